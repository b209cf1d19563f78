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
/// The window's pace with a 30 frames a second promotional video playing full-screen over the menu and no input, in a
/// real window held to 60 frames a second as the game runs it: the video covers the garage as a full-screen unit does,
/// so a screen left alone would drop to its idle pace after 2 s. Frames run and drawn a second over 5 s, once
/// the screen has been quiet past that.
/// </summary>
public sealed class VideoPaceBenchmark : IBenchmark
{
    private const double QuietSeconds = 3, MeasuredSeconds = 5;

    public string Name => "videopace";

    public string Description => "frames run and drawn a second over 5 s of a playing promo video with no input, window held to 60 fps";

    public void Run(Report report)
    {
        string media = Path.Combine(Path.GetTempPath(), $"parkdrive-bench-videopace-{Environment.ProcessId}");
        string data = media + "-data";
        SampleCatalogue.Write(media);
        var host = new GameHost(new HostOptions { DataDir = data, InMemoryStore = true },
            new WindowBackend("ParkDrive video pace benchmark", 1280, 720, frameRateCap: 60));
        try
        {
            host.Start(SceneCatalog.RegisterAll, SceneNames.MainMenu);
            for (int i = 0; i < 60; i++) host.Step();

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
            player.Play();

            var quiet = Stopwatch.StartNew();
            while (quiet.Elapsed.TotalSeconds < QuietSeconds) host.Step();
            int runBefore = host.FramesRun, drawn = 0, shownBefore = player.FramesShown;
            var measured = Stopwatch.StartNew();
            while (measured.Elapsed.TotalSeconds < MeasuredSeconds)
            {
                host.Step();
                if (host.LastFrameChanged) drawn++;
            }
            double seconds = measured.Elapsed.TotalSeconds;
            report.Figure("video_idle_frames_run_per_s", (host.FramesRun - runBefore) / seconds, "fps");
            report.Figure("video_idle_frames_drawn_per_s", drawn / seconds, "fps");
            report.Figure("video_idle_video_frames_shown_per_s", (player.FramesShown - shownBefore) / seconds, "fps");
        }
        finally
        {
            host.Stop();
            Directory.Delete(media, recursive: true);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
