using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.ads;
using ParkDrive.Game.analytics;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Bench;

/// <summary>
/// What the test ads cost the frame. In a 1280×720 window, uncapped: a level frozen as it is behind a full-screen
/// ad, first without and then with the video interstitial drawn over it, so the difference is the ad's own drawing
/// and animation. Headless: the main thread's time per frame while 48 units load and fail and retry without pause,
/// against the same empty frame without the ads manager. Also in the window: the running level with and without the
/// gameplay banner, and the time from a return to the front to the first frame drawn after it.
/// </summary>
public sealed class AdsBenchmark : IBenchmark
{
    /// <summary>
    /// The first 120 frames of a run are dropped and 600 are kept, so about six frames lie above
    /// the 99th percentile. Twelve units in each of four formats make 48.
    /// </summary>
    private const int Warmup = 120, Frames = 600, UnitsPerFormat = 12;

    public string Name => "ads";

    public string Description => "level frame p99 with and without a full-screen test ad; main-thread ms per frame of the load cycle, all units failing";

    public void Run(Report report)
    {
        try
        {
            OverlayCost(report);
            LoadCycleCost(report);
        }
        finally
        {
            // Runs even when a part throws, so a failed measurement doesn't leave its scene and
            // services behind for whatever uses the engine next.
            EngineLoop.Reset();
        }
    }

    private static void OverlayCost(Report report)
    {
        EngineLoop.Reset();
        Settings(new Dictionary<string, string>());
        using var window = new WindowBackend("ParkDrive ads benchmark", frameRateCap: 0);
        window.InstallSystems();
        SceneCatalog.RegisterAll();
        StartServices();
        MainMenuManager.levelcounter = 20;
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        AdsManager_AdmobMediation ads = AdsManager_AdmobMediation.Instance!;
        for (int i = 0; i < 240 && ads.AdvertisementData.Values.All(e => !e.IsLoaded); i++) WindowFrames.Run(window);
        BannerCost(report, window, ads);
        ResumeCost(report, window, ads);
        ads.LoadInterstitial(InterstitialType.interstitial);
        for (int i = 0; i < 600 && !ads.IsInterstitialLoaded(InterstitialType.interstitial, true, false); i++) WindowFrames.Run(window);

        Time.TimeScale = 0f; // as behind an ad
        List<double> frozen = Measure(window);
        ads.ShowInterstitial(InterstitialType.interstitial, 1f, null);
        for (int i = 0; i < 120 && !AdNetworkClient.IsCoveringApp; i++) WindowFrames.Run(window);
        if (!AdNetworkClient.IsCoveringApp) throw new InvalidOperationException("the test interstitial did not show");
        List<double> covered = Measure(window);

        double p99Frozen = Report.Percentile(frozen, 99), p99Covered = Report.Percentile(covered, 99);
        report.Figure("level_frozen_frame_ms_p99", p99Frozen, "ms");
        report.Figure("ad_overlay_frame_ms_p99", p99Covered, "ms");
        report.Figure("ad_overlay_added_ms_p99", p99Covered - p99Frozen, "ms");
        report.Figure("level_frozen_frame_ms_median", Report.Median(frozen), "ms");
        report.Figure("ad_overlay_frame_ms_median", Report.Median(covered), "ms");
    }

    /// <summary>The running level with and without the gameplay banner in its corner.</summary>
    private static void BannerCost(Report report, WindowBackend window, AdsManager_AdmobMediation ads)
    {
        // Any banner already on screen is removed first, or the baseline would include its cost.
        ads.HideBanners();
        List<double> plain = Measure(window);
        ads.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
        // The pattern is also false when GetAd returns null, so a banner without an ad counts as
        // not visible yet.
        for (int i = 0; i < 600 && !ads.BannerData.Values.Any(b => b.GetAd() is { IsVisible: true }); i++) WindowFrames.Run(window);
        if (!ads.BannerData.Values.Any(b => b.GetAd() is { IsVisible: true })) throw new InvalidOperationException("the gameplay banner did not show");
        List<double> withBanner = Measure(window);
        // Hidden again so the banner doesn't weigh on the measurements that follow.
        ads.HideBanners();
        double p99Plain = Report.Percentile(plain, 99), p99Banner = Report.Percentile(withBanner, 99);
        report.Figure("level_frame_ms_p99", p99Plain, "ms");
        report.Figure("banner_frame_ms_p99", p99Banner, "ms");
        report.Figure("banner_added_ms_p99", p99Banner - p99Plain, "ms");
        report.Figure("banner_added_ms_median", Report.Median(withBanner) - Report.Median(plain), "ms");
    }

