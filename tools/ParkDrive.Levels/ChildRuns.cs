using System.Diagnostics;

namespace ParkDrive.Levels;

/// <summary>
/// Splits a range of levels over child processes of this tool, one engine each (the engine is single-threaded
/// and class-wide), and gathers the lines they print per level, in order.
/// </summary>
public static class ChildRuns
{
    /// <summary>Runs the tool with <paramref name="arguments"/> for each part of levels <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static List<string> Run(int from, int to, int jobs, Func<int, int, IEnumerable<string>> arguments)
    {
        int count = to - from + 1;
        var children = new List<Process>();
        var outputs = new List<Task<string>>();
        for (int j = 0; j < jobs; j++)
        {
            int a = from + count * j / jobs, b = from + count * (j + 1) / jobs - 1;
            if (a > b) continue;
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = false, UseShellExecute = false };
            // run as "dotnet tool.dll" or as the tool's own executable alike
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(ChildRuns).Assembly.Location);
            foreach (string arg in arguments(a, b)) start.ArgumentList.Add(arg);
            Process child = Process.Start(start)!;
            children.Add(child);
            outputs.Add(child.StandardOutput.ReadToEndAsync());
        }
        foreach (Process child in children) child.WaitForExit();
        // a level's line and the legs under it; the rest is the child's own totals
        return outputs.SelectMany(o => o.Result.Split('\n')).Where(l => l.StartsWith("level ", StringComparison.Ordinal) || l.StartsWith("  leg ", StringComparison.Ordinal)).ToList();
    }
}
