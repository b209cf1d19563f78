using System.Numerics;

namespace ParkDrive.Engine.Input;

/// <summary>
/// What a device reports for one frame: every press, release and touch since the last read, in order, plus
/// levels for what is only ever read as a level (the mouse position, wheel movement, the gamepad, typed text).
/// <see cref="Input"/> turns the events into held state and edges. Positions are in screen pixels from the
/// bottom-left corner, y up.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Key, mouse-button and touch events since the last read, oldest first.</summary>
    public List<InputEvent> Events { get; } = new();

    /// <summary>Where the mouse is, or null when the device has none.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>Wheel notches since the last read; positive is away from the user.</summary>
    public Vector2 Wheel { get; set; }

    public HashSet<GamepadButton> PadButtonsHeld { get; } = new();

    public Dictionary<GamepadAxis, float> PadAxes { get; } = new();

    /// <summary>Characters typed since the last read, in order.</summary>
    public string TypedText { get; set; } = "";

    public void Clear()
    {
        Events.Clear();
        MousePosition = null;
        Wheel = Vector2.Zero;
        PadButtonsHeld.Clear();
        PadAxes.Clear();
        TypedText = "";
    }
}

/// <summary>A source of input: the window's mouse, keyboard, touch screen and gamepad, or a scripted stand-in.</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="snapshot"/> (already cleared) with what happened since the last read.</summary>
    void Read(InputSnapshot snapshot);

    string Clipboard { get; set; }

    /// <summary>Runs the gamepad's motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; nothing where no pad can rumble.</summary>
    void Rumble(float strength, float seconds) { }
}
