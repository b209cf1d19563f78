/*
 * Checks how game settings are merged from a shipped and a player's folder, and how each typed
 * reader answers a value it cannot use. A test either writes settings.json files into two
 * temporary folders and loads them, or builds settings straight from a dictionary or JSON text. It
 * then reads keys back and looks in Logged for the exact line the bad value should have left.
 * Tests that provoke an error name the file to ExpectError before loading it.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.Platform;

// one case sets an environment variable the settings read
[Collection("Engine")]
public sealed class GameSettingsTests : LogCheckedTest
{
    /// <summary>
    /// Plays the shipped folder, passed first to Load; _data plays the player's folder, whose
    /// values win.
    /// </summary>
    private readonly TempFolder _assets = new();
    private readonly TempFolder _data = new();

    /// <summary>
    /// The base stops first, so both folders still exist while it does.
    /// </summary>
    protected override void StopEngine()
    {
        base.StopEngine();
        _assets.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Data_folder_settings_override_the_shipped_ones_key_by_key_and_nesting_means_dotted_keys()
    {
        // The two files spell the same keys in opposite ways: promo.server is nested here and
        // dotted in the player's file, store.page the reverse. An override can only match if both
        // spellings come down to one dotted key.
        File.WriteAllText(_assets.File("settings.json"), """{"promo": {"server": "http://a", "timeout": 5}, "store.page": "https://s"}""");
        File.WriteAllText(_data.File("settings.json"), """{"promo.server": "http://b", "store": {"page": null}}""");

        GameSettings settings = GameSettings.Load(_assets.Path, _data.Path);

        Assert.Equal("http://b", settings.Get("promo.server"));
        // Only the shipped file has the timeout, so 5 rather than the fallback 0 shows that
        // overriding promo.server left its sibling alone.
        Assert.Equal(5, settings.GetNumber("promo.timeout", 0));
        // A null in the player's file takes the shipped value away instead of being ignored.
        Assert.False(settings.Has("store.page"));
        Assert.Equal("fallback", settings.Get("missing", "fallback"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"promo.server\": \"http://b\",\u00ff \"store.page\": \"x\"}")] // one stray byte
    public void A_players_file_that_does_not_parse_is_moved_aside_with_one_line_and_the_shipped_values_answer(string broken)
    {
        // The fill is the text "0.5" on purpose: GetNumber below must read it as the number 0.5.
        File.WriteAllText(_assets.File("settings.json"), """{"ads": {"test": {"fill": "0.5"}}, "promo.server": "http://a"}""");
        File.WriteAllText(_data.File("settings.json"), broken);
        ExpectError(_data.File("settings.json"));

        GameSettings settings = GameSettings.Load(_assets.Path, _data.Path);

        Assert.Equal((0.5, "http://a"), (settings.GetNumber("ads.test.fill", 0), settings.Get("promo.server")));
        string aside = Assert.Single(Directory.GetFiles(_data.Path, "settings.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside)); // kept whole, where the next writer of the player's file cannot reach it
        Assert.False(File.Exists(_data.File("settings.json")));
        // The one error must name the file's new place, so that the player's text can be found
        // again.
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("does not parse") && l.Message.Contains(aside));

        GameSettings.Load(_assets.Path, _data.Path); // the next start reads the shipped values, with nothing more to say
        // Logged still holds the first load's error, so a count of one means the second load added
        // none.
        Assert.Single(Logged, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Unlike the player's file, a shipped file that does not parse is not moved aside: it still
    /// stands under its own name after the load.
    /// </summary>
    [Fact]
    public void A_broken_shipped_file_is_reported_and_left_where_it_is()
    {
        File.WriteAllText(_assets.File("settings.json"), "{ nope");
        ExpectError(_assets.File("settings.json"));
        GameSettings.Load(_assets.Path, _data.Path);
        Assert.True(File.Exists(_assets.File("settings.json")));
    }

    [Fact]
    public void A_secret_from_the_environment_wins_over_the_setting_and_an_empty_one_does_not()
    {
        const string variable = "PARKDRIVE_TEST_SECRET_FOR_SETTINGS";
        GameSettings settings = GameSettings.FromValues(new Dictionary<string, string> { ["crash.dsn"] = "from-settings" });
        try
        {
            Environment.SetEnvironmentVariable(variable, "from-env");
            Assert.Equal("from-env", settings.GetSecret("crash.dsn", variable));
            Environment.SetEnvironmentVariable(variable, "");
            Assert.Equal("from-settings", settings.GetSecret("crash.dsn", variable));
        }
        finally
        {
            // Null removes the variable. It belongs to the whole process, so it has to go even
            // when an assertion above fails.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    /// <summary>
    /// .NET parses "NaN" and "Infinity" as doubles, so a successful parse is not enough and
    /// finiteness counts too; "twelve" fails the parse itself.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("twelve")]
    public void Numbers_that_are_not_finite_fall_back_with_one_line_however_often_they_are_read(string text)
    {
        GameSettings settings = GameSettings.FromValues(new Dictionary<string, string> { ["k"] = text });
        // Two reads of one key, so that the single warning checked below proves the second read
        // was silent.
        Assert.Equal((7, 7), (settings.GetNumber("k", 7), settings.GetNumber("k", 7)));
        Assert.Equal(12.5, GameSettings.FromValues(new Dictionary<string, string> { ["k"] = "12.5" }).GetNumber("k", 7));
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message == $"settings: k = \"{text}\" is not a number; 7 is used");
    }

    [Fact]
    public void A_secrets_value_of_the_wrong_type_is_never_logged()
    {
        // A list stands where a text belongs, which forces the wrong-type warning that would
        // normally quote the value.
        GameSettings settings = GameSettings.FromJson("""{"crash.dsn": ["https://key@sentry.example/1"]}""");
        // The variable named here is not meant to be set, so the environment gives no answer and
        // the default comes back.
        Assert.Equal("", settings.GetSecret("crash.dsn", "PARKDRIVE_TEST_NO_SUCH_VARIABLE"));
        (LogLevel _, string line) = Assert.Single(Logged, l => l.Level == LogLevel.Warning);
        Assert.Equal("settings: crash.dsn = (hidden) is not a text; the default is used", line);
    }

    [Fact]
    public void Ffmpeg_set_to_true_is_a_wrong_type_said_once_and_ffmpeg_is_looked_for_on_the_path()
    {
        // Use makes these the current settings, which is where Ffmpeg finds its key without being
        // handed them.
        GameSettings.Use(GameSettings.FromJson("""{"video.ffmpeg": true}"""));
        Assert.NotNull(Ffmpeg.Executable); // the machines and CI have the ffmpeg package
        // The value is shown as written in JSON, so true has no quotes while the text default
        // does.
        Assert.Single(Logged, l => l.Message == "settings: video.ffmpeg = true is not a text; \"\" is used");
        Assert.DoesNotContain(Logged, l => l.Message.Contains("ffmpeg not found", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"onlne\"", "settings: network.reachability = \"onlne\" is not one of auto, online, offline; \"auto\" is used")]
    [InlineData("false", "settings: network.reachability = false is not one of auto, online, offline; \"auto\" is used")]
    public void A_wrong_reachability_is_reported_and_the_system_is_asked(string json, string line)
    {
        // The case's JSON goes in raw, quotes included, so one theory covers both a misspelt text
        // and a value that is no text at all.
        GameSettings.Use(GameSettings.FromJson($$"""{"network.reachability": {{json}}}"""));
        string routes = _data.File("route"), interfaces = _data.File("net");
        // Only the header row is written, with no routes beneath it, and the interfaces folder
        // stays empty.
        File.WriteAllText(routes, "Iface\tDestination\tGateway\n");
        Directory.CreateDirectory(interfaces);
        NetworkReachability.UseSystemFiles(routes, interfaces); // a machine with no default route
        // The answer follows from those files, which shows that the wrong value was treated as
        // auto.
        Assert.Equal(Reachability.NotReachable, NetworkReachability.Current);
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message == line);
    }
}
