using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;

namespace ParkDrive.Tests;

/// <summary>
/// The ads manager in place of the ad network: nothing is loaded until the test says so, every load, show and hide
/// is recorded in <see cref="Calls"/> (at the real time in <see cref="CalledAt"/>) and no ad is ever shown. The
/// continuations of the shows are kept for the test to call; a reward is granted, with the manager's own grant,
/// only when the test says the player earned it.
/// </summary>
internal sealed class RecordingAds : AdsManager_AdmobMediation
{
    /// <summary>What the game asked, in order: "ShowBanner TYPE POSITION", "LoadInterstitial TYPE", "ShowRewarded REWARD", …</summary>
    public readonly List<string> Calls = [];

    /// <summary>When each of <see cref="Calls"/> came, in seconds of real time since the start.</summary>
    public readonly List<float> CalledAt = [];

    public bool InterstitialReady;
    public bool RewardedReady;
    public bool NativeLoaded;
    public bool AppOpenLoaded;
    public bool Online = true;

    public Action<bool>? InterstitialClosed;
    public Action<bool>? AppOpenClosed;
    public Action? NativeClosed;

    /// <summary>The player watched the last rewarded ad to the end.</summary>
    public void EarnReward() => base.GetRewardCustomCode();

    private void Record(string call)
    {
        Calls.Add(call);
        CalledAt.Add(Time.RealtimeSinceStartup);
    }

    public override void LoadBanner(BannerType type, AdPosition position, bool isShowAfterLoad) => Record($"LoadBanner {type}");
    public override void ShowBanner(BannerType type, AdPosition position) => Record($"ShowBanner {type} {position}");
    public override void ShowBanner(BannerType type, RectTransform? rect) => Record($"ShowBanner {type} over {rect?.gameObject.Name}");
    public override void HideBanner(BannerType type) => Record($"HideBanner {type}");
    public override void HideBanners() => Record("HideBanners");

    public override void LoadInterstitial(InterstitialType type) => Record($"LoadInterstitial {type}");
    public override bool IsInterstitialAdReady() => InterstitialReady;

    public override void ShowInterstitialAdGeneric(Action<bool>? actionAfterAd)
    {
        Record("ShowInterstitial");
        InterstitialClosed = actionAfterAd;
    }

    public override void LoadRewardedAd(RewardedType rewardedType) => Record($"LoadRewardedAd {rewardedType}");
    public override bool IsRewardedAdReady() => RewardedReady;
    public override void ShowRewardedAdGeneric() => Record($"ShowRewarded {last_reward}");
    public override void GetRewardCustomCode() => Record($"GetRewardCustomCode {last_reward}");

    public override void LoadNativeOverlay() => Record("LoadNativeOverlay");
    public override bool IsNativeLoaded(bool loadIfNotLoaded, bool isShowAfterLoad) => NativeLoaded;

    public override void ShowNativeFullScreenAd(bool showProgress, Action? onAdClosed)
    {
        Record("ShowNativeFullScreen");
        NativeClosed = onAdClosed;
    }

    public override void LoadAppOpenAd() => Record("LoadAppOpenAd");
    public override bool IsAppOpenAdLoaded(bool loadIfNotLoaded) => AppOpenLoaded;

    public override void ShowAppOpenAd(Action<bool>? actionAfterAd)
    {
        Record("ShowAppOpenAd");
        AppOpenClosed = actionAfterAd;
    }

    public override void ShowLoadingAdBG() => Record("ShowLoadingAdBG");
    public override bool IsInternetConnection() => Online;
}
