using ParkDrive.Engine.Core;
using ParkDrive.Game.analytics;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.CrossPromotion;

/// <summary>A headless host with the cross-promotion object, pointed at a local server and plenty of memory.</summary>
public abstract class PromoTest : EngineTest
{
    private readonly TempFolder _memInfo = new();

    /// <param name="recordAnalytics">Puts recording stand-ins in place of both analytics services (false: the services make their own).</param>
    protected PromoTest(bool recordAnalytics = true)
    {
        File.WriteAllText(_memInfo.File("meminfo"), "MemTotal: 16000000 kB\nMemAvailable: 8000000 kB\n");
        UTM_Handler.MemInfoPath = _memInfo.File("meminfo");
        if (!recordAnalytics) return;
        Analytics = new GameObject("Analytics").AddComponent<RecordingFirebase>();
        Attribution = new GameObject("Attribution").AddComponent<RecordingSingular>();
    }

    internal RecordingFirebase Analytics { get; } = null!;
    internal RecordingSingular Attribution { get; } = null!;

    protected UTM_Handler Handler { get; private set; } = null!;

    protected string VideoFolder => Path.Combine(DataFolder, VideoStorage.FolderName);

    /// <summary>Settings for <paramref name="server"/> (or none) with short timeouts, and the cross-promotion object.</summary>
    protected UTM_Handler CreateHandler(string? server, params (string Key, string Value)[] extra)
    {
        var values = new Dictionary<string, string>
        {
            ["promo.server"] = server ?? "", ["promo.token1"] = LocalPromoServer.Token, ["network.reachability"] = "online",
            ["promo.requestTimeout"] = "2", ["promo.downloadTimeout"] = "2", ["store.packageId"] = "com.parkdrive.game",
        };
        foreach ((string key, string value) in extra) values[key] = value;
        GameSettings.Use(GameSettings.FromValues(values));
        Handler = CrossPromotionObjects.Create(fetchOnStart: false);
        Handler.GetComponent<UTM_Class>()!.startDelay = 0.2f;
        return Handler;
    }

    /// <summary>Asks the server now and runs frames until the request and every download have ended.</summary>
    protected void FetchAndWait(double seconds = 30)
    {
        Handler.GetComponent<UTM_Class>()!.Fetch();
        RunUntil(() => !Handler.IsBusy, seconds);
    }

    /// <summary>Runs frames, letting workers progress, until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of wall time.</summary>
    protected void RunUntil(Func<bool> done, double seconds = 20)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"not done within {seconds} s");
            RunFrames(1);
            Thread.Sleep(2);
        }
    }

    protected HashSet<string> DataFiles() => Directory.EnumerateFiles(DataFolder, "*", SearchOption.AllDirectories).ToHashSet();

    /// <summary>Files written since <paramref name="before"/> anywhere but in "UTM_Videos".</summary>
    protected string[] NewFilesOutsideVideoFolder(HashSet<string> before) =>
        DataFiles().Where(f => !before.Contains(f) && !f.StartsWith(VideoFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToArray();

    protected override void StopEngine()
    {
        base.StopEngine();
        _memInfo.Dispose();
    }
}
