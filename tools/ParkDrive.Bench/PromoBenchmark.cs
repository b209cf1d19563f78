/*
 * Times the game's promotion client against a server living in the same process. Run starts the
 * server first, because the game's settings need its address, then steps a headless host frame by
 * frame until the handler is no longer busy, sampling the working set after each step. Since
 * client and server share the process, the server's own memory growth counts too. The host is
 * stopped before the server, and the temporary folders go last.
 */
using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;
using ParkDrive.PromoServer;

namespace ParkDrive.Bench;

/// <summary>
/// The sample catalogue fetched from the promotion server in this process on a loopback port, in the headless
/// host: the time from the request to the last download, and the process memory it adds at its peak (sampled
/// every frame), with the media's own size beside it.
/// </summary>
public sealed class PromoBenchmark : IBenchmark
{
    /// <summary>
    /// The same string goes into the server's Tokens and the game's promo.token1 setting, so change
    /// both together.
    /// </summary>
    private const string Token = "1|benchmarkBENCHMARK0123456789benchmark01";

    public string Name => "promo";

    public string Description => "fetch and download of the sample catalogue from the local server: seconds and peak memory added";

    public void Run(Report report)
    {
        // The process id keeps two runs at the same time out of each other's folders.
        string media = Path.Combine(Path.GetTempPath(), $"parkdrive-bench-promo-{Environment.ProcessId}");
        string data = media + "-data";
        var options = new PromoServerOptions { MediaFolder = media };
        options.Tokens.Add(Token);
        // Port 0 lets the system pick a free port, so the real address is read from server.Address
        // after the start.
        PromoServer.PromoServer server = PromoServer.PromoServer.Create(options, "http://127.0.0.1:0");
        server.StartAsync().GetAwaiter().GetResult();
        long mediaBytes = Directory.EnumerateFiles(media).Sum(f => new FileInfo(f).Length);
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string>
        {
            [UTM_Class.ServerSetting] = server.Address, ["promo.token1"] = Token, [NetworkReachability.Setting] = "online", ["promo.debugLog"] = "false",
        }));
        var host = new GameHost(new HostOptions { DataDir = data, InMemoryStore = true, Headless = true }, new HeadlessBackend());
        try
        {
            host.Start(() => { }, null);
            // Nothing is fetched on creation, so the request starts only once the baseline is
            // taken and the watch runs.
            UTM_Handler handler = CrossPromotionObjects.Create(fetchOnStart: false);
            host.Step();
            using var self = Process.GetCurrentProcess();
            GC.Collect();
            // Process caches its figures, so each reading of WorkingSet64 needs a Refresh first.
            self.Refresh();
            long before = self.WorkingSet64, peak = before;

            var watch = Stopwatch.StartNew();
            handler.GetComponent<UTM_Class>()!.Fetch();
            // The body runs once before IsBusy is read, and the wait ends after two minutes at the
            // latest.
            do
            {
                host.Step();
                Thread.Sleep(1);
                self.Refresh();
                peak = Math.Max(peak, self.WorkingSet64);
            } while (handler.IsBusy && watch.Elapsed < TimeSpan.FromMinutes(2));
            double seconds = watch.Elapsed.TotalSeconds;

            // A list that is still null counts as zero units.
            int pictures = (UTM_Handler.iconList?.Count ?? 0) + (UTM_Handler.smartBannerList?.Count ?? 0) + (UTM_Handler.nativeList?.Count ?? 0) + (UTM_Handler.interstitialList?.Count ?? 0);
            int videos = new[] { UTM_Handler.iconVideoList, UTM_Handler.bannerVideoList, UTM_Handler.nativeVideoList, UTM_Handler.interstitialVideoList, UTM_Handler.rewardedVideoList }.Sum(l => l?.Count ?? 0);
            report.Figure("promo_units_downloaded", pictures + videos, "units");
            report.Figure("promo_catalogue_bytes", mediaBytes / 1024.0, "KiB");
            report.Figure("promo_fetch_and_download_s", seconds, "s");
            report.Figure("promo_peak_memory_added", (peak - before) / (1024.0 * 1024.0), "MB");
        }
        finally
        {
            host.Stop();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(media, recursive: true);
            // The store is in memory, so the data folder may never have been made.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
