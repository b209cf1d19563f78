/*
 * Gives DisplayCheck.Missing a made-up environment and checks that it returns null where a window
 * may open and a message elsewhere.
 */
using ParkDrive.Engine.Hosting;

namespace ParkDrive.Tests.Hosting;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(true, ":0", null, true)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(true, "", "", false)]
    [InlineData(true, null, null, false)]
    [InlineData(false, null, null, true)]
    public void A_window_opens_only_where_a_desktop_session_is_named(bool linux, string? display, string? wayland, bool opens)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // GetValueOrDefault passes null on; with Linux, null and empty names both count as no
        // session.
        string? missing = DisplayCheck.Missing(linux, name => environment.GetValueOrDefault(name));

        Assert.Equal(opens, missing is null);
        if (!opens) Assert.Contains("--headless", missing);
    }
}
