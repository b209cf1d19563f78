using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;
using ParkDrive.Tests.Storage;

namespace ParkDrive.Tests.Services;

/// <summary>
/// Base of the service tests: a fresh data folder, settings that make the stand-ins answer at once, and a way
/// to step the engine until an answer from their threads has arrived.
/// </summary>
public abstract class ServicesTest : EngineTest
{
    private readonly TempFolder _data = new();
    protected readonly LogCapture Logged = new();

    protected ServicesTest()
    {
        Application.PersistentDataPath = _data.Path;
        UseSettings();
    }

    public override void Dispose()
    {
        base.Dispose(); // closes the backend, which writes out every queued line
        Logged.Dispose();
        Application.PersistentDataPath = Application.DefaultDataPath();
        _data.Dispose();
    }

    /// <summary>Online, no latency, the given values over those; a later call replaces the settings of the run.</summary>
    protected static void UseSettings(params (string Key, string Value)[] values)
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
    protected static void RunUntil(Func<bool> done, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"still waiting for {what} after {seconds} s");
            RunFrames(1);
            Thread.Sleep(1); // let the stand-ins' threads answer
        }
    }

    /// <summary>Lines logged so far that contain <paramref name="text"/>.</summary>
    protected IEnumerable<(LogLevel Level, string Message)> LinesWith(string text) => Logged.Lines.Where(l => l.Message.Contains(text, StringComparison.Ordinal));

    protected string DataPath => _data.Path;

    protected string DataFile(string name) => _data.File(name);
}
