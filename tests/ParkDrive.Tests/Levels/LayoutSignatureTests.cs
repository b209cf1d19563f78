/*
 * Checks the distance between level layouts in two ways: no pair of shipped levels may be too
 * close, and a changed copy of one level must land on the right side of the same threshold.
 * Changed edits a fresh copy in place, and the theory compares its signature with that of the
 * untouched level.
 */
using ParkDrive.Game.levels;
using ParkDrive.Levels;

namespace ParkDrive.Tests.Levels;

public sealed class LayoutSignatureTests
{
    [Fact]
    public void No_two_shipped_levels_are_closer_than_the_threshold()
    {
        LevelCatalog catalog = LevelFixtures.Shipped;
        LayoutSignature[] signatures = Enumerable.Range(0, catalog.Count).Select(i => LayoutSignature.Of(catalog.Data(i)!)).ToArray();
        // Each close pair becomes a text with level numbers counted from 1, so a failure lists the
        // levels and their distance.
        Assert.Empty(LayoutSignature.TooClose(signatures).Select(p => $"levels {p.A + 1} and {p.B + 1}: {p.Distance:0.000}"));
    }

    /// <summary>A copy of shipped level 12 (a dead end) changed by <paramref name="change"/>.</summary>
    private static LevelData Changed(string change)
    {
        // The edits below write into the level's own arrays, so they need a copy; otherwise they
        // would alter the shared fixture.
        LevelData level = Copy(LevelFixtures.Shipped.Data(11)!);
        switch (change)
        {
            case "none":
                break;
            case "mirrored":
                // Mirrors across x = 0: x changes sign for route points and props, and yaw does
                // too, because a mirrored heading turns the other way.
                foreach (RouteLeg leg in level.Route!)
                    foreach (float[] p in leg.Points!) p[0] = -p[0];
                foreach (ObjectData prop in level.Objects!)
                {
                    prop.Position![0] = -prop.Position[0];
                    prop.Yaw = -prop.Yaw;
                }
                break;
            case "setting":
                level.Setting = LevelSettings.Harbour;
                break;
            case "kind":
                level.Kind = "narrow_alley";
                break;
            case "setting and kind":
                level.Setting = LevelSettings.Harbour;
                level.Kind = "narrow_alley";
                break;
            case "turned at the start":
                // the same level entered round a right angle: a straight into the start, then the whole route turned
                List<float[]> points = level.Route![0].Points!;
                // The start and first direction are read before the turn, which overwrites the
                // points they come from.
                float ox = points[0][0], oy = points[0][1];
                float dx = points[1][0] - ox, dy = points[1][1] - oy, norm = MathF.Sqrt(dx * dx + dy * dy);
                // A quarter turn about the start: a point at (ox + 3, oy) goes to (ox, oy + 3),
                // and the start itself stays.
                foreach (RouteLeg leg in level.Route)
                    foreach (float[] p in leg.Points!) (p[0], p[1]) = (ox - (p[1] - oy), oy + (p[0] - ox));
                // Ten points lead in along the old direction, from 30 units before the start to 3.
                // They are added after the turn, or they would be turned as well and leave no
                // corner.
                points.InsertRange(0, Enumerable.Range(0, 10).Select(k => new[] { ox - dx / norm * 3f * (10 - k), oy - dy / norm * 3f * (10 - k) }));
                break;
            default:
                throw new ArgumentException(change);
        }
        return level;
    }

    /// <summary>
    /// A round trip through the file format gives new objects and arrays that share nothing with
    /// the source.
    /// </summary>
    private static LevelData Copy(LevelData level) => LevelFile.Parse("copy.json", LevelFile.Serialize(level)).Level!;

    public static TheoryData<string, bool> Changes => new()
    {
        { "none", false },
        // a mirror image drives and looks like the same level
        { "mirrored", false },
        // a new backdrop or a new name for the same route is still the same level
        { "setting", false },
        { "kind", false },
        { "setting and kind", true },
        { "turned at the start", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_level_is_distinct_from_its_copy_only_when_the_change_shows(string change, bool distinct)
    {
        LayoutSignature original = LayoutSignature.Of(LevelFixtures.Shipped.Data(11)!), copy = LayoutSignature.Of(Changed(change));

        float distance = LayoutSignature.Distance(original, copy);

        // The distance must not depend on which level comes first.
        Assert.Equal(distance, LayoutSignature.Distance(copy, original), 5);
        // The comparison with the threshold is evaluated before ==, and a distance equal to the
        // threshold counts as distinct.
        Assert.True(distinct == distance >= LayoutSignature.Threshold, $"{change}: distance {distance:0.000} against {LayoutSignature.Threshold}");
        if (change is "none" or "mirrored") Assert.Equal(0f, distance, 3);
    }
}
