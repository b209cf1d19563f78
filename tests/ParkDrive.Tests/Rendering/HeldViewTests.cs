using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using Xunit;

namespace ParkDrive.Tests.Rendering;

public sealed class HeldViewTests : EngineTest
{
    [Fact]
    public void A_panel_holds_the_view_while_shown_and_each_new_showing_asks_for_a_fresh_picture()
    {
        var pause = new GameObject("PausePanel");
        pause.AddComponent<HoldsViewWhileShown>();
        var settings = new GameObject("SettingsPanel");
        settings.AddComponent<HoldsViewWhileShown>();
        settings.SetActive(false);
        Assert.True(HeldView.Active);
        int first = HeldView.Generation;

        settings.SetActive(true); // a second panel over the first keeps the same picture
        pause.SetActive(false);
        RunFrames(1);
        Assert.True(HeldView.Active);
        Assert.Equal(first, HeldView.Generation);

        settings.SetActive(false);
        RunFrames(1);
        Assert.False(HeldView.Active); // the panels closed: the level is drawn live again

        pause.SetActive(true);
        Assert.True(HeldView.Active);
        Assert.NotEqual(first, HeldView.Generation); // the level may have moved since: not the old picture
    }

    [Fact]
    public void A_destroyed_panel_lets_go_of_the_view()
    {
        var pause = new GameObject("PausePanel");
        pause.AddComponent<HoldsViewWhileShown>();
        Assert.True(HeldView.Active);
        EngineObject.Destroy(pause);
        RunFrames(1);
        Assert.False(HeldView.Active);
    }
}
