using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Registers every scene's builder under its name (<see cref="SceneNames"/>), in build order.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Registers every scene in build order, with the shipped levels (read when a scene first needs them).</summary>
    public static void RegisterAll() => RegisterAll(null);

    /// <summary>Registers every scene in build order; the menu's grid and the level scene both offer the levels of <paramref name="levels"/> (the shipped ones when null).</summary>
    public static void RegisterAll(LevelCatalog? levels)
    {
        SceneManager.Register(SceneNames.Splash, () =>
        {
            // the long-lived services start with the app, on the splash
            ServiceBootstrap.Create();
            SaveNotice.Ensure();
            SplashScene.Build();
        });
        // a run started in a later scene (--scene) still hears when its progress cannot be saved
        SceneManager.Register(SceneNames.MainMenu, () =>
        {
            SaveNotice.Ensure();
            return MainMenuScene.Build(levels);
        });
        SceneManager.Register(SceneNames.Loading, PreloadingScene.Build);
        SceneManager.Register(SceneNames.ClassicMode, () =>
        {
            SaveNotice.Ensure();
            // one of the player's own levels, or else the shipped level the menu chose
            if (MenuChoice.PlayerLevel is { } id)
            {
                if (PlayerLevelChoice.Read(new PlayerLevelStore(Application.PersistentDataPath), id) is { } mine)
                    return ClassicModeScene.Build(mine.Catalog, mine.Played);
                MenuChoice.PlayerLevel = MenuChoice.ReturnScene = null;
            }
            return ClassicModeScene.Build(levels ?? LevelCatalog.Shipped);
        });
        SceneManager.Register(SceneNames.LevelEditor, () =>
        {
            SaveNotice.Ensure();
            // a proof drives the engine's class-wide frame loop, so the running game proves in a process of its own
            LevelEditorScene.Build(new ChildProcessProver());
        });
        SceneManager.Register(RemoteConfigDiagnostics.SceneName, RemoteConfigDiagnostics.Build);
        SceneManager.Register(AnalyticsDiagnostics.SceneName, AnalyticsDiagnostics.Build);
        SceneManager.Register(CrashDiagnostics.SceneName, CrashDiagnostics.Build);
        SceneManager.Register(CrossPromotionDiagnostics.SceneName, CrossPromotionDiagnostics.Build);
        SceneManager.Register(SecondNetworkDiagnostics.SceneName, SecondNetworkDiagnostics.Build);
        SceneManager.Register(AdsDiagnostics.SceneName, AdsDiagnostics.Build);
    }
}
