using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// The ways into the finish bay a route may end with: straight in nose first or backing in, from a pose
/// square to the bay a little outside its open end, wherever that straight is clear, or from a pose further
/// along that straight.
/// </summary>
public static class BayWays
{
    /// <summary>How close the car may come to the bay's neighbours while it drives straight in, metres.</summary>
    public const float BayMargin = 0.04f;

    /// <summary>Where the parked car stands short of the finish block before its last creep, metres.</summary>
    public const float ShortOfBlock = 0.1f;

    /// <summary>How far the last leg runs on past the touch: a nose first car creeps further than a tail, which bumps sooner.</summary>
    public const float ForwardOvershoot = 1.2f, ReverseOvershoot = 0.5f;

    /// <summary>How much further in the second way meets the straight, and the least of the straight it leaves, metres.</summary>
    private const float Deeper = 3f, ShortestStraight = 2f;

    public static List<FinishWay> Straight(ObstacleMap map, CarShape car, BayData bay)
    {
        var ways = new List<FinishWay>();
        Vector2 open = Geometry.Direction(bay.Yaw);
        Vector2 face = BlockFace(bay);
        foreach (bool reverse in new[] { false, true })
        {
            // the bumper that meets the block: the front one driving in, the rear one backing in
            float bumper = reverse ? car.RearOverhang : car.Front;
            float yaw = reverse ? bay.Yaw : bay.Yaw + 180f;
            var parked = new Pose(face + open * (bumper + ShortOfBlock), yaw);
            var end = new Pose(face + open * (bumper - (reverse ? ReverseOvershoot : ForwardOvershoot)), yaw);
            // the longest straight that is clear: the car comes in square, with room to settle on the line
            foreach (float outside in new[] { 4f, 2f, 0.5f })
            {
                var approach = parked with { Position = parked.Position + open * (bay.Length + outside) };
                var poses = Line(approach, end);
                // up to the stop short of the block: on from there the bumper meets it, as it should
                if (poses.Where(p => Vector2.Dot(p.Position - parked.Position, open) >= -1e-3f).All(p => map.IsClear(car, p, BayMargin)))
                {
                    ways.Add(new FinishWay(approach, reverse, [new PlannedLeg(reverse, poses)]));
                    // and a way that meets the straight further in: where there is little room before the bay, a
                    // car coming in on a curve lines up there, not out at the mouth
                    int deeper = (int)(Deeper / RouteSearch.Sample);
                    if (deeper < poses.Count - (int)(ShortestStraight / RouteSearch.Sample))
                        ways.Add(new FinishWay(poses[deeper], reverse, [new PlannedLeg(reverse, poses.Skip(deeper).ToList())]));
                    break;
                }
            }
        }
        return ways;
    }

    /// <summary>The face of the finish block toward the bay's open end, on the bay's centre line.</summary>
    public static Vector2 BlockFace(BayData bay)
    {
        Footprint block = LevelObstacles.FinishBlock(bay);
        return block.Centre + Geometry.Direction(bay.Yaw) * block.Half.Y;
    }

    /// <summary>The poses a quarter metre apart on a straight from <paramref name="first"/> to <paramref name="last"/>, both ends kept.</summary>
    private static List<Pose> Line(Pose first, Pose last)
    {
        float length = Vector2.Distance(first.Position, last.Position);
        int n = Math.Max(1, (int)MathF.Ceiling(length / RouteSearch.Sample));
        return Enumerable.Range(0, n + 1).Select(i => first with { Position = Vector2.Lerp(first.Position, last.Position, i / (float)n) }).ToList();
    }
}
