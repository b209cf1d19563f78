using System.Collections;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Real time while the game is in front. On a phone no frame runs while a full-screen ad covers the game, so the ad
/// code's real-time waits only advance again once the ad has closed; here frames keep running under the test ad, so
/// these waits count only the frames it does not cover.
/// </summary>
public static class AppTime
{
    /// <summary>A timed-task step that waits <paramref name="seconds"/> of uncovered real time.</summary>
    public static IEnumerator WaitSeconds(float seconds)
    {
        float left = seconds;
        while (left > 1e-6f)
        {
            yield return null;
            if (!AdNetworkClient.IsCoveringApp) left -= Time.UnscaledDeltaTime;
        }
    }
}
