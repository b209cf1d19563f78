using System.Collections;
using System.Text.RegularExpressions;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>
/// The second ad network, the first fallback of the main ads manager for interstitials and rewarded videos. It starts
/// its network by itself ten seconds after it starts, keeps one ad object per format with a small request state, and
/// guards every load and show by network reachability, the device's total memory class and its available memory.
/// Shows go through the main manager's loading cover and delayed action; a reward earned here is granted by the main
/// manager. Every ad event goes to both analytics services. Its banner, medium rectangle and app-open ad are loaded
/// only when its initialisation switches ask for them (off in the shipped settings) or a diagnostic screen does. The
/// component holds the settings and states; the formats, the banners and the memory guard are rules it owns.
/// </summary>
public class AdsManager_Bigo : ServiceWrapper<AdsManager_Bigo>
{
    public enum RequestStatus { None = 0, Sending = 1, Loaded = 2, Failed = 3 }

    public enum MemoryThreshold { _NoThreshold = 0, _512MB = 1, _1024MB = 2, _1536MB = 3, _2048MB = 4, _3072MB = 5, _4096MB = 6 }

    public enum EventName { Ad_Initilization_Bigo = 0, Ad_SmallBanner_Bigo = 1, Ad_LargeBanner_Bigo = 2, Ad_Interstitial_Bigo = 3, Ad_RewardedVideo_Bigo = 4, Ad_RewardedInterstitial_Bigo = 5, Ad_AppOpen_Bigo = 6 }

    public enum ParameterKey { myParameter = 0, ECPM = 1 }

    public enum ParameterValue { AdRequestSend = 0, AdRequestSuccess = 1, AdRequestFail = 2, AdShow = 3, AdComplete = 4 }

    public enum BannerType { SmallBannerType = 0, LargeBannerType = 1 }

    public enum BannerPosition { TopCenter = 0, Centered = 1, BottomCenter = 2 }

    /// <summary>dp the frame behind a banner reaches past it on every side.</summary>
    public const float BannerFrameMarginDp = 6f;

    /// <summary>The start of every debug line of this network, so its lines can be picked out of the log.</summary>
    public const string LogTag = "Bigo Log : ";
    public const string LowTotalRamKey = "IsLowTotalRAM";
    /// <summary>Seconds of real time from start to the network's own initialisation.</summary>
    public const float AutoInitializeDelay = 10f;
    public const string DefaultMemInfoPath = "/proc/meminfo";
    public const string TestAppId = "10182906", TestBannerId = "10182906-10156618", TestMRecId = "10182906-10151323",
        TestInterstitialId = "10182906-10158798", TestRewardedId = "10182906-10001431",
        TestAppOpenLandscapeId = "10182906-10077205", TestAppOpenPortraitId = "10182906-10090598";

    public bool isTestMode;
    public string AppID = "ENTER_APP_ID_HERE", BannerID = "ENTER_BANNER_AD_UNIT_ID_HERE", MRecID = "ENTER_MREC_AD_UNIT_ID_HERE",
        InterstitialID = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE", RewardedID = "ENTER_REWARD_AD_UNIT_ID_HERE", AppOpenID = "ENTER_APP_OPEN_OR_SPLASH_AD_UNIT_ID_HERE";
    public bool isBanner, isMRec, isInterstitial, isRewarded, isAppOpen;
    public bool isAutoInitilize = true;
    public bool isSmallBannerLoadedOnInitilization, isLargeBannerLoadedOnInitilization, isInterstitialLoadedOnInitilization,
        isAppOpenLoadedOnInitilization, isRewardedLoadedOnInitilization;
    public bool isAutoReload = true, isInterstitialReloadAfterShow = true, isRewardedReloadAfterShow = true;
    public bool isDebugLog;
    /// <summary>A dark frame behind the banner and the medium rectangle while they show.</summary>
    public bool isBannerBG;
    public bool isAdsAnalytics = true;
    public bool isMemoryThreshold = true;
    public int NoInitilizationBelow, NoBannerBelow, NoInterstitialBelow, NoRewardedBelow, NoAppOpenBelow;
    public MemoryThreshold NoBigoAdsBelowTotalRAM = MemoryThreshold._NoThreshold;
    /// <summary>MB of available memory a caller's threshold of -1 stands for.</summary>
    public int memoryThreshHold = 400;

