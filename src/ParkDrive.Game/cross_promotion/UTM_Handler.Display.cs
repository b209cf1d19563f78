/*
 * Fills promotion placeholders and runs full-screen units from the static unit lists, which must
 * hold something before anything can show. A Show method either answers its caller false at once
 * or stores the callback and goes through BeginFullScreen, which freezes time and sound and
 * activates the scene object after a delay. A Close method or VideoFailed then undoes this through
 * EndFullScreen, tells the ads manager through AfterFullScreen and answers the caller. The flag
 * isUTMShowingFullScreenAd joins the two halves: ending a unit clears it, and a delayed activation
 * checks it.
 */
using System.Collections;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// The display side of the cross-promotion: which unit a placeholder becomes, the store links with their referrer
/// query, and the full-screen interstitial and rewarded video that the ads manager falls back to last.
/// </summary>
public sealed partial class UTM_Handler
{
    /// <summary>Store package identifiers of the maker's games and their short project codes, sent in the referrer.</summary>
    private static readonly Dictionary<string, string> ProjectCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["com.parkdrive.game"] = "PD", ["com.maker.parkrush"] = "PR", ["com.maker.truckjam"] = "TJ", ["com.maker.driftcity"] = "DC", ["com.maker.busparking"] = "BP",
    };

    /// <summary>
    /// Fixed at true, so ComponenetRequired tries a video first and uses an image only when no
    /// video fits the slot.
    /// </summary>
    public readonly bool prioritySet_video_then_static = true;
    /// <summary>
    /// Each is held from a successful Show call until the unit ends, and is invoked with true after
    /// a normal close. The video one gets false when playback fails.
    /// </summary>
    public Action<bool>? interstitialAdCloseAction, videoAdCloseAction;
    public GameObject? interstitialObjectRef, videoObjectRef;
    /// <summary>
    /// The scale to return to when the unit ends. It comes from the caller's timeScaleAfterAd and
    /// is not read from the running game.
    /// </summary>
    public float lastTimeScale = 1f;
    public bool lastAudioListenerState;
    /// <summary>Seconds of real time before a full-screen unit appears when there is no ads manager to time its cover.</summary>
    public float loadingAdTimeDelay = 0.2f;

    /// <summary>
    /// True from the start of a showing, before the unit is visible, until EndFullScreen. Being
    /// static, it can be read without an instance.
    /// </summary>
    public static bool isUTMShowingFullScreenAd;
    /// <summary>
    /// Videos that have been tapped once, one list per full-screen kind. They are static and no
    /// close clears them, so a mark carries over to a later showing.
    /// </summary>
    public static List<VideoData>? interstitialVideoListForDeletion, rewardedVideoListForDeletion;

    public static bool IsUTMShowingFullScreenAd => isUTMShowingFullScreenAd;

    /// <summary>
    /// Set by ShowVideo and read by CloseVideo, where it decides whether a reward is raised.
    /// </summary>
    public VideoPlayFor GetLastVideoPlayFor { get; private set; }

    /// <summary>
    /// The child is looked up by name on first use and then kept. A failed lookup leaves the field
    /// null, so the next read searches again.
    /// </summary>
    public GameObject? GetInterstitialObject => interstitialObjectRef ??= transform.Find("interstitialUTM")?.gameObject;

    public GameObject? GetVideoObject => videoObjectRef ??= transform.Find("videoUTM")?.gameObject;

    // ---- placeholders

    /// <summary>The change that turns <paramref name="obj"/> into a unit for its slot, a video first; none while nothing fits.</summary>
    public Action? ComponenetRequired(UTM_Generic_Type genericType, Screen_Name screenName, GameObject obj)
    {
        // Nothing changes on obj here: the caller gets a delegate and picks the moment to run it.
        // Availability is not checked again at that point.
        if (prioritySet_video_then_static && IsVideoAvailableForThisType(genericType, screenName)) return () => AddVideoComponents(obj);
        if (IsImageAvailableForThisType(genericType, screenName)) return () => AddImageComponents(obj);
        return null;
    }

    public bool IsImageAvailableForThisType(UTM_Generic_Type genericType, Screen_Name screenName) =>
        genericType is UTM_Generic_Type.icon or UTM_Generic_Type.banner or UTM_Generic_Type.native
        && IsImageAvaibleForThisScreen(GetList(GetImageType(genericType)), screenName);

    /// <summary>
    /// The "is ... or ... or" part is one pattern, so the player check and the screen check apply
    /// to all three kinds alike.
    /// </summary>
    public bool IsVideoAvailableForThisType(UTM_Generic_Type genericType, Screen_Name screenName) =>
        VideoPlayer.IsAvailable && genericType is UTM_Generic_Type.icon or UTM_Generic_Type.banner or UTM_Generic_Type.native
        && IsVideoAvaibleForThisScreen(GetList(GetVideoType(genericType)), screenName);

    public bool IsImageAvaibleForThisScreen(List<ImageData>? imageList, Screen_Name screenName) => HasScreen(imageList, screenName);

    public bool IsVideoAvaibleForThisScreen(List<VideoData>? videoList, Screen_Name screenName) => HasScreen(videoList, screenName);

    /// <summary>
    /// Compares the enum member's name with the unit's screen names, ignoring case:
    /// Screen_Name.MainMenu matches "mainmenu" or "MAINMENU". A null list, an empty list or a unit
    /// without screens gives false.
    /// </summary>
    private static bool HasScreen<T>(List<T>? units, Screen_Name screenName) where T : Variables
    {
        string wanted = screenName.ToString().ToLowerInvariant();
        return units?.Any(u => u.screen?.Any(s => s.ToLowerInvariant() == wanted) == true) == true;
    }

    /// <summary>
    /// Kinds other than banner and native map to icon. The availability checks filter the kind
    /// before they call this, so the fallback does not widen what they accept.
    /// </summary>
    public static UTM_Type GetImageType(UTM_Generic_Type genericType) => genericType switch
    {
        UTM_Generic_Type.banner => UTM_Type.smartBanner, UTM_Generic_Type.native => UTM_Type.native, _ => UTM_Type.icon,
    };

    public static UTM_Video_Type GetVideoType(UTM_Generic_Type genericType) => genericType switch
    {
        UTM_Generic_Type.banner => UTM_Video_Type.bannervideo, UTM_Generic_Type.native => UTM_Video_Type.nativevideo, _ => UTM_Video_Type.iconvideo,
    };

    public void AddImageComponents(GameObject obj)
    {
        // The placeholder supplies the slot's type, screen and default URL. It stays on the
        // object, so a later swap to a video can read the same settings; without one, the unit
        // becomes an icon for MainMenu with an empty URL.
        CrossPromitionGeneric? placeholder = obj.GetComponent<CrossPromitionGeneric>();
        // The video unit and the parts it draws with go first, so that the object does not carry
        // both kinds of unit.
        RemoveComponent<CrossPromitionVideoAD>(obj);
        RemoveComponent<RawImage>(obj);
        RemoveComponent<VideoPlayer>(obj);
        if (obj.GetComponent<Image>() is null) obj.AddComponent<Image>();
        // Drops the handlers added to the button in code, so a tap no longer reaches the unit that
        // was there before.
        obj.GetComponent<Button>()?.onClick.RemoveAllListeners();
        var unit = obj.AddComponent<CrossPromitionAD>();
        unit.Configure(GetImageType(placeholder?.type ?? UTM_Generic_Type.icon), placeholder?.screenName ?? Screen_Name.MainMenu, placeholder?.defaultURL ?? "");
    }

    /// <summary>
    /// The mirror of AddImageComponents: it removes the image unit and its Image, then reuses a
    /// RawImage or VideoPlayer already on the object or adds the missing one.
    /// </summary>
    public void AddVideoComponents(GameObject obj)
    {
        CrossPromitionGeneric? placeholder = obj.GetComponent<CrossPromitionGeneric>();
        RemoveComponent<CrossPromitionAD>(obj);
        RemoveComponent<Image>(obj);
        if (obj.GetComponent<RawImage>() is null) obj.AddComponent<RawImage>().Enabled = false; // shown once the first frame is ready
        if (obj.GetComponent<VideoPlayer>() is null) obj.AddComponent<VideoPlayer>();
        obj.GetComponent<Button>()?.onClick.RemoveAllListeners();
        var unit = obj.AddComponent<CrossPromitionVideoAD>();
        unit.Configure(GetVideoType(placeholder?.type ?? UTM_Generic_Type.icon), placeholder?.screenName ?? Screen_Name.MainMenu, placeholder?.defaultURL ?? "");
    }

    private static void RemoveComponent<T>(GameObject obj) where T : Component
    {
        if (obj.GetComponent<T>() is { } component) Destroy(component);
    }

    // ---- links

    /// <summary>The promoted game's store address with this game's referrer for <paramref name="kindName"/> on <paramref name="screenName"/>.</summary>
    public string ReferralAddress(string link, string kindName, Screen_Name screenName)
    {
        string address = link;
        // A bare package name is recognised by its "com." prefix and becomes a store address in
        // lower case; other links keep their case.
        if (address.ToLowerInvariant().StartsWith("com.", StringComparison.Ordinal))
            address = GameSettings.Current.Get("store.appDetails", "https://play.google.com/store/apps/details?id=") + address.ToLowerInvariant();
        // Cuts an earlier referrer and everything after it, so the address ends up with this
        // game's referrer alone.
        int old = address.IndexOf("&referrer=utm_source", StringComparison.Ordinal);
        if (old >= 0) address = address[..old];
        // "%3D" is an encoded "=", which keeps the pair inside the referrer's value. For code PD,
        // kind "icon" and MainMenu the ending is "&referrer=utm_source%3DPD_icon_MainMenu".
        address += "&referrer=utm_source%3D" + GetProjectAbbreviation() + "_" + kindName + "_" + screenName;
        // Spaces can come from the link, or from the product name when it stands in for a project
        // code.
        return address.Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>
    /// A tap on a unit: no app-open ad on the way back, the store page opened with the referrer, and the click event
    /// <paramref name="utmName"/>_screen_kind with "CTR" = 1. <paramref name="beforeOpen"/> runs just before the page opens.
    /// </summary>
    public void OpenUnitLink(string url, string utmName, string kindName, Screen_Name screenName, Action? beforeOpen = null)
    {
        // A failure in building the address, in beforeOpen or in opening the page is logged here
        // and does not reach the caller. The click event below the block is sent either way.
        try
        {
            if (AdsManager_AdmobMediation.Instance is { } ads) ads.IsAppOpenCanShow = false;
            string address = ReferralAddress(url, kindName, screenName);
            beforeOpen?.Invoke();
            UrlOpener.Open(address);
            ShowDebugLog("Referral : " + address, DebugType.Log);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ShowDebugLog($"link '{url}' could not be opened ({e.Message})", DebugType.logWarning);
        }
        AnalyticsSent(utmName + "_" + screenName + "_" + kindName, new Dictionary<string, object> { ["CTR"] = 1 });
    }

    /// <summary>
    /// The first answer is saved under "Abbrivation" and wins from then on, so a later change to
    /// the package setting or to ProjectCodes has no effect while that key exists. The package
    /// "com.parkdrive.game" gives "PD"; one missing from the table gives the product name.
    /// </summary>
    public string GetProjectAbbreviation()
    {
        if (Prefs.HasKey("Abbrivation")) return Prefs.GetString("Abbrivation");
        string package = GameSettings.Current.Get("store.packageId", "com.parkdrive.game");
        string code = ProjectCodes.GetValueOrDefault(package, Application.ProductName);
        Prefs.SetString("Abbrivation", code);
        return code;
    }

    // ---- full-screen units

    public bool IsInterstitualStaticLoaded() => interstitialList is { Count: > 0 };

    public bool IsVideoLoaded(VideoPlayFor videoType) => videoType == VideoPlayFor.Interstitial ? interstitialVideoList is { Count: > 0 } : rewardedVideoList is { Count: > 0 };

    public bool IsInterstitialLoaded(InterstitialType type) => type switch
    {
        InterstitialType.VideoThenStatic => IsVideoLoaded(VideoPlayFor.Interstitial) || IsInterstitualStaticLoaded(),
        InterstitialType.StaticOnly => IsInterstitualStaticLoaded(),
        _ => false,
    };

    /// <summary>
    /// With VideoThenStatic, the static unit is the fallback for an empty video list only. If
    /// videos are loaded but the video object or its component is missing, ShowVideo answers false
    /// and no static unit is tried.
    /// </summary>
    public void ShowInterstitial(float timeScaleAfterAd, Action<bool>? actionAfterAd, InterstitialType type)
    {
        if (type == InterstitialType.VideoThenStatic && IsVideoLoaded(VideoPlayFor.Interstitial)) ShowInterstitialVideo(timeScaleAfterAd, actionAfterAd);
        else if (type is InterstitialType.StaticOnly or InterstitialType.VideoThenStatic) ShowInterstitialStatic(timeScaleAfterAd, actionAfterAd);
    }

    public void ShowInterstitialStatic(float timeScaleAfterAd, Action<bool>? actionAfterAd)
    {
        // Both a loaded unit and the scene object to show it in are needed; lacking either, the
        // caller is answered before this method returns.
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

    /// <summary>
    /// Shared by both video kinds, which use the same scene object. The kind is therefore written
    /// to its component before each showing, as the last one may have been different.
    /// </summary>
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

    /// <summary>
    /// Applies the time scale the caller wanted after the ad, so a game paused for it resumes even
    /// though nothing was shown.
    /// </summary>
    private static void NothingToShow(float timeScaleAfterAd, Action<bool>? actionAfterAd)
    {
        Time.TimeScale = timeScaleAfterAd;
        actionAfterAd?.Invoke(false);
    }

    private void BeginFullScreen(float timeScaleAfterAd, string logLine, GameObject shown)
    {
        // Read before the pause below, so sound that was already paused stays paused after the
        // unit closes.
        lastAudioListenerState = AudioListener.Pause;
        AudioListener.Pause = true;
        lastTimeScale = timeScaleAfterAd;
        Time.TimeScale = 0f;
        ShowDebugLog(logLine, DebugType.Log);
        // Set before the delay starts, so ending the unit during the wait can clear it and stop
        // Activate from showing it.
        isUTMShowingFullScreenAd = true;
        // the ads manager's loading cover shows for its delay first, as before its own ads
        if (AdsManager_AdmobMediation.Instance is { } ads)
        {
            ads.IsAppOpenCanShow = false;
            ads.ShowLoadingAdBG();
            ads.ActionsPerformWithDelay(() =>
            {
                Activate(shown);
                ads.HideLoadingAdBG();
            }, ads.loadingAdTimeDelay);
        }
        else StartCoroutine(ActivateAfterCover(shown));
    }

    private IEnumerator ActivateAfterCover(GameObject shown)
    {
        // The wait runs in real time because the time scale is 0 by now, and a scaled wait would
        // not finish.
        yield return new WaitForSecondsRealtime(loadingAdTimeDelay);
        Activate(shown);
    }

    /// <summary>The unit comes on screen once the window is in sight and no consent form is up, unless closed meanwhile.</summary>
    private static void Activate(GameObject shown) => FullScreenGate.WhenClear(() =>
    {
        // The gate may run this much later than the request, so the flag is read here and not when
        // the wait began.
        if (isUTMShowingFullScreenAd) shown.SetActive(true);
    });

    public void CloseInterstitial() => CloseInterstitialStatic();

    public void CloseInterstitialStatic()
    {
        GetInterstitialObject?.SetActive(false);
        EndFullScreen();
        Action<bool>? after = interstitialAdCloseAction;
        // Cleared before the call, so a callback that starts another interstitial does not have
        // its new action wiped. The ads manager is updated only after the callback returns.
        interstitialAdCloseAction = null;
        after?.Invoke(true);
        AfterFullScreen();
    }

    public void CloseVideo()
    {
        // Time and sound come back first, so the reward handlers and the caller's callback run in
        // a game that is no longer frozen. RewardGranted is raised before the callback, which
        // comes last, once the video object is hidden.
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
        // Only a video object that is switched on can fail. Since it is switched off below, a
        // repeated report does nothing and the caller is not answered twice.
        if (GetVideoObject is not { ActiveSelf: true } shown) return;
        ShowDebugLog("Video could not be played; closed", DebugType.logWarning);
        EndFullScreen();
        AfterFullScreen();
        shown.SetActive(false);
        Action<bool>? after = videoAdCloseAction;
        videoAdCloseAction = null;
        after?.Invoke(false);
    }

    /// <summary>
    /// Restores what BeginFullScreen saved and clears the flag, which also cancels an activation
    /// still waiting for its delay or the gate.
    /// </summary>
    private void EndFullScreen()
    {
        AudioListener.Pause = lastAudioListenerState;
        Time.TimeScale = lastTimeScale;
        isUTMShowingFullScreenAd = false;
    }

    /// <summary>
    /// Hands the restored time scale to the ads manager and allows app-open ads again, which
    /// BeginFullScreen had turned off. Without a manager there is nothing to do.
    /// </summary>
    private void AfterFullScreen()
    {
        if (AdsManager_AdmobMediation.Instance is not { } ads) return;
        ads.AfterLoadingBGBannerToShow(false);
        ads.lastTimeScale = lastTimeScale;
        ads.IsAppOpenCanShow = true;
    }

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
        bool interstitial = videoType == UTM_Video_Type.interstitialvideo;
        // The list is created on the first tap of its kind.
        List<VideoData> deletion = interstitial ? interstitialVideoListForDeletion ??= [] : rewardedVideoListForDeletion ??= [];
        List<VideoData>? playList = interstitial ? interstitialVideoList : rewardedVideoList;
        if (!deletion.Contains(videoData))
        {
            deletion.Add(videoData);
            return;
        }
        // The last video is never dropped, so the play list does not run empty here. With A and B
        // playable and C waiting, a second tap on A leaves B, removes A's mark and starts the
        // download of C. With A alone, A stays listed and marked, so its next tap closes it at
        // once.
        if (playList is not null && playList.Count >= 2)
        {
            playList.Remove(videoData);
            deletion.Remove(videoData);
            List<VideoData>? waiting = interstitial ? interstitialVideoListForOnDemandDownload : rewardedVideoListForOnDemandDownload;
            if (waiting is { Count: > 0 })
            {
                VideoData next = waiting[0];
                // Taken off the waiting list before its download starts, so another retirement
                // cannot request the same video.
                waiting.RemoveAt(0);
                DownloadVideoOnDemand(next, interstitial ? VideoPlayFor.Interstitial : VideoPlayFor.RewardedVideo);
            }
        }
        CloseVideo();
    }

    /// <summary>
    /// Adds a unit the game ships itself, creating the list if needed, so a static interstitial
    /// counts as loaded without a download. It names no screens, which the full-screen path does
    /// not check.
    /// </summary>
    public void AddInterstitialFromInternalGame(Sprite interstitialSprite, string URL) => (interstitialList ??= []).Add(new ImageData
    {
        priority = 0, title = "Default_Interstitial", file = "Default_File", link = URL, sprite = interstitialSprite, typeOf = UTM_Type.interstitial, duration = 5,
    });

    /// <summary>
    /// Goes to the rewarded list only; interstitial videos are not affected. The path is used as
    /// given and nothing is downloaded here.
    /// </summary>
    public void AddVideoFromInternalGame(string localVideoPath, string URL) => (rewardedVideoList ??= []).Add(new VideoData
    {
        priority = 0, title = "Default_Video", file = "Default_File", link = URL, videoPath = localVideoPath, typeOf = UTM_Video_Type.rewardedvideo, duration = 5,
    });
}
