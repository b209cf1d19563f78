using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>Plane geometry on the ground (x, z) with yaws in degrees.</summary>
public static class Geometry
{
    public static Vector2 Direction(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>Turns a vector's heading by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // heading h -> h + degrees, with direction (sin h, cos h)
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    public static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;

    public static float Round(float value) => MathF.Round(value, 3);

    public static float[] Point3(Vector2 ground, float height = 0f) => [Round(ground.X), Round(height), Round(ground.Y)];
}
