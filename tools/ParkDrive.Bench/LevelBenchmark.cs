using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.progress;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Bench;

/// <summary>
/// The busiest shipped level (the most props) driven headless by the autopilot from start to finish,
/// through the whole frame loop, level building included: simulated seconds per wall-clock second. A first
/// drive warms the code up and a second records the ghost; then plain drives alternate with drives whose car
/// has its parking aids (guide lines forward too, sensors, beeper, a run being recorded) and the recorded
/// ghost beside it. The median and the best of the plain drives, the median of the aided ones and their
/// ratio are reported.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const int Rounds = 12;

    public string Name => "level";

    public string Description => "simulated seconds per wall second, the autopilot driving the busiest level, parking aids off and on";

    public void Run(Report report)
    {
        LevelCatalog catalog = LevelCatalog.Shipped;
        int busiest = Enumerable.Range(0, catalog.Count).MaxBy(i => catalog.Data(i)?.Objects?.Count ?? 0);
        LevelDrive.Run(catalog, busiest, car: 0);
        GhostRecorder? recorder = null;
        LevelDrive.Run(catalog, busiest, car: 0, fit: car => recorder = FitAids(car, busiest, null));
        GhostRun ghost = recorder!.Run;

        var rates = new List<double>();
        var aidedRates = new List<double>();
        DriveResult? result = null, aided = null;
        for (int round = 0; round < 2 * Rounds; round++)
        {
            bool aids = round % 2 == 1;
            var watch = Stopwatch.StartNew();
            DriveResult drive = LevelDrive.Run(catalog, busiest, car: 0, fit: aids ? car => FitAids(car, busiest, ghost) : null);
            (aids ? aidedRates : rates).Add(drive.SimulatedSeconds / watch.Elapsed.TotalSeconds);
            if (aids) aided = drive;
            else result = drive;
        }
        EngineLoop.Reset();

        report.Figure("level", busiest + 1, "");
        report.Figure("level_props", catalog.Data(busiest)!.Objects!.Count, "props");
        report.Figure("drive_completed", result!.Completed && result.Hits == 0 ? 1 : 0, "");
        report.Figure("drive_simulated", result.SimulatedSeconds, "s");
        report.Figure("simulated_per_wall_second", Report.Median(rates), "x");
        report.Figure("simulated_per_wall_second_best", rates.Max(), "x");
        report.Figure("drive_completed_aids", aided!.Completed && aided.Hits == 0 ? 1 : 0, "");
        report.Figure("ghost_poses", ghost.Count, "");
        report.Figure("simulated_per_wall_second_aids", Report.Median(aidedRates), "x");
        report.Figure("aids_rate_ratio", Report.Median(aidedRates) / Report.Median(rates), "x");
    }

    /// <summary>The car's parking aids, a recorder of its run and, when given, the ghost of an earlier run.</summary>
    private static GhostRecorder FitAids(PlayerCar car, int level, GhostRun? ghost)
    {
        Prefs.SetInt(SavedProgress.ForwardGuideLines, 1);
        DrivingAids.Fit(car, 0);
        DriveWatch? watch = null;
        float Clock() => (watch ??= car.Root.GetComponent<DriveWatch>())?.TimedSeconds ?? 0f;
        GhostRecorder recorder = car.Root.AddComponent<GhostRecorder>();
        recorder.clock = Clock;
        recorder.finished = () => watch is { Finished: true };
        recorder.Begin(level, 0);
        if (ghost is not null) GhostCar.Build(ghost, Clock, car.transform);
        return recorder;
    }
}
