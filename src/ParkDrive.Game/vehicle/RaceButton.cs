using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>The accelerator pedal: forward, or −0.7 when the gear lever was in reverse at the press.</summary>
public sealed class RaceButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float ForwardThrottle = 1f, ReverseGearThrottle = -0.7f;

    public GearShift? Gearbtn;
    /// <summary>The car's inputs, handed over by the scene builder; without a car the control changes nothing.</summary>
    public IVehicleInput? model;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (model is not null)
        {
            PedalLook.Show(transform, true);
            model.RaceInput = Gearbtn is { Reverse: true } ? ReverseGearThrottle : ForwardThrottle;
        }
        CarUserControl.MarkStarted();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        PedalLook.Show(transform, false);
        if (model is not null) model.RaceInput = 0f;
    }
}
