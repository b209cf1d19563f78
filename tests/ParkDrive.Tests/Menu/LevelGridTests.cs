/*
 * Opens the level grid from the garage with a chosen progress and checks its pages through the
 * cells' labels, sprites and buttons. Progress is the number of completed levels, so it is also
 * the zero-based index of the next one, and the grid opens on the page that holds it: progress 40
 * gives level 41 on page 2. Level numbers on the cells count from 1, while star keys, cell indexes
 * and the level counter count from 0. Two tests go on into the level scene to check that the grid
 * and the game agree.
 */
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;

namespace ParkDrive.Tests.Menu;

/// <summary>The paged grid as the player sees it: 332 levels in pages of 32, locks, the next level, green cells with their stars.</summary>
public sealed class LevelGridTests : MenuTest
{
    private LevelSwaper OpenGrid(int progress, params (int Level, int Stars)[] stars) => OpenGrid(null, progress, stars);

    /// <summary>
    /// Progress and stars are stored before the menu loads, and the grid is then reached by the
    /// garage's Start button. The level in each pair is zero-based: (33, 2) gives two stars to the
    /// cell labelled 34.
    /// </summary>
    private LevelSwaper OpenGrid(LevelCatalog? levels, int progress, params (int Level, int Stars)[] stars)
    {
        Prefs.SetInt(SavedProgress.LevelsCompleted, progress);
        foreach ((int level, int count) in stars) Prefs.SetInt(SavedProgress.LevelStarsKey(level), count);
        LoadMenu(levels);
        Click(Menu.Startbtn!.GetComponent<Button>()!);
        RunFrames(1);
        return Menu.levelSwaper!;
    }

    /// <summary>
    /// Cells left over on a short page are inactive and are skipped, so the array's length is the
    /// number of levels on the page.
    /// </summary>
    private static string[] Labels(LevelSwaper grid) =>
        grid.levelObj.Where(c => c.gameObject.ActiveSelf).Select(c => c.ScriptLabel).ToArray();

    [Fact]
    public void A_fresh_game_opens_page_1_with_level_01_next_and_the_rest_locked()
    {
        LevelSwaper grid = OpenGrid(0);
        // 332 levels fill ten pages of 32 and leave 12 for an eleventh.
        Assert.Equal((1, 12), (grid.currentPage, grid.maxPages)); // eleven pages of levels, then the player's own
        string[] cells = Labels(grid);
        Assert.Equal(32, cells.Length);
        Assert.Equal("01 next", cells[0]);
        Assert.All(cells.Skip(1), c => Assert.EndsWith("locked", c));
        Assert.False(grid.levelObj[1].levelObjBtn!.interactable);
        Assert.False(grid.previousButton!.interactable);
        // Called directly because the button is disabled; the method has to stop at page 1 by
        // itself.
        grid.PreviousPage();
        Assert.Equal(1, grid.currentPage);
    }

    [Fact]
    public void Progress_40_opens_page_2_with_its_stars_and_pages_either_side_show_done_and_locked()
    {
        LevelSwaper grid = OpenGrid(40, (33, 2), (2, 1), (39, 3));
        Assert.Equal(2, grid.currentPage);
        string[] page2 = Labels(grid);
        Assert.Equal("33 done 0 stars", page2[0]); // completed with no stars stored
        Assert.Equal("34 done 2 stars", page2[1]);
        Assert.Equal("40 done 3 stars", page2[7]);
        Assert.Equal("41 next", page2[8]);
        Assert.Equal("42 locked", page2[9]);

        grid.PreviousPage();
        string[] page1 = Labels(grid);
        Assert.All(page1, c => Assert.Contains("done", c));
        Assert.Equal("03 done 1 star", page1[2]);
        Assert.Same(grid.greenSprite, grid.levelObj[0].background!.sprite);

        // Page 3 starts at level 65, beyond the next level 41, so the whole page is locked.
        grid.LevelGridCalculator(3);
        Assert.All(Labels(grid), c => Assert.EndsWith("locked", c));
        // a cell reused from a completed page shows no stale stars or colour once locked
        Assert.All(grid.levelObj[1].starImgs, s => Assert.Same(grid.fadedStar, s.sprite));
        Assert.Same(grid.lockedSprite, grid.levelObj[1].background!.sprite);
    }

