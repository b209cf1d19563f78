/*
 * Runs the second ad network's manager through start, load, show and reward, with simulated
 * network settings, a written memory file and recorders for the main manager and analytics. Build
 * sets these up and then activates the manager; the tests advance engine time past its automatic
 * start and read its request statuses, callback answers and analytics events. The fallback class
 * uses the full ads rig instead, with a primary that has no units, to see who serves an ad. Much
 * rests on timing: a load needs a finished start, and a show needs a finished load.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;

using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using ParkDrive.Tests.Session;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Tests.Ads;

public sealed partial class SecondNetworkTests : EngineTest
{
    private RecordingAds _main = null!;
    private RecordingFirebase _analytics = null!;
    private AdsManager_Bigo _bigo = null!;

    /// <summary>The second network's manager beside a recording main manager, on a device of <paramref name="totalMb"/> MB with <paramref name="availableMb"/> free.</summary>
    private void Build(string reachability = "online", int totalMb = 8192, int availableMb = 4096, double fillRate = 1.0, bool showFails = false,
        MemoryThreshold totalClass = MemoryThreshold._1024MB, int availableThreshold = 200)
    {
        // outside the EEA no consent form comes up, which every full-screen ad would wait for
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string> { ["network.reachability"] = reachability, ["consent.test.geography"] = "notEEA" }));
        SecondNetworkSdk.Use(new SecondNetworkSettings(0.1f, false, 0.2f, fillRate, showFails, 3600f, 1f, 7));
        // The network settings and the memory file are in place before the scene is built, so the
        // manager finds the test's values whenever it reads them.
        WriteMemInfo(totalMb, availableMb);
        LoadScene("Second", () =>
        {
            // the main manager looks for its loading cover among its children when it wakes
            var ads = new GameObject("Ads");
            new GameObject("loadingAdBG").transform.SetParent(ads.transform);
            _main = ads.AddComponent<RecordingAds>();
            _main.InterstitialReady = _main.NativeLoaded = true;
            _analytics = new GameObject("Analytics").AddComponent<RecordingFirebase>();
            var holder = new GameObject("Bigo");
            // Kept inactive while the fields are set, so the manager wakes with its final switches
            // and thresholds.
            holder.SetActive(false);
            _bigo = holder.AddComponent<AdsManager_Bigo>();
            (_bigo.isInterstitial, _bigo.isRewarded, _bigo.isInterstitialLoadedOnInitilization, _bigo.isRewardedLoadedOnInitilization) = (true, true, true, true);
            (_bigo.isBanner, _bigo.isMRec, _bigo.isAppOpen) = (true, true, true);
            (_bigo.NoBigoAdsBelowTotalRAM, _bigo.NoInitilizationBelow, _bigo.NoInterstitialBelow, _bigo.NoRewardedBelow) = (totalClass, availableThreshold, availableThreshold, availableThreshold);
            (_bigo.NoBannerBelow, _bigo.NoAppOpenBelow) = (availableThreshold, availableThreshold);
            holder.SetActive(true);
        });
    }

    private void WriteMemInfo(int totalMb, int availableMb)
    {
        string path = Path.Combine(DataFolder, "meminfo");
        // The file counts in kB, so 8192 MB is written as 8388608. MemFree stays at 1000 kB, less
        // than 1 MB: a manager that went by it rather than MemAvailable would be under the 200 MB
        // threshold and never start.
        File.WriteAllText(path, $"MemTotal:       {totalMb * 1024} kB\nMemFree:         1000 kB\nMemAvailable:   {availableMb * 1024} kB\n");
        MemInfoPath = path;
    }

    /// <summary>
    /// Entries read as the event name, a space and "myParameter=" with the status. Matching is by
    /// prefix, and callers split at the equals sign to compare statuses alone.
    /// </summary>
    private List<string> Events(EventName name) => _analytics.Events.Where(e => e.StartsWith(name.ToString())).ToList();

    [Fact]
    public void It_starts_its_network_ten_seconds_after_start_and_then_loads_both_formats()
    {
        Build();
        // Stops 0.2 s short of the automatic start, where nothing may have begun; the next 0.5 s
        // ends 0.3 s past it, and the last 0.5 s lets the loads finish.
        RunSeconds(AutoInitializeDelay - 0.2f);
        Assert.Equal(InitilizeStatus.None, _bigo.initilizeSDKStatus);
        RunSeconds(0.5f);
        Assert.Equal(InitilizeStatus.Initilized, _bigo.initilizeSDKStatus);
        RunSeconds(0.5f);
        Assert.True(_bigo.IsInterstitialLoaded(true));
        Assert.True(_bigo.IsRewardedVideoLoaded());
        Assert.Equal(["Ad_Initilization_Bigo myParameter=AdRequestSend", "Ad_Initilization_Bigo myParameter=AdRequestSuccess"],
            Events(EventName.Ad_Initilization_Bigo));
        Assert.Equal(["AdRequestSend", "AdRequestSuccess"], Events(EventName.Ad_Interstitial_Bigo).Select(e => e.Split('=')[1]));
    }

    /// <summary>
    /// Each row trips one guard: no network; total memory of 1024 MB, which already counts as low
    /// for the 1024 MB class although 900 MB are free; and 150 MB available against a threshold of
    /// 200.
    /// </summary>
    [Theory]
    [InlineData("offline", 8192, 4096)]
    [InlineData("online", 1024, 900)]
    [InlineData("online", 8192, 150)]
    public void Without_network_or_on_a_small_or_full_device_it_never_starts_and_a_show_answers_false(string reachability, int totalMb, int availableMb)
    {
        Build(reachability, totalMb, availableMb);
        RunSeconds(AutoInitializeDelay + 2f);
        Assert.Equal(InitilizeStatus.None, _bigo.initilizeSDKStatus);
        _bigo.LoadInterstitial();
        RunSeconds(1f);
        var answers = new List<bool>();
        _bigo.ShowInterstitial(1f, answers.Add);
        _bigo.ShowRewardedVideo(answers.Add);
        _bigo.ShowAppOpen(answers.Add);
        _bigo.ShowBanner(BannerType.SmallBannerType, BannerPosition.TopCenter);
        _bigo.ShowBanner(BannerType.LargeBannerType, BannerPosition.Centered);
        _bigo.LoadAppOpen();
        RunSeconds(1f);
        // Every show that takes a callback must answer even when the network never started, or the
        // caller would wait for ever.
        Assert.Equal([false, false, false], answers);
        Assert.Empty(SecondNetworkViews());
        Assert.Equal(RequestStatus.None, _bigo.appOpenRequestStatus);
        // A refused load or show leaves no trace in analytics either, not even a request that was
        // sent.
        Assert.DoesNotContain(_analytics.Events, e => e.StartsWith("Ad_") && e.Contains("_Bigo"));
    }

    [Fact]
    public void The_total_memory_class_is_measured_once_and_remembered()
    {
        Build(totalMb: 1024, availableMb: 900);
        Assert.True(_bigo.IsLowTotalRAM());
        Assert.Equal(1, Prefs.GetInt(LowTotalRamKey));
        // The device now appears to have 16 GB, yet the answer stays low because it comes from the
        // stored value. Writing 0 there turns it round.
        WriteMemInfo(16384, 8000);
        Assert.True(_bigo.IsLowTotalRAM());
        Prefs.SetInt(LowTotalRamKey, 0);
        Assert.False(_bigo.IsLowTotalRAM());
    }

    [Fact]
    public void A_load_while_one_is_on_its_way_or_loaded_does_nothing_and_one_after_a_failure_asks_again()
    {
        Build(fillRate: 0.0);
        // At 0.15 s past the delay the network has started and its first interstitial request is
        // still on its way, which is the state the next load has to meet.
        RunSeconds(AutoInitializeDelay + 0.15f);
        Assert.Equal(RequestStatus.Sending, _bigo.interstitialRequestStatus);
        _bigo.LoadInterstitial();
        RunSeconds(0.5f);
        Assert.Equal(RequestStatus.Failed, _bigo.interstitialRequestStatus);
        // Copies the current settings and changes only the fill rate, so the next request succeeds
        // under otherwise equal conditions.
        SecondNetworkSdk.Use(SecondNetworkSdk.Settings with { FillRate = 1.0 });
        _bigo.LoadInterstitial();
        RunSeconds(0.5f);
        Assert.Equal(RequestStatus.Loaded, _bigo.interstitialRequestStatus);
        _bigo.LoadInterstitial();
        RunSeconds(0.5f);
        // Four loads were asked for, the automatic one included, but only two requests went out:
        // those made while sending and while loaded add no AdRequestSend.
        Assert.Equal(["AdRequestSend", "AdRequestFail", "AdRequestSend", "AdRequestSuccess"], Events(EventName.Ad_Interstitial_Bigo).Select(e => e.Split('=')[1]));
    }

    [Fact]
    public void A_show_with_nothing_loaded_sets_the_time_scale_and_answers_false()
    {
        Build(fillRate: 0.0);
        RunSeconds(AutoInitializeDelay + 1f);
        // Stopped beforehand, so the 1 read below can only come from the show. No frame runs in
        // between: both the time scale and the answer are set within the call.
        Time.TimeScale = 0f;
        var answers = new List<bool>();
        _bigo.ShowInterstitial(1f, answers.Add);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_dismissed_interstitial_answers_true_once_and_requests_the_next()
    {
        Build();
        RunSeconds(AutoInitializeDelay + 1f);
        var answers = new List<bool>();
        _bigo.ShowInterstitial(1f, answers.Add);
        // The loading cover and the block on app open ads come at once, while the ad screen itself
        // is looked for only 1.1 s later.
        Assert.Equal(["ShowLoadingAdBG"], _main.Calls);
        Assert.False(_main.IsAppOpenCanShow);
        RunSeconds(1.1f);
        SecondNetworkAdScreen screen = EngineObject.FindObjectOfType<SecondNetworkAdScreen>()!;
        screen.Close(); // too early: the countdown still runs
        Assert.False(screen.IsDestroyed);
        RunSeconds(SecondNetworkAdScreen.InterstitialSeconds);
        screen.Close();
        // The second close must not answer again; the single true below proves it.
        screen.Close();
        RunFrames(2);
        Assert.Equal([true], answers);
        Assert.Equal(RequestStatus.Sending, _bigo.interstitialRequestStatus);
        // The next request goes out before AdComplete is recorded, so the order of the last two
        // entries matters.
        Assert.Equal(["AdRequestSend", "AdRequestSuccess", "AdShow", "AdRequestSend", "AdComplete"],
            Events(EventName.Ad_Interstitial_Bigo).Select(e => e.Split('=')[1]));
    }

    [Fact]
    public void An_earned_reward_answers_true_and_then_the_main_manager_grants_it()
    {
        Build();
        RunSeconds(AutoInitializeDelay + 1f);
        // Chooses the reward that the main manager is asked to grant, seen below as
        // "GetRewardCustomCode skip".
        AdsManager_AdmobMediation.last_reward = AdsManager_AdmobMediation.rewardtype.skip;
        var answers = new List<bool>();
        _bigo.ShowRewardedVideo(answers.Add);
        // Allows 1.1 s for the screen to come up and then the full reward time. The answer is due
        // when the reward is earned, with the screen still open, and closing it adds no second
        // one.
        RunSeconds(1.1f + SecondNetworkSdk.Settings.RewardSeconds);
        Assert.Equal([true], answers);
        Assert.Contains("GetRewardCustomCode skip", _main.Calls);
        EngineObject.FindObjectOfType<SecondNetworkAdScreen>()!.Close();
        RunFrames(2);
        Assert.Equal([true], answers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ad_that_fails_to_render_answers_false_and_may_be_asked_for_again(bool rewarded)
    {
        Build(showFails: true);
        RunSeconds(AutoInitializeDelay + 1f);
        var answers = new List<bool>();
        if (rewarded) _bigo.ShowRewardedVideo(answers.Add);
        else _bigo.ShowInterstitial(1f, answers.Add);
        RunSeconds(1.2f);
        Assert.Equal([false], answers);
        Assert.Equal(RequestStatus.Failed, rewarded ? _bigo.rewardedVideoRequestStatus : _bigo.interstitialRequestStatus);
        Assert.Null(EngineObject.FindObjectOfType<SecondNetworkAdScreen>());
        if (rewarded) _bigo.LoadRewardedVideo();
        else _bigo.LoadInterstitial();
        // Read without running a frame: a load after a failed show leaves Failed for Sending
        // within the call.
        Assert.Equal(RequestStatus.Sending, rewarded ? _bigo.rewardedVideoRequestStatus : _bigo.interstitialRequestStatus);
    }
}

public sealed class SecondNetworkFallbackTests : EngineTest
{
    private readonly AdsRig _rig;

    public SecondNetworkFallbackTests() => _rig = new AdsRig(this);

    /// <summary>
    /// Both rows have 4096 MB available, so total memory alone decides: 8192 MB lets the second
    /// network serve, while 1024 MB trips its guard and leaves the ad to the promotion.
    /// </summary>
    [Theory]
    [InlineData(8192, "second", "second")]
    [InlineData(1024, "promo interstitial", "promo rewarded")]
    public void With_the_primary_empty_the_second_network_serves_unless_its_own_guard_stops_it_and_then_the_promotion_does(int totalMb, string interstitial, string rewarded)
    {
        // Empty unit lists leave the primary network with nothing to offer for either full-screen
        // format.
        AdsRig rig = _rig.Start(new Dictionary<string, string>
        {
            ["ads.loadPriority"] = "[\"SmallBanner\"]",
            ["ads.units.interstitial"] = "[]", ["ads.units.interstitialStatic"] = "[]", ["ads.units.rewarded"] = "[]", ["ads.units.rewardedInterstitial"] = "[]",
        }).Initialise();
        string memInfo = Path.Combine(DataFolder, "second-meminfo");
        File.WriteAllText(memInfo, $"MemTotal: {totalMb * 1024} kB\nMemAvailable: {4096 * 1024} kB\n");
        AdsManager_Bigo.MemInfoPath = memInfo;
        SecondNetworkSdk.Use(new SecondNetworkSettings(0.1f, false, 0.2f, 1.0, false, 3600f, 1f, 7));
        var holder = new GameObject("Bigo");
        holder.SetActive(false);
        AdsManager_Bigo bigo = holder.AddComponent<AdsManager_Bigo>();
        (bigo.isInterstitial, bigo.isRewarded, bigo.NoBigoAdsBelowTotalRAM) = (true, true, AdsManager_Bigo.MemoryThreshold._1024MB);
        holder.SetActive(true);
        ReadyCrossPromotion promo = new GameObject("Promo").AddComponent<ReadyCrossPromotion>();
        // Started by hand, so the test need not wait for the automatic delay. The 0.3 s that
        // follow let the start finish before the loads are asked for.
        bigo.InitilizeSDK(null);
        rig.StepSeconds(0.3f);
        bigo.LoadInterstitial();
        bigo.LoadRewardedVideo();
        rig.StepSeconds(0.6f);

        rig.Ads.ShowInterstitialAdGeneric(null);
        rig.StepSeconds(1.2f);
        // An open screen of the second network wins over the promotion's last call, and "none"
        // means that nobody served.
        string Served() => EngineObject.FindObjectOfType<SecondNetworkAdScreen>() is { } screen ? "second" : promo.Calls.LastOrDefault() ?? "none";
        Assert.Equal(interstitial, Served());
        // The interstitial has to be closed before the rewarded ad is asked for, or Served would
        // find the old screen and say "second" whatever happened. Its countdown must run out
        // first, since an early close is ignored.
        if (EngineObject.FindObjectOfType<SecondNetworkAdScreen>() is { } shown)
        {
            rig.StepSeconds(SecondNetworkAdScreen.InterstitialSeconds);
            shown.Close();
            rig.StepSeconds(2.5f);
        }
        rig.Ads.ShowRewardedAdGeneric();
        rig.StepSeconds(1.2f);
        Assert.Equal(rewarded, Served());
    }
}
