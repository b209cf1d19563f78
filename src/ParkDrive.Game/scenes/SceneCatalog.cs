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
    public const string Showroom = "Showroom";

    public static void RegisterAll()
    {
        SceneManager.Register(Splash, () =>
        {
            // the music takes a good part of a second to synthesise: make every sound off the frame loop while the start screen shows
            _ = SoundLibrary.PreloadAsync();
            AdsManagerObject.Ensure();
            PlaceholderScreen.Build(Splash);
        });
        SceneManager.Register(MainMenu, () => PlaceholderScreen.Build(MainMenu));
        SceneManager.Register(Loading, () => PlaceholderScreen.Build(Loading));
        SceneManager.Register(ClassicMode, ClassicModeScene.Build);
        SceneManager.Register(PhysicsSandbox.SceneName, PhysicsSandbox.Build);
        SceneManager.Register(Showroom, ShowroomScene.Build);
        SceneManager.Register(UiGallery.SceneName, UiGallery.Build);
        SceneManager.Register(DriveSandbox.SceneName, DriveSandbox.Build);
        SceneManager.Register(AdsDiagnostics.SceneName, AdsDiagnostics.Build);
    }
}
