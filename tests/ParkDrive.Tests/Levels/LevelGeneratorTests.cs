/*
 * Checks the level generator's output and the geometry it is planned with. Some tests go through
 * the shipped catalogue: sampled files against a fresh generation, the trend of the parallel gaps,
 * and the clearance of each car from the finish block. The others try RouteDraft and
 * RouteClearance on small cases worked out by hand. Positions on the ground are Vector2 values
 * whose Y holds the level's z.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Levels;

namespace ParkDrive.Tests.Levels;

public sealed class LevelGeneratorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(147)]
    [InlineData(328)]
    [InlineData(LevelCatalog.ShippedLevelCount)]
    public void Committed_level_is_what_the_generator_lays_out(int number)
    {
        string committed = File.ReadAllText(Path.Combine(Application.AssetsPath, "levels", LevelFile.FileNameOf(number - 1)));

        // The comparison is on the whole text, so number formatting and line ends count as much as
        // layout. A change to the generator or to Serialize that alters a sampled level needs the
        // committed file written again.
        Assert.Equal(committed, LevelFile.Serialize(LevelGenerator.Generate(number - 1)));
    }

    [Fact]
    public void Parallel_gaps_close_up_along_the_levels_from_twice_a_cars_length_to_under_two_metres_over()
    {
        LevelCatalog catalog = LevelFixtures.Shipped;
        // ParallelGap gives null for a level it finds no parallel gap in, and those drop out. The
        // rest keep catalogue order, which the first, last and neighbour comparisons depend on.
        List<(int Number, float Gap)> gaps = Enumerable.Range(0, catalog.Count)
            .Select(i => (Number: i + 1, Gap: LevelGaps.ParallelGap(catalog.Data(i)!)))
            .Where(g => g.Gap is not null).Select(g => (g.Number, g.Gap!.Value)).ToList();

        Assert.True(gaps.Count >= 20, $"only {gaps.Count} parallel bays");
        Assert.InRange(gaps[0].Gap, 2f * RouteClearance.CarLength - 1f, 2f * RouteClearance.CarLength);
        Assert.InRange(gaps[^1].Gap, RouteClearance.CarLength + 1f, RouteClearance.CarLength + 1.8f);
        // never wider than an earlier level's by more than the draw's jitter
        for (int i = 1; i < gaps.Count; i++) Assert.True(gaps[i].Gap <= gaps[i - 1].Gap + 0.35f, $"level {gaps[i].Number}: {gaps[i].Gap:0.00} m after {gaps[i - 1].Gap:0.00} m");
    }

    [Fact]
    public void Every_car_stays_clear_of_the_finish_block_until_the_last_leg()
    {
        // each car drives the route with its own rear axle on it; a leg that ends with some car's tail on the
        // block finishes the level early (the SUV backing into a tight parallel gap did)
        const float stop = 0.08f;
        LevelCatalog catalog = LevelFixtures.Shipped;
        var touches = new List<string>();
        for (int i = 0; i < catalog.Count; i++)
        {
            LevelData level = catalog.Data(i)!;
            BayData bay = level.Finish!;
            // The bay's yaw points out of its open end, so the closed end lies half a length
            // against this axis. The block's centre is then the inset plus half the block's depth
            // back toward the opening, the same place LevelBuilder is tested to put it.
            Vector2 axis = Geometry.Direction(bay.Yaw);
            // Repeats the width the builder gives the block, so the two must change together.
            float blockWidth = Math.Clamp(bay.Width - 0.4f, 0.2f, LevelBuilder.FinishBlockSize.X);
            Vector2 block = new Vector2(bay.Position![0], bay.Position[2]) + axis * (-bay.Length / 2f + LevelBuilder.FinishBlockInset + LevelBuilder.FinishBlockSize.Z / 2f);
            var blockHalf = new Vector2(blockWidth / 2f, LevelBuilder.FinishBlockSize.Z / 2f);
            for (int car = 0; car < CarModels.Names.Count; car++)
            {
                (float length, float width, _) = CarModels.Size(car);
                // Route points are rear axle positions, while Overlap wants the centre of the
                // rectangle. A car 4.8 m long with 1.0 m behind the axle has its centre 2.4 - 1.0
                // = 1.4 m ahead of it.
                float ahead = length / 2f - CarModels.RearOverhang(car);
                // The last leg is left out because it is the one meant to reach the block.
                foreach (RouteLeg leg in level.Route!.SkipLast(1))
                {
                    Vector2[] points = leg.Points!.Select(p => new Vector2(p[0], p[1])).ToArray();
                    for (int k = 0; k < points.Length; k++)
                    {
                        // The last point has no successor and takes the direction of the segment
                        // before it, so a leg needs at least two points, and neighbours must
                        // differ for the direction to exist.
                        Vector2 motion = Vector2.Normalize(k + 1 < points.Length ? points[k + 1] - points[k] : points[k] - points[k - 1]);
                        Vector2 forward = leg.IsReverse ? -motion : motion;
                        if (RouteClearance.Overlap(points[k] + forward * ahead, new Vector2(width / 2f + stop, length / 2f + stop), Geometry.YawOf(forward), block, blockHalf, bay.Yaw))
                        {
                            touches.Add($"level {i + 1} car {car} at ({points[k].X}, {points[k].Y})");
                            // Leaves only the loop over points, so a leg reports its first touch
                            // and the next leg is still checked.
                            break;
                        }
                    }
                }
            }
        }
        Assert.Empty(touches);
    }

    /// <summary>
    /// The degrees are the change of heading in either gear, not the side the car moves to. Backing
    /// through +90 from heading +z ends facing +x, with the car at -10, -10. A quarter of a 10 m
    /// circle is 5 pi, about 15.7 m.
    /// </summary>
    [Theory]
    [InlineData(false, 90f, 10f, 10f)]
    [InlineData(false, -90f, -10f, 10f)]
    [InlineData(true, 90f, -10f, -10f)]
    [InlineData(true, -90f, 10f, -10f)]
    public void Quarter_arc_ends_a_radius_across_and_along(bool reverse, float degrees, float x, float z)
    {
        var route = new RouteDraft(new Pose(Vector2.Zero, 0f));
        route.Gear(reverse).Arc(10f, degrees);

        Assert.Equal(x, route.Current.Position.X, 2);
        Assert.Equal(z, route.Current.Position.Y, 2);
        Assert.Equal(degrees, route.Current.Yaw, 2);
        Assert.Equal(MathF.PI * 5f, route.Length, 1);
    }

    [Fact]
    public void Shift_moves_sideways_and_keeps_the_heading()
    {
        var route = new RouteDraft(new Pose(Vector2.Zero, 0f));
        route.Shift(9f, 3f);

        Assert.Equal(3f, route.Current.Position.X, 2);
        Assert.Equal(0f, route.Current.Yaw, 2);
    }

    /// <summary>
    /// The half sizes are 1 by 2.5 and 0.7 by 0.7, so unturned rectangles meet below 1.7 across and
    /// 3.2 along. Turned by 45 degrees, the square's corner reaches 0.99, which brings 1.8 across
    /// back into contact.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.6f, 0f, 0f, true)]
    [InlineData(1.8f, 0f, 0f, false)]
    [InlineData(1.8f, 0f, 45f, true)]
    [InlineData(0f, 3.3f, 0f, false)]
    public void Rectangles_overlap_only_when_no_axis_separates_them(float x, float z, float yaw, bool overlap) =>
        Assert.Equal(overlap, RouteClearance.Overlap(Vector2.Zero, new Vector2(1f, 2.5f), 0f, new Vector2(x, z), new Vector2(0.7f, 0.7f), yaw));

    [Fact]
    public void Solid_beside_the_route_within_its_margin_is_refused()
    {
        var route = new RouteDraft(new Pose(Vector2.Zero, 0f));
        route.Straight(10f);
        var cone = new ObjectData { Type = PropKinds.Cone, Position = [1.7f, 0f, 5f] };

        // the off-roader's side is 1.1 m out and the cone's 0.18 m in from its centre: 0.42 m between them
        Assert.Null(RouteClearance.FirstOverlap(route.AllPoses, cone, 0.4f));
        // The two margins lie on either side of the 0.42 m gap: 0.4 fits and gives null, 0.45 does
        // not.
        Assert.NotNull(RouteClearance.FirstOverlap(route.AllPoses, cone, 0.45f));
    }
}
