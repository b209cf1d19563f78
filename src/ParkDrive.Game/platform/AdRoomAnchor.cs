using System.Numerics;

namespace ParkDrive.Game.platform;

/// <summary>The network's screen positions as the corner or edge a view hangs from, in shares of the window from the top-left.</summary>
public static class AdRoomAnchor
{
    public static Vector2 Of(AdViewPosition position) => position switch
    {
        AdViewPosition.TopLeft => new Vector2(0f, 0f),
        AdViewPosition.Top => new Vector2(0.5f, 0f),
        AdViewPosition.TopRight => new Vector2(1f, 0f),
        AdViewPosition.BottomLeft => new Vector2(0f, 1f),
        AdViewPosition.Bottom => new Vector2(0.5f, 1f),
        AdViewPosition.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
