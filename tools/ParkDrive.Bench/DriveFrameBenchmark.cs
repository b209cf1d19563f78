using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.progress;
using ParkDrive.Game.vehicle;
using ParkDrive.Workbench.sandbox;
using Raylib_cs;

namespace ParkDrive.Bench;

/// <summary>
/// Frame time of the drive sandbox at 1280×720, uncapped, with the car driving a full-lock circle under the
/// follow camera and the driving HUD: the whole frame (input, physics, vehicle, cameras, 3D and UI drawing) and its update part alone.
/// Short blocks with the parking aids off and on alternate in one run, so both see the same machine load: on means the guide lines drawn (forward too),
/// the sensors and their beeper working, and a ghost replaying the car's own circle two seconds behind it.
/// The aids' figures carry the suffix "_aids"; their ratio to the plain frame is the aids' cost. With each, the bytes the frame allocates on the main thread.
/// Under Xvfb it measures software rendering; 16.7 ms is the 60 FPS budget.
/// </summary>
public sealed class DriveFrameBenchmark : IBenchmark
{
    private const int Warmup = 120, Block = 30, Blocks = 40;
    private const float GhostLag = 2f;

    public string Name => "driveframe";

    public string Description => "drive sandbox at 1280x720 with the car circling, uncapped, parking aids off and on: median/p99 frame ms";

    public void Run(Report report)
    {
        EngineLoop.Reset();
        using var window = new WindowBackend("ParkDrive drive benchmark", frameRateCap: 0);
        Raylib.SetTargetFPS(0);
        window.InstallSystems();
        SceneManager.Register(DriveSandbox.SceneName, DriveSandbox.Build);
        SceneManager.LoadScene(DriveSandbox.SceneName);
        EngineLoop.EndFrame();
        GameObject car = GameObject.FindWithTag(LevelTags.Player)!;
        VehicleModel model = car.GetComponent<VehicleModel>()!;

        float elapsed = 0f;
        GhostRecorder recorder = car.AddComponent<GhostRecorder>();
        recorder.clock = () => elapsed;

        var plain = new List<double>();
        var plainUpdates = new List<double>();
        var aided = new List<double>();
        var aidedUpdates = new List<double>();
        var plainBytes = new List<double>();
        var aidedBytes = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Blocks * Block; i++)
        {
            bool aids = i >= Warmup && (i - Warmup) / Block % 2 == 1;
            if (i == Warmup) GhostCar.Build(recorder.Run, () => elapsed - GhostLag, null);
            if (i < Warmup + 1 || (i - Warmup) % Block == 0) SetAids(car, aids);
            // a slow circle at full lock, so the view, the wheels and the lot all move
            model.RaceInput = model.Body!.Velocity.Length() < 4f ? 1f : 0f;
            model.SteerAngle = 200f;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            float dt = window.BeginFrame();
            EngineLoop.Update(dt);
            double update = watch.Elapsed.TotalMilliseconds;
            window.BeginDraw();
            EngineLoop.Draw();
            window.EndDraw();
            EngineLoop.EndFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore; // taken before the lists below grow
            elapsed += dt;
            if (i < Warmup) continue;
            (aids ? aidedBytes : plainBytes).Add(allocated);
            (aids ? aided : plain).Add(watch.Elapsed.TotalMilliseconds);
            (aids ? aidedUpdates : plainUpdates).Add(update);
        }
        report.Figure("drive_frame_ms_median", Report.Median(plain), "ms");
        report.Figure("drive_frame_ms_p99", Report.Percentile(plain, 99), "ms");
        report.Figure("drive_update_ms_median", Report.Median(plainUpdates), "ms");
        report.Figure("drive_fps_median", 1000.0 / Report.Median(plain), "fps");
        report.Figure("drive_frame_ms_median_aids", Report.Median(aided), "ms");
        report.Figure("drive_frame_ms_p99_aids", Report.Percentile(aided, 99), "ms");
        report.Figure("drive_update_ms_median_aids", Report.Median(aidedUpdates), "ms");
        report.Figure("drive_allocated_per_frame_median", Report.Median(plainBytes), "bytes");
        report.Figure("drive_allocated_per_frame_median_aids", Report.Median(aidedBytes), "bytes");
        report.Figure("aids_frame_ratio", Report.Median(aided) / Report.Median(plain), "x");
        EngineLoop.Reset();
    }

    /// <summary>Switches the car's guide lines, sensors and beeper, and the ghost, on or off together.</summary>
    private static void SetAids(GameObject car, bool on)
    {
        Prefs.SetInt(SavedProgress.ForwardGuideLines, on ? 1 : 0);
        Prefs.SetInt(SavedProgress.GhostCar, on ? 1 : 0);
        car.GetComponentInChildren<GuideLines>()!.Enabled = on;
        car.GetComponent<ProximitySensors>()!.Enabled = on;
        car.GetComponent<ParkingBeeper>()!.Enabled = on;
    }
}
