using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// What both vehicle models share: the three inputs, the centre-of-mass and suspension tuning, the engine
/// sound and the wheel meshes. Each model runs these pieces in its own order in its physics step.
/// </summary>
public abstract class VehicleModel : Behaviour, IVehicleInput
{
    /// <summary>Torque per wheel per unit of throttle and of <see cref="MaxEngineSpeed"/>.</summary>
    public const float TorquePerThrottle = 7.5f;
    public const float BrakeTorque = 120f;
    /// <summary>Rear suspension travel while braking or coasting, accelerating, and reversing.</summary>
    public const float RestSuspension = 0.55f, SquatSuspension = 0.23f, LiftSuspension = 0.77f;
    /// <summary>The wheels turn one degree per this many units of <see cref="SteerAngle"/>: ±200 is ±40 degrees.</summary>
    public const float ControlUnitsPerDegree = 5f;
    public const int MaxWheelAngle = 40;
    /// <summary>
    /// Seconds the engine and the reverse beep take to die away once the car is frozen (paused, finished,
    /// failed): a car at rest makes no sound, and a fade rather than a cut tells the ear the level has ended.
    /// </summary>
    public const float SoundFadeSeconds = 0.5f;

    public float RaceInput { get; set; }
    public bool BreakInput { get; set; }
    public float SteerAngle { get; set; }

    public Transform? FrontLeft, FrontRight, RareLeft, RareRight;
    public WheelCollider? FrontLeftCollider, FrontRightCollider, RareLeftCollider, RareRightCollider;

    /// <summary>km/h; forced to 47 before the first frame.</summary>
    public float speedLimit = 47f;
    public float MaxEngineSpeed = 15f;
    public Vector3 centerOfMass;
    public Vector3 breakOfMass;
    public float LeftBreakTilt, RigtBreakTilt;
    public float pitch = 1f, pitchMin = 0.6f, pitchMax = 2f;
    public bool SFXon = true;
    public AudioSource? motor, ReverseBeep;
    public Transform? SteeringWheel;
    public GameObject? reverseCamera { get; set; }

    /// <summary>Speed estimate from the front wheels, km/h.</summary>
    public float cSpeed;
    public float RotationValueFL, RotationValueFR;
    /// <summary>Degrees of wheel spin per revolution-per-minute over this step.</summary>
    public float RPM;

    protected Rigidbody? rb;

    public Rigidbody? Body => rb;

    /// <summary>The level holds the car still (its body is kinematic): pause, completion, failure, a panel over it.</summary>
    public bool IsFrozen => rb is { IsKinematic: true };

    /// <summary>The wheel fields the lists below were gathered from: four main wheels, then any extra driven pair.</summary>
    private readonly WheelCollider?[] _gatheredFrom = new WheelCollider?[6];
    private WheelCollider[] _mainWheels = [], _drivenWheels = [];

    /// <summary>The four wheels that take brake torque; both models have them.</summary>
    protected WheelCollider[] MainWheels
    {
        get
        {
            GatherWheels();
            return _mainWheels;
        }
    }

    /// <summary>The wheels that take drive torque: all of them.</summary>
    protected WheelCollider[] DrivenWheels
    {
        get
        {
            GatherWheels();
            return _drivenWheels;
        }
    }

    /// <summary>A pair of wheels driven beside the main four (a six-wheeler's), or none.</summary>
    protected virtual (WheelCollider? Left, WheelCollider? Right) ExtraDrivenWheels => (null, null);

    /// <summary>
    /// The wheel lists are arrays, gathered again only when a wheel field has changed (a scene may fit wheels at any
    /// time), so that the steps, which walk them several times each, allocate nothing.
    /// </summary>
    private void GatherWheels()
    {
        (WheelCollider? extraLeft, WheelCollider? extraRight) = ExtraDrivenWheels;
        ReadOnlySpan<WheelCollider?> now = [FrontLeftCollider, FrontRightCollider, RareLeftCollider, RareRightCollider, extraLeft, extraRight];
        bool same = true;
        for (int i = 0; i < now.Length && same; i++) same = ReferenceEquals(now[i], _gatheredFrom[i]);
        if (same) return;
        now.CopyTo(_gatheredFrom);
        _mainWheels = [.. Present(now[..4])];
        _drivenWheels = [.. _mainWheels, .. Present(now[4..])];
    }

