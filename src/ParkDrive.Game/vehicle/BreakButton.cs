using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>The brake pedal: brakes while held.</summary>
public sealed class BreakButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The car's inputs, handed over by the scene builder; without a car the control changes nothing.</summary>
    public IVehicleInput? model;

    protected override void Start()
    {
        if (model is not null) model.BreakInput = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        PedalLook.Show(transform, true);
        if (model is not null) model.BreakInput = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        PedalLook.Show(transform, false);
        if (model is not null) model.BreakInput = false;
    }
}
