using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>A transparent surface behind the driving controls: dragging on it turns the orbit camera.</summary>
public sealed class UI_Drag : Behaviour, IDragHandler, IEndDragHandler
{
    public void OnDrag(PointerEventData eventData) => Orbit.ob?.OnDraging(eventData);

    public void OnEndDrag(PointerEventData eventData) => Orbit.ob?.OnEndDraging(eventData);
}
