using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;

namespace ParkDrive.Tests.Menu;

public sealed class MainMenuTests : MenuTest
{
    [Fact]
    public void A_first_start_shows_score_0_an_empty_name_no_levels_done_and_the_first_car()
    {
        LoadMenu();
        Assert.Equal("0", Menu.mainMenuScore!.text);
        Assert.Equal("", Menu.Username!.text);
        Assert.Equal("0/332", Menu.levelsCompleted!.text);
        Assert.Equal("BMW", Menu.StarsTaken!.text);
        Assert.True(Menu.garagePanel!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(SavedProgress.Sound));
    }
}
