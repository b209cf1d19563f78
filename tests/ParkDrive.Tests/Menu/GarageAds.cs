using ParkDrive.Engine.Storage;
using ParkDrive.Game.ads;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;

namespace ParkDrive.Tests.Menu;

/// <summary>
/// An ads manager whose rewarded ad is ready when the test says so. It records each show with the reward asked
/// for, and grants that reward only when the test says the player earned it, with the grants of the ads manager.
/// </summary>
internal sealed class GarageAds : AdsManager_AdmobMediation
{
    public bool RewardedReady;
    public readonly List<rewardtype> Shown = new();

    public override bool IsRewardedAdReady() => RewardedReady;

    public override void ShowRewardedAdGeneric() => Shown.Add(last_reward);

    /// <summary>The player watched the last ad to the end.</summary>
    public void EarnReward()
    {
        MainMenuManager menu = MainMenuManager.menu!;
        switch (Shown[^1])
        {
            case rewardtype.car:
                Prefs.SetInt(SavedProgress.CarKey(MainMenuManager.car_index), 1);
                Prefs.SetInt(SavedProgress.PlayerCar, MainMenuManager.car_index);
                menu.CarUnlocking();
                break;
            case rewardtype.Steering:
                Prefs.SetInt(SavedProgress.SteeringNoKey(MainMenuManager.currentSteering), 1);
                Prefs.SetInt(SavedProgress.SteeringSelected, MainMenuManager.currentSteering);
                menu.SteeringSelected(MainMenuManager.currentSteering);
                menu.UnlockSteeringImage(MainMenuManager.currentSteering);
                break;
            case rewardtype.Rims:
                Prefs.SetInt(SavedProgress.RimNoKey(MainMenuManager.currentRim), 1);
                menu.RimsSelected(MainMenuManager.currentRim);
                break;
            case var colour:
                menu.selected_rewarded_color(colour.ToString());
                break;
        }
    }
}
