using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>The reverse pedal: full reverse throttle while held, whatever the gear.</summary>
public sealed class ReverseButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float ReverseThrottle = -1f;

    /// <summary>The car's inputs, handed over by the scene builder; without a car the control changes nothing.</summary>
    public IVehicleInput? model;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (model is not null) model.RaceInput = ReverseThrottle;
        CarUserControl.MarkStarted();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (model is not null) model.RaceInput = 0f;
    }
}
