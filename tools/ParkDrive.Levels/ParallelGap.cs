using System.Numerics;

namespace ParkDrive.Levels;

/// <summary>
/// The generator's parallel gap: the car ahead, the finish block right behind the parked tail, the car behind
/// it and the fence beyond the kerb, laid out in the gap's own frame for the game's <see cref="ParallelShuffle"/>
/// to plan the way in through.
/// </summary>
public static class ParallelGap
{
    /// <summary>The footprint of the car that parks, and how far its rear axle (the point the route follows) is ahead of its tail.</summary>
    public readonly record struct Body(float Length, float Width, float RearOverhang)
    {
        public static readonly Body OffRoader = new(RouteClearance.CarLength, RouteClearance.CarWidth, RouteClearance.RearBumper);

        /// <summary>Every car at once: the off-roader's nose and width with the longest tail, for a gap that each car must get into.</summary>
        public static readonly Body AnyCar = new(RouteClearance.FrontBumper + RouteClearance.LongestTail, RouteClearance.CarWidth, RouteClearance.LongestTail);

        public Pose Centre(Pose rearAxle) => rearAxle with { Position = rearAxle.Position + rearAxle.Forward * (Length / 2f - RearOverhang) };
    }

    /// <summary>
    /// The legs of <paramref name="car"/> into a gap (and how far ahead of the parked rear axle the lane pose they start from is) whose car ahead starts <paramref name="frontRoom"/> beyond the parked car's
    /// nose and whose block is right behind its tail; null when no plan fits. <paramref name="lane"/> is how far
    /// out the lane's rear-axle line runs, <paramref name="depth"/> the bay's width; full lock is <paramref name="radius"/>.
    /// </summary>
    public static (List<ParallelShuffle.Leg> Legs, float LaneAhead)? Plan(Body car, float radius, float frontRoom, float margin, float fenceMargin, float lane, float depth) =>
        ParallelShuffle.Plan(Solids(car, frontRoom, margin, fenceMargin, depth), radius, lane);

    /// <summary>
    /// Whether the car at a rear-axle pose keeps clear of the car ahead, the finish block behind the
    /// parked tail (the last leg backs on from there to touch it), the car behind the block and the fence beyond the kerb.
    /// </summary>
    private static Func<Pose, bool> Solids(Body car, float frontRoom, float margin, float fenceMargin, float depth)
    {
        var bare = new Vector2(car.Width / 2f, car.Length / 2f);
        var half = bare + new Vector2(margin);
        float nose = car.Length - car.RearOverhang + frontRoom, block = -car.RearOverhang - 0.03f, behind = -car.RearOverhang - 0.6f;
        // the parked cars are as wide as the widest there is
        float band = RouteClearance.CarWidth / 2f;
        var fenced = bare + new Vector2(fenceMargin);
        (Vector2, Vector2, Vector2)[] solids =
        [
            (new Vector2(0f, nose + 3f), new Vector2(band, 3f), half),
            (new Vector2(0f, block - 0.15f), new Vector2(depth / 2f, 0.15f), bare),
            (new Vector2(0f, behind - 3f), new Vector2(band, 3f), half),
            (new Vector2(-(depth / 2f + 1.25f), 0f), new Vector2(0.15f, 30f), fenced),
        ];
        return p =>
        {
            Pose body = car.Centre(p);
            foreach ((Vector2 c, Vector2 h, Vector2 grown) in solids)
                if (RouteClearance.Overlap(body.Position, grown, body.Yaw, c, h, 0f)) return false;
            return true;
        };
    }
}
