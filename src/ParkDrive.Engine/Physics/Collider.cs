using System.Numerics;
using Jitter2.Collision.Shapes;
using ParkDrive.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// A shape that takes part in collisions, or a trigger that only reports what passes through it.
/// A collider belongs to the nearest <see cref="Rigidbody"/> on its object or above it (so a body can be
/// made of colliders on child objects); without one it is static. Shapes follow the object's scale as it
/// was when the collider was last changed, enabled or re-parented.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;
    private Vector3 _center;

    /// <summary>A trigger reports enter and exit but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Invalidate(); } }
    }

    /// <summary>Friction coefficient; two touching colliders use the average of theirs.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "friction must be 0 or more");
            _friction = value;
        }
    }

    /// <summary>Bounciness from 0 (none) to 1 (no energy lost); two touching colliders use the average of theirs.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "bounciness must be between 0 and 1");
            _bounciness = value;
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Invalidate(); } }
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    // ---- bookkeeping owned by PhysicsWorld ----

    internal int Id;
    internal bool Registered;
    internal readonly List<RigidBodyShape> Shapes = new();
    /// <summary>The static body that carries a collider without a rigidbody.</summary>
    internal JRigidBody? OwnBody;
    internal Vector3 OwnBodyPosition;
    internal Quaternion OwnBodyRotation;
    internal int OwnBodyPoseVersion;

    /// <summary>The Jitter body the shapes are on, own or the rigidbody's.</summary>
    internal JRigidBody? Body => AttachedRigidbody?.Body ?? OwnBody;

    /// <summary>Whether this collider adds mass and inertia to its rigidbody.</summary>
    internal virtual bool HasMass => !IsTrigger;

    /// <summary>Meshes cannot move, so they always get a static body of their own.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>The shapes in the collider's local axes, centred on <see cref="Center"/>, with the object's scale applied.</summary>
    internal abstract IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale);

    /// <summary>Volume and inertia about the shape's centre at unit density, in the collider's axes (scaled).</summary>
    internal abstract (float Volume, Vector3 InertiaDiagonal) UnitMass(Vector3 scale);

    /// <summary>The shapes must be rebuilt: a size, the trigger flag or the centre changed.</summary>
    protected void Invalidate()
    {
        if (Registered) PhysicsWorld.Instance.MarkDirty(this);
    }

    protected override void OnEnable() => PhysicsWorld.Instance.Register(this);

    protected override void OnDisable() => PhysicsWorld.Current?.Unregister(this);

    protected static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number");
}
