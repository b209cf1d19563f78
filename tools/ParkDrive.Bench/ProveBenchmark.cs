using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.levels;

namespace ParkDrive.Bench;

/// <summary>
/// A player's level proven as the editor proves it, in process: the planning time and the whole proof's time (plan,
/// level build, the autopilot's drive in the real physics, the allowance) for the shipped levels with the fewest
/// props, the median count and the most, car 0, the median of a few runs after one to warm up; and how many times
/// faster than real time the proof drive runs. The planner reads the props alone, never the stored route.
/// </summary>
public sealed class ProveBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "prove";

    public string Description => "proof of a small, a medium and the largest level: planning ms, proof ms, times real time";

    public void Run(Report report)
    {
        // each proof's scene load and finish would fill standard error between the figures
        Log.ConsoleLevel = LogLevel.Warning;
        LevelCatalog catalog = LevelCatalog.Shipped;
        int[] byProps = Enumerable.Range(0, catalog.Count).OrderBy(i => catalog.Data(i)!.Objects!.Count).ThenBy(i => i).ToArray();
        (string Size, int Index)[] levels = [("small", byProps[0]), ("medium", byProps[byProps.Length / 2]), ("largest", byProps[^1])];
        report.Note("routes: planned from each level's props alone, car 0");
        report.Note("levels: " + string.Join(", ", levels.Select(l => $"{l.Size} {l.Index + 1} ({catalog.Data(l.Index)!.Objects!.Count} props)")));

        foreach ((string size, int index) in levels)
        {
            LevelData level = catalog.Data(index)!;
            var planning = new Stopwatch();
            RoutePlan Timed(LevelData l, int car, CancellationToken cancel)
            {
                planning.Start();
                try
                {
                    return HeadlessProver.PlanFromProps(l, car, cancel);
                }
                finally
                {
                    planning.Stop();
                }
            }
            var prover = new HeadlessProver(Timed);
            var plans = new List<double>();
            var proofs = new List<double>();
            float driven = 0f;
            for (int run = 0; run <= Runs; run++)
            {
                planning.Reset();
                var proving = Stopwatch.StartNew();
                ProofResult proof = prover.Prove(level, car: 0);
                proving.Stop();
                if (run == 0)
                {
                    // a proof that fails did the same work only when it got as far as the allowance
                    if (!proof.Proven) report.Note($"level {index + 1} is not proven: {proof.Failure}");
                    continue;
                }
                plans.Add(planning.Elapsed.TotalMilliseconds);
                proofs.Add(proving.Elapsed.TotalMilliseconds);
                driven = proof.Seconds;
            }
            report.Figure($"plan_ms_{size}", Report.Median(plans), "ms");
            report.Figure($"prove_ms_{size}", Report.Median(proofs), "ms");
            // the timed drive alone, a little short of all the simulated time, over the whole proof's wall time
            report.Figure($"prove_speed_{size}", driven * 1000.0 / Report.Median(proofs), "x real time");
        }
    }
}
