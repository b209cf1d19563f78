using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.scenes;

/// <summary>Passes presses and releases on its rectangle to the scene's controller (the garage's camera drag area).</summary>
public sealed class PointerRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? down, up;

    public void OnPointerDown(PointerEventData eventData) => down?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => up?.Invoke();
}
