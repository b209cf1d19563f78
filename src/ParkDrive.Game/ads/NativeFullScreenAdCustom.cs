using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using static ParkDrive.Game.remote_config.RemoteConfigManager_Firebase;

namespace ParkDrive.Game.ads;

/// <summary>
/// A full-screen panel around a native ad: the game stops behind it (time scale 0, audio paused), a ring fills over
/// <see cref="FillerTime"/> seconds of real time, and only then does the close button appear and answer. Closing
/// brings back the time scale and audio the game had and calls the caller's continuation.
/// </summary>
public sealed class NativeFullScreenAdCustom : Behaviour
{
    public const string CloseButtonTimerKey = "FullScreenNativeCloseButtonTimer";

    public GameObject? CloseBtn;
    /// <summary>The panel shown while the ad is up; it holds the <see cref="CustomNativeOverlay"/> rect the ad is drawn over.</summary>
    public GameObject? NativePanel;
    /// <summary>The countdown ring: its fill amount runs from 0 to 1.</summary>
    public Image? Filler;
    /// <summary>Seconds of real time from the panel's opening until it may be closed; replaced by the remote value.</summary>
    public float FillerTime = 5f;
    public float currentTime;
    public bool isFilling;
    public float LastTimeScale = 1f;
    private bool _lastAudioPause;
    private Action? _OnClosed;

    public bool IsShowing => NativePanel is { ActiveSelf: true };

    protected override void Awake()
    {
        if (RemoteConfigManager_Firebase.Instance is { } remote) remote.FetchCompleteEvent += FetchData;
    }

    protected override void Start()
    {
        if (RemoteConfigManager_Firebase.Instance is { isFetchCompleted: true }) FetchData();
    }

    protected override void OnDestroy()
    {
        if (RemoteConfigManager_Firebase.Instance is { } remote) remote.FetchCompleteEvent -= FetchData;
    }

    /// <summary>Opens the panel; <paramref name="OnClosed"/>, when given, replaces the continuation called at the close.</summary>
    /// <param name="ShowProgress">Kept for callers that pass it; the ring always shows.</param>
    public void ShowNativeFullAd(bool ShowProgress, Action? OnClosed)
    {
        // a second opening while up would save the frozen state as the one to restore
        if (!IsShowing)
        {
            LastTimeScale = Time.TimeScale;
            _lastAudioPause = AudioListener.Pause;
        }
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        CloseBtn?.SetActive(false);
        if (OnClosed is not null) _OnClosed = OnClosed;
        // the ring counts only while the player can see the panel
        FullScreenGate.WhenClear(() =>
        {
            NativePanel?.SetActive(true);
            StartFilling();
        });
    }

    public void ShowNative() => ShowNativeFullAd(false, null);

    public void StartFilling()
    {
        currentTime = 0f;
        isFilling = true;
        if (Filler is not null) Filler.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (!isFilling) return;
        currentTime += Time.UnscaledDeltaTime;
        float fill = FillerTime > 0f ? Mathf.Clamp01(currentTime / FillerTime) : 1f;
        if (Filler is not null) Filler.fillAmount = fill;
        if (fill >= 1f) OnCompleteFilling();
    }

    /// <summary>Stops the countdown where it is and offers the close button.</summary>
    public void OnCompleteFilling()
    {
        isFilling = false;
        CloseBtn?.SetActive(true);
    }

    /// <summary>True once the ring is full while the panel is up: the close button, and Esc, are accepted.</summary>
    public bool MayClose => !isFilling && Filler is { fillAmount: >= 1f } && IsShowing;

    /// <summary>The close button: accepted only once the ring is full.</summary>
    public void OnCloseBtn()
    {
        if (!MayClose) return;
        NativePanel!.SetActive(false);
        Time.TimeScale = LastTimeScale;
        AudioListener.Pause = _lastAudioPause;
        _OnClosed?.Invoke();
    }

    /// <summary>Takes the close-button delay from the remote values, in whole seconds.</summary>
    public void FetchData()
    {
        // without a value anywhere the reading would be 0, a close button from the first frame: keep the scene's
        if (RemoteConfigManager_Firebase.Instance is not { } remote || !remote.HasRemoteConfigValue(CloseButtonTimerKey)) return;
        remote.GetRemoteConfig(CloseButtonTimerKey, RemoteConfig_Type.Long, out long seconds);
        if (seconds >= 0) FillerTime = seconds;
    }
}
