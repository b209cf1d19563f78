using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// Plans a route for one player car through a level's props alone, from its start pose to parked in the
/// finish bay against the block: the obstacle map of the props, the ways into the bay, then a search over
/// the car's poses to one of them, first keeping a comfortable distance from everything and, when that
/// finds nothing, closer. The route comes out in the level format's legs (the rear axle's path, a leg a
/// gear), for the autopilot to drive. Cancelling throws <see cref="OperationCanceledException"/>.
/// </summary>
public sealed class RoutePlanner
{
    /// <summary>How far the car keeps from every solid on the way to the bay, tried in turn.</summary>
    private static readonly float[] Margins = [0.45f, 0.3f, 0.15f];

    /// <summary>The route turns no tighter than this share over the car's own full lock, so that the autopilot can follow it.</summary>
    private const float LockShare = 1.3f, TightestTurn = 4.5f;

    /// <summary>Shuffles in a tight gap turn nearer full lock, slowly, as a careful driver does.</summary>
    private const float GapLockShare = 1.07f, GapTurn = 4.2f;

    private readonly CarShape _shape;

    public RoutePlanner(int car) => _shape = CarShape.Of(car);

    public RoutePlan Plan(LevelData level, CancellationToken cancel = default)
    {
        if (level.Start?.Position is not { } startAt || level.Finish is not { Position: not null } bay || level.Ground is null)
            return RoutePlan.Failed("the level has no start, finish bay or ground");
        ObstacleMap map = LevelObstacles.Of(level);
        var startYaw = level.Start.Yaw;
        var start = new Pose(new Vector2(startAt[0], startAt[2]) - Geometry.Direction(startYaw) * (_shape.Length / 2f - _shape.RearOverhang), startYaw);
        if (map.Hit(ObstacleMap.Body(_shape, start, 0f)) is { } inside) return RoutePlan.Failed($"the start is inside {Name(inside)}");
        if (bay.Width < _shape.Width + 2f * BayWays.BayMargin) return RoutePlan.Failed("the finish bay is narrower than the car");
        if (bay.Length < _shape.Length + BayWays.ShortOfBlock + LevelBuilder.FinishBlockInset + LevelBuilder.FinishBlockSize.Z)
            return RoutePlan.Failed("the finish bay is shorter than the car");

        float radius = MathF.Max(TightestTurn, _shape.TurnRadius * LockShare);
        List<FinishWay> ways = BayWays.Straight(map, _shape, bay);
        // no straight in: a gap between parked cars, backed into with shuffles
        if (ways.Count == 0) ways = ShuffleWays.Of(map, _shape, bay, MathF.Max(GapTurn, _shape.TurnRadius * GapLockShare), cancel);
        if (ways.Count == 0) return RoutePlan.Failed("no route found: the finish bay is boxed in");
        var field = new DistanceField(map, _shape.Width / 2f - 0.2f, ways.Select(w => w.Approach.Position).ToList(), cancel);
        // a barrier arm is passable once its trigger has lifted it; a route that comes to one still down
        // is planned again with that arm as a wall
        List<BarrierArms.Arm> arms = BarrierArms.Of(level);
        var down = new List<Footprint>();
        while (true)
        {
            List<PlannedLeg>? legs = Search(down.Count == 0 ? map : map.With(down), start, radius, ways, field, cancel);
            if (legs is null)
                return RoutePlan.Failed(down.Count == 0 ? "no route found: nothing the car can drive leads from the start into the finish bay"
                    : $"no route found: none passes {down[0].What} through its trigger, and none goes round it");
            if (BarrierArms.FirstStillDown(legs, _shape, arms) is not { } arm) return new RoutePlan(RouteLegs.Of(LiftStops.Split(legs, level, _shape)), null);
            down.Add(arm.Down);
        }
    }

    private List<PlannedLeg>? Search(ObstacleMap map, Pose start, float radius, List<FinishWay> ways, DistanceField field, CancellationToken cancel)
    {
        foreach (float margin in Margins)
            if (new RouteSearch(map, _shape, margin, radius, ways, field, cancel).Run(start).Legs is { } legs) return legs;
        return null;
    }

    /// <summary>A solid's kind as a phrase: "a wall", "the finish block".</summary>
    private static string Name(string what) => what.StartsWith("the ", StringComparison.Ordinal) ? what : $"a {what}";
}