    public static int memoryAvailable { get => MemoryAvailableSlot.Value; set => MemoryAvailableSlot.Value = value; }
    private static readonly ClassWide<int> MemoryAvailableSlot = new(static () => default);
    public static readonly Regex re = new(@"\d+");
    /// <summary>Where the available and total memory are read; tests point it at a file of their own.</summary>
    public static string MemInfoPath { get => MemInfoPathSlot.Value; set => MemInfoPathSlot.Value = value; }
    private static readonly ClassWide<string> MemInfoPathSlot = new(static () => DefaultMemInfoPath);

    public InitilizeStatus initilizeSDKStatus, initilizeInterstitialStatus, initilizeRewardedVideoStatus, initilizeAppOpenStatus;
    public RequestStatus interstitialRequestStatus, rewardedVideoRequestStatus, appOpenRequestStatus;
    public Action<bool>? OnInterstitialCloseAction, OnRewardedCompletedAction, OnAppOpenCloseAction;
    private Action? afterInitilizeSDKActionPerform;

    public bool isBannerShowing, isBannerLoaded, isMRecShowing, isMRecLoaded;
    public InitilizeStatus initilizeBannerStatus, initilizeMRecStatus;
    public BannerPosition lastBannerPosition, lastMRecPosition = BannerPosition.Centered;

    private readonly SecondNetworkMemory _memory;
    private readonly SecondNetworkFullScreen _fullScreen;
    private readonly SecondNetworkBanners _banners;

    public AdsManager_Bigo()
    {
        var formats = new SecondNetworkFormats(this);
        _memory = new SecondNetworkMemory(this);
        _fullScreen = new SecondNetworkFullScreen(this, formats);
        _banners = new SecondNetworkBanners(this, formats);
    }

    /// <summary>Takes the scene's values from the "secondNetwork.*" settings: identifiers, test mode, formats in use, guards.</summary>
    public void Configure(GameSettings settings)
    {
        const string p = SecondNetworkSettings.Prefix;
        isTestMode = settings.GetBool(p + "testMode", true);
        AppID = settings.Get(p + "appId", AppID);
        BannerID = settings.Get(p + "bannerId", BannerID);
        MRecID = settings.Get(p + "mrecId", MRecID);
        InterstitialID = settings.Get(p + "interstitialId", InterstitialID);
        RewardedID = settings.Get(p + "rewardedId", RewardedID);
        AppOpenID = settings.Get(p + "appOpenId", AppOpenID);
        isInterstitial = isInterstitialLoadedOnInitilization = settings.GetBool(p + "interstitial", true);
        isRewarded = isRewardedLoadedOnInitilization = settings.GetBool(p + "rewarded", true);
        // the banner formats and the app-open ad: in use, but loaded at initialisation only when asked for
        isBanner = settings.GetBool(p + "banner", true);
        isMRec = settings.GetBool(p + "mrec", true);
        isAppOpen = settings.GetBool(p + "appOpen", true);
        isSmallBannerLoadedOnInitilization = settings.GetBool(p + "smallBannerOnInit", false);
        isLargeBannerLoadedOnInitilization = settings.GetBool(p + "largeBannerOnInit", false);
        isAppOpenLoadedOnInitilization = settings.GetBool(p + "appOpenOnInit", false);
        isBannerBG = settings.GetBool(p + "bannerFrame", false);
        isDebugLog = settings.GetBool(p + "debugLog", false);
        NoInitilizationBelow = NoBannerBelow = NoInterstitialBelow = NoRewardedBelow = NoAppOpenBelow = (int)settings.GetNumber(p + "noAdsBelowAvailableMb", 200, 0, 1_000_000);
        NoBigoAdsBelowTotalRAM = settings.GetEnum(p + "noAdsBelowTotalRam", MemoryThreshold._1024MB);
    }

