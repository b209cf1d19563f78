using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Audio;

/// <summary>
/// Plays a clip from its object. <see cref="IsPlaying"/> and <see cref="Time"/> follow the play position in
/// unscaled time (paused with the <see cref="AudioListener"/>), whether or not a sound device is there.
/// A source plays only while it is enabled on an active object; disabling it stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Highest pitch; pitches are clamped to 0..3 (0 holds the sound still).</summary>
    public const float MaxPitch = 3f;

    private sealed class OneShot(AudioClip clip, float volumeScale, Voice? voice)
    {
        public AudioClip Clip { get; } = clip;
        public float VolumeScale { get; } = volumeScale;
        public Voice? Voice { get; } = voice;
        public double Time;
    }

    private readonly List<OneShot> _oneShots = new();
    private AudioClip? _clip;
    private Voice? _voice;
    private bool _playing;
    private bool _paused;
    private bool _autoPlayPending;
    private double _time;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _ignoreListenerPause;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            PushSettings();
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "volume must be a number");
            _volume = Math.Clamp(value, 0f, 1f);
            PushSettings();
        }
    }

    /// <summary>Playback speed and pitch together; 1 is the clip as recorded. Clamped to 0..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "pitch must be a number");
            _pitch = Math.Clamp(value, 0f, MaxPitch);
            PushSettings();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushSettings();
        }
    }

    /// <summary>
    /// Heard, and moving on, while the <see cref="AudioListener"/> is paused: the sound of something shown while
    /// the rest of the game is held (a full-screen video). The listener's volume still applies.
    /// </summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            _ignoreListenerPause = value;
            AudioMixer? mixer = AudioSystem.Current?.Mixer;
            if (mixer is null) return;
            if (_voice is not null) mixer.SetIgnoresListenerPause(_voice, value);
            foreach (OneShot shot in _oneShots)
                if (shot.Voice is not null) mixer.SetIgnoresListenerPause(shot.Voice, value);
        }
    }

    /// <summary>Play the clip whenever the source becomes active (checked at the end of that frame, so the clip may be set after adding the component).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping), <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time must be a number");
            if (_clip is null) return;
            _time = Math.Clamp(value, 0f, _clip.Length);
            if (_playing) RestartVoice();
        }
    }

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        _autoPlayPending = false;
        if (!CanPlay("Play")) return;
        if (_clip is null)
        {
            Log.Warning($"AudioSource on {Name}: Play without a clip");
            return;
        }
        _time = 0;
        _paused = false;
        _playing = true;
        RestartVoice();
        AudioSystem.Instance.Track(this);
    }

    /// <summary>Stops the clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        _autoPlayPending = false;
        StopMain();
        AudioMixer? mixer = AudioSystem.Current?.Mixer;
        foreach (OneShot shot in _oneShots)
            if (shot.Voice is not null) mixer?.Stop(shot.Voice);
        _oneShots.Clear();
    }

    /// <summary>
    /// Stops like <see cref="Stop"/> (the source is stopped at once), but what is heard fades to silence over
    /// <paramref name="seconds"/> of real time, so it runs out the same while the game's clock is stopped.
    /// </summary>
    public void FadeOut(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a fade lasts zero or more seconds");
        _autoPlayPending = false;
        AudioMixer? mixer = AudioSystem.Current?.Mixer;
        if (_voice is not null) mixer?.FadeOut(_voice, seconds);
        _voice = null;
        StopMain();
        foreach (OneShot shot in _oneShots)
            if (shot.Voice is not null) mixer?.FadeOut(shot.Voice, seconds);
        _oneShots.Clear();
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (_voice is not null) AudioSystem.Current?.Mixer?.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice is not null) AudioSystem.Current?.Mixer?.SetPaused(_voice, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "volume must be a number");
        if (!CanPlay("PlayOneShot")) return;
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        Voice? voice = AudioSystem.Instance.Mixer?.Start(clip, Gain(scale), _pitch, false, 0, oneShot: true, _ignoreListenerPause);
        _oneShots.Add(new OneShot(clip, scale, voice));
        AudioSystem.Instance.Track(this);
    }

    protected override void OnEnable()
    {
        if (!PlayOnAwake) return;
        _autoPlayPending = true;
        AudioSystem.Instance.Track(this);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal bool NeedsTicks => _playing || _oneShots.Count > 0 || _autoPlayPending;

    internal void StartIfAutoPlayPending()
    {
        if (!_autoPlayPending) return;
        _autoPlayPending = false;
        if (PlayOnAwake && _clip is not null && IsActiveAndEnabled) Play();
    }

    /// <summary>Moves the play positions on by <paramref name="seconds"/> of unscaled time, ending clips that run out.</summary>
    internal void Advance(float seconds)
    {
        double step = (double)seconds * _pitch;
        if (_playing && !_paused && _clip is not null)
        {
            _time += step;
            if (_time >= _clip.Length)
            {
                if (_loop) _time %= _clip.Length;
                else
                {
                    // The mixer lets the voice finish on its own, a few milliseconds behind, instead of cutting it.
                    _voice = null;
                    _playing = false;
                    _time = 0;
                }
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            _oneShots[i].Time += step;
            if (_oneShots[i].Time >= _oneShots[i].Clip.Length) _oneShots.RemoveAt(i);
        }
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource on {Name}: {what} on a disabled or inactive source does nothing");
        return false;
    }

    private float Gain(float scale = 1f) => _mute ? 0f : _volume * scale;

    private void RestartVoice()
    {
        AudioMixer? mixer = AudioSystem.Instance.Mixer;
        if (mixer is null || _clip is null) return;
        if (_voice is not null) mixer.Stop(_voice);
        _voice = mixer.Start(_clip, Gain(), _pitch, _loop, _time, oneShot: false, _ignoreListenerPause);
        if (_voice is not null && _paused) mixer.SetPaused(_voice, true);
    }

    private void StopMain()
    {
        if (_voice is not null) AudioSystem.Current?.Mixer?.Stop(_voice);
        _voice = null;
        _playing = _paused = false;
        _time = 0;
    }

    private void PushSettings()
    {
        AudioMixer? mixer = AudioSystem.Current?.Mixer;
        if (mixer is null) return;
        if (_voice is not null) mixer.Set(_voice, Gain(), _pitch, _loop);
        foreach (OneShot shot in _oneShots)
            if (shot.Voice is not null) mixer.Set(shot.Voice, Gain(shot.VolumeScale), _pitch, false);
    }
}
