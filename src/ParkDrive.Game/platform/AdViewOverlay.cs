using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.platform;

/// <summary>
/// The canvas the ad network draws its in-game views on (banners, native overlays): above the game's own canvases and
/// below its full-screen ads, laid out in window pixels, since the network places its views in dp of the screen.
/// It is no focus scope: a banner stays up for the whole menu or level, and the keys belong to the panels under it.
/// </summary>
public static class AdViewOverlay
{
    public const int SortingOrder = 900;
    private static Canvas? _canvas { get => CanvasSlot.Value; set => CanvasSlot.Value = value; }
    private static readonly ClassWide<Canvas?> CanvasSlot = new(static () => default);

    public static Transform Root
    {
        get
        {
            if (_canvas is not { IsDestroyed: false })
            {
                _canvas = StandInOverlay.Create("AdViews", SortingOrder, layer: null);
                CanvasScaler scaler = _canvas.GetComponent<CanvasScaler>()!;
                scaler.uiScaleMode = ScaleMode.ConstantPixelSize;
                scaler.scaleFactor = 1f;
            }
            return _canvas.transform;
        }
    }

    /// <summary>A dark frame for behind a banner: beneath every ad view, and no target for the pointer.</summary>
    public static Image CreateFrame(string name)
    {
        Image frame = UiObject.Create<Image>(name, Root);
        frame.color = Color.Black;
        frame.raycastTarget = false;
        frame.transform.SetSiblingIndex(0);
        return frame;
    }

    /// <summary>Places <paramref name="rect"/> at a window-pixel rectangle, origin top-left.</summary>
    public static void PlaceInPixels(RectTransform rect, Rect pixels) =>
        rect.Place(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(pixels.X, -pixels.Y), new System.Numerics.Vector2(pixels.Width, pixels.Height));
}
