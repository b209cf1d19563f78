using System.Text.Json;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// How the test ad network behaves, from the "ads.test.*" settings, so that every answer a real network can give
/// (slow fills, no fill, errors, silence, a failed show) can be made to happen. Values out of range cost one log
/// line each and fall back to the default.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>One format's behaviour.</summary>
    public sealed record FormatBehaviour(float LatencySeconds, double FillRate, int ErrorCode, bool Answers, bool ShowFails, long RevenueMicros, string Currency, AdValuePrecision Precision);

    public const float MaxLatencySeconds = 120f;

    public float InitLatencySeconds { get; private init; }
    public bool InitFails { get; private init; }
    public IReadOnlyList<(string Name, AdapterState State)> Adapters { get; private init; } = [];
    public int Seed { get; private init; }
    /// <summary>Length of a video interstitial, seconds of real time.</summary>
    public float VideoSeconds { get; private init; }
    /// <summary>Seconds a rewarded video must play before its reward is earned.</summary>
    public float RewardSeconds { get; private init; }
    /// <summary>Seconds of the rewarded interstitial's intro before its video starts.</summary>
    public float IntroSeconds { get; private init; }
    public string ClickUrl { get; private init; } = "";
    /// <summary>Interstitial units that serve still pictures rather than video.</summary>
    public IReadOnlySet<string> StaticUnits { get; private init; } = new HashSet<string>();
    private IReadOnlyDictionary<AdFormat, FormatBehaviour> Formats { get; init; } = new Dictionary<AdFormat, FormatBehaviour>();

    public FormatBehaviour For(AdFormat format) => Formats[format];

    public static string FormatKey(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewardedInterstitial",
        AdFormat.Banner => "banner",
        AdFormat.Native => "native",
        _ => "appOpen",
    };

    public static AdNetworkSettings Read(GameSettings settings)
    {
        var formats = new Dictionary<AdFormat, FormatBehaviour>();
        foreach (AdFormat format in Enum.GetValues<AdFormat>())
        {
            string p = "ads.test." + FormatKey(format) + ".";
            formats[format] = new FormatBehaviour(
                Seconds(settings, p + "latency", 0.8f),
                Ranged(settings, p + "fillRate", 1.0, 0.0, 1.0),
                (int)Ranged(settings, p + "errorCode", AdError.NoFill, 0, 99),
                settings.GetBool(p + "answers", true),
                settings.GetBool(p + "showFails", false),
                (long)Ranged(settings, p + "revenueMicros", 2500, 0, 1e9),
                settings.Get(p + "currency", "USD"),
                settings.GetEnum(p + "precision", AdValuePrecision.Estimated));
        }
        return new AdNetworkSettings
        {
            InitLatencySeconds = Seconds(settings, "ads.test.initLatency", 0.3f),
            InitFails = settings.GetBool("ads.test.initFails", false),
            Adapters = ParseAdapters(settings.Get("ads.test.adapters", "GADMobileAds=Ready")),
            Seed = (int)Ranged(settings, "ads.test.seed", 1, int.MinValue, int.MaxValue),
            VideoSeconds = Seconds(settings, "ads.test.videoSeconds", 15f),
            RewardSeconds = Seconds(settings, "ads.test.rewardSeconds", 10f),
            IntroSeconds = Seconds(settings, "ads.test.introSeconds", 5f),
            ClickUrl = settings.Get("ads.test.clickUrl", "https://example.com/parkdrive/test-ad"),
            StaticUnits = ReadList(settings, "ads.test.staticUnits").ToHashSet(StringComparer.Ordinal),
            Formats = formats,
        };
    }

    /// <summary>A JSON list of texts held in one setting; anything else is logged and read as empty.</summary>
    public static IReadOnlyList<string> ReadList(GameSettings settings, string key) => settings.GetList(key);

    private static float Seconds(GameSettings settings, string key, float fallback) =>
        (float)Ranged(settings, key, fallback, 0, MaxLatencySeconds);

    private static double Ranged(GameSettings settings, string key, double fallback, double min, double max) =>
        settings.GetNumber(key, fallback, min, max);

    // "Name=Ready;Other=NotReady"
    private static IReadOnlyList<(string, AdapterState)> ParseAdapters(string text)
    {
        var adapters = new List<(string, AdapterState)>();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] pair = part.Split('=', 2, StringSplitOptions.TrimEntries);
            AdapterState state = pair.Length == 2 && Enum.TryParse(pair[1], out AdapterState parsed) ? parsed : AdapterState.NotReady;
            adapters.Add((pair[0], state));
        }
        return adapters;
    }
}
