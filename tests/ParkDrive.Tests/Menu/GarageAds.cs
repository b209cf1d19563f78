using ParkDrive.Game.ads;

namespace ParkDrive.Tests.Menu;

/// <summary>
/// An ads manager whose rewarded ad is ready when the test says so. It records each show with the reward asked
/// for, and grants that reward, with the manager's own grant, only when the test says the player earned it.
/// </summary>
internal sealed class GarageAds : AdsManager_AdmobMediation
{
    public bool RewardedReady;
    public readonly List<rewardtype> Shown = new();

    public override bool IsRewardedAdReady() => RewardedReady;

    public override void ShowRewardedAdGeneric() => Shown.Add(last_reward);

    /// <summary>The player watched the last ad to the end.</summary>
    public void EarnReward() => GetRewardCustomCode();
}
