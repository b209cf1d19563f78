using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.platform;

/// <summary>
/// Keeps an ad view drawn on the ad-view canvas at its place and size as the window changes: the view's root sits at
/// its window-pixel rectangle and its body, if it has one laid out in dp, is scaled to fill it.
/// </summary>
public sealed class AdViewPlacement : Behaviour
{
    private Func<Rect> _pixelRect = () => default;
    private RectTransform? _body;
    private Rect _placed;

    /// <summary>Places <paramref name="root"/> (a child of <see cref="AdViewOverlay.Root"/>) at <paramref name="pixelRect"/> from now on, with <paramref name="body"/> scaled to the window.</summary>
    public static AdViewPlacement Attach(RectTransform root, RectTransform? body, Func<Rect> pixelRect)
    {
        AdViewPlacement placement = root.gameObject.AddComponent<AdViewPlacement>();
        (placement._body, placement._pixelRect) = (body, pixelRect);
        placement.Place();
        return placement;
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        Rect rect = _pixelRect();
        if (rect == _placed) return;
        _placed = rect;
        AdViewOverlay.PlaceInPixels(this.Rect(), rect);
        if (_body is null) return;
        // the body is laid out in dp at the view's own size; a view the screen has shrunk draws it smaller
        float scale = _body.sizeDelta.X > 0f ? rect.Width / _body.sizeDelta.X : AdScreenDensity.PixelsPerDp;
        _body.LocalScale = new Vector3(scale, scale, 1f);
    }
}
