using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// The manager's start: the network's initialisation (guarded by reachability and memory, retried by later calls
/// after a failure), the consent request once it is up, the first loads in the priority order, and the same loads
/// again after each remote fetch, once the network is ready.
/// </summary>
internal sealed class AdsInitialisation(AdsManager_AdmobMediation ads)
{
    private static readonly AdLoadPriority[] DefaultOrder =
        [AdLoadPriority.AppOpen_Or_InterstitialStatic, AdLoadPriority.SmallBanner, AdLoadPriority.Native, AdLoadPriority.Interstitial, AdLoadPriority.LargeBanner, AdLoadPriority.Rewarded];

    private Coroutine? _initialLoadRetry;

    /// <summary>Every unit list but the custom banner's becomes copies of the network's published test unit of its format.</summary>
    public void UseTestUnits()
    {
        GameSettings settings = GameSettings.Current;
        void Replace(List<string> list, string format)
        {
            string unit = settings.Get("ads.testUnits." + format);
            for (int i = 0; i < list.Count; i++) list[i] = unit;
        }
        foreach (List<string> banner in new[] { ads.smallBannerID, ads.smallBannerGamePlayID, ads.largeBannerID, ads.adaptiveBannerID, ads.smartBannerID }) Replace(banner, "banner");
        Replace(ads.nativeID, "native");
        Replace(ads.interstitialID, "interstitial");
        Replace(ads.interstitialStaticID, "interstitialStatic");
        Replace(ads.rewardedID, "rewarded");
        Replace(ads.rewardedInterstitialID, "rewardedInterstitial");
        Replace(ads.appOpenID, "appOpen");
    }

    public bool CheckInitialization(Action? actionAfterInitilize)
    {
        switch (ads.initilizeStatus)
        {
            case InitilizeStatus.Initilized:
                return true;
            case InitilizeStatus.None or InitilizeStatus.Failed:
                if (ads.IsInternetConnection() && !ads.IsLowMemory(ads.NoInitilizationBelow)) ads.InitializeAds(false, actionAfterInitilize);
                return false;
            default:
                return false;
        }
    }

    public void InitializeAds(Action? actionAfterInitilize)
    {
        ads.initilizeStatus = InitilizeStatus.Initilizing;
        ads.SendAnalytics(EventName.Ad_Initilization, ParameterKey.myParameter, ParameterValue.AdRequestSend);
        try
        {
            AdNetworkClient.Initialize(status => MainThreadExecutor.ExecuteInUpdate(() => OnInitializationComplete(status, actionAfterInitilize)));
        }
        catch (Exception e)
        {
            // the status stays initialising, as when the network never answers
            ads.ShowDebugLog("Initialization could not start: " + e.Message);
            Faults.DropSilently(e, LogTag + "starting the ad network");
        }
    }

