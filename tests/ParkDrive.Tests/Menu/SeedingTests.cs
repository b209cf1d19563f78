/*
 * Follows the stored preferences through the splash, the loading of the menu and the first opening
 * of the grid, checking after each step what was written and what was left alone. Values from an
 * earlier session are stored before any scene loads, so that the seeding meets them. Many keys are
 * spelled out as text, so renaming one in the game, which would lose players' saved values, fails
 * here.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Menu;

/// <summary>The defaults seeded at the splash, at the menu's start and when the grid opens, on a fresh store and on one with progress.</summary>
public sealed class SeedingTests : MenuTest
{
    /// <summary>
    /// Registers the scenes itself, as the splash comes before LoadMenu, which then finds them and
    /// does not register them again.
    /// </summary>
    private void RunSplash()
    {
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneNames.Splash);
        EngineLoop.EndFrame();
        RunFrames(2);
    }

    [Fact]
    public void A_fresh_store_is_seeded_by_the_splash_the_menu_and_the_grid_in_turn()
    {
        RunSplash();
        Assert.Equal((1, 1), (Prefs.GetInt("ComingFromSplashScreen"), Prefs.GetInt("paintunlock1")));
        Assert.False(Prefs.HasKey(SavedProgress.Sound), "the splash seeds only its own two keys");

        LoadMenu();
        Assert.Equal("left", Prefs.GetString("Side"));
        foreach (string key in new[] { "Paintwhite", "SteeringNo1", "vibration", "Steering", "SteeringSelected", "Car0", "music", "sound" })
            Assert.Equal(1, Prefs.GetInt(key));
        Assert.Equal("white", Prefs.GetString("CarPaint0"));
        Assert.Equal(1f, Prefs.GetFloat("scrollClassic"));
        Assert.False(Prefs.HasKey(SavedProgress.LevelsCompleted), "the grid seeds progress when it opens, not before");
        Assert.Equal(0, Prefs.GetInt("ComingFromSplashScreen")); // the entry loading screen used it
        Assert.Equal(0, Prefs.GetInt("IsFirstSession"));

        Click(Menu.Startbtn!.GetComponent<Engine.UI.Button>()!);
        RunFrames(1);
        // Presence is checked apart from the value, because reading 0 would not by itself show
        // that the key was written.
        Assert.True(Prefs.HasKey(SavedProgress.LevelsCompleted));
        Assert.Equal(0, Prefs.GetInt(SavedProgress.LevelsCompleted));
    }

    [Fact]
    public void A_store_with_progress_and_choices_keeps_them_and_only_the_always_granted_keys_are_rewritten()
    {
        // These differ from the seeded defaults, so a default written over a player's choice would
        // show.
        Prefs.SetString("Side", "right");
        Prefs.SetInt("vibration", 0);
        Prefs.SetInt("sound", 0);
        Prefs.SetInt("Paintwhite", 0);
        Prefs.SetInt("Paintred", 1);
        Prefs.SetString("CarPaint0", "red");
        Prefs.SetFloat("scrollClassic", 0.25f);
        Prefs.SetInt(SavedProgress.LevelsCompleted, 40);
        Prefs.SetInt(SavedProgress.Score, 777);
        RunSplash();
        LoadMenu();

        Assert.Equal(("right", 0, 0, "red", 0.25f), (Prefs.GetString("Side"), Prefs.GetInt("vibration"), Prefs.GetInt("sound"), Prefs.GetString("CarPaint0"), Prefs.GetFloat("scrollClassic")));
        Assert.Equal(1, Prefs.GetInt("Paintwhite")); // white paint is granted on every start
        Assert.True(Engine.Audio.AudioListener.Pause, "sound off: the menu pauses all output");
        Assert.Equal("777", Menu.mainMenuScore!.text);
        Assert.Equal("40/332", Menu.levelsCompleted!.text);
        Assert.Equal(1, Prefs.GetInt("Car1")); // 10 levels unlock the second car, 25 the third
        Assert.Equal(1, Prefs.GetInt("Car2"));
        // 40 completed levels pass both thresholds, 10 and 25, but leave the fourth car locked.
        Assert.Equal(0, Prefs.GetInt("Car3"));
    }

    /// <summary>
    /// Progress is held between 0 and 331, the index of the last of 332 levels: 332 and 5000 become
    /// 331, -4 becomes 0, and 331 stays. The corrected value is also written back to the store.
    /// </summary>
    [Theory]
    [InlineData(331, 331)]
    [InlineData(332, 331)]
    [InlineData(5000, 331)]
    [InlineData(-4, 0)]
    public void Opening_the_grid_keeps_progress_within_the_levels(int stored, int shown)
    {
        Prefs.SetInt(SavedProgress.LevelsCompleted, stored);
        LoadMenu();
        Click(Menu.Startbtn!.GetComponent<Engine.UI.Button>()!);
        RunFrames(1);
        Assert.Equal(shown, Prefs.GetInt(SavedProgress.LevelsCompleted));
        Assert.Equal(shown, Menu.levelSwaper!.currentLevel);
    }
}
