namespace ParkDrive.Engine.Animation;

/// <summary>A value at a moment of a clip.</summary>
public readonly record struct Keyframe(float Time, float Value);

public enum Interpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>A smooth curve through the keys, flat at the first and last key (two keys ease in and out).</summary>
    Smooth,
}

/// <summary>A float over time, given by keys; before the first key it holds the first value, after the last the last.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;
    private readonly float[] _tangents;

    public AnimationCurve(Interpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value) || keys[i].Time < 0f)
                throw new ArgumentException($"key {i} ({keys[i]}) must have a time of 0 or more and a finite value", nameof(keys));
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"key times must rise: key {i} at {keys[i].Time} s follows {keys[i - 1].Time} s", nameof(keys));
        }
        _keys = keys.ToArray();
        Interpolation = interpolation;
        _tangents = new float[_keys.Length];
        // Each inner key's slope runs from its neighbour before to its neighbour after; the ends stay flat.
        for (int i = 1; i < _keys.Length - 1; i++)
            _tangents[i] = (_keys[i + 1].Value - _keys[i - 1].Value) / (_keys[i + 1].Time - _keys[i - 1].Time);
    }

    public static AnimationCurve Linear(params Keyframe[] keys) => new(Interpolation.Linear, keys);

    public static AnimationCurve Smooth(params Keyframe[] keys) => new(Interpolation.Smooth, keys);

    public Interpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => _keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        int i = 1;
        while (_keys[i].Time < time) i++;
        Keyframe a = _keys[i - 1], b = _keys[i];
        float span = b.Time - a.Time;
        float t = (time - a.Time) / span;
        if (Interpolation == Interpolation.Linear) return a.Value + (b.Value - a.Value) * t;
        // cubic Hermite
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * span * _tangents[i - 1]
             + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * span * _tangents[i];
    }
}
