using System.Numerics;

namespace ParkDrive.Game.game;

/// <summary>
/// One timed run of a level as the ghost replays it: the car's pose every <see cref="SampleInterval"/>
/// seconds of level time from the moment the timer started, up to <see cref="MaxSamples"/> poses (ten
/// minutes; a longer run keeps its first ten). The buffers are made once, at full size, so recording
/// allocates nothing while the car drives.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Seconds of level time between poses: ten a second.</summary>
    public const float SampleInterval = 0.1f;
    public const int MaxSamples = 6000;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    public GhostRun(int level, int car, int capacity = MaxSamples) : this(GhostSlot.Shipped(level), car, capacity)
    {
    }

    public GhostRun(GhostSlot slot, int car, int capacity = MaxSamples)
    {
        Slot = slot;
        Car = car;
        _positions = new Vector3[Math.Clamp(capacity, 1, MaxSamples)];
        _rotations = new Quaternion[_positions.Length];
    }

    /// <summary>The level driven, and the file its best run is kept in.</summary>
    public GhostSlot Slot { get; }

    /// <summary>0-based index of the shipped level driven, or <see cref="GhostSlot.PlayerLevelMark"/> for a player's level.</summary>
    public int Level => Slot.Level;

    /// <summary>Index of the car that drove it.</summary>
    public int Car { get; }

    /// <summary>Level time of the whole run, in seconds: the time the ghost has to beat.</summary>
    public float Seconds { get; set; }

    public int Count { get; private set; }

    public bool IsFull => Count == _positions.Length;

    public Vector3 PositionAt(int sample) => _positions[sample];

    public Quaternion RotationAt(int sample) => _rotations[sample];

    /// <summary>Appends the next pose; a full run ignores further poses.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (IsFull) return;
        _positions[Count] = position;
        _rotations[Count] = rotation;
        Count++;
    }

    /// <summary>Replaces the latest pose (the car settling on its start point before the timer runs).</summary>
    public void ReplaceLast(Vector3 position, Quaternion rotation)
    {
        if (Count == 0) Add(position, rotation);
        else (_positions[Count - 1], _rotations[Count - 1]) = (position, rotation);
    }

    /// <summary>The pose <paramref name="seconds"/> into the run, between the nearest two poses; held at the ends.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        if (Count == 0) return (Vector3.Zero, Quaternion.Identity);
        float at = Math.Clamp(seconds / SampleInterval, 0f, Count - 1);
        int before = (int)at;
        int after = Math.Min(before + 1, Count - 1);
        float t = at - before;
        return (Vector3.Lerp(_positions[before], _positions[after], t), Quaternion.Slerp(_rotations[before], _rotations[after], t));
    }
}
