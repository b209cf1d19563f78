using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Bench;

/// <summary>
/// Start-up as a player meets it, each figure the median of <see cref="Runs"/> launches of the game in its own
/// process and window, on a fresh data folder, read from the game's log:
/// <list type="bullet">
/// <item><c>menu_no_network_ms</c>: launch to the menu's first interactive frame with the network off;</item>
/// <item><c>launch_to_menu_no_ad_ms</c> and <c>menu_after_splash_wait_ms</c>: with the remote values but no app-open
/// ad filling, launch to the menu, and the end of the splash's wait to the menu;</item>
/// <item><c>menu_after_ad_close_ms</c>: the app-open ad fills, and the run's script closes it with its close button
/// as a player would; from that press to the menu, and (<c>menu_after_ad_follow_up_ms</c>) from the splash's letting go
/// after the ad to the menu;</item>
/// <item><c>first_level_load_ms</c>: after two seconds in the menu, the press on level 1's cell to the level's first
/// frame.</item>
/// </list>
/// The runs answer no consent question ("consent.test.geography" is not EEA): that question waits for the player
/// by design, like the splash. The level run has no interstitial (of either network) on the grid's choice, so the load is what is timed.
/// Then, in this process, a round trip menu → level → menu five times, from asking for the load to the new scene's
/// first drawn frame: the loads after the first.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Runs = 3;
    private const int RoundTrips = 5;

    public string Name => "startup";

    public string Description => "launch to the interactive menu (no network, no ad, after the ad), the first level load, and menu→level→menu loads";

    public void Run(Report report)
    {
        string game = GameExecutable();
        var noNetwork = Launches(game, """{"network": {"reachability": "offline"}}""", "wait 4\nexpect scene MainMenu");
        report.Figure("menu_no_network_ms", Report.Median(noNetwork.Select(l => l.Since(l.Launched, "menu: ready")).ToList()), "ms");
        report.Figure("menu_no_network_ms_goal", 1500, "ms");

        var noAd = Launches(game, """{"ads": {"test": {"appOpen": {"fillRate": 0}}}}""", "wait 7\nexpect scene MainMenu");
        report.Figure("launch_to_menu_no_ad_ms", Report.Median(noAd.Select(l => l.Since(l.Launched, "menu: ready")).ToList()), "ms");
        report.Figure("menu_after_splash_wait_ms", Report.Median(noAd.Select(l => l.Between("splash: loading the menu after", "menu: ready")).ToList()), "ms");
        report.Figure("menu_after_splash_wait_ms_goal", 300, "ms");

        var afterAd = Launches(game, "{}", "wait 4\npress CloseButton\nwait 3\nexpect scene MainMenu");
        report.Figure("menu_after_ad_close_ms", Report.Median(afterAd.Select(l => l.Between("script: line 2: press CloseButton", "menu: ready")).ToList()), "ms");
        report.Figure("menu_after_ad_close_ms_goal", 300, "ms");
        // of the above, 0.3 s are the waits the ad's close goes through by design (the ads manager's 0.2 s before its
        // follow-up, the splash's 0.1 s after it); this is what is left once the splash lets go
        report.Figure("menu_after_ad_follow_up_ms", Report.Median(afterAd.Select(l => l.Between("splash: loading the menu after", "menu: ready")).ToList()), "ms");

        var firstLevel = Launches(game, """{"ads": {"test": {"appOpen": {"fillRate": 0}}, "units": {"interstitial": [], "interstitialStatic": []}}, "secondNetwork": {"testMode": false, "interstitial": false}}""",
            "wait 7\nexpect scene MainMenu\nwait 2\npress PLAY\nwait 0.5\npress 01\nwait 4\nexpect scene ClassicMode");
        report.Figure("first_level_load_ms", Report.Median(firstLevel.Select(l => l.Between("script: line 6: press 01", "level: ready")).ToList()), "ms");
        report.Figure("first_level_load_ms_goal", 300, "ms");

        RoundTripsInProcess(report);
    }

    /// <summary>The loads after the first of a run: menu → level → menu in this process.</summary>
    private static void RoundTripsInProcess(Report report)
    {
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

    /// <summary><see cref="Runs"/> launches of the game with these settings over the shipped ones, each playing <paramref name="script"/>.</summary>
    private static List<Launch> Launches(string game, string settings, string script) =>
        Enumerable.Range(0, Runs).Select(_ => Launch.Run(game, settings, script)).ToList();

    /// <summary>One launch on a fresh data folder: when it started and its log.</summary>
    private sealed record Launch(DateTime Launched, string[] Log)
    {
        private const string NoConsentQuestion = """{"consent": {"test": {"geography": "notEEA"}}}""";

        public static Launch Run(string game, string settings, string script)
        {
            string data = Path.Combine(Path.GetTempPath(), "parkdrive-startup-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                File.WriteAllText(Path.Combine(data, "settings.json"), Merge(NoConsentQuestion, settings));
                string scriptPath = Path.Combine(data, "run.script");
                File.WriteAllText(scriptPath, script + "\n");
                var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (string arg in new[] { game, "--data-dir", data, "--script", scriptPath }) start.ArgumentList.Add(arg);
                DateTime launched = DateTime.UtcNow;
                using (Process process = Process.Start(start)!)
                {
                    Task<string> output = process.StandardOutput.ReadToEndAsync();
                    string errors = process.StandardError.ReadToEnd();
                    process.WaitForExit();
                    output.Wait();
                    if (process.ExitCode != 0) throw new InvalidOperationException($"the game's run ended with exit code {process.ExitCode}:\n{Tail(errors)}");
                }
                return new Launch(launched, File.ReadAllLines(Path.Combine(data, "logs", "parkdrive.log")));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        public double Since(DateTime from, string fragment) => (At(fragment) - from).TotalMilliseconds;

        public double Between(string from, string to) => Since(At(from), to);

        private DateTime At(string fragment)
        {
            string line = Log.FirstOrDefault(l => l.Contains(fragment, StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"the game's log has no line with \"{fragment}\"");
            return DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        }

        private static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(8));

        /// <summary>Two settings objects as one, the second's values winning key by key.</summary>
        private static string Merge(string first, string second)
        {
            var merged = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(first)!;
            foreach ((string key, JsonElement value) in JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(second)!)
                merged[key] = merged.TryGetValue(key, out JsonElement old) && old.ValueKind == JsonValueKind.Object && value.ValueKind == JsonValueKind.Object
                    ? JsonSerializer.Deserialize<JsonElement>(Merge(old.GetRawText(), value.GetRawText()))
                    : value;
            return JsonSerializer.Serialize(merged);
        }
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
}
