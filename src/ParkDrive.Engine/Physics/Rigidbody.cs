using System.Numerics;
using Jitter2.Dynamics;
using ParkDrive.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// Puts its object under the physics engine's control. The object's transform follows the body (blended
/// between steps while <see cref="Interpolation"/> is on); moving the transform from game code teleports
/// the body. <see cref="Position"/> and <see cref="Rotation"/> are the true pose of the last step, which is
/// what FixedUpdate code should read. Forces added during a frame act in the next physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3? _customCenterOfMass;
    private Vector3 _force, _torque, _impulse, _angularImpulse, _angularVelocityChange;
    private float _dampingStep = -1f;

    // the poses of the last two steps (object origin, not centre of mass), for interpolation
    private Vector3 _previousPosition, _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;
    // what this body last wrote into its transform, to notice game code moving it
    private Vector3 _writtenLocalPosition;
    private Quaternion _writtenLocalRotation;

    internal JRigidBody? Body;
    internal bool Registered;
    internal bool MassDirty;
    /// <summary>Only the game's centre of mass has moved: the shapes shift about it, the mass and inertia stay as they are.</summary>
    internal bool CentreMoved;
    /// <summary>The centre of mass the shapes are currently placed around, in the body's axes.</summary>
    internal Vector3 AppliedCenterOfMass;
    internal readonly List<WheelCollider> Wheels = new();
    internal Vector3 VelocityBeforeStep;
    /// <summary>What forces and wheels change the velocity by over the coming step, handed out per sub-step.</summary>
    internal Vector3 StepVelocityChange, StepSpinChange;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a positive number");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each step the velocity is scaled by 1 / (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = SetDrag(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag must be 0 or more");
    }

    /// <summary>Angular drag: each step the angular velocity is scaled by 1 / (1 + angular drag × step).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = SetDrag(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "angular drag must be 0 or more");
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body stays where game code puts it whatever hits it; turning this off resumes simulation from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) ApplyMotionType();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body is not null) Body.AllowedMotion = ToAllowedMotion(value); }
    }

    public RigidbodyInterpolation Interpolation { get; set; } = RigidbodyInterpolation.Interpolate;

    /// <summary>
    /// Centre of mass in the object's local axes (metres). Computed from the colliders until set; it can be
    /// moved at any step: the body keeps its place and speed and only starts to turn about the new point.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _customCenterOfMass ?? AppliedCenterOfMass;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "centre of mass must be finite");
            if (_customCenterOfMass == value) return;
            _customCenterOfMass = value;
            // the inertia is about the colliders' own centre, so a moved centre needs no walk over the colliders
            CentreMoved = true;
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _customCenterOfMass = null;
        MassDirty = true;
    }

    public Vector3 WorldCenterOfMass => Body is null ? transform.TransformPoint(CenterOfMass) : Body.Position.ToNumerics();

    /// <summary>Velocity of the centre of mass in world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : Body.Velocity.ToNumerics();
        set { if (Body is not null && !_isKinematic) Body.Velocity = Finite(value, "velocity").ToJ(); }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : Body.AngularVelocity.ToNumerics();
        set { if (Body is not null && !_isKinematic) Body.AngularVelocity = Finite(value, "angular velocity").ToJ(); }
    }

    /// <summary>World position of the object's origin at the last physics step; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Body is null ? transform.Position : Body.Position.ToNumerics() - Vector3.Transform(AppliedCenterOfMass, Rotation);
        set => Teleport(Finite(value, "position"), Rotation);
    }

    /// <summary>World rotation at the last physics step; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? transform.Rotation : Body.Orientation.ToNumerics();
        set => Teleport(Position, Quaternion.Normalize(value));
    }

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Finite(force, "force");
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _impulse += force * _mass; break;
        }
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        Vector3 lever = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        // the mass-independent modes act like a force or impulse of mass times the value at that point
        if (mode is ForceMode.Acceleration) _torque += lever * _mass;
        else if (mode is ForceMode.VelocityChange) _angularImpulse += lever * _mass;
        else if (mode is ForceMode.Force) _torque += lever;
        else _angularImpulse += lever;
    }

    /// <summary>
    /// A world-space torque: newton-metres over the step (Force), newton-metre-seconds at once (Impulse),
    /// radians per second squared over the step (Acceleration) or radians per second at once (VelocityChange).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Finite(torque, "torque");
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.Acceleration: _angularVelocityChange += torque * Time.FixedDeltaTime; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
        }
    }

    // ---- lifecycle ----

    protected override void OnEnable() => PhysicsWorld.Instance.Register(this);

    protected override void OnDisable() => PhysicsWorld.Current?.Unregister(this);

    internal void Created(JRigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToAllowedMotion(_constraints);
        body.Orientation = transform.Rotation.ToJ();
        body.Position = transform.Position.ToJ();
        AppliedCenterOfMass = Vector3.Zero;
        _dampingStep = -1f;
        ApplyMotionType();
        RecordPose();
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        MassDirty = true;
    }

    internal void Removed()
    {
        Body = null;
        Wheels.Clear();
    }

    private void ApplyMotionType()
    {
        Body!.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.Velocity = Jitter2.LinearMath.JVector.Zero;
        Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        _force = _torque = _impulse = _angularImpulse = _angularVelocityChange = Vector3.Zero;
        Body.SetActivationState(true);
    }

    /// <summary>Mass and inertia from the colliders (scaled to <see cref="Mass"/>), then the centre of mass.</summary>
    internal void UpdateMass(IEnumerable<Collider> colliders)
    {
        MassDirty = CentreMoved = false;
        MassProperties mass = MassProperties.Of(this, colliders);
        Body!.SetMassInertia(mass.Inertia.ToJSymmetric(), _mass);
        MoveCenterOfMass(_customCenterOfMass ?? mass.CenterOfMass);
    }

    /// <summary>Places the body about the centre of mass the game set, keeping its mass and inertia.</summary>
    internal void ApplyMovedCentre()
    {
        CentreMoved = false;
        if (_customCenterOfMass is { } centre) MoveCenterOfMass(centre);
    }

    /// <summary>Shifts the point the body turns about without moving its shapes or changing the speed of any point of it.</summary>
    private void MoveCenterOfMass(Vector3 target)
    {
        Vector3 delta = target - AppliedCenterOfMass;
        if (delta.LengthSquared() < 1e-12f) return;
        Vector3 worldDelta = Vector3.Transform(delta, Body!.Orientation.ToNumerics());
        foreach (Jitter2.Collision.Shapes.RigidBodyShape shape in Body.Shapes)
            if (shape is Jitter2.Collision.Shapes.TransformedShape placed) placed.Translation -= delta.ToJ();
        Vector3 velocityAtNewCentre = GetPointVelocity(Body.Position.ToNumerics() + worldDelta);
        Body.Position += worldDelta.ToJ();
        if (!_isKinematic) Body.Velocity = velocityAtNewCentre.ToJ();
        AppliedCenterOfMass = target;
    }

    // ---- the step ----

    /// <summary>Before a step: follow a transform moved by game code, then turn this frame's forces into velocity.</summary>
    internal void BeforeStep(float dt)
    {
        FollowMovedTransform();
        JRigidBody body = Body!;
        if (_dampingStep != dt)
        {
            // Jitter scales velocity by (1 - factor) once per step: 1 - 1/(1 + drag dt) = drag dt / (1 + drag dt).
            body.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
            _dampingStep = dt;
        }
        if (!_isKinematic)
        {
            // impulses act at once; forces are spread over the sub-steps, as gravity is
            if (_impulse != Vector3.Zero || _angularImpulse != Vector3.Zero || _angularVelocityChange != Vector3.Zero)
            {
                body.Velocity += (_impulse / _mass).ToJ();
                body.AngularVelocity += (body.Data.InverseInertiaWorld.Transform(_angularImpulse) + _angularVelocityChange).ToJ();
                body.SetActivationState(true);
            }
            StepVelocityChange = _force * (dt / _mass);
            StepSpinChange = body.Data.InverseInertiaWorld.Transform(_torque * dt);
        }
        _force = _torque = _impulse = _angularImpulse = _angularVelocityChange = Vector3.Zero;
        VelocityBeforeStep = body.Velocity.ToNumerics();
    }

    /// <summary>One sub-step's share of the step's force-driven velocity change.</summary>
    internal void ApplySubstep(float share)
    {
        if (StepVelocityChange == Vector3.Zero && StepSpinChange == Vector3.Zero) return;
        Body!.Velocity += (StepVelocityChange * share).ToJ();
        Body.AngularVelocity += (StepSpinChange * share).ToJ();
    }

    /// <summary>After a step: the pose becomes the newest of the two blended, and the transform shows it.</summary>
    internal void AfterStep()
    {
        StepVelocityChange = StepSpinChange = Vector3.Zero;
        // asleep and already still at the step before: nothing moved it, and nothing is left to blend
        if (!Body!.IsActive && _currentPosition == _previousPosition && _currentRotation == _previousRotation) return;
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        RecordPose();
        if (_currentPosition != _previousPosition || _currentRotation != _previousRotation) Write(_currentPosition, _currentRotation);
    }

    /// <summary>Start of a frame: FixedUpdate sees the true pose, unless game code has moved the object meanwhile.</summary>
    internal void ShowTruePose()
    {
        if (!FollowMovedTransform() && (_currentPosition != _previousPosition || _currentRotation != _previousRotation)) Write(_currentPosition, _currentRotation);
    }

    /// <summary>After the frame's steps: Update, LateUpdate and drawing see the pose blended by the step fraction.</summary>
    internal void ShowInterpolated(float fraction)
    {
        if (Interpolation == RigidbodyInterpolation.None || _isKinematic || FollowMovedTransform()) return;
        if (_currentPosition == _previousPosition && _currentRotation == _previousRotation) return; // at rest: already shown
        Write(Vector3.Lerp(_previousPosition, _currentPosition, fraction), Quaternion.Slerp(_previousRotation, _currentRotation, fraction));
    }

    /// <summary>Teleports the body to its transform when game code has moved it; true when it did.</summary>
    private bool FollowMovedTransform()
    {
        Transform t = transform;
        if (t.LocalPosition == _writtenLocalPosition && t.LocalRotation == _writtenLocalRotation) return false;
        Teleport(t.Position, t.Rotation);
        return true;
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Body is null)
        {
            transform.SetPositionAndRotation(position, rotation);
            return;
        }
        Body.Orientation = rotation.ToJ();
        Body.Position = (position + Vector3.Transform(AppliedCenterOfMass, rotation)).ToJ();
        RecordPose();
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        Write(_currentPosition, _currentRotation);
    }

    private void RecordPose()
    {
        _currentRotation = Body!.Orientation.ToNumerics();
        _currentPosition = Body.Position.ToNumerics() - Vector3.Transform(AppliedCenterOfMass, _currentRotation);
    }

    private void Write(Vector3 position, Quaternion rotation)
    {
        Transform t = transform;
        t.SetPositionAndRotation(position, rotation);
        _writtenLocalPosition = t.LocalPosition;
        _writtenLocalRotation = t.LocalRotation;
    }

    /// <summary>Checks a drag value and makes the next step pass the new damping to Jitter.</summary>
    private bool SetDrag(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) return false;
        _dampingStep = -1f;
        return true;
    }

    private static MotionAxes ToAllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) axes &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) axes &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) axes &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) axes &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) axes &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static Vector3 Finite(Vector3 v, string what) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : throw new ArgumentOutOfRangeException(what, v, $"{what} must be finite");
}
