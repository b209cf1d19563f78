using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>
/// The game's gateway to advertising. This is the surface the level session uses; the ad network's own
/// load cycle, formats and fallbacks fill it in. Until then nothing is ever loaded: every readiness test
/// answers false and every show does nothing, so callers carry on without an ad.
/// </summary>
public class AdsManager_AdmobMediation : ServiceWrapper<AdsManager_AdmobMediation>
{
    /// <summary>Ad-screen positions of the ad SDK.</summary>
    public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

    public enum BannerType { SmallBannerType = 0, SmallBannerGamePlayType = 1, LargeBannerType = 2, AdaptiveBannerType = 3, SmartBannerType = 4, CustomBannerType = 5 }

    public enum InterstitialType { interstitial = 0, interstitialStatic = 1 }

    public enum RewardedType { rewardedVideo = 0, rewardedInterstitial = 1 }

#pragma warning disable CS8981 // the reward vocabulary is lower case, as the grant table names it
    public enum rewardtype { red = 0, pink = 1, green = 2, white = 3, orange = 4, yellow = 5, purple = 6, skip = 7, car = 8, UserCreative = 9, Steering = 10, Rims = 11, NewClassic = 12 }
#pragma warning restore CS8981

    /// <summary>The reward to grant after the next rewarded ad; set by the caller before each show.</summary>
    public static rewardtype last_reward = rewardtype.red;

    public virtual void ShowBanner(BannerType type, AdPosition position) { }

    public virtual void HideBanner(BannerType type) { }

    public virtual void HideBanners() { }

    public virtual bool IsInterstitialAdReady() => false;

    public virtual void ShowInterstitialAdGeneric(Action<bool>? actionAfterAd) { }

    public virtual void LoadInterstitial(InterstitialType type) { }

    public virtual bool IsRewardedAdReady() => false;

    public virtual void ShowRewardedAdGeneric() { }

    public virtual void LoadRewardedAd(RewardedType type) { }

    public virtual void LoadAppOpenAd() { }

    /// <summary>True unless the platform reports that no network is reachable.</summary>
    public virtual bool IsInternetConnection() => true;

    /// <summary>Whether an app-open ad is loaded; when not and <paramref name="loadIfNotLoaded"/>, starts loading one.</summary>
    public virtual bool IsAppOpenAdLoaded(bool loadIfNotLoaded) => false;

    /// <summary>Shows the app-open ad; <paramref name="actionAfterAd"/> runs once it closes, with false when none could show.</summary>
    public virtual void ShowAppOpenAd(Action<bool>? actionAfterAd) => actionAfterAd?.Invoke(false);

    /// <summary>False keeps the next return to the app from showing an app-open ad (a link was opened from the game).</summary>
    public virtual bool IsAppOpenCanShow { get; set; } = true;

    /// <summary>Puts the loading cover over the game ahead of a full-screen ad; the second network's shows use it too.</summary>
    public virtual void ShowLoadingAdBG() { }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of real time, so it runs while the game is paused.</summary>
    public void ActionsPerformWithDelay(Action action, float delay) => StartCoroutine(Delayed(action, delay));

    private static System.Collections.IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }

    /// <summary>Grants <see cref="last_reward"/> after a rewarded ad of any network.</summary>
    public virtual void GetRewardCustomCode() { }

    public virtual bool IsNativeLoaded(bool loadIfNotLoaded, bool isShowAfterLoad) => false;

    /// <summary>Shows the full-screen native panel when an overlay is loaded; <paramref name="onAdClosed"/> runs once it is closed.</summary>
    public virtual void ShowNativeFullScreenAd(bool showProgress, Action? onAdClosed) { }

    [ClassWideReset]
    internal static void ResetClassWideFields() => last_reward = rewardtype.red;
}
