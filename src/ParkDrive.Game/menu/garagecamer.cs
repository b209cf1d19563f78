using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.menu;

#pragma warning disable CS8981 // the garage camera keeps its lower-case name
/// <summary>
/// The garage camera: orbits the shown car, turning slowly by itself when the scene asks, and follows a
/// drag on the garage's touch area, or the gamepad's right stick, with a velocity that dies away. Angles are in degrees, the velocities
/// in degrees a frame, distances in metres.
/// </summary>
public sealed class garagecamer : Behaviour
#pragma warning restore CS8981
{
    public static garagecamer? gc { get => GcSlot.Value; set => GcSlot.Value = value; }
    private static readonly ClassWide<garagecamer?> GcSlot = new(static () => default);

    public Transform? target;
    public bool autoRotateOn;
    public bool autoRotateReverse;
    /// <summary>Added, times the frame time and the spin direction, to the yaw velocity every frame.</summary>
    public float autoRotateSpeed = 1f;
    /// <summary>Spin direction, +1 or −1.</summary>
    public float autoRotateValue = 1f;
    public float distance = 20f;
    /// <summary>Height above the orbit plane before the rotation, in metres.</summary>
    public float currentHeight = 1.5f;
    public float xSpeed = 1f, ySpeed = 1f;
    public float yMinLimit = 2f, yMaxLimit = 32f;
    /// <summary>How fast the drag velocity dies away, per second.</summary>
    public float smoothTime = 2f;
    public float rotationYAxis, rotationXAxis;
    public float velocityX, velocityY;
    /// <summary>Degrees a frame below which the drag's drift counts as stopped.</summary>
    private const float StillDegrees = 1e-3f;

    /// <summary>The camera anchors: child 0 the normal view, child 1 the close view of the wheels.</summary>
    public Transform? MainMenuCams;

    /// <summary>Distance from the wheel anchor in the close view (metres) and its yaw (degrees): values of the garage's scale and of how its cars stand.</summary>
    public float wheelViewDistance = 21.5f, wheelViewYaw = -48f;

    private float? _normalDistance;

    protected override void Awake()
    {
        if (gc is { IsDestroyed: false } older && older != this)
        {
            Destroy(older);
            return;
        }
        gc = this;
    }

    protected override void Start()
    {
        xSpeed = ySpeed = 3f;
        autoRotateValue = 1f;
        rotationYAxis = -40f;
        rotationXAxis = 4.6f;
    }

    /// <summary>
    /// False while the camera is switched off (a full-screen unit covers the garage): the orbit holds where it was,
    /// so nothing unseen keeps the window drawing, and the garage comes back as it was left.
    /// </summary>
    private bool Seen => GetComponent<Camera>() is not { Enabled: false };

    protected override void Update()
    {
        if (!Seen) return;
        if (autoRotateOn) velocityX += autoRotateSpeed * autoRotateValue * Time.DeltaTime;
        autoRotateValue = autoRotateReverse ? -1f : 1f;
    }

    protected override void LateUpdate()
    {
        if (target is null || !Seen) return;
        try
        {
            bool dragging = MainMenuManager.menu is { isrotcar: true };
            float dx = Input.GetAxis("Mouse X"), dy = Input.GetAxis("Mouse Y");
            if (Input.touchCount > 0 && dragging)
            {
                Vector2 moved = Input.GetTouch(0).deltaPosition * 0.25f;
                (dx, dy) = (moved.X, moved.Y);
            }
            if ((Input.GetMouseButton(0) || Input.touchCount > 0) && dragging)
            {
                velocityX += dx * xSpeed * 0.05f;
                velocityY += dy * ySpeed * 0.02f;
            }
            // the right stick turns the view as a drag does: full tilt is about 90° a second of yaw
            velocityX += Input.GetPadAxis(GamepadAxis.RightStickX) * xSpeed * Time.DeltaTime;
            velocityY -= Input.GetPadAxis(GamepadAxis.RightStickY) * ySpeed * 0.4f * Time.DeltaTime;
            rotationYAxis += velocityX;
            rotationXAxis -= velocityY;
            if (rotationXAxis < -360f) rotationXAxis += 360f;
            if (rotationXAxis > 360f) rotationXAxis -= 360f;
            rotationXAxis = Math.Clamp(rotationXAxis, yMinLimit, yMaxLimit);

            Quaternion rotation = Mathf.Euler(rotationXAxis, rotationYAxis, 0f);
            transform.Rotation = rotation;
            transform.Position = target.Position + Vector3.Transform(new Vector3(0f, currentHeight, -distance), rotation);

            float damping = Mathf.Clamp01(smoothTime * Time.DeltaTime);
            velocityX -= velocityX * damping;
            velocityY -= velocityY * damping;
            // the decay never reaches zero by itself: a drift no one can see would keep the garage drawing for half a minute
            if (MathF.Abs(velocityX) < StillDegrees) velocityX = 0f;
            if (MathF.Abs(velocityY) < StillDegrees) velocityY = 0f;
        }
        catch (Exception e)
        {
            // a failed orbit costs this frame's camera move only
            Faults.Drop(e, "garage camera");
        }
    }

    /// <summary>Moves the orbit to anchor <paramref name="cameraIndex"/>; the wheel view (1) also moves to its distance and a set angle, which the normal view (0) undoes.</summary>
    public void RimCameraAngle(int cameraIndex)
    {
        if (MainMenuCams is null || cameraIndex < 0 || cameraIndex >= MainMenuCams.ChildCount) return;
        target = MainMenuCams.GetChild(cameraIndex);
        if (cameraIndex != 1)
        {
            // back from the close view at the distance it left
            if (_normalDistance is { } normal) distance = normal;
            _normalDistance = null;
            return;
        }
        _normalDistance ??= distance;
        distance = wheelViewDistance;
        rotationYAxis = wheelViewYaw;
        rotationXAxis = 6f;
    }
}
