using System.Numerics;

namespace ParkDrive.Engine.Input;

public enum InputEventKind : byte { KeyDown, KeyUp, MouseDown, MouseUp, TouchDown, TouchMove, TouchUp }

/// <summary>
/// One press, release or touch movement as the window reported it, in the order it happened. <see cref="Code"/> is
/// the <see cref="Key"/> for key events, the button (0 left, 1 right, 2 middle) for mouse events and the finger id
/// for touches; <see cref="Position"/> (screen pixels from the bottom-left corner, y up) is used by touches.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position = default)
{
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, (int)key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, (int)key);
    public static InputEvent MouseDown(int button = 0) => new(InputEventKind.MouseDown, button);
    public static InputEvent MouseUp(int button = 0) => new(InputEventKind.MouseUp, button);
    public static InputEvent TouchDown(int id, Vector2 position) => new(InputEventKind.TouchDown, id, position);
    public static InputEvent TouchMove(int id, Vector2 position) => new(InputEventKind.TouchMove, id, position);
    public static InputEvent TouchUp(int id) => new(InputEventKind.TouchUp, id);

    /// <summary>The key, button or finger this event changes: events of one source take effect in order, one change a frame.</summary>
    internal long Source => Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => (1L << 32) | (uint)Code,
        InputEventKind.MouseDown or InputEventKind.MouseUp => (2L << 32) | (uint)Code,
        _ => (3L << 32) | (uint)Code,
    };
}
