/*
 * Checks how available memory decides which ads may load, and which analytics events the ads
 * manager sends. Memory comes from a text file that the rig writes, so a test can set the figure
 * the manager reads; remote values are set while the rig starts. Events land as text in two
 * recorders, Firebase and Singular, which are compared in order. Starting the rig and the memory
 * checks report events of their own, so tests clear or filter the lists before comparing.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

public sealed class MemoryGuardAndAnalyticsTests : EngineTest
{
    private readonly AdsRig _rig;

    public MemoryGuardAndAnalyticsTests() => _rig = new AdsRig(this);

    /// <summary>
    /// Sizes are in kB and thresholds in MB. The threshold itself counts as low while the bucket's
    /// upper edge does not: exactly 200 MB against 200 is low, yet falls in "less than 250". With
    /// -1 no threshold is given, and 40 MB is low while 600 MB is not.
    /// </summary>
    [Theory]
    [InlineData(180 * 1024, 200, true, "less than 200")]
    [InlineData(180 * 1024, 150, false, "greater than 500")]
    [InlineData(200 * 1024, 200, true, "less than 250")]
    [InlineData(40 * 1024, -1, true, "less than 50")]
    [InlineData(600 * 1024, -1, false, "greater than 500")]
    public void A_check_is_low_at_or_below_its_threshold_and_reports_the_bucket(int kilobytes, int threshold, bool low, string label)
    {
        var rig = _rig.Start();
        // The label is written with a space and followed by two more, so the reader has to find
        // the figure without relying on exact spacing.
        rig.UseMemInfo($"MemTotal: 8000000 kB\nMem Available:  {kilobytes} kB\nCached: 5 kB\n");
        rig.Firebase.Events.Clear();
        Assert.Equal(low, rig.Ads.IsLowMemory(threshold));
        Assert.Equal(kilobytes, memoryAvailable);
        Assert.Equal([$"MemoryInfo lowMemory={label}"], rig.Firebase.Events);
    }

    [Theory]
    [InlineData("MemTotal: 8000000 kB\nMemFree: 10 kB\n", "has no MemAvailable figure")]
    [InlineData(null, "is missing or not a file")]
    public void A_memory_file_without_the_figure_or_unreadable_lets_ads_through_with_one_warning(string? contents, string warning)
    {
        var rig = _rig.Start();
        // The path exists but is a directory, which makes the read fail without depending on a
        // file being absent.
        if (contents is null) MemInfoPath = DataFolder; // a folder is no memory file
        else rig.UseMemInfo(contents);
        Assert.False(rig.Ads.IsLowMemory(200));
        // A second check with another threshold shows that the warning is logged once, while the
        // event below is still sent for both checks.
        Assert.False(rig.Ads.IsLowMemory(500));
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains(warning));
        Assert.Equal(2, rig.Firebase.Events.Count(e => e == "MemoryInfo lowMemory=defaultValue"));
    }

    /// <summary>
    /// Three bands are covered: 190 MB lies under the lower limit and requests nothing, 250 MB gets
    /// the static unit and 350 MB the normal one. The empty string stands for no request.
    /// </summary>
    [Theory]
    [InlineData(250, "InterstitialStatic")]
    [InlineData(350, "Interstitial")]
    [InlineData(190, "")]
    public void Interstitial_loads_take_the_static_units_when_memory_is_short_and_none_below_200_MB(int megabytes, string requested)
    {
        var rig = _rig.Start(new Dictionary<string, string> { ["ads.loadPriority"] = "[\"SmallBanner\"]" }).Initialise();
        rig.UseMemory(megabytes);
        rig.Ads.LoadInterstitial(InterstitialType.interstitial);
        // Joins the type of every entry, so an extra request left over from initialising would
        // fail the test as well.
        Assert.Equal(requested, string.Join(',', rig.Ads.AdvertisementData.Values.Select(e => e.AdType)));
    }

    /// <summary>
    /// The upper limit of a pair is the remote value plus 100: 400 gives 500 for static
    /// interstitials, and 300 gives 400 for rewarded interstitials. One banner value sets the
    /// small, large and native limits alike. No remote value is set for initialisation, which stays
    /// at 100.
    /// </summary>
    [Fact]
    public void Remote_thresholds_replace_the_local_ones_and_the_plus_100_pairs_follow()
    {
        var rig = _rig.Start(remote: r =>
        {
            r.Set("InterstitialMemoryThreshold", "400");
            r.Set("RewardedMemoryThreshold", "300");
            r.Set("BannerMemoryThreshold", "120");
        });
        rig.Ads.CheckMemoryThreshold();
        Assert.Equal((400, 400, 500), (rig.Ads.NoAnyInterstitialBelow, rig.Ads.NoAppOpenBelow, rig.Ads.NoInterstitialStaticAbove));
        Assert.Equal((300, 400), (rig.Ads.NoAnyRewardedBelow, rig.Ads.NoRewardedInterstitialAbove));
        Assert.Equal((120, 120, 120, 100), (rig.Ads.NoSmallBannerBelow, rig.Ads.NoLargeBannerBelow, rig.Ads.NoNativeBelow, rig.Ads.NoInitilizationBelow));
    }

    [Fact]
    public void Every_event_of_a_shown_interstitial_reaches_both_services_with_its_parameters()
    {
        // a zero revenue threshold: the one impression's revenue crosses it
        var rig = _rig.Start(new Dictionary<string, string> { ["ads.loadPriority"] = "[\"SmallBanner\"]" }, remote: r => r.Set("ROAS_Threshold_Revenue", "0")).Initialise();
        rig.Ads.LoadInterstitial(InterstitialType.interstitial);
        rig.StepUntil(() => rig.Loaded(AdvertisementType.Interstitial) == 1);
        rig.Ads.ShowInterstitial(InterstitialType.interstitial, 1f, null);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp);
        rig.Step(3);
        Click(rig.Screen.CloseButton);
        rig.StepSeconds(1f);

        // Memory checks report in between the ad events; they are dropped so that the list holds
        // the ad's own sequence.
        string[] primary = rig.Firebase.Events.Where(e => !e.StartsWith("MemoryInfo")).ToArray();
        // The replacement ad is requested before AdComplete is reported for the closed one, and
        // its success comes last. The revenue of 2500 is in millionths, hence the value 0.0025 in
        // USD.
        Assert.Equal(
        [
            "Ad_Initilization myParameter=AdRequestSend", "Ad_Initilization myParameter=AdRequestSuccess",
            "Ad_Interstitial myParameter=AdRequestSend", "Ad_Interstitial myParameter=AdRequestSuccess",
            "Ad_Interstitial myParameter=AdShow", "Ad_Interstitial_Show", "Ad_Interstitial ECPM=2500", "ad_impression_custom value=0.0025 currency=USD",
            "Ad_Interstitial myParameter=AdRequestSend", "Ad_Interstitial myParameter=AdComplete", "Ad_Interstitial myParameter=AdRequestSuccess",
        ], primary);
        // Singular gets the same steps in the same order, but one revenue entry takes the place of
        // Firebase's ECPM and ad_impression_custom events.
        Assert.Equal(
        [
            "Ad_Initilization [myParameter,AdRequestSend]", "Ad_Initilization [myParameter,AdRequestSuccess]",
            "Ad_Interstitial [myParameter,AdRequestSend]", "Ad_Interstitial [myParameter,AdRequestSuccess]",
            "Ad_Interstitial [myParameter,AdShow]", "Ad_Interstitial_Show", "revenue Admob USD 2500",
            "Ad_Interstitial [myParameter,AdRequestSend]", "Ad_Interstitial [myParameter,AdComplete]", "Ad_Interstitial [myParameter,AdRequestSuccess]",
        ], rig.Singular.Events.Where(e => !e.StartsWith("MemoryInfo")));
    }

    /// <summary>
    /// Amounts are in millionths: 3000 is 0.003, below 0.01, so it is only saved. Adding 8000 makes
    /// 0.011, which is sent as one sum, and the saved total goes back to "0". Keeping the total in
    /// Prefs lets it build up over several impressions.
    /// </summary>
    [Fact]
    public void Revenue_below_the_remote_threshold_is_kept_and_reported_once_the_total_reaches_it()
    {
        var rig = _rig.Start(remote: r => r.Set("ROAS_Threshold_Revenue", "0.01"));
        rig.Ads.AdImpressionCustomEvent(3000);
        Assert.Equal("0.003", Prefs.GetString(AdRevenueKey));
        Assert.DoesNotContain(rig.Firebase.Events, e => e.StartsWith(adImpressionCustomEventName));
        rig.Ads.AdImpressionCustomEvent(8000);
        Assert.Equal("0", Prefs.GetString(AdRevenueKey));
        Assert.Equal(["ad_impression_custom value=0.011 currency=USD"], rig.Firebase.Events.Where(e => e.StartsWith(adImpressionCustomEventName)));
    }

    [Fact]
    public void With_ad_analytics_off_nothing_is_sent()
    {
        var rig = _rig.Start(new Dictionary<string, string> { ["ads.analytics"] = "false" }).Initialise();
        rig.Ads.LoadInterstitial(InterstitialType.interstitial);
        // Gives the requested load time to finish, so events that would come with its result are
        // covered too.
        rig.StepSeconds(1f);
        Assert.Empty(rig.Firebase.Events);
        Assert.Empty(rig.Singular.Events);
    }
}
