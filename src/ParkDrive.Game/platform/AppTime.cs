using System.Collections;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Real time as a phone's game sees it behind a full-screen ad: the clock runs on, but no frame of the game runs
/// while the ad covers it, so a wait that falls due meanwhile ends at the first frame after the ad has closed. Here
/// frames keep running under the test ad, so these waits hold while it covers the window.
/// </summary>
public static class AppTime
{
    /// <summary>A timed-task step that ends once <paramref name="seconds"/> of real time have passed and no ad covers the game.</summary>
    public static IEnumerator WaitSeconds(float seconds)
    {
        float until = Time.RealtimeSinceStartup + seconds;
        while (Time.RealtimeSinceStartup < until - 1e-6f || AdNetworkClient.IsCoveringApp) yield return null;
    }
}
