using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Proves levels as a player's level is proven: a route planned for the car, driven by the autopilot, the allowance
/// checked. Prints a line a level (proven with the time, or the reason), then the totals: the levels proven, the
/// ones that are not by kind of reason, and the median planning and proof times. With --jobs the range is split over
/// child processes of this tool. --stored drives the routes stored in the level files instead of planned ones.
/// </summary>
public static partial class LevelProve
{
    public static int Run(string[] args)
    {
        (string folder, LevelCatalog catalog) = Commands.Levels(args);
        string carText = Commands.Option(args, "--car") ?? "0";
        if (!int.TryParse(carText, NumberStyles.None, CultureInfo.InvariantCulture, out int car) || car >= CarModels.Names.Count)
            throw new ArgumentException($"--car must be 0 to {CarModels.Names.Count - 1}, not '{carText}'");
        (int from, int to) = Commands.Range(args, catalog.Count);
        int jobs = Commands.Jobs(args);
        bool stored = args.Contains("--stored");

        var watch = Stopwatch.StartNew();
        List<string> lines = jobs == 1 ? Prove(catalog, from, to, car, stored)
            : ChildRuns.Run(from, to, jobs, (a, b) => ["prove", "--levels", folder, "--from", $"{a}", "--to", $"{b}", "--car", $"{car}", .. stored ? ["--stored"] : Array.Empty<string>()]);
        foreach (string line in lines) Console.WriteLine(line);
        Console.WriteLine(stored ? "routes: the ones stored in the level files" : "routes: planned from each level's props alone");
        foreach (string line in Totals(lines, to - from + 1)) Console.WriteLine(line);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"proved car {car} ({CarModels.Names[car]}) over {to - from + 1} levels in {watch.Elapsed.TotalSeconds:0.0} s"));
        return lines.Count(l => l.Contains(": proven ", StringComparison.Ordinal)) == to - from + 1 ? 0 : 1;
    }

    private static List<string> Prove(LevelCatalog catalog, int from, int to, int car, bool stored)
    {
        Func<LevelData, int, CancellationToken, RoutePlan> plan = stored ? StoredRoute.Plan : HeadlessProver.PlanFromProps;
        var lines = new List<string>();
        for (int number = from; number <= to; number++)
        {
            string line = catalog.Data(number - 1) is { } level ? Describe(number, level, car, plan) : $"level {number:000} broken        car {car}: NOT PROVEN ({catalog.Error(number - 1)}) plan 0.0 ms proof 0.0 s";
            lines.Add(line);
            Console.Error.WriteLine(line);
        }
        return lines;
    }

    /// <summary>Proves one level and says how it went, with the wall time the planning and the whole proof took.</summary>
    private static string Describe(int number, LevelData level, int car, Func<LevelData, int, CancellationToken, RoutePlan> plan)
    {
        var planning = new Stopwatch();
        RoutePlan Timed(LevelData l, int k, CancellationToken cancel)
        {
            planning.Start();
            try
            {
                return plan(l, k, cancel);
            }
            finally
            {
                planning.Stop();
            }
        }
        var proving = Stopwatch.StartNew();
        ProofResult proof = new HeadlessProver(Timed).Prove(level, car);
        string state = proof.Proven ? $"proven time {proof.Seconds:0.0} s" : $"NOT PROVEN ({proof.Failure}) time {proof.Seconds:0.0} s";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {number:000} {level.Kind,-13} car {car}: {state} levelTime {level.LevelTime:0} legs {proof.Route.Count} plan {planning.Elapsed.TotalMilliseconds:0.0} ms proof {proving.Elapsed.TotalSeconds:0.00} s");
    }

    /// <summary>The tally of the level lines: proven, not proven by the start of each reason, and the median times.</summary>
    private static IEnumerable<string> Totals(List<string> lines, int count)
    {
        yield return $"levels_proven: {lines.Count(l => l.Contains(": proven ", StringComparison.Ordinal))}/{count}";
        foreach (var reason in lines.Select(l => FailureKind().Match(l)).Where(m => m.Success).GroupBy(m => m.Groups[1].Value).OrderByDescending(g => g.Count()))
            yield return $"  not proven, {reason.Key}: {reason.Count()}";
        double[] plans = lines.Select(l => PlanTime().Match(l)).Where(m => m.Success).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
        double[] proofs = lines.Select(l => ProofTime().Match(l)).Where(m => m.Success).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
        if (plans.Length > 0) yield return string.Create(CultureInfo.InvariantCulture, $"plan_ms_median: {Median(plans):0.0}");
        if (proofs.Length > 0) yield return string.Create(CultureInfo.InvariantCulture, $"proof_s_median: {Median(proofs):0.00}");
    }

    private static double Median(double[] values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>A reason's kind: the words before its first colon or number ("no route found", "a hit on the way", "the allowance is too short by").</summary>
    [GeneratedRegex(@": NOT PROVEN \(([^:0-9]*[^:0-9\s])")]
    private static partial Regex FailureKind();

    [GeneratedRegex(@" plan ([0-9.]+) ms")]
    private static partial Regex PlanTime();

    [GeneratedRegex(@" proof ([0-9.]+) s$")]
    private static partial Regex ProofTime();
}
