using ParkDrive.Game.ads;
using ParkDrive.Game.remote_config;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.game;

/// <summary>
/// Where a level session shows and loads ads: banners at the top right, an interstitial when one is ready,
/// a full-screen native ad at some completions, the skip reward. Each step is skipped when the ads manager
/// (or the second network's manager) is absent.
/// </summary>
public static class LevelAds
{
    public const string NativeAdSwitch = "FullScreen_NativeAd";

    /// <summary>Full-screen native ads are tried at completion of odd level numbers up to this one.</summary>
    public const int LastNativeAdLevelNumber = 9;

    private static AdsManager_AdmobMediation? Ads => AdsManager_AdmobMediation.Instance;

    public static void HideAllBanners() => Ads?.HideBanners();

    public static void ShowSmallBanner() => Ads?.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);

    public static void ShowLargeBanner() => Ads?.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);

    public static void HideLargeBanner() => Ads?.HideBanner(BannerType.LargeBannerType);

    public static void LoadInterstitial() => Ads?.LoadInterstitial(InterstitialType.interstitial);

    public static void ShowInterstitialIfReady()
    {
        if (Ads is { } ads && ads.IsInterstitialAdReady()) ads.ShowInterstitialAdGeneric(null);
    }

    /// <summary>The loads a level asks for once it has settled: both networks' interstitial and rewarded ads, and an app-open ad.</summary>
    public static void Preload(bool paused)
    {
        if (!paused) ShowSmallBanner();
        LoadInterstitial();
        Ads?.LoadRewardedAd(RewardedType.rewardedVideo);
        Ads?.LoadAppOpenAd();
        AdsManager_Bigo.Instance?.LoadInterstitial();
        AdsManager_Bigo.Instance?.LoadRewardedVideo();
    }

    /// <summary>
    /// At completion: with the remote switch on and an odd level number of the first nine, the full-screen native
    /// ad when one is loaded (nothing otherwise), calling <paramref name="onNativeClosed"/> when it closes; else the
    /// large banner and an interstitial if one is ready.
    /// </summary>
    public static void AtCompletion(int levelNumber, Action onNativeClosed)
    {
        if (NativeAdChosen(levelNumber))
        {
            if (Ads is { } ads && ads.IsNativeLoaded(false, false)) ads.ShowNativeFullScreenAd(false, onNativeClosed);
            return;
        }
        ShowLargeBanner();
        ShowInterstitialIfReady();
    }

    public static bool RewardedReady => Ads is { } ads && ads.IsRewardedAdReady();

    /// <summary>Shows the rewarded ad whose reward skips the level; <paramref name="onFinished"/> hears once whether the reward came.</summary>
    public static void ShowSkipReward(Action<bool> onFinished)
    {
        if (Ads is not { } ads)
        {
            onFinished(false);
            return;
        }
        last_reward = rewardtype.skip;
        void Finished(bool rewarded)
        {
            ads.RewardedAdFinished -= Finished;
            onFinished(rewarded);
        }
        ads.RewardedAdFinished += Finished;
        ads.ShowRewardedAdGeneric();
    }

    private static bool NativeAdChosen(int levelNumber)
    {
        bool enabled = false;
        RemoteConfigManager_Firebase.Instance?.GetRemoteConfig(NativeAdSwitch, RemoteConfigManager_Firebase.RemoteConfig_Type.Boolean, out enabled);
        return enabled && levelNumber <= LastNativeAdLevelNumber && levelNumber % 2 == 1;
    }
}
