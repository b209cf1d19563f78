using System.Diagnostics;
using System.Globalization;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.platform;

/// <summary>
/// Plays a local video file into <see cref="targetTexture"/>. Probing, decoding and the sound track are done by
/// ffmpeg on workers; each frame the newest decoded picture that is due becomes the target's pixels, handed over
/// without a copy, and goes to the GPU once when the target is next drawn, so the frame loop never waits on the
/// decoder. The clock is the game's unscaled time, so a video keeps playing while the game is paused for it. The sound, when not muted, plays through an
/// <see cref="AudioSource"/> on the same object. Without ffmpeg (<see cref="IsAvailable"/>) nothing plays.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>Longest sound track decoded, in seconds: promotional videos are short, and this bounds the memory.</summary>
    private const double MaxAudioSeconds = 120;

    private Task<(VideoInfo Info, AudioClip? Sound)>? _preparing;
    private VideoInfo? _info;
    private AudioClip? _sound;
    private VideoDecoder? _decoder;
    private string _preparedUrl = "";
    private double _clock;        // the position in the file
    private double _decoderClock; // seconds since the running decoder's start position; keeps counting through loops
    private bool _muted;
    private readonly Stopwatch _uploadTimer = new();

    /// <summary>The file to play; setting another one drops what was prepared.</summary>
    public string url { get; set; } = "";

    public RenderTexture? targetTexture { get; set; }

    public bool isLooping { get; set; }

    /// <summary>
    /// The sound track is heard while the audio listener is paused: a full-screen video holds the game and its
    /// sounds, and is itself the one thing to hear.
    /// </summary>
    public bool heardThroughPause
    {
        get => _heardThroughPause;
        set
        {
            _heardThroughPause = value;
            if (GetComponent<AudioSource>() is { } source) source.IgnoreListenerPause = value;
        }
    }

    private bool _heardThroughPause;

    /// <summary>Starts playing when the component becomes active.</summary>
    public bool playOnAwake { get; set; }

    public bool isPrepared => _info is not null && _preparedUrl == url;

    /// <summary>
    /// While playing, the window keeps its full frame rate: a video over a menu left alone is still a screen that
    /// moves, and must not drop to the idle pace.
    /// </summary>
    public bool isPlaying
    {
        get => _isPlaying;
        private set
        {
            _isPlaying = value;
            Application.HoldFullFrameRate(this, value);
        }
    }

    private bool _isPlaying;

    /// <summary>Seconds of the file.</summary>
    public double length => _info?.Duration ?? 0;

    public double frameRate => _info?.FrameRate ?? 0;

    /// <summary>The playing position in seconds; setting it seeks.</summary>
    public double time
    {
        get => _clock;
        set
        {
            _clock = Math.Clamp(value, 0, Math.Max(0, length));
            if (isPlaying) Restart();
        }
    }

    /// <summary>Frames shown so far, and frames decoded but skipped because a newer one was due.</summary>
    public int FramesShown { get; private set; }
    public int FramesDropped => _droppedBefore + (_decoder?.Dropped ?? 0);
    private int _droppedBefore;

    /// <summary>Main-thread time spent taking frames and handing them to the target, in stopwatch ticks (for the benchmark).</summary>
    public long MainThreadTicks => _uploadTimer.ElapsedTicks;

    /// <summary>The file has been probed (and its sound decoded); playing can start.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>The last frame has been shown.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>The file could not be played; the message says why (also logged once).</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>ffmpeg is on this machine.</summary>
    public static bool IsAvailable => Ffmpeg.Executable is not null;

    /// <summary>Mutes or unmutes the sound track (<paramref name="trackIndex"/> 0 is the only one played).</summary>
    public void SetDirectAudioMute(ushort trackIndex, bool mute)
    {
        if (trackIndex != 0) return;
        _muted = mute;
        if (GetComponent<AudioSource>() is { } source) source.Mute = mute;
    }

    public bool GetDirectAudioMute(ushort trackIndex) => trackIndex == 0 && _muted;

    /// <summary>Starts probing <see cref="url"/> on a worker; <see cref="prepareCompleted"/> follows on the main thread.</summary>
    public void Prepare()
    {
        if (isPrepared || (_preparing is not null && _preparedUrl == url) || !IsAvailable || url.Length == 0) return;
        string path = url;
        bool withSound = !_muted;
        _preparedUrl = path;
        _info = null;
        _preparing = Task.Run(() =>
        {
            VideoInfo info = Ffmpeg.Probe(path);
            return (info, withSound && info.HasAudio ? DecodeSound(path) : null);
        });
    }

    public void Play()
    {
        if (!isPrepared)
        {
            Prepare();
            _playWhenPrepared = true;
            return;
        }
        if (isPlaying) return;
        isPlaying = true;
        Restart();
    }

    private bool _playWhenPrepared;

    public void Pause()
    {
        isPlaying = false;
        StopDecoder();
        GetComponent<AudioSource>()?.Pause();
    }

    public void Stop()
    {
        Pause();
        _clock = 0;
        _playWhenPrepared = false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    // ffmpeg never outlives the player: it ends when the object goes and when the host stops
    protected override void OnDestroy() => Halt();

    protected override void OnApplicationQuit() => Halt();

    private void Halt()
    {
        isPlaying = false;
        StopDecoder();
    }

    protected override void Update()
    {
        if (_preparing is { IsCompleted: true } preparing) FinishPreparing(preparing);
        if (!isPlaying || _decoder is null) return;

        _clock += Time.UnscaledDeltaTime;
        _decoderClock += Time.UnscaledDeltaTime;
        _uploadTimer.Start();
        if (_decoder.TakeDue(_decoderClock) is { } frame)
        {
            // the texture takes the decoder's buffer as it is and gives back the one it showed until now
            byte[]? free = targetTexture is { } target ? target.SwapPixels(frame) : frame;
            if (free is not null) _decoder.Return(free);
            FramesShown++;
        }
        _uploadTimer.Stop();
        if (isLooping && _clock >= length && length > 0)
        {
            _clock -= length;
            loopPointReached?.Invoke(this);
        }
        else if (_decoder.Ended && _clock >= length - 0.5 / Math.Max(1, frameRate)) ReachEnd();
    }

    private void FinishPreparing(Task<(VideoInfo Info, AudioClip? Sound)> preparing)
    {
        _preparing = null;
        if (preparing.Exception?.GetBaseException() is { } error)
        {
            Log.Warning($"video: {Path.GetFileName(_preparedUrl)} cannot be played ({error.Message})");
            _playWhenPrepared = false;
            errorReceived?.Invoke(this, error.Message);
            return;
        }
        if (_preparedUrl != url) return; // another file was asked for meanwhile
        (_info, _sound) = preparing.Result;
        prepareCompleted?.Invoke(this);
        if (_playWhenPrepared && !isPlaying)
        {
            _playWhenPrepared = false;
            Play();
        }
    }

    private void ReachEnd()
    {
        StopDecoder();
        isPlaying = false;
        GetComponent<AudioSource>()?.Stop();
        loopPointReached?.Invoke(this);
    }

    // A seek or a new start: a fresh ffmpeg run from the clock, the sound put at the same place.
    private void Restart()
    {
        StopDecoder();
        if (_info is null) return;
        RenderTexture target = targetTexture ??= new RenderTexture(Even(_info.Width), Even(_info.Height));
        _decoder = new VideoDecoder(url, target.Width, target.Height, _info.FrameRate, _clock, isLooping);
        _decoderClock = _clock + 1e-6; // the first frame is due at once
        if (_sound is not null)
        {
            AudioSource source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = _sound;
            source.Loop = isLooping;
            source.Mute = _muted;
            source.IgnoreListenerPause = _heardThroughPause;
            source.Play();
            source.Time = (float)Math.Clamp(_clock, 0, _sound.Length);
        }
    }

    private static int Even(int size) => Math.Max(2, size & ~1);

    private void StopDecoder()
    {
        if (_decoder is null) return;
        _droppedBefore += _decoder.Dropped;
        _decoder.Dispose();
        _decoder = null;
    }

    private static AudioClip? DecodeSound(string path)
    {
        using Process ffmpeg = Ffmpeg.Start(["-v", "error", "-nostdin", "-i", Ffmpeg.Input(path), "-vn", "-ac", "1", "-ar", AudioClip.DefaultFrequency.ToString(CultureInfo.InvariantCulture),
            "-t", MaxAudioSeconds.ToString(CultureInfo.InvariantCulture), "-f", "f32le", "pipe:1"]);
        _ = ffmpeg.StandardError.ReadToEndAsync();
        using var pcm = new MemoryStream();
        ffmpeg.StandardOutput.BaseStream.CopyTo(pcm);
        ffmpeg.WaitForExit();
        int count = (int)(pcm.Length / 4);
        if (count == 0) return null;
        var samples = new float[count];
        Buffer.BlockCopy(pcm.GetBuffer(), 0, samples, 0, count * 4);
        return new AudioClip(Path.GetFileNameWithoutExtension(path), samples);
    }
}
