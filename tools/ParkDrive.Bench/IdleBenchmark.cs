using System.Diagnostics;
using System.Globalization;

namespace ParkDrive.Bench;

/// <summary>
/// What a screen left alone costs: the game runs in its own process and window (the workbench's build, which alone
/// can finish a level by itself for the result panel), its script reaches the screen as a player would, closing the
/// ads met on the way, and holds it; once the last step has had a few seconds to settle (the level's loading
/// and the runtime's background compiling end), the process's processor time
/// (user and system, from /proc) is read over <see cref="HoldSeconds"/>. Each figure is a percentage of one core, the
/// median of <see cref="Runs"/> launches. The garage turns its showroom by design, so it draws on while the others
/// rest: it is measured for comparison, with no goal.
/// </summary>
public sealed class IdleBenchmark : IBenchmark
{
    private const int Runs = 3;
    private const double SettleSeconds = 3, HoldSeconds = 5;
    /// <summary>Linux counts a process's time in these ticks a second (USER_HZ), whatever the kernel's own rate.</summary>
    private const double TicksPerSecond = 100;
    private const string NoConsentQuestion = """{"consent": {"test": {"geography": "notEEA"}}}""";

    /// <summary>The script's last step: the screen is held from the moment the game logs it.</summary>
    private const string Hold = "wait 12";

    public string Name => "idle";

    public string Description => "processor time of a paused level, a result panel, the level grid and the garage left alone in a window";

    private static readonly (string Figure, string[] Flags, string Script, bool Goal)[] Screens =
    [
        ("paused_level", ["--scene", "ClassicMode", "--level", "0"], "wait 3\nexpect scene ClassicMode\nkey Escape tap\nwait 0.5\nexpect visible RESUME", true),
        ("result_panel", ["--scene", "ClassicMode", "--level", "0"], "wait 3\nexpect scene ClassicMode\nautopilot\nwait 1\nexpect visible NEXT", true),
        ("level_grid", [], "wait 4\nclose ad\nwait 3\nexpect scene MainMenu\npress PLAY\nwait 0.5\nexpect visible 01 next", true),
        ("garage", [], "wait 4\nclose ad\nwait 3\nexpect scene MainMenu\nexpect visible PLAY", false),
    ];

    public void Run(Report report)
    {
        string game = WorkbenchExecutable();
        foreach ((string figure, string[] flags, string script, bool goal) in Screens)
        {
            var samples = new List<double>();
            for (int run = 0; run < Runs; run++) samples.Add(HeldCpuPercent(game, flags, script + "\n" + Hold + "\n"));
            report.Figure($"idle_cpu_{figure}_pct", Report.Median(samples), "%");
            if (goal) report.Figure($"idle_cpu_{figure}_pct_goal", 10, "%");
        }
        report.Figure("load_average_1min", LoadAverage(), "");
    }

    /// <summary>One launch on a fresh data folder: the share of a core the process used while the script held its last screen.</summary>
    private static double HeldCpuPercent(string game, string[] flags, string script)
    {
        string data = Path.Combine(Path.GetTempPath(), "parkdrive-idle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), NoConsentQuestion);
            string scriptPath = Path.Combine(data, "idle.script");
            File.WriteAllText(scriptPath, script);
            int holdLine = script.Split('\n').ToList().IndexOf(Hold) + 1;
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in new[] { game, "--data-dir", data, "--script", scriptPath }.Concat(flags)) start.ArgumentList.Add(arg);
            using Process process = Process.Start(start)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync(), errors = process.StandardError.ReadToEndAsync();
            try
            {
                string log = Path.Combine(data, "logs", "parkdrive.log");
                WaitForLogLine(process, log, $"script: line {holdLine}: {Hold}", errors);
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                long before = CpuTicks(process.Id);
                var clock = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(HoldSeconds));
                long after = CpuTicks(process.Id);
                double seconds = clock.Elapsed.TotalSeconds;
                process.WaitForExit();
                if (process.ExitCode != 0) throw new InvalidOperationException($"the game's run ended with exit code {process.ExitCode}:\n{Tail(output.Result)}\n{Tail(errors.Result)}");
                return (after - before) / TicksPerSecond / seconds * 100;
            }
            finally
            {
                if (!process.HasExited) process.Kill();
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void WaitForLogLine(Process process, string log, string line, Task<string> errors)
    {
        var waited = Stopwatch.StartNew();
        while (!File.Exists(log) || !File.ReadAllText(log).Contains(line, StringComparison.Ordinal))
        {
            if (process.HasExited) throw new InvalidOperationException($"the game ended before its script held the screen:\n{Tail(errors.Result)}");
            if (waited.Elapsed.TotalSeconds > 60) throw new TimeoutException($"the game did not log \"{line}\" within 60 s");
            Thread.Sleep(50);
        }
    }

    /// <summary>User and system time of the process so far, in ticks: fields 14 and 15 of /proc/PID/stat.</summary>
    private static long CpuTicks(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // the command name in parentheses may hold spaces: count the fields after its closing parenthesis
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    private static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(8));

    /// <summary>The built workbench next to this tool in the repository.</summary>
    private static string WorkbenchExecutable()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tools", "ParkDrive.Workbench", "bin", "Release", "net10.0", "ParkDrive.Workbench.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("the workbench is not built: run dotnet build tools/ParkDrive.Workbench -c Release first");
    }
}
