/*
 * Takes an interstitial and a rewarded ad through loading, showing and closing, then compares what
 * the two analytics writers recorded. The services must be up before the load, and the closed ad
 * must have left the registry before the records are read, because the last event belongs to the
 * end of the ad's life. Both records share one sequence and differ only in how they state revenue.
 */
using System.Text.Json;
using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using ParkDrive.Game.shell;
using ParkDrive.Tests.Services;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

/// <summary>The ad events as the two analytics services record them: the services and the ads manager started as the splash starts them.</summary>
public sealed class AdAnalyticsRecordTests : ServicesTest
{
    /// <summary>
    /// The same revenue is given in both units: 2500 micros divided by 1,000,000 is 0.0025, and
    /// 8000 is 0.008.
    /// </summary>
    [Theory]
    [InlineData("interstitial", "Ad_Interstitial", "2500", 0.0025)]
    [InlineData("rewarded", "Ad_RewardedVideo", "8000", 0.008)]
    public void Every_event_of_a_shown_ad_reaches_both_records_with_its_parameters(string format, string name, string micros, double revenue)
    {
        // Automatic reloading is off so that no replacement takes the closed ad's place, which
        // would keep the registry from emptying at the end.
        UseSettings(("consent.test.geography", "notEEA"), ("ads.loadPriority", "[\"SmallBanner\"]"), ("ads.autoReload", "false"),
            ("ads.units.interstitial", "[\"ca-app-pub-1/1\"]"), ("ads.units.rewarded", "[\"ca-app-pub-1/3\"]"),
            ("ads.test.rewardSeconds", "1"), ("ads.test.interstitial.revenueMicros", "2500"), ("ads.test.rewarded.revenueMicros", "8000"));
        LoadScene("Splash", ServiceBootstrap.Create);
        AdsManager_AdmobMediation ads = AdsManager_AdmobMediation.Instance!;
        RunUntil(() => FirebaseAnalyticsManager.Instance!.IsFirebaseInitialized && SingularSDKManager.Instance!.IsInitialized()
            && ads.initilizeStatus == InitilizeStatus.Initilized, "the services and the ads manager");

        if (format == "interstitial") ads.LoadInterstitial(InterstitialType.interstitial);
        else ads.LoadRewardedAd(RewardedType.rewardedVideo);
        RunUntil(() => ads.AdvertisementData.Values.Any(e => e.IsLoaded), "the ad");
        if (format == "interstitial") ads.ShowInterstitial(InterstitialType.interstitial, 1f, null);
        else ads.ShowRewardedAd(RewardedType.rewardedVideo, null);
        RunUntil(() => AdNetworkClient.IsCoveringApp, "the ad on screen");
        // Staying 1.5 s outlasts the one-second reward time set above, so closing the rewarded ad
        // counts as completing it.
        RunSeconds(1.5f);
        Click(AdNetworkClient.Showing!.CloseButton);
        RunUntil(() => ads.AdvertisementData.Count == 0, "the closed ad leaving the registry");

        // Keeps this format's events and the revenue event in recorded order. An event without
        // parameters still gets the separating space, hence the expected "Ad_Interstitial_Show "
        // with a blank at its end.
        string[] Of(List<(string Event, JsonElement Params)> records) => records
            .Where(r => r.Event.StartsWith(name, StringComparison.Ordinal) || r.Event == "ad_revenue")
            .Select(r => r.Event + " " + string.Join(",", r.Params.EnumerateObject().Select(p => $"{p.Name}={p.Value}"))).ToArray();
        Assert.Equal(
            [$"{name} myParameter=AdRequestSend", $"{name} myParameter=AdRequestSuccess", $"{name} myParameter=AdShow", $"{name}_Show ", $"{name} ECPM={micros}", $"{name} myParameter=AdComplete"],
            Of(AnalyticsTests.Recorded(BackendApp.DefaultInstance.Analytics.Writer)));
        Assert.Equal(
            [$"{name} myParameter=AdRequestSend", $"{name} myParameter=AdRequestSuccess", $"{name} myParameter=AdShow", $"{name}_Show ", $"ad_revenue network=Admob,currency=USD,amount={revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)}", $"{name} myParameter=AdComplete"],
            Of(AnalyticsTests.Recorded(AttributionClient.Writer)));
    }
}
