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

    /// <summary>The walk to the bay counts this much over its metres: a route a little longer than the best, found far sooner.</summary>
    private const float Greed = 1.5f;

    /// <summary>The finish is tried from every few poses, and from every pose once near: a shot costs as much as a few steps.</summary>
    private const int ShotEvery = 4;
    private const float ShotNear = 8f;

    private readonly ObstacleMap _map;
    private readonly CarShape _car;
    private readonly float _margin;
    private readonly float[] _curvatures;
    private readonly float[] _shotRadii;
    private readonly IReadOnlyList<FinishWay> _finishes;
    private readonly DistanceField _field;
    private readonly CancellationToken _cancel;
    private readonly int _budget;

    /// <summary>A search over at most <paramref name="budget"/> poses, keeping <paramref name="margin"/> from every solid and turning no tighter than <paramref name="radius"/>.</summary>
    public RouteSearch(ObstacleMap map, CarShape car, float margin, float radius, IReadOnlyList<FinishWay> finishes, DistanceField field, int budget, CancellationToken cancel)
    {
        _budget = budget;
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

    /// <summary>The route's legs from <paramref name="start"/> into the bay; null when none was found.</summary>
    public List<PlannedLeg>? Run(Pose start)
    {
        var nodes = new List<Node> { new(start, -1, -1, 0f, 0f) };
        var open = new PriorityQueue<int, float>();
        var best = new Dictionary<long, float>();
        var closed = new HashSet<long>();
        // every route ends with a way into the bay; the cheapest of them belongs to every pose's estimate
        float wayCost = _finishes.Min(WayCost);
        open.Enqueue(0, Greed * _field.To(start.Position) + wayCost);
        int searched = 0;
        // the finishes found so far, each queued at its whole cost under a negative index: the cheapest one
        // to come out of the queue is the route
        var finishes = new List<(int Node, PlannedLeg Leg, FinishWay Way)>();
        float cheapest = float.MaxValue;
        while (open.TryDequeue(out int index, out _))
        {
            if (index < 0)
            {
                (int from, PlannedLeg leg, FinishWay way) = finishes[-1 - index];
                return Assemble(nodes, from, (leg, way));
            }
            Node node = nodes[index];
            long key = Key(node.Pose, node.Gear);
            if (!closed.Add(key)) continue;
            if (++searched % 256 == 0) _cancel.ThrowIfCancellationRequested();
            if (nodes.Count > _budget) break;
            if (node.Cost + wayCost >= cheapest) continue;
            float h = _field.To(node.Pose.Position);
            if ((searched % ShotEvery == 1 || h < ShotNear) && node.Cost + h + wayCost < cheapest && Shot(node) is { } shot && shot.Cost < cheapest)
            {
                cheapest = shot.Cost;
                finishes.Add((index, shot.Leg, shot.Way));
                open.Enqueue(-finishes.Count, shot.Cost);
            }
            foreach (bool reverse in new[] { false, true })
                foreach (float curvature in _curvatures)
                {
                    if (Drive(node.Pose, Step, curvature, reverse, null) is not { } end) continue;
                    sbyte gear = reverse ? (sbyte)1 : (sbyte)0;
                    float cost = node.Cost + Step * (reverse ? ReverseFactor : 1f) + Step * TurnCost * MathF.Abs(curvature) / _curvatures[1]
                        + SteerChange * MathF.Abs(curvature - node.Curvature) / _curvatures[1] + (node.Gear >= 0 && node.Gear != gear ? GearChange : 0f);
                    long next = Key(end, gear);
                    if (closed.Contains(next) || (best.TryGetValue(next, out float known) && known <= cost)) continue;
                    best[next] = cost;
                    nodes.Add(new Node(end, index, gear, curvature, cost));
                    open.Enqueue(nodes.Count - 1, cost + Greed * _field.To(end.Position) + wayCost);
                }
        }
        // out of poses to search: the cheapest finish found, if any
        if (finishes.Count == 0) return null;
        (int last, PlannedLeg finalLeg, FinishWay finalWay) = finishes[^1];
        return Assemble(nodes, last, (finalLeg, finalWay));
    }

    /// <summary>The cheapest clear analytic finish from <paramref name="node"/>: its stretch's poses, the way into the bay it meets, and the whole route's cost.</summary>
    private (PlannedLeg Leg, FinishWay Way, float Cost)? Shot(Node node)
    {
        (PlannedLeg Leg, FinishWay Way, float Cost)? cheapest = null;
        foreach (FinishWay way in _finishes)
        {
            if (FirstClearShot(node.Pose, way) is not { } leg) continue;
            sbyte gear = way.ArriveReverse ? (sbyte)1 : (sbyte)0;
            float cost = node.Cost + Cost(leg) + (node.Gear >= 0 && node.Gear != gear ? GearChange : 0f) + WayCost(way);
            if (cheapest is null || cost < cheapest.Value.Cost) cheapest = (leg, way, cost);
        }
        return cheapest;
    }

    /// <summary>The shortest turn, straight and turn from <paramref name="origin"/> to the way's approach that stays clear; null when none does.</summary>
    private PlannedLeg? FirstClearShot(Pose origin, FinishWay way)
    {
        float direct = Vector2.Distance(origin.Position, way.Approach.Position);
        foreach (float radius in _shotRadii)
            foreach ((float Length, float Curvature)[] pieces in DubinsShot.Ways(origin, way.Approach, radius, way.ArriveReverse))
            {
                // a loop round the lot is no finish: the search finds the better way
                if (pieces.Sum(p => p.Length) > 2f * direct + 8f * radius) break;
                var poses = new List<Pose> { origin };
                if (pieces.All(p => Drive(poses[^1], p.Length, p.Curvature, way.ArriveReverse, poses) is not null)) return new PlannedLeg(way.ArriveReverse, poses);
            }
        return null;
    }

    /// <summary>Where a stretch ends if every pose along it is clear, adding them to <paramref name="poses"/>; null where one is not.</summary>
    private Pose? Drive(Pose origin, float length, float curvature, bool reverse, List<Pose>? poses)
    {
        Pose end = origin;
        foreach (Pose p in Motion.Along(origin, length, curvature, reverse, Sample))
        {
            if (!_map.IsClear(_car, p, _margin)) return null;
            poses?.Add(p);
            end = p;
        }
        return end;
    }

    /// <summary>What driving a stretch costs by its metres and gear.</summary>
    private static float Cost(PlannedLeg leg) => (leg.Poses.Count - 1) * Sample * (leg.Reverse ? ReverseFactor : 1f);

    /// <summary>What the way into the bay costs from its approach: its metres and each change of gear.</summary>
    private static float WayCost(FinishWay way)
    {
        float cost = 0f;
        bool reverse = way.ArriveReverse;
        foreach (PlannedLeg leg in way.Legs)
        {
            cost += Cost(leg) + (leg.Reverse != reverse ? GearChange : 0f);
            reverse = leg.Reverse;
        }
        return cost;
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
