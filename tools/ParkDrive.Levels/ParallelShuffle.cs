using System.Numerics;

namespace ParkDrive.Levels;

/// <summary>
/// Plans the way into a tight parallel gap by working out of it: from the parked pose (rear axle at the
/// origin, facing +Z, the kerb toward −X) the off-roader pulls forward turning out until its nose nears the
/// car ahead, backs turning in until its tail nears the block, and so on, each leg at the same radius, until
/// one S takes it out to the lane. Driven the other way round, that is the S in and the shuffles that
/// straighten the car, a leg in one gear each.
/// </summary>
public static class ParallelShuffle
{
    /// <summary>One leg of the way in: its gear and the yaw turns of its arcs, degrees, positive away from the kerb.</summary>
    public sealed record Leg(bool Reverse, IReadOnlyList<float> Turns);

    private const float Step = 0.04f, MaxShuffles = 13, MinShuffle = 0.3f;

    /// <summary>
    /// The legs into a gap (and how far ahead of the parked rear axle the lane pose they start from is) whose car ahead starts <paramref name="frontRoom"/> beyond the parked off-roader's
    /// nose and whose block is right behind its tail; null when no plan fits. <paramref name="lane"/> is how far
    /// out the lane's rear-axle line runs, <paramref name="depth"/> the bay's width.
    /// </summary>
    public static (List<Leg> Legs, float LaneAhead)? Plan(float radius, float frontRoom, float margin, float fenceMargin, float lane, float depth)
    {
        var bare = new Vector2(RouteClearance.CarWidth / 2f, RouteClearance.CarLength / 2f);
        var half = bare + new Vector2(margin);
        // the car ahead; the finish block behind the tail (the last leg backs 0.15 m on to touch it); the car
        // behind the block; the fence beyond the kerb
        float nose = RouteClearance.FrontBumper + frontRoom, block = -RouteClearance.RearBumper - 0.03f, behind = -RouteClearance.RearBumper - 0.6f;
        float band = RouteClearance.CarWidth / 2f;
        var fenced = bare + new Vector2(fenceMargin);
        (Vector2, Vector2, Vector2)[] solids =
        [
            (new Vector2(0f, nose + 3f), new Vector2(band, 3f), half),
            (new Vector2(0f, block - 0.15f), new Vector2(depth / 2f, 0.15f), bare),
            (new Vector2(0f, behind - 3f), new Vector2(band, 3f), half),
            (new Vector2(-(depth / 2f + 1.25f), 0f), new Vector2(0.15f, 30f), fenced),
        ];
        bool Clear(Pose p)
        {
            Pose body = RouteClearance.BodyCentre(p);
            foreach ((Vector2 c, Vector2 h, Vector2 car) in solids)
                if (RouteClearance.Overlap(body.Position, car, body.Yaw, c, h, 0f)) return false;
            return true;
        }

        var unpark = new List<(bool Reverse, List<float> Turns)>();
        var pose = new Pose(Vector2.Zero, 0f);
        bool reverse = false;
        float stepDegrees = Step / radius * 180f / MathF.PI;
        for (int leg = 0; leg <= MaxShuffles; leg++)
        {
            float turned = 0f;
            while (true)
            {
                if (!reverse && Exit(pose, radius, lane, Clear) is { } exit)
                {
                    unpark.Add((false, [turned + exit, -(pose.Yaw + exit)]));
                    Pose end = Arc(Arc(pose, radius, exit, false), radius, -(pose.Yaw + exit), false);
                    return (Reversed(unpark), end.Position.Y);
                }
                Pose next = Arc(pose, radius, stepDegrees, reverse);
                if (!Clear(next) || next.Yaw > 80f) break;
                pose = next;
                turned += stepDegrees;
            }
            // a shuffle shorter than a careful creep on the pedal is no shuffle a driver can place
            if (turned * MathF.PI / 180f * radius < MinShuffle) return null;
            unpark.Add((reverse, [turned]));
            reverse = !reverse;
        }
        return null;
    }

    /// <summary>From a pose turned out of the gap, the further turn out after which the S back to straight ends on the lane, if it is clear all the way.</summary>
    private static float? Exit(Pose from, float radius, float lane, Func<Pose, bool> clear)
    {
        float yaw = from.Yaw * MathF.PI / 180f;
        // out by r(cos a − cos T) turning out, then r(1 − cos T) turning back
        float cosT = (1f + MathF.Cos(yaw) - (lane - from.Position.X) / radius) / 2f;
        if (cosT is < -1f or > 1f) return null;
        float top = MathF.Acos(cosT) * 180f / MathF.PI;
        if (top < from.Yaw) return null;
        float stepDegrees = Step / radius * 180f / MathF.PI;
        Pose p = from;
        for (float done = 0f; done < top - from.Yaw; done += stepDegrees)
        {
            p = Arc(p, radius, MathF.Min(stepDegrees, top - from.Yaw - done), false);
            if (!clear(p)) return null;
        }
        for (float done = 0f; done < top; done += stepDegrees)
        {
            p = Arc(p, radius, -MathF.Min(stepDegrees, top - done), false);
            if (!clear(p)) return null;
        }
        return top - from.Yaw;
    }

    /// <summary>The way in: the way out driven backwards, each leg in the other gear.</summary>
    private static List<Leg> Reversed(List<(bool Reverse, List<float> Turns)> unpark)
    {
        var legs = new List<Leg>();
        for (int i = unpark.Count - 1; i >= 0; i--)
        {
            var turns = unpark[i].Turns.AsEnumerable().Reverse().Select(t => -t).ToList();
            legs.Add(new Leg(!unpark[i].Reverse, turns));
        }
        return legs;
    }

    /// <summary>The rear axle's pose after turning the yaw by <paramref name="degrees"/> at <paramref name="radius"/>, as the route draft lays an arc.</summary>
    public static Pose Arc(Pose start, float radius, float degrees, bool reverse)
    {
        float side = MathF.Sign(degrees) * (reverse ? -1f : 1f);
        Vector2 centre = start.Position + start.Right * side * radius;
        return new Pose(centre + Geometry.Rotate(start.Position - centre, degrees), start.Yaw + degrees);
    }
}
