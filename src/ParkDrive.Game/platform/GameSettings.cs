using System.Globalization;
using System.Text.Json;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The game's settings: ad-unit identifiers, server addresses, the store page, switches for the stand-ins.
/// Read from assets/settings.json, overridden key by key by settings.json in the data folder, and, for secrets
/// (tokens, DSNs), by environment variables that the caller names. Keys are flat dotted names ("promo.server").
/// <para>
/// Every value is read through one of the typed readers below, each with the default its caller uses. A value of
/// the wrong type or out of range is ignored with one warning naming the key, the value and the default used
/// (once per key); a missing key is the normal way to take the default and says nothing. Secret values are never
/// logged.
/// </para>
/// <para>
/// A player's settings.json that does not parse is moved aside to "settings.json.corrupt-yyyyMMddTHHmmss" with one
/// line saying where and why, as a damaged store is: the shipped values answer meanwhile, and whatever writes the
/// player's file next starts a new one rather than overwriting theirs.
/// </para>
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private static GameSettings? _current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }
    private static readonly ClassWide<GameSettings?> CurrentSlot = new(static () => default);

    private readonly Dictionary<string, Value> _values;
    private readonly Dictionary<string, SettingRead> _reads = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private GameSettings(Dictionary<string, Value> values) => _values = values;

    /// <summary>A setting's text as the file held it and whether it was a JSON string, number, true/false or list.</summary>
    private readonly record struct Value(string Text, JsonValueKind Kind);

    /// <summary>The settings of this run, read on first use from the assets and data folders.</summary>
    public static GameSettings Current => _current ??= Load(Application.AssetsPath, Application.PersistentDataPath);

    /// <summary>Replaces the settings of this run (tests, workbenches).</summary>
    public static void Use(GameSettings settings) => _current = settings;

    /// <summary>Settings made from the given pairs alone, each as a JSON string would give it, for tests.</summary>
    public static GameSettings FromValues(IReadOnlyDictionary<string, string> values) =>
        new(values.ToDictionary(p => p.Key, p => new Value(p.Value, JsonValueKind.String), StringComparer.Ordinal));

    /// <summary>Settings made from a JSON object, as a settings file would give them, for tests.</summary>
    public static GameSettings FromJson(string json)
    {
        var values = new Dictionary<string, Value>(StringComparer.Ordinal);
        using JsonDocument document = JsonDocument.Parse(json);
        Flatten(values, document.RootElement, prefix: "");
        return new GameSettings(values);
    }

    /// <summary>Reads assets/settings.json under <paramref name="assetsPath"/>, then settings.json in <paramref name="dataPath"/> over it.</summary>
    public static GameSettings Load(string assetsPath, string dataPath)
    {
        var values = new Dictionary<string, Value>(StringComparer.Ordinal);
        ReadInto(values, Path.Combine(assetsPath, FileName), playersFile: false);
        ReadInto(values, Path.Combine(dataPath, FileName), playersFile: true);
        return new GameSettings(values);
    }

    /// <summary>Every key read so far with how it was read: its kind, default and range.</summary>
    public IReadOnlyCollection<SettingRead> Reads
    {
        get
        {
            lock (_reads) return _reads.Values.ToArray();
        }
    }

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>A text (a JSON string, or a number written bare), or <paramref name="fallback"/> when it is not set.</summary>
    public string Get(string key, string fallback = "") => Text(key, fallback, secret: false);

    /// <summary>The environment variable <paramref name="environmentVariable"/> when set and not empty, else the setting (a text).</summary>
    public string GetSecret(string key, string environmentVariable, string fallback = "")
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(environmentVariable);
        return string.IsNullOrEmpty(fromEnvironment) ? Text(key, fallback, secret: true) : fromEnvironment;
    }

    /// <summary>A switch: JSON true/false, or the text "true"/"false" in any letter case.</summary>
    public bool GetBool(string key, bool fallback)
    {
        Declare(new SettingRead(key, SettingKind.Switch, Show(fallback)));
        if (Raw(key) is not { } raw) return fallback;
        if (raw.Kind is JsonValueKind.True or JsonValueKind.False || raw.Kind == JsonValueKind.String && bool.TryParse(raw.Text, out _))
            return bool.Parse(raw.Text);
        return Ignored(key, raw, "is not true or false", Show(fallback), fallback);
    }

    /// <summary>A finite number in invariant notation (JSON number or text).</summary>
    public double GetNumber(string key, double fallback) => GetNumber(key, fallback, double.MinValue, double.MaxValue);

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>; anything else is <paramref name="fallback"/>, with a line.</summary>
    public double GetNumber(string key, double fallback, double min, double max)
    {
        Declare(new SettingRead(key, SettingKind.Number, Show(fallback), min, max));
        if (Raw(key) is not { } raw) return fallback;
        if (raw.Kind is not (JsonValueKind.Number or JsonValueKind.String)
            || !double.TryParse(raw.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            return Ignored(key, raw, "is not a number", Show(fallback), fallback);
        if (value < min || value > max)
            return Ignored(key, raw, $"is outside {Show(min)}..{Show(max)}", Show(fallback), fallback);
        return value;
    }

    /// <summary>One of <paramref name="choices"/> (compared exactly); anything else is <paramref name="fallback"/>, with a line.</summary>
    public string GetChoice(string key, string fallback, params string[] choices)
    {
        Declare(new SettingRead(key, SettingKind.Choice, fallback, Choices: choices));
        if (Raw(key) is not { } raw) return fallback;
        if (raw.Kind == JsonValueKind.String && choices.Contains(raw.Text, StringComparer.Ordinal)) return raw.Text;
        return Ignored(key, raw, "is not one of " + string.Join(", ", choices), Quote(fallback), fallback);
    }

    /// <summary>A member of <typeparamref name="T"/> by its exact name.</summary>
    public T GetEnum<T>(string key, T fallback) where T : struct, Enum =>
        Enum.Parse<T>(GetChoice(key, fallback.ToString(), Enum.GetNames<T>()));

    /// <summary>A JSON list of texts (or a text holding one), blanks left out; anything else is read as empty, with a line.</summary>
    public IReadOnlyList<string> GetList(string key)
    {
        Declare(new SettingRead(key, SettingKind.List, "[]"));
        if (Raw(key) is not { } raw || raw.Kind == JsonValueKind.String && raw.Text.Length == 0) return [];
        try
        {
            if (raw.Kind is JsonValueKind.Array or JsonValueKind.String)
                return JsonSerializer.Deserialize<List<string>>(raw.Text)?.Where(s => !string.IsNullOrWhiteSpace(s)).ToList() ?? [];
        }
        catch (JsonException) { } // not a list of texts: said below
        return Ignored<IReadOnlyList<string>>(key, raw, "is not a list of texts", "an empty list", []);
    }

    private string Text(string key, string fallback, bool secret)
    {
        Declare(new SettingRead(key, secret ? SettingKind.Secret : SettingKind.Text, fallback));
        if (Raw(key) is not { } raw) return fallback;
        if (raw.Kind is JsonValueKind.String or JsonValueKind.Number) return raw.Text;
        return Ignored(key, secret ? raw with { Text = "(hidden)" } : raw, "is not a text", secret ? "the default" : Quote(fallback), fallback);
    }

    private Value? Raw(string key) => _values.TryGetValue(key, out Value value) ? value : null;

    private void Declare(SettingRead read)
    {
        lock (_reads) _reads.TryAdd(read.Key, read);
    }

    private T Ignored<T>(string key, Value raw, string problem, string shownDefault, T fallback)
    {
        bool first;
        lock (_reported) first = _reported.Add(key);
        if (first)
        {
            string shown = raw.Kind == JsonValueKind.String ? Quote(raw.Text) : raw.Text;
            Log.Warning($"settings: {key} = {shown} {problem}; {shownDefault} is used");
        }
        return fallback;
    }

    private static string Quote(string text) => "\"" + text + "\"";

    private static string Show(bool value) => value ? "true" : "false";

    private static string Show(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static void ReadInto(Dictionary<string, Value> values, string path, bool playersFile)
    {
        if (!File.Exists(path)) return;
        string problem;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                Flatten(values, document.RootElement, prefix: "");
                return;
            }
            problem = "it is not a JSON object";
        }
        catch (JsonException e)
        {
            problem = e.Message.Split('\n')[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: {path} could not be read ({e.Message}); its values are ignored");
            return;
        }
        if (!playersFile)
        {
            Log.Error($"settings: {path} does not parse ({problem}); its values are ignored");
            return;
        }
        Log.Error($"settings: {path} does not parse ({problem}); {DamagedFile.SetAside(path)}, and the shipped values are used");
    }

    // Nested objects become dotted keys, so {"promo": {"server": "…"}} and {"promo.server": "…"} mean the same.
    private static void Flatten(Dictionary<string, Value> values, JsonElement element, string prefix)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string key = prefix.Length == 0 ? property.Name : prefix + "." + property.Name;
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.Object: Flatten(values, property.Value, key); break;
                case JsonValueKind.String: values[key] = new Value(property.Value.GetString()!, JsonValueKind.String); break;
                case JsonValueKind.Null: values.Remove(key); break;
                default: values[key] = new Value(property.Value.GetRawText(), property.Value.ValueKind); break;
            }
        }
    }
}

/// <summary>How a setting is read.</summary>
public enum SettingKind { Text, Secret, Switch, Number, Choice, List }

/// <summary>
/// One setting as the game reads it: its key, its kind, the default its reader uses (in invariant notation), and for
/// numbers the range, for choices the allowed texts.
/// </summary>
public sealed record SettingRead(string Key, SettingKind Kind, string Default, double Min = double.MinValue, double Max = double.MaxValue, string[]? Choices = null);
