using System.Collections;
using System.Text;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// Owns the cross-promotion units of the run: files the server's list by kind, downloads each picture into memory
/// (decoded on a worker, uploaded when first drawn) and each video into "UTM_Videos", one unit after another, and
/// guards the chain with the network, memory and storage checks. Its display side (placeholders, full-screen
/// units, links) is in the other part of this class.
/// </summary>
public sealed partial class UTM_Handler : ServiceWrapper<UTM_Handler>
{
    public enum DebugType { Log = 0, LogError = 1, logWarning = 2 }

    /// <summary>Units read from one answer at most; the rest of a longer list is dropped with a line.</summary>
    public const int MaxUnitsPerAnswer = 200;
    private const int MaxImageRetries = 5;
    private const int MaxImageSide = 2048;
    private static readonly HashSet<string> ImageTypes = ["icon", "smartbanner", "native", "interstitial"];
    private static readonly HashSet<string> VideoTypes = ["iconvideo", "bannervideo", "nativevideo", "interstitialvideo", "rewardedvideo"];

    public readonly WaitForSeconds delayOneSecond = new(1f);
    public Coroutine? temp_GetTexture, temp_GetVideo;
    /// <summary>MB of available memory at or below which memory counts as low.</summary>
    public int memoryThreshold = 400;
    /// <summary>MB of free storage at or below which storage counts as low.</summary>
    public int ROMThreshold = 800;
    public UTM_Class? utmClassObj;
    public PreDefineData scriptableObject = PreDefineData.ForThisGame();
    public int maxRewardedVideoLimit = 2, maxInterstitialVideoLimit = 3;

    public static List<ImageData>? iconList, smartBannerList, nativeList, interstitialList;
    public static List<VideoData>? iconVideoList, bannerVideoList, nativeVideoList, interstitialVideoList, rewardedVideoList;
    public static List<VideoData>? interstitialVideoListForOnDemandDownload, rewardedVideoListForOnDemandDownload;
    /// <summary>kB of available memory at the last reading.</summary>
    public static long memoryAvailable;

    /// <summary>Where the memory reading comes from; fixtures point it at a file of their own.</summary>
    internal static string MemInfoPath = "/proc/meminfo";

    private Coroutine? _chain;

    private UTM_Class? UtmClass => utmClassObj ??= GetComponent<UTM_Class>();

    /// <summary>The request or the download chain is still running.</summary>
    public bool IsBusy => UtmClass?.refrence_FetchingUTMDataFromServer is { IsFinished: false } || _chain is { IsFinished: false } || temp_GetVideo is { IsFinished: false };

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

    protected override void OnDisable()
    {
        StopTask(ref temp_GetTexture);
        StopTask(ref temp_GetVideo);
    }

    // ---- guards

    /// <summary>True when the platform reports no network at all.</summary>
    public bool IsNoInternet() => NetworkReachability.Current == Reachability.NotReachable;

    public bool IsLowMemory() => LoadMemoryInfo() && memoryAvailable / 1024 <= memoryThreshold;

