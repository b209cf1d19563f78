/*
 * Calls the ads manager's public methods directly and checks what they leave in its identifier
 * lists, its availability flags and its watchdog. Each test starts a fresh manager through the
 * shared rig but does not wait for network initialisation, since the rules under test need only
 * the started object. The identifier tests compare the lists before and after a call, with Of
 * pairing a type name with its list and flag. Errors a test provokes are announced with
 * ExpectError before the call that logs them.
 */
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

/// <summary>
/// Rules of the ads manager that no game flow reaches: the identifier replacement other code may call, the remote
/// ANR switch, and the delayed action's promise that a failing step costs only that step.
/// </summary>
public sealed class AdsRulesTests : EngineTest
{
    private readonly AdsRig _rig;

    public AdsRulesTests() => _rig = new AdsRig(this);

    /// <summary>
    /// The last arm is a catch-all, so a misspelt type name reads the large banner instead of
    /// failing.
    /// </summary>
    private static (List<string> List, bool Available) Of(AdsManager_AdmobMediation ads, string adType) => adType switch
    {
        "Interstitial" => (ads.interstitialID, ads.isInterstitialIdAvailable),
        "InterstitialResession" => (ads.interstitialStaticID, ads.isInterstitialStaticIdAvailable),
        "Rewarded" => (ads.rewardedID, ads.isRewardedVideoIdAvailable),
        "RewardedInterstitial" => (ads.rewardedInterstitialID, ads.isRewardedInterstitialIdAvailable),
        "AppOpen" => (ads.appOpenID, ads.isAppOpenIdAvailable),
        "SmallBanner" => (ads.smallBannerID, ads.isSmallBannerIdAvailable),
        _ => (ads.largeBannerID, ads.isLargeBannerIdAvailable),
    };

    [Theory]
    [InlineData("Interstitial")]
    [InlineData("InterstitialResession")]
    [InlineData("Rewarded")]
    [InlineData("RewardedInterstitial")]
    [InlineData("AppOpen")]
    [InlineData("SmallBanner")]
    [InlineData("LargeBanner")]
    public void A_new_identifier_overwrites_every_entry_of_its_list_and_switches_the_type_on(string adType)
    {
        var ads = _rig.Start().Ads;
        (List<string> list, _) = Of(ads, adType);
        // The rig's settings name units for only four of the seven types, so the list is given
        // known contents first.
        list.Clear();
        // Two entries are needed to tell overwriting the whole list from replacing its first
        // entry.
        list.AddRange(["ca-app-pub-1/1", "ca-app-pub-1/2"]);
        // With all seven flags off, a flag found on afterwards must have been switched on by the
        // call.
        ads.isInterstitialIdAvailable = ads.isInterstitialStaticIdAvailable = ads.isRewardedVideoIdAvailable = ads.isRewardedInterstitialIdAvailable =
            ads.isAppOpenIdAvailable = ads.isSmallBannerIdAvailable = ads.isLargeBannerIdAvailable = false;

        ads.SetNewAdIDsFromRemoteConfig(adType, "ca-app-pub-2/9");

        (List<string> after, bool available) = Of(ads, adType);
        Assert.Equal(["ca-app-pub-2/9", "ca-app-pub-2/9"], after);
        Assert.True(available);
        // Exactly one flag may be on; together with the check above, it is the requested type's
        // own.
        Assert.Equal(1, new[] { ads.isInterstitialIdAvailable, ads.isInterstitialStaticIdAvailable, ads.isRewardedVideoIdAvailable,
            ads.isRewardedInterstitialIdAvailable, ads.isAppOpenIdAvailable, ads.isSmallBannerIdAvailable, ads.isLargeBannerIdAvailable }.Count(on => on));
    }

    [Theory]
    [InlineData("Admob")]
    [InlineData("NativeOverlay")]
    public void An_app_identifier_or_an_unknown_type_changes_no_list(string adType)
    {
        var ads = _rig.Start().Ads;
        // ToList takes a snapshot. Concat is lazy, so without it the lists would be compared with
        // themselves and any change would go unseen.
        List<string> before = ads.interstitialID.Concat(ads.interstitialStaticID).Concat(ads.rewardedID).ToList();
        ads.SetNewAdIDsFromRemoteConfig(adType, "ca-app-pub-2/9");
        Assert.Equal(before, ads.interstitialID.Concat(ads.interstitialStaticID).Concat(ads.rewardedID));
    }

    [Fact]
    public void Added_identifiers_merge_as_a_remote_list_does_and_a_key_that_names_no_list_changes_nothing()
    {
        var ads = _rig.Start().Ads;
        ads.AddNewAdID("rewardedAdIDRemoteValue", ["not-a-unit", "ca-app-pub-3/1"]);
        // The results fit a merge by position: the malformed first entry leaves the existing unit
        // at position 0 and the valid second one fills position 1. The next call brings one valid
        // entry, and the list shrinks to that one.
        Assert.Equal([AdsRig.Rewarded, "ca-app-pub-3/1"], ads.rewardedID);
        ads.AddNewAdID("rewardedAdIDRemoteValue", ["ca-app-pub-3/2"]);
        Assert.Equal(["ca-app-pub-3/2"], ads.rewardedID);

        // The name of the list itself is not accepted as a key; the remote value's name is.
        ExpectError("'rewardedID' is not an ad-unit key");
        ads.AddNewAdID("rewardedID", ["ca-app-pub-3/3"]);
        Assert.Equal(["ca-app-pub-3/2"], ads.rewardedID);
    }

    [Fact]
    public void The_remote_anr_switch_stops_the_running_watchdog_and_a_switch_that_is_on_starts_none_twice()
    {
        // The rig's default settings turn the supervisor off, so the test has to turn it on.
        var rig = _rig.Start(new Dictionary<string, string> { ["ads.anrSupervisor"] = "true" });
        rig.Ads.ANRHandlerThreadStart();
        MainThreadWatchdog? first = rig.Ads.ANRSupervisorClass;
        Assert.NotNull(first);
        rig.Ads.ANRHandlerThreadStart();
        Assert.Same(first, rig.Ads.ANRSupervisorClass);

        // The remote value only takes effect when CheckANRSupervisor runs. That call also clears
        // isANRSupervisor, and the later start then creates no watchdog.
        rig.Remote.Set("Anr_Supervisor", "False");
        rig.Ads.CheckANRSupervisor();
        Assert.Null(rig.Ads.ANRSupervisorClass);
        Assert.False(rig.Ads.isANRSupervisor);
        rig.Ads.ANRHandlerThreadStart();
        Assert.Null(rig.Ads.ANRSupervisorClass);
    }

    [Fact]
    public void A_delayed_step_that_throws_is_reported_and_costs_only_that_step()
    {
        var rig = _rig.Start();
        bool later = false;
        ExpectError("delayed action: dropped System.InvalidOperationException: the step broke");
        // The throwing step is due at 0.1 s and the other at 0.2 s, so the second runs only if the
        // first failure left the delay mechanism working; 0.5 s (30 frames) covers both.
        rig.Ads.ActionsPerformWithDelay(() => throw new InvalidOperationException("the step broke"), 0.1f);
        rig.Ads.ActionsPerformWithDelay(() => later = true, 0.2f);
        rig.StepSeconds(0.5f);
        Assert.True(later);
    }
}
