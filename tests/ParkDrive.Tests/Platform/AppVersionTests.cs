using ParkDrive.Game.platform;
using Xunit;

namespace ParkDrive.Tests.Platform;

public sealed class AppVersionTests
{
    [Theory]
    [InlineData("1.0.0+dc73c3008fa40fa51eb6ff7ff6308e646486f4d1", "1.0.0 (dc73c30)")]
    [InlineData("1.2.0+abc", "1.2.0 (abc)")] // a short commit is shown whole
    [InlineData("1.0.0", "1.0.0")]           // a build outside git has no commit
    public void The_shown_version_is_the_number_and_the_commits_first_seven_characters(string full, string shown) =>
        Assert.Equal(shown, AppVersion.Shorten(full));
}
