using System.Collections;
using System.Text.RegularExpressions;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using static ParkDrive.Game.remote_config.RemoteConfigManager_Firebase;

namespace ParkDrive.Game.ads;

/// <summary>
/// The game's single gateway to advertising. It initialises the ad network, asks for consent, keeps a registry of
/// ad units per type, loads them in a priority order once the network is ready, shows full-screen ads on request
/// with a loading cover before each, guards every load and show by reachability, free memory and remote switches,
/// and reports every ad event to both analytics services. It lives on the first scene's long-lived object, whose
/// child "loadingAdBG" is the cover; the formats live in the other files of this class.
/// </summary>
public partial class AdsManager_AdmobMediation : ServiceWrapper<AdsManager_AdmobMediation>
{
    public enum AdLoadPriority { AppOpen_Or_InterstitialStatic = 0, SmallBanner = 1, LargeBanner = 2, Interstitial = 3, Rewarded = 4, RewardedInterstitial = 5, Native = 6 }

    /// <summary>Ad-screen positions of the ad SDK.</summary>
    public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

    public enum BannerType { SmallBannerType = 0, SmallBannerGamePlayType = 1, LargeBannerType = 2, AdaptiveBannerType = 3, SmartBannerType = 4, CustomBannerType = 5 }

    public const string LoadingAdBGName = "loadingAdBG";
    /// <summary>The start of every line the manager writes, so its lines can be picked out of the log.</summary>
    public const string LogTag = "Admob Log : ";

    // ---- unit lists and switches (stored with the scene object; here from the settings, see AdsManagerObject) ----
    public List<string> interstitialStaticID = new(), interstitialID = new(), rewardedInterstitialID = new(), rewardedID = new(), appOpenID = new(),
        smallBannerID = new(), largeBannerID = new(), smallBannerGamePlayID = new(), adaptiveBannerID = new(), smartBannerID = new(), nativeID = new(), customBannerID = new();
    public bool isTestMode;
    public bool isSmallBannerIdAvailable, isSmallBannerGamePlayIdAvailable, isLargeBannerIdAvailable, isAdaptiveBannerIdAvailable, isSmartBannerIdAvailable,
        isNativeIdAvailable, isCustomBannerIdAvailable, isInterstitialIdAvailable, isInterstitialStaticIdAvailable, isRewardedVideoIdAvailable,
        isRewardedInterstitialIdAvailable, isAppOpenIdAvailable;
    public bool isAutoInitilize = true;
    public List<AdLoadPriority> adLoadPriority = new();
    public bool isAutoReload;
    public bool isInterstitialReloadAfterShow, isRewardedReloadAfterShow, isAppOpenReloadAfterShow;
    public bool isDebugLog;
    public bool isBannerBGEnable;
    public bool isAdsAnalytics = true;
    public List<string> GDPR_Testing_Device_Hash_ID = new();

    // ---- state ----
    public InitilizeStatus initilizeStatus = InitilizeStatus.None;
    public AdPosition lastSmallBannerPosition = AdPosition.Top, lastSmallBannerGamePlayPosition = AdPosition.Top, lastLargeBannerPosition = AdPosition.BottomRight,
        lastAdaptiveBannerPosition = AdPosition.Bottom, lastSmartBannerPosition = AdPosition.Top;
    public bool isSmallBannerShow, isSmallBannerGamePlayShow, isLargeBannerShow, isAdaptiveBannerShow, isSmartBannerShow;
    public List<BannerType> bannersList = Enum.GetValues<BannerType>().ToList();
    public Action<bool>? interstitialActionAfterAd;
    public Action<bool>? actionGetReward;
    public Action<bool>? appOpenActionAfterAd;
    /// <summary>False keeps the next return to the app from showing an app-open ad (a link was opened from the game).</summary>
    public virtual bool IsAppOpenCanShow { get; set; } = true;
    public bool isAppOpenStateChangeEventRegistered, isAppOpenStateChangeRegistered;
    public float lastTimeScale = 1f;
    public bool lastAudioListenerState;
    private bool _inBackground;
    public bool IsAdmobShowingFullScreenAd { get; set; }
    public GameObject? LoadingAdsBGRef;
    public Action<BannerType, AdPosition>? afterLoadingBannerShowAction;
    public Action<BannerType, object?>? afterLoadingBannerShowCustomAction;
    public Action<object?, AdPosition>? afterLoadingOverlayShowCustomAction;
    /// <summary>Seconds of real time between switching the loading cover on and showing the ad.</summary>
    public float loadingAdTimeDelay = 0.2f;
    public Coroutine? tempAutomaticDisableLoadingBG;
    public readonly string DebugLog = "DebugLog";
    private Coroutine? _initialLoadRetry;

