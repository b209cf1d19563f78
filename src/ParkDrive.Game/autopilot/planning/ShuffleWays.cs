using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// The ways into a finish bay that no straight reaches, a parallel gap between parked cars: backed in from
/// the lane beside it with an S and as many shuffles as the gap needs, planned out of the gap through the
/// level's own obstacles (<see cref="ParallelShuffle"/>), the lane on either side of the bay.
/// </summary>
public static class ShuffleWays
{
    /// <summary>How far out the lane's rear-axle line runs from the parked car's, metres, tried in turn.</summary>
    private static readonly float[] Lanes = [2.85f, 3.5f];

    /// <summary>How close the car may come to the cars either side of the gap and the kerb's fence, metres.</summary>
    private const float GapMargin = 0.1f;

    /// <summary>How far ahead of the parked car the lane is looked for, metres.</summary>
    private static readonly float[] LaneAlongside = [0f, 2f, 4f, 6f, 8f];

    /// <summary>Where the shuffles end, short of the finish block, and how far they keep from it on the way, metres.</summary>
    private const float ShuffleShortOfBlock = 0.3f, BlockMargin = 0.15f;

    /// <summary>The poses searched per side and lane before that way is given up.</summary>
    private const int Budget = 40_000;

    public static List<FinishWay> Of(ObstacleMap map, CarShape car, BayData bay, float radius, CancellationToken cancel)
    {
        var ways = new List<FinishWay>();
        Vector2 open = Geometry.Direction(bay.Yaw);
        // backing in, the tail toward the block; the shuffles keep further from it than from the rest, since a
        // leg that ends on the block ends the level with the car still askew
        var parked = new Pose(BayWays.BlockFace(bay) + open * (car.RearOverhang + ShuffleShortOfBlock), bay.Yaw);
        Footprint block = LevelObstacles.FinishBlock(bay);
        block = block with { Half = block.Half + new Vector2(BlockMargin) };
        foreach (float mirror in new[] { 1f, -1f })
            foreach (float lane in Lanes)
            {
                Pose Level(Pose local) => new(parked.Position + parked.Right * (local.Position.X * mirror) + parked.Forward * local.Position.Y, parked.Yaw + mirror * local.Yaw);
                // the kerb's side has no lane to come from: no need to search a way out toward it
                if (!LaneAlongside.Any(z => map.IsClear(car, Level(new Pose(new Vector2(lane, z), 0f)), 0f))) continue;
                bool Clear(Pose p)
                {
                    Footprint body = ObstacleMap.Body(car, Level(p), GapMargin);
                    return map.Hit(body) is null && !body.Overlaps(block);
                }
                var plan = ParallelShuffle.Plan(Clear, radius, lane, Budget, cancel);
                if (plan is not { } found) continue;
                var at = new Pose(new Vector2(lane, found.LaneAhead), 0f);
                var legs = new List<PlannedLeg>();
                foreach (ParallelShuffle.Leg leg in found.Legs)
                {
                    var poses = new List<Pose> { Level(at) };
                    foreach (ParallelShuffle.Piece piece in leg.Pieces)
                    {
                        poses.AddRange(Motion.Along(at, piece.Length, piece.Curvature, leg.Reverse, RouteSearch.Sample).Select(Level));
                        at = ParallelShuffle.Drive(at, piece, leg.Reverse);
                    }
                    legs.Add(new PlannedLeg(leg.Reverse, poses, Fine: true));
                }
                // the last shuffle backs onto the block, and on a little past the touch
                legs[^1].Poses.AddRange(Motion.Along(legs[^1].Poses[^1], ShuffleShortOfBlock + BayWays.ReverseOvershoot, 0f, reverse: true, RouteSearch.Sample));
                ways.Add(new FinishWay(Level(new Pose(new Vector2(lane, found.LaneAhead), 0f)), ArriveReverse: false, legs));
                break;
            }
        return ways;
    }
}
