using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Bench;

/// <summary>
/// Analytics events through the primary wrapper, with the record's writer running, in the real host started from
/// the splash in a 1280×720 window, uncapped (under Xvfb: software rendering). Throughput counts an event once it
/// is in analytics.jsonl on disk. Then the first level is drawn for 600 frames as it is, and for 600 frames in which
/// one frame a second sends a burst of 1 000 events: the p99 frame time of the two runs, and the time the burst itself takes.
/// </summary>
public sealed class AnalyticsBenchmark : IBenchmark
{
    private const int Events = 500_000;
    private const int Burst = 1_000;
    private const int Frames = 600;
    private const int BurstEvery = 60;

    public string Name => "analytics";

    public string Description => "events per second into analytics.jsonl, and the frame time of a level with 1 000 events a frame";

    /// <summary>When armed, sends a burst of map events from its next Update, as a busy frame of the game would.</summary>
    private sealed class EventBurst : Behaviour
    {
        public bool Armed;
        public readonly List<double> SendMilliseconds = new();

        protected override void Update()
        {
            if (!Armed || FirebaseAnalyticsManager.Instance is not { } analytics) return;
            Armed = false;
            var watch = Stopwatch.StartNew();
            Send(analytics, Burst);
            SendMilliseconds.Add(watch.Elapsed.TotalMilliseconds);
        }
    }

    public void Run(Report report)
    {
        string data = Path.Combine(Path.GetTempPath(), "parkdrive-bench-analytics-" + Guid.NewGuid().ToString("N"));
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string>
        {
            [NetworkReachability.Setting] = "online",
            ["backend.latencyMs"] = "0",
            ["attribution.latencyMs"] = "0",
            [RemoteConfigSource.SettingKey] = "remote_config.json",
        }));
        var host = new GameHost(new HostOptions { DataDir = data, InMemoryStore = true }, new WindowBackend("ParkDrive analytics benchmark", frameRateCap: 0));
        try
        {
            host.Start(SceneCatalog.RegisterAll, SceneNames.Splash);
            StepUntil(host, () => FirebaseAnalyticsManager.Instance is { IsFirebaseInitialized: true } && RemoteConfigManager_Firebase.Instance is { isFetchCompleted: true });
            FirebaseAnalyticsManager analytics = FirebaseAnalyticsManager.Instance!;
            JsonLinesWriter writer = BackendApp.DefaultInstance.Analytics.Writer;

            Send(analytics, 20_000); // warm-up
            writer.Flush(TimeSpan.FromMinutes(1));
            var watch = Stopwatch.StartNew();
            Send(analytics, Events);
            double sent = watch.Elapsed.TotalSeconds;
            if (!writer.Flush(TimeSpan.FromMinutes(2))) throw new TimeoutException("the writer did not catch up");
            double written = watch.Elapsed.TotalSeconds;
            report.Figure("events_recorded_per_second", Events / written, "events/s");
            report.Figure("send_cost_per_event", sent / Events * 1e6, "µs");

            SceneManager.LoadScene(SceneNames.ClassicMode);
            for (int i = 0; i < 120; i++) host.Step();
            EventBurst burst = new GameObject("EventBurst").AddComponent<EventBurst>();
            List<double> quiet = Measure(host, null);
            List<double> busy = Measure(host, burst);
            writer.Flush(TimeSpan.FromMinutes(1));

            double quietP99 = Report.Percentile(quiet, 99), busyP99 = Report.Percentile(busy, 99);
            report.Figure("level_frame_ms_p50", Report.Median(quiet), "ms");
            report.Figure("level_frame_ms_p99", quietP99, "ms");
            report.Figure("level_frame_ms_p99_with_bursts", busyP99, "ms");
            report.Figure("frame_p99_ratio_with_bursts", busyP99 / quietP99, "x");
            report.Figure("burst_of_1000_events_ms_p50", Report.Median(burst.SendMilliseconds), "ms");
        }
        finally
        {
            host.Stop();
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Send(FirebaseAnalyticsManager analytics, int count)
    {
        for (int i = 0; i < count; i++)
            analytics.SendAnalytics("bench_event", new Dictionary<string, object> { ["level_index"] = i, ["hits"] = 2 });
    }

    /// <summary>Milliseconds of each of <see cref="Frames"/> host frames; with a burst, every <see cref="BurstEvery"/>th frame sends one.</summary>
    private static List<double> Measure(GameHost host, EventBurst? burst)
    {
        var times = new List<double>(Frames);
        var watch = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            if (burst is not null && i % BurstEvery == 0) burst.Armed = true;
            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    private static void StepUntil(GameHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the services did not start");
            host.Step();
            Thread.Sleep(1);
        }
    }
}
