/*
 * Measures what drawing real gameplay costs, level by level, in one uncapped window shared by the
 * whole run. Run first picks the level numbers, then resets the engine, opens the window, installs
 * its systems and registers the scenes, all of which must precede the first scene load. For each
 * level it loads the scene, hands the car to the autopilot and steps the frame loop by hand. Each
 * level's figures are reported as it ends, while its samples and peaks also feed the totals
 * reported last.
 */
using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Bench;

/// <summary>
/// The gameplay scene at 1280×720, uncapped, on sample levels of every setting (and the busiest of each), the
/// autopilot driving the level's route: frame ms (median and p99) and the most draw calls and triangles of
/// any frame, against the budget of about 300 draws and 50 000 triangles under software rendering.
/// </summary>
public sealed class LevelFrameBenchmark : IBenchmark
{
    private const int Warmup = 30, Frames = 360;

    public string Name => "levelframe";

    public string Description => "gameplay scene at 1280x720 on sample levels of each setting, uncapped: frame ms, most draws and triangles";

    public void Run(Report report)
    {
        LevelCatalog catalog = LevelCatalog.Shipped;
        // These are one-based level numbers, while the catalog is indexed from zero. The set drops
        // duplicates, so a busiest level already listed is measured once.
        var numbers = new SortedSet<int> { 1, 11, 151, 251, 332 };
        foreach (var setting in Enumerable.Range(0, catalog.Count).GroupBy(i => catalog.Data(i)?.Setting ?? LevelSettings.Park))
            numbers.Add(setting.MaxBy(i => catalog.Data(i)!.Objects!.Count) + 1);

        EngineLoop.Reset();
        using var window = new WindowBackend("ParkDrive level frame benchmark", 1280, 720, frameRateCap: 0);
        window.InstallSystems();
        SceneCatalog.RegisterAll();
        var all = new List<double>();
        int worstDraws = 0, worstTriangles = 0;
        foreach (int number in numbers)
        {
            // Back to the zero-based index, set before the load: level 151 becomes 150.
            MainMenuManager.levelcounter = number - 1;
            SceneManager.LoadScene(SceneNames.ClassicMode);
            EngineLoop.EndFrame();
            GameObject car = CarActivator.instance!.car!;
            car.AddComponent<Autopilot>().SetRoute(catalog.Data(number - 1)!.Route!);
            RenderSystem system = EngineLoop.GetSystem<RenderSystem>()!;
            var samples = new List<double>();
            int draws = 0, triangles = 0;
            var watch = new Stopwatch();
            // 390 frames run per level; the first 30 drive and draw like the rest but count
            // towards neither times nor peaks.
            for (int i = 0; i < Warmup + Frames; i++)
            {
                watch.Restart();
                EngineLoop.Update(window.BeginFrame());
                window.BeginDraw();
                EngineLoop.Draw();
                window.EndDraw();
                EngineLoop.EndFrame();
                if (i < Warmup) continue;
                samples.Add(watch.Elapsed.TotalMilliseconds);
                // The two peaks are kept separately, so they may come from different frames.
                draws = Math.Max(draws, system.DrawCalls);
                triangles = Math.Max(triangles, system.Triangles);
            }
            string setting = catalog.Data(number - 1)!.Setting ?? LevelSettings.Park;
            report.Figure($"level_{number:000}_{setting}_frame_ms_median", Report.Median(samples), "ms");
            report.Figure($"level_{number:000}_{setting}_frame_ms_p99", Report.Percentile(samples, 99), "ms");
            report.Figure($"level_{number:000}_{setting}_draws_most", draws, "draws");
            report.Figure($"level_{number:000}_{setting}_triangles_most", triangles, "triangles");
            // Pooling raw samples gives each level 360 frames of equal weight in the overall
            // median and p99.
            all.AddRange(samples);
            (worstDraws, worstTriangles) = (Math.Max(worstDraws, draws), Math.Max(worstTriangles, triangles));
        }
        report.Figure("levels_frame_ms_median", Report.Median(all), "ms");
        report.Figure("levels_frame_ms_p99", Report.Percentile(all, 99), "ms");
        report.Figure("levels_draws_most", worstDraws, "draws");
        report.Figure("levels_triangles_most", worstTriangles, "triangles");
        // This runs before the window is disposed, which happens as the method returns.
        EngineLoop.Reset();
    }
}
