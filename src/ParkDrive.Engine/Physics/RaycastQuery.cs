using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// Which shapes a ray may hit: our colliders, not triggers, on the layer mask, and not those of an ignored body.
/// The world keeps one and sets it up for each cast, so the wheels' casts every step allocate nothing.
/// </summary>
internal sealed class RaycastQuery
{
    private readonly PhysicsWorld _world;
    private int _layerMask;
    private Rigidbody? _ignore;

    public RaycastQuery(PhysicsWorld world)
    {
        _world = world;
        Accepts = Accept;
    }

    /// <summary>Sets up the query for the next cast.</summary>
    public RaycastQuery For(int layerMask, Rigidbody? ignore)
    {
        _layerMask = layerMask;
        _ignore = ignore;
        return this;
    }

    public DynamicTree.RayCastFilterPre Accepts { get; }

    /// <summary>A ray that starts inside a shape does not hit it.</summary>
    public static readonly DynamicTree.RayCastFilterPost OutsideOrigin = result => !(result.Lambda == 0f && result.Normal.LengthSquared() == 0f);

    public static bool Valid(System.Numerics.Vector3 direction, float maxDistance) =>
        direction.LengthSquared() > 1e-12f && float.IsFinite(direction.X + direction.Y + direction.Z) && maxDistance > 0f;

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        // the ignored body's shapes are on its Jitter body: turned away before looking up their owner
        if (_ignore is not null && ReferenceEquals(shape.RigidBody, _ignore.Body)) return false;
        return _world.OwnerOf(shape) is { } c && !c.IsTrigger && (_layerMask & (1 << c.gameObject.Layer)) != 0;
    }
}
