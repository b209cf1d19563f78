namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// The shortest way from one pose to another in a single gear made of a turn, a straight and a turn at one
/// radius: the planner's analytic finish, tried from the poses it reaches toward the way into the bay.
/// Reversing, the tail leads: the same curves, laid out for the car turned round.
/// </summary>
public static class DubinsShot
{
    /// <summary>The stretches (length, curvature) of each way there, shortest first; none when the ends are too close for a turn, straight and turn.</summary>
    public static IEnumerable<(float Length, float Curvature)[]> Ways(Pose origin, Pose target, float radius, bool reverse)
    {
        var ways = new List<(float Total, (float, float)[] Pieces)>();
        foreach (float s1 in Sides)
            foreach (float s2 in Sides)
                if (Way(origin, target, radius, reverse, s1, s2) is (float a, float straight, float b))
                    ways.Add((a + straight + b, [(a, s1 / radius), (straight, 0f), (b, s2 / radius)]));
        return ways.OrderBy(w => w.Total).Select(w => w.Pieces.Where(p => p.Item1 > 1e-3f).ToArray());
    }

    /// <summary>The length of the shortest of <see cref="Ways"/>, worked out without laying it.</summary>
    public static float Shortest(Pose origin, Pose target, float radius, bool reverse)
    {
        float shortest = float.MaxValue;
        foreach (float s1 in Sides)
            foreach (float s2 in Sides)
                if (Way(origin, target, radius, reverse, s1, s2) is (float a, float straight, float b))
                    shortest = MathF.Min(shortest, a + straight + b);
        return shortest;
    }

    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>The first turn toward <paramref name="s1"/>, the straight and the last turn toward <paramref name="s2"/>, metres; null when the ends are too close for it.</summary>
    private static (float First, float Straight, float Last)? Way(Pose origin, Pose target, float radius, bool reverse, float s1, float s2)
    {
        if (reverse)
        {
            origin = origin with { Yaw = origin.Yaw + 180f };
            target = target with { Yaw = target.Yaw + 180f };
        }
        var c1 = origin.Position + origin.Right * s1 * radius;
        var c2 = target.Position + target.Right * s2 * radius;
        var d = c2 - c1;
        float distance = d.Length(), straight, heading;
        if (s1 == s2)
        {
            straight = distance;
            heading = Geometry.YawOf(d);
        }
        else
        {
            if (distance < 2f * radius) return null;
            straight = MathF.Sqrt(distance * distance - 4f * radius * radius);
            heading = Geometry.YawOf(d) - MathF.Atan2(-2f * s1 * radius, straight) * 180f / MathF.PI;
        }
        float first = Turn(origin.Yaw, heading, s1), second = Turn(heading, target.Yaw, s2);
        return (radius * MathF.Abs(first) * MathF.PI / 180f, straight, radius * MathF.Abs(second) * MathF.PI / 180f);
    }

    /// <summary>Degrees turned from yaw <paramref name="a"/> to yaw <paramref name="b"/> turning toward <paramref name="side"/> (+1 increasing).</summary>
    private static float Turn(float a, float b, float side)
    {
        float d = side > 0f ? Wrap(b - a) : Wrap(a - b);
        // a whisker short of a full circle is no turn at all
        if (d > 359.5f) d = 0f;
        return side * d;
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
