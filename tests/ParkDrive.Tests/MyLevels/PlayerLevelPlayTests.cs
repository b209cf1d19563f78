using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Tests.Menu;
using ParkDrive.Tests.Session;

namespace ParkDrive.Tests.MyLevels;

/// <summary>
/// The level scene playing one of the player's levels from the store, as the grid or the editor's test drive sends
/// it: its results stay its own, and every way out leads back where it came from.
/// </summary>
public sealed class PlayerLevelPlayTests : MenuTest
{
    private PlayerLevelStore Store => new(DataFolder);

    private PlayerLevel[] Stored(params string[] names) => names.Select(n => Store.Create(MyLevelFixtures.Draft(n))).ToArray();

    private static GameManager Session => GameManager.instance!;

    /// <summary>Loads the level scene as the game registers it, for the player's level <paramref name="level"/>; <paramref name="configure"/> runs before it starts.</summary>
    private void Play(PlayerLevel level, string? returnScene = null, Action? configure = null)
    {
        MenuChoice.PlayerLevel = level.Id;
        MenuChoice.ReturnScene = returnScene;
        SceneCatalog.RegisterAll(SessionScene.Catalog);
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        configure?.Invoke();
        RunFrames(2);
    }

    private static Button PanelButton(GameObject? panel, string name) =>
        panel!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.gameObject.Name == name);

    [Fact]
    public void A_player_level_plays_under_its_name_and_keeps_its_stars_and_ghost_under_its_id_leaving_shipped_progress_alone()
    {
        PlayerLevel level = Stored("Alpha")[0];
        Prefs.SetInt(SavedProgress.LevelsCompleted, 4);
        Prefs.SetInt(SavedProgress.Score, 1000);
        Prefs.SetInt(SavedProgress.LevelStarsKey(3), 1);
        MenuChoice.Level = 3; // the shipped level chosen last, which the player's level must not stand in for
        RecordingFirebase firebase = null!;
        Play(level, configure: () => firebase = new GameObject("Firebase").AddComponent<RecordingFirebase>());

        Assert.Equal("Alpha", Session.Levelnum!.text);
        Assert.True(Session.TimeStars!.ActiveInHierarchy); // the star timer runs on every player's level
        Assert.False(PanelButton(Session.FailPanel, "SkipButton").gameObject.ActiveSelf);

        Device.PressKey(Key.W); // the fixture's bay lies straight ahead
        for (int frame = 0; frame < 60 * 30 && !CarCollisions.col!.Finished; frame++) RunFrames(1);
        Assert.True(CarCollisions.col!.Finished, "the car never reached the finish");
        Device.ReleaseKey(Key.W);
        RunSeconds(2f);
        Assert.True(Session.CompletePanel!.ActiveSelf);

        int stars = Prefs.GetInt(SavedProgress.PlayerLevelStarsKey(level.Id));
        Assert.Equal(LevelProgress.StarsEarned(StarFill.currentStar), stars);
        Assert.InRange(stars, 1, 3);
        Assert.Equal((1000, 4, 1), (Prefs.GetInt(SavedProgress.Score), Prefs.GetInt(SavedProgress.LevelsCompleted), Prefs.GetInt(SavedProgress.LevelStarsKey(3))));
        Assert.DoesNotContain(Enumerable.Range(0, LevelCatalog.ShippedLevelCount), i => i != 3 && Prefs.HasKey(SavedProgress.LevelStarsKey(i)));
        Assert.Equal("+0", Session.CompletePanel.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "CompleteCoins").text);

        string ghosts = Path.Combine(DataFolder, GhostFile.Folder);
        Assert.Equal([$"mylevel_{level.Id}.ghost"], Directory.GetFiles(ghosts).Select(Path.GetFileName));
        Assert.NotNull(GhostFile.Load(DataFolder, GhostSlot.PlayerLevel(level.Id)!.Value));
        Assert.Equal(["my_level_start", "my_level_complete hits=0"], firebase.Events);
    }

    /// <summary>
    /// A better finish raises the stored stars and a worse one keeps them: a player's level keeps its best, where a
    /// shipped level's count is kept as its own rule says.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(2, 1, 2)]
    [InlineData(1, 3, 3)]
    public void A_finish_keeps_the_best_stars_of_a_player_level(int stored, int earned, int kept)
    {
        PlayerLevel level = Stored("Alpha")[0];
        if (stored > 0) Prefs.SetInt(SavedProgress.PlayerLevelStarsKey(level.Id), stored);
        Play(level);

        StarFill.currentStar = 3 - earned;
        Session.LevelComplete();

        Assert.Equal(kept, Prefs.GetInt(SavedProgress.PlayerLevelStarsKey(level.Id)));
    }

    public static TheoryData<int, string, string?, string, string?> Exits => new()
    {
        // from the level at this place in the list, the panel and button pressed, the scene it came from → where it leads
        { 0, "complete NextButton", null, SceneNames.ClassicMode, "Beta" },
        { 1, "complete NextButton", null, SceneNames.MainMenu, "Beta" },
        { 0, "complete MenuButton", null, SceneNames.MainMenu, "Alpha" },
        { 0, "fail MenuButton", null, SceneNames.MainMenu, "Alpha" },
        { 0, "complete MenuButton", SceneNames.LevelEditor, SceneNames.LevelEditor, "Alpha" },
        { 0, "complete NextButton", SceneNames.LevelEditor, SceneNames.LevelEditor, "Alpha" },
        { 0, "fail LevelsButton", SceneNames.LevelEditor, SceneNames.LevelEditor, "Alpha" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Next_goes_to_the_next_player_level_and_every_way_out_goes_back_where_the_level_came_from(
        int from, string pressed, string? returnScene, string leadsTo, string? playing)
    {
        PlayerLevel[] levels = Stored("Alpha", "Beta");
        Play(levels[from], returnScene);
        GameManager before = Session;
        string[] parts = pressed.Split(' ');
        if (parts[0] == "complete") Session.LevelComplete();
        else
        {
            Session.FailPanel!.SetActive(true);
            Session.levelFail();
        }
        RunFrames(1);

        Click(PanelButton(parts[0] == "complete" ? Session.CompletePanel : Session.FailPanel, parts[1]));
        bool Arrived() => SceneManager.GetActiveScene().Name == leadsTo && (leadsTo != SceneNames.ClassicMode || GameManager.instance != before);
        for (int frame = 0; frame < 600 && !Arrived(); frame++) RunFrames(1);
        RunFrames(2);

        Assert.Equal(leadsTo, SceneManager.GetActiveScene().Name);
        Assert.Equal(levels.Single(l => l.Level.Name == playing).Id, MenuChoice.PlayerLevel);
        Assert.Null(MenuChoice.ReturnScene); // a test drive goes back to the editor once
        if (leadsTo == SceneNames.ClassicMode) Assert.Equal(playing, Session.Levelnum!.text);
        if (leadsTo == SceneNames.MainMenu)
        {
            // the grid, open on the player's page with the level just played selected
            Assert.True(Menu.ClassicLevelPanel!.ActiveSelf);
            Assert.True(Menu.levelSwaper!.OnPlayerPage);
            Assert.Equal(MenuChoice.PlayerLevel, Menu.levelSwaper.playerLevels!.Selected);
        }
    }

    [Fact]
    public void A_level_gone_from_the_store_plays_the_shipped_level_instead_and_says_so()
    {
        PlayerLevel level = Stored("Alpha")[0];
        Store.Delete(level.Id);
        MenuChoice.Level = 6;
        ExpectError($"there is no level {level.Id} to play");

        Play(level);

        Assert.Equal("Level 7", Session.Levelnum!.text);
        Assert.Null(MenuChoice.PlayerLevel);
        Assert.False(Session.Level.IsPlayerLevel);
    }
}
