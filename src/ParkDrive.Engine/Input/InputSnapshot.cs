using System.Numerics;

namespace ParkDrive.Engine.Input;

/// <summary>
/// What a device reports for one frame: levels (what is held, where things are), plus what happened
/// since the last read (wheel movement, typed text). <see cref="InputSystem"/> turns levels into edges.
/// Positions are in screen pixels from the bottom-left corner, y up.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Where the mouse is, or null when the device has none.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>Held mouse buttons: bit 0 left, 1 right, 2 middle.</summary>
    public int MouseButtons { get; set; }

    /// <summary>Wheel notches since the last read; positive is away from the user.</summary>
    public Vector2 Wheel { get; set; }

    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Fingers touching the screen now, by id.</summary>
    public Dictionary<int, Vector2> Touches { get; } = new();

    public HashSet<GamepadButton> PadButtonsHeld { get; } = new();

    public Dictionary<GamepadAxis, float> PadAxes { get; } = new();

    /// <summary>Characters typed since the last read, in order.</summary>
    public string TypedText { get; set; } = "";

    public void Clear()
    {
        MousePosition = null;
        MouseButtons = 0;
        Wheel = Vector2.Zero;
        KeysHeld.Clear();
        Touches.Clear();
        PadButtonsHeld.Clear();
        PadAxes.Clear();
        TypedText = "";
    }
}

/// <summary>A source of input: the window's mouse, keyboard, touch screen and gamepad, or a scripted stand-in.</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="snapshot"/> (already cleared) with this frame's state.</summary>
    void Read(InputSnapshot snapshot);

    string Clipboard { get; set; }

    /// <summary>Runs the gamepad's motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; nothing where no pad can rumble.</summary>
    void Rumble(float strength, float seconds) { }
}
