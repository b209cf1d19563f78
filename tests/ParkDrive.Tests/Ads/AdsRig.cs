using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Ads;

/// <summary>Remote values as the remote-configuration manager answers them before its first fetch: its local list.</summary>
internal static class RemoteValues
{
    public static void Set(this RemoteConfigManager_Firebase remote, string key, string value)
    {
        remote.defaultValue.RemoveAll(d => d.Key == key);
        remote.defaultValue.Add(new RemoteConfigManager_Firebase.DataType(key, value));
    }
}

/// <summary>
/// The ads manager on the headless host with the test network behind it: settings for fast, certain answers,
/// a remote-value map, recording analytics, plenty of memory and a reachable network unless a test says otherwise.
/// </summary>
internal sealed class AdsRig
{
    public const string Interstitial = "ca-app-pub-1111111111111111/1000000001", InterstitialB = "ca-app-pub-1111111111111111/1000000002";
    public const string Static = "ca-app-pub-1111111111111111/2000000001", Rewarded = "ca-app-pub-1111111111111111/3000000001";
    public const string RewardedInterstitial = "ca-app-pub-1111111111111111/4000000001";

    private readonly EngineTest _test;

    public RecordingFirebase Firebase = null!;
    public RecordingSingular Singular = null!;
    public RemoteConfigManager_Firebase Remote = null!;
    public AdsManager_AdmobMediation Ads = null!;

    public AdsRig(EngineTest test) => _test = test;

    /// <summary>The settings every rig starts from; a test overrides or adds keys.</summary>
    public static Dictionary<string, string> DefaultSettings() => new()
    {
        ["ads.units.interstitial"] = $"[\"{Interstitial}\"]",
        ["ads.units.interstitialStatic"] = $"[\"{Static}\"]",
        ["ads.units.rewarded"] = $"[\"{Rewarded}\"]",
        ["ads.units.rewardedInterstitial"] = $"[\"{RewardedInterstitial}\"]",
        ["ads.debugLog"] = "true",
        ["ads.anrSupervisor"] = "false",
        ["ads.test.initLatency"] = "0.1",
        ["ads.test.staticUnits"] = $"[\"{Static}\"]",
        ["ads.test.interstitial.latency"] = "0.5",
        ["ads.test.rewarded.latency"] = "0.5",
        ["ads.test.rewardedInterstitial.latency"] = "0.5",
        ["ads.test.interstitial.revenueMicros"] = "2500",
        ["ads.test.rewarded.revenueMicros"] = "8000",
        ["ads.test.rewardSeconds"] = "3",
        ["ads.test.introSeconds"] = "1",
        ["ads.test.videoSeconds"] = "4",
        ["network.reachability"] = "online",
        ["consent.test.geography"] = "notEEA",
        ["consent.test.latency"] = "0.1",
    };

    /// <summary>Builds the services and the manager of type <typeparamref name="T"/>, with <paramref name="availableMegabytes"/> of memory.</summary>
    public AdsRig Start<T>(IReadOnlyDictionary<string, string>? overrides = null, int availableMegabytes = 4096, Action<RemoteConfigManager_Firebase>? remote = null)
        where T : AdsManager_AdmobMediation, new()
    {
        Dictionary<string, string> settings = DefaultSettings();
        foreach ((string key, string value) in overrides ?? new Dictionary<string, string>()) settings[key] = value;
        GameSettings.Use(GameSettings.FromValues(settings));
        UseMemory(availableMegabytes);
        // the services stay as they are before their backend starts: the remote values answer from their local list
        var services = new GameObject("Services");
        services.SetActive(false);
        Firebase = services.AddComponent<RecordingFirebase>();
        Firebase.isAutoInitilized = false;
        Singular = services.AddComponent<RecordingSingular>();
        Remote = services.AddComponent<RemoteConfigManager_Firebase>();
        Remote.defaultValue.AddRange(ServiceBootstrap.RemoteDefaults); // as the splash's services hold them
        services.SetActive(true);
        remote?.Invoke(Remote);
        Ads = AdsManagerObject.Ensure<T>();
        return this;
    }

    public AdsRig Start(IReadOnlyDictionary<string, string>? overrides = null, int availableMegabytes = 4096, Action<RemoteConfigManager_Firebase>? remote = null) =>
        Start<AdsManager_AdmobMediation>(overrides, availableMegabytes, remote);

    /// <summary>Points the memory guard at a memory file that reports <paramref name="megabytes"/> available.</summary>
    public void UseMemory(int megabytes) => UseMemInfo($"MemTotal:       16000000 kB\nMemFree:         100000 kB\nMemAvailable:   {megabytes * 1024} kB\n");

    public void UseMemInfo(string contents)
    {
        // in the test's own data folder: a file shared by the process would be another test's memory beside this one
        string path = Path.Combine(_test.DataFolder, "meminfo");
        File.WriteAllText(path, contents);
        AdsManager_AdmobMediation.MemInfoPath = path;
    }

    /// <summary>Runs frames, letting the network thread finish what each frame handed it.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _test.RunFrames(1);
            if (!AdNetworkClient.WaitForNetworkThread(TimeSpan.FromSeconds(5))) throw new TimeoutException("the ad network thread did not finish");
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Steps until <paramref name="condition"/> holds, failing after <paramref name="seconds"/> of game time.</summary>
    public void StepUntil(Func<bool> condition, float seconds = 30f, string? what = null)
    {
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            if (condition()) return;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"{what ?? "the condition"} did not come within {seconds} s");
    }

    /// <summary>Starts the network and waits until it is initialised and the first frame after has run.</summary>
    public AdsRig Initialise()
    {
        StepUntil(() => Ads.initilizeStatus == InitilizeStatus.Initilized, what: "initialisation");
        Step();
        return this;
    }

    public TestAdScreen Screen => AdNetworkClient.Showing ?? throw new Xunit.Sdk.XunitException("no ad is on screen");

    public int Loaded(AdsManager_AdmobMediation.AdvertisementType type) => Ads.AdvertisementData.Values.Count(e => e.AdType == type && e.IsLoaded);
}
