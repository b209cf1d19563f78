using System.Diagnostics;
using System.Runtime.InteropServices;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Workbench.showroom;

namespace ParkDrive.Bench;

/// <summary>
/// Where a frame goes, stage by stage, at 1280×720 uncapped: the render benchmark's showroom, the profiled
/// level as the game opens it, that level with the pause panel open, and with settings opened from the pause
/// panel. Each stage's median and p99:
/// update (input, physics, behaviours), culling and submission (our drawing code, less the driver calls
/// inside it), the driver's main-thread work (its draw and flush calls: under llvmpipe vertex shading,
/// set-up and binning), the wait for rasterisation on the driver's workers (glFinish), and present. With
/// the draw calls, triangles, layers of fill and bytes allocated per frame. The driver is flushed and
/// waited for before present so the two are told apart; the total is what a frame takes either way.
/// The pause panel is opened with the HUD's pause button, as a player does. With
/// PARKDRIVE_PROFILE_SHOTS=DIR each scene's last measured frame is saved there, to see what was measured, and in an
/// A/B run that frame drawn once with the choice on and once with it off, to see whether the two look alike.
/// With PARKDRIVE_PROFILE_AB=NAME one of <see cref="Toggles"/> is switched every 15 frames and the frame
/// times with it on and off are printed apart: both sides share the machine's load, so the difference holds
/// on a busy machine where run-to-run figures do not. PARKDRIVE_PROFILE_LEVEL=N profiles level N (from 1) in place of
/// the profiled.
/// </summary>
public sealed class ProfileBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const double OpenSeconds = 1.5; // the level's loading panel has gone by then
    private const double WarmupSeconds = 2.5;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    private const string ShotsVariable = "PARKDRIVE_PROFILE_SHOTS";

    private const string AbVariable = "PARKDRIVE_PROFILE_AB";
    private const string LevelVariable = "PARKDRIVE_PROFILE_LEVEL";
    private const int AbPeriod = 15;

    /// <summary>What an A/B run can switch: each sets the engine's choice on (as shipped, or for <c>far</c> as proposed) or off (as before, or as shipped).</summary>
    private static readonly Dictionary<string, Action<bool>> Toggles = new()
    {
        ["held"] = on => HeldView.Suspended = !on,
        ["flush"] = on => RenderSystem.EarlyFlushSuspended = !on,
        ["far"] = on => MeshRenderer.DetailDistanceScale = on ? 0.5f : 1f, // on: the coarse shapes from half their distance
        ["sky"] = on => RenderSystem.SkyRowsSuspended = !on,
    };

    public string Name => "profile";

    public string Description => "per-stage frame profile (update, cull+submit, driver, raster wait, present) of the showroom and the profiled level, bare, paused and in settings";

    public void Run(Report report)
    {
        EngineLoop.Reset();
        using var window = new WindowBackend("ParkDrive profile", frameRateCap: 0);
        report.Figure("cores", Environment.ProcessorCount, "cores");

        Profile(report, window, "render", () =>
        {
            SceneManager.Register("Bench", () => ShowroomScene.Build(extraProps: 300));
            SceneManager.LoadScene("Bench");
        });

        LevelCatalog catalog = LevelCatalog.Shipped;
        int profiled = Environment.GetEnvironmentVariable(LevelVariable) is { } number
            ? int.TryParse(number, out int n) && n >= 1 && n <= catalog.Count ? n - 1 : throw new ArgumentException($"{LevelVariable}: '{number}' is not a level number from 1 to {catalog.Count}")
            : Enumerable.Range(0, catalog.Count).MaxBy(i => catalog.Data(i)?.Objects?.Count ?? 0);
        report.Figure("level", profiled + 1, "");
        string data = Path.Combine(Path.GetTempPath(), $"parkdrive-profile-{Environment.ProcessId}");
        void LoadLevel()
        {
            Application.PersistentDataPath = data;
            Directory.CreateDirectory(data);
            Prefs.UseInMemory();
            SceneCatalog.RegisterAll();
            MainMenuManager.levelcounter = profiled;
            SceneManager.LoadScene(SceneNames.ClassicMode);
        }
        try
        {
            Profile(report, window, "level", LoadLevel);
            Profile(report, window, "level_pause", LoadLevel, open: () => GameObject.Find("PauseButton")!.GetComponent<Button>()!.Press());
            Profile(report, window, "level_settings", LoadLevel, open: () =>
            {
                GameObject.Find("PauseButton")!.GetComponent<Button>()!.Press();
                GameObject.Find("SettingsButton")!.GetComponent<Button>()!.Press();
            });
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <param name="open">Called once the scene has run <see cref="OpenSeconds"/>, to open a panel.</param>
    private static void Profile(Report report, WindowBackend window, string prefix, Action load, Action? open = null)
    {
        EngineLoop.Reset();
        window.InstallSystems();
        load();
        EngineLoop.EndFrame();
        string? abName = Environment.GetEnvironmentVariable(AbVariable);
        Action<bool>? toggle = abName is null ? null : Toggles.GetValueOrDefault(abName) ?? throw new ArgumentException($"{AbVariable}: no toggle '{abName}' (known: {string.Join(", ", Toggles.Keys)})");
        // Sized for every sample up front: a list growing inside the measured frame would count as the frame's allocation.
        var abFrames = (On: new List<double>(Frames), Off: new List<double>(Frames));
        var stages = new Dictionary<string, List<double>>
        {
            ["update"] = new(Frames), ["cull_submit"] = new(Frames), ["driver"] = new(Frames), ["raster_wait"] = new(Frames), ["present"] = new(Frames), ["frame"] = new(Frames),
        };
        double allocated = 0;
        int collections = 0;
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < Frames;)
        {
            if (open is not null && clock.Elapsed.TotalSeconds >= OpenSeconds)
            {
                open();
                open = null;
            }
            bool measured = clock.Elapsed.TotalSeconds >= WarmupSeconds;
            bool on = frame / AbPeriod % 2 == 0;
            toggle?.Invoke(on);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int gen0 = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            EngineLoop.Update(window.BeginFrame());
            long t1 = Stopwatch.GetTimestamp();
            window.BeginDraw();
            EngineLoop.Draw();
            long t2 = Stopwatch.GetTimestamp();
            GlFlush();
            long t3 = Stopwatch.GetTimestamp();
            GlFinish();
            long t4 = Stopwatch.GetTimestamp();
            if (frame == Frames - 1 && measured && Environment.GetEnvironmentVariable(ShotsVariable) is { } dir)
            {
                window.SaveScreenshot(Path.Combine(dir, prefix + ".png"));
                if (toggle is not null)
                {
                    // the same frame drawn again with the choice the other way, so the two pictures differ by it alone
                    window.SaveScreenshot(Path.Combine(dir, $"{prefix}_ab_{abName}_{(on ? "on" : "off")}.png"));
                    toggle(!on);
                    EngineLoop.Draw();
                    GlFinish();
                    window.SaveScreenshot(Path.Combine(dir, $"{prefix}_ab_{abName}_{(on ? "off" : "on")}.png"));
                    toggle(on);
                }
            }
            window.EndDraw();
            EngineLoop.EndFrame();
            long t5 = Stopwatch.GetTimestamp();
            if (!measured) continue;
            double driver = FrameStats.DriverMilliseconds + Ms(t2, t3);
            stages["update"].Add(Ms(t0, t1));
            stages["cull_submit"].Add(Ms(t1, t2) - FrameStats.DriverMilliseconds);
            stages["driver"].Add(driver);
            stages["raster_wait"].Add(Ms(t3, t4));
            stages["present"].Add(Ms(t4, t5));
            stages["frame"].Add(Ms(t0, t5));
            (on ? abFrames.On : abFrames.Off).Add(Ms(t0, t5));
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            collections += GC.CollectionCount(0) - gen0;
            frame++;
        }

        foreach ((string stage, List<double> samples) in stages)
        {
            report.Figure($"{prefix}_{stage}_ms_median", Report.Median(samples), "ms");
            report.Figure($"{prefix}_{stage}_ms_p99", Report.Percentile(samples, 99), "ms");
        }
        if (toggle is not null)
        {
            report.Figure($"{prefix}_ab_{abName}_on_frame_ms_median", Report.Median(abFrames.On), "ms");
            report.Figure($"{prefix}_ab_{abName}_on_frame_ms_p99", Report.Percentile(abFrames.On, 99), "ms");
            report.Figure($"{prefix}_ab_{abName}_off_frame_ms_median", Report.Median(abFrames.Off), "ms");
            report.Figure($"{prefix}_ab_{abName}_off_frame_ms_p99", Report.Percentile(abFrames.Off, 99), "ms");
        }
        RenderSystem render = EngineLoop.GetSystem<RenderSystem>()!;
        report.Figure($"{prefix}_draw_calls", render.DrawCalls, "draws");
        report.Figure($"{prefix}_triangles", render.Triangles, "triangles");
        report.Figure($"{prefix}_ui_graphics", EngineLoop.GetSystem<CanvasRenderer>()?.DrawnGraphics ?? 0, "graphics");
        report.Figure($"{prefix}_sky_fill", FrameStats.SkyFill, "screens");
        report.Figure($"{prefix}_ui_fill", FrameStats.UiFill, "screens");
        report.Figure($"{prefix}_ui_fullscreen_layers", FrameStats.UiFullScreenLayers, "layers");
        report.Figure($"{prefix}_allocated_per_frame", allocated / Frames, "bytes");
        report.Figure($"{prefix}_collections", collections, "collections"); // over the measured frames, any generation
        // Where the memory is: the managed heap after a full collection, what the GC holds from the system, and the process.
        GC.Collect();
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        report.Figure($"{prefix}_managed_live_mb", gc.HeapSizeBytes / 1048576.0, "MB");
        report.Figure($"{prefix}_managed_committed_mb", gc.TotalCommittedBytes / 1048576.0, "MB");
        report.Figure($"{prefix}_ui_atlas_pages", UiAtlas.Usage.Pages, "pages");
        report.Figure($"{prefix}_ui_atlas_last_page_rows", UiAtlas.Usage.LastPageRows, "rows");
        using (Process self = Process.GetCurrentProcess()) report.Figure($"{prefix}_resident_mb", self.WorkingSet64 / 1048576.0, "MB");
        EngineLoop.Reset();
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
