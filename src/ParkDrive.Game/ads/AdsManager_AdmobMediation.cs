using System.Collections;
using System.Text.RegularExpressions;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>
/// The game's single gateway to advertising, the component on the first scene's long-lived object (whose child
/// "loadingAdBG" is the loading cover). It holds the scene's ad settings and the state every format shares, and
/// hands each operation to the rule it belongs to: start-up and initial loads, the unit registry and its load
/// cycle, the remote unit lists, each full-screen format, banners, native overlays, the loading cover, the pause
/// and resume handling, the memory guard, the ANR switch and ad analytics.
/// </summary>
public partial class AdsManager_AdmobMediation : ServiceWrapper<AdsManager_AdmobMediation>
{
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

    // ---- memory guard: megabytes of available memory; a check reports low memory at or below its threshold ----
    public bool isMemoryThreshold;
    public int NoInitilizationBelow = 100;
    public int NoSmallBannerBelow = 150, NoLargeBannerBelow = 150, NoNativeBelow = 150;
    public int NoAnyInterstitialBelow = 200;
    public int NoInterstitialStaticAbove = 300;
    public int NoAnyRewardedBelow = 250;
    public int NoRewardedInterstitialAbove = 350;
    public int NoAppOpenBelow = 200;
    public bool isLowMemoryAnalytics = true;
    public bool isMemoryThresholdRemoteConfig = true;
    /// <summary>The threshold a check asked with -1 uses, megabytes.</summary>
    public int memoryThreshHold = 500;
    /// <summary>The last available-memory reading, kilobytes; kept when a later read finds none.</summary>
    public static int memoryAvailable { get => MemoryAvailableSlot.Value; set => MemoryAvailableSlot.Value = value; }
    private static readonly ClassWide<int> MemoryAvailableSlot = new(static () => default);
    public static readonly Regex re = new(@"\d+", RegexOptions.Compiled);
    /// <summary>The memory file read by the guard; fixtures point it elsewhere.</summary>
    public static string MemInfoPath { get => MemInfoPathSlot.Value; set => MemInfoPathSlot.Value = value; }
    private static readonly ClassWide<string> MemInfoPathSlot = new(static () => DefaultMemInfoPath);
    public bool isANRSupervisor = true, isANRSupervisorInitilized, isANRHandlerStarted;
    /// <summary>The running watchdog, when the hook has started one.</summary>
    public MainThreadWatchdog? ANRSupervisorClass;

    // ---- remote keys ----
    public string interstitialAdIDRemoteValue = "interstitialAdIDRemoteValue", interstitialStaticAdIDRemoteValue = "interstitialStaticAdIDRemoteValue",
        rewardedAdIDRemoteValue = "rewardedAdIDRemoteValue", rewardedInterstitialAdIDRemoteValue = "rewardedInterstitialAdIDRemoteValue",
        appOpenAdIDRemoteValue = "appOpenAdIDRemoteValue", smallBannerAdIDRemoteValue = "smallBannerAdIDRemoteValue",
        smallBannerGamePlayAdIDRemoteValue = "smallBannerGamePlayAdIDRemoteValue", largeBannerAdIDRemoteValue = "largeBannerAdIDRemoteValue",
        adaptiveBannerAdIDRemoteValue = "adaptiveBannerAdIDRemoteValue", smartBannerAdIDRemoteValue = "smartBannerAdIDRemoteValue",
        nativeOverlayAdIDRemoteValue = "nativeOverlayAdIDRemoteValue", customBannerAdIDRemoteValue = "customBannerAdIDRemoteValue";
    public string initMemoryThresholdRemoteValue = "InitilizationMemoryThreshold", bannerMemoryThresholdRemoteValue = "BannerMemoryThreshold",
        interstitialMemoryThresholdRemoteValue = "InterstitialMemoryThreshold", rewardedMemoryThresholdRemoteValue = "RewardedMemoryThreshold";
    public string ANRSupervisorRemoteValue = "Anr_Supervisor";
    public readonly string DebugLog = "DebugLog";
    public readonly string isSmallBannerLoad = "isSmallBannerLoad", isLargeBannerLoad = "isLargeBannerLoad", isNativeOverlayLoad = "isNativeOverlayLoad",
        isInterstitialLoad = "isInterstitialLoad", isRewardedLoad = "isRewardedLoad", isAppOpenLoad = "isAppOpenLoad";

