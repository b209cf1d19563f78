using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// The reference route as it is laid out: legs of straights and arcs, each driven in one gear. Arcs
/// turn the car's yaw by the given degrees (positive toward +X from +Z) about a centre at the given radius.
/// </summary>
public sealed class RouteDraft
{
    /// <summary>Distance between the poses kept for clearance checks.</summary>
    public const float Step = 0.25f;

    private readonly List<(bool Reverse, List<Pose> Poses)> _legs = new();

    /// <summary>The first leg stored with every pose rather than thinned; past the end when none is.</summary>
    private int _fineFrom = int.MaxValue;

    public RouteDraft(Pose start)
    {
        Current = start;
        _legs.Add((false, [start]));
    }

    public Pose Current { get; private set; }

    public bool Reversing => _legs[^1].Reverse;

    public IReadOnlyList<(bool Reverse, List<Pose> Poses)> Legs => _legs;

    public IEnumerable<Pose> AllPoses => _legs.SelectMany(l => l.Poses);

    /// <summary>Motion direction now: the nose's way forward, the tail's in reverse.</summary>
    public Vector2 Motion => Reversing ? -Current.Forward : Current.Forward;

    public float Length => _legs.Sum(l => PathLength(l.Poses));

    /// <summary>Metres driven forward in a straight line; the rest of the route turns or reverses.</summary>
    public float ForwardStraightLength { get; private set; }

    /// <summary>Metres driven backwards round a bend, the slowest of driving.</summary>
    public float ReverseTurnLength { get; private set; }

    /// <summary>Changes gear where the car stands; a first call on a fresh route only sets the first leg's gear.</summary>
    public RouteDraft Gear(bool reverse)
    {
        if (_legs[^1].Reverse == reverse) return this;
        if (_legs[^1].Poses.Count == 1) _legs[^1] = (reverse, _legs[^1].Poses);
        else _legs.Add((reverse, [Current]));
        return this;
    }

    /// <summary>Ends the leg here without a gear change: the car stops and waits (on a lift, for one) before driving on.</summary>
    public RouteDraft Stop()
    {
        _legs.Add((_legs[^1].Reverse, [Current]));
        return this;
    }

    public RouteDraft Straight(float length)
    {
        Vector2 start = Current.Position, motion = Motion;
        int n = Math.Max(1, (int)MathF.Ceiling(length / Step));
        for (int i = 1; i <= n; i++) Add(Current with { Position = start + motion * (length * i / n) });
        if (!Reversing) ForwardStraightLength += length;
        return this;
    }

    /// <summary>Turns the car's yaw by <paramref name="degrees"/> along a circle of <paramref name="radius"/> (centre path).</summary>
    public RouteDraft Arc(float radius, float degrees)
    {
        Pose start = Current;
        if (Reversing) ReverseTurnLength += radius * MathF.Abs(degrees) * MathF.PI / 180f;
        int n = Math.Max(1, (int)MathF.Ceiling(radius * MathF.Abs(degrees) * MathF.PI / 180f / Step));
        for (int i = 1; i <= n; i++) Add(ParkDrive.Game.autopilot.planning.Motion.Arc(start, radius, degrees * i / n, Reversing));
        return this;
    }

    /// <summary>An S-bend that moves the car sideways by <paramref name="offset"/> (positive to its right) with two opposite arcs.</summary>
    public RouteDraft Shift(float radius, float offset)
    {
        float degrees = MathF.Acos(1f - MathF.Abs(offset) / (2f * radius)) * 180f / MathF.PI;
        float sign = MathF.Sign(offset) * (Reversing ? -1f : 1f);
        return Arc(radius, sign * degrees).Arc(radius, -sign * degrees);
    }

    /// <summary>
    /// Stores this leg and every one after it with all its poses, a quarter metre apart: the shuffles into a
    /// tight gap are too short, and turn too sharply, to be drawn with a point a metre.
    /// </summary>
    public RouteDraft KeepEveryPose()
    {
        _fineFrom = Math.Min(_fineFrom, _legs.Count - 1);
        return this;
    }

    /// <summary>The route as stored: each leg's points every metre or so (or every pose, see <see cref="KeepEveryPose"/>), with its gear.</summary>
    public List<RouteLeg> ToLegs() => _legs.Select((l, i) => (l.Reverse, l.Poses, Fine: i >= _fineFrom)).Where(l => l.Poses.Count > 1).Select(l => new RouteLeg
    {
        Gear = l.Reverse ? RouteLeg.Reverse : RouteLeg.Forward,
        Points = (l.Fine ? l.Poses : Thin(l.Poses)).Select(p => new[] { Geometry.Round(p.Position.X), Geometry.Round(p.Position.Y) }).ToList(),
    }).ToList();

    private void Add(Pose pose)
    {
        Current = pose;
        _legs[^1].Poses.Add(pose);
    }

    /// <summary>Every fourth pose and the last: points a metre apart.</summary>
    private static IEnumerable<Pose> Thin(List<Pose> poses)
    {
        for (int i = 0; i < poses.Count; i++)
            if (i % 4 == 0 || i == poses.Count - 1) yield return poses[i];
    }

    private static float PathLength(List<Pose> poses)
    {
        float sum = 0f;
        for (int i = 1; i < poses.Count; i++) sum += Vector2.Distance(poses[i - 1].Position, poses[i].Position);
        return sum;
    }
}
