using System.Numerics;

namespace ParkDrive.Engine.Physics;

/// <summary>What a contact reports: the other collider, where they touched and how fast they met.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public required Collider Collider { get; init; }

    public Core.GameObject gameObject => Collider.gameObject;

    public Core.Transform transform => Collider.transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World points where the two touched at the start of the contact.</summary>
    public IReadOnlyList<Vector3> ContactPoints { get; init; } = [];

    /// <summary>Unit contact normal pointing from the other collider toward the one that receives this report.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The receiver's velocity minus the other's, at the step the contact began.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