    /// <summary>
    /// From the real window being mapped again (xdotool, after an unmap) to the end of the first frame drawn after it,
    /// resume handling included. The map comes from another thread at a random moment of a background frame, as a
    /// player's restore would. Also the game's own part alone: resume report to the end of the next frame.
    /// </summary>
    private static void ResumeCost(Report report, WindowBackend window, AdsManager_AdmobMediation ads)
    {
        var reported = new List<double>();
        var watch = new Stopwatch();
        for (int round = 0; round < 20; round++)
        {
            // Set again in each round, so that no round depends on the flag having kept its value
            // through the previous return.
            ads.IsAppOpenCanShow = false; // the return itself, not the app-open ad it may bring
            EngineLoop.NotifyApplicationPause(true);
            for (int i = 0; i < 3; i++) WindowFrames.Run(window);
            // The timer spans the resume notification and one whole frame, so work that the
            // handlers put off to the next frame is counted too.
            watch.Restart();
            EngineLoop.NotifyApplicationPause(false);
            WindowFrames.Run(window);
            reported.Add(watch.Elapsed.TotalMilliseconds);
            for (int i = 0; i < 10; i++) WindowFrames.Run(window);
        }
        report.Figure("resume_report_ms", Report.Percentile(reported, 99), "ms");

        // The search prints one window id per line and the last is used. A failed search and an
        // empty result both end up as null.
        string? id = Xdo($"search --pid {Environment.ProcessId}")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (id is null) throw new InvalidOperationException("the window was not found with xdotool (is it installed?)");
        var samples = new List<double>();
        // A fixed seed gives the same series of delays in each run, which keeps results
        // comparable.
        var random = new Random(15);
        for (int round = 0; round < 20; round++)
        {
            ads.IsAppOpenCanShow = false;
            Xdo("windowunmap --sync " + id);
            for (int i = 0; i < 50 && !window.InBackground; i++) WindowFrames.Run(window);
            if (!window.InBackground) throw new InvalidOperationException("the unmapped window did not go to the background");
            WindowFrames.Run(window);
            // Zero means the other thread has not restored the window yet. The value is shared
            // between threads, so it is written and polled through Interlocked.
            long restored = 0;
            int delay = random.Next(0, 100);
            var restore = new Thread(() =>
            {
                Thread.Sleep(delay);
                Xdo("windowmap " + id);
                // Stamped once xdotool has returned, so the time taken to start and run that
                // process is not part of the sample.
                Interlocked.Exchange(ref restored, Stopwatch.GetTimestamp());
            });
            restore.Start();
            // Frames go on until the stamp is written and the window has also left the background,
            // with 100 frames as the limit. Either condition alone could end the wait before the
            // restored window was drawn.
            for (int i = 0; i < 100 && (Interlocked.Read(ref restored) == 0 || window.InBackground); i++) WindowFrames.Run(window);
            long drawn = Stopwatch.GetTimestamp();
            // Once the thread has finished, the stamp can be read below without Interlocked.
            restore.Join();
            if (window.InBackground) throw new InvalidOperationException("the mapped window did not come back");
            // Stopwatch ticks have a platform-dependent length, so dividing by the frequency gives
            // seconds and the factor 1000 makes them milliseconds.
            samples.Add((drawn - restored) * 1000.0 / Stopwatch.Frequency);
            for (int i = 0; i < 10; i++) WindowFrames.Run(window);
        }
        report.Figure("resume_ms", Report.Percentile(samples, 99), "ms");
        report.Figure("resume_ms_median", Report.Median(samples), "ms");
    }