    // ---- full-screen units ----
    public InitilizeStatus initilizeStatus = InitilizeStatus.None;
    /// <summary>Full-screen units by registry key, from their request until they fail, fail to show or close.</summary>
    public readonly Dictionary<string, AdvertisementGeneric> AdvertisementData = new(StringComparer.Ordinal);
    /// <summary>First retry delay after a failure, seconds of real time.</summary>
    public static float autoReloadAdTime { get => AutoReloadAdTimeSlot.Value; set => AutoReloadAdTimeSlot.Value = value; }
    private static readonly ClassWide<float> AutoReloadAdTimeSlot = new(static () => DefaultAutoReloadAdTime);
    /// <summary>The retry delay doubles with each failure up to this, seconds.</summary>
    public static float maxReloadAdTime { get => MaxReloadAdTimeSlot.Value; set => MaxReloadAdTimeSlot.Value = value; }
    private static readonly ClassWide<float> MaxReloadAdTimeSlot = new(static () => DefaultMaxReloadAdTime);
    /// <summary>Current retry delay of each format family, seconds; back to <see cref="autoReloadAdTime"/> on a load.</summary>
    public float interstitialAutoReloadTime = DefaultAutoReloadAdTime, rewardedAutoReloadTime = DefaultAutoReloadAdTime, appOpenAutoReloadTime = DefaultAutoReloadAdTime;
    /// <summary>A request the network has not answered after this many seconds of real time is dropped and retried; 0 waits for ever.</summary>
    public float loadTimeout = 60f;
    public Action<bool>? interstitialActionAfterAd;
    public Action<bool>? actionGetReward;
    public Action<bool>? appOpenActionAfterAd;
    /// <summary>The reward to grant after the next rewarded ad; set by the caller before each show and kept after the grant.</summary>
    public static rewardtype last_reward { get => LastRewardSlot.Value; set => LastRewardSlot.Value = value; }
    private static readonly ClassWide<rewardtype> LastRewardSlot = new(static () => rewardtype.red);
    /// <summary>False keeps the next return to the app from showing an app-open ad (a link was opened from the game).</summary>
    public virtual bool IsAppOpenCanShow { get; set; } = true;
    public bool isAppOpenStateChangeEventRegistered, isAppOpenStateChangeRegistered;
    public float lastTimeScale = 1f;
    public bool lastAudioListenerState;
    public bool IsAdmobShowingFullScreenAd { get; set; }

    // ---- loading cover ----
    public GameObject? LoadingAdsBGRef;
    public Action<BannerType, AdPosition>? afterLoadingBannerShowAction;
    public Action<BannerType, object?>? afterLoadingBannerShowCustomAction;
    public Action<object?, AdPosition>? afterLoadingOverlayShowCustomAction;
    /// <summary>Seconds of real time between switching the loading cover on and showing the ad.</summary>
    public float loadingAdTimeDelay = 0.2f;
    public Coroutine? tempAutomaticDisableLoadingBG;

