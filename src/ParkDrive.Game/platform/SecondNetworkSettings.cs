using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// How the second ad network's stand-in behaves, from the "secondNetwork.*" settings, so a test or a person can make
/// it slow, empty or failing. A value out of range costs one log line and the default stands.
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

    public static SecondNetworkSettings Read(GameSettings settings) => new(
        (float)Ranged(settings, "initLatency", 0.5, 0, 120),
        settings.GetBool(Prefix + "failInitialize", false),
        (float)Ranged(settings, "latency", 1.2, 0, 120),
        Ranged(settings, "fillRate", 1.0, 0, 1),
        settings.GetBool(Prefix + "showFails", false),
        (float)Ranged(settings, "expireSeconds", 3600, 1, 86400),
        (float)Ranged(settings, "rewardSeconds", 5, 0, 120),
        (int)Ranged(settings, "seed", 7, int.MinValue, int.MaxValue));

    private static double Ranged(GameSettings settings, string name, double fallback, double min, double max)
    {
        double value = settings.GetNumber(Prefix + name, fallback);
        if (value >= min && value <= max) return value;
        Log.Warning($"second network: setting {Prefix}{name} = {value} is outside {min}..{max}; {fallback} is used");
        return fallback;
    }
}
