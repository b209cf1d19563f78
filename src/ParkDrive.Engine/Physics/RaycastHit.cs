/*
 * Pairs a ray's contact with its collider, through which both shortcuts read, so they throw on a
 * default hit.
 */
using System.Numerics;

namespace ParkDrive.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Core.Transform transform => Collider.transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
