using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation of the shown panels: the arrows, Tab (Shift+Tab back) and the d-pad or
/// left stick move a focus between the controls of the top <see cref="UiLayer"/> and never leave it; Enter, Space
/// and the gamepad's A press the focused control (Esc and B are the layers' own, <see cref="UiLayerKeys"/>). A ring is drawn round the focused control once the keys are used and hidden again by the
/// mouse. Nothing happens while no layer is shown (driving keys stay the driver's) or while a text field is being edited.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    /// <summary>Stick deflection that counts as a push, and the seconds before a held direction repeats.</summary>
    private const float StickThreshold = 0.6f, RepeatDelay = 0.4f, RepeatRate = 0.12f;

    /// <summary>Drawn round the focused control: a rectangle in a canvas above every other.</summary>
    public RectTransform? ring;

    /// <summary>Canvas units the ring stands out from the control on each side.</summary>
    public float ringPadding = 10f;

    private readonly List<Selectable> _controls = new();
    private readonly List<Selectable> _candidates = new();
    private UiLayer? _scope;
    private Selectable? _focused;
    private bool _ringShown;
    private bool _editedLastFrame;
    private (int X, int Y) _held;
    private float _nextRepeat;

    public Selectable? Focused => _focused is { IsDestroyed: false } f && f.IsActiveAndEnabled ? f : null;

    /// <summary>The layer holding the focus now, or null when no layer is shown.</summary>
    public UiLayer? TopLayer => FindTopScope();

    /// <summary>Focuses <paramref name="control"/> and shows the ring.</summary>
    public void Focus(Selectable? control)
    {
        _focused = control;
        _ringShown = control is not null;
        if (control is Slider) EventSystem.current?.SetSelectedGameObject(control.gameObject);
    }

    protected override void Update()
    {
        UiLayer? scope = FindTopScope();
        if (!ReferenceEquals(scope, _scope))
        {
            // a panel that opened this frame does not take the key press that opened it
            _scope = scope;
            _focused = null;
            return;
        }
        if (scope is null) return;
        if (Input.Input.GetMouseButtonDown(0) || Input.Input.mouseDelta != Vector2.Zero) _ringShown = false;
        if (_editedLastFrame || IsEditing()) return;

        CollectControls(scope);
        if (Focused is not { } focused || !_controls.Contains(focused)) _focused = null;

        if (Input.Input.GetKeyDown(Key.Enter) || Input.Input.GetKeyDown(Key.Space) || Input.Input.GetPadButtonDown(GamepadButton.South))
        {
            if (_focused is null) Focus(StartControl(scope));
            else Press(_focused);
            return;
        }
        if (Input.Input.GetKeyDown(Key.Tab))
        {
            int by = Input.Input.GetKey(Key.Shift) ? -1 : 1;
            if (scope.onTab?.Invoke(_focused, by) != true) Step(by, scope);
            return;
        }
        (int x, int y) = Direction();
        if ((x, y) == (0, 0)) return;
        // a focused slider takes left and right for its value
        if (_focused is Slider && x != 0 && EventSystem.current?.currentSelectedGameObject == _focused.gameObject) return;
        if (scope.onMove?.Invoke(_focused, x, y) == true) return;
        if (_focused is null)
        {
            Focus(StartControl(scope));
            return;
        }
        if (Nearest(_focused, x, y) is { } next) Focus(next);
        _ringShown = _focused is not null;
    }

    protected override void LateUpdate()
    {
        _editedLastFrame = IsEditing();
        if (ring is null) return;
        bool show = _ringShown && Focused is not null && _scope is { IsDestroyed: false };
        if (ring.gameObject.ActiveSelf != show) ring.gameObject.SetActive(show);
        if (show) PlaceRing(ring, Focused!.rectTransform.ScreenRect);
    }

    private static bool IsEditing() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    private static void Press(Selectable control)
    {
        switch (control)
        {
            case Button button: button.Press(); break;
            case Toggle toggle: toggle.Flip(); break;
            case InputField field: field.ActivateInputField(); break;
            case Slider slider: EventSystem.current?.SetSelectedGameObject(slider.gameObject); break;
        }
    }

    /// <summary>A new press of an arrow, the d-pad or the stick, or a held one repeating.</summary>
    private (int, int) Direction()
    {
        int x = 0, y = 0;
        if (Input.Input.GetKey(Key.Left) || Input.Input.GetPadButton(GamepadButton.DpadLeft) || Input.Input.GetPadAxis(GamepadAxis.LeftStickX) < -StickThreshold) x = -1;
        else if (Input.Input.GetKey(Key.Right) || Input.Input.GetPadButton(GamepadButton.DpadRight) || Input.Input.GetPadAxis(GamepadAxis.LeftStickX) > StickThreshold) x = 1;
        else if (Input.Input.GetKey(Key.Up) || Input.Input.GetPadButton(GamepadButton.DpadUp) || Input.Input.GetPadAxis(GamepadAxis.LeftStickY) > StickThreshold) y = 1;
        else if (Input.Input.GetKey(Key.Down) || Input.Input.GetPadButton(GamepadButton.DpadDown) || Input.Input.GetPadAxis(GamepadAxis.LeftStickY) < -StickThreshold) y = -1;
        float now = Time.RealtimeSinceStartup;
        if ((x, y) != _held)
        {
            _held = (x, y);
            _nextRepeat = now + RepeatDelay;
            return (x, y);
        }
        if ((x, y) == (0, 0) || now < _nextRepeat) return (0, 0);
        _nextRepeat = now + RepeatRate;
        return (x, y);
    }

    private void Step(int by, UiLayer scope)
    {
        if (_controls.Count == 0) return;
        int at = _focused is null ? (by > 0 ? -1 : 0) : _controls.IndexOf(_focused);
        Focus(_focused is null && by > 0 ? StartControl(scope) : _controls[((at + by) % _controls.Count + _controls.Count) % _controls.Count]);
    }

    private Selectable? StartControl(UiLayer scope) =>
        scope.firstSelected is { } first && _controls.Contains(first) ? first : _controls.FirstOrDefault();

    /// <summary>
    /// The nearest control in direction (x, y) from <paramref name="from"/>: its centre lies that way, and the gap
    /// between the two rectangles across the direction is no larger than the distance along it (so left of a cell
    /// is not a button high above it). The gap across weighs double; controls side by side across have none.
    /// </summary>
    public Selectable? Nearest(Selectable from, int x, int y)
    {
        Rect origin = from.rectTransform.ScreenRect;
        var direction = new Vector2(x, y);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable candidate in _controls)
        {
            if (ReferenceEquals(candidate, from)) continue;
            Rect target = candidate.rectTransform.ScreenRect;
            float along = Vector2.Dot(target.Center - origin.Center, direction);
            if (along <= 1f) continue;
            float across = x != 0 ? Gap(origin.Y, origin.YMax, target.Y, target.YMax) : Gap(origin.X, origin.XMax, target.X, target.XMax);
            if (across > along) continue;
            // among equals, the one most nearly in line
            float offLine = MathF.Abs(x != 0 ? target.Center.Y - origin.Center.Y : target.Center.X - origin.Center.X);
            float score = along + 2f * across + 0.1f * offLine;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Distance between two intervals; 0 when they overlap.</summary>
    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(aMin, bMin) - MathF.Min(aMax, bMax));

    /// <summary>The scope's reachable controls, in hierarchy order: shown, enabled and interactable.</summary>
    public IReadOnlyList<Selectable> CollectControls(UiLayer scope)
    {
        _controls.Clear();
        scope.GetComponentsInChildren(_candidates); // walked every frame a panel is up: into a kept list
        foreach (Selectable s in _candidates)
            if (s.navigable && s.IsActiveAndEnabled && s.IsInteractable() && s.rectTransform.ScreenRect.Width > 0f) _controls.Add(s);
        return _controls;
    }

    private static UiLayer? FindTopScope() => UiLayer.Top;

    private void PlaceRing(RectTransform target, Rect screen)
    {
        if (target.Parent is not RectTransform parent) return;
        Vector2 min = parent.ScreenPointToLocal(new Vector2(screen.X, screen.Y));
        Vector2 max = parent.ScreenPointToLocal(new Vector2(screen.XMax, screen.YMax));
        target.anchorMin = target.anchorMax = parent.pivot;
        target.pivot = new Vector2(0.5f, 0.5f);
        target.anchoredPosition = (min + max) / 2f;
        target.sizeDelta = max - min + new Vector2(2f * ringPadding, 2f * ringPadding);
    }
}
