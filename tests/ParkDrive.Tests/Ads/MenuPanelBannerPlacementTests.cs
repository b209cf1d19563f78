using ParkDrive.Engine.Core;
using ParkDrive.Tests.Menu;
using ParkDrive.Tests.Session;

namespace ParkDrive.Tests.Ads;

/// <summary>The large banner placement on the menu's quit panel, opened and closed as the player does.</summary>
public sealed class MenuPanelBannerPlacementTests : MenuTest
{
    [Fact]
    public void The_quit_panel_shows_the_large_banner_while_open_and_the_small_one_after_each_once_per_press()
    {
        LoadMenu();
        var ads = new GameObject("Ads").AddComponent<RecordingAds>();
        ads.InterstitialReady = ads.NativeLoaded = true;
        RunFrames(1);
        ads.Calls.Clear();
        List<string> Banners() => ads.Calls.Where(c => c.Contains("Banner", StringComparison.Ordinal)).ToList();

        Menu.ShowQuitGamePanel();
        Assert.True(Menu.QuitPanel!.ActiveSelf);
        Assert.Equal(["ShowBanner LargeBannerType TopRight"], Banners());
        Menu.ShowQuitGamePanel(); // already open: the large banner is asked for again and nothing else changes
        Assert.Equal(["ShowBanner LargeBannerType TopRight", "ShowBanner LargeBannerType TopRight"], Banners());

        ads.Calls.Clear();
        Menu.Quit_NO();
        Assert.False(Menu.QuitPanel.ActiveSelf);
        Assert.Equal(["ShowBanner SmallBannerType TopRight"], Banners());
        Menu.Quit_NO(); // already closed: only the small banner again
        Assert.Equal(["ShowBanner SmallBannerType TopRight", "ShowBanner SmallBannerType TopRight"], Banners());
    }
}
