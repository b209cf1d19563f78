using ParkDrive.Engine.Core;
using ParkDrive.Game.levels;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Registers every scene's builder under its name (<see cref="SceneNames"/>), in build order.
/// </summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.Splash, () =>
        {
            // the long-lived services start with the app, on the splash
            ServiceBootstrap.Create();
            SplashScene.Build();
        });
        SceneManager.Register(SceneNames.MainMenu, MainMenuScene.Build);
        SceneManager.Register(SceneNames.Loading, PreloadingScene.Build);
        SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(LevelCatalog.Shipped));
        SceneManager.Register(RemoteConfigDiagnostics.SceneName, RemoteConfigDiagnostics.Build);
        SceneManager.Register(AnalyticsDiagnostics.SceneName, AnalyticsDiagnostics.Build);
        SceneManager.Register(CrashDiagnostics.SceneName, CrashDiagnostics.Build);
        SceneManager.Register(CrossPromotionDiagnostics.SceneName, CrossPromotionDiagnostics.Build);
        SceneManager.Register(SecondNetworkDiagnostics.SceneName, SecondNetworkDiagnostics.Build);
        SceneManager.Register(AdsDiagnostics.SceneName, AdsDiagnostics.Build);
    }
}
