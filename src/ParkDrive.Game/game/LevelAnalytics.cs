using ParkDrive.Game.analytics;

namespace ParkDrive.Game.game;

/// <summary>
/// A level's events as both analytics services hear them: its start, its completion with the hits taken, and its
/// failure. A service that is not running hears nothing.
/// </summary>
public static class LevelAnalytics
{
    private static FirebaseAnalyticsManager? Firebase => FirebaseAnalyticsManager.Instance;
    private static SingularSDKManager? Singular => SingularSDKManager.Instance;

    /// <param name="level">The level's number as the player sees it, from 1.</param>
    public static void Started(int level) => SendToBoth("level_start_" + level);

    public static void Completed(int level, int hits)
    {
        Firebase?.SendAnalytics("level_complete_classicNew", new Dictionary<string, object> { ["level_index"] = level, ["hits"] = hits });
        Singular?.SendEvent("level_complete_classicNew_level_index_" + level + "_hits_" + hits);
        SendToBoth("level_complete_" + level);
    }

    public static void Failed(int level)
    {
        Firebase?.SendAnalytics("level_fail_classicNew", new Dictionary<string, object> { ["level_index"] = level });
        Singular?.SendEvent("level_fail_classicNew_level_index_" + level);
    }

    private static void SendToBoth(string eventName)
    {
        Firebase?.SendAnalytics(eventName);
        Singular?.SendEvent(eventName);
    }
}
