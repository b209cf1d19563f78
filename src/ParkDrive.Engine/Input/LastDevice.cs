using System.Numerics;

namespace ParkDrive.Engine.Input;

/// <summary>The kinds of device a player drives the game with; hints and glyphs name the controls of the one used last.</summary>
public enum InputDeviceKind { Keyboard, Mouse, Touch, Gamepad }

/// <summary>
/// Which device the player used last: the latest press of a frame names it (a key, a mouse button, a finger), a
/// gamepad button pressed or a stick or trigger pushed past a third of its travel names the gamepad, and a mouse
/// moved more than a few pixels names the mouse. A pointer that jumps across a good part of the window in one frame was
/// put there by the window system (the cursor placed as the window opens), not moved by a hand. Before any of that a
/// desktop is taken to be played with its keyboard.
/// </summary>
public sealed class LastDevice
{
    private const float MouseMovePixels = 4f, PadTravel = 0.33f, PlacedPointerShare = 0.3f;

    public InputDeviceKind Kind { get; private set; } = InputDeviceKind.Keyboard;

    public void Forget() => Kind = InputDeviceKind.Keyboard;

    /// <summary>Takes in one frame's reading, with the gamepad buttons held the frame before.</summary>
    /// <param name="windowSize">The window's longer side in pixels.</param>
    public void Read(InputSnapshot frame, IReadOnlySet<GamepadButton> padHeldBefore, Vector2 mouseDelta, float windowSize)
    {
        float moved = mouseDelta.Length();
        if (moved > MouseMovePixels && moved < windowSize * PlacedPointerShare) Kind = InputDeviceKind.Mouse;
        foreach (GamepadButton button in frame.PadButtonsHeld)
            if (!padHeldBefore.Contains(button)) Kind = InputDeviceKind.Gamepad;
        foreach (float value in frame.PadAxes.Values)
            if (MathF.Abs(value) > PadTravel) Kind = InputDeviceKind.Gamepad;
        for (int i = frame.Events.Count - 1; i >= 0; i--)
        {
            InputDeviceKind? pressed = frame.Events[i].Kind switch
            {
                InputEventKind.KeyDown => InputDeviceKind.Keyboard,
                InputEventKind.MouseDown => InputDeviceKind.Mouse,
                InputEventKind.TouchDown => InputDeviceKind.Touch,
                _ => null,
            };
            if (pressed is not { } kind) continue;
            Kind = kind;
            return;
        }
    }
}
