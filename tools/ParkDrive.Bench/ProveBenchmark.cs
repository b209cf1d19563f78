using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;

namespace ParkDrive.Bench;

/// <summary>
/// A player's level proven as the editor proves it, in process: the planning time and the whole proof's time (plan,
/// level build, the autopilot's drive in the real physics, the allowance) for the shipped levels with the fewest
/// props, the median count and the most, car 0, the median of a few runs after one to warm up; and how many times
/// faster than real time the proof drive runs; and the same for a lot the size a player makes, a bay between two
/// parked cars with a wall across the way to it. The planner reads the props alone, never the stored route.
/// </summary>
public sealed class ProveBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "prove";

    public string Description => "proof of a player's lot and a small, a medium and the largest level: planning ms, proof ms, times real time";

    public void Run(Report report)
    {
        // each proof's scene load and finish would fill standard error between the figures
        Log.ConsoleLevel = LogLevel.Warning;
        LevelCatalog catalog = LevelCatalog.Shipped;
        int[] byProps = Enumerable.Range(0, catalog.Count).OrderBy(i => catalog.Data(i)!.Objects!.Count).ThenBy(i => i).ToArray();
        (string Size, int Index)[] shipped = [("small", byProps[0]), ("medium", byProps[byProps.Length / 2]), ("largest", byProps[^1])];
        report.Note("routes: planned from each level's props alone, car 0");
        report.Note("levels: player lot (5 props), " + string.Join(", ", shipped.Select(l => $"{l.Size} {l.Index + 1} ({catalog.Data(l.Index)!.Objects!.Count} props)")));

        foreach ((string size, LevelData level) in shipped.Select(l => (l.Size, catalog.Data(l.Index)!)).Prepend(("player", PlayerLot())))
        {
            HeadlessProver prover = HeadlessProver.Planned();
            var plans = new List<double>();
            var proofs = new List<double>();
            float driven = 0f;
            for (int run = 0; run <= Runs; run++)
            {
                var proving = Stopwatch.StartNew();
                ProofResult proof = prover.Prove(level, car: 0);
                proving.Stop();
                if (run == 0)
                {
                    // a proof that fails did the same work only when it got as far as the allowance
                    if (!proof.Proven) report.Note($"the {size} level is not proven: {proof.Failure}");
                    continue;
                }
                plans.Add(prover.PlanningTime.TotalMilliseconds);
                proofs.Add(proving.Elapsed.TotalMilliseconds);
                driven = proof.Seconds;
            }
            report.Figure($"plan_ms_{size}", Report.Median(plans), "ms");
            report.Figure($"prove_ms_{size}", Report.Median(proofs), "ms");
            // the timed drive alone, a little short of all the simulated time, over the whole proof's wall time
            report.Figure($"prove_speed_{size}", driven * 1000.0 / Report.Median(proofs), "x real time");
        }
    }

    /// <summary>A lot as a player builds one: the start, a bay between two parked cars, a wall across the straight way to it meeting a side wall, a cone past its other end.</summary>
    private static LevelData PlayerLot()
    {
        static ObjectData Prop(string type, float x, float z, float yaw = 0f, float? length = null, int? car = null) =>
            new() { Type = type, Position = [x, 0f, z], Yaw = yaw, Length = length, Car = car };
        return new LevelData
        {
            Format = LevelData.CurrentFormat,
            Name = "Player lot",
            Kind = "forward_bay",
            LevelTime = 30,
            Ground = new GroundData { Width = 40, Depth = 50, Center = [0, 12] },
            Start = new PoseData { Position = [0, 0, 0], Yaw = 0 },
            StartTrigger = new VolumeData { Position = [0, 1.25f, 0], Size = [4, 2.5f, 7], Yaw = 0 },
            Finish = new BayData { Position = [0, 0, 20], Yaw = 180, Width = 3.2f, Length = 5.8f },
            Objects =
            [
                Prop(PropKinds.ParkedCar, -3.6f, 20f, car: 0), Prop(PropKinds.ParkedCar, 3.6f, 20f, car: 2),
                Prop(PropKinds.Wall, 0f, 10f, length: 6f), Prop(PropKinds.Wall, -3.5f, 10f, 90f, length: 12f), Prop(PropKinds.Cone, 3.5f, 10f),
            ],
        };
    }
}
