using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// A search over the car's poses (x, z, heading) from the start to a way into the bay: each step drives a
/// metre forward or back at full lock, half lock or straight either way, kept when the car's footprint
/// grown by the margin stays clear; the cheapest route first, reversing and changing gear costing extra,
/// steered by the walk round the solids to the bay. From the poses it reaches it tries an analytic
/// finish: a turn, a straight and a turn to the way into the bay, in that way's gear.
/// </summary>
public sealed class RouteSearch
{
    /// <summary>The distance between the poses a route is checked and drawn with, metres.</summary>
    public const float Sample = 0.25f;

    private const float Step = 1f;

    /// <summary>The poses that count as one when searching: 0.4 m and 7.5 degrees, in one gear.</summary>
    private const float CellSize = 0.4f, CellDegrees = 7.5f;

    /// <summary>What a metre reversed costs over one forward; what stopping for the lever costs, in metres; what turning and turning the wheel cost.</summary>
    private const float ReverseFactor = 2f, GearChange = 8f, TurnCost = 0.2f, SteerChange = 0.5f;

    private const int MaxNodes = 250_000;

    /// <summary>The walk to the bay counts this much over its metres: a route a little longer than the best, found far sooner.</summary>
    private const float Greed = 1.5f;

    /// <summary>The finish is tried from every few poses, and from every pose once near: a shot costs as much as a few steps.</summary>
    private const int ShotEvery = 4;
    private const float ShotNear = 15f;

    private readonly ObstacleMap _map;
    private readonly CarShape _car;
    private readonly float _margin;
    private readonly float[] _curvatures;
    private readonly float[] _shotRadii;
    private readonly IReadOnlyList<FinishWay> _finishes;
    private readonly DistanceField _field;
    private readonly CancellationToken _cancel;

    public RouteSearch(ObstacleMap map, CarShape car, float margin, float radius, IReadOnlyList<FinishWay> finishes, DistanceField field, CancellationToken cancel)
    {
        _map = map;
        _car = car;
        _margin = margin;
        _curvatures = [0f, 1f / radius, -1f / radius, 0.5f / radius, -0.5f / radius];
        _shotRadii = [2f * radius, radius];
        _finishes = finishes;
        _field = field;
        _cancel = cancel;
    }

    private readonly record struct Node(Pose Pose, int Parent, sbyte Gear, float Curvature, float Cost);

    /// <summary>The route's legs from <paramref name="start"/> into the bay, and how many poses were searched; null legs when none was found.</summary>
    public (List<PlannedLeg>? Legs, int Searched) Run(Pose start)
    {
        var nodes = new List<Node> { new(start, -1, -1, 0f, 0f) };
        var open = new PriorityQueue<int, float>();
        var best = new Dictionary<long, float>();
        var closed = new HashSet<long>();
        open.Enqueue(0, Greed * _field.To(start.Position));
        int searched = 0;
        while (open.TryDequeue(out int index, out _))
        {
            Node node = nodes[index];
            long key = Key(node.Pose, node.Gear);
            if (!closed.Add(key)) continue;
            if (++searched % 256 == 0) _cancel.ThrowIfCancellationRequested();
            if (nodes.Count > MaxNodes) break;
            float h = _field.To(node.Pose.Position);
            if ((searched % ShotEvery == 1 || h < ShotNear) && Shot(node) is { } shot)
                return (Assemble(nodes, index, shot), searched);
            foreach (bool reverse in new[] { false, true })
                foreach (float curvature in _curvatures)
                {
                    Pose end = node.Pose;
                    bool clear = true;
                    foreach (Pose p in Motion.Along(node.Pose, Step, curvature, reverse, Sample))
                    {
                        if (!_map.IsClear(_car, p, _margin))
                        {
                            clear = false;
                            break;
                        }
                        end = p;
                    }
                    if (!clear) continue;
                    sbyte gear = reverse ? (sbyte)1 : (sbyte)0;
                    float cost = node.Cost + Step * (reverse ? ReverseFactor : 1f) + Step * TurnCost * MathF.Abs(curvature) / _curvatures[1]
                        + SteerChange * MathF.Abs(curvature - node.Curvature) / _curvatures[1] + (node.Gear >= 0 && node.Gear != gear ? GearChange : 0f);
                    long next = Key(end, gear);
                    if (closed.Contains(next) || (best.TryGetValue(next, out float known) && known <= cost)) continue;
                    best[next] = cost;
                    nodes.Add(new Node(end, index, gear, curvature, cost));
                    open.Enqueue(nodes.Count - 1, cost + Greed * _field.To(end.Position));
                }
        }
        return (null, searched);
    }

