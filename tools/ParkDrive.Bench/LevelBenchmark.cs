using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.levels;
using ParkDrive.Workbench.harness;

namespace ParkDrive.Bench;

/// <summary>
/// The busiest shipped level (the most props) driven headless by the autopilot from start to finish,
/// through the whole frame loop, level building included: simulated seconds per wall-clock second. A first
/// drive warms the code up; the median and the best of the timed drives that follow are reported.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const int Rounds = 8;

    public string Name => "level";

    public string Description => "simulated seconds per wall second, the autopilot driving the busiest level";

    public void Run(Report report)
    {
        LevelCatalog catalog = LevelCatalog.Shipped;
        int busiest = Enumerable.Range(0, catalog.Count).MaxBy(i => catalog.Data(i)?.Objects?.Count ?? 0);
        LevelDrive.Run(catalog, busiest, car: 0);

        var rates = new List<double>();
        DriveResult? result = null;
        for (int round = 0; round < Rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            result = LevelDrive.Run(catalog, busiest, car: 0);
            rates.Add(result.SimulatedSeconds / watch.Elapsed.TotalSeconds);
        }
        EngineLoop.Reset();

        report.Figure("level", busiest + 1, "");
        report.Figure("level_props", catalog.Data(busiest)!.Objects!.Count, "props");
        report.Figure("drive_completed", result!.Completed && result.Hits == 0 ? 1 : 0, "");
        report.Figure("drive_simulated", result.SimulatedSeconds, "s");
        report.Figure("simulated_per_wall_second", Report.Median(rates), "x");
        report.Figure("simulated_per_wall_second_best", rates.Max(), "x");
    }
}
