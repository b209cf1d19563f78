namespace ParkDrive.Engine.Physics;

/// <summary>
/// A spring with a damper. For a wheel's suspension: <see cref="Spring"/> in newtons per metre,
/// <see cref="Damper"/> in newtons per metre per second, and <see cref="TargetPosition"/> the rest point
/// along the suspension travel, 0 fully compressed to 1 fully extended.
/// </summary>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);