    [Fact]
    public void The_last_page_of_levels_holds_321_to_332_then_the_players_page_ends_the_paging()
    {
        // With 331 levels done, 332 is next. Page 11 starts after 320 levels, which leaves 12
        // cells.
        LevelSwaper grid = OpenGrid(331);
        Assert.Equal(11, grid.currentPage);
        string[] cells = Labels(grid);
        Assert.Equal(12, cells.Length);
        Assert.Equal("321 done 0 stars", cells[0]);
        Assert.Equal("332 next", cells[^1]);
        Assert.Equal("PAGE 11 / 12", grid.pageLabel!.text);
        grid.NextPage();
        Assert.Equal((12, "MY LEVELS"), (grid.currentPage, grid.titleLabel!.text));
        grid.NextPage();
        Assert.Equal(12, grid.currentPage);
        Assert.False(grid.nextButton!.interactable);
        grid.PreviousPage();
        Assert.Equal((11, "SELECT LEVEL"), (grid.currentPage, grid.titleLabel.text));
        Assert.Equal("332 next", Labels(grid)[^1]); // the shipped cells are back, stars and all
    }

    [Fact]
    public void The_wheel_page_keys_and_arrows_past_the_edge_turn_the_page()
    {
        // 100 completed levels make 101 the next, and page 4 covers 97 to 128.
        LevelSwaper grid = OpenGrid(100);
        Assert.Equal(4, grid.currentPage);
        Device.PressKey(Key.PageDown);
        RunFrames(1);
        Device.ReleaseKey(Key.PageDown);
        RunFrames(1);
        Assert.Equal(5, grid.currentPage);
        Device.ScrollWheel(1f);
        RunFrames(1);
        Assert.Equal(4, grid.currentPage);

        // the focus on the first cell of a row, then left: the page before, the same row's last cell
        FocusNavigator navigator = Engine.Core.EngineObject.FindObjectOfType<FocusNavigator>()!;
        RunFrames(1);
        navigator.Focus(grid.levelObj[0].levelObjBtn); // level 97, playable
        Device.PressKey(Key.Left);
        RunFrames(1);
        Device.ReleaseKey(Key.Left);
        RunFrames(1);
        Assert.Equal(3, grid.currentPage);
        // Rows are eight cells wide, so index 7 ends the top row, the row the focus left. Page 3
        // starts at 65, which makes this cell level 72.
        Assert.Same(grid.levelObj[7].levelObjBtn, navigator.Focused); // level 96
    }

    [Fact]
    public void Choosing_a_cell_plays_that_level_and_leaving_it_for_the_list_reopens_the_grid_on_its_page()
    {
        // Progress 70 opens page 3, and the test then turns to page 2. The two differ on purpose:
        // on returning, page 2 can only come from the level played and not from the progress.
        LevelSwaper grid = OpenGrid(70);
        grid.LevelGridCalculator(2);
        Click(grid.levelObj[3].levelObjBtn!); // level 36
        // Leaving the menu takes a number of frames that is not fixed, so the loop waits for the
        // scene by name and gives up after 300 frames; the assertion on the scene name then
        // reports the failure.
        for (int frame = 0; frame < 300 && Engine.Core.SceneManager.GetActiveScene().Name != "ClassicMode"; frame++) RunFrames(1);
        Assert.Equal(35, MainMenuManager.levelcounter);
        Assert.Equal("ClassicMode", Engine.Core.SceneManager.GetActiveScene().Name);

        GameManager.instance!.EnableSettingPanel(); // the pause panel stops the clock; its LEVELS button must still leave
        GameManager.instance.LevelSelection_Pause();
        for (int frame = 0; frame < 300 && Engine.Core.SceneManager.GetActiveScene().Name != "MainMenu"; frame++) RunFrames(1);
        RunFrames(2);
        Assert.True(Menu.ClassicLevelPanel!.ActiveSelf);
        Assert.Equal(2, Menu.levelSwaper!.currentPage);
    }

    [Fact]
    public void The_grid_offers_the_levels_the_session_plays_and_wraps_at()
    {
        using var folder = new TempFolder();
        // Writes level files for indexes 0 and 1, so the catalogue holds two levels and the grid
        // has one page for them plus the player's own.
        for (int i = 0; i < 2; i++) File.WriteAllText(folder.File(LevelFile.FileNameOf(i)), Levels.LevelFixtures.Valid);
        LevelSwaper grid = OpenGrid(LevelCatalog.Load(folder.Path), 1);

        Assert.Equal(["01 done 0 stars", "02 next"], Labels(grid));
        Assert.Equal((1, 2), (grid.currentPage, grid.maxPages)); // the levels' page and the player's

        Click(grid.levelObj[1].levelObjBtn!);
        for (int frame = 0; frame < 300 && Engine.Core.SceneManager.GetActiveScene().Name != "ClassicMode"; frame++) RunFrames(1);
        // The grid's limit and the game's level count must both come from the catalogue of two. If
        // they differed, the grid could offer levels that the session does not play.
        Assert.Equal(grid.upperLimit, GameManager.instance!.totalNumberOfLevels);
    }
}
