using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.platform;

/// <summary>
/// How big a dp is in the window. The ad network measures its views in dp, as on a phone; the desktop window stands
/// for a landscape tablet of 1280 x 720 dp at the game's 1920 x 1080 reference layout, and scales with the window as
/// the game's UI does, so a banner keeps its place beside the HUD at every window size.
/// </summary>
public static class AdScreenDensity
{
    /// <summary>Reference-layout units (the game's 1920 x 1080 canvas) in one dp.</summary>
    public const float ReferenceUnitsPerDp = 1.5f;

    /// <summary>Window pixels in one dp now.</summary>
    public static float PixelsPerDp => ReferenceUnitsPerDp * CanvasScaler.DefaultScale;

    /// <summary>The screen density the ad code divides by (pixels per inch over 160 is pixels per dp).</summary>
    public static float Dpi => 160f * PixelsPerDp;

    public static int WindowWidthDp => (int)(Screen.Width / PixelsPerDp);

    /// <summary>Reference-layout units of a length in dp, for reserving an ad's room in the game's own layout.</summary>
    public static float ToReference(float dp) => dp * ReferenceUnitsPerDp;
}
