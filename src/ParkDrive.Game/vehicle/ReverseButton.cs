/*
 * Writes the same RaceInput as the accelerator pedal, so whichever pedal event comes last decides
 * the throttle.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>The reverse pedal: full reverse throttle while held, whatever the gear.</summary>
public sealed class ReverseButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float ReverseThrottle = -1f;

    private IVehicleInput? _model;

    protected override void Start() => _model = LevelLinks.PlayerInput();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_model is not null) _model.RaceInput = ReverseThrottle;
        CarUserControl.MarkStarted();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Zero throttle makes Drive stop the reverse beep and ApplyDrag ease the drag towards 3,
        // so the car rolls to a stop.
        if (_model is not null) _model.RaceInput = 0f;
    }
}