    // ---- banners ----
    public AdPosition lastSmallBannerPosition = AdPosition.Top, lastSmallBannerGamePlayPosition = AdPosition.Top, lastLargeBannerPosition = AdPosition.BottomRight,
        lastAdaptiveBannerPosition = AdPosition.Bottom, lastSmartBannerPosition = AdPosition.Top;
    public bool isSmallBannerShow, isSmallBannerGamePlayShow, isLargeBannerShow, isAdaptiveBannerShow, isSmartBannerShow;
    public List<BannerType> bannersList = Enum.GetValues<BannerType>().ToList();
    public RectTransform? lastCustomBannerRectTransform;
    public AdSize? lastCustomBannerAdSize;
    public bool isCustomBannerShow;
    public readonly Dictionary<string, BannerClass> BannerData = new(StringComparer.Ordinal);
    /// <summary>The dark frame behind the visible banner, in window pixels from the top-left corner.</summary>
    public Rect bannerBGRectPosition;
    public AdSize bannerBGAdSize = AdSize.Banner;
    public bool isShowBannerBG;
    public BannerType? lastBannerAutoReload;
    /// <summary>Seconds of scaled game time between two checks of the background reload.</summary>
    public static float timeDuration { get => TimeDurationSlot.Value; set => TimeDurationSlot.Value = value; }
    private static readonly ClassWide<float> TimeDurationSlot = new(static () => 20f);

    // ---- native overlays ----
    public bool IsNativeShow { get; set; }
    public RectTransform? lastNativeOverlayRectTransform;
    public AdPosition lastNativeOverlayPosition = AdPosition.TopRight;
    public int nativeCurretIndex = -1;
    public NativeTemplateStyle nativeTempStyle = new("medium", Color.White, 16f, true, new Color(0f, 1f, 0f, 1f), Color.White);
    public readonly Dictionary<string, NativeOverlayClass> NativeData = new(StringComparer.Ordinal);
    /// <summary>The full-screen native panel, built with the manager's object.</summary>
    public NativeFullScreenAdCustom? NativeFullScreenAd;

    // ---- revenue ----
    /// <summary>Revenue gathered below the reporting threshold, in currency units.</summary>
    public double custom_revenue;
    public double RevenueThreshold = 0.01f;

    // ---- the rules the manager applies ----
    private readonly AdsInitialisation _initialisation;
    private readonly AdUnitRegistry _registry;
    private readonly AdLoadCycle _loadCycle;
    private readonly RemoteAdUnits _remoteUnits;
    private readonly InterstitialShows _interstitials;
    private readonly AppOpenShows _appOpens;
    private readonly BannerLoads _bannerLoads;
    private readonly NativeOverlays _natives;
    private readonly LoadingCover _cover;
    private readonly ResumeHandling _resume;
    private readonly AdMemoryGuard _memory;
    private readonly AnrSwitch _anr;

    internal RewardedShows Rewards { get; }
    internal BannerShows Banners { get; }
    internal AdAnalytics Analytics { get; }

    public AdsManager_AdmobMediation()
    {
        _initialisation = new AdsInitialisation(this);
        _registry = new AdUnitRegistry(this);
        _loadCycle = new AdLoadCycle(this, _registry);
        _remoteUnits = new RemoteAdUnits(this);
        _interstitials = new InterstitialShows(this, _registry, _loadCycle);
        Rewards = new RewardedShows(this, _registry, _loadCycle);
        _appOpens = new AppOpenShows(this, _registry, _loadCycle);
        _bannerLoads = new BannerLoads(this);
        Banners = new BannerShows(this, _bannerLoads);
        _natives = new NativeOverlays(this);
        _cover = new LoadingCover(this);
        _resume = new ResumeHandling(this);
        _memory = new AdMemoryGuard(this);
        _anr = new AnrSwitch(this);
        Analytics = new AdAnalytics(this);
    }

    // ---- the frame ----

    protected override void Awake()
    {
        base.Awake();
        MainThreadExecutor.Ensure();
    }

    protected override void OnEnable()
    {
        if (AdRemoteValues.Remote is not { } remote) return;
        AddRemoteValueToRemoteConfig();
        remote.FetchCompleteEvent += RemoteConfigSuccessTrigger;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        try
        {
            if (AdRemoteValues.Remote is { } remote) remote.FetchCompleteEvent -= RemoteConfigSuccessTrigger;
        }
        catch (Exception e)
        {
            // unsubscribing from a manager being torn down may fail; nothing is left to undo
            Faults.DropSilently(e, LogTag + "unsubscribing from the remote values");
        }
    }

