/*
 * Checks the catalogue of levels, both the shipped one and ones loaded from temporary folders.
 * Slots are zero-based while file names count from one, so level_001.json fills slot 0. A file
 * that is broken or missing leaves a null template and an error text in its own slot, and the
 * levels around it keep their places.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Levels;

public sealed class LevelCatalogTests : LogCheckedTest
{
    [Fact]
    public void Shipped_catalogue_holds_every_level_and_no_broken_one()
    {
        LevelCatalog catalog = LevelFixtures.Shipped;

        Assert.Equal(LevelCatalog.ShippedLevelCount, catalog.Count);
        Assert.Empty(catalog.Errors);
        Assert.All(Enumerable.Range(0, catalog.Count), i => Assert.NotNull(catalog.Template(i)));
    }

    [Fact]
    public void Shipped_levels_vary_and_get_tighter()
    {
        LevelCatalog catalog = LevelFixtures.Shipped;
        LevelData[] levels = Enumerable.Range(0, catalog.Count).Select(i => catalog.Data(i)!).ToArray();

        // never the same kind twice in a row
        for (int i = 1; i < levels.Length; i++) Assert.NotEqual(levels[i - 1].Kind, levels[i].Kind);
        Assert.True(levels.Select(l => l.Kind).Distinct().Count() >= 14);
        // the target bay tightens from the first levels to the last
        float early = levels[5..20].Average(l => l.Finish!.Width), late = levels[^15..].Average(l => l.Finish!.Width);
        Assert.True(early - late > 0.5f, $"bays {early:0.00} m wide early, {late:0.00} m late");
        // The lowest width allowed is 2.55 m, with 0.01 m of slack for rounding.
        Assert.All(levels, l => Assert.True(l.Finish!.Width >= 2.2f + 0.35f - 0.01f, $"{l.Name}: bay {l.Finish.Width} m"));
    }

    [Fact]
    public void Broken_and_missing_files_leave_their_slots_empty_and_the_rest_playable()
    {
        using var folder = new TempFolder();
        ExpectError("level_002.json: finish.yaw");
        ExpectError("level_003.json: (file): is missing");
        File.WriteAllText(folder.File("level_001.json"), LevelFixtures.Valid);
        // The yaw is valid JSON but text instead of a number, so the error must name the field and
        // not just the file.
        File.WriteAllText(folder.File("level_002.json"), LevelFixtures.Valid.Replace("\"yaw\": 180", "\"yaw\": \"south\""));
        File.WriteAllText(folder.File("level_004.json"), LevelFixtures.Valid);

        LevelCatalog catalog = LevelCatalog.Load(folder.Path);

        // Three files give four slots: the count follows the highest number, so the gap at 3 keeps
        // its place and level 4 stays at index 3.
        Assert.Equal(4, catalog.Count);
        Assert.NotNull(catalog.Template(0));
        Assert.NotNull(catalog.Template(3));
        Assert.Null(catalog.Template(1));
        Assert.Null(catalog.Template(2));
        Assert.StartsWith("level_002.json: finish.yaw: has the wrong kind of value", catalog.Error(1));
        Assert.Equal("level_003.json: (file): is missing", catalog.Error(2));
        Assert.Null(catalog.Error(0));
        // An index past the end returns a message and does not throw; index 4 is reported as level
        // 5.
        Assert.StartsWith("there is no level 5", catalog.Error(4));
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.StartsWith("level_002.json: finish.yaw"));
    }

    [Fact]
    public void Folder_without_levels_gives_an_empty_catalogue()
    {
        using var folder = new TempFolder();

        Assert.Equal(0, LevelCatalog.Load(folder.Path).Count);
        // The path "absent" was never created, and it must give an empty catalogue just as an
        // existing empty folder does.
        Assert.Equal(0, LevelCatalog.Load(folder.File("absent")).Count);
    }
}
