using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The vehicle model of four- and six-wheeled cars: every wheel driven, a brake-light object, and wheel
/// meshes that follow the suspension down to the ground. The level's start trigger enables it.
/// </summary>
public sealed class Car_Control : VehicleModel
{
    public WheelCollider? RareLeftCollider_extra, RareRightCollider_extra;
    public bool _6Wheel;
    /// <summary>Brake-light object, shown while braking.</summary>
    public GameObject? far;
    public GameObject? backlight;
    /// <summary>Layers the wheel-mesh ground test looks through.</summary>
    public LayerMask CheckPoint;

    private Vector3 _centreFL, _centreFR, _centreRL, _centreRR;
    private Vector3 _targetFL, _targetFR, _targetRL, _targetRR;
    /// <summary>The last ground-test hit.</summary>
    public RaycastHit? LastGroundHit { get; private set; }

    protected override (WheelCollider? Left, WheelCollider? Right) ExtraDrivenWheels =>
        _6Wheel ? (RareLeftCollider_extra, RareRightCollider_extra) : (null, null);

    protected override void Start()
    {
        PrepareToDrive();
        backlight?.SetActive(false);
        far?.SetActive(false);
        RecordCentres();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        EstimateSpeed();
        PlayEngine(0f, 1f);
        if (BreakInput)
        {
            Brake(dt);
            far?.SetActive(true);
        }
        else
        {
            Drive(dt);
            far?.SetActive(false);
        }
        ApplyDrag(dt);
        Steer();
        RotateWheelMeshes(dt);
        RecordCentres();
        PlaceMesh(FrontLeft, FrontLeftCollider, _centreFL, ref _targetFL);
        PlaceMesh(FrontRight, FrontRightCollider, _centreFR, ref _targetFR);
        PlaceMesh(RareRight, RareRightCollider, _centreRR, ref _targetRR);
        PlaceMesh(RareLeft, RareLeftCollider, _centreRL, ref _targetRL);
    }

    private void RecordCentres()
    {
        _centreFL = Centre(FrontLeftCollider);
        _centreFR = Centre(FrontRightCollider);
        _centreRL = Centre(RareLeftCollider);
        _centreRR = Centre(RareRightCollider);
    }

    private static Vector3 Centre(WheelCollider? wheel) => wheel is null ? Vector3.Zero : wheel.transform.TransformPoint(wheel.Center);

    private void PlaceMesh(Transform? mesh, WheelCollider? wheel, Vector3 centre, ref Vector3 target)
    {
        if (mesh is null || wheel is null) return;
        target = susTest(wheel, centre);
        mesh.Position = target;
    }

    /// <summary>Where a wheel mesh sits: on the ground under its collider's centre, or at the collider when nothing is below.</summary>
    public Vector3 susTest(WheelCollider wheel, Vector3 centre)
    {
        Vector3 down = -wheel.transform.Up;
        float length = wheel.SuspensionDistance + wheel.Radius * 1.2f;
        // the ray starts inside the car's own body: look past its colliders to the ground
        if (!Physics.Raycast(centre, down, out RaycastHit hit, length, ~CheckPoint.Value, ignore: rb)) return wheel.transform.Position;
        LastGroundHit = hit;
        return hit.Point + wheel.transform.Up * wheel.Radius;
    }
}
