using System.Collections;
using System.Text;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using static ParkDrive.Game.cross_promotion.UTM_Handler;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// The feed's side of the cross-promotion: reads the server's answer, files its units by kind, and downloads each
/// picture into memory (decoded on a worker, uploaded when first drawn) and each video into "UTM_Videos", one unit
/// after another, stopping when the network, memory or storage guard says so. The tasks run on the handler.
/// </summary>
internal sealed class PromotionDownloads(UTM_Handler handler)
{
    private const int MaxImageRetries = 5;
    private const int MaxImageSide = 2048;
    private static readonly HashSet<string> ImageTypes = ["icon", "smartbanner", "native", "interstitial"];
    private static readonly HashSet<string> VideoTypes = ["iconvideo", "bannervideo", "nativevideo", "interstitialvideo", "rewardedvideo"];

    /// <summary>The chain over the answer's units, while it runs.</summary>
    public Coroutine? Chain { get; private set; }

    /// <summary>An image unit of <paramref name="type"/> is one this game shows: an interstitial anywhere, the other kinds on a screen it lists for them.</summary>
    public bool IsImageDownloadable(string type, string[]? screens)
    {
        foreach (CustomImageDataType entry in handler.scriptableObject.imageAllUserData)
            if (string.Equals(entry.imageType.ToString(), type, StringComparison.OrdinalIgnoreCase)
                && (entry.imageType == UTM_Type.interstitial || screens?.Any(entry.screenNames.Contains) == true)) return true;
        return false;
    }

    /// <summary>The same for a video unit: full-screen videos anywhere, the small kinds on a screen listed for them.</summary>
    public bool IsVideoDownloadable(string type, string[]? screens)
    {
        foreach (CustomVideoDataType entry in handler.scriptableObject.videoAllUserData)
            if (string.Equals(entry.videoType.ToString(), type, StringComparison.OrdinalIgnoreCase)
                && (entry.videoType is UTM_Video_Type.interstitialvideo or UTM_Video_Type.rewardedvideo || screens?.Any(entry.screenNames.Contains) == true)) return true;
        return false;
    }

