using System.Numerics;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Levels;

namespace ParkDrive.Tests.Levels;

public sealed class ParallelShuffleTests
{
    private const float Margin = 0.2f, Lane = 2.85f, Depth = 2.6f;

    // the sedan and the off-roader (length, width, tail to rear axle), each at a little over its full-lock radius
    private static readonly (ParallelGap.Body Car, float Radius) Sedan = (new ParallelGap.Body(4.8f, 1.85f, 1.0f), 3.6f);
    private static readonly (ParallelGap.Body Car, float Radius) OffRoader = (ParallelGap.Body.OffRoader, 4.2f);

    public static TheoryData<int, float> Gaps => new()
    {
        // free length from the finish block to the car ahead, over the car's own length
        { 0, 3.0f }, { 0, 1.6f }, { 0, 1.2f },
        { 4, 3.0f }, { 4, 1.6f }, { 4, 1.2f },
    };

    private static (ParallelGap.Body Car, float Radius) CarOf(int car) => car == 0 ? Sedan : OffRoader;

    /// <summary>The car ahead's nose room for a gap that is <paramref name="over"/> longer than the car, the tail 3 cm off the block.</summary>
    private static float Room(float over) => over - 0.03f;

    [Theory]
    [MemberData(nameof(Gaps))]
    public void The_way_into_a_gap_alternates_gears_in_legs_a_driver_can_place_and_ends_square_without_touching_the_cars_or_the_block(int car, float over)
    {
        (ParallelGap.Body body, float radius) = CarOf(car);
        (List<ParallelShuffle.Leg> legs, float laneAhead) = ParallelGap.Plan(body, radius, Room(over), Margin, Margin, Lane, Depth)
            ?? throw new Xunit.Sdk.XunitException($"no plan for car {car} into its length + {over} m");

        Assert.True(legs[0].Reverse && legs[^1].Reverse, "the way in starts and ends backing");
        for (int i = 1; i < legs.Count; i++) Assert.NotEqual(legs[i - 1].Reverse, legs[i].Reverse);
        foreach (ParallelShuffle.Leg leg in legs)
        {
            // every shuffle is a real creep of the car, not a nudge no driver could judge, and no tighter than the lock
            Assert.True(leg.Pieces.Sum(p => p.Length) >= 0.25f, $"a leg of {leg.Pieces.Sum(p => p.Length):0.00} m");
            Assert.All(leg.Pieces, p => Assert.True(MathF.Abs(p.Curvature) <= 1f / radius + 1e-4f, $"curvature {p.Curvature}"));
        }

        // drive it from the lane in small steps; the footprint must stay off the car ahead, the block and the car behind
        var pose = new Pose(new Vector2(Lane, laneAhead), 0f);
        float nose = body.Length - body.RearOverhang + Room(over), tail = -body.RearOverhang;
        var grown = new Vector2(body.Width / 2f + Margin, body.Length / 2f + Margin);
        var bare = new Vector2(body.Width / 2f, body.Length / 2f);
        foreach (ParallelShuffle.Leg leg in legs)
            foreach (ParallelShuffle.Piece piece in leg.Pieces)
            {
                Pose start = pose;
                for (int k = 1; k <= 40; k++)
                {
                    pose = ParallelShuffle.Drive(start, piece with { Length = piece.Length * k / 40f }, leg.Reverse);
                    Pose centre = body.Centre(pose);
                    Assert.False(RouteClearance.Overlap(centre.Position, grown, centre.Yaw, new Vector2(0f, nose + 3f), new Vector2(1.1f, 3f), 0f), $"into the car ahead at {pose}");
                    Assert.False(RouteClearance.Overlap(centre.Position, bare, centre.Yaw, new Vector2(0f, tail - 0.03f - 0.15f), new Vector2(Depth / 2f, 0.15f), 0f), $"onto the block at {pose}");
                    Assert.False(RouteClearance.Overlap(centre.Position, grown, centre.Yaw, new Vector2(0f, tail - 0.6f - 3f), new Vector2(1.1f, 3f), 0f), $"into the car behind at {pose}");
                }
            }
        Assert.Equal(0f, pose.Position.X, 2);
        Assert.Equal(0f, pose.Position.Y, 2);
        Assert.Equal(0f, pose.Yaw, 1);
    }

    [Fact]
    public void A_tighter_gap_takes_more_shuffles_and_one_too_short_for_the_car_has_no_way_in()
    {
        (ParallelGap.Body car, float radius) = OffRoader;
        int? Legs(float over) => ParallelGap.Plan(car, radius, Room(over), Margin, Margin, Lane, Depth)?.Legs.Count;

        Assert.Equal(1, Legs(3.5f));
        Assert.True(Legs(1.6f) > Legs(3.5f));
        Assert.True(Legs(1.2f) >= Legs(1.6f));
        // too short to turn in at all, and too short for shuffles a driver can place
        Assert.Null(Legs(0.1f));
        Assert.Null(Legs(0.7f));
    }

    [Fact]
    public void The_plan_for_a_gap_is_the_same_every_time()
    {
        (ParallelGap.Body car, float radius) = OffRoader;
        string Describe() => string.Join(" | ", ParallelGap.Plan(car, radius, Room(1.2f), Margin, Margin, Lane, Depth)!.Value.Legs
            .Select(l => (l.Reverse ? "R " : "F ") + string.Join(", ", l.Pieces.Select(p => $"{p.Length:R}@{p.Curvature:R}"))));

        string first = Describe();
        Assert.Equal(first, Describe());
        Assert.Contains(" | ", first);
    }
}
