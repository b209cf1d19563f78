using ParkDrive.Engine.Core;
using ParkDrive.Game.levels;
using ParkDrive.Game.platform;
using ParkDrive.Game.shell;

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

    /// <summary>Registers every scene in build order, with the shipped levels (read when a scene first needs them).</summary>
    public static void RegisterAll() => RegisterAll(null);

    /// <summary>Registers every scene in build order; the menu's grid and the level scene both offer the levels of <paramref name="levels"/> (the shipped ones when null).</summary>
    public static void RegisterAll(LevelCatalog? levels)
    {
        SceneManager.Register(Splash, () =>
        {
            // the long-lived services start with the app, on the splash
            ServiceBootstrap.Create();
            SaveNotice.Ensure();
            SplashScene.Build();
        });
        // a run started in a later scene (--scene) still hears when its progress cannot be saved
        SceneManager.Register(MainMenu, () =>
        {
            SaveNotice.Ensure();
            return MainMenuScene.Build(levels);
        });
        SceneManager.Register(Loading, PreloadingScene.Build);
        SceneManager.Register(ClassicMode, () =>
        {
            SaveNotice.Ensure();
            return ClassicModeScene.Build(levels ?? LevelCatalog.Shipped);
        });
        SceneManager.Register(RemoteConfigDiagnostics.SceneName, RemoteConfigDiagnostics.Build);
        SceneManager.Register(AnalyticsDiagnostics.SceneName, AnalyticsDiagnostics.Build);
        SceneManager.Register(CrashDiagnostics.SceneName, CrashDiagnostics.Build);
        SceneManager.Register(CrossPromotionDiagnostics.SceneName, CrossPromotionDiagnostics.Build);
        SceneManager.Register(SecondNetworkDiagnostics.SceneName, SecondNetworkDiagnostics.Build);
        SceneManager.Register(AdsDiagnostics.SceneName, AdsDiagnostics.Build);
    }
}
