/*
 * Loads the splash scene headless, presses Enter through the simulated device and checks that the
 * classic level opens. Frames are run after the load and after the key, so each has taken effect
 * before the active scene is read.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;

namespace ParkDrive.Tests.Scenes;

/// <summary>Until the menus exist the start scene must still lead into a level.</summary>
public sealed class PlaceholderScreenTests : EngineTest
{
    [Fact]
    public void Enter_on_the_start_screen_drives_the_current_level()
    {
        // The counter starts at zero, so 4 shows as "Level 5".
        MainMenuManager.levelcounter = 4;
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneCatalog.Splash);
        EngineLoop.EndFrame();
        RunFrames(2);
        Assert.Equal(SceneCatalog.Splash, SceneManager.GetActiveScene().Name);

        Device.PressKey(Key.Enter);
        RunFrames(2);

        Assert.Equal(SceneCatalog.ClassicMode, SceneManager.GetActiveScene().Name);
        Assert.Equal("Level 5", GameManager.instance!.Levelnum!.text);
    }
}
