using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The follow rig, root of the camera rig: it follows the car tagged "Player", turning toward its direction
/// of travel, once a frame before the orbit camera under it places itself. Set not to follow the velocity and
/// parked, it circles the car.
/// </summary>
public sealed class AutoCam : Behaviour
{
    public const float ParkedSpinRate = 150f;

    public static AutoCam? ins { get => InsSlot.Value; set => InsSlot.Value = value; }
    private static readonly ClassWide<AutoCam?> InsSlot = new(static () => default);

    public Transform? target;
    public float m_MoveSpeed = 10f;
    public float m_TurnSpeed = 1f;
    public bool m_FollowVelocity = true;
    public bool m_FollowTilt = true;
    public float m_SpinTurnLimit = 90f;
    public float m_TargetVelocityLowerLimit = 4f;
    public float m_SmoothTurnTime = 0.2f;
    public float m_CurrentTurnAmount;
    public float m_LastFlatAngle;
    public bool Parked;
    public float m_TurnSpeedVelocityChange;

    /// <summary>
    /// Metres ahead of the car, along its way (forward, or back while reversing), that the rig's pivot leads: the
    /// camera frames the car and the road it is heading for, so the bay comes into view as the car nears it.
    /// </summary>
    public float m_LookAhead = 4f;
    /// <summary>Degrees of pitch the orbit camera keeps at least: slow (manoeuvring) and at speed.</summary>
    public float m_SlowPitchFloor = 28f, m_FastPitchFloor = 22f;

    private Vector3 _lead;
    private Rigidbody? _targetBody;
    /// <summary>The level's session, whose car the braking effect follows; handed over by the scene builder.</summary>
    public IDrivingSession? session;

    public Rigidbody? TargetBody => _targetBody;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    protected override void Start()
    {
        FindTarget();
    }

    private void FindTarget()
    {
        target = GameObject.FindWithTag(LevelTags.Player)?.transform;
        _targetBody = target?.GetComponent<Rigidbody>();
    }

    /// <summary>
    /// Follows after the frame's physics poses have been blended for drawing, so the rig moves with the car the
    /// player sees at any refresh rate instead of stepping at the physics rate while the car glides.
    /// </summary>
    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed || !target.gameObject.ActiveInHierarchy) FindTarget();
        float dt = Time.DeltaTime;
        if (dt > 0f && target is not null) FollowTarget(dt);
    }

    private void FollowTarget(float dt)
    {
        Vector3 aim = target!.Forward;
        if (m_FollowVelocity)
        {
            Vector3 velocity = _targetBody?.Velocity ?? Vector3.Zero;
            if (velocity.Length() > m_TargetVelocityLowerLimit)
                aim = velocity.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(velocity);
            m_CurrentTurnAmount = Mathf.SmoothDamp(m_CurrentTurnAmount, 1f, ref m_TurnSpeedVelocityChange, m_SmoothTurnTime, dt);
        }
        else
        {
            float heading = MathF.Atan2(aim.X, aim.Z) * (180f / MathF.PI);
            if (m_SpinTurnLimit > 0f)
            {
                float spinSpeed = MathF.Abs(Mathf.DeltaAngle(m_LastFlatAngle, heading)) / dt;
                float desired = Mathf.InverseLerp(m_SpinTurnLimit, m_SpinTurnLimit * 0.75f, spinSpeed);
                float smoothing = m_CurrentTurnAmount > desired ? 0.1f : 1f;
                m_CurrentTurnAmount = Mathf.SmoothDamp(m_CurrentTurnAmount, desired, ref m_TurnSpeedVelocityChange, smoothing, dt);
            }
            else m_CurrentTurnAmount = 1f;
            m_LastFlatAngle = heading;
            if (Parked) transform.RotateAround(target.Position, Vector3.UnitY, ParkedSpinRate * dt);
        }

        transform.Position = Vector3.Lerp(transform.Position, target.Position + Lead(dt), Mathf.Clamp(m_MoveSpeed * dt, 0f, 1f));

        if (!m_FollowTilt)
        {
            aim.Y = 0f;
            if (aim.LengthSquared() < float.Epsilon) aim = transform.Forward;
        }
        // circling the parked car, turning back toward its heading would hold the spin at a standstill
        // (the pull grows with the angle until it cancels the 150 degrees a second): leave the spin alone
        bool circling = Parked && !m_FollowVelocity;
        if (!circling)
        {
            Quaternion look = Mathf.LookRotation(aim, Vector3.UnitY);
            transform.Rotation = Quaternion.Slerp(transform.Rotation, look, Mathf.Clamp(m_TurnSpeed * m_CurrentTurnAmount * dt, 0f, 1f));
        }

        ApplySpeedEffect(dt);
    }

    /// <summary>The pivot's lead over the car: along its flat direction of travel when moving, its heading at rest; none once parked.</summary>
    private Vector3 Lead(float dt)
    {
        Vector3 way = target!.Forward with { Y = 0f };
        Vector3 velocity = (_targetBody?.Velocity ?? Vector3.Zero) with { Y = 0f };
        if (velocity.LengthSquared() > 1f) way = velocity;
        Vector3 wanted = Parked || way.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(way) * m_LookAhead;
        _lead = Vector3.Lerp(_lead, wanted, Mathf.Clamp(2f * dt, 0f, 1f));
        return _lead;
    }

    /// <summary>
    /// At speed the orbit camera pulls back and its pitch floor settles at <see cref="m_FastPitchFloor"/>; slow, the
    /// floor climbs to <see cref="m_SlowPitchFloor"/> to look down on the car, never so steeply that the way ahead leaves the picture.
    /// </summary>
    private void ApplySpeedEffect(float dt)
    {
        Orbit? orbit = Orbit.ob;
        if (orbit is null || !orbit.isRaceBrakeEffect || session?.car is not { } sessionCar) return;
        float speed = sessionCar.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        IVehicleInput? model = VehicleInputs.Of(sessionCar);
        if (speed > 6f && model is { BreakInput: false })
        {
            orbit.distance = Mathf.Lerp(orbit.distance, 17f, Mathf.Clamp(model.RaceInput * dt * 0.125f, 0f, 1f));
            orbit.yMinLimit = Mathf.Lerp(orbit.yMinLimit, m_FastPitchFloor, Mathf.Clamp(0.25f * dt, 0f, 1f));
            orbit.rotationXAxis = orbit.yMinLimit;
        }
        else orbit.yMinLimit = Mathf.Lerp(orbit.yMinLimit, m_SlowPitchFloor, Mathf.Clamp(dt, 0f, 1f));
    }
}
