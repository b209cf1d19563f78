using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Menu;

/// <summary>The game's own scene list in a 1920×1080 host, with the menu loaded and started.</summary>
public abstract class MenuTest() : EngineTest(1920, 1080)
{
    protected MainMenuManager Menu => MainMenuManager.menu!;

    /// <summary>Loads the main menu as the game does (its build spread over frames) and runs its first frames.</summary>
    protected void LoadMenu(LevelCatalog? levels = null)
    {
        if (SceneManager.SceneCount == 0) SceneCatalog.RegisterAll(levels);
        AsyncOperation load = SceneManager.LoadSceneAsync(SceneNames.MainMenu);
        for (int frame = 0; frame < 600 && !load.IsDone; frame++) RunFrames(1);
        Assert.True(load.IsDone, "the menu did not finish loading");
        RunFrames(2);
    }

    /// <summary>The shown object named <paramref name="name"/> under the active scene.</summary>
    protected static GameObject Shown(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>().Select(r => r.gameObject).Single(g => g.Name == name && g.ActiveInHierarchy);
}
