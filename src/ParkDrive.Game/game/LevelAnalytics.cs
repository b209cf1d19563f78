using ParkDrive.Game.analytics;

namespace ParkDrive.Game.game;

/// <summary>
/// A level's events as both analytics services hear them: its start, its completion with the hits taken, and its
/// failure. A shipped level's events carry its number; a player's level's carry none, so the numbered events stay
/// the shipped levels'. A service that is not running hears nothing.
/// </summary>
public static class LevelAnalytics
{
    public const string PlayerLevelStart = "my_level_start", PlayerLevelComplete = "my_level_complete", PlayerLevelFail = "my_level_fail";

    private static FirebaseAnalyticsManager? Firebase => FirebaseAnalyticsManager.Instance;
    private static SingularSDKManager? Singular => SingularSDKManager.Instance;

    public static void Started(PlayedLevel level) => SendToBoth(level.ShippedNumber is { } n ? "level_start_" + n : PlayerLevelStart);

    public static void Completed(PlayedLevel level, int hits)
    {
        if (level.ShippedNumber is not { } n)
        {
            Firebase?.SendAnalytics(PlayerLevelComplete, new Dictionary<string, object> { ["hits"] = hits });
            Singular?.SendEvent(PlayerLevelComplete);
            return;
        }
        Firebase?.SendAnalytics("level_complete_classicNew", new Dictionary<string, object> { ["level_index"] = n, ["hits"] = hits });
        Singular?.SendEvent("level_complete_classicNew_level_index_" + n + "_hits_" + hits);
        SendToBoth("level_complete_" + n);
    }

    public static void Failed(PlayedLevel level)
    {
        if (level.ShippedNumber is not { } n)
        {
            SendToBoth(PlayerLevelFail);
            return;
        }
        Firebase?.SendAnalytics("level_fail_classicNew", new Dictionary<string, object> { ["level_index"] = n });
        Singular?.SendEvent("level_fail_classicNew_level_index_" + n);
    }

    private static void SendToBoth(string eventName)
    {
        Firebase?.SendAnalytics(eventName);
        Singular?.SendEvent(eventName);
    }
}
