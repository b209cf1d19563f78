/*
 * Loads the whole level folder, turns each level into a signature with LayoutSignature.Of, and
 * lets LayoutSignature do the pairwise comparing, so the code here only formats the results and
 * turns the count into an exit code.
 */
using System.Globalization;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// The command <c>distinct</c>: compares every level's layout signature with every other's and prints the
/// closest pair, its distance and the threshold, then every pair under the threshold. Fails when there is one.
/// </summary>
public static class LevelDistinct
{
    public static int Run(string[] args)
    {
        string folder = Commands.Option(args, "--levels") ?? Commands.DefaultLevelsFolder();
        LevelCatalog catalog = LevelCatalog.Load(folder);
        // ClosestPair returns indices of -1 when there is no pair, and Line would then index the
        // array out of range.
        if (catalog.Count < 2) throw new ArgumentException($"fewer than two level files in {folder}");
        // A level that doesn't load stops the run, since skipping it would shift the later indices
        // away from their level numbers.
        LayoutSignature[] signatures = Enumerable.Range(0, catalog.Count)
            .Select(i => catalog.Data(i) is { } level ? LayoutSignature.Of(level) : throw new ArgumentException($"level {i + 1} does not load: {catalog.Error(i)}"))
            .ToArray();
        (int a, int b, float distance) = LayoutSignature.ClosestPair(signatures);
        Console.WriteLine(Line("closest_pair", a, b, distance, signatures));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"threshold: {LayoutSignature.Threshold:0.000}"));
        int close = 0;
        // The test is strict and uses the unrounded distance, so a pair at 0.1996 is listed
        // although it prints as 0.200.
        foreach ((int i, int j, float d) in LayoutSignature.TooClose(signatures))
        {
            close++;
            Console.WriteLine(Line("too_close", i, j, d, signatures));
        }
        Console.WriteLine($"pairs_under_threshold: {close}");
        return close == 0 ? 0 : 1;
    }

    /// <summary>
    /// Indices count from 0 and printed levels from 1, so pair (0, 4) reads "levels 1 and 5".
    /// </summary>
    private static string Line(string label, int a, int b, float distance, LayoutSignature[] signatures) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{label}: levels {a + 1} and {b + 1} distance {distance:0.000} ({signatures[a].Setting} {signatures[a].Kind} {signatures[a].Length:0} m {signatures[a].Gears}; {signatures[b].Setting} {signatures[b].Kind} {signatures[b].Length:0} m {signatures[b].Gears})");
}
