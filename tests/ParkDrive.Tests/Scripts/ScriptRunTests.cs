/*
 * Plays scripts through Launcher.Run and judges each run by its exit code and by what it leaves in
 * a temporary data folder, mainly the log. Run starts the launcher, Play does so for the shipped
 * scripts, and Script writes a short one from lines given in the test. Shipped scripts carry their
 * own expectations, so exit code 0 already means that they held; the log checks add what happened
 * in which order. The parser tests call UiScript.Parse directly and start no game.
 */
using System.Text.RegularExpressions;
using ParkDrive.Game.scenes;
using ParkDrive.Engine.Core;
using ParkDrive.Game.shell;
using ParkDrive.Workbench.harness;
using ParkDrive.Workbench;

namespace ParkDrive.Tests.Scripts;

/// <summary>Scripts run the way the command line runs them: the launcher, the real headless host and the game's scene list.</summary>
public sealed class ScriptRunTests : LogCheckedTest
{
    /// <summary>
    /// One folder for each test, as xUnit makes a new instance for each. Runs within a test share
    /// it, so a second run finds what the first stored unless the test deletes it.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The engine stops before the folder goes, since the log and the stored data lie inside it.
    /// </summary>
    protected override void StopEngine()
    {
        base.StopEngine();
        _folder.Dispose();
    }

    /// <summary>
    /// Returns the launcher's exit code. With no --scene given, the game begins at the splash.
    /// </summary>
    private int Run(string scriptPath) =>
        Launcher.Run(["--headless", "--data-dir", _folder.File("data"), "--script", scriptPath], WorkbenchScenes.RegisterAll);

    /// <summary>
    /// Plays a whole-game script as shipped: a fresh data folder and no settings of its own, so the script meets the
    /// consent question and every ad a player meets, and closes them as a player does.
    /// </summary>
    private int Play(string scriptPath) => Run(scriptPath);

    /// <summary>
    /// Writes to the same run.script each time, so a second call in one test replaces the first
    /// script. The file lies beside the data folder, not in it, which lets a test tell whether the
    /// game created its data.
    /// </summary>
    private string Script(params string[] lines)
    {
        string path = _folder.File("run.script");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void The_whole_loop_plays_from_the_splash_through_a_level_and_back_to_the_grid_with_its_stars()
    {
        // Extra commands are registered before the launch: the script is parsed before the game
        // starts, and an unknown command is refused there.
        AutopilotCommand.Register();
        int exit = Play(Path.Combine(AppContext.BaseDirectory, "Scripts", "app-loop.script"));

        Assert.Equal(0, exit);
        string log = File.ReadAllText(_folder.File(Path.Combine("data", "logs", "parkdrive.log")));
        string[] scenes = Regex.Matches(log, @"\[Info\] scene: (\w+)").Select(m => m.Groups[1].Value).ToArray();
        // The whole sequence is compared, so a scene loaded once too often or in another order
        // fails. The level scene is loaded twice in this loop.
        Assert.Equal(["Splash", "MainMenu", "ClassicMode", "ClassicMode", "MainMenu"], scenes);
    }

    [Fact]
    public void A_level_stored_as_the_players_own_plays_from_MY_LEVELS_and_its_stars_show_on_its_cell()
    {
        AutopilotCommand.Register();
        MyLevelCommand.Register();
        int exit = Launcher.Run(["--headless", "--data-dir", _folder.File("data"), "--scene", "MainMenu",
            "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", "my-levels.script")], WorkbenchScenes.RegisterAll);

        Assert.Equal(0, exit);
        string log = File.ReadAllText(_folder.File(Path.Combine("data", "logs", "parkdrive.log")));
        Assert.Equal(["MainMenu", "ClassicMode", "MainMenu"], Regex.Matches(log, @"\[Info\] scene: (\w+)").Select(m => m.Groups[1].Value));
        // The level's id is matched by its form, eight hex digits, as the test does not know its
        // value.
        Assert.Matches(@"ghost: best run of my level own-[0-9a-f]{8} stored", log);
    }

