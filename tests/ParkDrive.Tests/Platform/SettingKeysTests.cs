using System.Globalization;
using System.Text.Json;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Platform;

/// <summary>
/// Every setting the game reads, found by playing it (splash, menu, a level) with the shipped settings: each is read
/// through a typed reader, and each ignores a value of the wrong type or out of range with one line naming the key,
/// the value and the default it used, and takes a missing value silently.
/// </summary>
public sealed class SettingKeysTests : EngineTest
{
    private const string NoSuchVariable = "PARKDRIVE_TEST_NO_SUCH_VARIABLE";

    /// <summary>Read only on paths a plain run with the shipped settings does not take: test-mode ad units, a promotion server's requests and clicks.</summary>
    private static readonly string[] ReadOffThePlainPath =
    [
        "ads.testUnits.banner", "ads.testUnits.native", "ads.testUnits.interstitial", "ads.testUnits.interstitialStatic",
        "ads.testUnits.rewarded", "ads.testUnits.rewardedInterstitial", "ads.testUnits.appOpen", "store.packageId", "store.appDetails",
    ];

    /// <summary>The settings the game read while it played, with how it read each.</summary>
    private IReadOnlyCollection<SettingRead> PlayAndCollectReads()
    {
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneNames.Splash);
        RunSeconds(1.5f);
        SceneManager.LoadScene(SceneNames.MainMenu);
        RunSeconds(11f); // past the cross-promotion fetch
        // what the player opens: the settings panel's links, the store page, and a video
        foreach (string link in new[] { "PrivacyButton", "MoreGamesButton" })
            EngineObject.FindObjectsOfType<Button>(includeInactive: true).First(b => b.gameObject.Name == link).onClick.Invoke(); // the panel is closed
        GameSettings.Current.Get(MainMenuManager.StorePageSetting);
        _ = Ffmpeg.Executable;
        _ = PromoHttpClient.FromSettings(GameSettings.Current);
        MainMenuManager.levelcounter = 5;
        SceneManager.LoadScene(SceneNames.ClassicMode);
        RunSeconds(3f);
        return GameSettings.Current.Reads;
    }

    [Fact]
    public void Every_key_of_the_shipped_settings_is_read_by_the_game_through_a_typed_reader()
    {
        HashSet<string> read = PlayAndCollectReads().Select(r => r.Key).ToHashSet();
        using JsonDocument shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(Application.AssetsPath, GameSettings.FileName)));
        string[] unread = ShippedKeys(shipped.RootElement, "").Where(k => !read.Contains(k) && !ReadOffThePlainPath.Contains(k)).ToArray();
        Assert.True(unread.Length == 0, "shipped settings that nothing read while the game played: " + string.Join(", ", unread));
    }

    [Fact]
    public void Each_setting_ignores_a_wrong_type_and_an_out_of_range_value_with_one_line_and_takes_a_missing_one_silently()
    {
        var failures = new List<string>();
        IReadOnlyCollection<SettingRead> reads = PlayAndCollectReads();
        Assert.True(reads.Count > 100, $"only {reads.Count} settings were read");
        foreach (SettingRead setting in reads.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            foreach ((string caseName, string? json) in Cases(setting))
            {
                int before = Logged.Count;
                GameSettings settings = GameSettings.FromJson(json is null ? "{}" : $"{{{JsonSerializer.Serialize(setting.Key)}: {json}}}");
                string result = ReadAs(settings, setting);
                string[] lines = Logged.Skip(before).Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();
                if (result != setting.Default) failures.Add($"{setting.Key} ({caseName}): read {result}, not the default {setting.Default}");
                if (json is null)
                {
                    if (lines.Length != 0) failures.Add($"{setting.Key} (missing): logged {string.Join(" | ", lines)}");
                    continue;
                }
                string shownValue = setting.Kind == SettingKind.Secret ? "(hidden)" : json;
                bool named = lines.Length == 1 && lines[0].StartsWith($"settings: {setting.Key} = {shownValue} ", StringComparison.Ordinal) && lines[0].EndsWith(" is used", StringComparison.Ordinal)
                    && (setting.Kind is SettingKind.Secret or SettingKind.List || lines[0].Contains(Shown(setting), StringComparison.Ordinal));
                if (!named) failures.Add($"{setting.Key} ({caseName} {json}): logged [{string.Join(" | ", lines)}]");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>A value of the wrong type, one out of range where the reader has a range, and none.</summary>
    private static IEnumerable<(string Case, string? Json)> Cases(SettingRead setting)
    {
        yield return ("wrong type", setting.Kind switch
        {
            SettingKind.Switch => "\"sometimes\"",
            SettingKind.Number => "\"soon\"",
            SettingKind.Text or SettingKind.Secret => "true",
            SettingKind.Choice => "7",
            _ => "12",
        });
        if (setting.Kind == SettingKind.Number && (setting.Min > double.MinValue || setting.Max < double.MaxValue))
            yield return ("out of range", (setting.Max < double.MaxValue ? setting.Max + 1 : setting.Min - 1).ToString(CultureInfo.InvariantCulture));
        if (setting.Kind == SettingKind.Choice) yield return ("out of range", "\"none of them\"");
        yield return ("missing", null);
    }

    /// <summary>Reads the setting as the game does, its result in the notation of <see cref="SettingRead.Default"/>.</summary>
    private static string ReadAs(GameSettings settings, SettingRead setting) => setting.Kind switch
    {
        SettingKind.Switch => settings.GetBool(setting.Key, bool.Parse(setting.Default)) ? "true" : "false",
        SettingKind.Number => settings.GetNumber(setting.Key, double.Parse(setting.Default, CultureInfo.InvariantCulture), setting.Min, setting.Max).ToString(CultureInfo.InvariantCulture),
        SettingKind.Choice => settings.GetChoice(setting.Key, setting.Default, setting.Choices!),
        SettingKind.List => JsonSerializer.Serialize(settings.GetList(setting.Key)),
        SettingKind.Secret => settings.GetSecret(setting.Key, NoSuchVariable, setting.Default),
        _ => settings.Get(setting.Key, setting.Default),
    };

    /// <summary>How the warning shows the default.</summary>
    private static string Shown(SettingRead setting) => setting.Kind is SettingKind.Text or SettingKind.Choice ? $"; \"{setting.Default}\" is used" : $"; {setting.Default} is used";

    private static IEnumerable<string> ShippedKeys(JsonElement element, string prefix)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.Name == "_comment") continue;
            string key = prefix.Length == 0 ? property.Name : prefix + "." + property.Name;
            if (property.Value.ValueKind == JsonValueKind.Object)
                foreach (string inner in ShippedKeys(property.Value, key)) yield return inner;
            else yield return key;
        }
    }
}