    private static List<WheelCollider> Present(ReadOnlySpan<WheelCollider?> wheels)
    {
        var present = new List<WheelCollider>(wheels.Length);
        foreach (WheelCollider? wheel in wheels)
            if (wheel is not null) present.Add(wheel);
        return present;
    }

    protected override void OnEnable() => ResetCenterOfMass();

    public void ResetCenterOfMass()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb is not null) rb.CenterOfMass = centerOfMass;
    }

    public void OnSound()
    {
        if (motor is null) return;
        if (SFXon) motor.Volume = 1f;
        else
        {
            motor.Stop();
            motor.Volume = 0f;
        }
    }

    /// <summary>What both models do before the first frame.</summary>
    protected void PrepareToDrive()
    {
        Time.TimeScale = 1f;
        speedLimit = 47f;
        rb = GetComponent<Rigidbody>();
        ResetCenterOfMass();
        reverseCamera?.SetActive(false);
        OnSound();
    }

    protected void EstimateSpeed()
    {
        if (FrontRightCollider is null || FrontLeftCollider is null) return;
        cSpeed = MathF.Abs(2f * MathF.PI * FrontRightCollider.Radius * FrontLeftCollider.Rpm * 60f / 1000f);
    }

    protected void PlayEngine(float minVolume, float maxVolume)
    {
        if (IsFrozen)
        {
            // the wheels may still report spin, but a frozen car is silent until the level lets it go
            FadeOutSounds();
            return;
        }
        if (motor is null) return;
        if (!SFXon)
        {
            motor.Stop();
            return;
        }
        if (!motor.IsPlaying) motor.Play();
        motor.Volume = Mathf.Clamp(cSpeed * 0.03f, minVolume, maxVolume);
        motor.Pitch = Mathf.Clamp(cSpeed / 15f * pitch, pitchMin, pitchMax);
    }

    /// <summary>The engine and the reverse beep fade to silence over <see cref="SoundFadeSeconds"/> of real time.</summary>
    public void FadeOutSounds()
    {
        motor?.FadeOut(SoundFadeSeconds);
        ReverseBeep?.FadeOut(SoundFadeSeconds);
    }

    /// <summary>Brake pedal held: brakes on the main wheels, the body slowed, the weight thrown forward or to the side.</summary>
    protected void Brake(float dt)
    {
        foreach (WheelCollider wheel in DrivenWheels) wheel.MotorTorque = 0f;
        foreach (WheelCollider wheel in DrivenWheels) wheel.BrakeTorque = 0f;
        foreach (WheelCollider wheel in MainWheels) wheel.BrakeTorque = BrakeTorque;
        SlowBody(dt);

        float speed = rb?.Velocity.Length() ?? 0f;
        float turn = SteerAngle / ControlUnitsPerDegree;
        if (speed > 3.5f && turn == 0f) SetCenterOfMass(breakOfMass);
        else if (speed > 1.25f && turn > 0f) SetCenterOfMass(new Vector3(RigtBreakTilt, 0f, 0f));
        else if (speed > 1.25f && turn < 0f) SetCenterOfMass(new Vector3(LeftBreakTilt, 0f, 0f));
        else EaseCenterOfMass(dt);

        MoveRearSuspension(RestSuspension, dt);
    }

    protected void SlowBody(float dt)
    {
        if (rb is null) return;
        Vector3 v = rb.Velocity;
        rb.Velocity = v + (Vector3.Zero - v) * Mathf.Clamp(2f * dt, 0f, 1f);
    }

    /// <summary>Pedal not braking: the engine drives every wheel up to the speed limit; the rear squats or lifts with the throttle.</summary>
    protected void Drive(float dt)
    {
        float torque = cSpeed > speedLimit ? 0f : MaxEngineSpeed * RaceInput * TorquePerThrottle;
        foreach (WheelCollider wheel in DrivenWheels)
        {
            wheel.MotorTorque = torque;
            wheel.BrakeTorque = 0f;
        }

        Vector3 current = rb?.CenterOfMass ?? centerOfMass;
        if (current.Z > 0f || current.X != 0f) EaseCenterOfMass(dt);

        float target = RaceInput > 0f ? SquatSuspension : RaceInput == 0f ? RestSuspension : LiftSuspension;
        MoveRearSuspension(target, dt);
        if (ReverseBeep is null) return;
        if (RaceInput < 0f && !IsFrozen)
        {
            if (!ReverseBeep.IsPlaying) ReverseBeep.Play();
        }
        else if (ReverseBeep.IsPlaying) ReverseBeep.Stop();
    }

    /// <summary>Little drag while the pedal is down; once released it climbs quickly so the car rolls to a stop.</summary>
    protected void ApplyDrag(float dt)
    {
        if (rb is null) return;
        rb.Drag = RaceInput * TorquePerThrottle != 0f ? 0.1f : Mathf.Lerp(rb.Drag, 3f, Mathf.Clamp(5f * dt, 0f, 1f));
    }

    protected void Steer()
    {
        if (FrontLeftCollider is not null) FrontLeftCollider.SteerAngle = SteerAngle / ControlUnitsPerDegree;
        if (FrontRightCollider is not null) FrontRightCollider.SteerAngle = SteerAngle / ControlUnitsPerDegree;
    }

    /// <summary>Spins the rear meshes by the rear-right wheel's speed, poses the front meshes on their colliders, turns the in-car wheel.</summary>
    protected void RotateWheelMeshes(float dt)
    {
        RPM = (RareRightCollider?.Rpm ?? 0f) * 6f * dt;
        RareLeft?.Rotate(new Vector3(RPM, 0f, 0f));
        RareRight?.Rotate(new Vector3(RPM, 0f, 0f));

        RPM = 6f * dt;
        if (FrontLeft is not null && FrontLeftCollider is not null)
            FrontLeft.Rotation = FrontLeftCollider.transform.Rotation * Mathf.Euler(RotationValueFL, FrontLeftCollider.SteerAngle, 0f);
        if (FrontRight is not null && FrontRightCollider is not null)
            FrontRight.Rotation = FrontRightCollider.transform.Rotation * Mathf.Euler(RotationValueFR, FrontRightCollider.SteerAngle, 0f);
        if (SteeringWheel is not null)
        {
            Quaternion q = SteeringWheel.LocalRotation;
            SteeringWheel.LocalRotation = Mathf.Euler(q.X, q.Y, -5f * (FrontLeftCollider?.SteerAngle ?? 0f));
        }
        RotationValueFL = (RotationValueFL + (FrontLeftCollider?.Rpm ?? 0f) * RPM) % 360f;
        RotationValueFR = (RotationValueFR + (FrontRightCollider?.Rpm ?? 0f) * RPM) % 360f;
    }

    protected void EaseCenterOfMass(float dt)
    {
        if (rb is null) return;
        SetCenterOfMass(Vector3.Lerp(rb.CenterOfMass, centerOfMass, Mathf.Clamp(10f * dt, 0f, 1f)));
    }

    private void SetCenterOfMass(Vector3 value)
    {
        // re-placing the body about a new centre costs a mass update: skip it when nothing changes
        if (rb is not null && rb.CenterOfMass != value) rb.CenterOfMass = value;
    }

    private void MoveRearSuspension(float target, float dt)
    {
        float t = Mathf.Clamp(3f * dt, 0f, 1f);
        if (RareLeftCollider is not null) RareLeftCollider.SuspensionDistance = Mathf.Lerp(RareLeftCollider.SuspensionDistance, target, t);
        if (RareRightCollider is not null) RareRightCollider.SuspensionDistance = Mathf.Lerp(RareRightCollider.SuspensionDistance, target, t);
    }
}
