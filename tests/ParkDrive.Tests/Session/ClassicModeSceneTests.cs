/*
 * Runs the gameplay scene as ClassicModeScene.Build makes it and checks panels, log lines and
 * saved values. Tests that start a level through Load give it a zero-based index, while the
 * on-screen label counts from one. The results are read from static holders such as
 * GameManager.instance, which a rebuilt scene replaces, so a reference taken before a restart
 * belongs to the old session. Input comes from simulated keys, clicks, direct calls or the
 * autopilot, and game time advances only as the tests run frames.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.game;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Session;

public sealed class ClassicModeSceneTests() : EngineTest(1920, 1080)
{
    /// <summary>The cars in the scene: objects tagged as the player's that carry a body (their colliders' objects carry the tag too).</summary>
    private static GameObject[] PlayerCars() =>
        GameObject.FindGameObjectsWithTag(LevelTags.Player).Where(o => o.GetComponent<ParkDrive.Engine.Physics.Rigidbody>() is not null).ToArray();

    /// <summary>
    /// Brings up the gameplay scene for a zero-based level index. The stored choices and
    /// levelcounter are written before the load so the new scene finds them; a null argument writes
    /// nothing and leaves that key as it was. On return two frames have run, so callers can read
    /// the scene's objects straight away.
    /// </summary>
    private void Load(int levelIndex, int? playerCar = null, int? steering = null, LevelCatalog? catalog = null)
    {
        if (playerCar is { } car) Prefs.SetInt(SavedProgress.PlayerCar, car);
        if (steering is { } wheel) Prefs.SetInt(SavedProgress.Steering, wheel);
        MainMenuManager.levelcounter = levelIndex;
        // Registered on each call, so the scene is built from this call's catalog; without one the
        // shipped levels are used.
        SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(catalog ?? LevelCatalog.Shipped));
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        RunFrames(2);
    }

    /// <summary>
    /// With no car stored the BMW is expected. Index 5 is the sixth level and the only row with
    /// stars, and index 2 is the only one that shows the control gesture.
    /// </summary>
    [Theory]
    [InlineData(0, null, "BMW", false)]
    [InlineData(5, 3, "ZX", true)]
    [InlineData(2, 9, "GMC_HUMMER", false)]
    public void The_scene_keeps_one_car_on_the_start_point_and_shows_the_stars_from_the_sixth_level(int levelIndex, int? playerCar, string carName, bool stars)
    {
        Load(levelIndex, playerCar);

        GameObject[] cars = PlayerCars();
        // Comparing the whole list of names also fails when a second car is left in the scene.
        Assert.Equal([carName], cars.Select(c => c.Name));
        Assert.Same(cars[0], GameManager.instance!.car);
        Assert.True(System.Numerics.Vector3.Distance(LevelManager.instance!.StartPos!.Position, cars[0].transform.Position) < 0.5f);
        Assert.Equal(stars, GameManager.instance.TimeStars!.ActiveInHierarchy);
        Assert.Equal($"Level {levelIndex + 1}", GameManager.instance.Levelnum!.text);
        Assert.False(GameManager.instance.LoadingPanel!.ActiveSelf);
        RunSeconds(1.2f); // the tutorial hand comes in after the start
        // The pattern is false for a null gesture as well as a hidden one, so levels without a
        // hand pass too.
        Assert.Equal(levelIndex == 2, GameManager.instance.ControlGesture is { ActiveSelf: true });
    }

    /// <summary>The in-level button offers the other control type; one press switches once, the settings tab following it.</summary>
    [Theory]
    [InlineData(1, "arrowsBtn", false)]
    [InlineData(0, "steeringBtn", true)]
    public void One_press_of_the_control_mode_button_switches_the_controls_once(int stored, string button, bool toWheel)
    {
        // A stored 1 means the wheel and 0 the arrows. The button on show names the mode it
        // switches to, so with 1 stored the arrows button is the one to press.
        Load(6, steering: stored);
        // Starting the level logs its own "Side:" lines; counting from here leaves them out.
        int before = Logged.Count;

        Click(GameObject.Find(button)!.GetComponent<ParkDrive.Engine.UI.Button>()!);

        Assert.Single(Logged.Skip(before), line => line.Message.StartsWith("Side:", StringComparison.Ordinal)); // the layout is rebuilt once
        Assert.Equal(toWheel ? 1 : 0, Prefs.GetInt(SavedProgress.Steering));
        Assert.Equal(toWheel, ParkDrive.Game.shell.SettingsScript.sc!.isSteering);
        // The toggle has to follow the switch without causing another one, which would log a
        // second "Side:" line and fail the Single check.
        Assert.Equal(toWheel, ParkDrive.Game.shell.SettingsScript.sc.Steeringtogle!.GetComponent<ParkDrive.Engine.UI.Toggle>()!.isOn);
        Assert.Equal(toWheel, GameManager.instance!.arrowsBtn!.ActiveSelf);
        Assert.Equal(!toWheel, GameManager.instance.steeringBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(null, "Side: none stored, the standard layout")] // a level started before the menu seeded the choice
    [InlineData("right", "Side: right")]
    public void The_level_logs_its_control_side_as_it_lays_out_the_controls_and_never_an_empty_one(string? stored, string line)
    {
        // For the null row the key stays unset, which is the case that must log its own wording
        // instead of an empty side.
        if (stored is not null) Prefs.SetString(SavedProgress.Side, stored);
        Load(0);
        // laid out twice as the level starts: by the controls' own start and by the session's side check
        Assert.Equal([line, line], Logged.Select(l => l.Message).Where(m => m.StartsWith("Side:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Index 0 plays the valid level_001.json and index 1 the broken level_002.json, which the
    /// practice yard replaces.
    /// </summary>
    [Theory]
    [InlineData(0, "Level001", "LEVEL 1")]
    [InlineData(1, "PracticeYard", "LEVEL 2 COULD NOT BE LOADED")]
    public void A_broken_level_file_plays_the_practice_yard_says_so_on_screen_and_its_neighbours_play_as_written(int levelIndex, string placed, string banner)
    {
        using var folder = new TempFolder();
        // Expected for both rows, because the catalog is loaded from the whole folder whichever
        // level is played.
        ExpectError("level_002.json: finish.yaw");
        File.WriteAllText(folder.File("level_001.json"), Levels.LevelFixtures.Valid);
        // Only the yaw changes, from the number 180 to a string, so the error can be pinned to
        // that one field.
        File.WriteAllText(folder.File("level_002.json"), Levels.LevelFixtures.Valid.Replace("\"yaw\": 180", "\"yaw\": \"south\""));

        Load(levelIndex, catalog: LevelCatalog.Load(folder.Path));

        Assert.Equal(placed, LevelManager.LVL!.Name.Replace("(Clone)", ""));
        // The broken file still counts as a level; dropping it would shift the numbers of the
        // levels after it.
        Assert.Equal(2, GameManager.instance!.totalNumberOfLevels);
        Assert.True(System.Numerics.Vector3.Distance(LevelManager.instance!.StartPos!.Position, GameManager.instance.car!.transform.Position) < 0.5f);
        Assert.Equal($"Level {levelIndex + 1}", GameManager.instance.Levelnum!.text); // still its own number
        LevelBanner shown = EngineObject.FindObjectsOfType<LevelBanner>().Single();
        Assert.StartsWith(banner, shown.NameLabel!.text);
        RunSeconds(LevelBanner.StandInSeconds - 1f);
        Assert.Equal(levelIndex == 1, shown.gameObject.ActiveInHierarchy); // the stand-in is told for longer than a name
    }

    [Fact]
    public void Loading_the_level_in_the_background_reports_progress_over_several_frames()
    {
        MainMenuManager.levelcounter = 3;
        SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(LevelCatalog.Shipped));
        AsyncOperation load = SceneManager.LoadSceneAsync(SceneNames.ClassicMode);
        var progress = new List<float>();
        // The 30-frame cap makes a load that never finishes fail at the IsDone check instead of
        // hanging the run.
        for (int frame = 0; frame < 30 && !load.IsDone; frame++)
        {
            // Sampled before the frame runs, so the list starts with the progress at the moment of
            // the request.
            progress.Add(load.Progress);
            RunFrames(1);
        }

        Assert.True(load.IsDone);
        Assert.Equal(SceneNames.ClassicMode, SceneManager.GetActiveScene().Name);
        // A load done in one step would give only one or two distinct values; four show that the
        // work is spread over frames.
        Assert.True(progress.Distinct().Count() >= 4, $"progress seen: {string.Join(", ", progress)}");
        // Comparing with the sorted list lets neighbours be equal, so a frame without progress
        // passes but a step back fails.
        Assert.Equal(progress.Order(), progress); // it only ever rises
        Assert.Equal("Level 4", GameManager.instance!.Levelnum!.text);
    }

    [Fact]
    public void Escape_pauses_opens_nothing_else_and_resumes()
    {
        Load(5);
        GameManager session = GameManager.instance!;

        Tap(Key.Escape);
        Assert.True(session.PausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // A pause both stops the clock and makes the body kinematic, and the second Escape has to
        // undo both.
        Assert.True(session.car!.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);

        Tap(Key.Escape);
        Assert.False(session.PausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(session.car.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Escape_on_the_no_video_notice_closes_it_back_to_the_fail_panel()
    {
        Load(5);
        GameManager session = GameManager.instance!;
        // The panel is switched on by hand, so this covers the order in which panels close and not
        // how a level fails.
        session.FailPanel!.SetActive(true);
        RunFrames(1);
        session.SkiplevelAd(""); // no video is ready without an ads manager
        RunFrames(1);
        Assert.True(session.NoVideoPanel!.ActiveSelf);

        Tap(Key.Escape);
        Assert.False(session.NoVideoPanel.ActiveSelf);
        Assert.True(session.FailPanel.ActiveSelf);
        Assert.False(session.LoadingPanel!.ActiveSelf); // not on its way to the menu
    }

    [Fact]
    public void Driving_the_first_level_into_its_bay_completes_it_and_saves_score_progress_and_stars()
    {
        Load(0);
        Device.PressKey(Key.W);
        // Waits at most 1800 frames, 30 seconds at 60 frames a second. scoreCounting has to be
        // true already after Load, or the loop ends at once; it turns false when the finish is
        // reached.
        for (int frame = 0; frame < 60 * 30 && CarCollisions.col!.scoreCounting; frame++) RunFrames(1);
        Device.ReleaseKey(Key.W);
        Assert.False(CarCollisions.col!.scoreCounting, "the car never reached the finish");
        // The complete panel appears 1.2 seconds after the finish, so the checks wait past that
        // delay.
        RunSeconds(2f);

        Assert.True(GameManager.instance!.CompletePanel!.ActiveSelf);
        // Each hit costs 25 of the 300 points, so two hits would leave 250.
        Assert.Equal(300 - 25 * CarCollisions.hits, Prefs.GetInt(SavedProgress.Score));
        Assert.Equal(1, Prefs.GetInt(SavedProgress.LevelsCompleted));
        Assert.Equal(3, Prefs.GetInt(SavedProgress.LevelStarsKey(0))); // no star timer on the first levels
    }

    [Fact]
    public void The_practice_yard_played_in_place_of_a_broken_level_is_a_valid_level() =>
        Assert.Empty(ParkDrive.Game.levels.LevelValidator.Validate(PracticeYard.Data()));

    [Fact]
    public void Restart_and_next_rebuild_the_scene_with_one_controller_and_one_car()
    {
        Load(4);
        GameManager first = GameManager.instance!;

        // Restart keeps the index, so index 4 shows "Level 5" again; next moves it to 5, the first
        // level with stars.
        first.RestartLevel();
        RunFrames(2);
        GameManager second = GameManager.instance!;
        Assert.NotSame(first, second);
        Assert.Equal("Level 5", second.Levelnum!.text);

        second.Next_level_Classic();
        RunFrames(2);
        Assert.Equal("Level 6", GameManager.instance!.Levelnum!.text);
        Assert.True(GameManager.instance.TimeStars!.ActiveInHierarchy);
        // After two rebuilds, a car or controller surviving from an earlier scene would make these
        // counts exceed one.
        Assert.Single(PlayerCars());
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }

    /// <summary>
    /// The autopilot drives a shipped level in the real scene from the start point to the finish, and the
    /// level's results land in the store: the score, the progress and the stars the timer left.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(11)]
    public void The_autopilot_drives_a_level_start_to_finish_and_its_results_are_saved(int levelIndex)
    {
        LevelData route = LevelCatalog.Shipped.Data(levelIndex)!;
        Load(levelIndex);
        // Seeded so the final check proves that the level's points are added to the stored score
        // and do not replace it.
        Prefs.SetInt(SavedProgress.Score, 1000);
        GameManager session = GameManager.instance!;
        Autopilot pilot = session.car!.AddComponent<Autopilot>();
        pilot.SetRoute(route.Route!);
        session.ControlHUD!.SetActive(false); // the on-screen wheel would hold the steering the autopilot turns

        // Ends on either panel or after 9000 frames, 150 seconds at 60 frames a second, so a stuck
        // car fails the test instead of hanging it.
        for (int frame = 0; frame < 60 * 150 && !session.CompletePanel!.ActiveSelf && !session.FailPanel!.ActiveSelf; frame++)
        {
            // The autopilot writes the pedals straight into the car; its first press counts as the player's.
            if (VehicleInputs.Of(session.car) is { RaceInput: not 0f }) CarUserControl.MarkStarted();
            RunFrames(1);
        }

        Assert.True(session.CompletePanel!.ActiveSelf, $"level {levelIndex + 1} was not completed ({CarCollisions.hits} hits, the car at {session.car.transform.Position})");
        RunFrames(1); // the star effect saves the stars as it starts
        int hits = CarCollisions.hits;
        Assert.Equal(1000 + 300 - 25 * hits, Prefs.GetInt(SavedProgress.Score));
        Assert.Equal(levelIndex + 1, Prefs.GetInt(SavedProgress.LevelsCompleted));
        int stars = Prefs.GetInt(SavedProgress.LevelStarsKey(levelIndex));
        // currentStar counts the stars already lost: with one lost, two are saved.
        Assert.Equal(3 - StarFill.currentStar, stars);
        // The label ends in "s", which is cut off before parsing; the invariant culture keeps the
        // decimal point readable under any system locale.
        float timed = float.Parse(session.LevelComp_Time!.text.TrimEnd('s'), System.Globalization.CultureInfo.InvariantCulture);
        // Timed levels are checked against the limits worked out from the displayed time.
        // LevelTime is read only here, so a level without stars need not have one.
        if (levelIndex > GameManager.LastLevelWithoutStars)
            Assert.Equal(StarLimits.StarsFor(timed, route.LevelTime!.Value), stars);
        else
            Assert.Equal(3, stars);
    }
}
