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

    /// <summary>How many poses a search may hold: fewer at the wider margins, where a way round that is slow to find means the next margin should try.</summary>
    private const int WideBudget = 60_000, Budget = 250_000;

    /// <summary>How much narrower than the car and its margin a passage of the walk to the bay may be: its squares are half a metre.</summary>
    private const float FieldSlack = 0.25f;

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
        if (map.Hit(ObstacleMap.Body(_shape, start, 0f)) is { } inside)
            return RoutePlan.Failed(inside == ObstacleMap.LotEdge ? "the start is off the lot" : $"the start is inside {Name(inside)}");
        if (bay.Width < _shape.Width + 2f * BayWays.BayMargin) return RoutePlan.Failed("the finish bay is narrower than the car");

        float radius = MathF.Max(TightestTurn, _shape.TurnRadius * LockShare);
        // a barrier arm is passable once its trigger has lifted it, drop pieces until their trigger drops them:
        // a route that comes to an arm still down, or under pieces that have fallen, is planned again with
        // that arm or row as a wall
        List<BarrierArms.Arm> arms = BarrierArms.Of(level);
        List<DropRows.Row> rows = DropRows.Of(level);
        var walls = new List<Footprint>();
        while (true)
        {
            ObstacleMap solid = walls.Count == 0 ? map : map.With(walls);
            string? failure = walls.Count == 0 ? null : $"no route found: none gets past {walls[^1].What} in time";
            List<FinishWay> ways = BayWays.Straight(solid, _shape, bay);
            // no straight in: a gap between parked cars, backed into with shuffles
            if (ways.Count == 0) ways = ShuffleWays.Of(solid, _shape, bay, MathF.Max(GapTurn, _shape.TurnRadius * GapLockShare), cancel);
            if (ways.Count == 0) return RoutePlan.Failed(failure ?? "no route found: the finish bay is boxed in");
            List<PlannedLeg>? legs = Search(solid, start, radius, ways, cancel);
            if (legs is null) return RoutePlan.Failed(failure ?? "no route found: nothing the car can drive leads from the start into the finish bay");
            Footprint? wall = BarrierArms.FirstStillDown(legs, _shape, arms)?.Down ?? DropRows.FirstFallenOn(legs, _shape, rows)?.Fallen;
            if (wall is null) return new RoutePlan(RouteLegs.Of(LiftStops.Split(legs, level, _shape)), null);
            walls.Add(wall.Value);
        }
    }

    private List<PlannedLeg>? Search(ObstacleMap map, Pose start, float radius, List<FinishWay> ways, CancellationToken cancel)
    {
        List<Vector2> goals = ways.Select(w => w.Approach.Position).ToList();
        for (int i = 0; i < Margins.Length; i++)
        {
            // the walk to the bay on squares a car this far from everything fits through; where there is none,
            // the wider margins are not searched at all (the last one always is, the squares being coarse);
            // the wider searches look for a roomy way and go by the heading too, the last one shuffles where it must
            bool last = i == Margins.Length - 1;
            var field = new DistanceField(map, _shape.Width / 2f + (last ? 0f : Margins[i]) - FieldSlack, goals, cancel);
            if (!last && !field.Reaches(start.Position)) continue;
            if (new RouteSearch(map, _shape, Margins[i], radius, ways, field, last ? Budget : WideBudget, headed: !last, cancel).Run(start) is { } legs) return legs;
        }
        return null;
    }

    /// <summary>A solid's kind as a phrase: "a wall", "the finish block".</summary>
    private static string Name(string what) => what.StartsWith("the ", StringComparison.Ordinal) ? what : $"a {what}";
}