    protected override void Awake()
    {
        if (Instance is { } registered && registered != this) return;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => StartCoroutine(StartAfterDelay());

    private IEnumerator StartAfterDelay()
    {
        yield return new WaitForSecondsRealtime(AutoInitializeDelay);
        SetIDs();
        if (isAutoInitilize) InitilizeSDK(null);
    }

    /// <summary>The focus loss hides what shows, as caused by focus; the return shows the small banner, or else the medium rectangle, where it was.</summary>
    protected override void OnApplicationFocus(bool focused) => _banners.OnApplicationFocus(focused);

    /// <summary>In test mode the network's test identifiers replace the configured ones; the app-open unit follows the screen's orientation.</summary>
    public void SetIDs()
    {
        if (!isTestMode) return;
        (AppID, BannerID, MRecID, InterstitialID, RewardedID) = (TestAppId, TestBannerId, TestMRecId, TestInterstitialId, TestRewardedId);
        AppOpenID = Screen.Width >= Screen.Height ? TestAppOpenLandscapeId : TestAppOpenPortraitId;
    }

    public void InitilizeSDK(Action? afterInitilize)
    {
        if (!IsInternetConnection() || IsLowTotalRAM() || IsLowAvailableMemory(NoInitilizationBelow) || initilizeSDKStatus != InitilizeStatus.None) return;
        initilizeSDKStatus = InitilizeStatus.Initilizing;
        ShowDebugLog("Bigo SDK Initializing...");
        if (afterInitilize is not null) afterInitilizeSDKActionPerform = afterInitilize;
        SecondNetworkSdk.Initialize(new SecondNetworkConfig(AppID, isTestMode), OnInitializationFinished);
        SendAnalytics(EventName.Ad_Initilization_Bigo, ParameterKey.myParameter, ParameterValue.AdRequestSend);
    }

    private void OnInitializationFinished()
    {
        if (IsDestroyed) return;
        ShowDebugLog("Bigo SDK Initialized");
        initilizeSDKStatus = InitilizeStatus.Initilized;
        Action? after = afterInitilizeSDKActionPerform;
        afterInitilizeSDKActionPerform = null;
        after?.Invoke();
        if (isAutoInitilize)
        {
            if (isAppOpenLoadedOnInitilization) LoadAppOpen();
            if (isSmallBannerLoadedOnInitilization) InitializeBannerAds(BannerPosition.Centered, null);
            if (isLargeBannerLoadedOnInitilization) InitializeMRecAds(BannerPosition.Centered, null);
            if (isInterstitialLoadedOnInitilization) LoadInterstitial();
            if (isRewardedLoadedOnInitilization) LoadRewardedVideo();
        }
        // a banner asked for while the network was starting found no network to make it with
        _banners.ShowWantedBanner();
        SendAnalytics(EventName.Ad_Initilization_Bigo, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
    }

    public bool IsInternetConnection() => NetworkReachability.Current != Reachability.NotReachable;

    // ---- memory guard ----

    /// <summary>The device's total memory is in the class this network is not used below; measured once, then remembered.</summary>
    public bool IsLowTotalRAM() => _memory.IsLowTotalRAM();

    /// <summary>Available memory at or below <paramref name="threshold"/> MB (-1: <see cref="memoryThreshHold"/>); an unreadable reading is not low.</summary>
    public bool IsLowAvailableMemory(int threshold) => _memory.IsLowAvailableMemory(threshold);

    /// <summary>Reads the available memory in kB into <see cref="memoryAvailable"/>; false when it cannot be read.</summary>
    public bool LoadMemoryInfo() => SecondNetworkMemory.LoadMemoryInfo();

    // ---- interstitial, rewarded video, app-open ad ----

    public void InitializeInterstitialAds(Action? after) => _fullScreen.InitializeFormat(SecondNetworkFormat.Interstitial, after);

    public void InitializeRewardedAds(Action? after) => _fullScreen.InitializeFormat(SecondNetworkFormat.Rewarded, after);

    public void InitializeAppOpenAds(Action? after) => _fullScreen.InitializeFormat(SecondNetworkFormat.AppOpen, after);

    public void LoadInterstitial() => _fullScreen.Load(SecondNetworkFormat.Interstitial);

    public void LoadRewardedVideo() => _fullScreen.Load(SecondNetworkFormat.Rewarded);

    public void LoadAppOpen() => _fullScreen.Load(SecondNetworkFormat.AppOpen);

    /// <summary>With <paramref name="onlyCheck"/>, only whether the ad is there and loaded; otherwise also whether the network is up, starting a load when not.</summary>
    public virtual bool IsInterstitialLoaded(bool onlyCheck) => _fullScreen.IsInterstitialLoaded(onlyCheck);

    public virtual bool IsRewardedVideoLoaded() => _fullScreen.IsRewardedVideoLoaded();

    /// <summary>Whether the app-open ad is there, loaded and unexpired; when not, and reloads are on, a load starts.</summary>
    public virtual bool IsAppOpenLoaded() => _fullScreen.IsAppOpenLoaded();

    /// <summary>Shows the app-open ad; <paramref name="OnCloseAction"/> hears true once it is closed, false when none could show.</summary>
    public virtual void ShowAppOpen(Action<bool>? OnCloseAction) => _fullScreen.ShowAppOpen(OnCloseAction);

    /// <summary>Shows the interstitial; the game's time scale becomes <paramref name="afterAdTimeScale"/> once it is up (or at once when none is loaded).</summary>
    public virtual void ShowInterstitial(float afterAdTimeScale, Action<bool>? OnCloseAction) => _fullScreen.ShowInterstitial(afterAdTimeScale, OnCloseAction);

    public virtual void ShowRewardedVideo(Action<bool>? ActionAfterRewardedCompleted) => _fullScreen.ShowRewardedVideo(ActionAfterRewardedCompleted);

    /// <summary>Asks the main manager to grant the reward the player was promised (<see cref="AdsManager_AdmobMediation.last_reward"/>).</summary>
    public void GetReward()
    {
        ShowDebugLog("GetReward() function calls.");
        AdsManager_AdmobMediation.Instance?.GetRewardCustomCode();
    }

    // ---- banners ----

    /// <summary>Makes and loads the small banner for <paramref name="pos"/>; it stays hidden until it is asked for.</summary>
    public void InitializeBannerAds(BannerPosition pos, Action? afterInitilize) => _banners.InitializeView(SecondNetworkFormat.Banner, pos, afterInitilize);

    /// <summary>Makes and loads the medium rectangle for <paramref name="pos"/>; it stays hidden until it is asked for.</summary>
    public void InitializeMRecAds(BannerPosition pos, Action? afterInitilize) => _banners.InitializeView(SecondNetworkFormat.MRec, pos, afterInitilize);

    public void ShowSmallBanner(BannerPosition pos) => _banners.ShowView(SecondNetworkFormat.Banner, pos);

    public void ShowLargeBanner(BannerPosition pos) => _banners.ShowView(SecondNetworkFormat.MRec, pos);

    /// <summary>Hides the small banner; a hide caused by a focus loss keeps it meant to show, so the return brings it back.</summary>
    public void HideSmallBanner(bool isFromFocus) => _banners.HideView(SecondNetworkFormat.Banner, isFromFocus);

    public void HideLargeBanner(bool isFromFocus) => _banners.HideView(SecondNetworkFormat.MRec, isFromFocus);

    public void ShowBanner(BannerType banner, BannerPosition pos)
    {
        if (SecondNetworkBanners.FormatOf(banner) is { } format) _banners.ShowView(format, pos);
    }

    public void HideBanners()
    {
        HideSmallBanner(false);
        HideLargeBanner(false);
    }

    public bool IsBannerLoaded(BannerType banner) => _banners.IsBannerLoaded(banner);

    // ---- analytics and log ----

    public void SendAnalytics(EventName eventName, ParameterKey parameterKey, ParameterValue parameterValue)
    {
        if (!isAdsAnalytics) return;
        FirebaseAnalyticsManager.Instance?.SendAnalytics(eventName.ToString(), parameterKey.ToString(), parameterValue.ToString());
        SingularSDKManager.Instance?.SendEvent(eventName.ToString(), parameterKey.ToString(), parameterValue.ToString());
    }

    public void ShowDebugLog(string msg)
    {
        if (isDebugLog) Log.Info(LogTag + msg);
    }

    /// <summary>Runs a network event's handling unless this manager is gone; a failure in it is logged, not thrown into the network.</summary>
    internal void HandleNetworkEvent(Action handling)
    {
        if (IsDestroyed) return;
        try
        {
            handling();
        }
        catch (Exception e)
        {
            Log.Exception(e, "second network: an ad event's handling failed");
        }
    }
}
