using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Menu;

/// <summary>The menu's entry loading screen on a later launch from the splash, when the garage behind it is already built.</summary>
public sealed class EntryLoadingTests : MenuTest
{
    private static GameObject EntryPanel() =>
        EngineObject.FindObjectsOfType<LoadingScreenController>(includeInactive: true).Single().loadingPanel!;

    [Fact]
    public void On_a_later_launch_the_screen_goes_as_the_menu_starts_or_once_a_full_screen_ad_over_it_closes()
    {
        Prefs.SetInt(LoadingScreenController.IsFirstSessionKey, 0);
        Prefs.SetInt(SavedProgress.ComingFromSplashScreen, 1);
        LoadMenu();
        Assert.False(EntryPanel().ActiveSelf); // not the two and a half seconds of its own bound

        // the same launch with an app-open ad still up over the menu: the screen waits under it
        Prefs.SetInt(SavedProgress.ComingFromSplashScreen, 1);
        var ad = new GameObject("AppOpenAd");
        ad.AddComponent<UiLayer>().kind = UiLayerKind.FullScreenAd;
        EngineObject.DontDestroyOnLoad(ad);
        LoadMenu();
        RunSeconds(1f);
        Assert.True(EntryPanel().ActiveSelf);
        ad.SetActive(false);
        RunFrames(1);
        Assert.False(EntryPanel().ActiveSelf);
    }
}
