using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.UI;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Bench;

/// <summary>
/// What keeping a banner clear of the screen's pieces costs, headless at 1280×720: one measure of the screen (every
/// control and marked piece, tested for what covers it) in the garage and in a level, the same spread over the frames
/// between two measures (time and bytes allocated) and as a share of a 60 fps frame, with the median of a whole
/// headless frame of that scene (no drawing) from the same run beside it.
/// </summary>
public sealed class AdRoomBenchmark : IBenchmark
{
    private const int Measures = 200, Frames = 300, LevelIndex = 5;

    public string Name => "adroom";

    public string Description => "one measure of the screen for the banner's room, in the garage and a level: ms, per frame, and a headless frame beside it";

    public void Run(Report report)
    {
        string data = Path.Combine(Path.GetTempPath(), $"parkdrive-bench-adroom-{Environment.ProcessId}");
        var host = new GameHost(new HostOptions { DataDir = data, InMemoryStore = true, Headless = true }, new HeadlessBackend());
        try
        {
            host.Start(SceneCatalog.RegisterAll, null);
            Screen.SetSize(1280, 720);
            SceneManager.LoadScene(SceneNames.MainMenu);
            Step(host, 240);
            Measure(host, report, "garage");
            MainMenuManager.levelcounter = LevelIndex;
            SceneManager.LoadScene(SceneNames.ClassicMode);
            Step(host, 240);
            Measure(host, report, "level");
        }
        finally
        {
            host.Stop();
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Measure(GameHost host, Report report, string scene)
    {
        var pieces = new List<ScreenPiece>();
        ScreenPieces.Collect(pieces, AdViewOverlay.SortingOrder);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Measures; i++) ScreenPieces.Collect(pieces, AdViewOverlay.SortingOrder);
        double measure = watch.Elapsed.TotalMilliseconds / Measures;
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Measures;
        var frames = new List<double>(Frames);
        for (int i = 0; i < Frames; i++)
        {
            watch.Restart();
            host.Step();
            frames.Add(watch.Elapsed.TotalMilliseconds);
        }
        double frame = Report.Median(frames);
        report.Figure($"{scene}_pieces", pieces.Count, "pieces");
        report.Figure($"{scene}_measure_ms", measure, "ms");
        report.Figure($"{scene}_measure_ms_per_frame", measure / AdRoom.RemeasureFrames, "ms");
        report.Figure($"{scene}_headless_frame_ms_median", frame, "ms");
        report.Figure($"{scene}_measure_bytes_per_frame", allocated / AdRoom.RemeasureFrames, "B");
        report.Figure($"{scene}_measure_share_of_60fps_frame", measure / AdRoom.RemeasureFrames / (1000.0 / 60.0), "ratio");
    }

    private static void Step(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }
}
