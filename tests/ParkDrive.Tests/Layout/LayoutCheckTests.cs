using ParkDrive.Workbench.layout;

namespace ParkDrive.Tests.Layout;

/// <summary>The workbench's layout check over every screen, window shape and banner place the game uses, as a developer runs it.</summary>
public sealed class LayoutCheckTests : LogCheckedTest
{
    [Fact]
    public void No_screen_at_any_window_shape_has_overlapping_pieces_a_piece_under_an_ad_or_a_piece_off_the_window()
    {
        List<LayoutRow> rows = LayoutCheck.Run();

        // every screen at every size with both banners, so a screen the check silently skipped would show here
        string[] screens = ["main menu", "garage paint", "garage wheel", "garage rims", "garage locked car", "settings", "level grid", "level hud", "pause panel", "fail panel", "completion panel"];
        foreach ((int w, int h) in LayoutCheck.WindowSizes)
            foreach (string screen in screens)
                Assert.Equal(["large top-right", "small top-right"], rows.Where(r => r.Width == w && r.Height == h && r.Screen == screen).Select(r => r.Banner).Order());
        Assert.All(rows, row => Assert.True(row.Findings.Total == 0, $"{row.Screen} with the {row.Banner} banner at {row.Width}x{row.Height}:\n  " + string.Join("\n  ", row.Findings.Details)));
    }
}
