/*
 * Turns pointer presses on the pedal into the player vehicle's BreakInput flag; the input is
 * looked up once, in Start, and without one only the pedal's look changes.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>The brake pedal: brakes while held.</summary>
public sealed class BreakButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private IVehicleInput? _model;

    protected override void Start()
    {
        _model = LevelLinks.PlayerInput();
        // Start with the brake released, whatever the model held before.
        if (_model is not null) _model.BreakInput = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        PedalLook.Show(transform, true);
        if (_model is not null) _model.BreakInput = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        PedalLook.Show(transform, false);
        if (_model is not null) _model.BreakInput = false;
    }
}
