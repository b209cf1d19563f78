using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>App-open ads: loaded like the other full-screen formats, shown at the splash or on a return to the game.</summary>
internal sealed class AppOpenShows(AdsManager_AdmobMediation ads, AdUnitRegistry registry, AdLoadCycle cycle)
{
    public void LoadAppOpenAd()
    {
        if (!ads.IsInternetConnection()) return;
        if (!ads.CheckInitialization(false, ads.LoadAppOpenAd) || ads.IsLowMemory(ads.NoAppOpenBelow) || !(ads.isAppOpenIdAvailable || ads.isTestMode)) return;
        if (AdRemoteValues.IsSwitchedOff(ads.isAppOpenLoad)) return;
        cycle.LoadAd(AdvertisementType.AppOpen);
    }

    /// <summary>Whether an app-open ad is loaded; when not and <paramref name="loadIfNotLoaded"/>, starts loading one.</summary>
    public bool IsAppOpenAdLoaded(bool loadIfNotLoaded)
    {
        if (!ads.IsInternetConnection()) return false;
        if (registry.AnyLoaded(AdvertisementType.AppOpen)) return true;
        if (loadIfNotLoaded) ads.LoadAppOpenAd();
        return false;
    }

    /// <summary>
    /// Shows the app-open ad behind the loading cover; <paramref name="actionAfterAd"/> runs once it closes, with false
    /// when none could show. A remote switch that is off returns without an answer.
    /// </summary>
    public void ShowAppOpenAd(Action<bool>? actionAfterAd)
    {
        if (ads.IsInternetConnection() && !ads.IsLowMemory(ads.NoAppOpenBelow))
        {
            if (ads.IsAppOpenAdLoaded(true))
            {
                if (AdRemoteValues.IsSwitchedOff(ads.isAppOpenLoad)) return;
                ads.ShowLoadingAdBG();
                ads.IsAdmobShowingFullScreenAd = true;
                ads.ActionsPerformWithDelay(() =>
                {
                    ads.appOpenActionAfterAd = actionAfterAd;
                    // cleared before the ad is up, so the return from it is seen as one from an app-open ad
                    ads.IsAdmobShowingFullScreenAd = false;
                    ads.ShowAppOpenInternal();
                }, ads.loadingAdTimeDelay);
                return;
            }
            ads.ShowDebugLog("No AppOpen Available");
        }
        actionAfterAd?.Invoke(false);
    }

    public void ShowAppOpenInternal()
    {
        AdvertisementGeneric? entry = registry.PreferredLoaded(AdvertisementType.AppOpen);
        if (entry is null)
        {
            ads.ShowDebugLog("No AppOpen Ads Available");
            return;
        }
        ads.ShowDebugLog("Show " + AdvertisementType.AppOpen + ".\nID :" + entry.ID);
        entry.ShowAd(null);
    }
}
