/*
 * Drives the main menu through its own methods and through simulated clicks, keys and gamepad
 * buttons, then checks panels, labels, counters and stored preferences. A test first puts in place
 * what the menu should find at its start, such as an ads manager, a remote value or settings, and
 * only then calls LoadMenu. Input takes effect in the frames run after it, so the checks follow a
 * Tap or a RunFrames. Stored preferences carry over from one LoadMenu to the next within a test,
 * which stands for a restart of the game.
 */
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using ParkDrive.Game.remote_config;

namespace ParkDrive.Tests.Menu;

public sealed class MainMenuTests : MenuTest
{
    /// <summary>
    /// The returned component works both ways: the test sets what is ready on it and reads back, by
    /// name, the calls the menu made.
    /// </summary>
    private RecordingAds AddAds()
    {
        var services = new GameObject("Services");
        return services.AddComponent<RecordingAds>();
    }

    /// <summary>
    /// The number goes in as text, as a default under the key the menu itself uses. Call it before
    /// LoadMenu, because the menu's threshold is checked straight after loading.
    /// </summary>
    private static void SetBackCounter(long presses)
    {
        var remote = new GameObject("Remote").AddComponent<RemoteConfigManager_Firebase>();
        remote.defaultValue.Add(new RemoteConfigManager_Firebase.DataType(MainMenuManager.BackButtonCounterKey, presses.ToString()));
    }

    [Fact]
    public void A_first_start_shows_score_0_an_empty_name_no_levels_done_and_the_first_car()
    {
        LoadMenu();
        Assert.Equal("0", Menu.mainMenuScore!.text);
        Assert.Equal("", Menu.Username!.text);
        Assert.Equal("0/332", Menu.levelsCompleted!.text);
        // Despite its name, this label holds the name of the chosen car, not a number of stars.
        Assert.Equal("SEDAN", Menu.StarsTaken!.text);
        Assert.True(Menu.garagePanel!.ActiveSelf);
        Assert.True(MainMenuManager.InMainMenu);
    }

    [Fact]
    public void Every_third_counted_back_press_shows_an_interstitial_and_without_one_each_later_press_tries_again()
    {
        RecordingAds ads = AddAds();
        SetBackCounter(3);
        LoadMenu();
        Assert.Equal(3, Menu.totalClicksForBackBtn);

        // Presses 1 and 2 only count. Press 3 reaches the threshold, shows the ad and sets the
        // count back to 0.
        ads.InterstitialReady = true;
        for (int press = 1; press <= 3; press++) Menu.AddToBackBtnClick();
        Assert.Equal((1, 0), (ads.Calls.Count(c => c == "ShowInterstitial"), Menu.backBtnClickCount));

        // With no ad ready the count is not reset, so it passes 3 and stands at 4. The fifth press
        // then shows an ad at once, which a test for exactly 3 or for multiples of 3 would miss.
        ads.InterstitialReady = false;
        for (int press = 1; press <= 4; press++) Menu.AddToBackBtnClick();
        Assert.Equal((1, 4), (ads.Calls.Count(c => c == "ShowInterstitial"), Menu.backBtnClickCount));
        ads.InterstitialReady = true;
        Menu.AddToBackBtnClick();
        Assert.Equal((2, 0), (ads.Calls.Count(c => c == "ShowInterstitial"), Menu.backBtnClickCount));
    }

    [Fact]
    public void Esc_goes_back_from_the_grid_to_the_garage_and_from_the_garage_offers_to_quit()
    {
        LoadMenu();
        Click(Menu.Startbtn!.GetComponent<Button>()!);
        RunFrames(2);
        Assert.True(Menu.ClassicLevelPanel!.ActiveSelf);
        Menu.levelSwaper!.mainMenuObj!.scrollClassic!.verticalNormalizedPosition = 0.4f;

        Tap(Key.Escape);
        Assert.False(Menu.ClassicLevelPanel.ActiveSelf);
        Assert.True(Menu.garagePanel!.ActiveSelf);
        // Leaving the grid counts towards the interstitial, just as a direct call of
        // AddToBackBtnClick does.
        Assert.Equal(1, Menu.backBtnClickCount);
        // Compared with the scroll view's own value instead of 0.4, so the check is that the
        // position in use is the one saved on the way back.
        Assert.Equal(Prefs.GetFloat(SavedProgress.ScrollClassic), Menu.scrollClassic!.verticalNormalizedPosition);

        Tap(Key.Escape);
        Assert.True(Menu.QuitPanel!.ActiveSelf);
        Assert.False(Menu.garagePanel.ActiveSelf);
        Assert.False(Menu.TopBar!.ActiveSelf);

        // Down for one frame and up in the next, so that the menu sees a single press.
        Device.SetPadButton(GamepadButton.East, true); // the gamepad's B is back too
        RunFrames(1);
        Device.SetPadButton(GamepadButton.East, false);
        RunFrames(1);
        Assert.False(Menu.QuitPanel.ActiveSelf);
        Assert.True(Menu.garagePanel.ActiveSelf);
        Assert.True(Menu.TopBar.ActiveSelf);
    }

