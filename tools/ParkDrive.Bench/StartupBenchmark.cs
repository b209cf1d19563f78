using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Bench;

/// <summary>
/// Start-up and scene loads as a player meets them. <c>startup_ms</c>: the game started as its own process in a
/// window, from the process start to the menu's first interactive frame, less the time the splash spends waiting
/// by design (both read from the game's log). Then, in this process, a round trip menu → level → menu five times:
/// from asking for the load to the new scene's first drawn frame, through the loading screen's bar.
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    private const int RoundTrips = 5;

    public string Name => "startup";

    public string Description => "process start to the menu's first frame (splash wait excluded), and menu→level→menu load times";

    public void Run(Report report)
    {
        (double startup, double wait) = MeasureStartup();
        report.Figure("startup_ms", startup, "ms");
        report.Figure("startup_splash_wait_ms", wait, "ms");

        EngineLoop.Reset();
        try
        {
            using var window = new WindowBackend("ParkDrive startup benchmark", 1280, 720, frameRateCap: 0);
            window.InstallSystems();
            SceneCatalog.RegisterAll();
            SceneManager.LoadScene(SceneNames.MainMenu);
            EngineLoop.EndFrame();
            Frames.Run(window, 3);
            var level = new List<(double Total, double LongestFrame)>();
            var menu = new List<(double Total, double LongestFrame)>();
            for (int i = 0; i < RoundTrips; i++)
            {
                level.Add(LoadTime(window, SceneNames.ClassicMode, () => MainMenuManager.menu!.LevelSelection(i)));
                Frames.Run(window, 30);
                menu.Add(LoadTime(window, SceneNames.MainMenu, () => GameManager.instance!.Back()));
                Frames.Run(window, 30);
            }
            report.Figure("load_level_ms", Report.Median(level.Select(l => l.Total).ToList()), "ms");
            report.Figure("load_level_ms_max", level.Max(l => l.Total), "ms");
            report.Figure("load_level_longest_frame_ms", Report.Median(level.Select(l => l.LongestFrame).ToList()), "ms");
            report.Figure("load_menu_ms", Report.Median(menu.Select(l => l.Total).ToList()), "ms");
            report.Figure("load_menu_ms_max", menu.Max(l => l.Total), "ms");
            report.Figure("load_menu_longest_frame_ms", Report.Median(menu.Select(l => l.LongestFrame).ToList()), "ms");
        }
        finally
        {
            EngineLoop.Reset();
        }
    }

    /// <summary>
    /// Milliseconds from <paramref name="start"/> to the end of the first frame drawn in <paramref name="scene"/>, and
    /// the longest single frame on the way (how long the build held the frame loop at once).
    /// </summary>
    private static (double Total, double LongestFrame) LoadTime(WindowBackend window, string scene, Action start)
    {
        var watch = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0;
        start();
        while (SceneManager.GetActiveScene().Name != scene)
        {
            frame.Restart();
            Frames.Run(window, 1);
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            if (watch.Elapsed.TotalSeconds > 30) throw new InvalidOperationException($"{scene} did not load within 30 s");
        }
        Frames.Run(window, 1);
        return (watch.Elapsed.TotalMilliseconds, longest);
    }

    /// <summary>Runs the game in its own process on a fresh data folder and reads its log.</summary>
    private static (double StartupMs, double SplashWaitMs) MeasureStartup()
    {
        string data = Path.Combine(Path.GetTempPath(), "parkdrive-startup-" + Guid.NewGuid().ToString("N"));
        string game = GameExecutable();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { game, "--data-dir", data, "--frames", "600" }) start.ArgumentList.Add(arg);
        DateTime launched = DateTime.UtcNow;
        using (Process process = Process.Start(start)!)
        {
            process.StandardError.ReadToEnd();
            process.WaitForExit();
        }
        string[] log = File.ReadAllLines(Path.Combine(data, "logs", "parkdrive.log"));
        DateTime At(string fragment) => DateTime.ParseExact(log.First(l => l.Contains(fragment))[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        string waited = log.First(l => l.Contains("splash: loading the menu after"));
        double wait = double.Parse(WaitPattern().Match(waited).Groups[1].Value, CultureInfo.InvariantCulture) * 1000.0;
        double startup = (At("menu: ready") - launched).TotalMilliseconds - wait;
        Directory.Delete(data, recursive: true);
        return (startup, wait);
    }

    /// <summary>The built game next to this tool in the repository: src/ParkDrive/bin/Release/net10.0/ParkDrive.dll.</summary>
    private static string GameExecutable()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "ParkDrive", "bin", "Release", "net10.0", "ParkDrive.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("the game is not built: run dotnet build src/ParkDrive -c Release first");
    }

    [GeneratedRegex(@"after ([0-9.]+) s")]
    private static partial Regex WaitPattern();
}
