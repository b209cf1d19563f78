using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// What a level looks like to the player, reduced to numbers that two levels can be compared by: where it
/// is set, the kind, the shape of the route (its heading along the way, its gears, its length) and the props
/// a driver passes. Two levels whose signatures are closer than <see cref="Threshold"/> play and look as one.
/// </summary>
public sealed record LayoutSignature(string Setting, string Kind, float[] Heading, string Gears, float Length, IReadOnlyDictionary<string, float> Props)
{
    /// <summary>Samples of the heading along the route, at equal shares of its length.</summary>
    public const int HeadingSamples = 24;

    /// <summary>Props further than this from the route, metres, are the view, not the level.</summary>
    public const float NearRoute = 10f;

    /// <summary>
    /// Below this two levels are the same level twice: the same kind of route bending the same way within a
    /// quarter turn on average, and within a fifth of each other's length, among much the same props. A change
    /// of setting alone (0.1) or of kind alone (0.15) stays under it.
    /// </summary>
    public const float Threshold = 0.2f;

    /// <summary>How much each part counts; they add up to 1, each part's own difference running from 0 to 1.</summary>
    private const float SettingWeight = 0.1f, KindWeight = 0.15f, HeadingWeight = 0.3f, GearWeight = 0.1f, LengthWeight = 0.15f, PropWeight = 0.2f;

    public static LayoutSignature Of(LevelData level)
    {
        // the route in driving order, each stretch with the way the car's nose points (its tail leads while reversing)
        var points = new List<Vector2>();
        var noses = new List<float>();
        foreach (RouteLeg leg in level.Route ?? [])
        {
            List<float[]> legPoints = leg.Points ?? [];
            for (int i = 1; i < legPoints.Count; i++)
            {
                Vector2 a = legPoints[i - 1].ToVector2(), b = legPoints[i].ToVector2();
                if (Vector2.Distance(a, b) < 0.01f) continue;
                if (points.Count == 0) points.Add(a);
                points.Add(b);
                noses.Add(Geometry.YawOf(leg.IsReverse ? a - b : b - a));
            }
        }
        return new LayoutSignature(level.Setting ?? LevelSettings.Park, level.Kind ?? "", HeadingProfile(points, noses), GearsOf(level), PathLength(points), PropsNear(level, points));
    }

    /// <summary>0 for the same layout, up to 1 for levels that share nothing; a mirror image counts as the same route.</summary>
    public static float Distance(LayoutSignature a, LayoutSignature b)
    {
        float heading = MathF.Min(HeadingDifference(a.Heading, b.Heading, 1f), HeadingDifference(a.Heading, b.Heading, -1f));
        float length = MathF.Min(1f, MathF.Abs(MathF.Log(MathF.Max(a.Length, 1f) / MathF.Max(b.Length, 1f))) / MathF.Log(2f));
        float props = 0f;
        foreach (string type in a.Props.Keys.Union(b.Props.Keys))
            props += MathF.Abs(a.Props.GetValueOrDefault(type) - b.Props.GetValueOrDefault(type));
        return SettingWeight * (a.Setting == b.Setting ? 0f : 1f)
            + KindWeight * (a.Kind == b.Kind ? 0f : 1f)
            + HeadingWeight * heading
            + GearWeight * EditShare(a.Gears, b.Gears)
            + LengthWeight * length
            + PropWeight * props / 2f;
    }

    /// <summary>The closest two of <paramref name="signatures"/>: their indices and distance.</summary>
    public static (int A, int B, float Distance) ClosestPair(IReadOnlyList<LayoutSignature> signatures)
    {
        (int, int, float) best = (-1, -1, float.MaxValue);
        for (int i = 0; i < signatures.Count; i++)
            for (int j = i + 1; j < signatures.Count; j++)
            {
                float d = Distance(signatures[i], signatures[j]);
                if (d < best.Item3) best = (i, j, d);
            }
        return best;
    }

    /// <summary>Every pair of <paramref name="signatures"/> closer than <see cref="Threshold"/>: their indices and distance.</summary>
    public static IEnumerable<(int A, int B, float Distance)> TooClose(IReadOnlyList<LayoutSignature> signatures)
    {
        for (int i = 0; i < signatures.Count; i++)
            for (int j = i + 1; j < signatures.Count; j++)
                if (Distance(signatures[i], signatures[j]) is var d && d < Threshold)
                    yield return (i, j, d);
    }

    /// <summary>Where the nose points at each sample, degrees turned from the start (unwrapped, so a full loop reads 360).</summary>
    private static float[] HeadingProfile(List<Vector2> points, List<float> noses)
    {
        var profile = new float[HeadingSamples];
        if (noses.Count == 0) return profile;
        var along = new float[points.Count];
        for (int i = 1; i < points.Count; i++) along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        var heading = new float[noses.Count];
        for (int i = 1; i < noses.Count; i++) heading[i] = heading[i - 1] + Fold(noses[i] - noses[i - 1]);
        for (int s = 0, i = 0; s < HeadingSamples; s++)
        {
            float at = along[^1] * (s + 0.5f) / HeadingSamples;
            while (i < heading.Length - 1 && along[i + 1] < at) i++;
            profile[s] = heading[i];
        }
        return profile;
    }

    /// <summary>Mean difference of two heading profiles (one of them mirrored by <paramref name="mirror"/> −1), as a share of a right angle, at most 1.</summary>
    private static float HeadingDifference(float[] a, float[] b, float mirror)
    {
        float sum = 0f;
        for (int i = 0; i < a.Length; i++) sum += MathF.Abs(a[i] - mirror * b[i]);
        return MathF.Min(1f, sum / a.Length / 90f);
    }

    /// <summary>The gear of each leg: "F" forward, "R" reverse.</summary>
    private static string GearsOf(LevelData level) => string.Concat((level.Route ?? []).Select(l => l.IsReverse ? 'R' : 'F'));

    /// <summary>Edit distance between two gear strings as a share of the longer.</summary>
    private static float EditShare(string a, string b)
    {
        if (a.Length == 0 && b.Length == 0) return 0f;
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return (float)row[b.Length] / Math.Max(a.Length, b.Length);
    }

    /// <summary>The share of each kind of prop among those within <see cref="NearRoute"/> of the route (the target bay's row counted as bays).</summary>
    private static Dictionary<string, float> PropsNear(LevelData level, List<Vector2> route)
    {
        var counts = new Dictionary<string, float>();
        foreach (ObjectData prop in level.Objects ?? [])
        {
            var at = new Vector2(prop.Position![0], prop.Position[2]);
            if (route.Count == 0 || !route.Any(p => Vector2.DistanceSquared(p, at) < NearRoute * NearRoute)) continue;
            counts[prop.Type!] = counts.GetValueOrDefault(prop.Type!) + 1f;
        }
        float total = counts.Values.Sum();
        return total == 0f ? counts : counts.ToDictionary(c => c.Key, c => c.Value / total);
    }

    private static float PathLength(List<Vector2> points)
    {
        float sum = 0f;
        for (int i = 1; i < points.Count; i++) sum += Vector2.Distance(points[i - 1], points[i]);
        return sum;
    }

    /// <summary>An angle folded into (−180, 180].</summary>
    private static float Fold(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }
}
