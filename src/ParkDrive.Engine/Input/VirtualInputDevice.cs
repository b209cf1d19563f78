using System.Numerics;

namespace ParkDrive.Engine.Input;

/// <summary>
/// A scripted device for tests and the headless host: press, release and touch as a player would, or post raw
/// events as a window reports them, then run a frame. Everything done between two frames reaches the next frame's
/// read in order, as a window's events do; the mouse position, gamepad and axes are levels that persist until
/// changed, wheel movement and typed text are consumed by the next read.
/// Positions are in screen pixels from the bottom-left corner, y up.
/// </summary>
public sealed class VirtualInputDevice : IInputDevice
{
    private readonly List<InputEvent> _events = new();
    private readonly HashSet<int> _fingers = new();
    private readonly HashSet<GamepadButton> _padButtons = new();
    private readonly Dictionary<GamepadAxis, float> _padAxes = new();
    private Vector2 _wheel;
    private string _typed = "";

    public Vector2? MousePosition { get; set; }

    public string Clipboard { get; set; } = "";

    /// <summary>Queues an event exactly as a window would report it.</summary>
    public void Post(InputEvent e) => _events.Add(e);

    public void PressKey(Key key) => Post(InputEvent.KeyDown(key));
    public void ReleaseKey(Key key) => Post(InputEvent.KeyUp(key));

    public void MoveMouse(float x, float y) => MousePosition = new Vector2(x, y);
    public void PressMouse(int button = 0) => Post(InputEvent.MouseDown(button));
    public void ReleaseMouse(int button = 0) => Post(InputEvent.MouseUp(button));

    public void ScrollWheel(float notches) => _wheel += new Vector2(0f, notches);

    /// <summary>Puts finger <paramref name="id"/> down at, or moves it to, a position.</summary>
    public void Touch(int id, float x, float y) =>
        Post(_fingers.Add(id) ? InputEvent.TouchDown(id, new Vector2(x, y)) : InputEvent.TouchMove(id, new Vector2(x, y)));

    public void LiftTouch(int id)
    {
        if (_fingers.Remove(id)) Post(InputEvent.TouchUp(id));
    }

    public void Type(string text) => _typed += text;

    public void SetPadButton(GamepadButton button, bool held)
    {
        if (held) _padButtons.Add(button);
        else _padButtons.Remove(button);
    }

    public void SetPadAxis(GamepadAxis axis, float value) => _padAxes[axis] = value;

    public void Read(InputSnapshot snapshot)
    {
        snapshot.Events.AddRange(_events);
        snapshot.MousePosition = MousePosition;
        snapshot.Wheel = _wheel;
        snapshot.TypedText = _typed;
        snapshot.PadButtonsHeld.UnionWith(_padButtons);
        foreach ((GamepadAxis axis, float v) in _padAxes) snapshot.PadAxes[axis] = v;
        _events.Clear();
        _wheel = Vector2.Zero;
        _typed = "";
    }
}
