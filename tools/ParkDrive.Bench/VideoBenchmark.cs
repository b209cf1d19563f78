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
/// uncapped: whole frame times with the video against the same menu without it, in alternating spells of the same
/// run so that drift in the machine's load falls on both alike; the time the video adds (the difference of the
/// medians and of the p99s), the same for its last frame held still (drawing the picture without decoding or
/// uploading), the share of the video's frames that were never shown, and the main thread's cost of taking each frame.
/// </summary>
public class VideoBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60;
    private const int Spells = 3;
    private const double SpellSeconds = 5; // three spells each: hundreds of video frames, so one slow frame is not a percent

    public virtual string Name => "video";

    public virtual string Description => "1280x720 promo video over the menu at 1280x720: median and p99 frame ms with and without it and with its frame held still, dropped frames, main-thread cost";

    /// <summary>Threads kept spinning through the run, as other programs keep a machine's cores busy.</summary>
    protected virtual int BusyThreads => 0;

    public void Run(Report report)
    {
        string media = Path.Combine(Path.GetTempPath(), $"parkdrive-bench-video-{Environment.ProcessId}");
        SampleCatalogue.Write(media);
        EngineLoop.Reset();
        using var load = new BusyLoad(BusyThreads);
        try
        {
            using var window = new WindowBackend("ParkDrive video benchmark", 1280, 720, frameRateCap: 0);
            window.InstallSystems();
            SceneCatalog.RegisterAll();
            SceneManager.LoadScene(SceneNames.MainMenu);
            EngineLoop.EndFrame();
            Frames.Run(window, WarmUpFrames);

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
            canvas.gameObject.AddComponent<WindowCover>(); // opaque over the whole window, as the game's full-screen unit

            var menu = new List<double>();
            var withVideo = new List<double>();
            var withStill = new List<double>();
            double videoSeconds = 0;
            int shown = 0, dropped = 0;
            long mainThreadTicks = 0;
            for (int spell = 0; spell < Spells; spell++)
            {
                canvas.gameObject.SetActive(false); // stops the player too
                Frames.Run(window, WarmUpFrames);
                Measure(window, menu);

                canvas.gameObject.SetActive(true);
                player.Play();
                int shownAtStart = player.FramesShown;
                while (player.FramesShown == shownAtStart) Frames.Run(window, 1);
                Frames.Run(window, WarmUpFrames);
                int shownBefore = player.FramesShown, droppedBefore = player.FramesDropped;
                long ticksBefore = player.MainThreadTicks;
                videoSeconds += Measure(window, withVideo);
                shown += player.FramesShown - shownBefore;
                dropped += player.FramesDropped - droppedBefore;
                mainThreadTicks += player.MainThreadTicks - ticksBefore;

                player.Pause(); // the last frame stays on screen: the cost of drawing the picture, without decoding or uploading
                Frames.Run(window, WarmUpFrames);
                Measure(window, withStill);
            }

            double menuMedian = Report.Median(menu), menuP99 = Report.Percentile(menu, 99);
            double videoMedian = Report.Median(withVideo), videoP99 = Report.Percentile(withVideo, 99);
            report.Figure("menu_alone_frame_ms_median", menuMedian, "ms");
            report.Figure("menu_alone_frame_ms_p99", menuP99, "ms");
            report.Figure("video_frame_ms_median", videoMedian, "ms");
            report.Figure("video_frame_ms_p99", videoP99, "ms");
            report.Figure("video_frame_ms_max", withVideo.Max(), "ms");
            report.Figure("video_added_ms_median", videoMedian - menuMedian, "ms");
            report.Figure("video_added_ms_p99", videoP99 - menuP99, "ms");
            report.Figure("video_p99_ratio", videoP99 / menuP99, "x");
            report.Figure("still_frame_added_ms_median", Report.Median(withStill) - menuMedian, "ms");
            report.Figure("still_frame_added_ms_p99", Report.Percentile(withStill, 99) - menuP99, "ms");
            report.Figure("video_frames_shown_per_s", shown / videoSeconds, "fps");
            report.Figure("video_frames_dropped", 100.0 * dropped / Math.Max(1, shown + dropped), "%");
            report.Figure("video_main_thread_us_per_frame", mainThreadTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, shown), "us");
        }
        finally
        {
            EngineLoop.Reset();
            Directory.Delete(media, recursive: true);
        }
    }

    /// <summary>Adds the time of each whole frame of one spell to <paramref name="samples"/>; returns the spell's length in seconds.</summary>
    private static double Measure(WindowBackend window, List<double> samples)
    {
        var watch = new Stopwatch();
        var total = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < SpellSeconds)
        {
            watch.Restart();
            Frames.Run(window, 1);
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        return total.Elapsed.TotalSeconds;
    }

    /// <summary>Threads that spin until disposed.</summary>
    private sealed class BusyLoad : IDisposable
    {
        private readonly Thread[] _threads;
        private volatile bool _stop;

        public BusyLoad(int count)
        {
            _threads = Enumerable.Range(0, count).Select(i => new Thread(Spin) { IsBackground = true, Name = $"busy {i}" }).ToArray();
            foreach (Thread thread in _threads) thread.Start();
        }

        private void Spin()
        {
            while (!_stop) Thread.SpinWait(1000);
        }

        public void Dispose()
        {
            _stop = true;
            foreach (Thread thread in _threads) thread.Join();
        }
    }
}

/// <summary>The same run with half the cores kept busy: under load the video should drop frames rather than hold the game's.</summary>
public sealed class VideoUnderLoadBenchmark : VideoBenchmark
{
    public override string Name => "videoload";

    public override string Description => "the video benchmark with half the cores kept spinning by other threads";

    protected override int BusyThreads => Math.Max(1, Environment.ProcessorCount / 2);
}
