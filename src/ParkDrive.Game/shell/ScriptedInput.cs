using System.Numerics;
using ParkDrive.Engine.Input;

namespace ParkDrive.Game.shell;

/// <summary>
/// The input device a script plays through: what the real device reports (the window's mouse and keys), with the
/// script's keys, gamepad buttons and pointer laid over it. Once the script has moved the pointer, its position wins.
/// What the script holds is reported as presses and releases when it changes, as a window reports its own.
/// </summary>
public sealed class ScriptedInput(IInputDevice inner) : IInputDevice
{
    public IInputDevice Inner { get; } = inner;
    public HashSet<Key> Keys { get; } = new();
    public HashSet<GamepadButton> PadButtons { get; } = new();

    /// <summary>The script's pointer, screen pixels from the bottom-left (y up); null until the script first moves it.</summary>
    public Vector2? Pointer { get; set; }
    public bool PointerDown { get; set; }

    /// <summary>Text the script types, delivered as the next frame's typed characters and then cleared.</summary>
    public string Typed { get; set; } = "";

    private readonly HashSet<Key> _keysSent = new();
    private readonly List<Key> _released = new();
    private bool _pointerSent;

    public string Clipboard
    {
        get => Inner.Clipboard;
        set => Inner.Clipboard = value;
    }

    public void Rumble(float strength, float seconds) => Inner.Rumble(strength, seconds);

    public void Read(InputSnapshot snapshot)
    {
        Inner.Read(snapshot);
        foreach (Key key in Keys)
            if (_keysSent.Add(key)) snapshot.Events.Add(InputEvent.KeyDown(key));
        _released.Clear();
        foreach (Key key in _keysSent)
            if (!Keys.Contains(key)) _released.Add(key);
        foreach (Key key in _released)
        {
            _keysSent.Remove(key);
            snapshot.Events.Add(InputEvent.KeyUp(key));
        }
        if (Typed.Length > 0)
        {
            snapshot.TypedText += Typed;
            Typed = "";
        }
        snapshot.PadButtonsHeld.UnionWith(PadButtons);
        if (Pointer is not { } pointer) return;
        snapshot.MousePosition = pointer;
        if (PointerDown == _pointerSent) return;
        _pointerSent = PointerDown;
        snapshot.Events.Add(PointerDown ? InputEvent.MouseDown() : InputEvent.MouseUp());
    }
}
