using System.Diagnostics;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.PromoServer;

namespace ParkDrive.Bench;

/// <summary>
/// A 1280×720, 30 frames a second promotional video playing over the garage menu in a real 1280×720 window,
/// uncapped: frame times against the same menu without the video in the same run, the share of the video's
/// frames that were never shown, and the main thread's cost of taking and copying each frame.
/// </summary>
public sealed class VideoBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const double MeasuredSeconds = 15; // long enough for hundreds of video frames, so one slow frame is not a percent

    public string Name => "video";

    public string Description => "1280x720 promo video over the menu at 1280x720: p99 frame ms against the menu alone, dropped frames, main-thread cost";

    public void Run(Report report)
    {
        string media = Path.Combine(Path.GetTempPath(), $"parkdrive-bench-video-{Environment.ProcessId}");
        SampleCatalogue.Write(media);
        EngineLoop.Reset();
        try
        {
            using var window = new WindowBackend("ParkDrive video benchmark", 1280, 720, frameRateCap: 0);
            window.InstallSystems();
            SceneCatalog.RegisterAll();
            SceneManager.LoadScene(SceneNames.MainMenu);
            EngineLoop.EndFrame();
            Frames.Run(window, 2);
            List<double> menu = Measure(window, MeasuredSeconds);

            Canvas canvas = UiObject.Create<Canvas>("VideoCanvas");
            canvas.gameObject.AddComponent<CanvasScaler>();
            canvas.sortingOrder = 5;
            RawImage surface = UiObject.Create<RawImage>("Video", canvas.transform);
            surface.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
            VideoPlayer player = surface.gameObject.AddComponent<VideoPlayer>();
            player.url = Path.Combine(media, "interstitialvideo_9.mp4");
            player.targetTexture = new RenderTexture(1280, 720);
            player.isLooping = true;
            player.SetDirectAudioMute(0, true);
            surface.texture = player.targetTexture;
            player.Play();
            while (player.FramesShown == 0) Frames.Run(window, 1);

            Frames.Run(window, WarmUpFrames);
            var wall = Stopwatch.StartNew();
            int shownBefore = player.FramesShown, droppedBefore = player.FramesDropped;
            long ticksBefore = player.MainThreadTicks;
            List<double> withVideo = Measure(window, MeasuredSeconds);
            double seconds = wall.Elapsed.TotalSeconds;
            int shown = player.FramesShown - shownBefore, dropped = player.FramesDropped - droppedBefore;

            report.Figure("video_frame_ms_median", Report.Median(withVideo), "ms");
            report.Figure("video_frame_ms_p99", Report.Percentile(withVideo, 99), "ms");
            report.Figure("video_frame_ms_max", withVideo.Max(), "ms");
            report.Figure("menu_alone_frame_ms_p99", Report.Percentile(menu, 99), "ms");
            report.Figure("video_p99_ratio", Report.Percentile(withVideo, 99) / Report.Percentile(menu, 99), "x");
            report.Figure("video_frames_shown_per_s", shown / seconds, "fps");
            report.Figure("video_frames_dropped", 100.0 * dropped / Math.Max(1, shown + dropped), "%");
            report.Figure("video_main_thread_us_per_frame", (player.MainThreadTicks - ticksBefore) * 1e6 / Stopwatch.Frequency / Math.Max(1, shown), "us");
        }
        finally
        {
            EngineLoop.Reset();
            Directory.Delete(media, recursive: true);
        }
    }

    private static List<double> Measure(WindowBackend window, double seconds)
    {
        Frames.Run(window, WarmUpFrames);
        var samples = new List<double>();
        var watch = new Stopwatch();
        var total = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < seconds)
        {
            watch.Restart();
            Frames.Run(window, 1);
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        return samples;
    }
}
