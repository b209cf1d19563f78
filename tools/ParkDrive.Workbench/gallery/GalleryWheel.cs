using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Workbench.gallery;

/// <summary>A steering wheel in the gallery: turned by dragging around its centre, centring itself when let go.</summary>
public sealed class GalleryWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _previousAngle;
    private bool _held;

    public Text? readout;

    public float Angle { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _previousAngle = PointerAngle(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        float a = PointerAngle(eventData.position);
        Angle = Math.Clamp(Angle + Mathf.DeltaAngle(_previousAngle, a), -200f, 200f);
        _previousAngle = a;
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void Update()
    {
        if (!_held) Angle = Mathf.MoveTowards(Angle, 0f, 750f * Time.DeltaTime);
        transform.LocalRotation = Mathf.Euler(0f, 0f, -Angle);
        if (readout is not null) readout.text = $"Wheel {Angle:+0;-0;0}°";
    }

    /// <summary>Clockwise angle of the pointer around the wheel's centre, 0 straight up.</summary>
    private float PointerAngle(Vector2 screen)
    {
        Vector2 centre = this.Rect().LocalPointToScreen(Vector2.Zero);
        Vector2 d = screen - centre;
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }
}
