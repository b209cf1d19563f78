using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Physics;

/// <summary>World-wide physics settings and ray casts against every non-trigger collider.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Instance.Gravity;
        set => PhysicsWorld.Instance.Gravity = value;
    }

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/> metres;
    /// triggers, colliders the ray starts inside and every collider of <paramref name="ignore"/> (a car looking past its
    /// own body) are skipped. It allocates nothing, so it can run every frame.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Rigidbody? ignore = null) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, ignore, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        Rigidbody? ignore = null) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, ignore, out _);

    /// <summary>Every collider the ray meets, one hit each, nearest first; a new array each call.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.RaycastAll(origin, direction, maxDistance, layerMask);
}