    protected override void Awake()
    {
        base.Awake();
        MainThreadExecutor.Ensure();
    }

    protected override void OnEnable()
    {
        if (Remote is not { } remote) return;
        AddRemoteValueToRemoteConfig();
        remote.FetchCompleteEvent += RemoteConfigSuccessTrigger;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        try
        {
            if (Remote is { } remote) remote.FetchCompleteEvent -= RemoteConfigSuccessTrigger;
        }
        catch (Exception)
        {
            // unsubscribing from a manager being torn down may fail; nothing is left to undo
        }
    }

    protected override void OnDestroy() => StopWatchdog();

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        if (isTestMode) UseTestUnits();
        if (isAutoInitilize) CheckInitialization(true, null);
        if (!HasRemote(ANRSupervisorRemoteValue)) ANRHandlerThreadStart();
    }

    /// <summary>Every unit list but the custom banner's becomes copies of the network's published test unit of its format.</summary>
    private void UseTestUnits()
    {
        GameSettings settings = GameSettings.Current;
        void Replace(List<string> list, string format)
        {
            string unit = settings.Get("ads.testUnits." + format);
            for (int i = 0; i < list.Count; i++) list[i] = unit;
        }
        foreach (List<string> banner in new[] { smallBannerID, smallBannerGamePlayID, largeBannerID, adaptiveBannerID, smartBannerID }) Replace(banner, "banner");
        Replace(nativeID, "native");
        Replace(interstitialID, "interstitial");
        Replace(interstitialStaticID, "interstitialStatic");
        Replace(rewardedID, "rewarded");
        Replace(rewardedInterstitialID, "rewardedInterstitial");
        Replace(appOpenID, "appOpen");
    }

    /// <summary>True once the network is initialised; otherwise may start initialisation and answers false.</summary>
    /// <param name="actionAfterInitilize">Runs once initialisation completes, when this call started it; dropped while one is already running.</param>
    public bool CheckInitialization(bool isCallingFromStartFunc, Action? actionAfterInitilize)
    {
        switch (initilizeStatus)
        {
            case InitilizeStatus.Initilized:
                return true;
            case InitilizeStatus.None or InitilizeStatus.Failed:
                if (IsInternetConnection() && !IsLowMemory(NoInitilizationBelow)) InitializeAds(false, actionAfterInitilize);
                return false;
            default:
                return false;
        }
    }

    public void InitializeAds(bool isCallingFromStartFunc, Action? actionAfterInitilize)
    {
        initilizeStatus = InitilizeStatus.Initilizing;
        SendAnalytics(EventName.Ad_Initilization, ParameterKey.myParameter, ParameterValue.AdRequestSend);
        try
        {
            AdNetworkClient.Initialize(status => MainThreadExecutor.ExecuteInUpdate(() => OnInitializationComplete(status, actionAfterInitilize)));
        }
        catch (Exception e)
        {
            ShowDebugLog("Initialization could not start: " + e.Message);
        }
    }

    private void OnInitializationComplete(InitializationStatus? status, Action? actionAfterInitilize)
    {
        if (status is null)
        {
            initilizeStatus = InitilizeStatus.Failed;
            SendAnalytics(EventName.Ad_Initilization, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            return;
        }
        foreach ((string adapter, AdapterStatus adapterStatus) in status.Adapters)
            ShowDebugLog(adapterStatus.InitializationState == AdapterState.NotReady ? "Adapter: " + adapter + " not ready." : "Adapter: " + adapter + " initialized.");
        MainThreadExecutor.ExecuteInUpdate(() =>
        {
            initilizeStatus = InitilizeStatus.Initilized;
            ShowDebugLog("Admob Initialized.");
            LoadInitialAds();
            actionAfterInitilize?.Invoke();
        });
        SendAnalytics(EventName.Ad_Initilization, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
        ShowUserConsent();
        Invoke(nameof(ANRHandlerThreadStart), 5f);
    }

    /// <summary>Asks the consent service for the player's choice; ad requests never wait for the answer.</summary>
    public void ShowUserConsent()
    {
        ShowDebugLog("User Consent : Request Send");
        var request = new ConsentRequestParameters(false, new ConsentDebugSettings(DebugGeography.EEA, GDPR_Testing_Device_Hash_ID.ToList()));
        ConsentInformation.Update(request, updateError =>
        {
            if (updateError is not null)
            {
                ShowDebugLog("User Consent : OnConsentInfoUpdate Error :" + updateError.Message);
                return;
            }
            if (!ConsentInformation.IsConsentFormAvailable()) return;
            ConsentForm.Load((form, loadError) =>
            {
                if (loadError is not null || form is null)
                {
                    ShowDebugLog("User Consent : OnLoadConsentForm Error :" + loadError?.Message);
                    return;
                }
                if (ConsentInformation.ConsentStatus != ConsentStatus.Required) return;
                form.Show(showError =>
                {
                    if (showError is not null) ShowDebugLog("User Consent : OnShowForm Error :" + showError.Message);
                });
            });
        });
    }

    /// <summary>Schedules the first loads of each format in <see cref="adLoadPriority"/> order, two seconds of real time apart.</summary>
    public void LoadInitialAds()
    {
        if (adLoadPriority.Count == 0)
            adLoadPriority.AddRange([AdLoadPriority.AppOpen_Or_InterstitialStatic, AdLoadPriority.SmallBanner, AdLoadPriority.Native, AdLoadPriority.Interstitial, AdLoadPriority.LargeBanner, AdLoadPriority.Rewarded]);
        float delay = 0.1f;
        foreach (AdLoadPriority entry in adLoadPriority)
        {
            Action? action = InitialLoad(entry);
            if (action is null) continue;
            ActionsPerformWithDelay(action, delay);
            delay += 2f;
        }
    }

    /// <summary>The load an entry of the priority list starts, or none when its remote switch is not on.</summary>
    private Action? InitialLoad(AdLoadPriority entry) => entry switch
    {
        AdLoadPriority.AppOpen_Or_InterstitialStatic when (HasRemote(isAppOpenLoad) || HasRemote(isInterstitialLoad)) && (IsSwitchedOn(isAppOpenLoad) || IsSwitchedOn(isInterstitialLoad)) => CheckRequestAppOpenAdOrResessionAd,
        AdLoadPriority.SmallBanner when IsSwitchedOn(isSmallBannerLoad) => () => LoadBanner(BannerType.SmallBannerType, lastSmallBannerPosition, false),
        AdLoadPriority.LargeBanner when IsSwitchedOn(isLargeBannerLoad) => () => LoadBanner(BannerType.LargeBannerType, lastLargeBannerPosition, false),
        AdLoadPriority.Interstitial when IsSwitchedOn(isInterstitialLoad) => () => LoadInterstitial(InterstitialType.interstitial),
        AdLoadPriority.Rewarded when IsSwitchedOn(isRewardedLoad) => () => LoadRewardedAd(RewardedType.rewardedVideo),
        AdLoadPriority.RewardedInterstitial when IsSwitchedOn(isRewardedLoad) => () => LoadRewardedAd(RewardedType.rewardedInterstitial),
        AdLoadPriority.Native when IsSwitchedOn(isNativeOverlayLoad) => LoadNativeOverlay,
        _ => null,
    };

    /// <summary>The first session on this machine prefers an app-open ad at start; later ones a static interstitial, and the app-open ad 5 s later.</summary>
    public void CheckRequestAppOpenAdOrResessionAd()
    {
        if (Engine.Storage.Prefs.GetInt(IsResessionKey) == 0)
        {
            if (IsSwitchedOn(isAppOpenLoad) && isAutoInitilize) LoadAppOpenAd();
        }
        else
        {
            if (isAutoInitilize && IsSwitchedOn(isInterstitialLoad)) LoadInterstitial(InterstitialType.interstitialStatic);
            if (isAutoReload && isAppOpenReloadAfterShow && IsSwitchedOn(isAppOpenLoad)) ActionsPerformWithDelay(LoadAppOpenAd, 5f);
        }
        Engine.Storage.Prefs.SetInt(IsResessionKey, 1);
    }

    public const string IsResessionKey = "isResession";

    /// <summary>Runs after each successful remote fetch: new units, thresholds, switches, then the initial loads.</summary>
    public void RemoteConfigSuccessTrigger()
    {
        ShowDebugLog("RemoteConfig Triggered.");
        CheckNewIDReceivedFromRemote();
        CheckMemoryThreshold();
        CheckANRSupervisor();
        CheckDebugLog();
        if (CheckInitialization(false, null)) LoadInitialAds();
        else if (IsActiveAndEnabled)
        {
            if (_initialLoadRetry is { IsFinished: false }) StopCoroutine(_initialLoadRetry);
            _initialLoadRetry = StartCoroutine(LoadInitialAdIenum());
        }
    }

    /// <summary>Up to ten checks a second of game time apart for the network to be ready, then the initial loads.</summary>
    public IEnumerator LoadInitialAdIenum()
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            yield return new WaitForSeconds(1f);
            if (!CheckInitialization(false, null)) continue;
            LoadInitialAds();
            yield break;
        }
    }

    /// <summary>True unless the platform reports that no network is reachable.</summary>
    public virtual bool IsInternetConnection() => NetworkReachability.IsReachable;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of real time (while the game is in front); a failure of the action is dropped.</summary>
    public void ActionsPerformWithDelay(Action action, float delay)
    {
        if (IsActiveAndEnabled) StartCoroutine(ActionPerformIenumerator(action, delay));
    }

    public IEnumerator ActionPerformIenumerator(Action action, float delay)
    {
        yield return AppTime.WaitSeconds(delay);
        try
        {
            action();
        }
        catch (Exception)
        {
            // a delayed step that fails costs only that step
        }
    }

    /// <summary>When the debug log is on, an information line with the manager's tag, written on the main thread at the next frame.</summary>
    public void ShowDebugLog(string msg)
    {
        if (!isDebugLog) return;
        MainThreadExecutor.ExecuteInUpdate(() => Log.Info(LogTag + msg));
    }

    /// <summary>The remote "DebugLog" can switch the log on, never off.</summary>
    public void CheckDebugLog()
    {
        if (isDebugLog || !HasRemote(DebugLog)) return;
        isDebugLog = RemoteBool(DebugLog);
    }

    /// <summary>Opens the network's ad inspector; its answer is written to the debug log.</summary>
    public void ShowAdInspector() =>
        AdNetworkClient.OpenAdInspector(error => ShowDebugLog("Failed to Show Ad Inspector. error :" + (error?.Message ?? "")));

    // ---- loading-ad background ----

    /// <summary>The full-screen cover shown between a show request and the ad; the child "loadingAdBG" of the manager's object.</summary>
    public GameObject? LoadingAdBG
    {
        get
        {
            if (LoadingAdsBGRef is not null && !LoadingAdsBGRef.IsDestroyed) return LoadingAdsBGRef;
            LoadingAdsBGRef = transform.Find(LoadingAdBGName)?.gameObject;
            if (LoadingAdsBGRef is null) Log.Error($"{LogTag}the loading-ad background \"{LoadingAdBGName}\" was not found among the children of {gameObject.Name}");
            return LoadingAdsBGRef;
        }
    }

    public virtual void ShowLoadingAdBG()
    {
        afterLoadingBannerShowAction = null;
        afterLoadingBannerShowCustomAction = null;
        afterLoadingOverlayShowCustomAction = null;
        if (isSmallBannerShow || isSmallBannerGamePlayShow || isLargeBannerShow || isAdaptiveBannerShow || isSmartBannerShow)
        {
            afterLoadingBannerShowAction = ShowBanner;
            // hidden as for a focus loss: each kind keeps its flag, so the cover knows what to bring back
            foreach (BannerType type in bannersList)
                if (IsBannerShowing(type)) HideBannerInternal(type, true);
        }
        if (IsNativeShow) HideNative(true); // shown again over its rect when the cover goes
        if (LoadingAdBG is not { } cover) return;
        cover.SetActive(true);
        AutomaticDisableLoadingBG(2f);
    }

    public void HideLoadingAdBG()
    {
        LoadingAdBG?.SetActive(false);
        if (tempAutomaticDisableLoadingBG is not null) StopCoroutine(tempAutomaticDisableLoadingBG);
        tempAutomaticDisableLoadingBG = null;
    }

    /// <summary>Restarts the cover's switch-off: after <paramref name="timeDuaration"/> seconds of real time it goes off and hidden banners come back.</summary>
    public void AutomaticDisableLoadingBG(float timeDuaration)
    {
        if (tempAutomaticDisableLoadingBG is not null) StopCoroutine(tempAutomaticDisableLoadingBG);
        tempAutomaticDisableLoadingBG = IsActiveAndEnabled ? StartCoroutine(SwitchOffLater(timeDuaration)) : null;
    }

    private IEnumerator SwitchOffLater(float seconds)
    {
        yield return AppTime.WaitSeconds(seconds);
        tempAutomaticDisableLoadingBG = null;
        if (LoadingAdBG is not { ActiveSelf: true }) yield break;
        HideLoadingAdBG();
        AfterLoadingBGBannerToShow(false);
    }

    /// <summary>Brings back the banner the cover hid, then lets app-open ads show again.</summary>
    public void AfterLoadingBGBannerToShow(bool isFromApplovin)
    {
        (bool showing, BannerType type, AdPosition position)[] banners =
        [
            (isSmallBannerShow, BannerType.SmallBannerType, lastSmallBannerPosition),
            (isSmallBannerGamePlayShow, BannerType.SmallBannerGamePlayType, lastSmallBannerGamePlayPosition),
            (isLargeBannerShow, BannerType.LargeBannerType, lastLargeBannerPosition),
            (isAdaptiveBannerShow, BannerType.AdaptiveBannerType, lastAdaptiveBannerPosition),
            (isSmartBannerShow, BannerType.SmartBannerType, lastSmartBannerPosition),
        ];
        foreach ((bool showing, BannerType type, AdPosition position) in banners)
        {
            if (!showing) continue;
            afterLoadingBannerShowAction?.Invoke(type, position);
            break;
        }
        if (IsNativeShow && lastNativeOverlayRectTransform is { IsDestroyed: false } rect) ShowNative(rect, AdPosition.TopRight);
        afterLoadingBannerShowAction = null;
        afterLoadingBannerShowCustomAction = null;
        afterLoadingOverlayShowCustomAction = null;
        IsAppOpenCanShow = true;
    }

    // ---- pause and resume: a full-screen ad pauses the game behind it ----

    protected override void OnApplicationPause(bool paused)
    {
        // a second report of the same change would save the frozen game as the state to restore, or restore a
        // state that no pause saved
        if (paused == _inBackground)
        {
            Log.Warning($"{LogTag}app {(paused ? "paused" : "resumed")} again without a change; the game's state is left as it is");
            return;
        }
        _inBackground = paused;
        if (paused)
        {
            lastTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            lastAudioListenerState = AudioListener.Pause;
            AudioListener.Pause = true;
            return;
        }
        if (LoadingAdBG is { } cover && !Resume(cover)) return;
        AudioListener.Pause = lastAudioListenerState;
    }

    /// <summary>Restores the game after a return to the front; false when the cross-promotion display restores it itself.</summary>
    private bool Resume(GameObject cover)
    {
        if (!cover.ActiveSelf)
        {
            if (!isAppOpenStateChangeRegistered) ActionsPerformWithDelay(() => OnAppStateChanged(true), 0.2f);
            Time.TimeScale = lastTimeScale;
        }
        else if (IsAdmobShowingFullScreenAd) Time.TimeScale = lastTimeScale;
        else if (AdPartners.CrossPromotionShowingFullScreen) return false;
        else
        {
            HideLoadingAdBG();
            ActionsPerformWithDelay(() =>
            {
                AfterLoadingBGBannerToShow(false);
                Time.TimeScale = lastTimeScale;
            }, 0.1f);
        }
        return true;
    }

    /// <summary>On a return to the front an app-open ad may show; a return that may not show one re-arms the rule a second later.</summary>
    public void OnAppStateChanged(bool foreground)
    {
        if (!foreground) return;
        ShowDebugLog(IsAppOpenCanShow ? "Back in the foreground: an app-open ad may show." : "Back in the foreground: no app-open ad this time; allowed again in 1 s.");
        if (IsAppOpenCanShow) MainThreadExecutor.ExecuteInUpdate(() => ShowAppOpenAd(null));
        else ActionsPerformWithDelay(() => IsAppOpenCanShow = true, 1f);
    }

    // ---- remote values ----

    private static RemoteConfigManager_Firebase? Remote => RemoteConfigManager_Firebase.Instance;

    private static bool HasRemote(string key) => Remote?.HasRemoteConfigValue(key) ?? false;

    private static bool RemoteBool(string key)
    {
        bool value = false;
        Remote?.GetRemoteConfig(key, RemoteConfig_Type.Boolean, out value);
        return value;
    }

    /// <summary>The key has a value and it reads false; an absent key counts as on.</summary>
    private static bool IsSwitchedOff(string key) => HasRemote(key) && !RemoteBool(key);

    /// <summary>The key has a value and it reads true; an absent key counts as off.</summary>
    private static bool IsSwitchedOn(string key) => HasRemote(key) && RemoteBool(key);

    [ClassWideReset]
    internal static void ResetClassWideFields()
    {
        last_reward = rewardtype.red;
        autoReloadAdTime = DefaultAutoReloadAdTime;
        maxReloadAdTime = DefaultMaxReloadAdTime;
        memoryAvailable = 0;
        MemInfoPath = DefaultMemInfoPath;
        _memInfoProblemLogged = false;
    }
}
