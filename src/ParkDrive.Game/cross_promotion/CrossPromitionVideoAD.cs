/*
 * Runs one video unit from enabling to disabling. Configure or OnEnable leads to Activate, which
 * resets the player and picks a unit from the UTM_Handler list of its kind. PlayVideo hands that
 * unit's file to the VideoPlayer, and OnPrepared, reached through the player's event or directly,
 * starts playback, the countdown and the replay watch. For small kinds the watch picks the next
 * video when one ends, which closes the loop; for full-screen kinds it replays the tail. OnDisable
 * undoes the event handlers, coroutines and render target, so the next enabling starts afresh.
 */
using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// A video unit: plays the downloaded videos of its kind through a render target into a raw image. Small kinds
/// (icon, banner, native) play muted, one after another; the full-screen kinds play with sound, loop their last
/// 1.5 s until closed, and show a countdown before the close button works (6 s interstitial, 11 s rewarded).
/// A full-screen video the player cannot play closes at once and tells its caller nothing was shown.
/// </summary>
public sealed class CrossPromitionVideoAD : Behaviour
{
    public UTM_Video_Type videoType;
    public Screen_Name screenName;
    public string defaultURL = "";
    public Button? button;
    public RawImage? rawImage;
    public VideoPlayer? videoPlayer;
    /// <summary>
    /// One more than the seconds really waited: Countdown takes 1 off before its first wait, so 6
    /// shows 5, 4, 3, 2, 1 and frees the close button after 5 s, and 11 does so after 10 s.
    /// </summary>
    public static float interstitialWaitingTime { get => InterstitialWaitingTimeSlot.Value; set => InterstitialWaitingTimeSlot.Value = value; }
    private static readonly ClassWide<float> InterstitialWaitingTimeSlot = new(static () => 6f);
    public static float rewardedWaitingTime { get => RewardedWaitingTimeSlot.Value; set => RewardedWaitingTimeSlot.Value = value; }
    private static readonly ClassWide<float> RewardedWaitingTimeSlot = new(static () => 11f);
    public static float videoRepeatingTime { get => VideoRepeatingTimeSlot.Value; set => VideoRepeatingTimeSlot.Value = value; }
    private static readonly ClassWide<float> VideoRepeatingTimeSlot = new(static () => 1.5f);
    public static int interstitialVideoIndex { get => InterstitialVideoIndexSlot.Value; set => InterstitialVideoIndexSlot.Value = value; }
    private static readonly ClassWide<int> InterstitialVideoIndexSlot = new(static () => default);
    public static int rewardedVideoIndex { get => RewardedVideoIndexSlot.Value; set => RewardedVideoIndexSlot.Value = value; }
    private static readonly ClassWide<int> RewardedVideoIndexSlot = new(static () => default);
    public bool isTimeCalculating;
    public float calculateRemainTime = 10f;
    /// <summary>
    /// Kept per unit, so each small unit rotates on its own and goes on from its place when enabled
    /// again. The full-screen positions above are static instead.
    /// </summary>
    public int iconVideoIndex, bannerVideoIndex, nativeVideoIndex;
    public string waitingTxt = "Reward after ";
    public RenderTexture? renderTexture;
    public bool isVideoPreparedHandlerRegister;
    public Coroutine? temp_CalculateTimeIenum, temp_RepeatVideoIenum;
    public IEnumerator? manageOnPause_CalculateTimeIenum, manageOnPause_RepeatVideoIenum;
    private IEnumerator? _countdown, _replayWatch;
    private Button? _crossButton;
    private GameObject? _rewardTxtBG;
    private Text? _rewardWaitingTxt;
    private bool _configured;

    /// <summary>The video now playing, if any (the diagnostics scene lists it).</summary>
    public VideoData? Showing { get; private set; }

    /// <summary>
    /// Found by child names, which must match those CrossPromotionObjects.BuildVideo gives. A
    /// failed search leaves the field null, so the next read searches again; callers must accept
    /// null.
    /// </summary>
    public Button? GetCrossButton => _crossButton ??= transform.Find("interactableArea")?.Find("crossBtn")?.GetComponent<Button>();