    /// <summary>Reads "MemAvailable" (kB) into <see cref="memoryAvailable"/>; false when it cannot be read, and memory then does not count as low.</summary>
    public bool LoadMemoryInfo()
    {
        try
        {
            foreach (string line in File.ReadLines(MemInfoPath))
            {
                if (!line.ToLowerInvariant().Contains("memavailable", StringComparison.Ordinal)) continue;
                string digits = new(line.Where(char.IsAsciiDigit).ToArray());
                if (!long.TryParse(digits, out memoryAvailable)) return false;
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }

    public bool IsLowROM()
    {
        try { return GetAvailableInternalStorageSpace() / (1L << 20) <= ROMThreshold; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            ShowDebugLog($"Storage could not be read ({e.Message}); it counts as low", DebugType.LogError);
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
        string line = "<color=blue> UTM Log :</color> " + message;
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

    public bool IsImageDownloadable(string type, string[]? screens)
    {
        foreach (CustomImageDataType entry in scriptableObject.imageAllUserData)
            if (string.Equals(entry.imageType.ToString(), type, StringComparison.OrdinalIgnoreCase)
                && (entry.imageType == UTM_Type.interstitial || screens?.Any(entry.screenNames.Contains) == true)) return true;
        return false;
    }

    public bool IsVideoDownloadable(string type, string[]? screens)
    {
        foreach (CustomVideoDataType entry in scriptableObject.videoAllUserData)
            if (string.Equals(entry.videoType.ToString(), type, StringComparison.OrdinalIgnoreCase)
                && (entry.videoType is UTM_Video_Type.interstitialvideo or UTM_Video_Type.rewardedvideo || screens?.Any(entry.screenNames.Contains) == true)) return true;
        return false;
    }

    // ---- the answer and the download chain

    /// <summary>Handles an answer of the server (any status): logs it, refuses a rate-limit page or a malformed body, else starts the downloads.</summary>
    public void ReceiveServerAnswer(string body)
    {
        ShowDebugLog("API Response : \n" + (body.Length > 1000 ? body[..1000] + "…" : body), DebugType.Log);
        ShowDebugLog(AvailableSpaces(), DebugType.Log);
        if (body.Contains("<title>Too Many Requests</title>", StringComparison.Ordinal))
        {
            ShowDebugLog("Too Many Requests to Server. Wait for 10 mints, then Re-Launch the Application", DebugType.LogError);
            AnalyticsSent("UTM_ServerRequest_Error", new Dictionary<string, object> { ["error"] = "Too Many Requests to Server" });
            return;
        }
        UTM_Obj_Class answer;
        try { answer = FeedParser.Parse(body, MaxUnitsPerAnswer, reason => ShowDebugLog(reason, DebugType.logWarning)); }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or ArgumentException)
        {
            ShowDebugLog("Issue in Data From Server Side.", DebugType.LogError);
            AnalyticsSent("UTM_ServerRequest_Error", new Dictionary<string, object> { ["error"] = "Invalid Data Type" });
            return;
        }
        RemoveExpiredVideos(answer);
        _chain = StartCoroutine(LoadAndAssignDataByRecursive(answer.UTM_Data, 0));
        AnalyticsSent("UTM_ServerRequest_Successful");
    }

    private string AvailableSpaces()
    {
        var text = new StringBuilder("Available UTM Spaces :\n\n___IMAGES___\n\n");
        foreach (CustomImageDataType entry in scriptableObject.imageAllUserData)
            text.Append(" Type ( ").Append(entry.imageType).Append(" )\n").AppendJoin("", entry.screenNames.Select(s => "- " + s + "\n")).Append('\n');
        text.Append("___VIDEOS___\n\n");
        foreach (CustomVideoDataType entry in scriptableObject.videoAllUserData)
            text.Append(" Type ( ").Append(entry.videoType).Append(" )\n").AppendJoin("", entry.screenNames.Select(s => "- " + s + "\n")).Append('\n');
        return text.ToString();
    }

    // A video that has left the feed is never shown again: its file goes now, rather than waiting for a download that never comes.
    private void RemoveExpiredVideos(UTM_Obj_Class answer)
    {
        var current = (answer.UTM_Data ?? []).Where(u => VideoTypes.Contains(u.type)).Select(u => Videos.PathFor(u.title, u.id));
        int removed = Videos.RemoveExcept(current);
        if (removed > 0) ShowDebugLog($"{removed} video(s) no longer in the feed removed", DebugType.Log);
    }

    /// <summary>Downloads the units from <paramref name="index"/> on, one at a time, in list order.</summary>
    public IEnumerator LoadAndAssignDataByRecursive(List<Variables>? list, int index)
    {
        for (; list is not null && index < list.Count; index++)
        {
            if (IsNoInternet())
            {
                ShowDebugLog("Internet Not Available.", DebugType.LogError);
                yield break;
            }
            if (IsLowMemory())
            {
                ShowDebugLog("Available Memory Less Then " + memoryThreshold + "MB", DebugType.LogError);
                yield break;
            }
            Variables unit = list[index];
            if (ImageTypes.Contains(unit.type))
            {
                StopTask(ref temp_GetTexture);
                yield return temp_GetTexture = StartCoroutine(ImageStep(unit));
            }
            else if (VideoTypes.Contains(unit.type))
            {
                StopTask(ref temp_GetVideo);
                yield return temp_GetVideo = StartCoroutine(VideoStep(unit));
            }
            // One unknown kind costs only its own unit: the units after it are still good.
            else ShowDebugLog("UTM Type " + unit.type + " not defined", DebugType.Log);
        }
    }

    private IEnumerator ImageStep(Variables unit)
    {
        if (!IsImageDownloadable(unit.type, unit.screen)) yield break;
        AnalyticsSent("UTM_TextureRequest_Send");
        for (int retry = 0; ; retry++)
        {
            Task<UiTexture> download = Task.Run(async () => ImageFile.Decode(await PromoHttpClient.Shared.GetBytesAsync(unit.file, PromoHttpClient.MaxImageBytes), MaxImageSide));
            yield return new WaitUntil(() => download.IsCompleted);
            if (download.Exception?.GetBaseException() is not { } error)
            {
                AddImage(unit, download.Result);
                yield break;
            }
            if (error is PromoHttpException { Retryable: true })
            {
                ShowDebugLog($"Network Connection Error (retry - {retry + 1} time(s)). Error: {error.Message}", DebugType.LogError);
                if (retry < MaxImageRetries)
                {
                    yield return delayOneSecond;
                    continue;
                }
            }
            else ShowDebugLog($"Image '{unit.title}' left out. Error : {error.Message}", DebugType.LogError);
            AnalyticsSent("UTM_TextureRequest_Error", new Dictionary<string, object> { ["error"] = error.Message });
            yield break;
        }
    }

    private void AddImage(Variables unit, UiTexture texture)
    {
        UTM_Type kind = unit.type.ToLowerInvariant() switch
        {
            "icon" => UTM_Type.icon, "smartbanner" => UTM_Type.smartBanner, "native" => UTM_Type.native, _ => UTM_Type.interstitial,
        };
        var image = new ImageData { sprite = Sprite.FromTexture(unit.title, texture), typeOf = kind };
        CopyShared(unit, image);
        List<ImageData> list = kind switch
        {
            UTM_Type.icon => iconList ??= [], UTM_Type.smartBanner => smartBannerList ??= [], UTM_Type.native => nativeList ??= [], _ => interstitialList ??= [],
        };
        list.Add(image);
        string what = kind switch { UTM_Type.icon => " Icon", UTM_Type.smartBanner => " Banner", UTM_Type.native => " Native", _ => " Interstitial" };
        ShowDebugLog(list.Count + what + " Downloaded", DebugType.Log);
        AnalyticsSent("UTM_TextureRequest_Successful");
    }

    private IEnumerator VideoStep(Variables unit)
    {
        if (!IsVideoDownloadable(unit.type, unit.screen) || !VideoPlayer.IsAvailable || IsLowROM()) yield break;
        var kind = Enum.Parse<UTM_Video_Type>(unit.type);
        string path;
        try { path = Videos.PathFor(unit.title, unit.id); }
        catch (IOException e)
        {
            ShowDebugLog($"Video '{unit.title}' left out: {e.Message}", DebugType.LogError);
            yield break;
        }
        var video = new VideoData { videoPath = path, typeOf = kind };
        CopyShared(unit, video);
        if (kind == UTM_Video_Type.rewardedvideo && rewardedVideoList?.Count >= maxRewardedVideoLimit)
        {
            (rewardedVideoListForOnDemandDownload ??= []).Add(video);
            yield break;
        }
        if (kind == UTM_Video_Type.interstitialvideo && interstitialVideoList?.Count >= maxInterstitialVideoLimit)
        {
            (interstitialVideoListForOnDemandDownload ??= []).Add(video);
            yield break;
        }
        yield return DownloadVideo(video, () => AddVideo(video, kind));
    }

    /// <summary>Downloads a video that waited in an on-demand list into its file, then adds it to the play list <paramref name="videoFor"/> names.</summary>
    public void DownloadVideoOnDemand(VideoData video, VideoPlayFor videoFor)
    {
        StopTask(ref temp_GetVideo);
        UTM_Video_Type kind = videoFor == VideoPlayFor.Interstitial ? UTM_Video_Type.interstitialvideo : UTM_Video_Type.rewardedvideo;
        temp_GetVideo = StartCoroutine(DownloadVideo(video, () => AddVideo(video, kind)));
    }

    private IEnumerator DownloadVideo(VideoData video, Action added)
    {
        AnalyticsSent("UTM_VideoRequest_Send");
        string url = video.file;
        // the decoder reads each download before it takes its name: a file it cannot play never becomes a unit
        Task download = Videos.WriteAtomicallyAsync(video.videoPath, file => PromoHttpClient.Shared.DownloadAsync(url, file, PromoHttpClient.MaxVideoBytes),
            verify: file => Ffmpeg.Probe(file));
        yield return new WaitUntil(() => download.IsCompleted);
        if (download.Exception?.GetBaseException() is InvalidDataException undecodable)
        {
            ShowDebugLog("Video '" + video.title + "' left out: it does not decode (" + undecodable.Message + ")", DebugType.logWarning);
            AnalyticsSent("UTM_VideoRequest_Error", new Dictionary<string, object> { ["error"] = undecodable.Message });
            yield break;
        }
        if (download.Exception?.GetBaseException() is { } error)
        {
            ShowDebugLog("Video '" + video.title + "' Failed to Download. Error : " + error.Message, DebugType.LogError);
            AnalyticsSent("UTM_VideoRequest_Error", new Dictionary<string, object> { ["error"] = error.Message });
            yield break;
        }
        added();
        AnalyticsSent("UTM_VideoRequest_Successful");
    }

    private static void AddVideo(VideoData video, UTM_Video_Type kind)
    {
        video.typeOf = kind;
        List<VideoData> list = kind switch
        {
            UTM_Video_Type.iconvideo => iconVideoList ??= [], UTM_Video_Type.bannervideo => bannerVideoList ??= [], UTM_Video_Type.nativevideo => nativeVideoList ??= [],
            UTM_Video_Type.interstitialvideo => interstitialVideoList ??= [], _ => rewardedVideoList ??= [],
        };
        list.Add(video);
        Instance?.ShowDebugLog(list.Count + " " + (kind switch
        {
            UTM_Video_Type.interstitialvideo => "InterstitialVideo", UTM_Video_Type.rewardedvideo => "RewardedVideo", _ => kind.ToString(),
        }) + " Downloaded", DebugType.Log);
    }

    private static void CopyShared(Variables from, Variables to)
    {
        to.priority = from.priority;
        to.title = from.title;
        to.file = from.file;
        to.link = from.link;
        to.screen = from.screen;
        to.duration = from.duration;
    }

    private void StopTask(ref Coroutine? task)
    {
        if (task is not null) StopCoroutine(task);
        task = null;
    }

    [ClassWideReset]
    internal static void ResetClassWideFields()
    {
        iconList = smartBannerList = nativeList = interstitialList = null;
        iconVideoList = bannerVideoList = nativeVideoList = interstitialVideoList = rewardedVideoList = null;
        interstitialVideoListForOnDemandDownload = rewardedVideoListForOnDemandDownload = null;
        interstitialVideoListForDeletion = rewardedVideoListForDeletion = null;
        memoryAvailable = 0;
        isUTMShowingFullScreenAd = false;
        MemInfoPath = "/proc/meminfo";
    }
}
