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

    private static InputState S => EngineState.Current.Input;

    public static bool mousePresent => S.Current.MousePosition.HasValue;

    public static Vector2 mousePosition => S.MousePosition;

    /// <summary>Movement of the mouse since the last frame, in pixels.</summary>
    public static Vector2 mouseDelta => S.MouseDelta;

    /// <summary>Wheel notches this frame; y positive when rolled away from the user.</summary>
    public static Vector2 mouseScrollDelta => S.Current.Wheel;

    /// <summary>S.Held this frame; button 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => (S.Held.MouseButtons & Bit(button)) != 0;

    public static bool GetMouseButtonDown(int button) => (S.Held.MouseButtons & ~S.HeldBefore.MouseButtons & Bit(button)) != 0;

    public static bool GetMouseButtonUp(int button) => (~S.Held.MouseButtons & S.HeldBefore.MouseButtons & Bit(button)) != 0;

    /// <summary>Fingers on the screen this frame, including those lifted this frame (phase Ended).</summary>
    public static int touchCount => S.TouchList.Count;

    public static IReadOnlyList<Touch> touches => S.TouchList;

    public static Touch GetTouch(int index) =>
        index >= 0 && index < S.TouchList.Count
            ? S.TouchList[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {S.TouchList.Count} touches this frame");

    /// <summary>"Mouse X" and "Mouse Y" (pointer movement), "Mouse ScrollWheel" (wheel notches).</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => S.MouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => S.MouseDelta.Y * MouseAxisSensitivity,
        "Mouse ScrollWheel" => S.Current.Wheel.Y,
        _ => throw new ArgumentException($"no input axis named '{axisName}' (known: \"Mouse X\", \"Mouse Y\", \"Mouse ScrollWheel\")", nameof(axisName)),
    };

    public static bool GetKey(Key key) => S.Held.Keys.Contains(key);

    public static bool GetKeyDown(Key key) => S.Held.Keys.Contains(key) && !S.HeldBefore.Keys.Contains(key);

    public static bool GetKeyUp(Key key) => !S.Held.Keys.Contains(key) && S.HeldBefore.Keys.Contains(key);

    public static bool anyKey => S.Held.Keys.Count > 0 || S.Held.MouseButtons != 0;

    /// <summary>Anything from the player this frame: a key or button held, the mouse or wheel moved, a finger down, the gamepad pressed or tilted.</summary>
    public static bool anyActivity
    {
        get
        {
            if (anyKey || touchCount > 0 || S.MouseDelta != Vector2.Zero || S.Current.Wheel != Vector2.Zero || S.Current.PadButtonsHeld.Count > 0) return true;
            foreach (float value in S.Current.PadAxes.Values)
                if (MathF.Abs(value) > 0.2f) return true;
            return false;
        }
    }

    public static bool GetPadButton(GamepadButton button) => S.Current.PadButtonsHeld.Contains(button);

    public static bool GetPadButtonDown(GamepadButton button) => S.Current.PadButtonsHeld.Contains(button) && !S.Previous.PadButtonsHeld.Contains(button);

    public static bool GetPadButtonUp(GamepadButton button) => !S.Current.PadButtonsHeld.Contains(button) && S.Previous.PadButtonsHeld.Contains(button);

    /// <summary>Sticks -1..1 (up and right positive), triggers 0..1; 0 without a gamepad.</summary>
    public static float GetPadAxis(GamepadAxis axis) => S.Current.PadAxes.GetValueOrDefault(axis);

    /// <summary>The device the player used last (see <see cref="LastDevice"/>): what hints and control glyphs name.</summary>
    public static InputDeviceKind lastDevice => S.Last.Kind;

    /// <summary>Printable characters typed this frame, for text fields.</summary>
    public static string inputString => S.Current.TypedText;

    /// <summary>The system clipboard; empty without a device.</summary>
    public static string clipboard
    {
        get => S.Device?.Clipboard ?? "";
        set
        {
            if (S.Device is not null) S.Device.Clipboard = value;
        }
    }

    /// <summary>A short buzz of the gamepad, where the device has one that can rumble.</summary>
    public static void Rumble(float strength, float seconds) => S.Device?.Rumble(Math.Clamp(strength, 0f, 1f), seconds);

    /// <summary>Reads what the device reported since the last frame and derives held state, edges, deltas and touch phases.</summary>
    internal static void ReadFrame(IInputDevice device)
    {
        InputState S = Input.S;
        S.Device = device;
        CopyLevels(S.Current, S.Previous);
        S.Current.Clear();
        device.Read(S.Current);
        S.HeldBefore.CopyFrom(S.Held);
        S.Timeline.Advance(S.Current.Events, S.Held);

        Vector2 previousMouse = S.MousePosition;
        bool hadMouse = S.Previous.MousePosition.HasValue;
        S.MousePosition = S.Current.MousePosition ?? S.MousePosition;
        S.MouseDelta = hadMouse && S.Current.MousePosition.HasValue ? S.MousePosition - previousMouse : Vector2.Zero;
        S.Last.Read(S.Current, S.Previous.PadButtonsHeld, S.MouseDelta, Math.Max(Screen.Width, Screen.Height));

        S.TouchList.Clear();
        foreach ((int id, Vector2 position) in S.Held.Touches)
        {
            if (S.HeldBefore.Touches.TryGetValue(id, out Vector2 before))
            {
                Vector2 delta = position - before;
                S.TouchList.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else S.TouchList.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
        foreach ((int id, Vector2 position) in S.HeldBefore.Touches)
            if (!S.Held.Touches.ContainsKey(id)) S.TouchList.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
        S.TouchList.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));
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
        InputState S = Input.S;
        S.Current.Clear();
        S.Previous.Clear();
        S.Held.Clear();
        S.HeldBefore.Clear();
        S.Timeline.Clear();
        S.TouchList.Clear();
        S.Last.Forget();
        S.Device = null;
        S.MousePosition = S.MouseDelta = Vector2.Zero;
    }
}

/// <summary>One host's input: this frame's and the last frame's reports, what is held, the touches and the device.</summary>
internal sealed class InputState
{
    public readonly InputSnapshot Current = new();
    public readonly InputSnapshot Previous = new();
    public readonly HeldInput Held = new();
    public readonly HeldInput HeldBefore = new();
    public readonly InputTimeline Timeline = new();
    public readonly List<Touch> TouchList = new();
    public readonly LastDevice Last = new();
    public IInputDevice? Device;
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
}
