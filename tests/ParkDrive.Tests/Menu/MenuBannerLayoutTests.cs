using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;

namespace ParkDrive.Tests.Menu;

/// <summary>The menu's banner, drawn by the network at the top-right corner, and the controls around it.</summary>
public sealed class MenuBannerLayoutTests : MenuTest
{
    private static Rect OnScreen(GameObject piece) => AdsManager_AdmobMediation.RectTransformToScreenSpace(piece.Rect());

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1680, 720)]
    [InlineData(2560, 1080)]
    public void The_menu_banner_covers_none_of_the_top_right_buttons_and_they_cover_nothing_below_them(int width, int height)
    {
        Screen.SetSize(width, height);
        LoadMenu();
        // where the network draws the menu's banner (small banner, top right)
        Rect banner = new BannerView("menu", AdSize.Banner, AdViewPosition.TopRight).PixelRect;
        Rect room = OnScreen(Shown(MenuPanels.BannerRoomName));
        Assert.True(MathF.Abs(banner.X - room.X) <= 1f && MathF.Abs(banner.Y - room.Y) <= 1f && MathF.Abs(banner.Width - room.Width) <= 1f
            && MathF.Abs(banner.Height - room.Height) <= 1f, $"the declared room {room} is not where the banner is drawn, {banner}");

        Rect[] buttons = new[] { "RateButton", "SettingsButton", "QuitButton" }.Select(name => OnScreen(Shown(name))).ToArray();
        Assert.All(buttons, button => Assert.False(Overlap(banner, button), $"the banner {banner} covers a button at {button}"));
        // nor anything else of the garage the player presses (the ignition beside the car's name comes near on narrow windows)
        foreach (Selectable control in EngineObject.FindObjectsOfType<Selectable>().Where(c => c.gameObject.ActiveInHierarchy))
            Assert.False(Overlap(banner, OnScreen(control.gameObject)), $"the banner {banner} covers {control.gameObject.Name} at {OnScreen(control.gameObject)}");

        // what was moved to make room: the garage's promotion square, then the level grid's panel
        // (the square is laid out before a promotion fills it and shows it)
        Rect promo = OnScreen(Menu.garagePanel!.transform.Find("Promoicon_Garage")!.gameObject);
        Assert.All(buttons, button => Assert.False(Overlap(promo, button), $"the promotion square {promo} meets a button at {button}"));
        Click(Menu.Startbtn!.GetComponent<Button>()!);
        RunFrames(2);
        Rect grid = OnScreen(Menu.ClassicLevelPanel!.transform.Find("Panel")!.gameObject);
        Assert.All(buttons, button => Assert.False(Overlap(grid, button), $"the level grid {grid} meets a button at {button}"));
        Assert.True(grid.YMax <= height + 0.5f, $"the level grid {grid} runs off the bottom");
        Assert.True(grid.X >= -0.5f && grid.XMax <= width + 0.5f, $"the level grid {grid} runs off the sides");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    [InlineData(800, 600)]
    public void A_locked_cars_notice_covers_none_of_the_garages_controls(int width, int height)
    {
        Screen.SetSize(width, height);
        LoadMenu();
        Menu.NextCar(1); // the second car is locked on a first start
        RunFrames(1);

        Rect notice = OnScreen(Menu.PopUpGarage!);
        Assert.True(Menu.PopUpGarage!.ActiveInHierarchy);
        foreach (Selectable control in EngineObject.FindObjectsOfType<Selectable>().Where(c => c.gameObject.ActiveInHierarchy))
            Assert.False(Overlap(notice, OnScreen(control.gameObject)), $"the notice {notice} covers {control.gameObject.Name} at {OnScreen(control.gameObject)}");
    }
}