    protected override void OnDestroy() => _anr.Stop();

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        if (isTestMode) _initialisation.UseTestUnits();
        if (isAutoInitilize) CheckInitialization(true, null);
        if (!AdRemoteValues.Has(ANRSupervisorRemoteValue)) ANRHandlerThreadStart();
    }

    protected override void Update() => _loadCycle.DropUnansweredRequests();

    protected override void LateUpdate() => _anr.Beat(Time.FrameCount);

    protected override void OnApplicationPause(bool paused) => _resume.OnApplicationPause(paused);

    protected override void OnApplicationFocus(bool focused) => Banners.OnApplicationFocus(focused);

    // ---- start-up ----

    /// <summary>True once the network is initialised; otherwise may start initialisation and answers false.</summary>
    /// <param name="actionAfterInitilize">Runs once initialisation completes, when this call started it; dropped while one is already running.</param>
    public bool CheckInitialization(bool isCallingFromStartFunc, Action? actionAfterInitilize) => _initialisation.CheckInitialization(actionAfterInitilize);

    public void InitializeAds(bool isCallingFromStartFunc, Action? actionAfterInitilize) => _initialisation.InitializeAds(actionAfterInitilize);

    public void ShowUserConsent() => _initialisation.ShowUserConsent();

    public void LoadInitialAds() => _initialisation.LoadInitialAds();

    public void CheckRequestAppOpenAdOrResessionAd() => _initialisation.CheckRequestAppOpenAdOrResessionAd();

    /// <summary>Runs after each successful remote fetch: new units, thresholds, switches, then the initial loads.</summary>
    public void RemoteConfigSuccessTrigger()
    {
        ShowDebugLog("RemoteConfig Triggered.");
        CheckNewIDReceivedFromRemote();
        CheckMemoryThreshold();
        CheckANRSupervisor();
        CheckDebugLog();
        _initialisation.LoadInitialAdsWhenReady();
    }

    /// <summary>Up to ten checks a second of game time apart for the network to be ready, then the initial loads.</summary>
    public IEnumerator LoadInitialAdIenum() => _initialisation.LoadInitialAdIenum();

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
        catch (Exception e)
        {
            // a delayed step that fails costs only that step
            Faults.DropSilently(e, LogTag + "delayed action");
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
        if (isDebugLog || !AdRemoteValues.Has(DebugLog)) return;
        isDebugLog = AdRemoteValues.Bool(DebugLog);
    }

    /// <summary>Opens the network's ad inspector; its answer is written to the debug log.</summary>
    public void ShowAdInspector() =>
        AdNetworkClient.OpenAdInspector(error => ShowDebugLog("Failed to Show Ad Inspector. error :" + (error?.Message ?? "")));

    // ---- registry, load cycle and remote units ----

    public static void ConfigureRetryDelays(double first, double longest) => AdLoadCycle.ConfigureRetryDelays(first, longest);

    public void LoadAd(AdvertisementType adType) => _loadCycle.LoadAd(adType);

    public bool IsValidID(ref string ID, string type) => AdUnitRegistry.IsValidID(ref ID, type);

    public void LoadInterstitialGeneral(string key, AdvertisementType type) => _loadCycle.LoadUnit(key, type);

    public void LoadRewardedGeneral(string key, AdvertisementType type) => _loadCycle.LoadUnit(key, type);

    public void LoadRewardedInterstitialGeneral(string key, AdvertisementType type) => _loadCycle.LoadUnit(key, type);

    public void LoadAppOpenGeneral(string key, AdvertisementType type) => _loadCycle.LoadUnit(key, type);

    public void AddRemoteValueToRemoteConfig() => _remoteUnits.AddRemoteValueToRemoteConfig();

    public void CheckNewIDReceivedFromRemote() => _remoteUnits.CheckNewIDReceivedFromRemote();

    public void AddNewAdID(string adType, List<string> data) => _remoteUnits.AddNewAdID(adType, data);

    public void SetNewAdIDsFromRemoteConfig(string adType, string newAdID) => _remoteUnits.SetNewAdIDsFromRemoteConfig(adType, newAdID);

    // ---- interstitials ----

    public virtual void LoadInterstitial(InterstitialType type) => _interstitials.LoadInterstitial(type);

    public bool IsInterstitialLoaded(InterstitialType interstitialType, bool onlyCheckThisTypeOfAd, bool loadIfNotLoaded) =>
        _interstitials.IsInterstitialLoaded(interstitialType, onlyCheckThisTypeOfAd, loadIfNotLoaded);

    /// <inheritdoc cref="InterstitialShows.ShowInterstitial"/>
    public void ShowInterstitial(InterstitialType interstitialType, float afterAdTimeScale, Action<bool>? actionAfterAd) =>
        _interstitials.ShowInterstitial(interstitialType, afterAdTimeScale, actionAfterAd);

    public void ShowInterstitialInternal(InterstitialType type) => _interstitials.ShowInterstitialInternal(type);

    public virtual bool IsInterstitialAdReady() => _interstitials.IsInterstitialAdReady();

    public virtual void ShowInterstitialAdGeneric(Action<bool>? actionAfterAd) => _interstitials.ShowInterstitialAdGeneric(actionAfterAd);

    // ---- rewarded ----

    /// <summary>
    /// Raised once when a rewarded show is over: true after its reward was granted, false when no reward came (closed
    /// early, failed to show, nothing to show). The level's skip listens, so its loading panel never stays up.
    /// </summary>
    public event Action<bool>? RewardedAdFinished
    {
        add => Rewards.Finished += value;
        remove => Rewards.Finished -= value;
    }

    public virtual void LoadRewardedAd(RewardedType rewardedType) => Rewards.LoadRewardedAd(rewardedType);

    public bool IsRewardedLoaded(RewardedType rewardType, bool onlyCheckThisTypeOfAd, bool loadIfNotLoaded) =>
        Rewards.IsRewardedLoaded(rewardType, onlyCheckThisTypeOfAd, loadIfNotLoaded);

    public void ShowRewardedAd(RewardedType rewardedType, Action<bool>? actionAfterAd) => Rewards.ShowRewardedAd(rewardedType, actionAfterAd);

    public void ShowRewardedInternal(RewardedType type) => Rewards.ShowRewardedInternal(type);

    /// <summary>Grants <see cref="last_reward"/> 0.2 s of real time later; the cross-promotion video calls it too.</summary>
    public void GetReward(bool AdCompleted) => Rewards.GetReward(AdCompleted);

    /// <summary>Grants <see cref="last_reward"/> now: stores the unlock and tells the level or the menu; the second network calls it too.</summary>
    public virtual void GetRewardCustomCode()
    {
        RewardGrant.Grant(last_reward);
        EndRewardedShow(true);
    }

    /// <summary>Ends a rewarded show for the listeners of <see cref="RewardedAdFinished"/>; the fallbacks call it when their video closes without a reward.</summary>
    public void EndRewardedShow(bool rewarded) => Rewards.EndRewardedShow(rewarded);

    public virtual bool IsRewardedAdReady() => Rewards.IsRewardedAdReady();

    public virtual void ShowRewardedAdGeneric() => Rewards.ShowRewardedAdGeneric();

    // ---- app-open ads and the return to the game ----

    public virtual void LoadAppOpenAd() => _appOpens.LoadAppOpenAd();

    /// <summary>Whether an app-open ad is loaded; when not and <paramref name="loadIfNotLoaded"/>, starts loading one.</summary>
    public virtual bool IsAppOpenAdLoaded(bool loadIfNotLoaded) => _appOpens.IsAppOpenAdLoaded(loadIfNotLoaded);

    /// <inheritdoc cref="AppOpenShows.ShowAppOpenAd"/>
    public virtual void ShowAppOpenAd(Action<bool>? actionAfterAd) => _appOpens.ShowAppOpenAd(actionAfterAd);

    public void ShowAppOpenInternal() => _appOpens.ShowAppOpenInternal();

    /// <summary>On a return to the front an app-open ad may show; a return that may not show one re-arms the rule a second later.</summary>
    public void OnAppStateChanged(bool foreground) => _resume.OnAppStateChanged(foreground);

    // ---- banners ----

    public AdPosition LastBannerPosition(BannerType kind) => Banners.LastBannerPosition(kind);

    public bool IsBannerShowing(BannerType type) => Banners.IsBannerShowing(type);

    /// <summary>Shows a standard kind at <paramref name="position"/>; the centre keeps the kind's last position.</summary>
    public virtual void ShowBanner(BannerType type, AdPosition position) => Banners.ShowBanner(type, position);

    /// <summary>Shows the custom banner over <paramref name="rect"/>, at the rect's size in dp.</summary>
    public virtual void ShowBanner(BannerType type, RectTransform? rect) => Banners.ShowBanner(type, rect);

    public virtual void HideBanner(BannerType type) => Banners.HideBanner(type);

    public virtual void HideBanners() => Banners.HideBanners();

    public bool IsBannerLoaded(BannerType kind, bool loadIfNotLoaded, bool isShowAfterLoad) => _bannerLoads.IsBannerLoaded(kind, loadIfNotLoaded, isShowAfterLoad);

    /// <summary>Requests every missing unit of a standard kind; only the first carries <paramref name="isShowAfterLoad"/>.</summary>
    public virtual void LoadBanner(BannerType type, AdPosition position, bool isShowAfterLoad) => _bannerLoads.LoadAd(type, BannerLoads.SizeOf(type), position, isShowAfterLoad);

    public void LoadAd(BannerType kind, AdSize size, AdPosition position, bool isShowAfterLoad) => _bannerLoads.LoadAd(kind, size, position, isShowAfterLoad);

    public void LoadAd(BannerType kind, AdSize size, RectTransform rect, bool isShowAfterLoad) => _bannerLoads.LoadAd(kind, size, rect, isShowAfterLoad);

    public void ShowBannerInternal(BannerType kind, AdSize size, AdPosition position) => Banners.ShowBannerInternal(kind, size, position);

    public void ShowBannerInternal(BannerType kind, AdSize size, RectTransform rect) => Banners.ShowBannerInternal(kind, size, rect);

    public void HideBannerInternal(BannerType kind, bool isFromFocus) => Banners.HideBannerInternal(kind, isFromFocus);

    /// <summary>A UI rect as a window-pixel rectangle with its origin at the top-left corner.</summary>
    public static Rect RectTransformToScreenSpace(RectTransform rect) => AdScreenSpace.RectTransformToScreenSpace(rect);

    /// <summary>Window pixels in dp, truncated toward zero.</summary>
    public static int ConvertPixelsToDp(float pixels) => AdScreenSpace.ConvertPixelsToDp(pixels);

    public void ShowBannerBG(BannerView view, AdPosition position, AdSize size) => Banners.ShowBannerBG(view, position, size);

    public void HideBannerBG(AdSize size) => Banners.HideBannerBG(size);

    /// <summary>Keeps a kind loaded in the background: every <see cref="timeDuration"/> s of game time, loads it when it is not.</summary>
    public void BannerAutoReload_Start(BannerType kind) => Banners.BannerAutoReload_Start(kind);

    public void BannerAudoReload_Stop() => Banners.BannerAudoReload_Stop();

    // ---- native overlays ----

    /// <summary>Requests every native unit not yet requested, shown nowhere until a panel asks.</summary>
    public virtual void LoadNativeOverlay() => _natives.LoadNativeInternal(null, AdPosition.TopRight, false);

    public void ShowNative(RectTransform? rect, AdPosition position) => _natives.ShowNative(rect, position);

    public virtual bool IsNativeLoaded(bool loadIfNotLoaded, bool isShowAfterLoad) => _natives.IsNativeLoaded(loadIfNotLoaded, isShowAfterLoad);

    public void LoadNativeInternal(RectTransform? rect, AdPosition position, bool isShowAfterLoad) => _natives.LoadNativeInternal(rect, position, isShowAfterLoad);

    public void LoadNativeGeneral(string key, AdPosition position, RectTransform? rect, bool isShowAfterLoad) => _natives.LoadNativeGeneral(key, position, rect, isShowAfterLoad);

    /// <summary>Renders the next loaded overlay over <paramref name="rect"/>; <paramref name="position"/> does not place it.</summary>
    public void ShowNativeInternal(RectTransform? rect, AdPosition position) => _natives.ShowNativeInternal(rect, position);

    /// <summary>Moves the shown overlay over <paramref name="rect"/> again, where a change of the window has taken it.</summary>
    public void MoveNative(RectTransform rect) => _natives.MoveNative(rect);

    public void HideNative(bool isFromFocus) => _natives.HideNative(isFromFocus);

    public void DestroyNativeOverlay(string key, bool isReload) => _natives.DestroyNativeOverlay(key, isReload);

    /// <summary>Shows the full-screen native panel when an overlay is loaded; <paramref name="onAdClosed"/> runs once it is closed.</summary>
    public virtual void ShowNativeFullScreenAd(bool showProgress, Action? onAdClosed) => _natives.ShowNativeFullScreenAd(showProgress, onAdClosed);

    // ---- loading cover ----

    /// <summary>The full-screen cover shown between a show request and the ad; the child "loadingAdBG" of the manager's object.</summary>
    public GameObject? LoadingAdBG => _cover.LoadingAdBG;

    public virtual void ShowLoadingAdBG() => _cover.ShowLoadingAdBG();

    public void HideLoadingAdBG() => _cover.HideLoadingAdBG();

    /// <summary>Restarts the cover's switch-off: after <paramref name="timeDuaration"/> seconds of real time it goes off and hidden banners come back.</summary>
    public void AutomaticDisableLoadingBG(float timeDuaration) => _cover.AutomaticDisableLoadingBG(timeDuaration);

    /// <summary>Brings back the banner the cover hid, then lets app-open ads show again.</summary>
    public void AfterLoadingBGBannerToShow(bool isFromApplovin) => _cover.AfterLoadingBGBannerToShow();

    // ---- memory guard, ANR switch, analytics ----

    public static bool LoadMemoryInfo() => AdMemoryGuard.LoadMemoryInfo();

    /// <summary>True when available memory is at or below <paramref name="threshold"/> megabytes (-1: <see cref="memoryThreshHold"/>).</summary>
    public bool IsLowMemory(int threshold) => _memory.IsLowMemory(threshold);

    public bool LowMemoryAndEventSend(int threshold) => _memory.LowMemoryAndEventSend(threshold);

    public void CheckMemoryThreshold() => _memory.CheckMemoryThreshold();

    public void CheckANRSupervisor() => _anr.CheckANRSupervisor();

    /// <summary>The watchdog's start hook: while the switch is on, starts (once) a watchdog of the main thread.</summary>
    public void ANRHandlerThreadStart() => _anr.Start();

    public void SendAnalytics(EventName eventName, ParameterKey parameterKey, ParameterValue parameterValue) =>
        Analytics.Send(eventName.ToString(), parameterKey.ToString(), parameterValue.ToString());

    public void SendAnalytics(string eventName, ParameterKey parameterKey, ParameterValue parameterValue) =>
        Analytics.Send(eventName, parameterKey.ToString(), parameterValue.ToString());

    public void SendAnalytics(string eventName, string parameterKey, string parameterValue) => Analytics.Send(eventName, parameterKey, parameterValue);

    public void SendAnalytics(string eventName) => Analytics.Send(eventName);

    public void SendAnalytics(EventName eventName, ParameterKey parameterKey, double parameterValue) => Analytics.Send(eventName, parameterKey, parameterValue);

    /// <summary>Adds one impression's revenue (micro-units) to the stored total and reports the total once it reaches the threshold.</summary>
    public void AdImpressionCustomEvent(double _rev) => Analytics.AddImpressionRevenue(_rev);
}
