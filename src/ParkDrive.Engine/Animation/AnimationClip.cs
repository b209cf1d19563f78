using System.Numerics;

namespace ParkDrive.Engine.Animation;

public enum WrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops.</summary>
    Once,

    Loop,

    /// <summary>Forward, then backward, and again.</summary>
    PingPong,

    /// <summary>Plays to the end and keeps playing the last pose.</summary>
    ClampForever,
}

/// <summary>A call of the method <paramref name="FunctionName"/>, without arguments, on the animated object's components at <paramref name="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);

/// <summary>Keyed tracks and timed events that an <see cref="Animator"/> state or an <see cref="Animation"/> plays.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds of one pass: as set, else the last key or event.</summary>
    public float Length
    {
        get => _length ?? Math.Max(LastKey(), _events.Count == 0 ? 0f : _events[^1].Time);
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "length must be 0 or more seconds");
            _length = value;
        }
    }

    // a loop, not a query: a playing clip asks for its length every frame
    private float LastKey()
    {
        float last = 0f;
        foreach (AnimationTrack track in _tracks) last = MathF.Max(last, track.Duration);
        return last;
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>In order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        if (!(time >= 0f) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "an event needs a time of 0 or more");
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        int at = _events.FindLastIndex(e => e.Time <= time) + 1; // equal times keep the order they were added in
        _events.Insert(at, new AnimationEvent(time, functionName));
        return this;
    }

    public AnimationClip Position(string path, Interpolation interpolation, params (float, Vector3)[] keys) =>
        AddTrack(new TransformTrack(path, TransformProperty.LocalPosition, interpolation, keys));

    public AnimationClip Rotation(string path, Interpolation interpolation, params (float, Vector3)[] keys) =>
        AddTrack(new TransformTrack(path, TransformProperty.LocalEulerAngles, interpolation, keys));

    public AnimationClip Scale(string path, Interpolation interpolation, params (float, Vector3)[] keys) =>
        AddTrack(new TransformTrack(path, TransformProperty.LocalScale, interpolation, keys));

    public AnimationClip Float(string path, Type componentType, string member, AnimationCurve curve) =>
        AddTrack(new FloatTrack(path, componentType, member, curve));

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}
