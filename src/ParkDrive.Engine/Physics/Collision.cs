using System.Numerics;

namespace ParkDrive.Engine.Physics;

/// <summary>What a contact reports: the other collider, where they touched and how fast they met.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }

    public Core.GameObject gameObject => Collider.gameObject;

    public IReadOnlyList<Vector3> ContactPoints { get; init; } = [];

    public Vector3 Normal { get; init; }

    public Vector3 RelativeVelocity { get; init; }
}
