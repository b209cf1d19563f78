using ParkDrive.Engine.Core;

namespace ParkDrive.Game.ads;

/// <summary>
/// Interstitials, video and static: the load gate (the static units replace the video ones when memory is short),
/// the readiness check, the show with its loading cover, time scale and continuation, and the game's two entry
/// points, which fall back to the second network and then to the cross-promotion interstitial.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    public enum InterstitialType { interstitial = 0, interstitialStatic = 1 }

    public virtual void LoadInterstitial(InterstitialType type)
    {
        if (!IsInternetConnection()) return;
        if (!CheckInitialization(false, () => LoadInterstitial(type)) || IsLowMemory(NoAnyInterstitialBelow)) return;
        if (IsSwitchedOff(isInterstitialLoad)) return;
        if (type == InterstitialType.interstitial
            && (isInterstitialIdAvailable && interstitialID.Count > 0 || isTestMode)
            && !IsLowMemory(NoInterstitialStaticAbove))
        {
            LoadAd(AdvertisementType.Interstitial);
            return;
        }
        if (isInterstitialStaticIdAvailable && interstitialStaticID.Count > 0 || isTestMode) LoadAd(AdvertisementType.InterstitialStatic);
    }

    /// <summary>Some unit of the kind (or, unless told otherwise, a static one for the video kind) is loaded; none loaded may start loads.</summary>
    public bool IsInterstitialLoaded(InterstitialType interstitialType, bool onlyCheckThisTypeOfAd, bool loadIfNotLoaded)
    {
        if (!IsInternetConnection()) return false;
        AdvertisementType type = interstitialType == InterstitialType.interstitialStatic ? AdvertisementType.InterstitialStatic : AdvertisementType.Interstitial;
        if (AnyLoaded(type)) return true;
        if (type == AdvertisementType.Interstitial && !onlyCheckThisTypeOfAd && AnyLoaded(AdvertisementType.InterstitialStatic)) return true;
        if (loadIfNotLoaded) LoadInterstitial(InterstitialType.interstitial);
        return false;
    }

    private bool AnyLoaded(AdvertisementType type) => AdvertisementData.Values.Any(e => e.AdType == type && e.IsLoaded);

    /// <summary>
    /// Shows an interstitial: <paramref name="afterAdTimeScale"/> is the game time scale from the call on, and
    /// <paramref name="actionAfterAd"/> is called once, with true after the ad closed or false when none was shown.
    /// </summary>
    public void ShowInterstitial(InterstitialType interstitialType, float afterAdTimeScale, Action<bool>? actionAfterAd)
    {
        if (!IsInternetConnection() || IsLowMemory(NoAnyInterstitialBelow))
        {
            Time.TimeScale = afterAdTimeScale;
            actionAfterAd?.Invoke(false);
            return;
        }
        if (IsSwitchedOff(isInterstitialLoad)) return;
        if (IsInterstitialLoaded(interstitialType, false, true))
        {
            interstitialActionAfterAd = actionAfterAd;
            IsAdmobShowingFullScreenAd = true;
            IsAppOpenCanShow = false;
            ShowLoadingAdBG();
            Time.TimeScale = afterAdTimeScale;
            ActionsPerformWithDelay(() => ShowInterstitialInternal(interstitialType), loadingAdTimeDelay);
            return;
        }
        ShowDebugLog("No " + interstitialType + " Available.");
        actionAfterAd?.Invoke(false);
        Time.TimeScale = afterAdTimeScale;
    }

    /// <summary>Shows the loaded unit earliest in the list, else any loaded one, else (for the video kind) a static one.</summary>
    public void ShowInterstitialInternal(InterstitialType type)
    {
        AdvertisementType registryType = type == InterstitialType.interstitialStatic ? AdvertisementType.InterstitialStatic : AdvertisementType.Interstitial;
        AdvertisementGeneric? entry = PreferredLoaded(registryType)
            ?? (registryType == AdvertisementType.Interstitial ? FirstLoaded(AdvertisementType.InterstitialStatic) : null);
        if (entry is null)
        {
            ShowDebugLog("No Interstitial Ads Available");
            return;
        }
        ShowDebugLog("Show " + registryType + "\nID: " + entry.ID);
        entry.ShowAd(null);
    }

    /// <summary>The loaded entry whose unit comes first in the type's list, else the first loaded entry of the type.</summary>
    private AdvertisementGeneric? PreferredLoaded(AdvertisementType type)
    {
        List<string> units = UnitList(type);
        for (int i = 0; i < units.Count; i++)
            if (AdvertisementData.TryGetValue(RegistryKey(type, i, units[i]), out AdvertisementGeneric? entry) && entry.IsLoaded) return entry;
        return FirstLoaded(type);
    }

    private AdvertisementGeneric? FirstLoaded(AdvertisementType type) => AdvertisementData.Values.FirstOrDefault(e => e.AdType == type && e.IsLoaded);

    /// <summary>Some source has an interstitial ready; when none has, this manager and the second network start loads.</summary>
    public virtual bool IsInterstitialAdReady()
    {
        if (IsInterstitialLoaded(InterstitialType.interstitial, false, true)
            || AdPartners.SecondNetwork?.IsInterstitialLoaded(false) == true
            || AdPartners.CrossPromotion?.IsInterstitialLoaded() == true) return true;
        if (!IsInterstitialLoaded(InterstitialType.interstitial, false, true)) LoadInterstitial(InterstitialType.interstitial);
        if (AdPartners.SecondNetwork is { } second && !second.IsInterstitialLoaded(false)) second.LoadInterstitial();
        return false;
    }

    /// <summary>Shows an interstitial from the first source that has one: this manager, the second network, the cross-promotion display.</summary>
    public virtual void ShowInterstitialAdGeneric(Action<bool>? actionAfterAd)
    {
        if (IsInterstitialLoaded(InterstitialType.interstitial, false, true))
        {
            ShowInterstitial(InterstitialType.interstitial, 1f, actionAfterAd);
            return;
        }
        LoadInterstitial(InterstitialType.interstitial);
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
