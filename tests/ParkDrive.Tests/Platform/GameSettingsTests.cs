/*
 * Checks how game settings are loaded, merged and read, using real files in two temporary folders
 * that stand for the shipped assets and the player's data. Load reads settings.json from both and
 * lets the data folder win key by key, while FromValues skips the files where only reading
 * matters. The getters are then tried with missing, malformed and non-finite values.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.Platform;

public sealed class GameSettingsTests : LogCheckedTest
{
    private readonly TempFolder _assets = new();
    private readonly TempFolder _data = new();

    /// <summary>
    /// The folders are removed only after the base class has stopped the engine.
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
        File.WriteAllText(_assets.File("settings.json"), """{"promo": {"server": "http://a", "timeout": 5}, "store.page": "https://s"}""");
        // The data file mixes both spellings on purpose: a dotted key must override a nested one,
        // and a null must remove the shipped store.page. The timeout is absent here, so the
        // shipped 5 has to survive.
        File.WriteAllText(_data.File("settings.json"), """{"promo.server": "http://b", "store": {"page": null}}""");

        GameSettings settings = GameSettings.Load(_assets.Path, _data.Path);

        Assert.Equal("http://b", settings.Get("promo.server"));
        Assert.Equal(5, settings.GetNumber("promo.timeout", 0));
        Assert.False(settings.Has("store.page"));
        Assert.Equal("fallback", settings.Get("missing", "fallback"));
    }

    /// <summary>
    /// The first case does not parse; the second is valid JSON but an array, which has no keys to
    /// read.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void A_malformed_data_file_is_reported_and_the_shipped_values_still_answer(string broken)
    {
        File.WriteAllText(_assets.File("settings.json"), """{"ads": {"test": {"fill": "0.5"}}}""");
        File.WriteAllText(_data.File("settings.json"), broken);

        ExpectError(_data.File("settings.json"));

        GameSettings settings = GameSettings.Load(_assets.Path, _data.Path);

        // The shipped value is a JSON string, yet GetNumber has to read it as 0.5.
        Assert.Equal(0.5, settings.GetNumber("ads.test.fill", 0));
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
            // Environment variables belong to the whole process, so null deletes this one even
            // when an assertion fails.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    /// <summary>
    /// NaN and Infinity can parse as doubles, so a successful parse is not enough: like the word
    /// "twelve", they must give the fallback 7.
    /// </summary>
    [Theory]
    [InlineData("NaN", 7)]
    [InlineData("Infinity", 7)]
    [InlineData("12.5", 12.5)]
    [InlineData("twelve", 7)]
    public void Numbers_that_are_not_finite_fall_back(string text, double expected) =>
        Assert.Equal(expected, GameSettings.FromValues(new Dictionary<string, string> { ["k"] = text }).GetNumber("k", 7));
}
