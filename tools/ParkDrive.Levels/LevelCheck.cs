using System.Diagnostics;
using System.Globalization;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Drives levels with the autopilot and prints, per level, whether it was completed, the hits, the time
/// and the stars, then "levels_completed: N/M"; with "--car all" it drives them with each car in turn and
/// prints a line a car. The engine is single-threaded and class-wide, so with
/// --jobs the range is split over child processes of this tool, one engine each.
/// </summary>
public static class LevelCheck
{
    public static int Run(string[] args)
    {
        (string folder, LevelCatalog catalog) = Commands.Levels(args);
        int[] cars = CarsOf(Commands.Option(args, "--car"));
        (int from, int to) = Commands.Range(args, catalog.Count);
        int jobs = Commands.Jobs(args);
        string paceText = Commands.Option(args, "--pace") ?? "1";
        if (!float.TryParse(paceText, NumberStyles.Float, CultureInfo.InvariantCulture, out float pace) || pace is < 0.2f or > 1.5f)
            throw new ArgumentException("--pace must be a number from 0.2 to 1.5");

        var summaries = new List<string>();
        bool allCompleted = true;
        foreach (int car in cars)
        {
            var watch = Stopwatch.StartNew();
            List<string> lines = jobs == 1 ? Drive(catalog, from, to, car, pace) : InChildren(folder, from, to, car, pace, jobs);
            int completed = 0;
            foreach (string line in lines)
            {
                Console.WriteLine(line);
                if (line.Contains(" completed ", StringComparison.Ordinal)) completed++;
            }
            allCompleted &= completed == to - from + 1;
            summaries.Add(string.Create(CultureInfo.InvariantCulture, $"car {car} ({CarModels.Names[car]}): {completed}/{to - from + 1} in {watch.Elapsed.TotalSeconds:0.0} s"));
            if (cars.Length == 1) Console.WriteLine($"levels_completed: {completed}/{to - from + 1}");
        }
        // with every car, one line each and the whole tally last
        if (cars.Length > 1)
        {
            foreach (string summary in summaries) Console.WriteLine($"  {summary}");
            Console.WriteLine($"levels_completed: {(allCompleted ? "all" : "not all")} of {to - from + 1} with each of {cars.Length} cars");
        }
        foreach (string line in LevelGaps.Report(catalog, from, to)) Console.WriteLine(line);
        foreach (string summary in summaries) Console.Error.WriteLine($"checked {summary}");
        return allCompleted ? 0 : 1;
    }

    /// <summary>The cars to drive: one index, or "all" for every car in turn.</summary>
    private static int[] CarsOf(string? text)
    {
        int count = CarModels.Names.Count;
        if (text is null) return [0];
        if (text == "all") return Enumerable.Range(0, count).ToArray();
        return int.TryParse(text, out int car) && car >= 0 && car < count ? [car] : throw new ArgumentException($"--car must be 0 to {count - 1} or all, not '{text}'");
    }

    private static List<string> Drive(LevelCatalog catalog, int from, int to, int car, float pace)
    {
        var lines = new List<string>();
        for (int number = from; number <= to; number++)
        {
            DriveResult result = LevelDrive.Run(catalog, number - 1, car, pace);
            string line = Describe(catalog.Data(number - 1)?.Kind ?? "broken", result);
            lines.Add(line);
            // Progress goes to the error stream, which a child shares with its parent, while its
            // standard output is held back for gathering.
            Console.Error.WriteLine(line);
        }
        return lines;
    }

    public static string Describe(string kind, DriveResult r)
    {
        bool clean = r.Completed && r.Hits == 0;
        string state = clean ? "completed" : r.Completed ? "hit" : "FAILED";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {r.Index + 1:000} {kind,-13} car {r.Car}: {state} hits {r.Hits} time {r.Seconds:0.0} s levelTime {r.LevelTime:0} stars {r.Stars} off-route {r.MaxDeviation:0.00} m{(r.Completed ? $" skew {r.Skew:0.0} deg" : "")}{(r.Failure is null ? "" : " (" + r.Failure + ")")}");
    }

    private static List<string> InChildren(string folder, int from, int to, int car, float pace, int jobs) =>
        ChildRuns.Run(from, to, jobs, (a, b) => ["check", "--levels", folder, "--from", $"{a}", "--to", $"{b}", "--car", $"{car}", "--pace", pace.ToString(CultureInfo.InvariantCulture)]);
}
