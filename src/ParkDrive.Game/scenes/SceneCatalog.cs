using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.content.sounds;

namespace ParkDrive.Game.scenes;

/// <summary>The game's scenes in build order: the menu must stay at 1 and the level scene at 3.</summary>
public static class SceneCatalog
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string ClassicMode = "ClassicMode";

    /// <summary>Build positions the game relies on: the menu at 1 and the level scene at 3.</summary>
    public const int SplashIndex = 0, MainMenuIndex = 1, LoadingIndex = 2, ClassicModeIndex = 3;

    public static void RegisterAll()
    {
        SceneManager.Register(Splash, () =>
        {
            // the music takes a good part of a second to synthesise: make every sound off the frame loop while the start screen shows
            // nobody waits for it, so a failure would vanish with the task unless it is logged here
            SoundLibrary.PreloadAsync().ContinueWith(static t => Log.Exception(t.Exception!.GetBaseException(), "sound preload"),
                TaskContinuationOptions.OnlyOnFaulted);
            AdsManagerObject.Ensure();
            PlaceholderScreen.Build(Splash);
        });
        SceneManager.Register(MainMenu, () => PlaceholderScreen.Build(MainMenu));
        SceneManager.Register(Loading, () => PlaceholderScreen.Build(Loading));
        SceneManager.Register(ClassicMode, ClassicModeScene.Build);
        SceneManager.Register(AdsDiagnostics.SceneName, AdsDiagnostics.Build);
    }
}
