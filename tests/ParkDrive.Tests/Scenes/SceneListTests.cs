/*
 * Registers the game's scenes, then the workbench's, and compares the names SceneManager holds
 * after each. The workbench list must begin with the game's list unchanged, so the build indices
 * in SceneNames hold in both.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Workbench.gallery;
using ParkDrive.Workbench.sandbox;
using ParkDrive.Workbench;

namespace ParkDrive.Tests.Scenes;

/// <summary>The shipped game lists only its own scenes; the workbench keeps the game's build order and adds its scenes after it.</summary>
public sealed class SceneListTests : EngineTest
{
    private static readonly string[] WorkbenchOnly = [DriveSandbox.SceneName, PhysicsSandbox.SceneName, WorkbenchScenes.Showroom, UiGallery.SceneName];

    [Fact]
    public void The_game_lists_no_workbench_scene_and_the_workbench_lists_the_game_first()
    {
        SceneCatalog.RegisterAll();
        string[] game = RegisteredNames();
        Assert.Equal(SceneNames.Splash, game[SceneNames.SplashIndex]);
        Assert.Equal(SceneNames.MainMenu, game[SceneNames.MainMenuIndex]);
        Assert.Equal(SceneNames.Loading, game[SceneNames.LoadingIndex]);
        Assert.Equal(SceneNames.ClassicMode, game[SceneNames.ClassicModeIndex]);
        Assert.Empty(game.Intersect(WorkbenchOnly));

        // Clears the first registration so the second list starts empty; the game's names survive
        // because RegisteredNames copied them into an array.
        EngineLoop.Reset();
        WorkbenchScenes.RegisterAll();
        string[] workbench = RegisteredNames();
        Assert.Equal(game, workbench.Take(game.Length));
        // Both sides are sorted: which scenes follow the game's matters here, not their order
        // among themselves.
        Assert.Equal(WorkbenchOnly.Order(), workbench.Skip(game.Length).Order());
    }

    private static string[] RegisteredNames() => Enumerable.Range(0, SceneManager.SceneCount).Select(SceneManager.SceneName).ToArray();
}
