using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Animation;

/// <summary>
/// Plays named clips one at a time. With <see cref="PlayAutomatically"/>, the default <see cref="Clip"/> starts
/// whenever the component becomes active (at the end of that frame's Update, so the clip may be set after adding
/// the component). A clip that plays once stops at its end and keeps its last pose. Disabling stops it.
/// </summary>
public sealed class Animation : Behaviour, IAnimationPlayer
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private ClipPlayback? _playback;
    private bool _autoPlayPending;

    /// <summary>The default clip; adding it here also adds it by its name.</summary>
    public AnimationClip? Clip
    {
        get;
        set
        {
            field = value;
            if (value is not null) _clips.TryAdd(value.Name, value);
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny => _playback is { Finished: false };

    /// <summary>Seconds into the playing clip, counting every pass.</summary>
    public float Time => (float)(_playback?.Time ?? 0);

    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[name ?? clip.Name] = clip;
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip from the start; false when there is none.</summary>
    public bool Play()
    {
        if (Clip is null)
        {
            Log.Warning($"Animation on {Name}: no default clip to play");
            return false;
        }
        return Start(Clip);
    }

    /// <summary>Plays the clip added under <paramref name="name"/> from the start, stopping any other; false when there is none.</summary>
    public bool Play(string name)
    {
        if (_clips.TryGetValue(name, out AnimationClip? clip)) return Start(clip);
        Log.Warning($"Animation on {Name}: no clip named '{name}'");
        return false;
    }

    public bool IsPlaying(string name) => IsPlayingAny && _clips.TryGetValue(name, out AnimationClip? clip) && ReferenceEquals(_playback!.Clip, clip);

    /// <summary>Stops whatever plays; the pose stays where it is.</summary>
    public void Stop()
    {
        _autoPlayPending = false;
        if (_playback is not null) _playback.Superseded = true;
        _playback = null;
    }

    public void Stop(string name)
    {
        if (IsPlaying(name)) Stop();
    }

    protected override void OnEnable()
    {
        AnimationSystem.Instance.Add(this);
        _autoPlayPending = PlayAutomatically;
    }

    protected override void OnDisable()
    {
        Stop();
        AnimationSystem.Instance.Remove(this);
    }

    void IAnimationPlayer.Tick(float scaledSeconds, float unscaledSeconds)
    {
        if (_autoPlayPending && PlayAutomatically && Clip is not null) Start(Clip);
        _autoPlayPending = false;
        if (_playback is null || _playback.Finished) return;
        _playback.Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledSeconds : scaledSeconds);
    }

    private bool Start(AnimationClip clip)
    {
        Stop();
        _playback = new ClipPlayback(clip, gameObject, 0);
        if (IsActiveAndEnabled) _playback.Sample();
        return true;
    }
}
