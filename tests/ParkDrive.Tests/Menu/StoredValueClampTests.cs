/*
 * Puts bad values into Prefs, starts the menu and checks that both the store and the screen end up
 * with usable ones. The value has to be written before LoadMenu, because the correction is
 * expected to come from the menu's start or from the level grid opened after it. The device class
 * tests at the end need no menu: they call the ApplicationSettings functions directly with plain
 * numbers and a temporary file.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Menu;

/// <summary>Values out of range in the store are brought back with one log line each; the menu and the grid never fail on them.</summary>
public sealed class StoredValueClampTests : MenuTest
{
    /// <summary>
    /// A bad choice goes back to the first one, not to the nearest: SteeringSelected 40 becomes 1,
    /// and playerCar 9 becomes 0. Steering wheels count from 1, cars and rims from 0.
    /// </summary>
    [Theory]
    [InlineData("playerCar", 9, 0)]
    [InlineData("playerCar", 3, 0)] // in range but locked
    [InlineData("playerCar", -3, 0)]
    [InlineData("SteeringSelected", 0, 1)]
    [InlineData("SteeringSelected", 40, 1)]
    [InlineData("SteeringSelected", 4, 1)] // in range but never unlocked
    [InlineData("RimCar2", 99, 0)]
    [InlineData("RimCar2", 3, 0)] // in range but never unlocked
    [InlineData("Score", -50, 0)]
    public void A_choice_out_of_range_is_clamped_at_menu_start_with_one_log_line(string key, int stored, int clamped)
    {
        Prefs.SetInt(key, stored);
        LoadMenu();
        Assert.Equal(clamped, Prefs.GetInt(key));
        // The warning has to quote the value as it was before the correction, for example
        // "playerCar" = 9.
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{key}\" = {stored}"));
        // car_index is used as a child index under carParent, so a value left out of range would
        // fail here.
        Assert.True(Menu.carParent!.GetChild(MainMenuManager.car_index).gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void A_scroll_position_out_of_range_is_clamped(float stored, float clamped)
    {
        Prefs.SetFloat(SavedProgress.ScrollClassic, stored);
        LoadMenu();
        Assert.Equal(clamped, Prefs.GetFloat(SavedProgress.ScrollClassic));
    }

    [Fact]
    public void A_star_count_out_of_range_shows_as_the_nearest_count_and_is_stored_so()
    {
        // Five completed levels make the levels at index 1 and 2 count as done, so their labels
        // show stars. Index 1 is labelled 02.
        Prefs.SetInt(SavedProgress.LevelsCompleted, 5);
        Prefs.SetInt(SavedProgress.LevelStarsKey(1), 12);
        Prefs.SetInt(SavedProgress.LevelStarsKey(2), -1);
        LoadMenu();
        Click(Menu.Startbtn!.GetComponent<Engine.UI.Button>()!);
        RunFrames(1);
        Assert.Equal("02 done 3 stars", Menu.levelSwaper!.levelObj[1].ScriptLabel);
        Assert.Equal("03 done 0 stars", Menu.levelSwaper.levelObj[2].ScriptLabel);
        Assert.Equal((3, 0), (Prefs.GetInt(SavedProgress.LevelStarsKey(1)), Prefs.GetInt(SavedProgress.LevelStarsKey(2))));
    }
}

/// <summary>The device class from memory, processors and renderer.</summary>
public sealed class DeviceClassTests
{
    /// <summary>
    /// The memory limit includes 2048 itself. A reading of 0 does not count as little memory, and a
    /// software renderer counts only with few processors: 4 is low-end, 15 is not.
    /// </summary>
    [Theory]
    [InlineData(2048, 8, "Mesa Intel(R) UHD", true)]
    [InlineData(2049, 8, "Mesa Intel(R) UHD", false)]
    [InlineData(16000, 2, "AMD Radeon", true)]
    [InlineData(16000, 4, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(16000, 15, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(0, 8, "", false)]
    public void Memory_processors_and_a_software_renderer_decide_a_low_end_device(long memoryMb, int processors, string renderer, bool lowEnd) =>
        Assert.Equal(lowEnd, ApplicationSettings.IsLowEnd(memoryMb, processors, renderer));

    [Fact]
    public void Total_memory_is_read_from_meminfo_in_megabytes()
    {
        string path = Path.GetTempFileName();
        File.WriteAllText(path, "MemTotal:        2097152 kB\nMemFree:          100 kB\n");
        // 2097152 kB / 1024 = 2048 MB; the MemFree line must not be taken for the total.
        Assert.Equal(2048, ApplicationSettings.TotalMemoryMb(path));
        File.Delete(path);
    }
}