    public GameObject? GetRewardTxtBG => _rewardTxtBG ??= transform.Find("interactableArea")?.Find("rewardtxtBG")?.gameObject;

    public Text? GetRewardWaitingTxt => _rewardWaitingTxt ??= GetRewardTxtBG?.transform.Find("rewardWaitingTxt")?.GetComponent<Text>();

    private bool FullScreen => videoType is UTM_Video_Type.interstitialvideo or UTM_Video_Type.rewardedvideo;

    /// <summary>
    /// All four fields are set before Activate reads them. On an inactive unit they are only
    /// stored, and OnEnable does the starting.
    /// </summary>
    public void Configure(UTM_Video_Type kind, Screen_Name screen, string defaultLink)
    {
        (videoType, screenName, defaultURL, _configured) = (kind, screen, defaultLink, true);
        if (IsActiveAndEnabled) Activate();
    }

    protected override void OnEnable()
    {
        _configured |= FullScreen; // the full-screen unit is placed with its kind set
        if (_configured) Activate();
    }

    /// <summary>
    /// PlayVideo uses videoPlayer without a null check, so the return for a missing player has to
    /// stay ahead of CalculateNextUTM.
    /// </summary>
    private void Activate()
    {
        button ??= GetComponent<Button>();
        rawImage ??= GetComponent<RawImage>();
        videoPlayer ??= GetComponent<VideoPlayer>();
        if (videoPlayer is null) return;
        Initialise(videoPlayer);
        CalculateNextUTM();
    }

    private void Initialise(VideoPlayer player)
    {
        ReleaseTarget();
        // Hides the last frame of an earlier show. OnPrepared enables the image again once a video
        // is ready, DefaultState when there is none.
        if (rawImage is { texture: not null }) rawImage.Enabled = false;
        if (!FullScreen)
        {
            player.SetDirectAudioMute(0, true);
            player.heardThroughPause = false;
            player.isLooping = false;
            return;
        }
        // The badge and close button stay hidden until OnPrepared, and the button stays dead until
        // Countdown ends. The layer's mayClose in BuildVideo tests both button states, so Esc is
        // held back by the same steps.
        GetRewardTxtBG?.SetActive(false);
        if (GetCrossButton is { } cross)
        {
            cross.gameObject.SetActive(false);
            cross.interactable = false;
        }
        bool interstitial = videoType == UTM_Video_Type.interstitialvideo;
        calculateRemainTime = interstitial ? interstitialWaitingTime : rewardedWaitingTime;
        waitingTxt = interstitial ? "Skip after" : "Reward after";
        player.SetDirectAudioMute(0, false);
        // the show pauses the game's sound, not the video's own; a player who had switched sound off hears neither
        player.heardThroughPause = UTM_Handler.Instance is not { lastAudioListenerState: true };
    }

