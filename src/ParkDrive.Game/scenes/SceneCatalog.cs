using ParkDrive.Engine.Core;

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
        SceneManager.Register(Splash, SplashScene.Build);
        SceneManager.Register(MainMenu, MainMenuScene.Build);
        SceneManager.Register(Loading, PreloadingScene.Build);
        SceneManager.Register(ClassicMode, ClassicModeScene.Build);
    }
}
