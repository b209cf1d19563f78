/*
 * Measures what the UI gallery costs per frame beside an empty scene. Run registers both scenes
 * and passes them in turn to Measure, which loads the scene, runs the warm-up and then records two
 * times for each frame: up to the end of drawing, and up to the end of the frame. Both passes
 * share one window, so their ratio compares like with like.
 */
using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.UI;
using ParkDrive.Workbench;
using ParkDrive.Workbench.gallery;

namespace ParkDrive.Bench;

/// <summary>
/// Frame times of the UI gallery in a real 1280x720 window with no frame cap (software rendering under Xvfb),
/// against the same loop drawing an empty scene, measured in the same run.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    /// <summary>
    /// The 99th percentile of 900 samples is the 891st smallest, which leaves nine above it, so a
    /// single slow frame does not set the figure.
    /// </summary>
    private const int MeasuredFrames = 900;

    public string Name => "ui";

    public string Description => "99th-percentile frame time of the UI gallery at 1280x720, uncapped, against an empty scene";

    public void Run(Report report)
    {
        EngineLoop.Reset();
        using var backend = new WindowBackend("ParkDrive UI benchmark", 1280, 720, frameRateCap: 0);
        backend.InstallSystems();
        WorkbenchScenes.RegisterAll();
        SceneManager.Register("Empty", () => { });

        (List<double> empty, _, _) = Measure(backend, "Empty");
        (List<double> gallery, List<double> cpu, int collections) = Measure(backend, UiGallery.SceneName);
        // Read after the gallery pass, so it describes that scene; without a CanvasRenderer it is
        // 0.
        int graphics = EngineLoop.GetSystem<CanvasRenderer>()?.DrawnGraphics ?? 0;

        report.Figure("ui_graphics_drawn", graphics, "graphics");
        report.Figure("empty_frame_ms_p99", Report.Percentile(empty, 99), "ms");
        report.Figure("ui_frame_ms_median", Report.Median(gallery), "ms");
        report.Figure("ui_frame_ms_p99", Report.Percentile(gallery, 99), "ms");
        report.Figure("ui_frame_ms_max", gallery.Max(), "ms");
        report.Figure("ui_cpu_ms_median", Report.Median(cpu), "ms");
        report.Figure("ui_cpu_ms_p99", Report.Percentile(cpu, 99), "ms");
        report.Figure("ui_gc_collections", collections, "collections");
        // Derived from the median frame time: 4 ms gives 250 fps.
        report.Figure("ui_fps_median", 1000.0 / Report.Median(gallery), "fps");
        report.Figure("ui_over_empty_p99_ratio", Report.Percentile(gallery, 99) / Report.Percentile(empty, 99), "x");
        EngineLoop.Reset();
    }

    /// <summary>Whole frames, the part before the buffer swap (the engine's own work and draw submission), and GC collections.</summary>
    private static (List<double> Frames, List<double> Cpu, int Collections) Measure(WindowBackend backend, string scene)
    {
        SceneManager.LoadScene(scene);
        EngineLoop.EndFrame();
        var samples = new List<double>(MeasuredFrames);
        var cpu = new List<double>(MeasuredFrames);
        var watch = new Stopwatch();
        int collectionsBefore = 0;
        for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            // The count starts with the first measured frame, so collections during the 120
            // warm-up frames are left out.
            if (i == WarmUpFrames) collectionsBefore = GC.CollectionCount(0);
            watch.Restart();
            EngineLoop.Update(backend.BeginFrame());
            backend.BeginDraw();
            EngineLoop.Draw();
            // Taken before EndDraw, so presenting the frame is in the whole-frame time but not in
            // this one.
            double submitted = watch.Elapsed.TotalMilliseconds;
            backend.EndDraw();
            EngineLoop.EndFrame();
            if (i < WarmUpFrames) continue;
            samples.Add(watch.Elapsed.TotalMilliseconds);
            cpu.Add(submitted);
        }
        return (samples, cpu, GC.CollectionCount(0) - collectionsBefore);
    }
}
