/*
 * Checks that a link the desktop cannot open ends in a notice with its address, and that the
 * notice works by mouse and keyboard. Each test sets the static UrlOpener first, since Open uses
 * its opener at once, then runs frames before looking at LinkNotice.Showing.
 */
using ParkDrive.Engine.Input;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;
using Xunit;

namespace ParkDrive.Tests.Platform;

/// <summary>A link on a desktop that cannot open it: the player gets the address to copy, not just a log line.</summary>
public sealed class LinkNoticeTests : EngineTest
{
    private const string Store = "https://play.google.com/store/apps/details?id=com.parkdrive.game";

    [Theory]
    [InlineData("/nonexistent/xdg-open", false)] // no opener installed
    [InlineData("true", true)]                   // an opener that runs
    public void A_link_that_cannot_open_shows_its_address_and_one_that_opens_shows_nothing(string opener, bool opens)
    {
        UrlOpener.OpensBrowser = true;
        UrlOpener.Opener = opener;
        Assert.Equal(opens, UrlOpener.Open(Store));
        RunFrames(1);
        // Showing holds the address on display, or null when there is no notice.
        Assert.Equal(opens ? null : Store, LinkNotice.Showing);
    }

    [Fact]
    public void The_notice_copies_the_address_takes_a_second_link_and_Esc_closes_it()
    {
        UiTheme.CreateFocusNavigator();
        UrlOpener.OpensBrowser = true;
        UrlOpener.Opener = "/nonexistent/xdg-open";
        UrlOpener.Open("https://example.com/first");
        UrlOpener.Open(Store);
        RunFrames(2);
        Assert.Equal(Store, LinkNotice.Showing);
        // The second link takes over the notice already open instead of stacking another on it.
        Assert.Single(ParkDrive.Engine.Core.EngineObject.FindObjectsOfType<LinkNotice>());

        Click(ParkDrive.Engine.Core.GameObject.Find("CopyLink")!.GetComponent<ParkDrive.Engine.UI.Button>()!);
        Assert.Equal(Store, ParkDrive.Engine.Input.Input.clipboard);

        // Press and release each get a frame, so the key is seen going down and coming up.
        Device.PressKey(Key.Escape);
        RunFrames(1);
        Device.ReleaseKey(Key.Escape);
        RunFrames(1);
        Assert.Null(LinkNotice.Showing);
    }
}
