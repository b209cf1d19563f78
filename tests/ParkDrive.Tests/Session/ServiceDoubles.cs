/*
 * Stands in for the ads manager in level tests: requests are written to Calls as text, in the
 * order they arrive, while the readiness queries answer without leaving an entry. Tests compare
 * these texts exactly, so a change of wording here breaks them.
 */
using ParkDrive.Game.ads;
using ParkDrive.Game.analytics;

namespace ParkDrive.Tests.Session;

/// <summary>An ads manager that has every ad loaded and records what the level asked of it.</summary>
internal sealed class RecordingAds : AdsManager_AdmobMediation
{
    public readonly List<string> Calls = new();
    public bool NativeLoaded = true;
    public bool RewardedReady;
    /// <summary>
    /// Null until a full-screen native ad is shown; the test then calls it to close the ad at the
    /// moment it chooses.
    /// </summary>
    public Action? NativeClosed;

    public override void ShowBanner(BannerType type, AdPosition position) => Calls.Add($"ShowBanner {type} {position}");
    /// <summary>
    /// The word "over" sets this overload apart: the level session tests filter on it to leave out
    /// banners placed on a panel's slot.
    /// </summary>
    public override void ShowBanner(BannerType type, ParkDrive.Engine.UI.RectTransform? rect) =>
        Calls.Add($"ShowBanner {type} over {rect?.gameObject.Name}");
    public override void HideBanner(BannerType type) => Calls.Add($"HideBanner {type}");
    public override void HideBanners() => Calls.Add("HideBanners");
    public override void LoadInterstitial(InterstitialType type) => Calls.Add($"LoadInterstitial {type}");
    public override bool IsInterstitialAdReady() => true;
    public override void ShowInterstitialAdGeneric(Action<bool>? actionAfterAd) => Calls.Add("ShowInterstitial");
    public override bool IsRewardedAdReady() => RewardedReady;
    public override void ShowRewardedAdGeneric() => Calls.Add($"ShowRewarded {last_reward}");
    public override bool IsNativeLoaded(bool loadIfNotLoaded, bool isShowAfterLoad) => NativeLoaded;
    public override void ShowLoadingAdBG() => Calls.Add("ShowLoadingAdBG");
    public override void GetRewardCustomCode() => Calls.Add($"GetRewardCustomCode {last_reward}");

    public override void ShowNativeFullScreenAd(bool showProgress, Action? onAdClosed)
    {
        Calls.Add("ShowNativeFullScreen");
        NativeClosed = onAdClosed;
    }
}
