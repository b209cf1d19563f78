using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.platform;

/// <summary>
/// When a full-screen ad or promotion unit may come on screen: only while the player can see the window and no
/// layer outranks an ad (the consent form until it is answered). A show asked for meanwhile waits, its ad still
/// loaded, and goes on in the first frame both are clear, so nothing counts down or records an impression unseen.
/// </summary>
public static class FullScreenGate
{
    public static bool IsClear => !Application.InBackground && !UiLayer.IsOutranked(UiLayerKind.FullScreenAd);

    /// <summary>Runs <paramref name="show"/> now when the screen is clear, else at the start of the first frame it is.</summary>
    public static void WhenClear(Action show)
    {
        if (IsClear) show();
        else PlatformTimers.After(NextFrame, () => WhenClear(show));
    }

    /// <summary>A wait just past this frame's timers, so a look that finds the screen still taken goes on in the next frame.</summary>
    private const float NextFrame = 0.001f;
}