    private void OnInitializationComplete(InitializationStatus? status, Action? actionAfterInitilize)
    {
        if (status is null)
        {
            ads.initilizeStatus = InitilizeStatus.Failed;
            ads.SendAnalytics(EventName.Ad_Initilization, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            return;
        }
        foreach ((string adapter, AdapterStatus adapterStatus) in status.Adapters)
            ads.ShowDebugLog(adapterStatus.InitializationState == AdapterState.NotReady ? "Adapter: " + adapter + " not ready." : "Adapter: " + adapter + " initialized.");
        MainThreadExecutor.ExecuteInUpdate(() =>
        {
            ads.initilizeStatus = InitilizeStatus.Initilized;
            ads.ShowDebugLog("Admob Initialized.");
            ads.LoadInitialAds();
            actionAfterInitilize?.Invoke();
        });
        ads.SendAnalytics(EventName.Ad_Initilization, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        ads.ShowUserConsent();
        ads.Invoke(nameof(AdsManager_AdmobMediation.ANRHandlerThreadStart), 5f);
    }

    /// <summary>Asks the consent service for the player's choice; ad requests never wait for the answer.</summary>
    public void ShowUserConsent()
    {
        ads.ShowDebugLog("User Consent : Request Send");
        var request = new ConsentRequestParameters(false, new ConsentDebugSettings(DebugGeography.EEA, ads.GDPR_Testing_Device_Hash_ID.ToList()));
        ConsentInformation.Update(request, updateError =>
        {
            if (updateError is not null)
            {
                ads.ShowDebugLog("User Consent : OnConsentInfoUpdate Error :" + updateError.Message);
                return;
            }
            if (!ConsentInformation.IsConsentFormAvailable()) return;
            ConsentForm.Load((form, loadError) =>
            {
                if (loadError is not null || form is null)
                {
                    ads.ShowDebugLog("User Consent : OnLoadConsentForm Error :" + loadError?.Message);
                    return;
                }
                if (ConsentInformation.ConsentStatus != ConsentStatus.Required) return;
                form.Show(showError =>
                {
                    if (showError is not null) ads.ShowDebugLog("User Consent : OnShowForm Error :" + showError.Message);
                });
            });
        });
    }

    /// <summary>Schedules the first loads of each format in the manager's priority order (the default one when it is empty), two seconds of real time apart.</summary>
    public void LoadInitialAds()
    {
        if (ads.adLoadPriority.Count == 0) ads.adLoadPriority.AddRange(DefaultOrder);
        float delay = 0.1f;
        foreach (AdLoadPriority entry in ads.adLoadPriority)
        {
            Action? action = InitialLoad(entry);
            if (action is null) continue;
            ads.ActionsPerformWithDelay(action, delay);
            delay += 2f;
        }
    }

    /// <summary>The load an entry of the priority list starts, or none when its remote switch is not on.</summary>
    private Action? InitialLoad(AdLoadPriority entry) => entry switch
    {
        AdLoadPriority.AppOpen_Or_InterstitialStatic when (AdRemoteValues.Has(ads.isAppOpenLoad) || AdRemoteValues.Has(ads.isInterstitialLoad))
            && (AdRemoteValues.IsSwitchedOn(ads.isAppOpenLoad) || AdRemoteValues.IsSwitchedOn(ads.isInterstitialLoad)) => ads.CheckRequestAppOpenAdOrResessionAd,
        AdLoadPriority.SmallBanner when AdRemoteValues.IsSwitchedOn(ads.isSmallBannerLoad) => () => ads.LoadBanner(BannerType.SmallBannerType, ads.lastSmallBannerPosition, false),
        AdLoadPriority.LargeBanner when AdRemoteValues.IsSwitchedOn(ads.isLargeBannerLoad) => () => ads.LoadBanner(BannerType.LargeBannerType, ads.lastLargeBannerPosition, false),
        AdLoadPriority.Interstitial when AdRemoteValues.IsSwitchedOn(ads.isInterstitialLoad) => () => ads.LoadInterstitial(InterstitialType.interstitial),
        AdLoadPriority.Rewarded when AdRemoteValues.IsSwitchedOn(ads.isRewardedLoad) => () => ads.LoadRewardedAd(RewardedType.rewardedVideo),
        AdLoadPriority.RewardedInterstitial when AdRemoteValues.IsSwitchedOn(ads.isRewardedLoad) => () => ads.LoadRewardedAd(RewardedType.rewardedInterstitial),
        AdLoadPriority.Native when AdRemoteValues.IsSwitchedOn(ads.isNativeOverlayLoad) => ads.LoadNativeOverlay,
        _ => null,
    };

    /// <summary>The first session on this machine prefers an app-open ad at start; later ones a static interstitial, and the app-open ad 5 s later.</summary>
    public void CheckRequestAppOpenAdOrResessionAd()
    {
        if (Prefs.GetInt(IsResessionKey) == 0)
        {
            if (AdRemoteValues.IsSwitchedOn(ads.isAppOpenLoad) && ads.isAutoInitilize) ads.LoadAppOpenAd();
        }
        else
        {
            if (ads.isAutoInitilize && AdRemoteValues.IsSwitchedOn(ads.isInterstitialLoad)) ads.LoadInterstitial(InterstitialType.interstitialStatic);
            if (ads.isAutoReload && ads.isAppOpenReloadAfterShow && AdRemoteValues.IsSwitchedOn(ads.isAppOpenLoad)) ads.ActionsPerformWithDelay(ads.LoadAppOpenAd, 5f);
        }
        Prefs.SetInt(IsResessionKey, 1);
    }

    /// <summary>The first loads after a remote fetch: at once when the network is ready, else after up to ten checks a second of game time apart.</summary>
    public void LoadInitialAdsWhenReady()
    {
        if (ads.CheckInitialization(false, null)) ads.LoadInitialAds();
        else if (ads.IsActiveAndEnabled)
        {
            if (_initialLoadRetry is { IsFinished: false }) ads.StopCoroutine(_initialLoadRetry);
            _initialLoadRetry = ads.StartCoroutine(ads.LoadInitialAdIenum());
        }
    }

    public IEnumerator LoadInitialAdIenum()
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            yield return new WaitForSeconds(1f);
            if (!ads.CheckInitialization(false, null)) continue;
            ads.LoadInitialAds();
            yield break;
        }
    }
}
