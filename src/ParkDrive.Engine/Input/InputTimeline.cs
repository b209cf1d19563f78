namespace ParkDrive.Engine.Input;

/// <summary>
/// Turns the window's stream of presses and releases into frame-by-frame held state without losing any: each key,
/// button or finger changes at most once a frame, so a press and release that both arrived between two frames
/// become a press this frame and a release the next, and a second tap waits its turn. Events of one source keep
/// their order; a waiting event holds back the later events of its own source only. A modifier (Ctrl, Shift) let go
/// in the frame another key went down stays held through that frame, so a chord typed faster than a frame (Ctrl+Z
/// from a quick hand or a tool) still reads as the chord.
/// </summary>
internal sealed class InputTimeline
{
    private readonly List<InputEvent> _waiting = new();
    private readonly List<InputEvent> _stillWaiting = new();
    private readonly HashSet<long> _changedThisFrame = new();
    private readonly HashSet<long> _heldBack = new();
    private bool _keyWentDown;

    /// <summary>Events that arrived but fall to later frames.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Applies what waited from earlier frames, then <paramref name="arrived"/>, to <paramref name="held"/>.</summary>
    public void Advance(IReadOnlyList<InputEvent> arrived, HeldInput held)
    {
        _changedThisFrame.Clear();
        _heldBack.Clear();
        _stillWaiting.Clear();
        _keyWentDown = false;
        foreach (InputEvent e in _waiting) Offer(e, held);
        for (int i = 0; i < arrived.Count; i++) Offer(arrived[i], held);
        _waiting.Clear();
        _waiting.AddRange(_stillWaiting);
    }

    public void Clear()
    {
        _waiting.Clear();
        _stillWaiting.Clear();
        _changedThisFrame.Clear();
        _heldBack.Clear();
    }

    private void Offer(InputEvent e, HeldInput held)
    {
        long source = e.Source;
        // a finger that went down this frame may still move this frame; anything behind a waiting event waits too
        bool move = e.Kind == InputEventKind.TouchMove;
        bool modifierLetGo = e.Kind == InputEventKind.KeyUp && (Key)e.Code is Key.Ctrl or Key.Shift && _keyWentDown;
        if (_heldBack.Contains(source) || !move && _changedThisFrame.Contains(source) || modifierLetGo)
        {
            _heldBack.Add(source);
            _stillWaiting.Add(e);
            return;
        }
        if (!Apply(e, held)) return;
        _changedThisFrame.Add(source);
        if (e.Kind == InputEventKind.KeyDown) _keyWentDown = true;
    }

    /// <summary>Applies one event; true when it changed what is held (a repeated press or a stray release changes nothing).</summary>
    private static bool Apply(InputEvent e, HeldInput held)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown: return held.Keys.Add((Key)e.Code);
            case InputEventKind.KeyUp: return held.Keys.Remove((Key)e.Code);
            case InputEventKind.MouseDown:
            case InputEventKind.MouseUp:
                if (e.Code is < 0 or > 2) return false;
                int before = held.MouseButtons;
                held.MouseButtons = e.Kind == InputEventKind.MouseDown ? before | (1 << e.Code) : before & ~(1 << e.Code);
                return held.MouseButtons != before;
            case InputEventKind.TouchDown:
                bool began = !held.Touches.ContainsKey(e.Code);
                held.Touches[e.Code] = e.Position;
                return began;
            case InputEventKind.TouchMove:
                if (held.Touches.ContainsKey(e.Code)) held.Touches[e.Code] = e.Position;
                return false;
            case InputEventKind.TouchUp: return held.Touches.Remove(e.Code);
            default: return false;
        }
    }
}
