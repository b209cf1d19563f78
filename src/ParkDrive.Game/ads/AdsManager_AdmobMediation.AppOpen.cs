namespace ParkDrive.Game.ads;

/// <summary>App-open ads: loaded like the other full-screen formats, shown at the splash or on a return to the game.</summary>
public partial class AdsManager_AdmobMediation
{
    public virtual void LoadAppOpenAd()
    {
        if (!IsInternetConnection()) return;
        if (!CheckInitialization(false, LoadAppOpenAd) || IsLowMemory(NoAppOpenBelow) || !(isAppOpenIdAvailable || isTestMode)) return;
        if (IsSwitchedOff(isAppOpenLoad)) return;
        LoadAd(AdvertisementType.AppOpen);
    }

    /// <summary>Whether an app-open ad is loaded; when not and <paramref name="loadIfNotLoaded"/>, starts loading one.</summary>
    public virtual bool IsAppOpenAdLoaded(bool loadIfNotLoaded)
    {
        if (!IsInternetConnection()) return false;
        if (AnyLoaded(AdvertisementType.AppOpen)) return true;
        if (loadIfNotLoaded) LoadAppOpenAd();
        return false;
    }

    /// <summary>
    /// Shows the app-open ad behind the loading cover; <paramref name="actionAfterAd"/> runs once it closes, with false
    /// when none could show. A remote switch that is off returns without an answer.
    /// </summary>
    public virtual void ShowAppOpenAd(Action<bool>? actionAfterAd)
    {
        if (IsInternetConnection() && !IsLowMemory(NoAppOpenBelow))
        {
            if (IsAppOpenAdLoaded(true))
            {
                if (IsSwitchedOff(isAppOpenLoad)) return;
                ShowLoadingAdBG();
                IsAdmobShowingFullScreenAd = true;
                ActionsPerformWithDelay(() =>
                {
                    appOpenActionAfterAd = actionAfterAd;
                    // cleared before the ad is up, so the return from it is seen as one from an app-open ad
                    IsAdmobShowingFullScreenAd = false;
                    ShowAppOpenInternal();
                }, loadingAdTimeDelay);
                return;
            }
            ShowDebugLog("No AppOpen Available");
        }
        actionAfterAd?.Invoke(false);
    }

    public void ShowAppOpenInternal()
    {
        AdvertisementGeneric? entry = PreferredLoaded(AdvertisementType.AppOpen);
        if (entry is null)
        {
            ShowDebugLog("No AppOpen Ads Available");
            return;
        }
        ShowDebugLog("Show " + AdvertisementType.AppOpen + ".\nID :" + entry.ID);
        entry.ShowAd(null);
    }
}