    /// <summary>
    /// Passes the counter of the unit's kind by reference, so the pick moves that rotation only.
    /// Exceptions other than OutOfMemoryException end here and do not reach OnEnable or the replay
    /// watch.
    /// </summary>
    public void CalculateNextUTM()
    {
        try
        {
            switch (videoType)
            {
                case UTM_Video_Type.iconvideo: Calculattions(videoType, ref iconVideoIndex); break;
                case UTM_Video_Type.bannervideo: Calculattions(videoType, ref bannerVideoIndex); break;
                case UTM_Video_Type.nativevideo: Calculattions(videoType, ref nativeVideoIndex); break;
                case UTM_Video_Type.interstitialvideo: Calculattions(videoType, ref InterstitialVideoIndexSlot.Value); break;
                case UTM_Video_Type.rewardedvideo: Calculattions(videoType, ref RewardedVideoIndexSlot.Value); break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Faults.Drop(e, $"cross-promotion: choosing the next video of {gameObject.Name}");
        }
    }

    private void Calculattions(UTM_Video_Type kind, ref int index)
    {
        List<VideoData>? list = UTM_Handler.GetList(kind);
        if (list is not { Count: > 0 })
        {
            DefaultState();
            return;
        }
        // PlayVideo leaves the index one past the video played, and the list may have shrunk
        // since, so it is brought into range before use: index 3 in a list of 3 becomes 0.
        if (index >= list.Count) index %= list.Count;
        if (FullScreen)
        {
            PlayVideo(list[index], index, ref index);
            return;
        }
        string wanted = screenName.ToString();
        // Tries each entry once at most, starting at the index. With 3 videos, index 2 and only
        // entry 1 naming this screen, it tries 2, 0, 1. With no match the index has gone full
        // circle and ends where it began. An entry with a null screen never matches.
        for (int tried = 0; tried < list.Count; tried++)
        {
            if (list[index].screen?.Contains(wanted) == true)
            {
                PlayVideo(list[index], index, ref index);
                return;
            }
            index = (index + 1) % list.Count;
        }
        DefaultState();
    }

    private void DefaultState()
    {
        Showing = null;
        if (button is not null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => UTM_Handler.Instance?.OpenUnitLink(defaultURL, "Default", videoType.ToString(), screenName));
        }
        if (rawImage is { texture: not null }) rawImage.Enabled = true;
    }

