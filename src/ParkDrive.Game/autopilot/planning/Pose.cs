using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>A car pose on the ground: a point of the car (x, z), its rear axle or its centre, and the way its nose points, in degrees.</summary>
public readonly record struct Pose(Vector2 Position, float Yaw)
{
    public Vector2 Forward => Geometry.Direction(Yaw);
    public Vector2 Right => Geometry.Direction(Yaw + 90f);
}
