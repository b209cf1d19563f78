using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.vehicle;

/// <summary>The views the camera key steps through, in this order.</summary>
public enum CameraView { Follow, TopDown, Driver }

/// <summary>
/// The camera key's cycle: the follow camera behind the car, the view straight down on it, the view from the
/// driver's seat, and back. Exactly one of their cameras draws; coming back to the follow camera puts it
/// behind the car again. The driver's seat is the player car's own, found when the cycle first moves to it.
/// </summary>
public sealed class CameraCycle : Behaviour
{
    public const float TopDownFieldOfView = 50f;

    public static CameraCycle? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly ClassWide<CameraCycle?> InstanceSlot = new(static () => default);

    public Camera? follow, topDown;
    /// <summary>The view from the car's driver's seat, handed over by the scene builder.</summary>
    public DriverView? driverView;

    public CameraView Current { get; private set; } = CameraView.Follow;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Moves to the next view of the cycle.</summary>
    public void Next() => Show(Current == CameraView.Driver ? CameraView.Follow : Current + 1);

    public void Show(CameraView view)
    {
        Current = view;
        if (follow is not null) follow.Enabled = view == CameraView.Follow;
        if (topDown is not null) topDown.Enabled = view == CameraView.TopDown;
        driverView?.Show(view == CameraView.Driver);
        if (view == CameraView.Follow) Orbit.ob?.ResetView();
    }

    /// <summary>The cycle for <paramref name="car"/>'s follow rig <paramref name="rig"/>, with the top-down camera it adds; the follow view starts.</summary>
    public static CameraCycle Build(AutoCam rig, PlayerCar car)
    {
        var holder = new GameObject("CameraCycle");
        var above = new GameObject("TopDownCamera", parent: holder.transform);
        Camera topDown = above.AddComponent<Camera>();
        topDown.FieldOfView = TopDownFieldOfView;
        topDown.Enabled = false;
        above.AddComponent<TopDownCamera>().target = car.transform;
        CameraCycle cycle = holder.AddComponent<CameraCycle>();
        cycle.driverView = car.Root.GetComponentInChildren<DriverView>(includeInactive: true);
        cycle.follow = rig.GetComponentInChildren<Camera>();
        cycle.topDown = topDown;
        return cycle;
    }
}
