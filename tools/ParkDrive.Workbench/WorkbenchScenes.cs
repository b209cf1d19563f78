using ParkDrive.Engine.Core;
using ParkDrive.Game.scenes;
using ParkDrive.Workbench.gallery;
using ParkDrive.Workbench.sandbox;
using ParkDrive.Workbench.showroom;

namespace ParkDrive.Workbench;

/// <summary>The game's scenes in their build order, then the workbench scenes, which only this executable knows.</summary>
public static class WorkbenchScenes
{
    public const string Showroom = "Showroom";

    public static void RegisterAll()
    {
        SceneCatalog.RegisterAll();
        SceneManager.Register(PhysicsSandbox.SceneName, PhysicsSandbox.Build);
        SceneManager.Register(Showroom, ShowroomScene.Build);
        SceneManager.Register(UiGallery.SceneName, UiGallery.Build);
        SceneManager.Register(DriveSandbox.SceneName, DriveSandbox.Build);
    }
}
