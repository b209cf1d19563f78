using System.Numerics;
using Jitter2.Collision.Shapes;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// A wheel on a ray-cast suspension under the <see cref="Rigidbody"/> above it. The suspension runs along the
/// object's down axis from <see cref="Collider.Center"/> (fully compressed) to <see cref="SuspensionDistance"/>
/// below it (fully extended). Each physics step the spring and damper push the body up from the ground, drive
/// and brake torques turn the wheel, and the tyre's friction curves limit the forces between tread and ground.
/// Slips are sliding speeds in metres per second (see <see cref="WheelFrictionCurve"/>).
/// </summary>
public sealed class WheelCollider : Collider
{
    private float _radius = 0.5f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;
    private JointSpring _suspensionSpring = new(35000f, 4500f, 0.5f);
    private WheelFrictionCurve _forwardFriction = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve _sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private float _motorTorque, _brakeTorque, _steerAngle;

    // state of the last step
    internal float AngularVelocity; // radians per second about the axle, positive rolling forward
    internal float SpinAngle;       // degrees, for the drawn pose
    internal float Travel;          // metres from the top of the suspension down to the wheel centre
    internal WheelHit? Hit;

    public WheelCollider() => Travel = _suspensionDistance;

    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value, "radius");
    }

    /// <summary>Mass of the wheel in kilograms: with the radius it sets how quickly torque spins it up.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Positive(value, "wheel mass");
    }

    /// <summary>Length of the suspension travel in metres; may change at any step.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "suspension distance must be 0 or more");
    }

    public JointSpring SuspensionSpring
    {
        get => _suspensionSpring;
        set
        {
            if (!(value.Spring >= 0f) || !(value.Damper >= 0f) || !(value.TargetPosition is >= 0f and <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "spring and damper must be 0 or more and the target position between 0 and 1");
            _suspensionSpring = value;
        }
    }

    public WheelFrictionCurve ForwardFriction
    {
        get => _forwardFriction;
        set { value.Validate("forward friction"); _forwardFriction = value; }
    }

    public WheelFrictionCurve SidewaysFriction
    {
        get => _sidewaysFriction;
        set { value.Validate("sideways friction"); _sidewaysFriction = value; }
    }

    /// <summary>Drive torque on the axle in newton-metres; negative drives backwards.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set => _motorTorque = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "motor torque must be finite");
    }

    /// <summary>Brake torque in newton-metres (0 or more): it slows the wheel's turning whichever way.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "brake torque must be 0 or more");
    }

    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns the front of the wheel toward +x (right).</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set => _steerAngle = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "steer angle must be finite");
    }

    /// <summary>Turning speed in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);

    public bool IsGrounded => Hit is not null;

    /// <summary>Moment of inertia about the axle: a solid disc.</summary>
    internal float Inertia => 0.5f * _mass * _radius * _radius;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit.GetValueOrDefault();
        return Hit is not null;
    }

    /// <summary>Where the wheel is drawn: the suspension's current travel, turned by the steer angle and by its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = transform;
        position = SuspensionTop - t.Up * Travel;
        rotation = t.Rotation * Mathf.AngleAxis(_steerAngle, Vector3.UnitY) * Mathf.AngleAxis(SpinAngle, Vector3.UnitX);
    }

    /// <summary>The wheel centre at full compression, in world space.</summary>
    internal Vector3 SuspensionTop => transform.TransformPoint(Center);

    /// <summary>The direction the wheel rolls, in world space, before projecting on the ground.</summary>
    internal Vector3 SteeredForward => Vector3.Transform(Vector3.UnitZ, transform.Rotation * Mathf.AngleAxis(_steerAngle, Vector3.UnitY));

    internal override bool HasMass => false;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale) => [];

    internal override (float, Vector3) UnitMass(Vector3 scale) => (0f, Vector3.Zero);
}
