using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>A rectangle on the ground: its centre (x, z), half its size across (X) and along (Y) its yaw, and what it is.</summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 Half, float Yaw, string What)
{
    /// <summary>Separating-axis test against another rectangle.</summary>
    public bool Overlaps(in Footprint other)
    {
        Vector2 ax = Geometry.Direction(Yaw + 90f), az = Geometry.Direction(Yaw);
        Vector2 bx = Geometry.Direction(other.Yaw + 90f), bz = Geometry.Direction(other.Yaw);
        Vector2 d = other.Centre - Centre;
        return !Apart(ax, d, ax, az, Half, bx, bz, other.Half) && !Apart(az, d, ax, az, Half, bx, bz, other.Half)
            && !Apart(bx, d, ax, az, Half, bx, bz, other.Half) && !Apart(bz, d, ax, az, Half, bx, bz, other.Half);
    }

    /// <summary>Whether the two rectangles' shadows on <paramref name="axis"/> leave a gap between them.</summary>
    private static bool Apart(Vector2 axis, Vector2 d, Vector2 ax, Vector2 az, Vector2 ha, Vector2 bx, Vector2 bz, Vector2 hb)
    {
        float ra = ha.X * MathF.Abs(Vector2.Dot(ax, axis)) + ha.Y * MathF.Abs(Vector2.Dot(az, axis));
        float rb = hb.X * MathF.Abs(Vector2.Dot(bx, axis)) + hb.Y * MathF.Abs(Vector2.Dot(bz, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }

    /// <summary>Distance from a point to the rectangle, 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        Vector2 d = point - Centre;
        float x = MathF.Abs(Vector2.Dot(d, Geometry.Direction(Yaw + 90f))) - Half.X;
        float z = MathF.Abs(Vector2.Dot(d, Geometry.Direction(Yaw))) - Half.Y;
        return new Vector2(MathF.Max(x, 0f), MathF.Max(z, 0f)).Length();
    }

    /// <summary>The radius of the circle round the centre that holds the whole rectangle.</summary>
    public float Reach => Half.Length();
}