    /// <summary>The first clear analytic finish from <paramref name="node"/>: its stretch's poses and the way into the bay it meets.</summary>
    private (PlannedLeg Leg, FinishWay Way)? Shot(Node node)
    {
        foreach (FinishWay way in _finishes)
        {
            float direct = Vector2.Distance(node.Pose.Position, way.Approach.Position);
            foreach (float radius in _shotRadii)
                foreach ((float Length, float Curvature)[] pieces in DubinsShot.Ways(node.Pose, way.Approach, radius, way.ArriveReverse))
                {
                    // a loop round the lot is no finish: the search finds the better way
                    if (pieces.Sum(p => p.Length) > 2f * direct + 8f * radius) break;
                    var poses = new List<Pose> { node.Pose };
                    bool clear = true;
                    foreach ((float length, float curvature) in pieces)
                    {
                        foreach (Pose p in Motion.Along(poses[^1], length, curvature, way.ArriveReverse, Sample))
                        {
                            if (!_map.IsClear(_car, p, _margin))
                            {
                                clear = false;
                                break;
                            }
                            poses.Add(p);
                        }
                        if (!clear) break;
                    }
                    if (clear) return (new PlannedLeg(way.ArriveReverse, poses), way);
                }
        }
        return null;
    }

    /// <summary>The legs from the start to the node, the analytic finish and the way into the bay, a leg for each gear in turn.</summary>
    private static List<PlannedLeg> Assemble(List<Node> nodes, int last, (PlannedLeg Leg, FinishWay Way) shot)
    {
        var stretches = new List<PlannedLeg>();
        for (int i = last; nodes[i].Parent >= 0; i = nodes[i].Parent)
        {
            Node n = nodes[i], parent = nodes[n.Parent];
            var poses = new List<Pose> { parent.Pose };
            poses.AddRange(Motion.Along(parent.Pose, Step, n.Curvature, n.Gear == 1, Sample));
            stretches.Add(new PlannedLeg(n.Gear == 1, poses));
        }
        stretches.Reverse();
        stretches.Add(shot.Leg);
        stretches.AddRange(shot.Way.Legs);
        var legs = new List<PlannedLeg>();
        foreach (PlannedLeg stretch in stretches)
        {
            if (stretch.Poses.Count < 2) continue;
            if (legs.Count > 0 && legs[^1].Reverse == stretch.Reverse)
            {
                legs[^1].Poses.AddRange(stretch.Poses.Skip(1));
                if (stretch.Fine) legs[^1] = legs[^1] with { Fine = true };
            }
            else legs.Add(new PlannedLeg(stretch.Reverse, new List<Pose>(stretch.Poses), stretch.Fine));
        }
        return legs;
    }

    private static long Key(Pose pose, sbyte gear)
    {
        long x = (long)MathF.Floor(pose.Position.X / CellSize) & 0xFFFFF, z = (long)MathF.Floor(pose.Position.Y / CellSize) & 0xFFFFF;
        long yaw = (long)MathF.Floor((((pose.Yaw % 360f) + 360f) % 360f) / CellDegrees) % (long)(360f / CellDegrees);
        return (x << 28) | (z << 8) | (yaw << 1) | (gear == 1 ? 1L : 0L);
    }
}
