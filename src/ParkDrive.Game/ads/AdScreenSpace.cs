using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>Where the game's UI rects lie in the network's terms: window pixels from the top-left corner, and dp.</summary>
public static class AdScreenSpace
{
    /// <summary>A UI rect as a window-pixel rectangle with its origin at the top-left corner.</summary>
    public static Rect RectTransformToScreenSpace(RectTransform rect)
    {
        Rect r = rect.ScreenRect; // y up from the bottom
        return new Rect(r.X, Screen.Height - r.YMax, r.Width, r.Height);
    }

    /// <summary>Window pixels in dp, truncated toward zero.</summary>
    public static int ConvertPixelsToDp(float pixels) => (int)(pixels / (AdScreenDensity.Dpi / 160f));
}
