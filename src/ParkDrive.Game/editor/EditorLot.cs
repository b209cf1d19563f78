using System.Numerics;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.editor;

/// <summary>
/// The part of the editor's screen over the lot: a press there places the armed kind or picks up the prop under the
/// pointer, a drag carries it, the release drops it, the wheel turns the selection (or zooms, with Ctrl), a right or
/// middle drag pans the view. It is a control of the screen's layer, so the keys reach the lot when it has the focus
/// (or nothing has).
/// </summary>
public sealed class EditorLot : Selectable, IDragHandler, IScrollHandler
{
    public LevelEditor? Editor;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Editor?.Pointer.Down(eventData.position);
    }

    public void OnDrag(PointerEventData eventData) => Editor?.Pointer.Move(eventData.position);

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Editor?.Pointer.Up(eventData.position);
    }

    /// <summary>The wheel turns the selection; with Ctrl held it zooms about the pointer.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (eventData.scrollDelta.Y == 0f || Editor is null) return;
        int by = eventData.scrollDelta.Y > 0f ? 1 : -1;
        if (Input.GetKey(Key.Ctrl)) Editor.Zoom(by, eventData.position);
        else Editor.Rotate(by);
    }

    private bool _panning;

    /// <summary>A drag with the right or the middle button, begun on the lot, pans the view with the pointer (not under a dialog).</summary>
    protected override void Update()
    {
        if (!Input.GetMouseButton(1) && !Input.GetMouseButton(2))
        {
            _panning = false;
            return;
        }
        if (Editor?.View is not { } view || Editor.Panel?.Layer != UiLayer.Top) return;
        if (_panning) view.PanByPixels(Input.mouseDelta);
        else _panning = (Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2)) && Frame.Contains(Input.mousePosition);
    }

    /// <summary>The screen rectangle the lot is framed in, pixels from the bottom-left.</summary>
    public ParkDrive.Engine.Core.Rect Frame => rectTransform.ScreenRect;
}
