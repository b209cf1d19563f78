using System.Collections;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// The cross-promotion's component: it holds the run's units, filed by kind, which its downloads fill from the
/// feed (<see cref="PromotionDownloads"/>); it guards them with the network, memory and storage checks, logs and
/// reports their events, turns placeholders into units, opens their links, and shows the full-screen interstitial
/// and rewarded video that the ads manager falls back to last.
/// </summary>
public sealed class UTM_Handler : ServiceWrapper<UTM_Handler>
{
    public enum DebugType { Log = 0, LogError = 1, logWarning = 2 }

    /// <summary>Units read from one answer at most; the rest of a longer list is dropped with a line.</summary>
    public const int MaxUnitsPerAnswer = 200;

    public readonly WaitForSeconds delayOneSecond = new(1f);
    public Coroutine? temp_GetTexture, temp_GetVideo;
    /// <summary>MB of available memory at or below which memory counts as low.</summary>
    public int memoryThreshold = 400;
    /// <summary>MB of free storage at or below which storage counts as low.</summary>
    public int ROMThreshold = 800;
    public UTM_Class? utmClassObj;
    public PreDefineData scriptableObject = PreDefineData.ForThisGame();
    public int maxRewardedVideoLimit = 2, maxInterstitialVideoLimit = 3;

