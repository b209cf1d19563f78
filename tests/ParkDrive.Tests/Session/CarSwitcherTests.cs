/*
 * Checks that the garage's level button loads the gameplay scene for the index already held in
 * MainMenuManager.levelcounter.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Session;

public sealed class CarSwitcherTests : EngineTest
{
    [Fact]
    public void The_level_button_starts_the_gameplay_scene_for_the_menus_level_and_ignores_its_argument()
    {
        SceneCatalog.RegisterAll();
        LoadScene("Garage", () => new GameObject("LevelButton").AddComponent<CarSwitcher>());
        MainMenuManager.levelcounter = 6;

        // 40 differs from the stored 6, so an argument that leaked through would show in the
        // counter or the label.
        EngineObject.FindObjectOfType<CarSwitcher>()!.LevelSelection(40);
        RunFrames(2);

        Assert.Equal(SceneNames.ClassicMode, SceneManager.GetActiveScene().Name);
        Assert.Equal(6, MainMenuManager.levelcounter);
        Assert.Equal("Level 7", GameManager.instance!.Levelnum!.text);
    }
}
