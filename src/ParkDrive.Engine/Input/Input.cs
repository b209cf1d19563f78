using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Input;

/// <summary>
/// This frame's input, read once at the start of the frame by <see cref="InputSystem"/>. Every press and release
/// the device reports counts once and in order, however short: a tap that began and ended between two frames is
/// down this frame and up the next (<see cref="InputTimeline"/>).
/// Screen positions are in pixels from the bottom-left corner of the window, y up, so that an upward
/// movement has a positive y delta. The mouse is one pointer (it stands for a finger); real touches are
/// listed separately with their movement since the last frame.
/// </summary>
public static class Input
{
    /// <summary>"Mouse X"/"Mouse Y" report a tenth of the pointer's movement in pixels, the usual desktop sensitivity.</summary>
    public const float MouseAxisSensitivity = 0.1f;

    private static readonly InputSnapshot Current = new();
    private static readonly InputSnapshot Previous = new();
    private static readonly HeldInput Held = new();
    private static readonly HeldInput HeldBefore = new();
    private static readonly InputTimeline Timeline = new();
    private static readonly List<Touch> TouchList = new();
    private static readonly LastDevice Last = new();
    private static IInputDevice? _device;
    private static Vector2 _mousePosition;
    private static Vector2 _mouseDelta;

    public static bool mousePresent => Current.MousePosition.HasValue;

    public static Vector2 mousePosition => _mousePosition;

    /// <summary>Movement of the mouse since the last frame, in pixels.</summary>
    public static Vector2 mouseDelta => _mouseDelta;

    /// <summary>Wheel notches this frame; y positive when rolled away from the user.</summary>
    public static Vector2 mouseScrollDelta => Current.Wheel;

    /// <summary>Held this frame; button 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => (Held.MouseButtons & Bit(button)) != 0;

    public static bool GetMouseButtonDown(int button) => (Held.MouseButtons & ~HeldBefore.MouseButtons & Bit(button)) != 0;

    public static bool GetMouseButtonUp(int button) => (~Held.MouseButtons & HeldBefore.MouseButtons & Bit(button)) != 0;

    /// <summary>Fingers on the screen this frame, including those lifted this frame (phase Ended).</summary>
    public static int touchCount => TouchList.Count;

    public static IReadOnlyList<Touch> touches => TouchList;

    public static Touch GetTouch(int index) =>
        index >= 0 && index < TouchList.Count
            ? TouchList[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {TouchList.Count} touches this frame");

    /// <summary>"Mouse X" and "Mouse Y" (pointer movement), "Mouse ScrollWheel" (wheel notches).</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => _mouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => _mouseDelta.Y * MouseAxisSensitivity,
        "Mouse ScrollWheel" => Current.Wheel.Y,
        _ => throw new ArgumentException($"no input axis named '{axisName}' (known: \"Mouse X\", \"Mouse Y\", \"Mouse ScrollWheel\")", nameof(axisName)),
    };

    public static bool GetKey(Key key) => Held.Keys.Contains(key);

    public static bool GetKeyDown(Key key) => Held.Keys.Contains(key) && !HeldBefore.Keys.Contains(key);

    public static bool GetKeyUp(Key key) => !Held.Keys.Contains(key) && HeldBefore.Keys.Contains(key);

    public static bool anyKey => Held.Keys.Count > 0 || Held.MouseButtons != 0;

    /// <summary>Anything from the player this frame: a key or button held, the mouse or wheel moved, a finger down, the gamepad pressed or tilted.</summary>
    public static bool anyActivity
    {
        get
        {
            if (anyKey || touchCount > 0 || _mouseDelta != Vector2.Zero || Current.Wheel != Vector2.Zero || Current.PadButtonsHeld.Count > 0) return true;
            foreach (float value in Current.PadAxes.Values)
                if (MathF.Abs(value) > 0.2f) return true;
            return false;
        }
    }

    public static bool GetPadButton(GamepadButton button) => Current.PadButtonsHeld.Contains(button);

    public static bool GetPadButtonDown(GamepadButton button) => Current.PadButtonsHeld.Contains(button) && !Previous.PadButtonsHeld.Contains(button);

    public static bool GetPadButtonUp(GamepadButton button) => !Current.PadButtonsHeld.Contains(button) && Previous.PadButtonsHeld.Contains(button);

    /// <summary>Sticks -1..1 (up and right positive), triggers 0..1; 0 without a gamepad.</summary>
    public static float GetPadAxis(GamepadAxis axis) => Current.PadAxes.GetValueOrDefault(axis);

    /// <summary>The device the player used last (see <see cref="LastDevice"/>): what hints and control glyphs name.</summary>
    public static InputDeviceKind lastDevice => Last.Kind;

    /// <summary>Printable characters typed this frame, for text fields.</summary>
    public static string inputString => Current.TypedText;

    /// <summary>The system clipboard; empty without a device.</summary>
    public static string clipboard
    {
        get => _device?.Clipboard ?? "";
        set
        {
            if (_device is not null) _device.Clipboard = value;
        }
    }

    /// <summary>A short buzz of the gamepad, where the device has one that can rumble.</summary>
    public static void Rumble(float strength, float seconds) => _device?.Rumble(Math.Clamp(strength, 0f, 1f), seconds);

    /// <summary>Reads what the device reported since the last frame and derives held state, edges, deltas and touch phases.</summary>
    internal static void ReadFrame(IInputDevice device)
    {
        _device = device;
        CopyLevels(Current, Previous);
        Current.Clear();
        device.Read(Current);
        HeldBefore.CopyFrom(Held);
        Timeline.Advance(Current.Events, Held);

        Vector2 previousMouse = _mousePosition;
        bool hadMouse = Previous.MousePosition.HasValue;
        _mousePosition = Current.MousePosition ?? _mousePosition;
        _mouseDelta = hadMouse && Current.MousePosition.HasValue ? _mousePosition - previousMouse : Vector2.Zero;
        Last.Read(Current, Previous.PadButtonsHeld, _mouseDelta);

        TouchList.Clear();
        foreach ((int id, Vector2 position) in Held.Touches)
        {
            if (HeldBefore.Touches.TryGetValue(id, out Vector2 before))
            {
                Vector2 delta = position - before;
                TouchList.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else TouchList.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
        foreach ((int id, Vector2 position) in HeldBefore.Touches)
            if (!Held.Touches.ContainsKey(id)) TouchList.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
        TouchList.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));
    }

    private static void CopyLevels(InputSnapshot from, InputSnapshot to)
    {
        to.Clear();
        to.MousePosition = from.MousePosition;
        to.PadButtonsHeld.UnionWith(from.PadButtonsHeld);
    }

    private static int Bit(int button) => button is >= 0 and < 3 ? 1 << button : throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");

    [ClassWideReset]
    internal static void Reset()
    {
        Current.Clear();
        Previous.Clear();
        Held.Clear();
        HeldBefore.Clear();
        Timeline.Clear();
        TouchList.Clear();
        Last.Forget();
        _device = null;
        _mousePosition = _mouseDelta = Vector2.Zero;
    }
}
