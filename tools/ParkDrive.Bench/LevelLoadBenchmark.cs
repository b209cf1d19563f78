using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Bench;

/// <summary>
/// The gameplay scene in a real 1280×720 window, uncapped, on the busiest shipped level: how long it takes
/// from the scene load to the end of its first drawn frame (the first load of the run, and the median of the
/// reloads after it), then the frame time and the bytes allocated on the main thread per frame while the
/// autopilot drives the level with the player's controls.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const int Reloads = 15, Warmup = 120, Frames = 600;

    public string Name => "levelload";

    public string Description => "gameplay scene: load-to-first-frame ms, then frame ms and bytes allocated per frame while driving";

    public void Run(Report report)
    {
        EngineLoop.Reset(); // the preferences in memory: a first run's defaults
        try
        {
            using var window = new WindowBackend("ParkDrive level benchmark", frameRateCap: 0);
            window.InstallSystems();
            SceneCatalog.RegisterAll();
            LevelCatalog catalog = LevelCatalog.Shipped;
            int busiest = Enumerable.Range(0, catalog.Count).MaxBy(i => catalog.Data(i)?.Objects?.Count ?? 0);
            MainMenuManager.levelcounter = busiest;

            double first = LoadToFirstFrame(window);
            var reloads = new List<double>();
            for (int i = 0; i < Reloads; i++) reloads.Add(LoadToFirstFrame(window));

            GameObject car = CarActivator.instance!.car!;
            Autopilot pilot = car.AddComponent<Autopilot>();
            pilot.SetRoute(catalog.Data(busiest)!.Route!);
            var frames = new List<double>();
            var bytes = new List<double>();
            var watch = new Stopwatch();
            System.Numerics.Vector3 from = car.transform.Position;
            for (int i = 0; i < Warmup + Frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                WindowFrames.Run(window);
                double ms = watch.Elapsed.TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (i < Warmup) continue;
                frames.Add(ms);
                bytes.Add(allocated);
            }

            float driven = System.Numerics.Vector3.Distance(from, car.transform.Position);
            report.Figure("level", busiest + 1, "");
            report.Figure("level_load_ms_first", first, "ms");
            report.Figure("level_load_ms", Report.Median(reloads), "ms");
            report.Figure("level_driven_m", driven, "m");
            report.Figure("level_frame_ms_median", Report.Median(frames), "ms");
            report.Figure("level_frame_ms_p99", Report.Percentile(frames, 99), "ms");
            report.Figure("level_alloc_bytes_per_frame", bytes.Average(), "B");
            report.Figure("level_alloc_bytes_per_frame_median", Report.Median(bytes), "B");
        }
        finally
        {
            EngineLoop.Reset();
        }
    }

    /// <summary>Loads the gameplay scene and runs its first frame, drawing included: milliseconds.</summary>
    private static double LoadToFirstFrame(WindowBackend window)
    {
        var watch = Stopwatch.StartNew();
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        WindowFrames.Run(window);
        return watch.Elapsed.TotalMilliseconds;
    }
}
