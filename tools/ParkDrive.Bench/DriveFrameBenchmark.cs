using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;
using Raylib_cs;
using ParkDrive.Game.game;
using ParkDrive.Workbench.sandbox;

namespace ParkDrive.Bench;

/// <summary>
/// Frame time of the drive sandbox at 1280×720, uncapped, with the car driving a full-lock circle under the
/// follow camera and the driving HUD: the whole frame (input, physics, vehicle, cameras, 3D and UI drawing) and its update part alone.
/// Under Xvfb it measures software rendering; 16.7 ms is the 60 FPS budget.
/// </summary>
public sealed class DriveFrameBenchmark : IBenchmark
{
    private const int Warmup = 60, Frames = 600;

    public string Name => "driveframe";

    public string Description => "drive sandbox at 1280x720 with the car circling, uncapped: median/p99 frame ms";

    public void Run(Report report)
    {
        EngineLoop.Reset();
        using var window = new WindowBackend("ParkDrive drive benchmark", frameRateCap: 0);
        Raylib.SetTargetFPS(0);
        window.InstallSystems();
        SceneManager.Register(DriveSandbox.SceneName, DriveSandbox.Build);
        SceneManager.LoadScene(DriveSandbox.SceneName);
        EngineLoop.EndFrame();
        VehicleModel model = GameObject.FindWithTag(LevelTags.Player)!.GetComponent<VehicleModel>()!;

        var samples = new List<double>();
        var updates = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Frames; i++)
        {
            // a slow circle at full lock, so the view, the wheels and the lot all move
            model.RaceInput = model.Body!.Velocity.Length() < 4f ? 1f : 0f;
            model.SteerAngle = 200f;
            watch.Restart();
            EngineLoop.Update(window.BeginFrame());
            double update = watch.Elapsed.TotalMilliseconds;
            window.BeginDraw();
            EngineLoop.Draw();
            window.EndDraw();
            EngineLoop.EndFrame();
            if (i < Warmup) continue;
            samples.Add(watch.Elapsed.TotalMilliseconds);
            updates.Add(update);
        }
        report.Figure("drive_frame_ms_median", Report.Median(samples), "ms");
        report.Figure("drive_frame_ms_p99", Report.Percentile(samples, 99), "ms");
        report.Figure("drive_update_ms_median", Report.Median(updates), "ms");
        report.Figure("drive_fps_median", 1000.0 / Report.Median(samples), "fps");
        EngineLoop.Reset();
    }
}
