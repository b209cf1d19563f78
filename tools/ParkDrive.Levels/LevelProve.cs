using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Proves levels as a player's level is proven: a route planned for the car from the props alone, driven by the
/// autopilot, the allowance checked. Prints a line a level (proven with the time, or the reason), then the totals:
/// the levels planned and proven, the reasons the others are not with their counts, and the median planning and
/// proof times. With --jobs the range is split over child processes of this tool; --show prints each route's legs;
/// --stored drives the routes stored in the level files instead of planned ones.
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
        bool stored = args.Contains("--stored"), show = args.Contains("--show");

        var watch = Stopwatch.StartNew();
        List<string> lines = jobs == 1 ? Prove(catalog, from, to, car, stored, show)
            : ChildRuns.Run(from, to, jobs, (a, b) => ["prove", "--levels", folder, "--from", $"{a}", "--to", $"{b}", "--car", $"{car}",
                .. stored ? ["--stored"] : Array.Empty<string>(), .. show ? ["--show"] : Array.Empty<string>()]);
        foreach (string line in lines) Console.WriteLine(line);
        List<string> levels = lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Console.WriteLine(stored ? "routes: the ones stored in the level files" : "routes: planned from each level's props alone");
        foreach (string line in Totals(levels, to - from + 1)) Console.WriteLine(line);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"proved car {car} ({CarModels.Names[car]}) over {to - from + 1} levels in {watch.Elapsed.TotalSeconds:0.0} s"));
        return levels.Count(l => l.Contains(": proven ", StringComparison.Ordinal)) == to - from + 1 ? 0 : 1;
    }

    private static List<string> Prove(LevelCatalog catalog, int from, int to, int car, bool stored, bool show)
    {
        var prover = new HeadlessProver(stored ? StoredRoute.Plan : HeadlessProver.PlanFromProps);
        var lines = new List<string>();
        for (int number = from; number <= to; number++)
        {
            if (catalog.Data(number - 1) is not { } level)
            {
                lines.Add($"level {number:000} broken        car {car}: NOT PROVEN ({catalog.Error(number - 1)}) plan 0.0 ms proof 0.00 s");
                Console.Error.WriteLine(lines[^1]);
                continue;
            }
            var proving = Stopwatch.StartNew();
            ProofResult proof = prover.Prove(level, car);
            string state = proof.Proven ? $"proven time {proof.Seconds:0.0} s" : $"NOT PROVEN ({proof.Failure}) time {proof.Seconds:0.0} s";
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"level {number:000} {level.Kind,-13} car {car}: {state} levelTime {level.LevelTime:0} legs {proof.Route.Count} plan {prover.PlanningTime.TotalMilliseconds:0.0} ms proof {proving.Elapsed.TotalSeconds:0.00} s"));
            Console.Error.WriteLine(lines[^1]);
            // the legs go under their level's line, indented, so that the totals read the level lines alone
            if (show) lines.AddRange(proof.Route.Select(l => $"  leg {l.Gear}: " + string.Join(" ", l.Points!.Select(p => string.Create(CultureInfo.InvariantCulture, $"({p[0]:0.00},{p[1]:0.00})")))));
        }
        return lines;
    }

    /// <summary>The tally of the level lines: planned, proven, the reasons for the rest with their counts, and the median times.</summary>
    private static IEnumerable<string> Totals(List<string> lines, int count)
    {
        yield return $"levels_planned: {lines.Count(l => !l.Contains(": NOT PROVEN (no route found", StringComparison.Ordinal) && !l.Contains(" broken ", StringComparison.Ordinal))}/{count}";
        yield return $"levels_proven: {lines.Count(l => l.Contains(": proven ", StringComparison.Ordinal))}/{count}";
        // the same fault in different places or by different amounts counts as one reason
        foreach (var reason in lines.Select(l => Reason().Match(l)).Where(m => m.Success).GroupBy(m => Amounts().Replace(m.Groups[1].Value, "N")).OrderByDescending(g => g.Count()))
            yield return $"  {reason.Count(),4}  {reason.Key}";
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

    [GeneratedRegex(@": NOT PROVEN \((.*)\) time ")]
    private static partial Regex Reason();

    /// <summary>Places and amounts in a reason: " at (x, z)", " at &lt;...&gt;" and numbers.</summary>
    [GeneratedRegex(@" at <[^>]*>| at \([^)]*\)|-?\d+(\.\d+)?")]
    private static partial Regex Amounts();

    [GeneratedRegex(@" plan ([0-9.]+) ms")]
    private static partial Regex PlanTime();

    [GeneratedRegex(@" proof ([0-9.]+) s$")]
    private static partial Regex ProofTime();
}
