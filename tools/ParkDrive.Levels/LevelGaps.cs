using System.Globalization;
using System.Numerics;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// How tight the levels are, by range of level numbers: the free length between the two parked cars of a
/// parallel bay, and the target bay's width over the off-roader's.
/// </summary>
public static class LevelGaps
{
    /// <summary>Graded levels are reported in bands ending at each multiple of this, the last band at the last level.</summary>
    private const int BandLength = 50;

    /// <summary>The tutorials, then the graded levels band by band.</summary>
    private static IEnumerable<(int From, int To)> Ranges()
    {
        yield return (1, LevelGenerator.TutorialCount);
        for (int from = LevelGenerator.TutorialCount + 1; from <= LevelGenerator.LevelCount;)
        {
            int to = Math.Min(((from - 1) / BandLength + 1) * BandLength, LevelGenerator.LevelCount);
            yield return (from, to);
            from = to + 1;
        }
    }

    /// <summary>The free length between the parked cars either end of the target bay, when there are two on its axis.</summary>
    public static float? ParallelGap(LevelData level)
    {
        BayData bay = level.Finish!;
        var centre = new Vector2(bay.Position![0], bay.Position[2]);
        Vector2 axis = Geometry.Direction(bay.Yaw);
        float? ahead = null, behind = null;
        foreach (ObjectData prop in level.Objects ?? [])
        {
            if (prop.Type != PropKinds.ParkedCar || MathF.Abs(prop.Yaw - bay.Yaw) % 180f > 1f) continue;
            Vector2 d = new Vector2(prop.Position![0], prop.Position[2]) - centre;
            float lateral = Vector2.Dot(d, new Vector2(axis.Y, -axis.X)), along = Vector2.Dot(d, axis);
            if (MathF.Abs(lateral) > 0.3f || MathF.Abs(along) > bay.Length + 6f) continue;
            float face = MathF.Abs(along) - CarModels.Size(prop.Car!.Value).Length / 2f;
            if (along > 0f) ahead = MathF.Min(ahead ?? float.MaxValue, face);
            else behind = MathF.Min(behind ?? float.MaxValue, face);
        }
        return ahead is { } a && behind is { } b ? a + b : null;
    }

    /// <summary>One line per range: parallel gaps and bay clearances, least / mean / most, metres.</summary>
    public static IEnumerable<string> Report(LevelCatalog catalog, int from, int to)
    {
        yield return "gaps by level range (metres; parallel = free length between the parked cars, off-roader 5.1 long; bay = width over the off-roader's 2.2)";
        foreach ((int a, int b) in Ranges())
        {
            int lo = Math.Max(a, from), hi = Math.Min(b, to);
            if (lo > hi) continue;
            var levels = Enumerable.Range(lo, hi - lo + 1).Select(n => catalog.Data(n - 1)).OfType<LevelData>().ToList();
            var gaps = levels.Select(ParallelGap).OfType<float>().ToList();
            var bays = levels.Where(l => ParallelGap(l) is null && l.Kind != "car_lift").Select(l => l.Finish!.Width - RouteClearance.CarWidth).ToList();
            yield return string.Create(CultureInfo.InvariantCulture, $"  levels {lo,3}-{hi,3}: parallel {Spread(gaps)}   bay clearance {Spread(bays)}");
        }
    }

    private static string Spread(List<float> values) => values.Count == 0
        ? "(none)".PadRight(22)
        : string.Create(CultureInfo.InvariantCulture, $"{values.Min(),5:0.00} / {values.Average(),5:0.00} / {values.Max(),5:0.00} (n {values.Count,2})");
}
