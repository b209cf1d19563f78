using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Audio;

/// <summary>
/// Advances every playing <see cref="AudioSource"/> after LateUpdate, in unscaled time (sound does not follow
/// the game's time scale) unless the <see cref="AudioListener"/> is paused and the source does not ignore that. The play positions kept here are
/// what <see cref="AudioSource.IsPlaying"/> and <see cref="AudioSource.Time"/> report, with or without a sound
/// device, so game logic that waits for a clip runs the same everywhere. With a device, the mixer renders the
/// voices; without one (headless, or no sound card) nothing is heard and nothing else changes.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _batch = new();
    private readonly IDisposable? _device;

    private AudioSystem(AudioMixer? mixer, IDisposable? device)
    {
        Mixer = mixer;
        _device = device;
        ListenerChanged();
    }

    public override int Order => 100;

    /// <summary>True when a sound device plays the mix.</summary>
    public bool HasDevice => Mixer is not null;

    /// <summary>Voices the mixer is sounding now (0 without a device).</summary>
    public int ActiveVoices => Mixer?.ActiveVoices ?? 0;

    /// <summary>Null when nothing is heard.</summary>
    internal AudioMixer? Mixer { get; }

    /// <summary>The installed audio system, if any.</summary>
    internal static AudioSystem? Current => EngineLoop.GetSystem<AudioSystem>();

    /// <summary>The installed audio system, or a silent one installed now, so sources work without any setup.</summary>
    internal static AudioSystem Instance
    {
        get
        {
            AudioSystem? current = Current;
            if (current is not null) return current;
            var silent = new AudioSystem(null, null);
            EngineLoop.AddSystem(silent);
            return silent;
        }
    }

    /// <summary>Opens the sound device and installs the audio system over it; with no device the system is silent (one log line).</summary>
    public static AudioSystem InstallWithDevice()
    {
        RaylibAudioOutput? output = RaylibAudioOutput.TryOpen();
        var system = new AudioSystem(output?.Mixer, output);
        EngineLoop.AddSystem(system);
        return system;
    }

    /// <summary>For tests: a system whose mix is read by the caller instead of a device.</summary>
    internal static AudioSystem InstallWithMixer(AudioMixer mixer)
    {
        var system = new AudioSystem(mixer, null);
        EngineLoop.AddSystem(system);
        return system;
    }

    internal void ListenerChanged() => Mixer?.SetListener(AudioListener.Pause, AudioListener.Volume);

    internal void Track(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public override void AfterLateUpdate()
    {
        if (_sources.Count == 0) return;
        // a copy kept between frames: starting or advancing a source may add or remove sources
        _batch.Clear();
        _batch.AddRange(_sources);
        foreach (AudioSource source in _batch) source.StartIfAutoPlayPending();
        foreach (AudioSource source in _batch)
            if (!AudioListener.Pause || source.IgnoreListenerPause) source.Advance(Time.UnscaledDeltaTime);
        _sources.RemoveAll(static s => !s.NeedsTicks);
    }

    public override void Shutdown()
    {
        _sources.Clear();
        _batch.Clear();
        _device?.Dispose();
    }
}
