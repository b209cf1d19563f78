using System.Numerics;
using ParkDrive.Levels;

namespace ParkDrive.Tests.Levels;

public sealed class ParallelShuffleTests
{
    private const float Radius = 4.2f, Margin = 0.23f, Lane = 2.85f, Depth = 2.6f;

    [Theory]
    [InlineData(3.0f)]
    [InlineData(1.6f)]
    [InlineData(1.25f)]
    public void The_way_into_a_gap_alternates_gears_in_legs_a_driver_can_place_and_ends_square_clear_of_the_car_ahead(float room)
    {
        (List<ParallelShuffle.Leg> legs, float laneAhead) = ParallelShuffle.Plan(Radius, room, Margin, Margin, Lane, Depth)
            ?? throw new Xunit.Sdk.XunitException($"no plan for {room} m of room");

        Assert.True(legs[0].Reverse && legs[^1].Reverse, "the way in starts and ends backing");
        for (int i = 1; i < legs.Count; i++) Assert.NotEqual(legs[i - 1].Reverse, legs[i].Reverse);
        // every shuffle is a real creep of the car, not a nudge no driver could judge
        foreach (ParallelShuffle.Leg leg in legs)
            Assert.True(leg.Turns.Sum(MathF.Abs) * MathF.PI / 180f * Radius >= 0.3f, $"a leg of {leg.Turns.Sum(MathF.Abs):0.0} degrees");

        // drive it from the lane, as the route draft lays it, in small steps
        var pose = new Pose(new Vector2(Lane, laneAhead), 0f);
        float nose = RouteClearance.FrontBumper + room;
        foreach (ParallelShuffle.Leg leg in legs)
            foreach (float turn in leg.Turns)
                for (int k = 0; k < 40; k++)
                {
                    pose = ParallelShuffle.Arc(pose, Radius, turn / 40f, leg.Reverse);
                    Pose body = RouteClearance.BodyCentre(pose);
                    // the car ahead occupies the kerb lane from its bumper on; the block is right behind the parked tail
                    Assert.False(RouteClearance.Overlap(body.Position, new Vector2(1.1f + Margin, 2.55f + Margin), body.Yaw, new Vector2(0f, nose + 3f), new Vector2(1.1f, 3f), 0f), $"into the car ahead at {pose}");
                    Assert.False(RouteClearance.Overlap(body.Position, new Vector2(1.1f, 2.55f), body.Yaw, new Vector2(0f, -RouteClearance.RearBumper - 0.03f - 0.15f), new Vector2(Depth / 2f, 0.15f), 0f), $"onto the block at {pose}");
                }
        Assert.Equal(0f, pose.Position.X, 2);
        Assert.Equal(0f, pose.Position.Y, 2);
        Assert.Equal(0f, pose.Yaw, 1);
    }

    [Fact]
    public void A_tighter_gap_takes_more_shuffles_and_one_too_short_for_the_car_has_no_way_in()
    {
        int Legs(float room) => ParallelShuffle.Plan(Radius, room, Margin, Margin, Lane, Depth)!.Value.Legs.Count;

        Assert.Equal(1, Legs(3.5f));
        Assert.True(Legs(1.6f) > Legs(3.5f));
        Assert.True(Legs(1.25f) >= Legs(1.6f));
        Assert.Null(ParallelShuffle.Plan(Radius, 0.1f, Margin, Margin, Lane, Depth));
    }
}
