/*
 * Plays the first shipped level with the real services running and compares the level events left
 * in the analytics record with those in the attribution record. The services are created in a
 * splash scene and must survive the load of the level, so the test waits for all three before it
 * starts to play. Both records are then read back through their writers and cut down to level
 * events, in the order written.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Game.analytics;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Services;

public sealed class LevelEventsTests() : ServicesTest(1920, 1080)
{
    [Fact]
    public void A_level_played_after_the_services_start_leaves_its_start_and_completion_events_in_both_records()
    {
        File.WriteAllText(DataFile("server.json"), """{"FullScreen_NativeAd": false}""");
        UseSettings((RemoteConfigSource.SettingKey, DataFile("server.json")));
        LoadScene("Splash", ServiceBootstrap.Create);
        RunUntil(() => FirebaseAnalyticsManager.Instance!.IsFirebaseInitialized && SingularSDKManager.Instance!.IsInitialized()
            && RemoteConfigManager_Firebase.Instance!.isFetchCompleted, "the services");

        PlayShippedLevel(0);
        Device.PressKey(Key.W);
        // Holds the key until scoring stops or 60 * 30 = 1800 frames have run, so a car that gets
        // stuck ends in the assertion below and not in an endless loop.
        for (int frame = 0; frame < 60 * 30 && CarCollisions.col!.scoreCounting; frame++) RunFrames(1);
        Device.ReleaseKey(Key.W);
        RunSeconds(2f);
        Assert.True(GameManager.instance!.CompletePanel!.ActiveSelf, "the level was not completed");
        // Taken after completion, since the attribution event has the count in its name: with 2
        // hits it ends in hits_2.
        int hits = CarCollisions.hits;

        // The services came from the splash and lived through the level's load.
        Assert.Single(EngineObject.FindObjectsOfType<FirebaseAnalyticsManager>());
        Assert.Single(EngineObject.FindObjectsOfType<SingularSDKManager>());
        Assert.Equal(
            ["level_start_1", "level_start_classicNew_", "level_complete_classicNew", "level_complete_1"],
            AnalyticsTests.Recorded(BackendApp.DefaultInstance.Analytics.Writer).Select(r => r.Event).Where(IsLevelEvent));
        // Same four moments as above, but this record folds the parameters of the classicNew
        // events into the name.
        Assert.Equal(
            ["level_start_1", "level_start_classicNew_level_index_1", $"level_complete_classicNew_level_index_1_hits_{hits}", "level_complete_1"],
            AnalyticsTests.Recorded(AttributionClient.Writer).Select(r => r.Event).Where(IsLevelEvent));
    }

    // the ads manager, started with the services, reports its own events beside the level's
    private static bool IsLevelEvent(string name) => name.StartsWith("level_", StringComparison.Ordinal);
}
