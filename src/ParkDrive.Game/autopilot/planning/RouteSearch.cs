using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// A search over the car's poses (x, z, heading) from the start to a way into the bay: each step drives a
/// metre forward or back at full lock, half lock or straight either way, kept when the car's footprint
/// grown by the margin stays clear; the cheapest route first, reversing and changing gear costing extra,
/// steered by the walk round the solids to the bay. From the poses it reaches it tries an analytic
/// finish: a turn, a straight and a turn to the way into the bay, in that way's gear. The route found has
/// its weaving cut short with the same turns and straights before it is handed on.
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

    /// <summary>
    /// How many more poses the search may hold once it has a finish, looking for a cheaper one. On a small lot
    /// every pose is near the bay, and a search that went on until no cheaper finish could be left would fill
    /// its whole budget there.
    /// </summary>
    private const int AfterFinish = 20_000;

    /// <summary>
    /// A detour is cut short from every metre's pose, where that saves at least half a metre, by a curve that keeps
    /// this much more room than the search's margin: a shortest way hugs every corner it passes, and a big car
    /// that runs wide on it meets the corner.
    /// </summary>
    private const int ShortcutStride = 4;
    private const float ShortcutGain = 0.5f, BridgeRoom = 0.15f;

    private readonly ObstacleMap _map;
    private readonly CarShape _car;
    private readonly float _margin;
    private readonly float[] _curvatures;
    private readonly float[] _shotRadii;
    private readonly IReadOnlyList<FinishWay> _finishes;
    private readonly DistanceField _field;
    private readonly CancellationToken _cancel;
    private readonly int _budget;
    private readonly bool _headed;

    /// <summary>
    /// A search over at most <paramref name="budget"/> poses, keeping <paramref name="margin"/> from every solid and
    /// turning no tighter than <paramref name="radius"/>; <paramref name="headed"/>: steered by the car's heading as
    /// well as the walk.
    /// </summary>
    public RouteSearch(ObstacleMap map, CarShape car, float margin, float radius, IReadOnlyList<FinishWay> finishes, DistanceField field, int budget, bool headed, CancellationToken cancel)
    {
        _headed = headed;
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
        open.Enqueue(0, Estimate(start) + wayCost);
        int searched = 0;
        // the finishes found so far, each queued at its whole cost under a negative index: the cheapest one
        // to come out of the queue is the route
        var finishes = new List<(int Node, PlannedLeg Leg, FinishWay Way)>();
        float cheapest = float.MaxValue;
        int firstFinish = 0;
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
            if (nodes.Count > _budget || (finishes.Count > 0 && nodes.Count > firstFinish + AfterFinish)) break;
            if (node.Cost + wayCost >= cheapest) continue;
            float h = _field.To(node.Pose.Position);
            if ((searched % ShotEvery == 1 || h < ShotNear) && node.Cost + h + wayCost < cheapest && Shot(node) is { } shot && shot.Cost < cheapest)
            {
                cheapest = shot.Cost;
                if (finishes.Count == 0) firstFinish = nodes.Count;
                finishes.Add((index, shot.Leg, shot.Way));
                open.Enqueue(-finishes.Count, shot.Cost);
            }
            foreach (bool reverse in new[] { false, true })
                foreach (float curvature in _curvatures)
                {
                    if (Drive(node.Pose, Step, curvature, reverse, null, _margin) is not { } end) continue;
                    sbyte gear = reverse ? (sbyte)1 : (sbyte)0;
                    float cost = node.Cost + Step * (reverse ? ReverseFactor : 1f) + Step * TurnCost * MathF.Abs(curvature) / _curvatures[1]
                        + SteerChange * MathF.Abs(curvature - node.Curvature) / _curvatures[1] + (node.Gear >= 0 && node.Gear != gear ? GearChange : 0f);
                    long next = Key(end, gear);
                    if (closed.Contains(next) || (best.TryGetValue(next, out float known) && known <= cost)) continue;
                    best[next] = cost;
                    nodes.Add(new Node(end, index, gear, curvature, cost));
                    open.Enqueue(nodes.Count - 1, cost + Estimate(end) + wayCost);
                }
        }
        // out of poses to search: the cheapest finish found, if any
        if (finishes.Count == 0) return null;
        (int last, PlannedLeg finalLeg, FinishWay finalWay) = finishes[^1];
        return Assemble(nodes, last, (finalLeg, finalWay));
    }

    /// <summary>
    /// How far the pose is from a way into the bay: the walk round the solids, or, searching with the heading in
    /// mind, where it is longer the turn, straight and turn there with nothing in the way, in either gear. The
    /// walk alone leads a car that is not lined up into a mouth it cannot turn into (a ramp, a lift), where the
    /// search fills every pose before it backs out. Where the way in needs shuffles a turn, straight and turn
    /// is far longer than the way the car takes, so the tight search goes by the walk alone.
    /// </summary>
    private float Estimate(Pose pose)
    {
        float walk = _field.To(pose.Position);
        if (!_headed) return Greed * walk;
        float turn = float.MaxValue;
        foreach (FinishWay way in _finishes)
            foreach (bool reverse in new[] { false, true })
                turn = MathF.Min(turn, DubinsShot.Shortest(pose, way.Approach, _shotRadii[^1], reverse));
        return Greed * MathF.Max(walk, turn);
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
        // a loop round the lot is no finish: the search finds the better way
        return ClearShot(origin, way.Approach, way.ArriveReverse, radius => 2f * direct + 8f * radius, _margin) is { } poses ? new PlannedLeg(way.ArriveReverse, poses) : null;
    }

    /// <summary>The poses of the shortest clear turn, straight and turn from <paramref name="origin"/> to <paramref name="target"/> no longer than <paramref name="longest"/> of its radius; null when none is.</summary>
    private List<Pose>? ClearShot(Pose origin, Pose target, bool reverse, Func<float, float> longest, float margin)
    {
        foreach (float radius in _shotRadii)
            foreach ((float Length, float Curvature)[] pieces in DubinsShot.Ways(origin, target, radius, reverse))
            {
                if (pieces.Sum(p => p.Length) > longest(radius)) break;
                var poses = new List<Pose> { origin };
                if (pieces.All(p => Drive(poses[^1], p.Length, p.Curvature, reverse, poses, margin) is not null)) return poses;
            }
        return null;
    }

    /// <summary>
    /// The poses of a searched stretch with its detours cut short: from each pose in turn, the farthest later one
    /// that a clear turn, straight and turn reaches over <see cref="ShortcutGain"/> sooner replaces the way between.
    /// The search's moves are a metre each on a coarse grid of poses, so it weaves and wanders where one smooth
    /// curve would do, and the car drives every metre of it.
    /// </summary>
    private List<Pose> Shortcut(List<Pose> poses, bool reverse)
    {
        var result = new List<Pose> { poses[0] };
        int i = 0;
        while (i < poses.Count - 1)
        {
            (List<Pose> Poses, int To)? bridge = null;
            for (int j = poses.Count - 1; j >= i + 2 * ShortcutStride && bridge is null; j -= ShortcutStride)
            {
                float along = (j - i) * Sample;
                if (ClearShot(poses[i], poses[j], reverse, _ => along - ShortcutGain, _margin + BridgeRoom) is { } shot) bridge = (shot, j);
            }
            // the bridge ends on the pose it was aimed at, a whisker off: the stretch goes on from there
            int next = bridge?.To ?? Math.Min(poses.Count - 1, i + ShortcutStride);
            result.AddRange(bridge is { } b ? b.Poses.Skip(1) : poses.Skip(i + 1).Take(next - i));
            i = next;
        }
        return result;
    }

    /// <summary>Where a stretch ends if every pose along it is clear, adding them to <paramref name="poses"/>; null where one is not.</summary>
    private Pose? Drive(Pose origin, float length, float curvature, bool reverse, List<Pose>? poses, float margin)
    {
        Pose end = origin;
        foreach (Pose p in Motion.Along(origin, length, curvature, reverse, Sample))
        {
            if (!_map.IsClear(_car, p, margin)) return null;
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

    /// <summary>The legs from the start to the node, the analytic finish and the way into the bay, a leg for each gear in turn, the searched ones cut short.</summary>
    private List<PlannedLeg> Assemble(List<Node> nodes, int last, (PlannedLeg Leg, FinishWay Way) shot)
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
        List<PlannedLeg> legs = Joined(stretches).Select(l => l with { Poses = Shortcut(l.Poses, l.Reverse) }).ToList();
        return Joined([.. legs, .. shot.Way.Legs]);
    }

    /// <summary>The stretches in order as legs, each run of stretches in one gear joined into one.</summary>
    private static List<PlannedLeg> Joined(IEnumerable<PlannedLeg> stretches)
    {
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
