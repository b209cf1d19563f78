using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.Services;

/// <summary>
/// Base of the service tests: settings that make the stand-ins answer at once, and a way to step the host until
/// an answer from their threads has arrived.
/// </summary>
public abstract class ServicesTest : EngineTest
{
    protected ServicesTest(int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight)
        : base(screenWidth, screenHeight) => UseSettings();

    /// <summary>Online, no latency, test credentials, then the given values; a later call replaces the settings of the run.</summary>
    internal static void UseSettings(params (string Key, string Value)[] values)
    {
        var all = new Dictionary<string, string>
        {
            [NetworkReachability.Setting] = "online",
            ["backend.latencyMs"] = "0",
            ["attribution.latencyMs"] = "0",
            ["attribution.apiKey"] = "test-key",
            ["attribution.apiSecret"] = "test-secret",
        };
        foreach ((string key, string value) in values) all[key] = value;
        GameSettings.Use(GameSettings.FromValues(all));
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of wall time.</summary>
    protected void RunUntil(Func<bool> done, string what, double seconds = 10) => RunUntil(() => RunFrames(1), done, what, seconds);

    internal static void RunUntil(Action frame, Func<bool> done, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"still waiting for {what} after {seconds} s");
            frame();
            Thread.Sleep(1); // let the stand-ins' threads answer
        }
    }

    /// <summary>Lines logged so far that contain <paramref name="text"/>.</summary>
    protected IEnumerable<(LogLevel Level, string Message)> LinesWith(string text) => Logged.Where(l => l.Message.Contains(text, StringComparison.Ordinal));

    protected string DataPath => DataFolder;

    protected string DataFile(string name) => Path.Combine(DataFolder, name);
}