    /// <summary>
    /// Headless runs are the same frame for frame, the stand-in services' answers included: two plays of the whole loop
    /// send the same analytics events, with the same parameters, in the same order.
    /// </summary>
    [Fact]
    public void Two_headless_plays_of_the_whole_loop_send_the_same_analytics_events_in_the_same_order()
    {
        AutopilotCommand.Register();
        string script = Path.Combine(AppContext.BaseDirectory, "Scripts", "app-loop.script");
        // Plays the script once and turns each line of the record into one string, the event's
        // name, a space and its parameters as JSON, so comparing two lists compares names,
        // parameters and order together.
        string[] Events()
        {
            Assert.Equal(0, Play(script));
            string record = _folder.File(Path.Combine("data", "analytics.jsonl"));
            string[] events = File.ReadAllLines(record).Select(line =>
            {
                System.Text.Json.Nodes.JsonNode node = System.Text.Json.Nodes.JsonNode.Parse(line)!;
                return $"{node["event"]} {node["params"]?.ToJsonString()}";
            }).ToArray();
            // Without this the second play would start on the progress the first one stored and
            // could not be expected to send the same events.
            Directory.Delete(_folder.File("data"), recursive: true);
            return events;
        }

        string[] first = Events();
        string[] second = Events();

        // These two checks keep a pair of empty records from passing as equal. The space after the
        // name stops level_start_10 from counting as level_start_1.
        Assert.Contains(first, e => e.StartsWith("level_start_1 ", StringComparison.Ordinal));
        Assert.Contains(first, e => e.StartsWith("Ad_AppOpen", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_keys_alone_play_from_the_splash_into_a_level_and_back_to_the_grid()
    {
        // No command is registered here, so the script has only the built-in ones to play with.
        int exit = Play(Path.Combine(AppContext.BaseDirectory, "Scripts", "keyboard.script"));

        Assert.Equal(0, exit);
        string log = File.ReadAllText(_folder.File(Path.Combine("data", "logs", "parkdrive.log")));
        string[] scenes = Regex.Matches(log, @"\[Info\] scene: (\w+)").Select(m => m.Groups[1].Value).ToArray();
        Assert.Equal(["Splash", "MainMenu", "ClassicMode", "MainMenu"], scenes);
    }

    /// <summary>
    /// Three facts are tied together: the garage script runs through, and the level built
    /// afterwards logs both the paint and the wheel. Looking at the end of the log only keeps an
    /// earlier level's lines from passing the test.
    /// </summary>
    [Fact]
    public void A_paint_and_a_wheel_bought_with_score_in_the_garage_are_on_the_car_and_the_steering_control_of_level_1()
    {
        AutopilotCommand.Register();
        int exit = Play(Path.Combine(AppContext.BaseDirectory, "Scripts", "garage.script"));

        Assert.Equal(0, exit);
        string log = File.ReadAllText(_folder.File(Path.Combine("data", "logs", "parkdrive.log")));
        // the level built after the last visit to the garage
        string lastLevel = log[log.LastIndexOf("scene: MainMenu", StringComparison.Ordinal)..];
        Assert.Contains("player car: Sedan, paint orange, rim 0", lastLevel);
        Assert.Contains("steering control: wheel 4", lastLevel);
    }

    [Fact]
    public void The_key_pilot_parks_the_tightest_parallel_gap_with_held_keys_alone()
    {
        KeyPilotCommand.Register();
        Directory.CreateDirectory(_folder.File("data"));
        // Written before the launch so that the run finds these settings in its data folder.
        File.WriteAllText(_folder.File(Path.Combine("data", "settings.json")), "{\"consent\": {\"test\": {\"geography\": \"notEEA\"}}}");

        // The option counts levels from zero: 327 here is the level the log calls 328.
        int exit = Launcher.Run(["--headless", "--data-dir", _folder.File("data"), "--scene", "ClassicMode", "--level", "327",
            "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", "level328-keypilot.script")], WorkbenchScenes.RegisterAll);

        Assert.Equal(0, exit);
        // the run is stored as the level's best only when the level was completed
        Assert.Contains("ghost: best run of level 328 stored", File.ReadAllText(_folder.File(Path.Combine("data", "logs", "parkdrive.log"))));
    }

    /// <summary>
    /// Only the exit code is checked, so what the test's name promises rests on the expectations
    /// inside the script.
    /// </summary>
    [Fact]
    public void A_locked_car_watched_to_the_end_of_its_test_ad_is_unlocked_and_becomes_the_players_car()
    {
        Assert.Equal(0, Play(Path.Combine(AppContext.BaseDirectory, "Scripts", "garage-unlock-by-video.script")));
    }

    [Fact]
    public void Closing_an_ad_that_never_comes_fails_the_run_once_its_wait_is_over()
    {
        // The number after "close ad" is the longest wait in seconds, 2 here, and returns in the
        // message. The text ends at "visible: " because the list of controls follows it.
        ExpectError("close ad 2: no full-screen ad came on top within 2 s; visible: ");
        Assert.Equal(ScriptPlayer.FailedExitCode, Run(Script("wait 1", "close ad 2", "wait 30")));
        Assert.Contains(Logged, l => l.Message == "script: line 2: close ad 2");
    }

    /// <summary>
    /// The controls page worked by keys alone: accelerate moved to U and a conflict refused in one run; in the next run
    /// on the same data folder (the game started again on its stored file) U still drives and W does not.
    /// </summary>
    [Fact]
    public void A_rebound_key_drives_and_still_holds_after_the_game_starts_again()
    {
        string scripts = Path.Combine(AppContext.BaseDirectory, "Scripts");
        // The order matters: the second script relies on the key the first one stored, and nothing
        // is deleted between them.
        Assert.Equal(0, Play(Path.Combine(scripts, "controls-rebind.script")));
        Assert.Equal(0, Play(Path.Combine(scripts, "controls-after-restart.script")));
        string log = File.ReadAllText(_folder.File(Path.Combine("data", "logs", "parkdrive.log")));
        Assert.Single(Regex.Matches(log, @"controls: \w+ on \w+"));
        Assert.Equal(2, Regex.Matches(log, "level finished").Count);
    }

    [Fact]
    public void A_failed_expectation_ends_the_run_with_exit_code_3_and_says_what_was_found()
    {
        // One second in, the splash is still the active scene, which makes the expectation fail
        // for certain.
        ExpectError("expected scene MainMenu, found Splash");
        Assert.Equal(ScriptPlayer.FailedExitCode, Run(Script("# too early for the menu", "wait 1", "expect scene MainMenu", "wait 30")));
    }

    [Fact]
    public void Await_goes_on_once_the_scene_comes_and_fails_the_run_when_a_control_never_shows()
    {
        ExpectError("'NOWHERE' did not show within 0.5 s; visible: ");
        // The first two waits are met and end early; only the third, 0.5 s for a label nothing
        // carries, runs out and fails the run.
        Assert.Equal(ScriptPlayer.FailedExitCode, Run(Script("await 20 scene MainMenu", "await 1 visible PLAY", "await 0.5 visible NOWHERE", "wait 30")));
    }

    [Fact]
    public void Pressing_a_label_nothing_shows_fails_the_run_and_lists_what_is_shown()
    {
        ExpectError("no visible control is labelled 'NOWHERE'; visible: ");
        Assert.Equal(ScriptPlayer.FailedExitCode, Run(Script("wait 6", "expect scene MainMenu", "press NOWHERE")));

        // every control of the garage is listed, by name and text, not a sample of them
        string failure = Logged.Last(l => l.Level == LogLevel.Error).Message;
        // The message gives its own count of the controls. If that part is missing the group is
        // empty and int.Parse throws, which fails the test as well.
        int listed = int.Parse(Regex.Match(failure, @"visible: (\d+) controls: ").Groups[1].Value);
        Assert.True(listed > 8, failure);
        Assert.Contains("\"PLAY\"", failure);
    }

    [Theory]
    [InlineData("wait", ":1: takes 1 value: wait SECONDS")]
    [InlineData("wait -2", ":1: seconds cannot be negative")]
    [InlineData("wait soon", ":1: 'soon' is not a number")]
    [InlineData("press", ":1: needs a value: press LABEL")]
    [InlineData("key Escape sideways", ":1: 'sideways' is not down, up or tap")]
    [InlineData("key Flux tap", ":1: 'Flux' is not a key")]
    [InlineData("click 10", ":1: takes 2 values: click X Y")]
    [InlineData("drag 1 2 3 4", ":1: takes 5 values")]
    [InlineData("expect weather sunny", ":1: 'weather sunny' is not an expectation")]
    [InlineData("expect pref Score", ":1: 'pref Score' is not an expectation")]
    [InlineData("fly 3", ":1: unknown command 'fly'")]
    [InlineData("await soon scene MainMenu", ":1: 'soon' is not a number of seconds")]
    [InlineData("await 5 weather sunny", ":1: '5 weather sunny' is not something to wait for")]
    [InlineData("await 5 scene", ":1: needs more")]
    [InlineData("close door", ":1: takes 'ad' and an optional number of seconds")]
    [InlineData("close ad soon", ":1: 'soon' is not a number")]
    [InlineData("close ad -1", ":1: seconds cannot be negative")]
    public void A_line_that_does_not_parse_is_refused_with_its_file_line_and_reason(string line, string reason)
    {
        // Each case is a one-line script, hence ":1" in the reasons. Joined to the name passed in,
        // "wait" must give "test.script:1: takes 1 value: wait SECONDS".
        var e = Assert.Throws<ScriptParseException>(() => UiScript.Parse("test.script", [line]));
        Assert.Contains("test.script" + reason, e.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_line_numbers_count_them()
    {
        UiScript script = UiScript.Parse("s", ["# a comment", "", "wait 0.5", "  # indented comment", "press PLAY", "key PadSouth tap", "expect visible 01 done 3 stars"]);
        // Seven lines go in; 1, 2 and 4 are comments or blank, so the four steps keep the numbers
        // 3, 5, 6 and 7. Messages can then point at the line as the file shows it.
        Assert.Equal([3, 5, 6, 7], script.Steps.Select(s => s.Line));
        var e = Assert.Throws<ScriptParseException>(() => UiScript.Parse("s", ["# only a comment"]));
        Assert.Contains("no commands", e.Message);
    }

    [Fact]
    public void A_script_that_does_not_parse_is_refused_before_the_game_starts_with_exit_code_2()
    {
        string path = Script("wait 1", "key Escape sideways");
        Assert.Equal(2, Run(path));
        Assert.False(Directory.Exists(_folder.File("data")), "the game started");
        // A script file that does not exist ends with the same code as one that does not parse.
        Assert.Equal(2, Run(_folder.File("missing.script")));
    }
}
