using System.Diagnostics;

namespace ParkDrive.Levels;

/// <summary>
/// Splits a range of levels over child processes of this tool, one engine each (the engine is single-threaded and
/// class-wide), and gathers their per-level lines in level order.
/// </summary>
public static class LevelRanges
{
    /// <summary>Runs <paramref name="command"/> with <paramref name="options"/> and "--from A --to B" for each of <paramref name="jobs"/> slices of from..to.</summary>
    public static List<string> InChildren(string command, IEnumerable<string> options, int from, int to, int jobs)
    {
        string[] shared = options.ToArray();
        int count = to - from + 1;
        var children = new List<Process>();
        var outputs = new List<Task<string>>();
        for (int j = 0; j < jobs; j++)
        {
            int a = from + count * j / jobs, b = from + count * (j + 1) / jobs - 1;
            if (a > b) continue;
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = false, UseShellExecute = false };
            // run as "dotnet tool.dll" or as the tool's own executable alike
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(LevelRanges).Assembly.Location);
            foreach (string arg in new[] { command }.Concat(shared).Concat(["--from", $"{a}", "--to", $"{b}"])) start.ArgumentList.Add(arg);
            Process child = Process.Start(start)!;
            children.Add(child);
            outputs.Add(child.StandardOutput.ReadToEndAsync());
        }
        foreach (Process child in children) child.WaitForExit();
        return outputs.SelectMany(o => o.Result.Split('\n')).Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
    }
}
