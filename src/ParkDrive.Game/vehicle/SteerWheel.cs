using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The draggable steering wheel: dragging round its centre turns it (a quarter turn is 90), up to
/// ±<see cref="maximumSteeringAngle"/>; let go, it spins back to centre. Its angle is the car's steering command.
/// </summary>
public sealed class SteerWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Within this many pixels of the centre the pointer's angle is too jumpy to steer by.</summary>
    public const float DeadZone = 20f;

    public RectTransform? rect;
    public Vector2 centerPoint;
    public bool wheelBeingHeld;
    public float wheelPrevAngle;
    public float wheelAngle;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 250f;

    /// <summary>Steering keys held: 1 right, −1 left, 0 none. A held key turns the wheel as fast as it self-centres.</summary>
    public int keyInput;

    /// <summary>The car's inputs, handed over by the scene builder; without a car the control changes nothing.</summary>
    public IVehicleInput? model;
    private readonly Vector3[] _corners = new Vector3[4];

    protected override void Start()
    {
        rect ??= this.Rect();
        FindCentre();
    }

    /// <summary>The centre of the wheel's bounds on screen (overlay canvas: world units are screen pixels).</summary>
    private void FindCentre()
    {
        if (rect is null) return;
        rect.GetWorldCorners(_corners);
        float left = _corners[0].X, right = _corners[2].X, top = _corners[1].Y, bottom = _corners[0].Y;
        centerPoint = new Vector2(left + (right - left) * 0.5f, top - (top - bottom) * 0.5f);
    }

    /// <summary>Unsigned angle in degrees between screen up and the direction from the centre to <paramref name="point"/>.</summary>
    public float AngleOf(Vector2 point)
    {
        Vector2 up = Vector2.UnitY, toPoint = point - centerPoint;
        float lengths = up.Length() * toPoint.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Mathf.Clamp(Vector2.Dot(up, toPoint) / lengths, -1f, 1f)) * 57.29578f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        FindCentre(); // the window may have been resized since the start
        wheelBeingHeld = true;
        wheelPrevAngle = AngleOf(eventData.position);
    }

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.position);

    public void OnPointerUp(PointerEventData eventData)
    {
        DragTo(eventData.position);
        wheelBeingHeld = false;
    }

    private void DragTo(Vector2 position)
    {
        float angle = AngleOf(position);
        if (Vector2.Distance(position, centerPoint) > DeadZone)
            wheelAngle += position.X > centerPoint.X ? angle - wheelPrevAngle : -(angle - wheelPrevAngle);
        wheelPrevAngle = angle;
        wheelAngle = Mathf.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
    }

    /// <summary>A steering key held (1 right, −1 left) or let go (0): the wheel turns and returns at the keyboard's rates.</summary>
    public void SetKeyInput(int input)
    {
        keyInput = input;
        _keySteered = true;
    }

    private bool _keySteered;

    protected override void Update()
    {
        float step = wheelReleasedSpeed * 3f * Time.DeltaTime;
        if (wheelBeingHeld) _keySteered = false;
        if (_keySteered) wheelAngle = KeySteering.Step(wheelAngle, keyInput, maximumSteeringAngle, Time.DeltaTime);
        else if (!wheelBeingHeld && !Mathf.Approximately(0f, wheelAngle))
            wheelAngle = MathF.Abs(wheelAngle) > step ? wheelAngle - MathF.Sign(wheelAngle) * step : 0f;
        transform.LocalRotation = Mathf.Euler(0f, 0f, -wheelAngle);
        if (model is not null) model.SteerAngle = wheelAngle;
    }
}
