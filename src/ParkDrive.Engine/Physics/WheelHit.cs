using System.Numerics;

namespace ParkDrive.Engine.Physics;

/// <summary>Where a wheel touches the ground and how it is doing there.</summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float Force,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
