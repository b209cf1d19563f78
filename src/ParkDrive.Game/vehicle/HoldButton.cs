using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>A button that reports its press and its release, for controls that act while held (the arrow buttons).</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent onPress { get; } = new();
    public UiEvent onRelease { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => onPress.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onRelease.Invoke();
}
