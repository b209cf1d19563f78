using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.shell;
using ParkDrive.Tests.Menu;

namespace ParkDrive.Tests.Editor;

/// <summary>
/// The menu, the editor and back, as the game's own scenes: the editor keeps no sound of its own, so nothing of the menu
/// it left may sound, and BACK lands on the page it came from, MY LEVELS, even for a new level it did not keep.
/// </summary>
public sealed class EditorMenuReturnTests : MenuTest
{
    [Fact]
    public void Back_from_the_editor_opens_MY_LEVELS_without_a_sound_on_the_old_menus_sources()
    {
        LoadMenu();
        SceneManager.LoadScene(SceneNames.LevelEditor);
        RunFrames(2);
        Assert.Equal(SceneNames.LevelEditor, SceneManager.GetActiveScene().Name);

        Device.PressKey(Key.Escape);
        RunFrames(1);
        Device.ReleaseKey(Key.Escape);
        RunFrames(3);

        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.True(Menu.levelSwaper!.OnPlayerPage, $"the grid opened on page {Menu.levelSwaper.currentPage}, not on MY LEVELS");
        Assert.DoesNotContain(Logged, line => line.Message.Contains("disabled or inactive source", StringComparison.Ordinal));
    }
}
