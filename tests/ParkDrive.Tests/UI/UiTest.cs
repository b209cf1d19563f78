using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Tests.UI;

/// <summary>
/// Engine tests with one scaled canvas covering the screen. At the default 1920x1080 one canvas unit is one
/// pixel, so positions in tests read as screen pixels (y up from the bottom).
/// </summary>
public abstract class UiTest : EngineTest
{
    protected UiTest(int width = 1920, int height = 1080) : base(width, height)
    {
        Canvas = UiObject.Create<Canvas>("Canvas");
        Canvas.gameObject.AddComponent<CanvasScaler>();
        Frame();
    }

    private protected Canvas Canvas { get; }

    private protected Transform Root => Canvas.transform;

    /// <summary>One frame of one fixed step.</summary>
    private protected void Frame() => RunFrames(1);

    /// <summary>A UI object with its lower-left corner at (x, y) from the parent's lower-left corner.</summary>
    private protected static T Add<T>(string name, Transform parent, float x, float y, float w, float h) where T : Component, new()
    {
        T component = UiObject.Create<T>(name, parent);
        component.Rect().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return component;
    }

    private protected static RectTransform AddRect(string name, Transform parent, float x, float y, float w, float h)
    {
        RectTransform rt = UiObject.Create(name, parent).Rect();
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    private protected void Click(float x, float y)
    {
        Device.MoveMouse(x, y);
        Frame();
        Device.PressMouse();
        Frame();
        Device.ReleaseMouse();
        Frame();
    }
}

/// <summary>Records the pointer events a UI object receives, in order, with their deltas.</summary>
internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();
    public List<Vector2> DragDeltas { get; } = new();
    public List<int> PointerIds { get; } = new();

    public void OnPointerDown(PointerEventData e) { Events.Add("down"); PointerIds.Add(e.pointerId); }
    public void OnPointerUp(PointerEventData e) { Events.Add("up"); PointerIds.Add(e.pointerId); }
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begindrag");
    public void OnDrag(PointerEventData e) { Events.Add("drag"); DragDeltas.Add(e.delta); }
    public void OnEndDrag(PointerEventData e) => Events.Add("enddrag");

    /// <summary>The events other than hover ones, which depend on where the mouse rests.</summary>
    public IEnumerable<string> Presses => Events.Where(e => e is not ("enter" or "exit"));
}
