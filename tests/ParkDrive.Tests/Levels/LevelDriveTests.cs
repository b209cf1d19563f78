/*
 * Runs whole drives through LevelDrive.Run and judges the DriveResult by completion, hits, stars
 * and skew. Shipped levels are driven by catalogue index, while hand-made ones go in as a Prefab
 * that builds the level on demand together with its data. The remaining theories check two plain
 * calculations with no drive: the angle off the bay's axis and the star limits. Level numbers
 * count from 1 and catalogue indexes from 0, hence the subtractions.
 */
using ParkDrive.Game.autopilot;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Levels;

/// <summary>
/// The autopilot drives a sample of the shipped levels with the real car, physics and props. The drive harness
/// runs the engine itself, as the level checker and the benchmark use it, so these tests start no host.
/// </summary>
public sealed class LevelDriveTests : LogCheckedTest
{
    /// <summary>Levels 1, 2 and 7, and the quickest level of every kind.</summary>
    public static TheoryData<int> Sample()
    {
        // The set removes repeats, so a level that is both listed here and the quickest of its
        // kind is driven once. Quickest means the lowest LevelTime in the data, not a measured
        // drive.
        LevelCatalog catalog = LevelFixtures.Shipped;
        var numbers = new SortedSet<int> { 1, 2, 7 };
        foreach (var kind in Enumerable.Range(0, catalog.Count).GroupBy(i => catalog.Data(i)!.Kind))
            numbers.Add(kind.MinBy(i => catalog.Data(i)!.LevelTime)! + 1);
        return new TheoryData<int>(numbers);
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void Sedan_drives_the_level_cleanly_for_three_stars(int number)
    {
        DriveResult result = LevelDrive.Run(LevelFixtures.Shipped, number - 1, car: 0);

        Assert.True(result.Completed, result.Failure);
        Assert.True(result.Hits == 0, result.Failure);
        Assert.Equal(3, result.Stars);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(326)]
    [InlineData(328)]
    [InlineData(331)]
    public void Off_roader_fits_the_tightest_bays(int number)
    {
        DriveResult result = LevelDrive.Run(LevelFixtures.Shipped, number - 1, car: 4);

        Assert.True(result.Completed && result.Hits == 0, result.Failure);
        // and it is parked, not just touching the block on the way in
        Assert.InRange(result.Skew, 0f, 15f);
    }

    /// <summary>
    /// A bay can be entered nose first or tail first, so headings 180 degrees apart count as equal
    /// and the result stays within 0 to 90. For -170 against 180 the difference is 350, which is
    /// 170 after taking off 180, and that lies 10 short of the next half turn.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 0f)]
    [InlineData(30f, 210f, 0f)]
    [InlineData(-170f, 180f, 10f)]
    [InlineData(355f, 5f, 10f)]
    [InlineData(120f, 0f, 60f)]
    [InlineData(90f, 0f, 90f)]
    public void Off_square_is_the_angle_to_the_bay_axis_either_way_along_it(float carYaw, float bayYaw, float expected) =>
        Assert.Equal(expected, LevelDrive.OffSquare(carYaw, bayYaw), 3);

    [Fact]
    public void Dropping_pieces_fall_behind_the_car_and_never_on_it()
    {
        LevelCatalog catalog = LevelFixtures.Shipped;
        int index = Enumerable.Range(0, catalog.Count).First(i => catalog.Data(i)!.Kind == "drop_pieces");

        DriveResult result = LevelDrive.Run(catalog, index, car: 4);

        Assert.True(result.Completed && result.Hits == 0, result.Failure);
        // The pieces are looked up after the run, so its scene must still be loaded. The NotEmpty
        // check matters because Assert.All passes on an empty array.
        MoveDown[] pieces = ParkDrive.Engine.Core.EngineObject.FindObjectsOfType<MoveDown>().ToArray();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.True(p.transform.Position.Y <= 0.1f, $"{p.Name} still at {p.transform.Position.Y:0.00} m"));
    }

    [Fact]
    public void Wall_across_the_route_is_a_hit_and_the_finish_is_never_reached()
    {
        // At yaw 0 the wall runs along x, so its 8 m cover -4 to 4 at z 12 and close off the route
        // at x 0.
        string blocked = LevelFixtures.Valid.Replace("\"objects\": [", "\"objects\": [ { \"type\": \"wall\", \"position\": [0, 0, 12], \"yaw\": 0, \"length\": 8 },");
        LevelData data = LevelFile.Parse("level_001.json", blocked).Level!;
        var template = new ParkDrive.Engine.Core.Prefab("Blocked", parent => LevelBuilder.Build(data, "Blocked", parent));

        // The 20 s limit ends a drive that cannot finish. With a 2 s cooldown it leaves time for
        // 20 / 2 + 1 = 11 hits, so the five hearts set the upper bound.
        DriveResult result = LevelDrive.Run(template, data, 0, car: 0, timeoutSeconds: 20f);

        Assert.False(result.Completed);
        // counted by the game's collision handler: one heart a hit, none in the 2 s after one, five hearts in all
        Assert.InRange(result.Hits, 1, Math.Min(5, (int)(20f / CarCollisions.HitCooldown) + 1));
    }

    [Fact]
    public void Hesitant_drive_loses_a_star()
    {
        LevelData data = LevelFile.Parse("level_001.json", LevelFixtures.Valid).Level!;
        var template = new ParkDrive.Engine.Core.Prefab("Fixture", parent => LevelBuilder.Build(data, "Fixture", parent));

        DriveResult confident = LevelDrive.Run(template, data, 0, car: 0);
        DriveResult hesitant = LevelDrive.Run(template, data, 0, car: 0, pace: 0.5f);

        Assert.True(confident.Completed && confident.Hits == 0, confident.Failure);
        Assert.Equal(3, confident.Stars);
        // Completion is checked first, so that a drive which broke off cannot pass as one that was
        // merely slow.
        Assert.True(hesitant.Completed, hesitant.Failure);
        Assert.True(hesitant.Stars < 3, $"{hesitant.Seconds:0.0} s against a level time of {data.LevelTime} s");
    }

    /// <summary>
    /// For a level time of 10 s, three stars run out between 12.24 and 12.26 s. The second limit is
    /// exclusive: 17.49 s still earns two stars and 17.5 s only one.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 3)]
    [InlineData(12.24f, 10f, 3)]
    [InlineData(12.26f, 10f, 2)]
    [InlineData(17.49f, 10f, 2)]
    [InlineData(17.5f, 10f, 1)]
    public void Stars_follow_the_star_timers_limits(float seconds, float levelTime, int stars) =>
        Assert.Equal(stars, StarLimits.StarsFor(seconds, levelTime));
}