    public static List<ImageData>? iconList { get => IconListSlot.Value; set => IconListSlot.Value = value; }
    private static readonly ClassWide<List<ImageData>?> IconListSlot = new(static () => default);
    public static List<ImageData>? smartBannerList { get => SmartBannerListSlot.Value; set => SmartBannerListSlot.Value = value; }
    private static readonly ClassWide<List<ImageData>?> SmartBannerListSlot = new(static () => default);
    public static List<ImageData>? nativeList { get => NativeListSlot.Value; set => NativeListSlot.Value = value; }
    private static readonly ClassWide<List<ImageData>?> NativeListSlot = new(static () => default);
    public static List<ImageData>? interstitialList { get => InterstitialListSlot.Value; set => InterstitialListSlot.Value = value; }
    private static readonly ClassWide<List<ImageData>?> InterstitialListSlot = new(static () => default);
    public static List<VideoData>? iconVideoList { get => IconVideoListSlot.Value; set => IconVideoListSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> IconVideoListSlot = new(static () => default);
    public static List<VideoData>? bannerVideoList { get => BannerVideoListSlot.Value; set => BannerVideoListSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> BannerVideoListSlot = new(static () => default);
    public static List<VideoData>? nativeVideoList { get => NativeVideoListSlot.Value; set => NativeVideoListSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> NativeVideoListSlot = new(static () => default);
    public static List<VideoData>? interstitialVideoList { get => InterstitialVideoListSlot.Value; set => InterstitialVideoListSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> InterstitialVideoListSlot = new(static () => default);
    public static List<VideoData>? rewardedVideoList { get => RewardedVideoListSlot.Value; set => RewardedVideoListSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> RewardedVideoListSlot = new(static () => default);
    public static List<VideoData>? interstitialVideoListForOnDemandDownload { get => InterstitialVideoListForOnDemandDownloadSlot.Value; set => InterstitialVideoListForOnDemandDownloadSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> InterstitialVideoListForOnDemandDownloadSlot = new(static () => default);
    public static List<VideoData>? rewardedVideoListForOnDemandDownload { get => RewardedVideoListForOnDemandDownloadSlot.Value; set => RewardedVideoListForOnDemandDownloadSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> RewardedVideoListForOnDemandDownloadSlot = new(static () => default);
    /// <summary>kB of available memory at the last reading.</summary>
    public static long memoryAvailable { get => MemoryAvailableSlot.Value; set => MemoryAvailableSlot.Value = value; }
    private static readonly ClassWide<long> MemoryAvailableSlot = new(static () => default);

    /// <summary>Where the memory reading comes from; fixtures point it at a file of their own.</summary>
    internal static string MemInfoPath { get => MemInfoPathSlot.Value; set => MemInfoPathSlot.Value = value; }
    private static readonly ClassWide<string> MemInfoPathSlot = new(static () => "/proc/meminfo");

    public readonly bool prioritySet_video_then_static = true;
    public Action<bool>? interstitialAdCloseAction, videoAdCloseAction;
    public GameObject? interstitialObjectRef, videoObjectRef;
    public float lastTimeScale = 1f;
    public bool lastAudioListenerState;
    /// <summary>Seconds of real time before a full-screen unit appears when there is no ads manager to time its cover.</summary>
    public float loadingAdTimeDelay = 0.2f;

    public static bool isUTMShowingFullScreenAd { get => IsUTMShowingFullScreenAdSlot.Value; set => IsUTMShowingFullScreenAdSlot.Value = value; }
    private static readonly ClassWide<bool> IsUTMShowingFullScreenAdSlot = new(static () => default);
    public static List<VideoData>? interstitialVideoListForDeletion { get => InterstitialVideoListForDeletionSlot.Value; set => InterstitialVideoListForDeletionSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> InterstitialVideoListForDeletionSlot = new(static () => default);
    public static List<VideoData>? rewardedVideoListForDeletion { get => RewardedVideoListForDeletionSlot.Value; set => RewardedVideoListForDeletionSlot.Value = value; }
    private static readonly ClassWide<List<VideoData>?> RewardedVideoListForDeletionSlot = new(static () => default);

    public static bool IsUTMShowingFullScreenAd => isUTMShowingFullScreenAd;

    private readonly PromotionDownloads _downloads;

    public UTM_Handler() => _downloads = new PromotionDownloads(this);

    private UTM_Class? UtmClass => utmClassObj ??= GetComponent<UTM_Class>();

    /// <summary>The request or the download chain is still running.</summary>
    public bool IsBusy => UtmClass?.refrence_FetchingUTMDataFromServer is { IsFinished: false } || _downloads.Chain is { IsFinished: false } || temp_GetVideo is { IsFinished: false };

    /// <summary>The folder the videos go to; the data folder's "UTM_Videos".</summary>
    public VideoStorage Videos { get; set; } = VideoStorage.Current;

    public static List<ImageData>? GetList(UTM_Type type) => type switch
    {
        UTM_Type.icon => iconList, UTM_Type.smartBanner => smartBannerList, UTM_Type.native => nativeList, UTM_Type.interstitial => interstitialList, _ => null,
    };

    public static List<VideoData>? GetList(UTM_Video_Type type) => type switch
    {
        UTM_Video_Type.iconvideo => iconVideoList, UTM_Video_Type.bannervideo => bannerVideoList, UTM_Video_Type.nativevideo => nativeVideoList,
        UTM_Video_Type.interstitialvideo => interstitialVideoList, UTM_Video_Type.rewardedvideo => rewardedVideoList, _ => null,
    };

    public VideoPlayFor GetLastVideoPlayFor { get; private set; }

    public GameObject? GetInterstitialObject => interstitialObjectRef ??= transform.Find("interstitialUTM")?.gameObject;

    public GameObject? GetVideoObject => videoObjectRef ??= transform.Find("videoUTM")?.gameObject;

    protected override void OnDisable()
    {
        _downloads.StopTask(ref temp_GetTexture);
        _downloads.StopTask(ref temp_GetVideo);
    }

    // ---- guards

    /// <summary>True when the platform reports no network at all.</summary>
    public bool IsNoInternet() => NetworkReachability.Current == Reachability.NotReachable;

    public bool IsLowMemory() => LoadMemoryInfo() && memoryAvailable / 1024 <= memoryThreshold;

    /// <summary>Reads "MemAvailable" (kB) into <see cref="memoryAvailable"/>; false when it cannot be read, and memory then does not count as low.</summary>
    public bool LoadMemoryInfo() => MemoryReading.TryAvailableKb(MemInfoPath, ref MemoryAvailableSlot.Value);

    public bool IsLowROM()
    {
        try { return GetAvailableInternalStorageSpace() / (1L << 20) <= ROMThreshold; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"cross-promotion: free storage could not be read ({e.Message}); it counts as low");
            return true; // a drive that is not ready counts as low
        }
    }

    /// <summary>Free bytes on the file system that holds the video folder.</summary>
    public long GetAvailableInternalStorageSpace() => Videos.AvailableBytes();

    public string GetInternalStoragePath() => Videos.Folder;

    // ---- log and analytics

    public void ShowDebugLog(string message, DebugType type)
    {
        if (UtmClass is not { debugLog: true }) return;
        string line = "UTM Log : " + message;
        switch (type)
        {
            case DebugType.LogError: Log.Error(line); break;
            case DebugType.logWarning: Log.Warning(line); break;
            default: Log.Info(line); break;
        }
    }

    public void AnalyticsSent(string name) => AnalyticsSent(name, null);

    /// <summary>Sends an event to the primary analytics only, its name stripped to letters, digits and "_".</summary>
    public void AnalyticsSent(string name, Dictionary<string, object>? parameters)
    {
        if (UtmClass is not { sendAnalytics: true } utm) return;
        string clean = new(name.Where(c => char.IsAsciiLetterOrDigit(c) || c == '_').ToArray());
        if (FirebaseAnalyticsManager.Instance is { } analytics)
        {
            if (parameters is null) analytics.SendAnalytics(clean);
            else analytics.SendAnalytics(clean, parameters);
        }
        if (!utm.debugAnalytics) return;
        if (parameters is null) Log.Info("Analytics:" + clean);
        else if (utm.debugLog) Log.Info("Analytics:" + clean + "_parameter_" + string.Concat(parameters.Select(p => p.Key + ":" + p.Value)));
    }

    // ---- which units this game downloads

    public bool IsImageDownloadable(string type, string[]? screens) => _downloads.IsImageDownloadable(type, screens);

    public bool IsVideoDownloadable(string type, string[]? screens) => _downloads.IsVideoDownloadable(type, screens);

    // ---- the feed

    /// <summary>Handles an answer of the server (any status): logs it, refuses a rate-limit page or a malformed body, else starts the downloads.</summary>
    public void ReceiveServerAnswer(string body) => _downloads.ReceiveServerAnswer(body);

    /// <summary>Downloads the units from <paramref name="index"/> on, one at a time, in list order.</summary>
    public IEnumerator LoadAndAssignDataByRecursive(List<Variables>? list, int index) => _downloads.LoadAndAssign(list, index);

    /// <summary>Downloads a video that waited in an on-demand list into its file, then adds it to the play list <paramref name="videoFor"/> names.</summary>
    public void DownloadVideoOnDemand(VideoData video, VideoPlayFor videoFor) => _downloads.DownloadVideoOnDemand(video, videoFor);

    // ---- placeholders

    /// <summary>The change that turns <paramref name="obj"/> into a unit for its slot, a video first; none while nothing fits.</summary>
    public Action? ComponenetRequired(UTM_Generic_Type genericType, Screen_Name screenName, GameObject obj)
    {
        if (prioritySet_video_then_static && IsVideoAvailableForThisType(genericType, screenName)) return () => AddVideoComponents(obj);
        if (IsImageAvailableForThisType(genericType, screenName)) return () => AddImageComponents(obj);
        return null;
    }

    public bool IsImageAvailableForThisType(UTM_Generic_Type genericType, Screen_Name screenName) =>
        genericType is UTM_Generic_Type.icon or UTM_Generic_Type.banner or UTM_Generic_Type.native
        && IsImageAvaibleForThisScreen(GetList(GetImageType(genericType)), screenName);

    public bool IsVideoAvailableForThisType(UTM_Generic_Type genericType, Screen_Name screenName) =>
        VideoPlayer.IsAvailable && genericType is UTM_Generic_Type.icon or UTM_Generic_Type.banner or UTM_Generic_Type.native
        && IsVideoAvaibleForThisScreen(GetList(GetVideoType(genericType)), screenName);

    public bool IsImageAvaibleForThisScreen(List<ImageData>? imageList, Screen_Name screenName) => PlaceholderSwap.HasScreen(imageList, screenName);

    public bool IsVideoAvaibleForThisScreen(List<VideoData>? videoList, Screen_Name screenName) => PlaceholderSwap.HasScreen(videoList, screenName);

    public static UTM_Type GetImageType(UTM_Generic_Type genericType) => genericType switch
    {
        UTM_Generic_Type.banner => UTM_Type.smartBanner, UTM_Generic_Type.native => UTM_Type.native, _ => UTM_Type.icon,
    };

    public static UTM_Video_Type GetVideoType(UTM_Generic_Type genericType) => genericType switch
    {
        UTM_Generic_Type.banner => UTM_Video_Type.bannervideo, UTM_Generic_Type.native => UTM_Video_Type.nativevideo, _ => UTM_Video_Type.iconvideo,
    };

    public void AddImageComponents(GameObject obj) => PlaceholderSwap.ToImageUnit(obj);

    public void AddVideoComponents(GameObject obj) => PlaceholderSwap.ToVideoUnit(obj);

    // ---- links

    /// <summary>The promoted game's store address with this game's referrer for <paramref name="kindName"/> on <paramref name="screenName"/>.</summary>
    public string ReferralAddress(string link, string kindName, Screen_Name screenName) => PromotionLinks.ReferralAddress(link, kindName, screenName);

    /// <summary>
    /// A tap on a unit: no app-open ad on the way back, the store page opened with the referrer, and the click event
    /// <paramref name="utmName"/>_screen_kind with "CTR" = 1. <paramref name="beforeOpen"/> runs just before the page opens.
    /// </summary>
    public void OpenUnitLink(string url, string utmName, string kindName, Screen_Name screenName, Action? beforeOpen = null)
    {
        try
        {
            AdsCover?.SkipNextAppOpen();
            string address = ReferralAddress(url, kindName, screenName);
            beforeOpen?.Invoke();
            UrlOpener.Open(address);
            ShowDebugLog("Referral : " + address, DebugType.Log);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the click still counts; what changed before the failure stays
            Faults.Drop(e, $"cross-promotion: opening the link '{url}'");
        }
        AnalyticsSent(utmName + "_" + screenName + "_" + kindName, new Dictionary<string, object> { ["CTR"] = 1 });
    }

    public string GetProjectAbbreviation() => PromotionLinks.ProjectAbbreviation();

    // ---- full-screen units

    public bool IsInterstitualStaticLoaded() => interstitialList is { Count: > 0 };

    public bool IsVideoLoaded(VideoPlayFor videoType) => videoType == VideoPlayFor.Interstitial ? interstitialVideoList is { Count: > 0 } : rewardedVideoList is { Count: > 0 };

    public bool IsInterstitialLoaded(InterstitialType type) => type switch
    {
        InterstitialType.VideoThenStatic => IsVideoLoaded(VideoPlayFor.Interstitial) || IsInterstitualStaticLoaded(),
        InterstitialType.StaticOnly => IsInterstitualStaticLoaded(),
        _ => false,
    };

    public void ShowInterstitial(float timeScaleAfterAd, Action<bool>? actionAfterAd, InterstitialType type)
    {
        if (type == InterstitialType.VideoThenStatic && IsVideoLoaded(VideoPlayFor.Interstitial)) ShowInterstitialVideo(timeScaleAfterAd, actionAfterAd);
        else if (type is InterstitialType.StaticOnly or InterstitialType.VideoThenStatic) ShowInterstitialStatic(timeScaleAfterAd, actionAfterAd);
    }

    public void ShowInterstitialStatic(float timeScaleAfterAd, Action<bool>? actionAfterAd)
    {
        if (!IsInterstitualStaticLoaded() || GetInterstitialObject is not { } shown)
        {
            NothingToShow(timeScaleAfterAd, actionAfterAd);
            return;
        }
        interstitialAdCloseAction = actionAfterAd;
        BeginFullScreen(timeScaleAfterAd, "Interstitial Show", shown);
    }

    public void ShowInterstitialVideo(float timeScaleAfterAd, Action<bool>? actionAfterAd) =>
        ShowVideo(VideoPlayFor.Interstitial, UTM_Video_Type.interstitialvideo, timeScaleAfterAd, actionAfterAd);

    public void ShowRewardedVideo(float timeScaleAfterAd, Action<bool>? actionAfterAd) =>
        ShowVideo(VideoPlayFor.RewardedVideo, UTM_Video_Type.rewardedvideo, timeScaleAfterAd, actionAfterAd);

    private void ShowVideo(VideoPlayFor videoFor, UTM_Video_Type kind, float timeScaleAfterAd, Action<bool>? actionAfterAd)
    {
        if (!IsVideoLoaded(videoFor) || GetVideoObject is not { } shown || shown.GetComponent<CrossPromitionVideoAD>() is not { } unit)
        {
            NothingToShow(timeScaleAfterAd, actionAfterAd);
            return;
        }
        GetLastVideoPlayFor = videoFor;
        videoAdCloseAction = actionAfterAd;
        unit.videoType = kind;
        BeginFullScreen(timeScaleAfterAd, "Video Show", shown);
    }

    private static void NothingToShow(float timeScaleAfterAd, Action<bool>? actionAfterAd)
    {
        Time.TimeScale = timeScaleAfterAd;
        actionAfterAd?.Invoke(false);
    }

    private void BeginFullScreen(float timeScaleAfterAd, string logLine, GameObject shown)
    {
        lastAudioListenerState = AudioListener.Pause;
        AudioListener.Pause = true;
        lastTimeScale = timeScaleAfterAd;
        Time.TimeScale = 0f;
        ShowDebugLog(logLine, DebugType.Log);
        isUTMShowingFullScreenAd = true;
        // the ads manager's loading cover shows for its delay first, as before its own ads
        if (AdsCover is { } cover)
        {
            cover.SkipNextAppOpen();
            cover.CoverThen(() => Activate(shown));
        }
        else StartCoroutine(ActivateAfterCover(shown));
    }

    private static IAdsCover? AdsCover => FindObjectOfType<IAdsCover>();

    private IEnumerator ActivateAfterCover(GameObject shown)
    {
        yield return new WaitForSecondsRealtime(loadingAdTimeDelay);
        Activate(shown);
    }

    /// <summary>The unit comes on screen once the window is in sight and no consent form is up, unless closed meanwhile.</summary>
    private static void Activate(GameObject shown) => FullScreenGate.WhenClear(() =>
    {
        if (isUTMShowingFullScreenAd) shown.SetActive(true);
    });

    public void CloseInterstitial() => CloseInterstitialStatic();

    public void CloseInterstitialStatic()
    {
        GetInterstitialObject?.SetActive(false);
        EndFullScreen();
        Action<bool>? after = interstitialAdCloseAction;
        interstitialAdCloseAction = null;
        after?.Invoke(true);
        AfterFullScreen();
    }

    public void CloseVideo()
    {
        EndFullScreen();
        if (GetLastVideoPlayFor == VideoPlayFor.RewardedVideo) GetReward();
        AfterFullScreen();
        GetVideoObject?.SetActive(false);
        Action<bool>? after = videoAdCloseAction;
        videoAdCloseAction = null;
        after?.Invoke(true);
    }

    /// <summary>
    /// The full-screen video could not be played: it closes as though it had not been shown, with no reward and its
    /// caller answered false, so a file that will not decode never leaves a blank screen without a close button.
    /// </summary>
    public void VideoFailed()
    {
        if (GetVideoObject is not { ActiveSelf: true } shown) return;
        ShowDebugLog("Video could not be played; closed", DebugType.logWarning);
        EndFullScreen();
        AfterFullScreen();
        shown.SetActive(false);
        Action<bool>? after = videoAdCloseAction;
        videoAdCloseAction = null;
        after?.Invoke(false);
    }

    private void EndFullScreen()
    {
        AudioListener.Pause = lastAudioListenerState;
        Time.TimeScale = lastTimeScale;
        isUTMShowingFullScreenAd = false;
    }

    private void AfterFullScreen() => AdsCover?.AfterFullScreen(lastTimeScale);

    public void GetReward()
    {
        ShowDebugLog("GetReward", DebugType.Log);
        RewardGranted?.Invoke();
    }

    /// <summary>Raised when a rewarded video closes with its reward earned.</summary>
    public event Action? RewardGranted;

    /// <summary>
    /// A tap on a full-screen video: the first marks it; a second one, in this or a later showing, closes the video,
    /// and with two or more in the play list drops this one from it and fetches a waiting one in its place.
    /// </summary>
    public void VideoClicked(VideoData videoData, UTM_Video_Type videoType, CrossPromitionVideoAD videoScript)
    {
        if (videoType is not (UTM_Video_Type.interstitialvideo or UTM_Video_Type.rewardedvideo)) return;
        if (_downloads.MarkOrRetireClicked(videoData, videoType == UTM_Video_Type.interstitialvideo)) CloseVideo();
    }

    public void AddInterstitialFromInternalGame(Sprite interstitialSprite, string URL) => (interstitialList ??= []).Add(new ImageData
    {
        priority = 0, title = "Default_Interstitial", file = "Default_File", link = URL, sprite = interstitialSprite, typeOf = UTM_Type.interstitial, duration = 5,
    });

    public void AddVideoFromInternalGame(string localVideoPath, string URL) => (rewardedVideoList ??= []).Add(new VideoData
    {
        priority = 0, title = "Default_Video", file = "Default_File", link = URL, videoPath = localVideoPath, typeOf = UTM_Video_Type.rewardedvideo, duration = 5,
    });
}