    [Fact]
    public void A_banner_on_screen_leaves_the_keys_to_the_garage()
    {
        LoadMenu();
        AdViewOverlay.CreateFrame("BannerFrame"); // what a banner stands on, kept across scenes like the banner
        RunFrames(1);

        // Tab must find something to focus and Esc must reach the garage; a banner frame taken for
        // an open dialog would keep both from it.
        Tap(Key.Tab);
        Assert.NotNull(EngineObject.FindObjectOfType<FocusNavigator>()!.Focused);
        Tap(Key.Escape);
        Assert.True(Menu.QuitPanel!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_quit_panel_twice_changes_nothing_more_and_yes_quits_the_app()
    {
        LoadMenu();
        Menu.ShowQuitGamePanel();
        Menu.ShowQuitGamePanel();
        Assert.True(Menu.QuitPanel!.ActiveSelf);
        Menu.Quit_NO();
        Menu.Quit_NO(); // hidden already: only the click
        Assert.True(Menu.garagePanel!.ActiveSelf);
        Assert.False(Application.QuitRequested);

        // Yes leaves a quit request and exit code 0 to check, while the test run itself goes on.
        Menu.ShowQuitGamePanel();
        Click(Shown("YesButton").GetComponent<Button>()!);
        Assert.True(Application.QuitRequested);
        Assert.Equal(0, Application.ExitCode);
    }

    [Fact]
    public void The_profile_card_opens_and_closes_and_the_name_typed_in_it_is_remembered()
    {
        LoadMenu();
        Click(Shown("ProfileButton").GetComponent<Button>()!);
        // Gives the card's animation time to play. On closing, the same wait matters more, since
        // the card must be inactive by the end of it.
        RunFrames(20);
        // The card is found by position, as the second child of the profile button, so changing
        // the order of the children breaks this test.
        Animator card = Menu.ProfileBtn!.transform.GetChild(1).GetComponent<Animator>()!;
        Assert.True(Menu.profile);
        Assert.True(card.gameObject.ActiveSelf);
        Assert.False(card.GetBool(MainMenuManager.ProfileCloseParameter));

        // The field has to be active before it takes typed text, and the name is checked in the
        // store once Enter has ended the edit.
        Menu.Username!.ActivateInputField();
        Device.Type("Ada");
        RunFrames(1);
        Tap(Key.Enter);
        Assert.Equal("Ada", Prefs.GetString(MainMenuManager.UserNameKey));

        Click(Shown("ProfileButton").GetComponent<Button>()!);
        RunFrames(20);
        Assert.False(Menu.profile);
        Assert.True(card.GetBool(MainMenuManager.ProfileCloseParameter));
        Assert.False(card.gameObject.ActiveSelf);

        // the next start shows the stored name in the field
        Prefs.SetInt(SavedProgress.CarKey(3), 1);
        // Car 3 is marked as owned as well as chosen, so the label moves from SEDAN to COUPE.
        Prefs.SetInt(SavedProgress.PlayerCar, 3);
        LoadMenu();
        Assert.Equal("Ada", Menu.Username!.text);
        Assert.Equal("COUPE", Menu.StarsTaken!.text);
    }

    [Fact]
    public void The_open_profile_card_leaves_the_car_arrows_uncovered()
    {
        LoadMenu();
        Click(Shown("ProfileButton").GetComponent<Button>()!);
        RunFrames(20);
        // Read only after the frames above, when the card has had time to reach its open place.
        Rect card = Shown("ProfileCard").GetComponent<RectTransform>()!.ScreenRect;
        foreach (string arrow in new[] { "PreviousCar", "NextCar" })
            Assert.False(card.Overlaps(Shown(arrow).GetComponent<RectTransform>()!.ScreenRect), $"the profile card covers {arrow}");
    }

    [Fact]
    public void Rating_opens_the_store_page_from_the_settings_and_keeps_the_next_return_free_of_an_app_open_ad()
    {
        RecordingAds ads = AddAds();
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string> { [MainMenuManager.StorePageSetting] = "https://example.com/store/parkdrive" }));
        LoadMenu();
        Click(Shown("RateButton").GetComponent<Button>()!);
        Assert.Equal("https://example.com/store/parkdrive", UrlOpener.LastRequested);
        // The click that opens the store also clears this flag on the ads manager, which keeps the
        // player's return free of an ad.
        Assert.False(ads.IsAppOpenCanShow);
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_settings_and_the_grid_and_the_ring_marks_the_focus()
    {
        LoadMenu();
        FocusNavigator navigator = EngineObject.FindObjectOfType<FocusNavigator>()!;
        Tap(Key.Enter); // the first press focuses the garage's start control
        Assert.Same(Menu.Startbtn!.GetComponent<Button>(), navigator.Focused);
        Assert.True(navigator.ring!.gameObject.ActiveSelf);

        Tap(Key.Up); // up from PLAY: MY LEVELS on top of it, the next-car arrow, then the top bar's nearest button
        Assert.Equal("MyLevelsButton", navigator.Focused!.gameObject.Name);
        Tap(Key.Up);
        Assert.Equal("NextCar", navigator.Focused!.gameObject.Name);
        Tap(Key.Up);
        Assert.Equal("QuitButton", navigator.Focused!.gameObject.Name);
        Tap(Key.Left);
        Assert.Equal("SettingsButton", navigator.Focused!.gameObject.Name);
        Tap(Key.Enter);
        Assert.True(Menu.SettingPanel!.ActiveSelf);
        RunFrames(1);
        Tap(Key.Escape);
        Assert.False(Menu.SettingPanel.ActiveSelf);

        // One Down lands straight on the start control, so the way down is not the way up in
        // reverse.
        Tap(Key.Down);
        Assert.Equal("Startbtn", navigator.Focused!.gameObject.Name);
        Device.SetPadButton(GamepadButton.South, true); // the gamepad's A presses
        RunFrames(1);
        Device.SetPadButton(GamepadButton.South, false);
        RunFrames(2);
        Assert.True(Menu.ClassicLevelPanel!.ActiveSelf);
        Tap(Key.Enter);
        Assert.Equal("Cell01", navigator.Focused!.gameObject.Name); // level 01, the grid's first playable cell
    }

}
