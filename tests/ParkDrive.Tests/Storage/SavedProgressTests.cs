/*
 * Checks the rules for what the game stores about a player: defaults seeded at start, progress
 * through the levels, stars, score and the names of the keys. The tests put values into Prefs,
 * call SavedProgress or LevelProgress, and read the result back through Prefs. Seeding fills in
 * missing choices but sets the starter unlocks again, and recorded progress only moves forward. A
 * completed level must reach the store as one batch, which the test observes through the static
 * BetweenBatchWrites hook and therefore has to clear afterwards.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.progress;
using Xunit;

namespace ParkDrive.Tests.Storage;

/// <summary>
/// Levels are numbered from 0, and "levelscompletedclassicNew" holds the index after the furthest
/// completed level, which is also the next one to play.
/// </summary>
public sealed class SavedProgressTests : EngineTest
{
    [Fact]
    public void A_fresh_install_enters_the_main_menu_with_the_defaults_seeded()
    {
        SavedProgress.SeedAtSplashStart();
        SavedProgress.SeedAtMainMenuStart();

        Assert.Equal("left", Prefs.GetString("Side"));
        Assert.Equal(1f, Prefs.GetFloat("scrollClassic"));
        Assert.Equal("white", Prefs.GetString("CarPaint0"));
        foreach (string key in new[] { "Paintwhite", "SteeringNo1", "vibration", "Steering", "SteeringSelected", "Car0", "music", "sound", "paintunlock1", "ComingFromSplashScreen" })
            Assert.True(Prefs.GetInt(key) == 1, $"{key} should be 1");
        Assert.False(Prefs.HasKey("Car1"));
        // Progress is not seeded here; the key first appears when the level grid opens or a level
        // is completed.
        Assert.False(Prefs.HasKey("levelscompletedclassicNew"));
    }

    [Fact]
    public void Seeding_keeps_the_players_choices_but_regrants_the_starter_unlocks()
    {
        // Each choice set here differs from its seeded default, so a seeder that overwrote it
        // would be noticed.
        Prefs.SetString("Side", "right");
        Prefs.SetFloat("scrollClassic", 0.3f);
        Prefs.SetString("CarPaint0", "red");
        foreach (string key in new[] { "vibration", "Steering", "Car0", "music", "sound" }) Prefs.SetInt(key, 0);
        Prefs.SetInt("SteeringSelected", 4);
        // Stored values that are not 1 must be set again on every start.
        Prefs.SetInt("Paintwhite", 0);
        Prefs.SetInt("SteeringNo1", 0);
        Prefs.SetInt("paintunlock1", 0);
        Prefs.SetInt("ComingFromSplashScreen", 0);

        SavedProgress.SeedAtSplashStart();
        SavedProgress.SeedAtMainMenuStart();

        Assert.Equal("right", Prefs.GetString("Side"));
        Assert.Equal(0.3f, Prefs.GetFloat("scrollClassic"));
        Assert.Equal("red", Prefs.GetString("CarPaint0"));
        // The default of -1 tells a stored 0 from a missing key, which would otherwise read as 0
        // as well.
        foreach (string key in new[] { "vibration", "Steering", "Car0", "music", "sound" })
            Assert.True(Prefs.GetInt(key, -1) == 0, $"{key} should stay 0");
        Assert.Equal(4, Prefs.GetInt("SteeringSelected"));
        foreach (string key in new[] { "Paintwhite", "SteeringNo1", "paintunlock1", "ComingFromSplashScreen" })
            Assert.True(Prefs.GetInt(key) == 1, $"{key} should be 1 again");
    }

    /// <summary>
    /// The stored value becomes the larger of itself and the completed index plus one. From 2,
    /// completing level 2 gives 3; level 1 would give 2, so 3 stays; level 7 gives 8.
    /// </summary>
    [Fact]
    public void Progress_advances_only_past_the_stored_value()
    {
        Prefs.SetInt("levelscompletedclassicNew", 2);
        SavedProgress.RecordLevelCompleted(2);
        Assert.Equal(3, Prefs.GetInt("levelscompletedclassicNew"));
        SavedProgress.RecordLevelCompleted(1); // a replay never lowers progress
        Assert.Equal(3, Prefs.GetInt("levelscompletedclassicNew"));
        SavedProgress.RecordLevelCompleted(7); // a skip beyond the next level still unlocks the one after it
        Assert.Equal(8, Prefs.GetInt("levelscompletedclassicNew"));
    }

    [Fact]
    public void The_first_completion_on_a_fresh_install_unlocks_level_one()
    {
        // The key is missing and counts as 0, so index 0 plus one is already an advance.
        SavedProgress.RecordLevelCompleted(0);
        Assert.Equal(1, Prefs.GetInt("levelscompletedclassicNew"));
    }

    /// <summary>
    /// The result is the smaller of the stored value and the highest index. Completing the last
    /// level, 49, stores 50, for which the grid has no level, so it comes back as 49.
    /// </summary>
    [Theory]
    [InlineData(null, 49, 0)] // missing: seeded to 0
    [InlineData(12, 49, 12)]
    [InlineData(49, 49, 49)]
    [InlineData(50, 49, 49)] // all levels done: the grid stays on its last level
    [InlineData(120, 49, 49)]
    public void The_level_grid_seeds_and_clamps_progress(int? stored, int highestLevelIndex, int expected)
    {
        // A null row leaves the key absent, which is the fresh install case.
        if (stored is { } value) Prefs.SetInt("levelscompletedclassicNew", value);

        Assert.Equal(expected, SavedProgress.SeedAtLevelGridOpening(highestLevelIndex));

        Assert.True(Prefs.HasKey("levelscompletedclassicNew"));
        // The clamped value is also written back, not just returned: a stored 120 is 49
        // afterwards.
        Assert.Equal(expected, Prefs.GetInt("levelscompletedclassicNew", -1));
    }

    /// <summary>
    /// Stars earned are 3 minus stars lost, for 0 to 2 lost. They are written only over nothing, 0
    /// or 1, so a stored 2 stays even when 3 are earned. In the last row nothing is written, and
    /// the 0 is what a missing key reads as.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 3)]
    [InlineData(0, 1, 2)]
    [InlineData(1, 0, 3)] // one star is improved on
    [InlineData(1, 2, 1)]
    [InlineData(2, 0, 2)] // two stars are final, even against a three-star finish
    [InlineData(3, 2, 3)]
    [InlineData(null, 5, 0)] // a star count outside 0..2 earns nothing to store
    public void A_completion_stores_its_score_its_stars_over_none_or_one_and_the_next_level_in_one_write(int? stored, int starsLost, int expected)
    {
        Prefs.Open(System.IO.Path.Combine(DataFolder, PreferenceStore.FileName)); // a real file, so that batches are seen
        Prefs.SetInt("Score", 40);
        Prefs.SetInt("levelscompletedclassicNew", 3);
        if (stored is { } value) Prefs.SetInt("levelstarsclassicNew3", value);
        var batches = new List<string>();
        // Collects the keys in the order the batch writes them; a value written outside a batch
        // would not show up here.
        PreferenceStore.BetweenBatchWrites = batches.Add;
        try
        {
            LevelProgress.Completed(3, 250, LevelProgress.StarsEarned(starsLost));
        }
        finally
        {
            // Cleared even when the call throws, since the static hook would otherwise go on
            // collecting keys from later tests.
            PreferenceStore.BetweenBatchWrites = null;
        }

        // Score is 40 + 250 = 290, and completing level 3 moves progress from 3 to 4.
        Assert.Equal((290, 4, expected), (Prefs.GetInt("Score"), Prefs.GetInt("levelscompletedclassicNew"), Prefs.GetInt("levelstarsclassicNew3")));
        // The "or" patterns all belong to stored, and && then adds the condition on starsLost.
        // With 2 stored and 0 lost this is false, so the batch is expected to hold just the score
        // and the progress, in that order.
        bool starsWritten = stored is null or 0 or 1 && starsLost is >= 0 and <= 2;
        string[] outcome = ["Score", .. starsWritten ? ["levelstarsclassicNew3"] : Array.Empty<string>(), "levelscompletedclassicNew"];
        Assert.Equal(outcome, batches); // every key of the outcome went through one batch
    }

    [Fact]
    public void Bad_level_numbers_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SavedProgress.RecordLevelCompleted(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => SavedProgress.SeedAtLevelGridOpening(-1));
        // Storable stars run from 1 to 3, so 4 and 0 are the nearest values outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => SavedProgress.LevelStarsWrite(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => SavedProgress.LevelStarsWrite(0, 0));
        // A refused call must leave no key behind, not even a seeded 0.
        Assert.False(Prefs.HasKey("levelscompletedclassicNew"));
        Assert.False(Prefs.HasKey("levelstarsclassicNew0"));
    }

    [Fact]
    public void Keys_are_built_from_plain_numbers_and_colour_names()
    {
        // Saved stores already contain these exact strings; changing the spelling of a key would
        // make a player's earlier value read as missing.
        Assert.Equal(["Car2", "CarPaint4", "RimCar0", "Paintwhite", "paintunlock7", "SteeringNo6", "RimNo3", "levelstarsclassicNew12"],
            [SavedProgress.CarKey(2), SavedProgress.CarPaintKey(4), SavedProgress.RimCarKey(0), SavedProgress.PaintKey("white"),
             SavedProgress.PaintUnlockKey(7), SavedProgress.SteeringNoKey(6), SavedProgress.RimNoKey(3), SavedProgress.LevelStarsKey(12)]);
        Assert.Equal(["white", "red", "green", "pink", "yellow", "orange", "purple"], SavedProgress.ColourNames);
        Assert.Equal(["BMW", "MiniCooper", "Lexus_SUV", "ZX", "GMC_HUMMER"], SavedProgress.CarNames);
        // Positions count from 1: "yellow" is at index 4 of ColourNames, so its position is 5.
        // Reordering the list would change the positions.
        Assert.Equal(5, SavedProgress.ColourPosition("yellow"));
        // The match is case-sensitive, and an unknown name throws instead of returning a position.
        Assert.Throws<ArgumentException>(() => SavedProgress.ColourPosition("White"));
    }
}
