using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// Where a point of the car goes as it rolls on at a fixed steering angle without slip: the rear wheels
/// do not steer, so the whole car turns about a point on the rear axle's line, at the turning radius of
/// the rear axle's centre (wheelbase / tan of the wheel angle) to the side the wheels point. Points are in
/// the car's frame on the ground: x to the right, z ahead, both in metres.
/// </summary>
public static class WheelPath
{
    /// <summary>Below this curvature (1/m) the path is treated as straight: a radius of a kilometre.</summary>
    private const float Straight = 1e-3f;

    /// <summary>Curvature of the rear axle centre's path, 1/m: positive turning right, 0 straight on.</summary>
    public static float Curvature(float wheelAngleDegrees, float wheelbase) =>
        MathF.Tan(wheelAngleDegrees * Mathf.Deg2Rad) / wheelbase;

    /// <summary>
    /// Where the car-frame point <paramref name="point"/> is, in the car's present frame, once the rear axle
    /// centre (at z = <paramref name="rearAxleZ"/>) has rolled <paramref name="distance"/> metres along its
    /// path (negative: backwards) with path curvature <paramref name="curvature"/>.
    /// </summary>
    public static Vector2 PointAfter(Vector2 point, float rearAxleZ, float curvature, float distance)
    {
        // the car turns by the angle its rear axle's arc subtends, turning +z toward +x for a right turn
        float turn = distance * curvature;
        (float sin, float cos) = MathF.SinCos(turn);
        Vector2 axle = MathF.Abs(curvature) < Straight
            ? new Vector2(0f, distance)
            : new Vector2((1f - cos) / curvature, sin / curvature);
        float x = point.X, z = point.Y - rearAxleZ;
        return new Vector2(axle.X + x * cos + z * sin, rearAxleZ + axle.Y - x * sin + z * cos);
    }
}
