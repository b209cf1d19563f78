using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Turns the pointers (the mouse, and each finger separately) into UI events at the start of every frame,
/// before Update. The target is the topmost raycast target under the pointer; each event goes to the
/// nearest object, from the target up through its parents, that handles it. A pressed control keeps the
/// pointer (up, drag and end drag go to it) until release, wherever the pointer goes; a press that turns
/// into a drag does not click. Pressing also selects the nearest <see cref="Selectable"/> (keyboard focus).
/// While a <see cref="UiLayer"/> is shown only the top one is hit (see <see cref="UiTree.Raycast"/>), and when the
/// top layer changes every press is let go, so a finger held on a control under a new ad never clicks it.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private sealed class PointerState(int id)
    {
        public readonly PointerEventData Data = new() { pointerId = id };
        public readonly List<GameObject> Hovered = new();
        public bool Seen;
        /// <summary>Over a raycast target, whether or not the top layer lets the pointer reach it.</summary>
        public bool OverUi;
    }

    public const int MousePointerId = -1;

    /// <summary>Pixels a press must travel, at 96 dpi, before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<UiItem> _items = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<GameObject> _chain = new();
    private readonly List<int> _gone = new();
    private GameObject? _selected;
    private UiLayer? _top;

    public override int Order => -50;

    public static EventSystem? current => EngineLoop.GetSystem<EventSystem>();

    /// <summary>The control with keyboard focus (an input field being edited, a slider moved by arrows).</summary>
    public GameObject? currentSelectedGameObject => _selected is { IsDestroyed: false } s && s.ActiveInHierarchy ? s : null;

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (ReferenceEquals(selected, _selected)) return;
        GameObject? old = _selected;
        _selected = selected;
        if (old is { IsDestroyed: false }) Execute<IDeselectHandler>(old, static h => h.OnDeselect());
        if (selected is not null) Execute<ISelectHandler>(selected, static h => h.OnSelect());
    }

    /// <summary>The topmost raycast target at a screen point, as the pointer would hit it now.</summary>
    public GameObject? RaycastAt(Vector2 screenPoint)
    {
        UiTree.Collect(_items);
        return UiTree.Raycast(_items, screenPoint, UiLayer.Top)?.gameObject;
    }

    /// <summary>
    /// What a press at the centre of <paramref name="control"/> would hit instead of it: another object over it there,
    /// or the layer on top when the control lies outside it; null when the control takes the press (or nothing is
    /// there). Scripts and tests press only what a player reaches.
    /// </summary>
    public GameObject? CoverOf(Selectable control)
    {
        GameObject? hit = RaycastAt(control.rectTransform.ScreenRect.Center);
        if (hit is null) return UiLayer.Top is { } top && !control.transform.IsChildOf(top.transform) ? top.gameObject : null;
        return hit.GetComponentInParent<Selectable>() != control ? hit : null;
    }

    /// <summary>True when a pointer is over any raycast target, of any layer: the game ignores such touches for its own gestures.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId) =>
        _pointers.TryGetValue(pointerId, out PointerState? s) && s.OverUi;

    public override void BeginFrame()
    {
        UiTree.Collect(_items);
        foreach (PointerState s in _pointers.Values) s.Seen = false;
        UiLayer? top = UiLayer.Top;
        if (!ReferenceEquals(top, _top))
        {
            _top = top;
            CancelPresses();
        }

        if (Input.Input.mousePresent)
        {
            Process(Pointer(MousePointerId), Input.Input.mousePosition, Input.Input.GetMouseButtonDown(0), Input.Input.GetMouseButtonUp(0),
                    Input.Input.mouseScrollDelta, hoverOnlyWhilePressed: false);
        }
        IReadOnlyList<Input.Touch> touches = Input.Input.touches; // by index: a foreach over the read-only list boxes its enumerator
        for (int i = 0; i < touches.Count; i++)
        {
            Input.Touch touch = touches[i];
            Process(Pointer(touch.fingerId), touch.position, touch.phase == Input.TouchPhase.Began, touch.phase == Input.TouchPhase.Ended,
                    Vector2.Zero, hoverOnlyWhilePressed: true);
        }
        // kept lists, not queries: this runs every frame
        _gone.Clear();
        foreach (KeyValuePair<int, PointerState> pointer in _pointers)
            if (!pointer.Value.Seen) _gone.Add(pointer.Key);
        foreach (int id in _gone) Forget(id);
    }

    /// <summary>
    /// Lets go of everything the pointers hold (up and end-drag, never a click), as when a panel opens over the
    /// controls: a pointer still held down acts again only once it is released and pressed anew.
    /// </summary>
    public void CancelPresses()
    {
        foreach (PointerState state in _pointers.Values)
            if (state.Data.IsPressed) Release(state.Data, null);
    }

    private PointerState Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out PointerState? s)) _pointers[id] = s = new PointerState(id);
        s.Seen = true;
        return s;
    }

    private void Process(PointerState state, Vector2 position, bool pressed, bool released, Vector2 scroll, bool hoverOnlyWhilePressed)
    {
        PointerEventData data = state.Data;
        data.delta = pressed ? Vector2.Zero : position - data.position;
        data.position = position;
        data.scrollDelta = scroll;
        GameObject? hit = UiTree.Raycast(_items, position, _top)?.gameObject;
        data.pointerCurrentRaycast = hit;
        state.OverUi = hit is not null || _top is not null && UiTree.Raycast(_items, position, null) is not null;

        UpdateHover(state, hoverOnlyWhilePressed && !pressed && !data.IsPressed ? null : hit);
        if (pressed) Press(data, hit);
        if (data.IsPressed) Move(data);
        if (released && data.IsPressed) Release(data, hit);
        if (released && hoverOnlyWhilePressed) UpdateHover(state, null);

        if (scroll != Vector2.Zero && hit is not null && GetEventHandler<IScrollHandler>(hit) is { } scrollTarget)
            Send<IScrollHandler, PointerEventData>(scrollTarget, data, static (h, d) => h.OnScroll(d));
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.pressPosition = data.position;
        data.delta = Vector2.Zero;
        data.eligibleForClick = true;
        data.dragging = false;

        GameObject? downTarget = hit is null ? null : GetEventHandler<IPointerDownHandler>(hit);
        if (downTarget is not null) Send<IPointerDownHandler, PointerEventData>(downTarget, data, static (h, d) => h.OnPointerDown(d));
        data.pointerPress = downTarget ?? (hit is null ? null : GetEventHandler<IPointerClickHandler>(hit));
        data.pointerDrag = hit is null ? null : GetEventHandler<IDragHandler>(hit);

        SetSelectedGameObject(hit?.GetComponentInParent<Selectable>()?.gameObject);
    }

    private void Move(PointerEventData data)
    {
        if (data.pointerDrag is null || data.delta == Vector2.Zero && !data.dragging) return;
        if (!data.dragging)
        {
            float threshold = DragThreshold * MathF.Max(1f, Screen.Dpi / 96f);
            if (Vector2.DistanceSquared(data.position, data.pressPosition) < threshold * threshold) return;
            data.dragging = true;
            data.eligibleForClick = false;
            if (GetEventHandler<IBeginDragHandler>(data.pointerDrag) is { } begin) Send<IBeginDragHandler, PointerEventData>(begin, data, static (h, d) => h.OnBeginDrag(d));
            // A press held by something else than the drag ends here: the drag owns the pointer from now on.
            if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, data.pointerDrag))
            {
                Send<IPointerUpHandler, PointerEventData>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.pointerPress = null;
            }
        }
        if (data.delta != Vector2.Zero) Send<IDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, GameObject? hit)
    {
        GameObject? press = data.pointerPress;
        if (press is not null)
        {
            Send<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
            GameObject? clickTarget = hit is null ? null : GetEventHandler<IPointerClickHandler>(hit);
            if (data.eligibleForClick && ReferenceEquals(clickTarget, press)) Send<IPointerClickHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.dragging && data.pointerDrag is not null && GetEventHandler<IEndDragHandler>(data.pointerDrag) is { } end)
            Send<IEndDragHandler, PointerEventData>(end, data, static (h, d) => h.OnEndDrag(d));
        data.IsPressed = false;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.pointerDrag = null;
    }

    /// <summary>Exits what the pointer has left and enters what it is newly over, from the hit up through its parents.</summary>
    private void UpdateHover(PointerState state, GameObject? hit)
    {
        _chain.Clear();
        for (Transform? t = hit?.transform; t is not null; t = t.Parent) _chain.Add(t.gameObject);
        PointerEventData data = state.Data;
        for (int i = state.Hovered.Count - 1; i >= 0; i--)
        {
            GameObject old = state.Hovered[i];
            if (_chain.Contains(old)) continue;
            state.Hovered.RemoveAt(i);
            if (!old.IsDestroyed) Send<IPointerExitHandler, PointerEventData>(old, data, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            GameObject go = _chain[i];
            if (state.Hovered.Contains(go)) continue;
            state.Hovered.Add(go);
            Send<IPointerEnterHandler, PointerEventData>(go, data, static (h, d) => h.OnPointerEnter(d));
        }
        data.pointerEnter = hit is null ? null : GetEventHandler<IPointerEnterHandler>(hit);
    }

    /// <summary>A pointer that is gone (the mouse left the device, a touch ended): release and exit what it held.</summary>
    private void Forget(int id)
    {
        PointerState state = _pointers[id];
        if (state.Data.IsPressed) Release(state.Data, null);
        UpdateHover(state, null);
        _pointers.Remove(id);
    }

    /// <summary>The nearest object from <paramref name="start"/> up through its parents with an enabled handler of T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject start) where T : class, IEventSystemHandler
    {
        for (Transform? t = start.transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>
    /// Calls every live <typeparamref name="T"/> on the target with <paramref name="data"/> handed along, so the
    /// call can be a lambda that captures nothing: the pointer passes run every frame, and a lambda capturing the
    /// event data would be allocated on each pass whether or not it is sent.
    /// </summary>
    private static void Send<T, TData>(GameObject target, TData data, Action<T, TData> send) where T : class, IEventSystemHandler
    {
        foreach (Component c in target.Components.ToArray())
        {
            if (c is not T handler || !IsLive(c)) continue;
            try { send(handler, data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on {target.Name}"); }
        }
    }

    /// <summary>Sends an event to every live handler of T on <paramref name="target"/>; a failing handler is logged.</summary>
    public static void Execute<T>(GameObject target, Action<T> send) where T : class, IEventSystemHandler =>
        Send<T, Action<T>>(target, send, static (handler, call) => call(handler));

    public override void Shutdown()
    {
        _pointers.Clear();
        _selected = null;
        _top = null;
    }
}
