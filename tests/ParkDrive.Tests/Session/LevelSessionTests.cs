/*
 * Plays single levels through the game controller and checks scoring, stored progress, ads, the
 * leaderboard, the timer, pausing, respawning, analytics and the control switch. Each test calls
 * Load, then acts through EnterStart and Strike, which call the car's collision handlers directly,
 * or through the controller's own methods, and reads the outcome from Prefs, panels and texts. Ad,
 * remote config and analytics doubles are added in the configure callback of Load, so that they
 * exist before the scene's components start. The comparer at the end gives position checks a
 * tolerance.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Session;

public sealed class LevelSessionTests : SessionTest
{
    /// <summary>The calls of the level controller: the completion panel's own banner slot asks for its banner as well (the placement tests cover that).</summary>
    private static List<string> ControllerCalls(RecordingAds ads) => ads.Calls.Where(c => !c.Contains(" over ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A completion without hits is worth 300, and each hit takes 25 off: two hits give 300 - 50 =
    /// 250, so the stored 40 becomes 290.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(2, 250)]
    [InlineData(4, 200)]
    public void Completion_adds_both_scores_less_25_a_hit_and_unlocks_the_next_level(int hits, int added)
    {
        Load(6);
        Prefs.SetInt(SavedProgress.Score, 40);
        EnterStart();
        for (int i = 0; i < hits; i++)
        {
            Strike(Obstacle());
            // More than two seconds pass between strikes, and the expected totals count each
            // strike as one hit.
            RunSeconds(2.1f);
        }

        Scene.Session.LevelComplete();

        Assert.Equal(40 + added, Score);
        // The stored value is a count of levels while Load takes a zero-based index, so finishing
        // index 6 stores 7.
        Assert.Equal(7, Prefs.GetInt(SavedProgress.LevelsCompleted));
        Assert.True(Scene.Session.CompletePanel!.ActiveSelf);
        Assert.True(Scene.Session.StarsFx!.ActiveSelf);
        Assert.True(Scene.Session.camra!.Enabled); // the scene stays behind the panel, dimmed as behind the others
        // No pedal press is marked here, so the timer has counted nothing, even over the seconds
        // run between the hits.
        Assert.Equal(0f, GameManager.endTime);
    }

    /// <summary>
    /// The result is the larger of the stored count and the index plus one: index 3 gives 4, which
    /// loses to 10, while index 12 gives 13 although the levels between were not completed.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 10)] // a replay of an earlier level keeps the progress
    [InlineData(10, 10, 11)]
    [InlineData(12, 10, 13)]
    public void Progress_moves_only_forward(int levelIndex, int stored, int expected)
    {
        Load(levelIndex);
        Prefs.SetInt(SavedProgress.LevelsCompleted, stored);
        Scene.Session.LevelComplete();
        Assert.Equal(expected, Prefs.GetInt(SavedProgress.LevelsCompleted));
    }

    [Fact]
    public void A_failure_adds_125_whatever_the_hits_and_shows_its_parts()
    {
        Load(6);
        EnterStart();
        // The fifth strike fails the level by itself, with no call to the controller; the
        // completion test stops at four hits, which still leave the level running.
        for (int i = 0; i < 5; i++)
        {
            Strike(Obstacle());
            RunSeconds(2.1f);
        }

        Assert.Equal(125, Score);
        Assert.True(Scene.Session.FailPanel!.ActiveSelf);
        // The total is the sum of the two parts above it, 100 + 25. The hits part is what five
        // hits leave of 150: 150 - 5 × 25 = 25.
        Assert.Equal(["100", "25", "125"], new[] { Scene.Session.Fail_Excelence!, Scene.Session.Fail_Hits!, Scene.Session.Fail_Total! }.Select(t => t.text));
        Assert.True(Scene.Body.IsKinematic);
        Assert.False(Scene.Sounds.MainSound!.IsPlaying);
        Assert.Equal(1f, Engine.Audio.AudioListener.Volume); // the fail cue is heard
        // Despite its name this is not a tally of failures: one failure in the level at index 6
        // gives 7.
        Assert.Equal(7, Scene.Session.levelFailCount);
    }

    /// <summary>
    /// The next index is the current one plus one, or 0 once that reaches the total: 9 + 1 = 10 of
    /// 10 wraps to 0, while 4 + 1 = 5 stays.
    /// </summary>
    [Theory]
    [InlineData(LevelCatalog.ShippedLevelCount - 1, LevelCatalog.ShippedLevelCount, 0)]
    [InlineData(9, 10, 0)]
    [InlineData(4, LevelCatalog.ShippedLevelCount, 5)]
    public void Next_level_follows_on_and_wraps_after_the_last(int levelIndex, int totalLevels, int next)
    {
        Load(levelIndex, s => s.Session.totalNumberOfLevels = totalLevels);
        Scene.Session.hit = 50;

        Scene.Session.Next_level_Classic();

        Assert.Equal(next, MainMenuManager.levelcounter);
        // Both score parts go back to their full 150, so the 50 set above does not carry over into
        // the next level.
        Assert.Equal((150, 150), (Scene.Session.excel, Scene.Session.hit));
        Assert.True(Scene.Session.LoadingPanel!.ActiveSelf);
    }

    /// <summary>
    /// The native ad needs all three: the switch on, an odd level number and a number of at most 9.
    /// Level 2 fails for being even, 11 for being too high, and the last case for the switch.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(3, true, true)]
    [InlineData(9, true, true)]
    [InlineData(2, true, false)]
    [InlineData(10, true, false)]
    [InlineData(11, true, false)]
    [InlineData(1, false, false)]
    public void Completion_tries_the_native_ad_on_odd_level_numbers_up_to_nine_when_switched_on(int levelNumber, bool remoteSwitch, bool native)
    {
        // Filled in by the callback, which Load runs before it returns, so the variable is set by
        // the time it is used below.
        RecordingAds ads = null!;
        Load(levelNumber - 1, s =>
        {
            ads = new GameObject("Ads").AddComponent<RecordingAds>();
            ads.InterstitialReady = ads.NativeLoaded = true;
            var remote = new GameObject("Remote").AddComponent<RemoteConfigManager_Firebase>();
            // The switch travels as text, not as a bool, and the two cases differ in capitals as
            // well.
            remote.defaultValue.Add(new RemoteConfigManager_Firebase.DataType(LevelAds.NativeAdSwitch, remoteSwitch ? "True" : "false"));
        });
        // Drops what was asked for while the level started, so that the lists below hold the calls
        // of the completion alone.
        ads.Calls.Clear();

        Scene.Session.LevelComplete();

        string largeBanner = "ShowBanner LargeBannerType TopRight";
        if (native)
        {
            // With a native ad the large banner waits until the ad is closed; without one it is
            // asked for at once, ahead of the interstitial.
            Assert.Equal(["ShowNativeFullScreen"], ControllerCalls(ads));
            // Time is stopped by hand so that the next check shows the close callback starting it
            // again.
            Time.TimeScale = 0f;
            ads.NativeClosed!();
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(["ShowNativeFullScreen", largeBanner], ControllerCalls(ads));
        }
        else Assert.Equal([largeBanner, "ShowInterstitial"], ControllerCalls(ads));
    }

    [Fact]
    public void A_chosen_native_ad_that_is_not_loaded_shows_no_ad_and_no_banner()
    {
        RecordingAds ads = null!;
        Load(2, s =>
        {
            ads = new GameObject("Ads").AddComponent<RecordingAds>();
            ads.InterstitialReady = true;
            new GameObject("Remote").AddComponent<RemoteConfigManager_Firebase>().defaultValue
                .Add(new RemoteConfigManager_Firebase.DataType(LevelAds.NativeAdSwitch, "True"));
        });
        ads.Calls.Clear();
        Scene.Session.LevelComplete();
        Assert.Empty(ControllerCalls(ads));
        Assert.Equal(300, Score);
    }

    /// <summary>
    /// Indices are zero-based, so 4 is the fifth level and 5 the sixth, the two sides of the
    /// boundary.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(200, true)]
    public void The_star_timer_shows_from_the_sixth_level(int levelIndex, bool shown)
    {
        Load(levelIndex, s => s.Session.car_models.Clear()); // the controller copes without cars
        Assert.Equal(shown, Scene.StarsGroup.ActiveSelf);
        Assert.Equal(shown, Scene.StarOverlay.ActiveSelf);
        Assert.Equal($"Level {levelIndex + 1}", Scene.Session.Levelnum!.text);
    }

    /// <summary>
    /// The number of stars lost is also the row index, so a player who lost none takes the top row.
    /// The time is shown to one decimal: 21.26 reads "21.3 s".
    /// </summary>
    [Theory]
    [InlineData(0, 21.26f, "21.3 s")]
    [InlineData(1, 25.26f, "25.3 s")]
    [InlineData(2, 31.26f, "31.3 s")]
    [InlineData(0, 59.7f, "59.7 s")] // a first-five level: three stars however long it took
    public void The_leaderboard_puts_the_player_in_the_row_of_the_stars_lost_and_reads_in_order(int starsLost, float playerTime, string shown)
    {
        Load(6);
        EnterStart(); // three-star limit 22 s
        // Time and stars are set by hand, so the row follows the stars given here and not a drive.
        GameManager.endTime = playerTime;
        StarFill.currentStar = starsLost;
        // Forty seeded draws make the random rows repeatable, and the draw number in the failure
        // message names the seed to run again.
        for (int draw = 0; draw < 40; draw++)
        {
            Scene.Session.random = new Random(draw);
            Scene.Session.SetFake();
            var times = new List<float>();
            for (int row = 0; row < 3; row++)
            {
                string name = Scene.Session.fakeIds[row].text, time = Scene.Session.faketime[row].text;
                // Cuts the two characters " s" off the end, so "21.3 s" parses as 21.3.
                times.Add(float.Parse(time[..^2], System.Globalization.CultureInfo.InvariantCulture));
                if (row == starsLost)
                {
                    Assert.Equal(("YOU", shown), (name, time));
                    continue;
                }
                // Each made-up row has its own list of names, chosen by the row and not by the
                // player's place.
                Assert.Contains(name, new[] { Scene.Session.Fake, Scene.Session.Fakesec, Scene.Session.FakeThree }[row]);
            }
            // faster rows above the player, slower ones below
            Assert.True(times[0] < times[1] && times[1] < times[2], $"draw {draw}: {string.Join(", ", times)}");
            // a made-up faster row that is already faster than the player keeps its whole-second time off the limit
            if (starsLost > 0) Assert.InRange(times[0], 21f, 22f);
        }
    }

    [Fact]
    public void The_start_trigger_prints_the_star_limits_and_the_timer_runs_only_after_a_pedal_press()
    {
        Load(6);
        EnterStart();
        // The test level allows 20 s, which gives limits of 22 and 27 s; the one-star text is the
        // two-star limit with a plus.
        Assert.Equal(["22s", "27s", "27+s"], new[] { Scene.Session.star3_Time!, Scene.Session.star2_Time!, Scene.Session.star1_Time! }.Select(t => t.text));

        // The car is already past the start trigger here, yet neither the clock nor the star fill
        // may run before a pedal press.
        RunSeconds(1f);
        Assert.Equal(0f, GameManager.endTime);
        Assert.False(Scene.StarsGroup.transform.GetChild(0).GetComponent<StarFill>()!.Enabled);

        CarUserControl.MarkStarted(); // the first press of the accelerator or the reverse pedal
        RunSeconds(2f);
        // The time adds up frame by frame, hence the tolerance.
        Assert.Equal(2f, GameManager.endTime, 0.05f);
        Assert.Equal(GameManager.endTime.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), Scene.Session.LevelTime!.text);
        Assert.True(Scene.StarsGroup.transform.GetChild(0).GetComponent<StarFill>()!.Enabled);

        // The finish is struck through the same collision handler as an obstacle; its tag alone
        // makes it stop the clock.
        Strike(Obstacle(LevelTags.Finish));
        float atFinish = GameManager.endTime;
        RunSeconds(1f);
        Assert.Equal(atFinish, GameManager.endTime);
    }

    [Fact]
    public void Pause_freezes_the_car_shows_the_score_so_far_and_resume_releases_it()
    {
        var paused = new List<string>();
        Load(6);
        Scene.Session.onPause.AddListener(() => paused.Add("pause"));
        Scene.Sounds.MainSound!.Play();
        // This field holds points left, not a number of hits: 100 is what two hits leave of 150,
        // and with the untouched 150 the total is 250.
        Scene.Session.hit = 100;

        Scene.Session.PauseLevel();
        Assert.Equal(["pause"], paused);
        Assert.True(Scene.Body.IsKinematic);
        Assert.Equal(("100", "250"), (Scene.Session.Pause_Hits!.text, Scene.Session.Pause_Total!.text));
        Assert.False(Scene.Sounds.MainSound.IsPlaying);
        Assert.True(Scene.Sounds.LevelPauseSound!.IsPlaying);
        Assert.Equal(1f, Time.TimeScale); // the panel, not the pause, stops time

        Scene.Session.EnableSettingPanel();
        Assert.Equal(0f, Time.TimeScale);
        // Resume has to undo both steps: the car frozen by the pause and the time stopped by the
        // settings panel.
        Scene.Session.ResumeLevel();
        Assert.False(Scene.Body.IsKinematic);
        Assert.True(Scene.Sounds.MainSound.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Respawn_returns_to_the_start_point_then_to_the_last_checkpoint_passed()
    {
        Load(6);
        Transform start = LevelManager.instance!.StartPos!;
        // Moves the car well away first, so that standing on the start point can only come from
        // the respawn.
        Scene.Car.transform.Position = new System.Numerics.Vector3(50f, 0.5f, 50f);

        Scene.Session.RespawnCar();
        RunFrames(1);
        AssertAt(start);

        Transform checkpoint = LevelManager.LVL!.transform.Find("CheckPoint0")!;
        // Reports the checkpoint as passed without driving there; the next respawn must then
        // prefer it to the start point.
        Scene.Handler.CallOnTriggerEnter(checkpoint.GetComponent<Engine.Physics.BoxCollider>()!);
        Scene.Session.RespawnCar();
        RunFrames(1);
        AssertAt(checkpoint);

        void AssertAt(Transform point)
        {
            Assert.Equal(point.Position, Scene.Car.transform.Position, new VectorComparer(0.05f));
            // A quaternion and its negative describe the same rotation, so a dot product near -1
            // is as good as one near 1.
            Assert.True(System.Numerics.Quaternion.Dot(point.Rotation, Scene.Car.transform.Rotation) is > 0.999f or < -0.999f);
        }
    }

    [Fact]
    public void Skipping_needs_a_ready_rewarded_ad_and_asks_for_the_skip_reward()
    {
        RecordingAds ads = null!;
        Load(6, _ =>
        {
            ads = new GameObject("Ads").AddComponent<RecordingAds>();
            ads.InterstitialReady = ads.NativeLoaded = true;
        });
        // The loading panel is still up when Load returns and hides in the next frame; without
        // this frame the check that a refused skip leaves it hidden would fail.
        RunFrames(1);
        ads.Calls.Clear();

        // the no-video notice that answers a skip with nothing ready moves the banners itself
        List<string> Asked() => ads.Calls.Where(c => !c.Contains("Banner", StringComparison.Ordinal)).ToList();
        Scene.Session.SkiplevelAd("");
        Assert.Empty(Asked());
        Assert.False(Scene.Session.LoadingPanel!.ActiveSelf);

        ads.RewardedReady = true;
        Scene.Session.SkiplevelAd("");
        // The recorded text includes the reward name as it stood at the call, so the reward must
        // be chosen before the ad is shown.
        Assert.Equal(["ShowRewarded skip"], Asked());
        Assert.True(Scene.Session.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void The_level_start_and_end_events_reach_both_analytics_services()
    {
        RecordingFirebase firebase = null!;
        RecordingSingular singular = null!;
        Load(6, _ =>
        {
            firebase = new GameObject("Firebase").AddComponent<RecordingFirebase>();
            singular = new GameObject("Singular").AddComponent<RecordingSingular>();
        });
        EnterStart();
        Strike(Obstacle());
        Scene.Session.LevelComplete();

        // Both lists are compared whole and in order. The events carry the level number, 7 for
        // index 6, and the single strike appears as one hit.
        Assert.Equal(["level_start_7", "level_start_classicNew_ level_index=7", "level_complete_classicNew level_index=7 hits=1", "level_complete_7"], firebase.Events);
        Assert.Equal(["level_start_7", "level_start_classicNew_level_index_7", "level_complete_classicNew_level_index_7_hits_1", "level_complete_7"], singular.Events);
    }

    [Fact]
    public void The_loading_panel_covers_the_first_frame_and_then_hides()
    {
        Load(6);
        // Load has already run one frame, and the panel must outlast it.
        Assert.True(Scene.Session.LoadingPanel!.ActiveSelf);
        RunFrames(1);
        Assert.False(Scene.Session.LoadingPanel.ActiveSelf);
        Scene.Session.RestartLevel();
        Assert.True(Scene.Session.LoadingPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_control_switch_stores_the_choice_and_offers_the_other_one(bool steering)
    {
        Load(2);
        Scene.Session.ChangeControl(steering);
        Assert.Equal(steering ? 1 : 0, Prefs.GetInt(SavedProgress.Steering));
        // The button for the control now in use is hidden, and only the one that leads to the
        // other control stays.
        Assert.Equal(!steering, Scene.Session.steeringBtn!.ActiveSelf);
        Assert.Equal(steering, Scene.Session.arrowsBtn!.ActiveSelf);
        Assert.False(Scene.Session.ControlGesture!.ActiveSelf); // the third level's tutorial hand goes with the first switch
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_control_buttons_switch_through_the_settings_toggles(bool toWheel)
    {
        Load(6);
        SettingsScript settings = SettingsScript.sc!;
        Toggle wheel = settings.Steeringtogle!.GetComponent<Toggle>()!, arrows = settings.Tappingtogle!.GetComponent<Toggle>()!;
        // The toggles are put in the wanted position before the button's method is called, and
        // they hold opposite values.
        wheel.SetIsOnWithoutNotify(toWheel);
        arrows.SetIsOnWithoutNotify(!toWheel);

        if (toWheel) Scene.Session.ControlSteering();
        else Scene.Session.ControlArrows();

        Assert.Equal(toWheel, settings.isSteering);
        Assert.Equal(toWheel ? 1 : 0, Prefs.GetInt(SavedProgress.Steering));
        Assert.Equal(toWheel, Scene.Session.arrowsBtn!.ActiveSelf);
        Assert.Equal(!toWheel, Scene.Session.steeringBtn!.ActiveSelf);
    }
}

/// <summary>
/// Treats two points as equal when the distance between them is at most the tolerance. With 0.05,
/// an offset of (0.03, 0, 0.03) is about 0.042 long and passes, while (0.04, 0, 0.04) is about
/// 0.057 and does not.
/// </summary>
internal sealed class VectorComparer(float tolerance) : IEqualityComparer<System.Numerics.Vector3>
{
    public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points that compare equal must share a hash, and nearby points can have different
    /// coordinates, so one constant serves them all.
    /// </summary>
    public int GetHashCode(System.Numerics.Vector3 v) => 0;
}
