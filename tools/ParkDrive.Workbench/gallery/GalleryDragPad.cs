/*
 * Sums the pointer movement of a drag and writes the latest delta with the running total to the
 * readout, if one is set.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Workbench.gallery;

/// <summary>A transparent drag surface, like the camera's: shows each drag's movement in screen pixels.</summary>
public sealed class GalleryDragPad : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _totalX, _totalY;

    public Text? readout;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Resetting here and not in OnEndDrag keeps a finished drag's total on show until the next
        // one begins.
        _totalX = _totalY = 0f;
        Show("drag began");
    }

    public void OnDrag(PointerEventData eventData)
    {
        _totalX += eventData.delta.X;
        _totalY += eventData.delta.Y;
        Show($"delta {eventData.delta.X:0},{eventData.delta.Y:0}");
    }

    public void OnEndDrag(PointerEventData eventData) => Show("drag ended");

    private void Show(string what)
    {
        if (readout is not null) readout.text = $"{what}  ·  total {_totalX:0}, {_totalY:0} px";
    }
}
