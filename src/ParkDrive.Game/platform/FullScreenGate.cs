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
    /// <summary>Seconds of real time between two looks while a show waits.</summary>
    private const float RecheckSeconds = 0.1f;

    public static bool IsClear => !Application.InBackground && !UiLayer.IsOutranked(UiLayerKind.FullScreenAd);

    /// <summary>Runs <paramref name="show"/> now when the screen is clear, else as soon as it is.</summary>
    public static void WhenClear(Action show)
    {
        if (IsClear) show();
        else PlatformTimers.After(RecheckSeconds, () => WhenClear(show));
    }
}
