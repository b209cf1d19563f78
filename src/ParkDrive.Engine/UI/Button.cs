namespace ParkDrive.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when pressed and released on it (not when the press became a drag).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code or the keyboard; does nothing while it is not interactable.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }
}