    /// <summary>Handles an answer of the server (any status): logs it, refuses a rate-limit page or a malformed body, else starts the downloads.</summary>
    public void ReceiveServerAnswer(string body)
    {
        handler.ShowDebugLog("API Response : \n" + (body.Length > 1000 ? body[..1000] + "…" : body), DebugType.Log);
        handler.ShowDebugLog(AvailableSpaces(), DebugType.Log);
        if (body.Contains("<title>Too Many Requests</title>", StringComparison.Ordinal))
        {
            handler.ShowDebugLog("Too Many Requests to Server. Wait for 10 mints, then Re-Launch the Application", DebugType.LogError);
            handler.AnalyticsSent("UTM_ServerRequest_Error", new Dictionary<string, object> { ["error"] = "Too Many Requests to Server" });
            return;
        }
        UTM_Obj_Class answer;
        try { answer = FeedParser.Parse(body, MaxUnitsPerAnswer, reason => handler.ShowDebugLog(reason, DebugType.logWarning)); }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or ArgumentException)
        {
            handler.ShowDebugLog("Issue in Data From Server Side.", DebugType.LogError);
            Log.Warning($"cross-promotion: the feed's answer is not usable ({e.Message})");
            handler.AnalyticsSent("UTM_ServerRequest_Error", new Dictionary<string, object> { ["error"] = "Invalid Data Type" });
            return;
        }
        RemoveExpiredVideos(answer);
        Chain = handler.StartCoroutine(LoadAndAssign(answer.UTM_Data, 0));
        handler.AnalyticsSent("UTM_ServerRequest_Successful");
    }

    private string AvailableSpaces()
    {
        var text = new StringBuilder("Available UTM Spaces :\n\n___IMAGES___\n\n");
        foreach (CustomImageDataType entry in handler.scriptableObject.imageAllUserData)
            text.Append(" Type ( ").Append(entry.imageType).Append(" )\n").AppendJoin("", entry.screenNames.Select(s => "- " + s + "\n")).Append('\n');
        text.Append("___VIDEOS___\n\n");
        foreach (CustomVideoDataType entry in handler.scriptableObject.videoAllUserData)
            text.Append(" Type ( ").Append(entry.videoType).Append(" )\n").AppendJoin("", entry.screenNames.Select(s => "- " + s + "\n")).Append('\n');
        return text.ToString();
    }

    // A video that has left the feed is never shown again: its file goes now, rather than waiting for a download that never comes.
    private void RemoveExpiredVideos(UTM_Obj_Class answer)
    {
        var current = (answer.UTM_Data ?? []).Where(u => VideoTypes.Contains(u.type)).Select(u => handler.Videos.PathFor(u.title, u.id));
        int removed = handler.Videos.RemoveExcept(current);
        if (removed > 0) handler.ShowDebugLog($"{removed} video(s) no longer in the feed removed", DebugType.Log);
    }

    /// <summary>Downloads the units from <paramref name="index"/> on, one at a time, in list order.</summary>
    public IEnumerator LoadAndAssign(List<Variables>? list, int index)
    {
        for (; list is not null && index < list.Count; index++)
        {
            if (handler.IsNoInternet())
            {
                handler.ShowDebugLog("Internet Not Available.", DebugType.LogError);
                yield break;
            }
            if (handler.IsLowMemory())
            {
                handler.ShowDebugLog("Available Memory Less Then " + handler.memoryThreshold + "MB", DebugType.LogError);
                yield break;
            }
            Variables unit = list[index];
            if (ImageTypes.Contains(unit.type))
            {
                StopTask(ref handler.temp_GetTexture);
                yield return handler.temp_GetTexture = handler.StartCoroutine(ImageStep(unit));
            }
            else if (VideoTypes.Contains(unit.type))
            {
                StopTask(ref handler.temp_GetVideo);
                yield return handler.temp_GetVideo = handler.StartCoroutine(VideoStep(unit));
            }
            // One unknown kind costs only its own unit: the units after it are still good.
            else handler.ShowDebugLog("UTM Type " + unit.type + " not defined", DebugType.Log);
        }
    }

    private IEnumerator ImageStep(Variables unit)
    {
        if (!IsImageDownloadable(unit.type, unit.screen)) yield break;
        handler.AnalyticsSent("UTM_TextureRequest_Send");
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
                handler.ShowDebugLog($"Network Connection Error (retry - {retry + 1} time(s)). Error: {error.Message}", DebugType.LogError);
                if (retry < MaxImageRetries)
                {
                    yield return handler.delayOneSecond;
                    continue;
                }
            }
            else handler.ShowDebugLog($"Image '{unit.title}' left out. Error : {error.Message}", DebugType.LogError);
            handler.AnalyticsSent("UTM_TextureRequest_Error", new Dictionary<string, object> { ["error"] = error.Message });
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
        handler.ShowDebugLog(list.Count + what + " Downloaded", DebugType.Log);
        handler.AnalyticsSent("UTM_TextureRequest_Successful");
    }

    private IEnumerator VideoStep(Variables unit)
    {
        if (!IsVideoDownloadable(unit.type, unit.screen) || !VideoPlayer.IsAvailable || handler.IsLowROM()) yield break;
        var kind = Enum.Parse<UTM_Video_Type>(unit.type);
        string path;
        try { path = handler.Videos.PathFor(unit.title, unit.id); }
        catch (IOException e)
        {
            Log.Warning($"cross-promotion: video '{unit.title}' left out: {e.Message}");
            yield break;
        }
        var video = new VideoData { videoPath = path, typeOf = kind };
        CopyShared(unit, video);
        if (kind == UTM_Video_Type.rewardedvideo && rewardedVideoList?.Count >= handler.maxRewardedVideoLimit)
        {
            (rewardedVideoListForOnDemandDownload ??= []).Add(video);
            yield break;
        }
        if (kind == UTM_Video_Type.interstitialvideo && interstitialVideoList?.Count >= handler.maxInterstitialVideoLimit)
        {
            (interstitialVideoListForOnDemandDownload ??= []).Add(video);
            yield break;
        }
        yield return DownloadVideo(video, () => AddVideo(video, kind));
    }

    /// <summary>Downloads a video that waited in an on-demand list into its file, then adds it to the play list <paramref name="videoFor"/> names.</summary>
    public void DownloadVideoOnDemand(VideoData video, VideoPlayFor videoFor)
    {
        StopTask(ref handler.temp_GetVideo);
        UTM_Video_Type kind = videoFor == VideoPlayFor.Interstitial ? UTM_Video_Type.interstitialvideo : UTM_Video_Type.rewardedvideo;
        handler.temp_GetVideo = handler.StartCoroutine(DownloadVideo(video, () => AddVideo(video, kind)));
    }

    private IEnumerator DownloadVideo(VideoData video, Action added)
    {
        handler.AnalyticsSent("UTM_VideoRequest_Send");
        string url = video.file;
        // the decoder reads each download before it takes its name: a file it cannot play never becomes a unit
        Task download = handler.Videos.WriteAtomicallyAsync(video.videoPath, file => PromoHttpClient.Shared.DownloadAsync(url, file, PromoHttpClient.MaxVideoBytes),
            verify: file => Ffmpeg.Probe(file));
        yield return new WaitUntil(() => download.IsCompleted);
        if (download.Exception?.GetBaseException() is InvalidDataException undecodable)
        {
            handler.ShowDebugLog("Video '" + video.title + "' left out: it does not decode (" + undecodable.Message + ")", DebugType.logWarning);
            handler.AnalyticsSent("UTM_VideoRequest_Error", new Dictionary<string, object> { ["error"] = undecodable.Message });
            yield break;
        }
        if (download.Exception?.GetBaseException() is { } error)
        {
            handler.ShowDebugLog("Video '" + video.title + "' Failed to Download. Error : " + error.Message, DebugType.LogError);
            handler.AnalyticsSent("UTM_VideoRequest_Error", new Dictionary<string, object> { ["error"] = error.Message });
            yield break;
        }
        added();
        handler.AnalyticsSent("UTM_VideoRequest_Successful");
    }

    private void AddVideo(VideoData video, UTM_Video_Type kind)
    {
        video.typeOf = kind;
        List<VideoData> list = kind switch
        {
            UTM_Video_Type.iconvideo => iconVideoList ??= [], UTM_Video_Type.bannervideo => bannerVideoList ??= [], UTM_Video_Type.nativevideo => nativeVideoList ??= [],
            UTM_Video_Type.interstitialvideo => interstitialVideoList ??= [], _ => rewardedVideoList ??= [],
        };
        list.Add(video);
        handler.ShowDebugLog(list.Count + " " + (kind switch
        {
            UTM_Video_Type.interstitialvideo => "InterstitialVideo", UTM_Video_Type.rewardedvideo => "RewardedVideo", _ => kind.ToString(),
        }) + " Downloaded", DebugType.Log);
    }

    /// <summary>
    /// A tap on a full-screen video: the first marks it and is false; a second one, in this or a later showing, is true
    /// (the video closes) and, with two or more in the play list, drops this one from it and fetches a waiting one in its place.
    /// </summary>
    public bool MarkOrRetireClicked(VideoData video, bool interstitial)
    {
        List<VideoData> deletion = interstitial ? interstitialVideoListForDeletion ??= [] : rewardedVideoListForDeletion ??= [];
        List<VideoData>? playList = interstitial ? interstitialVideoList : rewardedVideoList;
        if (!deletion.Contains(video))
        {
            deletion.Add(video);
            return false;
        }
        if (playList is null || playList.Count < 2) return true;
        playList.Remove(video);
        deletion.Remove(video);
        List<VideoData>? waiting = interstitial ? interstitialVideoListForOnDemandDownload : rewardedVideoListForOnDemandDownload;
        if (waiting is { Count: > 0 })
        {
            VideoData next = waiting[0];
            waiting.RemoveAt(0);
            DownloadVideoOnDemand(next, interstitial ? VideoPlayFor.Interstitial : VideoPlayFor.RewardedVideo);
        }
        return true;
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

    public void StopTask(ref Coroutine? task)
    {
        if (task is not null) handler.StopCoroutine(task);
        task = null;
    }
}
