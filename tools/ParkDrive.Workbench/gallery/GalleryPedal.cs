using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Workbench.gallery;

/// <summary>A pedal in the gallery: pressed while a pointer holds it (each finger separately), squashed like the real pedals.</summary>
public sealed class GalleryPedal : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Text? readout;
    public string label = "";

    public bool Held { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        Held = true;
        transform.LocalScale = new Vector3(1f, 0.8f, 1f);
        if (readout is not null) readout.text = $"{label}: held by pointer {eventData.pointerId}";
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Held = false;
        transform.LocalScale = Vector3.One;
        if (readout is not null) readout.text = $"{label}: released";
    }
}
