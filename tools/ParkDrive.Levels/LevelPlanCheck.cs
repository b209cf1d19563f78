/*
 * Checks whether each level in a range can be solved by a route planned from its props, and ends
 * with an exit code. Run obtains one text line per level, either from the PlanAndDrive loop in
 * this process or from child processes started with the same options. It then works out the
 * counts, reasons and median by matching text in those lines, so both ways share one tally. The
 * wording built in PlanAndDrive and the patterns at the bottom therefore have to change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Plans each level's route from its props alone (its stored route is taken away first) and drives the plan
/// with the autopilot in the real physics; prints a line per level, the failures grouped by reason, then
/// "levels_planned: N/M", "levels_proven: N/M" and "plan_ms_median: X". With --jobs the range is split over
/// child processes of this tool; --show prints each planned route's legs.
/// </summary>
public static partial class LevelPlanCheck
{
    /// <summary>
    /// Returns 0 only when there are as many proven lines as levels in the range, so a level whose
    /// line is missing counts against the result.
    /// </summary>
    public static int Run(string[] args)
    {
        (string folder, LevelCatalog catalog) = Commands.Levels(args);
        int car = Commands.IntOption(args, "--car", 0);
        if (car is < 0 or >= ParkDrive.Game.content.CarModels.Count) throw new ArgumentException($"--car must be 0 to {ParkDrive.Game.content.CarModels.Count - 1}");
        (int from, int to) = Commands.Range(args, catalog.Count);
        int jobs = Commands.Jobs(args);

        List<string> lines = jobs == 1 ? PlanAndDrive(catalog, from, to, car, args.Contains("--show"))
            : ChildRuns.Run(from, to, jobs, (a, b) => ["plan", "--levels", folder, "--from", $"{a}", "--to", $"{b}", "--car", $"{car}"]);
        int count = to - from + 1, planned = 0, proven = 0;
        var times = new List<float>();
        var reasons = new Dictionary<string, int>();
        foreach (string line in lines)
        {
            // With one job each line was already printed as its level finished; printing here as
            // well would double it.
            if (jobs > 1) Console.WriteLine(line);
            if (PlanTime().Match(line) is { Success: true } m) times.Add(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            // Planned means only that a route was found: lines reading "planned, hit" and
            // "planned, FAILED" count too.
            if (!line.Contains(": not planned", StringComparison.Ordinal)) planned++;
            if (line.Contains(": proven", StringComparison.Ordinal)) proven++;
            else if (Reason().Match(line) is { Success: true } r)
            {
                // the same fault in different places counts as one reason
                string reason = Coordinates().Replace(r.Groups[1].Value, "");
                // A reason such as "blocked at (1.0, 2.0)" is tallied as "blocked", together with
                // the same reason at other coordinates.
                reasons[reason] = reasons.GetValueOrDefault(reason) + 1;
            }
        }
        foreach ((string reason, int n) in reasons.OrderByDescending(r => r.Value)) Console.WriteLine($"  {n,4}  {reason}");
        times.Sort();
        Console.WriteLine($"levels_planned: {planned}/{count}");
        Console.WriteLine($"levels_proven: {proven}/{count}");
        // For an even count this takes the upper of the two middle times: 10, 20, 30 and 40 give
        // 30. With no times it prints 0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"plan_ms_median: {(times.Count == 0 ? 0f : times[times.Count / 2]):0}"));
        return proven == count ? 0 : 1;
    }

    private static List<string> PlanAndDrive(LevelCatalog catalog, int from, int to, int car, bool show)
    {
        var planner = new RoutePlanner(car);
        var lines = new List<string>();
        for (int number = from; number <= to; number++)
        {
            string line = PlanAndDrive(catalog, number - 1, car, planner, show);
            lines.Add(line);
            Console.WriteLine(line);
        }
        return lines;
    }

    private static string PlanAndDrive(LevelCatalog catalog, int index, int car, RoutePlanner planner, bool show)
    {
        // The colon ending the head is part of what Run searches for (": proven", ": not
        // planned"), so the outcome must follow it directly.
        string head = $"level {index + 1:000} {catalog.Data(index)?.Kind ?? "broken",-13} car {car}:";
        // This line carries no timing, which keeps levels that never reached the planner out of
        // the median.
        if (catalog.Data(index) is not { } data || catalog.Template(index) is not { } template) return $"{head} not planned ({catalog.Error(index)})";
        // the planner works from the props alone: the reference route is not there to read
        data.Route = null;
        var watch = Stopwatch.StartNew();
        RoutePlan plan = planner.Plan(data);
        float ms = (float)watch.Elapsed.TotalMilliseconds;
        string timing = string.Create(CultureInfo.InvariantCulture, $"plan {ms:0} ms");
        if (plan.Route is null) return $"{head} not planned {timing} ({plan.Failure})";
        if (show) Console.WriteLine(string.Join("\n", plan.Route.Select(l => $"  {l.Gear}: " + string.Join(" ", l.Points!.Select(p => string.Create(CultureInfo.InvariantCulture, $"({p[0]:0.00},{p[1]:0.00})"))))));
        data.Route = plan.Route.ToList();
        DriveResult drive = LevelDrive.Run(template, data, index, car);
        // Reaching the end is not enough: a completed drive with even one hit is reported as
        // "planned, hit".
        bool proven = drive.Completed && drive.Hits == 0;
        string outcome = proven ? "proven" : drive.Completed ? "planned, hit" : "planned, FAILED";
        return string.Create(CultureInfo.InvariantCulture,
            $"{head} {outcome} {timing} legs {plan.Route.Count} time {drive.Seconds:0.0} s levelTime {drive.LevelTime:0} off-route {drive.MaxDeviation:0.00} m{(drive.Failure is null ? "" : " (" + drive.Failure + ")")}");
    }

    [GeneratedRegex(@"plan (\d+) ms")]
    private static partial Regex PlanTime();

    /// <summary>
    /// The greedy group runs from the first opening bracket to the last closing one, so a reason
    /// that itself contains brackets stays whole. It must end the line, which is why the failure is
    /// written last.
    /// </summary>
    [GeneratedRegex(@"\((.*)\)\s*$")]
    private static partial Regex Reason();

    [GeneratedRegex(@" at <[^>]*>| at \([^)]*\)|\d+(\.\d+)?")]
    private static partial Regex Coordinates();
}
