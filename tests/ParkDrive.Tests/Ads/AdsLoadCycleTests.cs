/*
 * Checks how the ads manager schedules, retries, times out and configures its loads. Each test
 * starts a manager through the rig with its own settings or remote values, steps engine time, and
 * then reads the outcome from the recorded calls, the manager's registry, the network client's
 * request counts or the log. Timing tests depend on the step lengths, which are chosen to end
 * between two scheduled events. Some settings live in static members, such as the retry delays and
 * the network client's settings, so they are not held by the rig's manager alone.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

public sealed class AdsLoadCycleTests : EngineTest
{
    private readonly AdsRig _rig;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a rig.
    /// </summary>
    public AdsLoadCycleTests() => _rig = new AdsRig(this);

    /// <summary>The loads the manager started, each named by what it loads ("AppOpen", "Native" or the ad type), with its real time.</summary>
    private static IEnumerable<(string Load, float At)> Loads(RecordingAds ads) =>
        ads.Calls.Zip(ads.CalledAt).Where(c => c.First.StartsWith("Load", StringComparison.Ordinal)).Select(c => (c.First switch
        {
            "LoadAppOpenAd" => "AppOpen",
            "LoadNativeOverlay" => "Native",
            var load => load[(load.IndexOf(' ') + 1)..],
        }, c.Second));

    /// <summary>
    /// Slots are two seconds apart from 0.1 s on. Switching off the small banner moves Native from
    /// 4.1 to 2.1 and all later loads up with it; switching off rewarded, the last entry, only
    /// shortens the list.
    /// </summary>
    [Theory]
    [InlineData("", "AppOpen@0.1 SmallBannerType@2.1 Native@4.1 interstitial@6.1 LargeBannerType@8.1 rewardedVideo@10.1")]
    [InlineData("isSmallBannerLoad", "AppOpen@0.1 Native@2.1 interstitial@4.1 LargeBannerType@6.1 rewardedVideo@8.1")]
    [InlineData("isRewardedLoad", "AppOpen@0.1 SmallBannerType@2.1 Native@4.1 interstitial@6.1 LargeBannerType@8.1")]
    public void Initial_loads_follow_the_default_order_two_seconds_apart_and_a_switched_off_entry_takes_no_slot(string switchedOff, string expected)
    {
        var rig = _rig.Start<RecordingAds>(remote: r => { if (switchedOff.Length > 0) r.Set(switchedOff, "False"); });
        var ads = (RecordingAds)rig.Ads;
        rig.StepUntil(() => ads.initilizeStatus == ParkDrive.Game.platform.InitilizeStatus.Initilized, what: "initialisation");
        // Times are measured from the moment initialisation ends, so its own duration does not
        // shift the expected values.
        float origin = Time.RealtimeSinceStartup;
        // Eleven seconds take in the last slot at 10.1 s.
        rig.StepSeconds(11f);
        Assert.Equal(expected, string.Join(' ', Loads(ads).Select(l => $"{l.Load}@{MathF.Round(l.At - origin, 1):0.0}")));
    }

    [Fact]
    public void A_configured_priority_list_is_used_in_its_own_order_duplicates_included()
    {
        // Rewarded is listed twice to show that the list is followed entry by entry rather than
        // reduced to distinct types.
        var rig = _rig.Start<RecordingAds>(new Dictionary<string, string> { ["ads.loadPriority"] = "[\"Rewarded\",\"Interstitial\",\"Rewarded\",\"RewardedInterstitial\"]" });
        var ads = (RecordingAds)rig.Ads;
        rig.Initialise();
        rig.StepSeconds(7f);
        Assert.Equal(["rewardedVideo", "interstitial", "rewardedVideo", "rewardedInterstitial"], Loads(ads).Select(l => l.Load));
    }

    [Fact]
    public void Failed_loads_retry_after_5_10_20_30_and_30_seconds_and_a_fill_starts_again_at_5()
    {
        // A fill rate of 0 makes every interstitial request fail, so each one leads to the next
        // retry delay.
        var rig = _rig.Start(new Dictionary<string, string> { ["ads.test.interstitial.fillRate"] = "0", ["ads.loadPriority"] = "[\"SmallBanner\"]" }).Initialise();
        var requests = new List<float>();
        int seen = 0;
        rig.Ads.LoadInterstitial(InterstitialType.interstitial);
        // At 60 frames a second this is 105 s. The five gaps need 95 s of delays plus five answers
        // of 0.5 s, 97.5 s in all.
        for (int frame = 0; frame < 60 * 105; frame++)
        {
            // A request is noticed by the event count rising since the previous frame, which dates
            // it to within one frame.
            int count = rig.Firebase.Events.Count(e => e == "Ad_Interstitial myParameter=AdRequestSend");
            if (count > seen) requests.Add(Time.RealtimeSinceStartup);
            seen = count;
            rig.Step();
        }
        // each retry comes one answer latency (0.5 s) plus the current delay after the previous request
        float[] gaps = requests.Zip(requests.Skip(1), (a, b) => MathF.Round(b - a - 0.5f)).ToArray();
        // Only the first five gaps are compared; the repeated 30 shows that the delay has stopped
        // growing.
        Assert.Equal([5f, 10f, 20f, 30f, 30f], gaps[..5]);
        Assert.Equal(30f, rig.Ads.interstitialAutoReloadTime);

        // The default settings let the next retry fill. That retry may be up to 30 s away, so the
        // wait allows 40 s.
        AdNetworkClient.Use(AdNetworkSettings.Read(GameSettings.FromValues(AdsRig.DefaultSettings())));
        rig.StepUntil(() => rig.Loaded(AdvertisementType.Interstitial) == 1, 40f, "a filled interstitial");
        Assert.Equal(DefaultAutoReloadAdTime, rig.Ads.interstitialAutoReloadTime);
    }

    /// <summary>
    /// The cases are a negative first delay, an excessive longest one, a first delay above the
    /// longest, and NaN. Both values fall back together: 40 with 30 gives 5 and 30, not 40 and 30.
    /// </summary>
    [Theory]
    [InlineData(-5, 30)]
    [InlineData(5, 1e9)]
    [InlineData(40, 30)]
    [InlineData(double.NaN, 30)]
    public void Unusable_retry_delays_cost_one_error_line_and_keep_5_and_30_seconds(double first, double longest)
    {
        ExpectError("retry delays");
        ConfigureRetryDelays(first, longest);
        Assert.Equal((5f, 30f), (autoReloadAdTime, maxReloadAdTime));
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("retry delays"));
    }

    [Fact]
    public void Two_units_are_requested_at_once_under_their_keys_and_a_pending_key_is_not_requested_twice()
    {
        // The second identifier has blanks around it, and the keys expected below show that they
        // are trimmed.
        var rig = _rig.Start(new Dictionary<string, string> { ["ads.units.interstitial"] = $"[\"{AdsRig.Interstitial}\",\" {AdsRig.InterstitialB} \"]" }).Initialise();
        rig.Ads.LoadAd(AdvertisementType.Interstitial);
        // Both keys are still pending here, so this call adds nothing: two requests in total, not
        // four.
        rig.Ads.LoadAd(AdvertisementType.Interstitial);
        Assert.Equal([$"Interstitial_0_:{AdsRig.Interstitial}", $"Interstitial_1_:{AdsRig.InterstitialB}"], rig.Ads.AdvertisementData.Keys.Order());
        Assert.Equal(2, AdNetworkClient.Units.Sum(u => u.Requests));
    }

    [Fact]
    public void The_first_identifier_judged_for_a_type_decides_for_every_later_one()
    {
        ExpectError("Invalid ID Found Against 'Rewarded'");
        var rig = _rig.Start(new Dictionary<string, string> { ["ads.units.rewarded"] = "[\"not-a-unit\"]" }).Initialise();
        rig.Ads.LoadAd(AdvertisementType.Rewarded);
        // The verdict is stored under the type's name. Reading with -1 as the default tells a
        // stored 0, judged invalid, from no verdict at all.
        Assert.Equal(0, Prefs.GetInt("Rewarded", -1));
        // A well-formed identifier changes nothing now, because the stored verdict is used instead
        // of judging again.
        rig.Ads.rewardedID[0] = AdsRig.Rewarded;
        rig.Ads.LoadAd(AdvertisementType.Rewarded);
        Assert.Empty(rig.Ads.AdvertisementData);
    }

    [Fact]
    public void An_ad_that_never_answers_is_dropped_after_the_timeout_with_a_warning_and_asked_for_again()
    {
        var rig = _rig.Start(new Dictionary<string, string> { ["ads.test.interstitial.answers"] = "false", ["ads.loadTimeout"] = "3" }).Initialise();
        rig.Ads.LoadInterstitial(InterstitialType.interstitial);
        // At 2.9 s the ad is just inside its 3 s timeout and still registered; the next step takes
        // it to 3.6 s, past it.
        rig.StepSeconds(2.9f);
        Assert.Single(rig.Ads.AdvertisementData);
        rig.StepSeconds(0.7f);
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("got no answer within 3 s"));
        Assert.Empty(rig.Ads.AdvertisementData);
        // The drop at about 3 s starts the 5 s retry delay, so the second request falls at about 8
        // s, before this step ends at 8.8 s.
        rig.StepSeconds(5.2f);
        Assert.Equal(2, AdNetworkClient.Units.Single().Requests);
    }

    [Fact]
    public void An_unknown_ad_type_loads_nothing_and_says_so()
    {
        ExpectError("unknown ad type 99");
        var rig = _rig.Start().Initialise();
        rig.Ads.LoadAd((AdvertisementType)99);
        Assert.Empty(rig.Ads.AdvertisementData);
    }

    /// <summary>
    /// Valid identifiers replace the list position by position. An invalid one leaves the unit
    /// already at its position, so "bad" followed by a good one gives the old first unit and a new
    /// second. An empty list changes nothing and logs no error, whereas truncated JSON, a missing
    /// ReceiveData, 40 entries or a 20,000-digit identifier are refused whole with an error.
    /// </summary>
    public static TheoryData<string, string[], bool> RemoteLists => new()
    {
        // remote value, resulting interstitial list, an error line expected
        { "{\"ReceiveData\":{\"IDs\":[\"ca-app-pub-9/1\",\"ca-app-pub-9/2\"]}}", ["ca-app-pub-9/1", "ca-app-pub-9/2"], false },
        { "{\"ReceiveData\":{\"IDs\":[\"bad\",\"ca-app-pub-9/2\"]}}", [AdsRig.Interstitial, "ca-app-pub-9/2"], false },
        { "{\"ReceiveData\":{\"IDs\":[]}}", [AdsRig.Interstitial], false },
        { "{\"ReceiveData\":{\"IDs\":[\"ca-app-pub-9/1\"", [AdsRig.Interstitial], true },
        { "{\"Something\":1}", [AdsRig.Interstitial], true },
        { "{\"ReceiveData\":{\"IDs\":[" + string.Join(',', Enumerable.Range(0, 40).Select(i => $"\"ca-app-pub-9/{i}\"")) + "]}}", [AdsRig.Interstitial], true },
        { "{\"ReceiveData\":{\"IDs\":[\"ca-app-pub-9/" + new string('1', 20000) + "\"]}}", [AdsRig.Interstitial], true },
    };

    [Theory]
    [MemberData(nameof(RemoteLists))]
    public void A_remote_unit_list_replaces_or_extends_the_units_and_a_malformed_or_oversized_one_keeps_them(string value, string[] expected, bool error)
    {
        if (error) ExpectError("remote ad-unit list interstitialAdIDRemoteValue");
        var rig = _rig.Start();
        rig.Remote.Set("interstitialAdIDRemoteValue", value);
        rig.Ads.CheckNewIDReceivedFromRemote();
        Assert.Equal(expected, rig.Ads.interstitialID);
    }

    [Fact]
    public void Test_mode_turns_every_list_into_the_networks_test_unit_and_ignores_remote_lists()
    {
        var rig = _rig.Start(new Dictionary<string, string>
        {
            ["ads.testMode"] = "true",
            ["ads.units.interstitial"] = "[\"ca-app-pub-1/1\",\"ca-app-pub-1/2\",\"ca-app-pub-1/3\"]",
            ["ads.units.customBanner"] = "[\"ca-app-pub-1/77\"]",
            ["ads.testUnits.interstitial"] = "ca-app-pub-3940256099942544/8691691433",
        });
        rig.Step(10);
        // The list keeps its length: three configured units become three copies of the test unit.
        Assert.Equal(Enumerable.Repeat("ca-app-pub-3940256099942544/8691691433", 3), rig.Ads.interstitialID);
        // The custom banner list keeps its configured unit even in test mode.
        Assert.Equal(["ca-app-pub-1/77"], rig.Ads.customBannerID);
        rig.Remote.Set("interstitialAdIDRemoteValue", "{\"ReceiveData\":{\"IDs\":[\"ca-app-pub-9/1\"]}}");
        rig.Ads.CheckNewIDReceivedFromRemote();
        // Had the remote list been applied, its single identifier would have displaced a test unit
        // and the count would be below three.
        Assert.Equal(3, rig.Ads.interstitialID.Count(id => id.EndsWith("8691691433")));
    }

    [Fact]
    public void A_fetch_applies_new_units_and_starts_the_initial_loads_once_the_network_is_ready()
    {
        var rig = _rig.Start(remote: r => r.Set("interstitialAdIDRemoteValue", "{\"ReceiveData\":{\"IDs\":[\"ca-app-pub-9/5\"]}}")).Initialise();
        rig.Ads.RemoteConfigSuccessTrigger();
        // The new unit is in place as soon as the trigger returns, before any frame is stepped, so
        // the initial loads already use it.
        Assert.Equal(["ca-app-pub-9/5"], rig.Ads.interstitialID);
        // In the default order the interstitial has the fourth slot, about 6.1 s in, so 8 s is
        // enough to reach its request.
        rig.StepSeconds(8f);
        Assert.Contains(AdNetworkClient.Units, u => u.UnitId == "ca-app-pub-9/5" && u.Requests > 0);
    }
}
