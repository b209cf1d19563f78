using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>How the stand-in answers one format: seconds to a load's answer, the share of loads filled, every show failing.</summary>
public sealed record SecondNetworkFormatBehaviour(float LatencySeconds, double FillRate, bool ShowFails);

/// <summary>
/// How the second ad network's stand-in behaves, from the "secondNetwork.*" settings, so a test or a person can make
/// it slow, empty or failing. The full-screen formats share <see cref="LoadLatencySeconds"/>, <see cref="FillRate"/>
/// and <see cref="ShowFails"/>; the banner, the medium rectangle and the app-open ad take their own values
/// ("bannerLatency", "mrecFillRate", "appOpenShowFails" …), which default to the shared ones. A value out of range
/// costs one log line and the default stands.
/// </summary>
public sealed record SecondNetworkSettings(
    float InitLatencySeconds,
    bool InitFails,
    float LoadLatencySeconds,
    double FillRate,
    bool ShowFails,
    float ExpireSeconds,
    float RewardSeconds,
    int Seed)
{
    public const string Prefix = "secondNetwork.";

    /// <summary>The formats that answer differently from the shared values.</summary>
    public IReadOnlyDictionary<SecondNetworkFormat, SecondNetworkFormatBehaviour> Formats { get; init; } =
        new Dictionary<SecondNetworkFormat, SecondNetworkFormatBehaviour>();

    private static readonly (SecondNetworkFormat Format, string Key)[] OwnFormats =
        [(SecondNetworkFormat.Banner, "banner"), (SecondNetworkFormat.MRec, "mrec"), (SecondNetworkFormat.AppOpen, "appOpen")];

    public SecondNetworkFormatBehaviour For(SecondNetworkFormat format) =>
        Formats.TryGetValue(format, out SecondNetworkFormatBehaviour? own) ? own : new(LoadLatencySeconds, FillRate, ShowFails);

    public static SecondNetworkSettings Read(GameSettings settings)
    {
        var shared = new SecondNetworkSettings(
            (float)Ranged(settings, "initLatency", 0.5, 0, 120),
            settings.GetBool(Prefix + "failInitialize", false),
            (float)Ranged(settings, "latency", 1.2, 0, 120),
            Ranged(settings, "fillRate", 1.0, 0, 1),
            settings.GetBool(Prefix + "showFails", false),
            (float)Ranged(settings, "expireSeconds", 3600, 1, 86400),
            (float)Ranged(settings, "rewardSeconds", 5, 0, 120),
            (int)Ranged(settings, "seed", 7, int.MinValue, int.MaxValue));
        var own = new Dictionary<SecondNetworkFormat, SecondNetworkFormatBehaviour>();
        foreach ((SecondNetworkFormat format, string key) in OwnFormats)
            own[format] = new SecondNetworkFormatBehaviour(
                (float)Ranged(settings, key + "Latency", shared.LoadLatencySeconds, 0, 120),
                Ranged(settings, key + "FillRate", shared.FillRate, 0, 1),
                settings.GetBool(Prefix + key + "ShowFails", shared.ShowFails));
        return shared with { Formats = own };
    }

    private static double Ranged(GameSettings settings, string name, double fallback, double min, double max) =>
        settings.GetNumber(Prefix + name, fallback, min, max);
}