    private void PlayVideo(VideoData video, int position, ref int index)
    {
        Showing = video;
        VideoPlayer player = videoPlayer!;
        player.url = video.videoPath;
        // Registered once per enabling, because PlayVideo runs again for each video of a rotation
        // and a second registration would run OnPrepared twice. OnDisable removes the handlers and
        // clears the flag.
        if (!isVideoPreparedHandlerRegister)
        {
            player.prepareCompleted += OnPrepared;
            player.errorReceived += OnVideoError;
            isVideoPreparedHandlerRegister = true;
        }
        if (button is not null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => ButtonClickOpenURL(video.link, video.title, videoType, video));
        }
        // Moves on before preparing, so a video that then fails is not the first choice next time.
        // Wrapping is left to Calculattions.
        index = position + 1;
        UTM_Handler.Instance?.AnalyticsSent(video.title + "_" + screenName + "_" + videoType);
        // the same file again (a one-video rotation) is prepared already and will not report it twice
        if (player.isPrepared) OnPrepared(player);
        else player.Prepare();
    }

    /// <summary>A tap on the video: a full-screen one counts the click toward closing, then the store page opens.</summary>
    public void ButtonClickOpenURL(string url, string utmName, UTM_Video_Type kind, VideoData video)
    {
        UTM_Handler? handler = UTM_Handler.Instance;
        handler?.OpenUnitLink(url, utmName, kind.ToString(), screenName, () => handler.VideoClicked(video, kind, this));
    }

    /// <summary>
    /// The countdown starts here and not in PlayVideo, so loading time does not count toward the
    /// wait.
    /// </summary>
    private void OnPrepared(VideoPlayer player)
    {
        if (FullScreen)
        {
            GetCrossButton?.gameObject.SetActive(true);
            GetRewardTxtBG?.SetActive(true);
            isTimeCalculating = true;
            Restart(ref temp_CalculateTimeIenum, ref _countdown, Countdown());
        }
        if (rawImage is not null)
        {
            rawImage.Enabled = true;
            RenderTexture target = GetRenderTexture();
            player.targetTexture = target;
            rawImage.texture = target;
            player.Stop(); // from the start
            player.Play();
        }
        Restart(ref temp_RepeatVideoIenum, ref _replayWatch, ReplayWatch(player));
    }

    private void OnVideoError(VideoPlayer player, string message)
    {
        if (FullScreen) UTM_Handler.Instance?.VideoFailed();
    }

    /// <summary>
    /// Made once and reused for the unit's life. The full-screen size has the 16:9 shape of the
    /// 1600 by 900 surface from BuildVideo.
    /// </summary>
    private RenderTexture GetRenderTexture() => renderTexture ??= FullScreen
        ? new RenderTexture(1280, 720) { name = "RenderTextureForVideo" }
        : new RenderTexture(256, 256) { name = "RenderTextureForVideo" };

    private IEnumerator Countdown()
    {
        while (isTimeCalculating)
        {
            // The strict comparison ends the count after "1s" has stood for its second, so "0s" is
            // never shown. Waits are in real time and go on while the game's time scale is zero.
            if (calculateRemainTime > 1f)
            {
                calculateRemainTime -= 1f;
                if (GetRewardWaitingTxt is { } text) text.text = waitingTxt + " " + (int)calculateRemainTime + "s";
                yield return new WaitForSecondsRealtime(1f);
                continue;
            }
            isTimeCalculating = false;
            GetRewardTxtBG?.SetActive(false);
            if (GetCrossButton is { } cross) cross.interactable = true;
        }
    }

    private IEnumerator ReplayWatch(VideoPlayer player)
    {
        var check = new WaitForSecondsRealtime(0.3f);
        while (true)
        {
            yield return check;
            if (player.isPlaying) continue;
            if (!FullScreen)
            {
                // This call can reach OnPrepared at once, whose Restart replaces this very watch.
                // It must therefore end here, or two watches could run side by side.
                CalculateNextUTM();
                yield break;
            }
            // A 30 s video resumes at 28.5 s; one shorter than 1.5 s starts again from 0. The 1.2
            // s wait below plus the 0.3 s check add up to the 1.5 s tail.
            player.time = Math.Max(0, player.length - videoRepeatingTime);
            player.Play();
            yield return new WaitForSecondsRealtime(1.2f);
        }
    }

    /// <summary>
    /// Keeps both the handle, needed to stop the coroutine, and its iterator, needed by
    /// OnApplicationPause to resume it.
    /// </summary>
    private void Restart(ref Coroutine? running, ref IEnumerator? routine, IEnumerator fresh)
    {
        if (running is not null) StopCoroutine(running);
        routine = fresh;
        running = StartCoroutine(fresh);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Must be read before StopTasks clears the handles. A finished countdown is not kept,
            // so resuming cannot run it again.
            manageOnPause_CalculateTimeIenum = temp_CalculateTimeIenum is { IsFinished: false } ? _countdown : null;
            manageOnPause_RepeatVideoIenum = temp_RepeatVideoIenum is { IsFinished: false } ? _replayWatch : null;
            StopTasks();
            return;
        }
        // the kept iterators go on from the wait they stopped at
        if (manageOnPause_CalculateTimeIenum is { } countdown) temp_CalculateTimeIenum = StartCoroutine(countdown);
        if (manageOnPause_RepeatVideoIenum is { } watch) temp_RepeatVideoIenum = StartCoroutine(watch);
        // Cleared so that a further resume without a pause does not start the same iterators
        // twice.
        manageOnPause_CalculateTimeIenum = manageOnPause_RepeatVideoIenum = null;
    }

    protected override void OnDisable()
    {
        ReleaseTarget();
        if (isVideoPreparedHandlerRegister && videoPlayer is not null)
        {
            videoPlayer.prepareCompleted -= OnPrepared;
            videoPlayer.errorReceived -= OnVideoError;
        }
        isVideoPreparedHandlerRegister = false;
        StopTasks();
    }

    private void StopTasks()
    {
        if (temp_CalculateTimeIenum is not null) StopCoroutine(temp_CalculateTimeIenum);
        if (temp_RepeatVideoIenum is not null) StopCoroutine(temp_RepeatVideoIenum);
        temp_CalculateTimeIenum = temp_RepeatVideoIenum = null;
    }

    /// <summary>
    /// Does nothing before the first OnPrepared, when the player has no target yet. The player is
    /// stopped first so that it does not draw into a released texture.
    /// </summary>
    private void ReleaseTarget()
    {
        if (videoPlayer?.targetTexture is { } target)
        {
            videoPlayer.Stop();
            target.Release();
        }
    }
}
