using System.Numerics;

namespace ParkDrive.Game.editor;

/// <summary>
/// The lot seen from above: points are (x, z) on the ground, a yaw in degrees turns +Z toward +X (the level format's
/// convention), so a prop's local (x, z) lands in the level at <see cref="ToWorld"/>.
/// </summary>
public static class Plan
{
    /// <summary>The level point of <paramref name="local"/> in the axes of something at <paramref name="origin"/> facing <paramref name="yaw"/>.</summary>
    public static Vector2 ToWorld(Vector2 local, Vector2 origin, float yaw)
    {
        (float sin, float cos) = MathF.SinCos(yaw * MathF.PI / 180f);
        return origin + new Vector2(local.X * cos + local.Y * sin, -local.X * sin + local.Y * cos);
    }

    /// <summary>The inverse of <see cref="ToWorld"/>.</summary>
    public static Vector2 ToLocal(Vector2 world, Vector2 origin, float yaw)
    {
        (float sin, float cos) = MathF.SinCos(yaw * MathF.PI / 180f);
        Vector2 d = world - origin;
        return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>A yaw brought into (-180, 180].</summary>
    public static float NormalYaw(float yaw)
    {
        float y = yaw % 360f;
        if (y > 180f) y -= 360f;
        if (y <= -180f) y += 360f;
        return y;
    }
}

/// <summary>A rectangle on the ground: its centre, its half sizes along its own X and Z, and its yaw.</summary>
public readonly record struct PlanBox(Vector2 Center, Vector2 Half, float Yaw)
{
    public IEnumerable<Vector2> Corners()
    {
        foreach ((float x, float z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            yield return Plan.ToWorld(new Vector2(x * Half.X, z * Half.Y), Center, Yaw);
    }

    /// <summary>How deep the two rectangles overlap along the axis where they overlap least; 0 or less when they do not.</summary>
    public float OverlapDepth(PlanBox other)
    {
        float least = float.MaxValue;
        foreach (Vector2 axis in Axes().Concat(other.Axes()))
        {
            (float aMin, float aMax) = Project(axis);
            (float bMin, float bMax) = other.Project(axis);
            least = MathF.Min(least, MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin));
            if (least <= 0f) return least;
        }
        return least;
    }

    private IEnumerable<Vector2> Axes()
    {
        yield return Plan.ToWorld(Vector2.UnitX, Vector2.Zero, Yaw);
        yield return Plan.ToWorld(Vector2.UnitY, Vector2.Zero, Yaw);
    }

    private (float Min, float Max) Project(Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector2 corner in Corners())
        {
            float d = Vector2.Dot(corner, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }
}
