using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Game.platform;

/// <summary>
/// What the stand-ins' screens (test ads, the inspector, the consent form) are drawn on: a canvas above every one
/// of the game's, kept across scene loads, which is a layer of its own kind, so the keyboard and the pointer reach
/// it and not the game beneath; and the dimmed, centred dialog that several of them show.
/// </summary>
public static class StandInOverlay
{
    /// <param name="layer">the kind of layer the screen is; none for a canvas that only sits over the game (banners),
    /// which must leave the keys and the pointer to the panel beneath it</param>
    public static Canvas Create(string name, int sortingOrder, UiLayerKind? layer)
    {
        Canvas canvas = UiObject.Create<Canvas>(name);
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = sortingOrder;
        Behaviour.DontDestroyOnLoad(canvas.gameObject);
        if (layer is { } kind) canvas.gameObject.AddComponent<UiLayer>().kind = kind;
        return canvas;
    }

    /// <summary>A full-screen dim with a panel of <paramref name="size"/> in its centre and a bold title along the panel's top.</summary>
    public static (GameObject Dim, Transform Panel) Dialog(Transform parent, string name, float dimAlpha, Vector2 size, string title, float titleSize, Color? panelColour = null, Color? titleColour = null)
    {
        Image dim = UiObject.Create<Image>(name, parent);
        dim.color = Color.Black.WithAlpha(dimAlpha);
        dim.rectTransform.Stretch();
        Image panel = UiTheme.CreatePanel("Panel", dim.transform, panelColour);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Text heading = UiTheme.CreateLabel("Title", panel.transform, title, titleSize, titleColour ?? UiTheme.White, bold: true);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(size.X - 80f, titleSize * 1.5f));
        return (dim.gameObject, panel.transform);
    }
}
