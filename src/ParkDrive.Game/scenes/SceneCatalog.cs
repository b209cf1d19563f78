using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The game's scenes, their names and their build indices: the game expects the menu at 1 and the level scene
/// at 3, and counts every scene from 3 on as a level scene. Tools and tests read these, never the numbers.
/// </summary>
public static class SceneCatalog
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string ClassicMode = "ClassicMode";

    /// <summary>Build positions the game relies on: the menu at 1 and the level scene at 3.</summary>
    public const int SplashIndex = 0, MainMenuIndex = 1, LoadingIndex = 2, ClassicModeIndex = 3;

    /// <summary>Whether the scene at <paramref name="buildIndex"/> is a level scene (the gameplay scene or a later one).</summary>
    public static bool IsLevelScene(int buildIndex) => buildIndex >= ClassicModeIndex;

    public static void RegisterAll()
    {
        SceneManager.Register(Splash, () =>
        {
            // the music takes a good part of a second to synthesise: make every sound off the frame loop while the start screen shows
            // nobody waits for it, so a failure would vanish with the task unless it is logged here
            SoundLibrary.PreloadAsync().ContinueWith(static t => Log.Exception(t.Exception!.GetBaseException(), "sound preload"),
                TaskContinuationOptions.OnlyOnFaulted);
            // and read the level files, so that the first level does not wait for them
            LevelCatalog.PreloadShippedAsync().ContinueWith(static t => Log.Exception(t.Exception!.GetBaseException(), "level preload"),
                TaskContinuationOptions.OnlyOnFaulted);
            AdsManagerObject.Ensure();
            PlaceholderScreen.Build(Splash);
        });
        SceneManager.Register(MainMenu, () => PlaceholderScreen.Build(MainMenu));
        SceneManager.Register(Loading, () => PlaceholderScreen.Build(Loading));
        SceneManager.Register(ClassicMode, () => ClassicModeScene.Build(LevelCatalog.Shipped));
        SceneManager.Register(AdsDiagnostics.SceneName, AdsDiagnostics.Build);
    }
}
