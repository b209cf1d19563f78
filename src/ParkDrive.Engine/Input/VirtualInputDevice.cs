using System.Numerics;

namespace ParkDrive.Engine.Input;

/// <summary>
/// A scripted device for tests and the headless host: set what is held and where, then run a frame.
/// Held state persists until changed; wheel movement and typed text are consumed by the next read.
/// Positions are in screen pixels from the bottom-left corner, y up.
/// </summary>
public sealed class VirtualInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly HashSet<GamepadButton> _padButtons = new();
    private readonly Dictionary<GamepadAxis, float> _padAxes = new();
    private Vector2 _wheel;
    private string _typed = "";
    private int _mouseButtons;

    public Vector2? MousePosition { get; set; }

    public string Clipboard { get; set; } = "";

    public void PressKey(Key key) => _keys.Add(key);
    public void ReleaseKey(Key key) => _keys.Remove(key);

    public void MoveMouse(float x, float y) => MousePosition = new Vector2(x, y);
    public void PressMouse(int button = 0) => _mouseButtons |= 1 << button;
    public void ReleaseMouse(int button = 0) => _mouseButtons &= ~(1 << button);

    public void ScrollWheel(float notches) => _wheel += new Vector2(0f, notches);

    /// <summary>Puts finger <paramref name="id"/> down at, or moves it to, a position.</summary>
    public void Touch(int id, float x, float y) => _touches[id] = new Vector2(x, y);
    public void LiftTouch(int id) => _touches.Remove(id);

    public void Type(string text) => _typed += text;

    public void SetPadButton(GamepadButton button, bool held)
    {
        if (held) _padButtons.Add(button);
        else _padButtons.Remove(button);
    }

    public void SetPadAxis(GamepadAxis axis, float value) => _padAxes[axis] = value;

    public void Read(InputSnapshot snapshot)
    {
        snapshot.MousePosition = MousePosition;
        snapshot.MouseButtons = _mouseButtons;
        snapshot.Wheel = _wheel;
        snapshot.TypedText = _typed;
        snapshot.KeysHeld.UnionWith(_keys);
        foreach ((int id, Vector2 p) in _touches) snapshot.Touches[id] = p;
        snapshot.PadButtonsHeld.UnionWith(_padButtons);
        foreach ((GamepadAxis axis, float v) in _padAxes) snapshot.PadAxes[axis] = v;
        _wheel = Vector2.Zero;
        _typed = "";
    }
}
