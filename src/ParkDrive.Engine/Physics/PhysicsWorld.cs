using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ParkDrive.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// The physics engine service over one Jitter2 world. It installs itself the first time a collider or rigidbody
/// becomes active. Each fixed step: bodies follow transforms moved by game code and take the frame's forces,
/// wheels apply suspension and tyre forces, Jitter steps once (in <see cref="SubstepCount"/> sub-steps),
/// transforms take the new poses, then trigger and contact callbacks are delivered.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Two sub-steps per 1/60 s step keep stacks of props and the car's chassis contacts firm; the wheels are solved once per step.</summary>
    public const int DefaultSubstepCount = 2;

    private readonly World _world = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly ContactTracker _contacts;
    private readonly RaycastQuery _rayQuery;
    private readonly List<IDynamicTreeProxy> _rayCandidates = new();
    private int _nextColliderId;

    private PhysicsWorld()
    {
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _world.SubstepCount = DefaultSubstepCount;
        _contacts = new ContactTracker(this, _world.NarrowPhaseFilter);
        _world.NarrowPhaseFilter = _contacts;
        _rayQuery = new RaycastQuery(this);
        _world.PreSubStep += step =>
        {
            float share = 1f / step.SubstepCount;
            foreach (Rigidbody rb in _bodies) rb.ApplySubstep(share);
        };
    }

    /// <summary>The installed world, created and registered with the frame loop on first use.</summary>
    public static PhysicsWorld Instance
    {
        get
        {
            if (Current is { } installed) return installed;
            var world = new PhysicsWorld();
            EngineLoop.AddSystem(world);
            return world;
        }
    }

    /// <summary>The installed world, or null when nothing physical exists yet.</summary>
    internal static PhysicsWorld? Current => EngineLoop.GetSystem<PhysicsWorld>();

    /// <summary>Physics runs before animation and rendering.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    internal World Jitter => _world;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Id = ++_nextColliderId;
        _dirtyColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        c.Registered = false;
        _dirtyColliders.Remove(c);
    }

    internal void MarkDirty(Collider c) => _dirtyColliders.Add(c);

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        CreateBody(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        if (rb.Body is null) return;
        foreach (Collider c in Attached(rb).ToArray())
        {
            Detach(c);
            _dirtyColliders.Add(c); // the colliders stay and become static, or join a body further up
        }
        _world.Remove(rb.Body);
        rb.Removed();
        _bodies.Remove(rb);
    }

    internal Collider? OwnerOf(RigidBodyShape shape) => _shapeOwners.GetValueOrDefault(shape.ShapeId);

    internal Collider? OwnerOf(ulong shapeId) => _shapeOwners.GetValueOrDefault(shapeId);

    /// <summary>Applies every pending change: rebuilt colliders, then the masses they changed.</summary>
    internal void Sync()
    {
        if (_dirtyColliders.Count > 0)
        {
            Collider[] dirty = _dirtyColliders.ToArray();
            _dirtyColliders.Clear();
            foreach (Collider c in dirty) Rebuild(c);
        }
        foreach (Rigidbody rb in _bodies)
        {
            if (rb.MassDirty) rb.UpdateMass(Attached(rb));
            else if (rb.CentreMoved) rb.ApplyMovedCentre();
        }
    }

    private IEnumerable<Collider> Attached(Rigidbody rb) =>
        rb.gameObject.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.Registered && ReferenceEquals(c.AttachedRigidbody, rb));

    private void CreateBody(Rigidbody rb)
    {
        if (!rb.Registered || rb.Body is not null) return;
        JRigidBody body = _world.CreateRigidBody();
        rb.Created(body);
        Subscribe(body);
        _bodies.Add(rb);
        // colliders at and below it now belong to it
        foreach (Collider c in rb.gameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.Registered) _dirtyColliders.Add(c);
    }

    private void Subscribe(JRigidBody body)
    {
        body.BeginCollide += arbiter => { if (ReferenceEquals(arbiter.Body1, body)) _contacts.Began(arbiter); };
        body.EndCollide += arbiter => { if (ReferenceEquals(arbiter.Body1, body)) _contacts.Ended(arbiter); };
    }

    /// <summary>Puts the collider's shapes on the body it belongs to now.</summary>
    private void Rebuild(Collider c)
    {
        Detach(c);
        if (!c.Registered) return;
        Rigidbody? rb = c.StaticOnly ? null : c.gameObject.GetComponentInParent<Rigidbody>();
        if (rb is not null && rb.Body is null) rb = null;
        c.AttachedRigidbody = rb;

        if (c is WheelCollider wheel)
        {
            if (rb is null) Log.Warning($"the wheel collider on {c.Name} has no rigidbody above it and does nothing");
            else rb.Wheels.Add(wheel);
            return;
        }

        Transform t = c.transform;
        List<RigidBodyShape> raw = c.CreateShapes(t.LossyScale).ToList();
        if (raw.Count == 0) return;

        JRigidBody body;
        if (rb is not null)
        {
            body = rb.Body!;
            Quaternion toBody = Quaternion.Inverse(rb.Rotation);
            Vector3 offset = Vector3.Transform(t.TransformPoint(c.Center) - rb.Position, toBody) - rb.AppliedCenterOfMass;
            JMatrix turn = JMatrix.CreateFromQuaternion((toBody * t.Rotation).ToJ());
            foreach (RigidBodyShape shape in raw) c.Shapes.Add(new TransformedShape(shape, offset.ToJ(), turn));
            if (c.HasMass) rb.MassDirty = true;
        }
        else
        {
            body = _world.CreateRigidBody();
            body.Tag = c;
            Subscribe(body);
            c.OwnBody = body;
            PlaceOwnBody(c);
            if (c.StaticOnly) c.Shapes.AddRange(raw); // mesh vertices already hold the centre
            else
            {
                Vector3 centre = c.Center * t.LossyScale;
                // an unwrapped shape is cheaper for Jitter to test
                foreach (RigidBodyShape shape in raw) c.Shapes.Add(centre == Vector3.Zero ? shape : new TransformedShape(shape, centre.ToJ()));
            }
            _staticColliders.Add(c);
        }
        body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        // made static after its shapes are on, so Jitter files them as resting proxies the broad phase need not update
        if (c.OwnBody is not null) body.MotionType = MotionType.Static;
        foreach (RigidBodyShape shape in c.Shapes) _shapeOwners[shape.ShapeId] = c;
    }

    private static void PlaceOwnBody(Collider c)
    {
        c.OwnBodyPoseVersion = c.transform.PoseVersion;
        c.OwnBodyPosition = c.transform.Position;
        c.OwnBodyRotation = c.transform.Rotation;
        c.OwnBody!.Orientation = c.OwnBodyRotation.ToJ();
        c.OwnBody.Position = c.OwnBodyPosition.ToJ();
    }

    /// <summary>Takes the collider's shapes out of the world and forgets its contacts, without callbacks.</summary>
    private void Detach(Collider c)
    {
        _contacts.Forget(c);
        if (c is WheelCollider wheel) c.AttachedRigidbody?.Wheels.Remove(wheel);
        foreach (RigidBodyShape shape in c.Shapes) _shapeOwners.Remove(shape.ShapeId);
        if (c.OwnBody is not null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
            _staticColliders.Remove(c);
        }
        else if (c.AttachedRigidbody?.Body is { } body && c.Shapes.Count > 0)
        {
            body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            if (c.HasMass) c.AttachedRigidbody.MassDirty = true;
        }
        c.Shapes.Clear();
        c.AttachedRigidbody = null;
    }

    // ---- the frame ----

    public override void BeginFrame()
    {
        foreach (Rigidbody rb in _bodies) rb.ShowTruePose();
    }

    public override void FixedStep(float deltaTime)
    {
        Sync();
        foreach (Collider c in _staticColliders) FollowStaticTransform(c);
        foreach (Rigidbody rb in _bodies) rb.BeforeStep(deltaTime);
        foreach (Rigidbody rb in _bodies)
            if (rb.Wheels.Count > 0) WheelSolver.Step(this, rb, deltaTime);

        _world.Step(deltaTime, multiThread: false);

        foreach (Rigidbody rb in _bodies) rb.AfterStep();
        _contacts.Deliver();
    }

    /// <summary>Moves a static collider's body after game code moved its object (or a parent of it).</summary>
    private static void FollowStaticTransform(Collider c)
    {
        Transform t = c.transform;
        int version = t.PoseVersion;
        if (version == c.OwnBodyPoseVersion) return; // untouched since placed, the usual case
        c.OwnBodyPoseVersion = version;
        if (t.Position != c.OwnBodyPosition || t.Rotation != c.OwnBodyRotation) PlaceOwnBody(c);
    }

    public override void AfterFixedSteps()
    {
        float fraction = Time.FixedStepFraction;
        foreach (Rigidbody rb in _bodies) rb.ShowInterpolated(fraction);
    }

    public override void Shutdown()
    {
        _world.Dispose();
    }

    // ---- ray casts ----

    /// <summary>The nearest non-trigger collider on <paramref name="layerMask"/> that the ray meets, skipping the shapes of <paramref name="ignore"/>.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!RaycastQuery.Valid(direction, maxDistance)) return false;
        Sync();
        return CastRay(origin, Vector3.Normalize(direction), maxDistance, layerMask, ignore, out hit);
    }

    /// <summary>The cast itself, for the step's own casts: the world is in sync already and the direction is a unit vector.</summary>
    internal bool CastRay(Vector3 origin, Vector3 unit, float maxDistance, int layerMask, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        RaycastQuery query = _rayQuery.For(layerMask, ignore);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), query.Accepts, RaycastQuery.OutsideOrigin, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, query.Accepts, RaycastQuery.OutsideOrigin, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider) return false;
        hit = new RaycastHit(origin + unit * lambda, Vector3.Normalize(normal.ToNumerics()), lambda, collider);
        return true;
    }

    /// <summary>Every non-trigger collider on the mask that the ray meets (one hit each, its nearest), nearest first.</summary>
    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!RaycastQuery.Valid(direction, maxDistance)) return [];
        Sync();
        Vector3 unit = Vector3.Normalize(direction);
        _rayCandidates.Clear();
        _world.DynamicTree.Query(_rayCandidates, origin.ToJ(), unit.ToJ());
        RaycastQuery query = _rayQuery.For(layerMask, null);
        var nearest = new Dictionary<Collider, RaycastHit>();
        foreach (IDynamicTreeProxy proxy in _rayCandidates)
        {
            if (!query.Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(origin.ToJ(), unit.ToJ(), out JVector normal, out float lambda) || lambda > maxDistance) continue;
            if (lambda == 0f && normal.LengthSquared() == 0f) continue;
            Collider collider = OwnerOf(shape)!;
            if (nearest.TryGetValue(collider, out RaycastHit known) && known.Distance <= lambda) continue;
            nearest[collider] = new RaycastHit(origin + unit * lambda, Vector3.Normalize(normal.ToNumerics()), lambda, collider);
        }
        return nearest.Values.OrderBy(h => h.Distance).ToArray();
    }
}
