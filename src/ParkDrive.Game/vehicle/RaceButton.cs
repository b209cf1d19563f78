/*
 * Sets RaceInput on the player's vehicle at the press and zeroes it on release; VehicleModel.Drive
 * turns the held value into wheel torque, so no per-frame work is needed here.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>The accelerator pedal: forward, or −0.7 when the gear lever was in reverse at the press.</summary>
public sealed class RaceButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float ForwardThrottle = 1f, ReverseGearThrottle = -0.7f;

    public GearShift? Gearbtn;
    private IVehicleInput? _model;

    protected override void Start() => _model = LevelLinks.PlayerInput();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_model is not null)
        {
            PedalLook.Show(transform, true);
            // With no Gearbtn the pedal drives forward; at the default MaxEngineSpeed of 15,
            // reverse gear gives 15 × −0.7 × 7.5 = −78.75 torque per wheel.
            _model.RaceInput = Gearbtn is { Reverse: true } ? ReverseGearThrottle : ForwardThrottle;
        }
        CarUserControl.MarkStarted();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        PedalLook.Show(transform, false);
        if (_model is not null) _model.RaceInput = 0f;
    }
}
