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
        if (reverse)
        {
            origin = origin with { Yaw = origin.Yaw + 180f };
            target = target with { Yaw = target.Yaw + 180f };
        }
        var ways = new List<(float Total, (float, float)[] Pieces)>();
        foreach (float s1 in new[] { -1f, 1f })
            foreach (float s2 in new[] { -1f, 1f })
            {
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
                    if (distance < 2f * radius) continue;
                    straight = MathF.Sqrt(distance * distance - 4f * radius * radius);
                    heading = Geometry.YawOf(d) - MathF.Atan2(-2f * s1 * radius, straight) * 180f / MathF.PI;
                }
                float first = Turn(origin.Yaw, heading, s1), second = Turn(heading, target.Yaw, s2);
                float a = radius * MathF.Abs(first) * MathF.PI / 180f, b = radius * MathF.Abs(second) * MathF.PI / 180f;
                ways.Add((a + straight + b, [(a, s1 / radius), (straight, 0f), (b, s2 / radius)]));
            }
        return ways.OrderBy(w => w.Total).Select(w => w.Pieces.Where(p => p.Item1 > 1e-3f).ToArray());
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
