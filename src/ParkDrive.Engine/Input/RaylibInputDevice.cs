/*
 * Fills one InputSnapshot per Read call from raylib's polled state, translating raylib's key and
 * pad codes and its top-left, y-down coordinates into the engine's own. The constructor tries to
 * install GlfwEventTap, and its result settles for the object's lifetime whether Read drains
 * recorded key and button events or derives them by comparing levels. Touches are compared with
 * the previous read on either path, so the object carries state from one read to the next. The
 * gamepad is copied as plain levels, and typed characters are drained from raylib's queue.
 */
using System.Numerics;
using System.Text;
using ParkDrive.Engine.Core;
using Raylib_cs;

namespace ParkDrive.Engine.Input;

/// <summary>
/// The window's mouse, keyboard, touch screen and first gamepad, read through raylib. Key and mouse-button events
/// come from <see cref="GlfwEventTap"/>, so none is lost between frames; without the tap, and for touches, the
/// levels raylib keeps are compared with the last frame's.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly (Key Key, KeyboardKey[] Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>
    /// raylib's Trigger1 names are the shoulder buttons and its Trigger2 names the analogue
    /// triggers, so the triggers appear here as buttons and again in Read as axes.
    /// </summary>
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadMap =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private readonly StringBuilder _typed = new();
    private readonly bool _tapped;
    /// <summary>
    /// Keys down at the last read; used, like _buttonsWere, only when levels are compared.
    /// </summary>
    private readonly HashSet<Key> _keysWere = new();
    private readonly Dictionary<int, Vector2> _touchesWere = new();
    private readonly Dictionary<int, Vector2> _touchesNow = new();
    private int _buttonsWere;

    public RaylibInputDevice()
    {
        // KeyMap turned round, from raylib code to Key. Several codes may share one Key: left and
        // right Control both lead to Key.Ctrl.
        var glfwKeys = new Dictionary<int, Key>();
        foreach ((Key key, KeyboardKey[] raylibKeys) in KeyMap)
            foreach (KeyboardKey k in raylibKeys) glfwKeys[(int)k] = key; // raylib's key codes are GLFW's
        _tapped = GlfwEventTap.Install(glfwKeys);
    }

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }

    public void Rumble(float strength, float seconds)
    {
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, strength, strength, seconds);
    }

    public void Read(InputSnapshot snapshot)
    {
        float height = Screen.Height;
        Vector2 mouse = Raylib.GetMousePosition();
        // Flips y to count up from the bottom: in a window 720 high, raylib's y of 100 becomes
        // 620.
        snapshot.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        snapshot.Wheel = Raylib.GetMouseWheelMoveV();
        // One bit per button, bit number equal to the event code: 0 left, 1 right, 2 middle. It is
        // gathered even with the tap, because the touch loop below needs the left button's level.
        int buttons = 0;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) buttons |= 1;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) buttons |= 2;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) buttons |= 4;
        if (_tapped) GlfwEventTap.Drain(snapshot.Events);
        else ReadKeyAndButtonLevels(snapshot.Events, buttons);

        // On desktop raylib also reports a held left button as touch point 0 at the mouse: skip that echo,
        // so the mouse is not counted twice.
        _touchesNow.Clear();
        int touchCount = Raylib.GetTouchPointCount();
        for (int i = 0; i < touchCount; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i);
            // Both points are still in raylib's coordinates here, so this must come before the
            // flip. The limit is a squared distance: 0.25 means within half a pixel.
            if ((buttons & 1) != 0 && Vector2.DistanceSquared(p, mouse) < 0.25f) continue;
            _touchesNow[Raylib.GetTouchPointId(i)] = new Vector2(p.X, height - p.Y);
        }
        // A finger already known gives a TouchMove on every read, even when it rests. Touches are
        // added after key and button events, so LastDevice, which takes the latest press, prefers
        // a new finger to a key pressed in the same read.
        foreach ((int id, Vector2 p) in _touchesNow)
            snapshot.Events.Add(_touchesWere.ContainsKey(id) ? InputEvent.TouchMove(id, p) : InputEvent.TouchDown(id, p));
        foreach (int id in _touchesWere.Keys)
            if (!_touchesNow.ContainsKey(id)) snapshot.Events.Add(InputEvent.TouchUp(id));
        // Only now, after both comparisons, may the old set be replaced; doing it earlier would
        // hide every touch that began or ended.
        _touchesWere.Clear();
        foreach ((int id, Vector2 p) in _touchesNow) _touchesWere[id] = p;

        // Without a pad nothing is written, and the cleared snapshot reports no buttons and no
        // axes.
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach ((GamepadButton button, Raylib_cs.GamepadButton raylibButton) in PadMap)
                if (Raylib.IsGamepadButtonDown(0, raylibButton)) snapshot.PadButtonsHeld.Add(button);
            snapshot.PadAxes[GamepadAxis.LeftStickX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            // raylib's stick y grows downwards; the sign is turned so that up is +1, as
            // GamepadAxis promises.
            snapshot.PadAxes[GamepadAxis.LeftStickY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
            snapshot.PadAxes[GamepadAxis.RightStickX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
            snapshot.PadAxes[GamepadAxis.RightStickY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
            // raylib reports triggers from -1 (released) to 1 (fully pressed)
            snapshot.PadAxes[GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f;
            // Maps -1..1 to 0..1: -1 gives 0, 0 gives 0.5 and 1 gives 1.
            snapshot.PadAxes[GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f;
        }

        _typed.Clear();
        // GetCharPressed takes one code point off a queue and returns 0 once it is empty. Control
        // characters (below 32, and 127) are dropped, and a code point above U+FFFF is appended as
        // a surrogate pair.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) _typed.Append(char.ConvertFromUtf32(c));
        snapshot.TypedText = _typed.ToString();
    }

    /// <summary>Without the tap: a press or release for each key and button whose level differs from the last read.</summary>
    private void ReadKeyAndButtonLevels(List<InputEvent> events, int buttons)
    {
        foreach ((Key key, KeyboardKey[] raylibKeys) in KeyMap)
        {
            bool down = false;
            // Keys sharing one Key are merged: pressing keypad Enter while the main Enter is held
            // gives no new event, and the release comes only when both are up.
            foreach (KeyboardKey k in raylibKeys) down |= Raylib.IsKeyDown(k);
            // Add and Remove return true only when the set changes, so a key held over many reads
            // gives a single KeyDown.
            if (down && _keysWere.Add(key)) events.Add(InputEvent.KeyDown(key));
            else if (!down && _keysWere.Remove(key)) events.Add(InputEvent.KeyUp(key));
        }
        for (int b = 0; b < 3; b++)
        {
            int bit = 1 << b;
            // With buttons at 5 and _buttonsWere at 1, only bit 4 differs and it is set, so the
            // one event is MouseDown(2).
            if ((buttons & bit) != (_buttonsWere & bit)) events.Add((buttons & bit) != 0 ? InputEvent.MouseDown(b) : InputEvent.MouseUp(b));
        }
        _buttonsWere = buttons;
    }

    private static (Key, KeyboardKey[])[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey[])>();
        // Relies on both enums listing the letters, and below the digits, consecutively: i = 2
        // pairs Key.C with KeyboardKey.C. Inserting a member inside either run of Key would shift
        // the pairs after it.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, [KeyboardKey.A + i]));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, [KeyboardKey.Zero + i]));
        map.AddRange(
        [
            (Key.Left, [KeyboardKey.Left]), (Key.Right, [KeyboardKey.Right]), (Key.Up, [KeyboardKey.Up]), (Key.Down, [KeyboardKey.Down]),
            (Key.Escape, [KeyboardKey.Escape]), (Key.Space, [KeyboardKey.Space]), (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
            (Key.Backspace, [KeyboardKey.Backspace]), (Key.Delete, [KeyboardKey.Delete]), (Key.Home, [KeyboardKey.Home]),
            (Key.End, [KeyboardKey.End]), (Key.Tab, [KeyboardKey.Tab]), (Key.F1, [KeyboardKey.F1]), (Key.F11, [KeyboardKey.F11]), (Key.F5, [KeyboardKey.F5]),
            (Key.PageUp, [KeyboardKey.PageUp]), (Key.PageDown, [KeyboardKey.PageDown]),
            (Key.LeftBracket, [KeyboardKey.LeftBracket]), (Key.RightBracket, [KeyboardKey.RightBracket]),
            (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]), (Key.Plus, [KeyboardKey.Equal, KeyboardKey.KpAdd]),
            (Key.Ctrl, [KeyboardKey.LeftControl, KeyboardKey.RightControl]), (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
        ]);
        return map.ToArray();
    }
}
