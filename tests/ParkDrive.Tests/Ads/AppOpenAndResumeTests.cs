/*
 * Exercises what the ads manager does when the application is paused and resumed: showing a loaded
 * app-open ad, holding it back after a link or another ad, and restoring the time scale and audio.
 * Most tests load an ad through WithLoadedAppOpen, simulate the trip to the background with
 * LeaveAndReturn, then step frames to land before or after a delay. IsAppOpenCanShow is the switch
 * that decides whether a return may bring an ad. One further test covers which ad is requested in
 * a first and in a later session, which depends on a stored preference.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

public sealed class AppOpenAndResumeTests : EngineTest
{
    private const string AppOpenUnit = "ca-app-pub-1111111111111111/5000000001";
    /// <summary>
    /// The load priority names only the small banner, so the full-screen ads these tests look for
    /// are the ones they request themselves.
    /// </summary>
    private static readonly Dictionary<string, string> WithAppOpen = new()
    {
        ["ads.loadPriority"] = "[\"SmallBanner\"]",
        ["ads.units.appOpen"] = $"[\"{AppOpenUnit}\"]",
        ["ads.test.appOpen.latency"] = "0.3",
    };
    private readonly AdsRig _rig;

    public AppOpenAndResumeTests() => _rig = new AdsRig(this);

    /// <summary>
    /// Initialisation has to finish before the load is requested; the app-open latency is 0.3 s, so
    /// the wait spans several frames.
    /// </summary>
    private AdsRig WithLoadedAppOpen()
    {
        AdsRig rig = _rig.Start(WithAppOpen).Initialise();
        rig.Ads.LoadAppOpenAd();
        rig.StepUntil(() => rig.Loaded(AdvertisementType.AppOpen) == 1, what: "the app-open ad loaded");
        return rig;
    }

    /// <summary>The window goes to the background and comes back; the frames in between are the time away.</summary>
    private void LeaveAndReturn(AdsRig rig)
    {
        SimulatePause(true);
        rig.Step(3);
        SimulatePause(false);
        rig.Step();
    }

    [Fact]
    public void A_return_while_an_app_open_ad_is_loaded_and_allowed_shows_it_after_the_two_short_delays()
    {
        AdsRig rig = WithLoadedAppOpen();
        LeaveAndReturn(rig);
        // 0.15 s is 9 frames, on top of the one stepped after the resume; the ad must still be
        // waiting then and must appear within the following second.
        rig.StepSeconds(0.15f);
        Assert.False(AdNetworkClient.IsCoveringApp);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp, seconds: 1f, what: "the app-open ad");
        Assert.Equal("App open", rig.Screen.Kind);
        rig.Step(); // the debug line is written at the next frame
        Assert.Contains(Logged, l => l.Message.Contains("Show AppOpen.\nID :") && l.Message.Contains(AppOpenUnit));
    }

    [Theory]
    [InlineData("rate us")]
    [InlineData("promotional link")]
    public void A_return_from_a_page_the_game_opened_shows_no_app_open_ad_and_re_arms_a_second_later(string link)
    {
        AdsRig rig = WithLoadedAppOpen();
        // The first case clears the flag by hand, while the second relies on OpenLink to clear it;
        // the checks after the return are the same for both.
        if (link == "rate us") rig.Ads.IsAppOpenCanShow = false;
        else new GameObject("Promo").AddComponent<CrossPromoAdsHandler>().OpenLink("https://parkdrive.example.com/games");
        LeaveAndReturn(rig);
        // These two steps bracket the re-arming: the flag is still off 1.1 s (66 frames) after the
        // return and on again by 1.4 s (84 frames).
        rig.StepSeconds(1.1f);
        Assert.False(AdNetworkClient.IsCoveringApp);
        Assert.False(rig.Ads.IsAppOpenCanShow);
        rig.StepSeconds(0.3f);
        Assert.True(rig.Ads.IsAppOpenCanShow);
        // No new load is requested here, so the held-back return must not have cost the manager
        // its app-open ad.
        LeaveAndReturn(rig);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp, seconds: 1f, what: "the app-open ad on the next return");
    }

    [Fact]
    public void A_return_from_an_interstitial_restores_the_callers_time_scale_and_brings_no_app_open_ad()
    {
        AdsRig rig = WithLoadedAppOpen();
        rig.Ads.LoadAd(AdvertisementType.Interstitial);
        rig.StepUntil(() => rig.Loaded(AdvertisementType.Interstitial) == 1, what: "the interstitial");
        // 0.5 is the time scale the caller wants back after the ad; a value other than 1 shows
        // that it is restored and not merely reset.
        rig.Ads.ShowInterstitial(InterstitialType.interstitial, 0.5f, null);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp, what: "the interstitial on screen");
        rig.Step(2);
        Click(rig.Screen.CloseButton);
        // A permitted return shows its ad within about 1.2 s, so 2.5 s is long enough to prove
        // that none is coming.
        rig.StepSeconds(2.5f);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(AdNetworkClient.IsCoveringApp);
    }

    [Fact]
    public void The_first_session_asks_for_an_app_open_ad_and_later_ones_a_static_interstitial_then_the_app_open_ad_five_seconds_on()
    {
        AdsRig rig = _rig.Start(WithAppOpen, remote: r => r.Set("isAppOpenLoad", "true")).Initialise();
        rig.Ads.isAutoInitilize = true;
        Assert.Equal(0, Prefs.GetInt("isResession"));
        // The stored value is 0 on the first call, which makes it the first session. The call
        // writes 1, so calling it again below counts as a later session without a restart.
        rig.Ads.CheckRequestAppOpenAdOrResessionAd();
        Assert.Equal(1, Prefs.GetInt("isResession"));
        rig.Step();
        Assert.Contains(rig.Ads.AdvertisementData.Keys, k => k.StartsWith("AppOpen_0_"));
        Assert.DoesNotContain(rig.Ads.AdvertisementData.Keys, k => k.StartsWith("InterstitialStatic_"));

        // Entries of the first call are removed, so the checks below see only what the second call
        // requested. Keys start with the ad type and an index.
        rig.Ads.AdvertisementData.Clear();
        rig.Remote.Set("isInterstitialLoad", "true");
        rig.Ads.CheckRequestAppOpenAdOrResessionAd();
        rig.Step();
        Assert.Contains(rig.Ads.AdvertisementData.Keys, k => k.StartsWith("InterstitialStatic_0_"));
        Assert.DoesNotContain(rig.Ads.AdvertisementData.Keys, k => k.StartsWith("AppOpen_"));
        // The app-open request was absent a frame after the call; 5.1 s (306 frames) passes its
        // five-second delay.
        rig.StepSeconds(5.1f);
        Assert.Contains(rig.Ads.AdvertisementData.Keys, k => k.StartsWith("AppOpen_0_"));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    public void A_pause_and_resume_give_back_the_time_scale_and_audio_the_game_had(float timeScale, bool audioPaused)
    {
        AdsRig rig = _rig.Start(WithAppOpen).Initialise();
        rig.Ads.IsAppOpenCanShow = false;
        Time.TimeScale = timeScale;
        AudioListener.Pause = audioPaused;
        SimulatePause(true);
        rig.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        SimulatePause(false);
        rig.Step();
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(audioPaused, AudioListener.Pause);
    }

    [Fact]
    public void Pause_or_resume_reported_twice_leaves_the_game_as_the_first_report_left_it()
    {
        AdsRig rig = _rig.Start(WithAppOpen).Initialise();
        rig.Ads.IsAppOpenCanShow = false;
        Time.TimeScale = 0.5f;
        EngineLoop.NotifyApplicationPause(false); // a resume with no pause before it
        rig.Step();
        Assert.Equal(0.5f, Time.TimeScale);
        // If the second report saved the state again, it would save the frozen time scale of 0,
        // and the resume would give back 0 in place of 0.5.
        EngineLoop.NotifyApplicationPause(true);
        EngineLoop.NotifyApplicationPause(true);
        rig.Step();
        EngineLoop.NotifyApplicationPause(false);
        EngineLoop.NotifyApplicationPause(false);
        rig.Step();
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        // Three reports change nothing: the resume without a pause, the second pause and the
        // second resume.
        Assert.Equal(3, Logged.Count(l => l.Message.Contains("again without a change")));
    }
}