    /// <summary>Runs xdotool with <paramref name="arguments"/>; its output, or null when it failed.</summary>
    private static string? Xdo(string arguments)
    {
        using Process? process = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, UseShellExecute = false });
        if (process is null) return null;
        // Output is read to its end before waiting for the exit; the other way round, a child
        // blocked on a full pipe would never finish.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : null;
    }

    private static void LoadCycleCost(Report report)
    {
        // Each call resets the engine and builds its own state, so the ads of the second run can't
        // affect the empty one.
        List<double> empty = HeadlessFrames(withAds: false);
        List<double> cycling = HeadlessFrames(withAds: true);
        report.Figure("empty_frame_ms_p99", Report.Percentile(empty, 99), "ms");
        report.Figure("load_cycle_frame_ms_p99", Report.Percentile(cycling, 99), "ms");
        report.Figure("load_cycle_added_ms_p99", Report.Percentile(cycling, 99) - Report.Percentile(empty, 99), "ms");
        report.Figure("load_cycle_added_ms_median", Report.Median(cycling) - Report.Median(empty), "ms");
    }

    private static List<double> HeadlessFrames(bool withAds)
    {
        EngineLoop.Reset();
        Prefs.UseInMemory();
        // Builds a JSON array of twelve quoted unit ids. The prefix keeps the formats apart:
        // prefix 1 gives endings 100 to 111, prefix 2 gives 200 to 211.
        string Units(string prefix) => "[" + string.Join(',', Enumerable.Range(0, UnitsPerFormat).Select(i => $"\"ca-app-pub-0000000000000000/{prefix}{i:00}\"")) + "]";
        // The first and longest retry delays are equal, so waiting times don't grow with repeated
        // failures and the load stays even over the whole run.
        var failing = new Dictionary<string, string>
        {
            ["ads.units.interstitial"] = Units("1"), ["ads.units.interstitialStatic"] = Units("2"),
            ["ads.units.rewarded"] = Units("3"), ["ads.units.rewardedInterstitial"] = Units("4"),
            ["ads.retry.first"] = "0.05", ["ads.retry.longest"] = "0.05",
        };
        foreach (string format in new[] { "interstitial", "rewarded", "rewardedInterstitial" })
        {
            failing[$"ads.test.{format}.fillRate"] = "0";
            failing[$"ads.test.{format}.latency"] = "0.05";
        }
        // Applied in both runs and before any service starts, so the two runs differ only by the
        // services. The added cost therefore includes the remote config and analytics components
        // as well as the ads manager.
        Settings(failing);
        if (withAds)
        {
            StartServices();
            AdsManager_AdmobMediation ads = AdsManager_AdmobMediation.Instance!;
            // One simulated second for the services to start before loading is requested for each
            // ad type.
            for (int i = 0; i < 60; i++) EngineLoop.RunFrame(1f / 60f);
            foreach (AdvertisementType type in Enum.GetValues<AdvertisementType>()) ads.LoadAd(type);
        }
        var samples = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Frames; i++)
        {
            watch.Restart();
            EngineLoop.RunFrame(1f / 60f);
            // Read before the wait below, so time spent waiting for the network thread stays out
            // of the sample.
            double ms = watch.Elapsed.TotalMilliseconds;
            // the network thread answers between frames, as it would while the main thread draws
            AdNetworkClient.WaitForNetworkThread(TimeSpan.FromSeconds(1));
            if (i >= Warmup) samples.Add(ms);
        }
        return samples;
    }

    private static void Settings(Dictionary<string, string> overrides)
    {
        GameSettings shipped = GameSettings.Load(Application.AssetsPath, Path.Combine(Path.GetTempPath(), "parkdrive-bench-none"));
        var values = new Dictionary<string, string>(overrides)
        {
            ["network.reachability"] = "online",
            ["consent.test.geography"] = "notEEA",
            ["ads.debugLog"] = "false",
            ["ads.anrSupervisor"] = "false",
        };
        foreach (string key in new[] { "ads.units.smallBanner", "ads.units.interstitial", "ads.units.interstitialStatic", "ads.units.rewarded", "ads.units.rewardedInterstitial", "ads.testUnits.interstitial", "ads.test.staticUnits" })
            values.TryAdd(key, System.Text.Json.JsonSerializer.Serialize(shipped.GetList(key))); // the shipped lists, as the JSON lists they are
        values.TryAdd("ads.test.interstitial.latency", "0.1");
        values.TryAdd("ads.test.videoSeconds", "120");
        GameSettings.Use(GameSettings.FromValues(values));
    }

    private static void StartServices()
    {
        var services = new GameObject("Services");
        services.AddComponent<RemoteConfigManager_Firebase>();
        services.AddComponent<FirebaseAnalyticsManager>();
        services.AddComponent<SingularSDKManager>();
        // The ads manager comes last, after the components on the services object; callers read
        // its Instance only after this method has returned.
        AdsManagerObject.Ensure();
    }

    private static List<double> Measure(WindowBackend window)
    {
        var samples = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Frames; i++)
        {
            watch.Restart();
            WindowFrames.Run(window);
            // Warm-up frames are run and timed like the others but not stored, so one-off costs
            // after a change of scene or ad stay out of the percentiles.
            if (i >= Warmup) samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        return samples;
    }
}
