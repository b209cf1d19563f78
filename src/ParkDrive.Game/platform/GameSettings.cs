using System.Globalization;
using System.Text.Json;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The game's settings: ad-unit identifiers, server addresses, the store page, switches for the stand-ins.
/// Read from assets/settings.json, overridden key by key by settings.json in the data folder, and, for secrets
/// (tokens, DSNs), by environment variables that the caller names. Keys are flat dotted names ("promo.server").
/// A missing or malformed file costs one log line and leaves the other layer answering; values are never logged,
/// since some of them are secrets.
/// </summary>
public sealed class GameSettings
{
    private static GameSettings? _current;

    private readonly Dictionary<string, string> _values;

    static GameSettings() => ClassWideState.Track(() => _current = null);

    private GameSettings(Dictionary<string, string> values) => _values = values;

    /// <summary>The settings of this run, read on first use from the assets and data folders.</summary>
    public static GameSettings Current => _current ??= Load(Application.AssetsPath, Application.PersistentDataPath);

    /// <summary>Replaces the settings of this run (tests, workbenches).</summary>
    public static void Use(GameSettings settings) => _current = settings;

    /// <summary>Settings made from the given pairs alone, for tests.</summary>
    public static GameSettings FromValues(IReadOnlyDictionary<string, string> values) => new(new Dictionary<string, string>(values, StringComparer.Ordinal));

    /// <summary>Reads assets/settings.json under <paramref name="assetsPath"/>, then settings.json in <paramref name="dataPath"/> over it.</summary>
    public static GameSettings Load(string assetsPath, string dataPath)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadInto(values, Path.Combine(assetsPath, "settings.json"));
        ReadInto(values, Path.Combine(dataPath, "settings.json"));
        return new GameSettings(values);
    }

    /// <summary>The value of <paramref name="key"/>, or <paramref name="fallback"/> when it is not set.</summary>
    public string Get(string key, string fallback = "") => _values.TryGetValue(key, out string? value) ? value : fallback;

    /// <summary>The environment variable <paramref name="environmentVariable"/> when set and not empty, else the setting.</summary>
    public string GetSecret(string key, string environmentVariable, string fallback = "")
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(environmentVariable);
        return string.IsNullOrEmpty(fromEnvironment) ? Get(key, fallback) : fromEnvironment;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>A switch: "true"/"false" in any letter case; anything else is the fallback.</summary>
    public bool GetBool(string key, bool fallback) => bool.TryParse(Get(key), out bool value) ? value : fallback;

    /// <summary>A number in invariant notation; anything else (or a value that is not finite) is the fallback.</summary>
    public double GetNumber(string key, double fallback) =>
        double.TryParse(Get(key), NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value) ? value : fallback;

    private static void ReadInto(Dictionary<string, string> values, string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"settings: {path} is not a JSON object; its values are ignored");
                return;
            }
            Flatten(values, document.RootElement, prefix: "");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: {path} could not be read ({e.GetType().Name}: {e.Message.Split('\n')[0]}); its values are ignored");
        }
    }

    // Nested objects become dotted keys, so {"promo": {"server": "…"}} and {"promo.server": "…"} mean the same.
    private static void Flatten(Dictionary<string, string> values, JsonElement element, string prefix)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string key = prefix.Length == 0 ? property.Name : prefix + "." + property.Name;
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.Object: Flatten(values, property.Value, key); break;
                case JsonValueKind.String: values[key] = property.Value.GetString()!; break;
                case JsonValueKind.Null: values.Remove(key); break;
                default: values[key] = property.Value.GetRawText(); break;
            }
        }
    }
}
