/*
 * Drives the garage through the loaded menu scene: a test opens the menu with a chosen score and
 * progress, presses controls by name or by field, and then checks both what the scene shows and
 * what Prefs holds. Open puts a recording ads manager in place and writes the starting values
 * before the menu loads, so tests that need an ad or a balance go through it first. Rewarded
 * unlocks take two steps, the press that shows the ad and then EarnReward, and the checks between
 * them prove that showing alone grants nothing. Numbers in keys and control names count from 1 for
 * paints, wheels and rims, while the scene's arrays and cars count from 0.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.content;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Menu;

/// <summary>The garage as the player uses it: the real menu scene, its buttons pressed, the store read back.</summary>
public sealed class GarageTests : MenuTest
{
    /// <summary>
    /// Set by Open and null before it, so a test that works on the store alone, as the unlock
    /// threshold test does, must not touch it.
    /// </summary>
    private RecordingAds _ads = null!;

    /// <summary>
    /// Score and progress are written before LoadMenu so that the scene starts up on them. Both are
    /// overwritten even when left at 0, so a test that wants other values passes them here; further
    /// keys, such as an unlocked wheel, are set by the test itself around this call.
    /// </summary>
    private void Open(int score = 0, int progress = 0)
    {
        _ads = new GameObject("Services").AddComponent<RecordingAds>();
        Prefs.SetInt(SavedProgress.Score, score);
        Prefs.SetInt(SavedProgress.LevelsCompleted, progress);
        LoadMenu();
    }

    /// <summary>
    /// The ads manager keeps its calls as text. Keeping the entries that begin with "ShowRewarded"
    /// lets a test compare the whole list of rewarded shows without other recorded calls disturbing
    /// it.
    /// </summary>
    private IEnumerable<string> RewardedShows() => _ads.Calls.Where(c => c.StartsWith("ShowRewarded", StringComparison.Ordinal));

    /// <summary>
    /// Takes a nullable control so that the menu's optional fields can be passed as they are. A
    /// missing object or one without a Button is not skipped: the null reaches a dereference or the
    /// click, so a broken scene does not pass for a press that did nothing.
    /// </summary>
    private void Press(GameObject? control) => Click(control!.GetComponent<Button>()!);

    private void Press(string name) => Press(Shown(name));

    /// <summary>The colour the garage draws the shown car's body in.</summary>
    private static Color BodyColour(int car) =>
        MainMenuManager.menu!.car_modifications[car]!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material.Color;

    [Fact]
    public void The_ignition_key_rocks_the_shown_car_and_it_settles_back_where_it_stood_even_when_the_car_changes_meanwhile()
    {
        // no consent question comes over the garage during the test's second
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string> { ["consent.test.geography"] = "notEEA" }));
        Open();
        // The pose is read before the first press, since it is the rest pose that both halves of
        // the test compare with.
        Transform car = Menu.carParent!.GetChild(MainMenuManager.car_index);
        (System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) = (car.LocalPosition, car.LocalRotation);

        Press("Ignition");
        RunFrames(3);
        Assert.NotEqual(position, car.LocalPosition);
        // The full rumble length runs on top of the three frames already spent, so the rumble is
        // over by now. The comparison with the rest pose is exact, so a car left even slightly off
        // by its last shake would fail.
        RunSeconds(IgnitionRumble.Seconds);
        Assert.Equal(position, car.LocalPosition);
        Assert.Equal(rotation, car.LocalRotation);

        Press("Ignition");
        RunFrames(3);
        // Three frames in, the car is away from its rest pose, and no wait follows the press. The
        // pose must therefore be restored by the change of car itself; otherwise the car would
        // come back crooked the next time it is shown.
        Press("NextCar"); // hidden mid-rumble
        Assert.Equal(position, car.LocalPosition);
        Assert.Equal(rotation, car.LocalRotation);
    }

    /// <summary>
    /// Calls the static unlock check straight on the store with no menu loaded. The thresholds are
    /// counts of completed levels, and car 0 has no row because it is the car a fresh game starts
    /// with.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 25)]
    [InlineData(3, 50)]
    [InlineData(4, 100)]
    public void Each_car_unlocks_at_its_progress_and_not_one_level_before(int car, int threshold)
    {
        // Tries one below, exactly at and one above the threshold: for car 2 that is 24 locked, 25
        // unlocked and 26 unlocked.
        foreach ((int progress, bool unlocked) in new[] { (threshold - 1, false), (threshold, true), (threshold + 1, true) })
        {
            Prefs.SetInt(SavedProgress.LevelsCompleted, progress);
            // The car is locked again in each round. An unlock is kept once made, so without this
            // the round above the threshold would pass on the unlock left by the round before.
            Prefs.SetInt(SavedProgress.CarKey(car), 0);
            MainMenuManager.GetUnLockCars();
            Assert.True(unlocked == (Prefs.GetInt(SavedProgress.CarKey(car)) == 1), $"car {car} at progress {progress}");
        }
        // once unlocked, a car stays unlocked
        Prefs.SetInt(SavedProgress.LevelsCompleted, 0);
        // The last round left the car unlocked, so with progress back at 0 this call would show up
        // any code that recomputes the lock from progress alone.
        MainMenuManager.GetUnLockCars();
        Assert.Equal(1, Prefs.GetInt(SavedProgress.CarKey(car)));
    }

    [Fact]
    public void Browsing_wraps_round_and_a_locked_car_shows_its_notice_and_unlock_button_in_white_and_keeps_the_players_car()
    {
        // Progress 24 lies between the thresholds of car 1 (10) and car 2 (25), so one browse
        // meets both open and locked cars. Going back from car 0 wraps to car 4, the last one.
        Open(progress: 24);
        Press("PreviousCar");
        Assert.Equal(4, MainMenuManager.car_index);
        Assert.True(Menu.BuyCar!.ActiveSelf);
        Assert.True(Menu.PopUpGarage!.ActiveSelf);
        Assert.Contains("Complete 100 levels", Menu.NotificationText!.text);
        Assert.Contains("24 / 100", Menu.NotificationText.text);
        Assert.False(Menu.Startbtn!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(SavedProgress.PlayerCar));
        Assert.Equal(GarageShowroom.GarageWhite, BodyColour(4));
        Assert.True(Menu.carParent!.GetChild(4).gameObject.ActiveSelf);
        Assert.False(Menu.carParent.GetChild(0).gameObject.ActiveSelf);

        // Two presses go from 4 to 0 and on to 1, which covers the wrap in the other direction.
        // Car 1 is unlocked, so merely showing it makes it the player's car.
        Press("NextCar");
        Press("NextCar");
        Assert.Equal(1, MainMenuManager.car_index); // car 1 opens at 10 levels
        Assert.True(Menu.carParent.GetChild(1).GetComponent<ParkDrive.Engine.Audio.AudioSource>()!.IsPlaying, "browsing to a car starts its engine");
        Assert.Equal(1, Prefs.GetInt(SavedProgress.PlayerCar));
        Assert.True(Menu.Startbtn.ActiveSelf);
        Assert.False(Menu.BuyCar.ActiveSelf);
        Assert.False(Menu.PopUpGarage.ActiveSelf);
        Press("NextCar");
        Assert.Equal(2, MainMenuManager.car_index);
        Assert.Contains("Complete 25 levels", Menu.NotificationText.text);
        // Car 2 is one level short of opening, so the stored choice stays at car 1, the last
        // unlocked car shown, and does not follow the index.
        Assert.Equal(1, Prefs.GetInt(SavedProgress.PlayerCar));
    }

    [Fact]
    public void A_car_unlocks_by_video_only_once_the_reward_is_earned_and_then_becomes_the_players_car()
    {
        // With progress 0, car 2 is far from its 25 levels, so the video is what opens it here.
        Open();
        Press("NextCar");
        Press("NextCar");
        Press(Menu.BuyCar); // no ad ready: nothing happens
        Assert.Empty(RewardedShows());

        _ads.RewardedReady = true;
        Press(Menu.BuyCar);
        Assert.Equal(["ShowRewarded car"], RewardedShows());
        // The ad has been shown but not yet earned: the car stays locked and Start stays hidden
        // until the reward is granted.
        Assert.Equal(0, Prefs.GetInt(SavedProgress.CarKey(2)));
        Assert.False(Menu.Startbtn!.ActiveSelf);

        _ads.EarnReward();
        Assert.Equal((1, 2), (Prefs.GetInt(SavedProgress.CarKey(2)), Prefs.GetInt(SavedProgress.PlayerCar)));
        Assert.True(Menu.Startbtn.ActiveSelf);
        Assert.False(Menu.BuyCar!.ActiveSelf);
        Assert.False(Menu.PopUpGarage!.ActiveSelf);
    }

    [Fact]
    public void A_paint_bought_with_score_costs_200_once_however_often_buy_is_pressed_and_is_kept_for_that_car_only()
    {
        // A score of 450 would cover two purchases at 200, so a second charge would show as 50
        // instead of being hidden by an empty balance. Progress 10 opens car 1 for the check on
        // its own paint.
        Open(score: 450, progress: 10);
        Press("PaintButton");
        Press(Shown("red"));
        Assert.Equal(CarPaints.Get("red"), BodyColour(0)); // tried on at once
        Assert.Equal("white", Prefs.GetString(SavedProgress.CarPaintKey(0)));
        Assert.True(Menu.BuyBtn!.ActiveSelf);
        Assert.True(Menu.PaintsRewardedVideoBtn!.ActiveSelf);

        Press(Menu.BuyBtn);
        // Calls the handler directly because the button is hidden after the first purchase. The
        // handler itself has to notice that the paint is already owned, or the score would fall to
        // 50.
        Menu.UnLockPaints(); // a second click that reached the handler before the button hid
        Assert.Equal(250, Prefs.GetInt(SavedProgress.Score));
        Assert.Equal("250", Menu.mainMenuScore!.text);
        // Buying red sets two keys, one by colour name and one by number. Number 2 matches index 1
        // in the menu's paint arrays, which is the entry checked below.
        Assert.Equal((1, 1), (Prefs.GetInt("Paintred"), Prefs.GetInt("paintunlock2")));
        Assert.Equal("red", Prefs.GetString(SavedProgress.CarPaintKey(0)));
        Assert.False(Menu.paintsImageLocks[1].ActiveSelf);
        Assert.True(Menu.paintsImageTicks[1].ActiveSelf);
        Assert.Equal(new Vector3(1.1f), Menu.paintsSizeIncreased[1].LocalScale);
        Assert.True(Menu.paintsSizeIncreased[1].GetChild(1).gameObject.ActiveSelf);
        Assert.False(Menu.BuyBtn.ActiveSelf);

        Press("NextCar"); // car 1 keeps its own paint
        Assert.Equal(GarageShowroom.GarageWhite, BodyColour(1));
        Press("PreviousCar");
        Assert.Equal(CarPaints.Get("red"), BodyColour(0));
    }

    [Fact]
    public void A_purchase_the_store_cannot_write_now_is_kept_whole_and_saved_whole_once_it_can()
    {
        // The store is moved to a real file before Open, so the starting score is already in that
        // file. Using declarations are disposed in reverse order, so the reopened store closes
        // before the folder goes.
        using var folder = new TempFolder();
        Prefs.Open(folder.File(PreferenceStore.FileName));
        Open(score: 300);
        Press("SensorButton");
        Press(Shown("Steering2"));
        // The failed write is logged as an error, which would fail the test at its end if
        // undeclared. Declaring it also demands that it happens: if no write failed, the test
        // would fail for the missing error.
        ExpectError("could not be written");
        // the disk fails after the score is written and before the unlock is
        PreferenceStore.BetweenBatchWrites = key =>
        {
            if (key == SavedProgress.Score) throw new Microsoft.Data.Sqlite.SqliteException("disk I/O error", 10);
        };
        // The finally clears the hook even when the press throws, and it must be cleared before
        // Prefs.Close below, or the held values would meet the same failure again.
        try
        {
            Press(Menu.BuySteering);
        }
        finally
        {
            PreferenceStore.BetweenBatchWrites = null;
        }
        // the player has the wheel and has paid for it; the store holds both until it can write them
        Assert.Equal((100, 1, 2), (Prefs.GetInt(SavedProgress.Score), Prefs.GetInt("SteeringNo2"), Prefs.GetInt(SavedProgress.SteeringSelected)));
        Assert.Equal("100", Menu.mainMenuScore!.text);
        Assert.False(Menu.BuySteering!.ActiveSelf, "the wheel is sold");
        Assert.NotNull(Prefs.Problem);

        Prefs.Close(); // the disk is back: closing writes what was held, in one batch
        using PreferenceStore file = PreferenceStore.Open(folder.File(PreferenceStore.FileName));
        // Reads through a newly opened store, so the values come from the file and not from what
        // Prefs held in memory. 300 less 200 leaves 100, with the unlock and the selection beside
        // it.
        Assert.Equal((100, 1, 2), (file.GetInt(SavedProgress.Score), file.GetInt("SteeringNo2"), file.GetInt(SavedProgress.SteeringSelected)));
    }

    [Fact]
    public void With_too_little_score_a_paint_is_refused_with_its_notice_and_the_tried_colour_goes_when_the_bar_closes()
    {
        // One point short of the price of 200, the highest score that must still be refused.
        Open(score: 199);
        Press("PaintButton");
        Press(Shown("green"));
        Press(Menu.BuyBtn);
        Assert.True(Menu.PopUpPanelPaints!.ActiveInHierarchy);
        Assert.Equal(199, Prefs.GetInt(SavedProgress.Score));
        Assert.Equal(0, Prefs.GetInt("Paintgreen"));
        // Despite its name, this key holds the colour being tried on: it is "green" although
        // nothing was paid. The car's own paint key is the one that stays white.
        Assert.Equal("green", Prefs.GetString(MainMenuManager.PaidPaintKey));

        RunFrames(1);
        Tap(Key.Escape); // Esc goes to the open bar first
        Assert.False(Menu.PaintBar!.ActiveSelf);
        Assert.Equal(GarageShowroom.GarageWhite, BodyColour(0));
        Assert.Equal("white", Prefs.GetString(SavedProgress.CarPaintKey(0)));
    }

    [Fact]
    public void A_paint_unlocks_by_video_only_after_the_reward_and_costs_no_score()
    {
        // The score would be enough to buy the paint, so a balance still at 500 shows that the
        // video route charges nothing.
        Open(score: 500);
        _ads.RewardedReady = true;
        Press("PaintButton");
        Press(Shown("purple"));
        Press(Menu.PaintsRewardedVideoBtn);
        Assert.Equal(["ShowRewarded purple"], RewardedShows());
        Assert.Equal(0, Prefs.GetInt("Paintpurple"));

        _ads.EarnReward();
        Assert.Equal(1, Prefs.GetInt("Paintpurple"));
        Assert.Equal("purple", Prefs.GetString(SavedProgress.CarPaintKey(0)));
        Assert.Equal(500, Prefs.GetInt(SavedProgress.Score));
    }

    [Fact]
    public void A_wheel_bought_with_score_becomes_the_players_wheel_once_and_a_locked_one_is_only_looked_at()
    {
        // As with the paint, 450 leaves room for a wrongful second charge: one purchase gives 250,
        // two would give 50.
        Open(score: 450);
        Press("SensorButton");
        Assert.Equal(1, MainMenuManager.currentSteering);
        Press(Shown("Steering3"));
        Assert.True(Menu.BuySteering!.ActiveSelf);
        // Picking a locked wheel brings up its buy button but leaves the stored selection at wheel
        // 1, the starting wheel.
        Assert.Equal(1, Prefs.GetInt(SavedProgress.SteeringSelected));

        Press(Menu.BuySteering);
        // Goes round the hidden button to the handler, which must do nothing for a wheel already
        // owned.
        Menu.UnLockSteering();
        Assert.Equal((1, 3, 250), (Prefs.GetInt("SteeringNo3"), Prefs.GetInt(SavedProgress.SteeringSelected), Prefs.GetInt(SavedProgress.Score)));
        Assert.False(Menu.steeringImageLocks[2].ActiveSelf);
        Assert.Equal(new Vector3(1.1f), Menu.steeringsSizeIncreased[2].LocalScale);
        Assert.True(Menu.steeringsSizeIncreased[2].GetChild(2).gameObject.ActiveSelf);
        Assert.False(Menu.BuySteering.ActiveSelf);
    }

    [Fact]
    public void A_wheel_is_refused_with_too_little_score_and_unlocks_by_video_after_the_reward()
    {
        // At 150 the wheel cannot be bought. The refusal and the later video unlock use the same
        // balance, so the final 150 shows that neither of them took anything.
        Open(score: 150);
        Press("SensorButton");
        Press(Shown("Steering5"));
        Press(Menu.BuySteering);
        Assert.True(Menu.PopUpPanelSteerings!.ActiveInHierarchy);
        Assert.Equal((0, 150), (Prefs.GetInt("SteeringNo5"), Prefs.GetInt(SavedProgress.Score)));

        _ads.RewardedReady = true;
        Press(Menu.SteeringRewardedVideoBtn);
        Assert.Equal(0, Prefs.GetInt("SteeringNo5"));
        _ads.EarnReward();
        Assert.Equal((1, 5, 150), (Prefs.GetInt("SteeringNo5"), Prefs.GetInt(SavedProgress.SteeringSelected), Prefs.GetInt(SavedProgress.Score)));
        Assert.False(Menu.steeringImageLocks[4].ActiveSelf);
    }

    [Fact]
    public void Choosing_an_unlocked_wheel_while_a_locked_car_is_shown_stores_nothing()
    {
        // The wheel is unlocked and would be stored if picked beside an open car. At progress 0
        // car 1 is locked, so the car shown is what holds the choice back and wheel 1 stays
        // selected.
        Prefs.SetInt("SteeringNo2", 1);
        Open();
        Press("NextCar");
        Press("SensorButton");
        Press(Shown("Steering2"));
        Assert.Equal(1, Prefs.GetInt(SavedProgress.SteeringSelected));
        Assert.True(Menu.BuyCar!.ActiveSelf);
    }

    [Fact]
    public void A_rim_is_tried_on_unlocked_by_one_video_fitted_and_read_back_at_the_next_start()
    {
        Open();
        _ads.RewardedReady = true;
        Press("RimsButton");
        Assert.Same(Menu.MainMenuCams!.GetChild(1), garagecamer.gc!.target); // the wheel close-up
        Press(Shown("Rim2"));
        Assert.True(Menu.BuyRim!.ActiveSelf);
        Assert.Equal(1, Menu.car_parts[0]!.RimDesign); // tried on
        // Checks that the key is absent, not just zero, so even writing a default while trying a
        // rim on would fail.
        Assert.False(Prefs.HasKey(SavedProgress.RimCarKey(0)));

        Press(Menu.BuyRim);
        Assert.Equal(["ShowRewarded Rims"], RewardedShows());
        Assert.Equal(0, Prefs.GetInt("RimNo2"));
        _ads.EarnReward();
        // Rim keys count from 1 and RimDesign from 0, so rim 2 is stored as 2 and appears on the
        // car as design 1.
        Assert.Equal((1, 2), (Prefs.GetInt("RimNo2"), Prefs.GetInt(SavedProgress.RimCarKey(0))));
        Assert.False(Menu.BuyRim.ActiveSelf);

        Press(Shown("Rim4")); // locked: tried on, then the bar closes
        Menu.BackBtn();
        Assert.False(Menu.RimsBar!.ActiveSelf);
        Assert.Same(Menu.MainMenuCams.GetChild(0), garagecamer.gc.target);
        // Rim 4 was tried on but is locked, so closing the bar puts back the stored rim 2, which
        // is design 1.
        Assert.Equal((2, 1), (Prefs.GetInt(SavedProgress.RimCarKey(0)), Menu.car_parts[0]!.RimDesign));

        // Loading the menu again rebuilds the cars from the store. Car 0 gets its fitted rim back,
        // while car 1, for which none was chosen, keeps its stock rim.
        LoadMenu();
        Assert.Equal(1, Menu.car_parts[0]!.RimDesign);
        Assert.Equal(Menu.car_parts[1]!.StockRim, Menu.car_parts[1]!.RimDesign);
    }

    [Fact]
    public void The_paint_wheel_and_rim_chosen_in_the_garage_are_on_the_car_and_the_steering_control_of_the_next_level()
    {
        // 400 pays for exactly one paint and one wheel at 200 each. The rim is unlocked by writing
        // its key, which spares the test a rewarded ad.
        Open(score: 400);
        Prefs.SetInt("RimNo3", 1);
        Press("PaintButton");
        Press(Shown("orange"));
        Press(Menu.BuyBtn);
        Press("SensorButton");
        Press(Shown("Steering4"));
        Press(Menu.BuySteering);
        Press("RimsButton");
        Press(Shown("Rim3"));
        Menu.BackBtn();

        // The level counter counts from 0, so this is the first level.
        MainMenuManager.levelcounter = 0;
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        RunFrames(2);

        GameObject car = CarActivator.instance!.car!;
        MeshRenderer body = car.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Body");
        Assert.Equal(CarPaints.Get("orange"), body.SharedMaterial!.Color);
        MeshRenderer[] rims = car.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Rim").ToArray();
        Assert.Equal(4, rims.Length);
        Assert.All(rims, rim => Assert.Equal("Rim2", rim.Mesh!.Name)); // rim 3 is the third design
        Assert.Same(Icons.SteeringWheel(4), CarUserControl.instance!.steering!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_stored_colour_that_is_no_paint_is_stored_as_white_and_shown_so_with_one_log_line()
    {
        // Stored before the menu loads because the bad value is replaced while the garage starts.
        // The replacement is logged as a warning, which the base class does not count as a
        // failure, so no ExpectError is needed.
        Prefs.SetString(SavedProgress.CarPaintKey(0), "chartreuse");
        Open();
        Assert.Equal("white", Prefs.GetString(SavedProgress.CarPaintKey(0)));
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("\"CarPaint0\" = \"chartreuse\""));
        Assert.Equal(GarageShowroom.GarageWhite, BodyColour(0));
    }

    [Fact]
    public void Dragging_turns_the_camera_only_on_the_touch_area_while_the_spin_and_the_right_stick_always_turn_it()
    {
        Open();
        garagecamer camera = garagecamer.gc!;
        // With the spin off and the leftover speed at zero the camera stands still, so any turn
        // measured afterwards comes from the input under test.
        camera.autoRotateOn = false;
        camera.velocityX = camera.velocityY = 0f;
        RunFrames(1);
        float still = camera.rotationYAxis;

        Drag(new Vector2(1300f, 100f)); // pressed off the touch area: the menu's flag stays clear
        Assert.False(Menu.isrotcar);
        Assert.Equal(still, camera.rotationYAxis, 3);
        Drag(new Vector2(900f, 500f)); // on it
        Assert.True(camera.rotationYAxis > still + 1f, $"a drag on the touch area turned the view by {camera.rotationYAxis - still}°");
        // The frames let the turn left over from the drag die away before a new baseline is taken;
        // otherwise it could pass for the slow spin.
        RunFrames(300);
        still = camera.rotationYAxis;

        camera.autoRotateOn = true;
        RunFrames(30);
        Assert.True(camera.rotationYAxis > still + 0.01f, "the slow spin carries on");

        camera.autoRotateOn = false;
        RunFrames(200);
        float before = camera.rotationYAxis;
        Device.SetPadAxis(GamepadAxis.RightStickX, 1f);
        RunFrames(30);
        Device.SetPadAxis(GamepadAxis.RightStickX, 0f);
        Assert.True(camera.rotationYAxis > before + 5f, $"the right stick turned the view by {camera.rotationYAxis - before}°");
    }

    [Fact]
    public void Left_Right_and_the_shoulders_browse_the_cars_but_with_a_bar_open_the_arrows_move_the_focus()
    {
        Open();
        // The index goes from 0 to 1, back through 0 to 4 with the two Left taps, and from 4 to 0
        // with the right shoulder, so keys and pad both cross the wrap.
        Tap(Key.Right);
        Assert.Equal(1, MainMenuManager.car_index);
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Equal(4, MainMenuManager.car_index);
        Device.SetPadButton(GamepadButton.RightShoulder, true);
        RunFrames(1);
        Device.SetPadButton(GamepadButton.RightShoulder, false);
        RunFrames(1);
        Assert.Equal(0, MainMenuManager.car_index);

        Press("PaintButton");
        RunFrames(1);
        FocusNavigator navigator = EngineObject.FindObjectOfType<FocusNavigator>()!;
        // With the bar open the first tap only gives the focus a place to start, and the second
        // moves on to red, the second colour. The car index staying at 0 shows that neither tap
        // reached the browsing.
        Tap(Key.Right); // focuses the bar's first colour
        Tap(Key.Right);
        Assert.Equal(0, MainMenuManager.car_index);
        Assert.Equal("red", navigator.Focused!.gameObject.Name);
        Tap(Key.Enter);
        Assert.Equal("red", Prefs.GetString(MainMenuManager.PaidPaintKey));
        Tap(Key.Escape);
        Assert.False(Menu.PaintBar!.ActiveSelf);
    }

    [Fact]
    public void Opening_a_bar_closes_the_open_one_and_the_bar_buttons_show_which_is_open()
    {
        Open();
        Press("RimsButton");
        Assert.True(Menu.RimsBar!.ActiveSelf);
        Press("PaintButton");
        Assert.False(Menu.RimsBar.ActiveSelf);
        Assert.True(Menu.PaintBar!.ActiveSelf);
        // An open bar's button has the white sprite with black text and a closed one the black
        // sprite with white text, so sprite and text must change together.
        Assert.Same(Menu.whiteSprite, Menu.PaintButton!.sprite);
        Assert.True(Menu.PaintBlackText!.ActiveSelf);
        Press("PaintButton"); // a second press closes it
        Assert.False(Menu.PaintBar.ActiveSelf);
        Assert.Same(Menu.blackSprite, Menu.PaintButton.sprite);
        Assert.True(Menu.PaintWhiteText!.ActiveSelf);
        Assert.False(Menu.NotCustomization);
    }

    [Fact]
    public void Play_from_an_open_bar_opens_the_grid_and_back_returns_to_the_garage_with_the_bar()
    {
        Open();
        Press("PaintButton");
        Press(Menu.paintStartbtn);
        Assert.True(Menu.ClassicLevelPanel!.ActiveSelf);
        Assert.False(Menu.garagePanel!.ActiveSelf);

        Menu.BackBtn();
        Assert.True(Menu.garagePanel.ActiveSelf);
        Assert.False(Menu.ClassicLevelPanel.ActiveSelf);
        // Looks at the whole hierarchy because the bar lies under the garage panel: its own flag
        // could stay set while the hidden panel kept it off the screen.
        Assert.True(Menu.PaintBar!.ActiveInHierarchy, "the bar the player left is still open");
    }

    /// <summary>
    /// Drags 200 pixels to the right in ten steps of 20, so a start at x 900 ends at 1100. A frame
    /// runs after each input so that the game sees the pointer arrive, the press, every step and
    /// the release as separate events; the press must land at the start point, since that decides
    /// whether the touch area takes the drag.
    /// </summary>
    private void Drag(Vector2 from)
    {
        Device.MoveMouse(from.X, from.Y);
        RunFrames(1);
        Device.PressMouse();
        RunFrames(1);
        for (int i = 1; i <= 10; i++)
        {
            Device.MoveMouse(from.X + i * 20f, from.Y);
            RunFrames(1);
        }
        Device.ReleaseMouse();
        RunFrames(1);
    }

}
