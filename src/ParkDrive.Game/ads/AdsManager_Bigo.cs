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
/// only when its initialisation switches ask for them (off in the shipped settings) or a diagnostic screen does.
/// </summary>
public partial class AdsManager_Bigo : ServiceWrapper<AdsManager_Bigo>
{
    public enum RequestStatus { None = 0, Sending = 1, Loaded = 2, Failed = 3 }

    public enum MemoryThreshold { _NoThreshold = 0, _512MB = 1, _1024MB = 2, _1536MB = 3, _2048MB = 4, _3072MB = 5, _4096MB = 6 }

    public enum EventName { Ad_Initilization_Bigo = 0, Ad_SmallBanner_Bigo = 1, Ad_LargeBanner_Bigo = 2, Ad_Interstitial_Bigo = 3, Ad_RewardedVideo_Bigo = 4, Ad_RewardedInterstitial_Bigo = 5, Ad_AppOpen_Bigo = 6 }

    public enum ParameterKey { myParameter = 0, ECPM = 1 }

    public enum ParameterValue { AdRequestSend = 0, AdRequestSuccess = 1, AdRequestFail = 2, AdShow = 3, AdComplete = 4 }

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

    public static int memoryAvailable;
    public static readonly Regex re = new(@"\d+");
    /// <summary>Where the available and total memory are read; tests point it at a file of their own.</summary>
    public static string MemInfoPath = DefaultMemInfoPath;

    public InitilizeStatus initilizeSDKStatus, initilizeInterstitialStatus, initilizeRewardedVideoStatus, initilizeAppOpenStatus;
    public RequestStatus interstitialRequestStatus, rewardedVideoRequestStatus, appOpenRequestStatus;
    public Action<bool>? OnInterstitialCloseAction, OnRewardedCompletedAction, OnAppOpenCloseAction;
    private Action? afterInitilizeSDKActionPerform;
    private SecondNetworkAd? _interstitialAd, _rewardedAd, _splashAd;

    static AdsManager_Bigo() => ClassWideState.Track(() => (memoryAvailable, MemInfoPath) = (0, DefaultMemInfoPath));

    private static AdsManager_AdmobMediation? Main => AdsManager_AdmobMediation.Instance;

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
        ShowWantedBanner();
        SendAnalytics(EventName.Ad_Initilization_Bigo, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
    }

    public bool IsInternetConnection() => NetworkReachability.Current != Reachability.NotReachable;

    /// <summary>The device's total memory is in the class this network is not used below; measured once, then remembered.</summary>
    public bool IsLowTotalRAM()
    {
        if (Prefs.HasKey(LowTotalRamKey)) return Prefs.GetInt(LowTotalRamKey) == 1;
        int totalMb = ReadMemInfoKb("memtotal") is { } kb ? (int)(kb / 1024) : int.MaxValue;
        int limit = NoBigoAdsBelowTotalRAM switch
        {
            MemoryThreshold._512MB => 512,
            MemoryThreshold._1024MB => 1024,
            MemoryThreshold._1536MB => 1536,
            MemoryThreshold._2048MB => 2048,
            MemoryThreshold._3072MB => 3072,
            MemoryThreshold._4096MB => 4096,
            _ => -1,
        };
        bool low = limit > 0 && totalMb <= limit;
        Prefs.SetInt(LowTotalRamKey, low ? 1 : 0);
        return low;
    }

    /// <summary>Available memory at or below <paramref name="threshold"/> MB (-1: <see cref="memoryThreshHold"/>); an unreadable reading is not low.</summary>
    public bool IsLowAvailableMemory(int threshold)
    {
        if (!isMemoryThreshold) return false;
        if (threshold == -1) threshold = memoryThreshHold;
        if (!LoadMemoryInfo()) return false;
        return threshold >= memoryAvailable / 1024;
    }

    /// <summary>Reads the available memory in kB into <see cref="memoryAvailable"/>; false when it cannot be read.</summary>
    public bool LoadMemoryInfo()
    {
        if (ReadMemInfoKb("memavailable") is not { } kb) return false;
        memoryAvailable = (int)Math.Min(kb, int.MaxValue);
        return true;
    }

    private static long? ReadMemInfoKb(string field)
    {
        try
        {
            foreach (string line in File.ReadLines(MemInfoPath))
            {
                if (!line.StartsWith(field, StringComparison.OrdinalIgnoreCase)) continue;
                Match number = re.Match(line);
                return number.Success && long.TryParse(number.Value, out long kb) ? kb : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"second network: {MemInfoPath} could not be read ({e.Message})");
        }
        return null;
    }

    public void SendAnalytics(EventName eventName, ParameterKey parameterKey, ParameterValue parameterValue)
    {
        if (!isAdsAnalytics) return;
        FirebaseAnalyticsManager.Instance?.SendAnalytics(eventName.ToString(), parameterKey.ToString(), parameterValue.ToString());
        SingularSDKManager.Instance?.SendEvent(eventName.ToString(), parameterKey.ToString(), parameterValue.ToString());
    }

    public void ShowDebugLog(string msg)
    {
        if (isDebugLog) Log.Info("<color=yellow>Bigo Log :</color> " + msg);
    }
}
