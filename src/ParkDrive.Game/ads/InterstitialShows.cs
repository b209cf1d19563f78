using ParkDrive.Engine.Core;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// Interstitials, video and static: the load gate (the static units replace the video ones when memory is short),
/// the readiness check, the show with its loading cover, time scale and continuation, and the game's two entry
/// points, which fall back to the second network and then to the cross-promotion interstitial.
/// </summary>
internal sealed class InterstitialShows(AdsManager_AdmobMediation ads, AdUnitRegistry registry, AdLoadCycle cycle)
{
    public void LoadInterstitial(InterstitialType type)
    {
        if (!ads.IsInternetConnection()) return;
        if (!ads.CheckInitialization(false, () => ads.LoadInterstitial(type)) || ads.IsLowMemory(ads.NoAnyInterstitialBelow)) return;
        if (AdRemoteValues.IsSwitchedOff(ads.isInterstitialLoad)) return;
        if (type == InterstitialType.interstitial
            && (ads.isInterstitialIdAvailable && ads.interstitialID.Count > 0 || ads.isTestMode)
            && !ads.IsLowMemory(ads.NoInterstitialStaticAbove))
        {
            cycle.LoadAd(AdvertisementType.Interstitial);
            return;
        }
        if (ads.isInterstitialStaticIdAvailable && ads.interstitialStaticID.Count > 0 || ads.isTestMode) cycle.LoadAd(AdvertisementType.InterstitialStatic);
    }

    /// <summary>Some unit of the kind (or, unless told otherwise, a static one for the video kind) is loaded; none loaded may start loads.</summary>
    public bool IsInterstitialLoaded(InterstitialType interstitialType, bool onlyCheckThisTypeOfAd, bool loadIfNotLoaded)
    {
        if (!ads.IsInternetConnection()) return false;
        AdvertisementType type = RegistryType(interstitialType);
        if (registry.AnyLoaded(type)) return true;
        if (type == AdvertisementType.Interstitial && !onlyCheckThisTypeOfAd && registry.AnyLoaded(AdvertisementType.InterstitialStatic)) return true;
        if (loadIfNotLoaded) ads.LoadInterstitial(InterstitialType.interstitial);
        return false;
    }

    /// <summary>
    /// Shows an interstitial: <paramref name="afterAdTimeScale"/> is the game time scale from the call on, and
    /// <paramref name="actionAfterAd"/> is called once, with true after the ad closed or false when none was shown.
    /// </summary>
    public void ShowInterstitial(InterstitialType interstitialType, float afterAdTimeScale, Action<bool>? actionAfterAd)
    {
        if (!ads.IsInternetConnection() || ads.IsLowMemory(ads.NoAnyInterstitialBelow))
        {
            Time.TimeScale = afterAdTimeScale;
            actionAfterAd?.Invoke(false);
            return;
        }
        if (AdRemoteValues.IsSwitchedOff(ads.isInterstitialLoad)) return;
        if (ads.IsInterstitialLoaded(interstitialType, false, true))
        {
            ads.interstitialActionAfterAd = actionAfterAd;
            ads.IsAdmobShowingFullScreenAd = true;
            ads.IsAppOpenCanShow = false;
            ads.ShowLoadingAdBG();
            Time.TimeScale = afterAdTimeScale;
            ads.ActionsPerformWithDelay(() => ads.ShowInterstitialInternal(interstitialType), ads.loadingAdTimeDelay);
            return;
        }
        ads.ShowDebugLog("No " + interstitialType + " Available.");
        actionAfterAd?.Invoke(false);
        Time.TimeScale = afterAdTimeScale;
    }

    /// <summary>Shows the loaded unit earliest in the list, else any loaded one, else (for the video kind) a static one.</summary>
    public void ShowInterstitialInternal(InterstitialType type)
    {
        AdvertisementType registryType = RegistryType(type);
        AdvertisementGeneric? entry = registry.PreferredLoaded(registryType)
            ?? (registryType == AdvertisementType.Interstitial ? registry.FirstLoaded(AdvertisementType.InterstitialStatic) : null);
        if (entry is null)
        {
            ads.ShowDebugLog("No Interstitial Ads Available");
            return;
        }
        ads.ShowDebugLog("Show " + registryType + "\nID: " + entry.ID);
        entry.ShowAd(null);
    }

    private static AdvertisementType RegistryType(InterstitialType type) =>
        type == InterstitialType.interstitialStatic ? AdvertisementType.InterstitialStatic : AdvertisementType.Interstitial;

    /// <summary>Some source has an interstitial ready; when none has, this manager and the second network start loads.</summary>
    public bool IsInterstitialAdReady()
    {
        if (ads.IsInterstitialLoaded(InterstitialType.interstitial, false, true)
            || AdPartners.SecondNetwork?.IsInterstitialLoaded(false) == true
            || AdPartners.CrossPromotion?.IsInterstitialLoaded() == true) return true;
        if (!ads.IsInterstitialLoaded(InterstitialType.interstitial, false, true)) ads.LoadInterstitial(InterstitialType.interstitial);
        if (AdPartners.SecondNetwork is { } second && !second.IsInterstitialLoaded(false)) second.LoadInterstitial();
        return false;
    }

    /// <summary>Shows an interstitial from the first source that has one: this manager, the second network, the cross-promotion display.</summary>
    public void ShowInterstitialAdGeneric(Action<bool>? actionAfterAd)
    {
        if (ads.IsInterstitialLoaded(InterstitialType.interstitial, false, true))
        {
            ads.ShowInterstitial(InterstitialType.interstitial, 1f, actionAfterAd);
            return;
        }
        ads.LoadInterstitial(InterstitialType.interstitial);
        if (AdPartners.SecondNetwork is { } second)
        {
            if (second.IsInterstitialLoaded(false))
            {
                second.ShowInterstitial(1f, actionAfterAd);
                return;
            }
            second.LoadInterstitial();
        }
        if (AdPartners.CrossPromotion is { } promotion && promotion.IsInterstitialLoaded()) promotion.ShowInterstitial(1f, actionAfterAd);
    }
}
