using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Gives Esc and the gamepad's B to the top <see cref="UiLayer"/> at the start of every frame, before any Update:
/// it closes the layer when the layer may close now and is swallowed otherwise. Nothing is taken while no layer is
/// shown (the level's own pause key) or while a text field is being edited (Esc ends the edit there).
/// </summary>
public sealed class UiLayerKeys : EngineSystem
{
    public override int Order => -40;

    public override void BeginFrame()
    {
        if (!Input.Input.GetKeyDown(Key.Escape) && !Input.Input.GetPadButtonDown(GamepadButton.East)) return;
        if (UiLayer.Top is not { } top) return;
        if (EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true }) return;
        top.Back();
    }
}
