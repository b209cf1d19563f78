/*
 * Plays full-screen ads from request to close on the headless host and checks what the game sees:
 * time scale, loading cover, continuations, granted rewards and stored preferences. Most tests use
 * Ready to initialise the manager and load one ad type, show it, wait until AdNetworkClient covers
 * the app, then click the ad's own buttons and step frames. The recording classes stand for the
 * garage menu, the second network and the cross-promotion, and note the calls they receive so that
 * grants and fallbacks can be compared as text. The consent dialog and the offline case are tested
 * here as well. The reward to grant is read from the shared last_reward, which has to be set
 * before the show.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

/// <summary>A garage that records what the rewarded grants told it.</summary>
public sealed class RecordingMenu : Behaviour, IRewardedMenu
{
    public readonly List<string> Calls = new();
    public void selected_rewarded_color(string colour) => Calls.Add("colour " + colour);
    public void SteeringSelected(int steering) => Calls.Add("steering " + steering);
    public void UnlockSteeringImage(int steering) => Calls.Add("lock off " + steering);
    public void RimsSelected(int rim) => Calls.Add("rim " + rim);
    public void CarUnlocking() => Calls.Add("car unlocked");
}

/// <summary>The second network with a ready interstitial and rewarded video, recording what it was asked.</summary>
public sealed class ReadySecondNetwork : AdsManager_Bigo
{
    public readonly List<string> Calls = new();
    public override bool IsInterstitialLoaded(bool loadIfNotLoaded) => true;
    /// <summary>
    /// The continuation is never called, here or in the rewarded show below, so a test using this
    /// class sees no answer after the hand-over.
    /// </summary>
    public override void ShowInterstitial(float afterAdTimeScale, Action<bool>? actionAfterAd) => Calls.Add("second interstitial");
    public override bool IsRewardedVideoLoaded() => true;
    public override void ShowRewardedVideo(Action<bool>? actionAfterAd) => Calls.Add("second rewarded");
}

/// <summary>The cross-promotion display with its units ready.</summary>
public sealed class ReadyCrossPromotion : Behaviour, ICrossPromotionAds
{
    public readonly List<string> Calls = new();
    public bool IsInterstitialLoaded() => true;
    /// <summary>
    /// As with the second network, the callback is dropped and only the call is recorded.
    /// </summary>
    public void ShowInterstitial(float timeScaleAfterAd, Action<bool>? actionAfterAd) => Calls.Add("promo interstitial");
    public bool IsVideoLoaded() => true;
    public void ShowRewardedVideo(float timeScaleAfterAd, Action<bool>? actionAfterAd) => Calls.Add("promo rewarded");
    public bool IsShowingFullScreenAd => false;
}

public sealed class FullScreenAdTests : EngineTest
{
    /// <summary>
    /// Keeps start-up loading to the small banner, so that a full-screen ad is loaded only when a
    /// test asks for it.
    /// </summary>
    private static readonly Dictionary<string, string> QuietStart = new() { ["ads.loadPriority"] = "[\"SmallBanner\"]" };
    private readonly AdsRig _rig;

    public FullScreenAdTests() => _rig = new AdsRig(this);

    /// <summary>
    /// Waits for exactly one loaded ad of the type. Settings passed in replace QuietStart entirely,
    /// so a caller that adds a key starts from a copy of it.
    /// </summary>
    private AdsRig Ready(AdvertisementType type, IReadOnlyDictionary<string, string>? settings = null)
    {
        var rig = _rig.Start(settings ?? QuietStart).Initialise();
        rig.Ads.LoadAd(type);
        rig.StepUntil(() => rig.Loaded(type) == 1, what: type + " loaded");
        return rig;
    }

    [Fact]
    public void An_interstitial_freezes_the_game_while_it_shows_and_calls_its_continuation_once_after_it_closes()
    {
        var rig = Ready(AdvertisementType.Interstitial);
        var answers = new List<bool>();
        rig.Ads.ShowInterstitial(InterstitialType.interstitial, 0.5f, answers.Add);
        // The caller's time scale applies as soon as the show is requested; the freeze to 0 comes
        // only once the ad is on screen.
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(rig.Ads.LoadingAdBG!.ActiveSelf);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp, what: "the ad on screen");
        rig.Step(2);
        Assert.Equal("Video interstitial", rig.Screen.Kind);
        Assert.Equal(0f, Time.TimeScale);
        // Three seconds with the ad open show that the continuation waits for the close and not
        // for a timer.
        rig.StepSeconds(3f);
        Assert.Empty(answers);
        Assert.True(rig.Ads.LoadingAdBG!.ActiveSelf); // its switch-off waits for the game to come back
        Click(rig.Screen.CloseButton);
        rig.Step();
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(rig.Ads.LoadingAdBG!.ActiveSelf);
        // The time scale is back one frame after the close, but the continuation comes later,
        // within the next 0.3 s (18 frames).
        Assert.Empty(answers);
        rig.StepSeconds(0.3f);
        Assert.Equal([true], answers);
        // Stepping on for three more seconds would expose a second call of the continuation.
        rig.StepSeconds(3f);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void A_failed_show_answers_false_once_drops_the_cover_and_restores_the_time_scale()
    {
        // The copy constructor leaves the static QuietStart untouched for the other tests.
        var rig = Ready(AdvertisementType.Interstitial, new Dictionary<string, string>(QuietStart) { ["ads.test.interstitial.showFails"] = "true" });
        var answers = new List<bool>();
        rig.Ads.ShowInterstitial(InterstitialType.interstitial, 1f, answers.Add);
        // The ad loads but its show fails, so there is no close to trigger the clean-up; the
        // failure itself must answer, drop the cover and clear the showing flag.
        rig.StepSeconds(2f);
        Assert.Equal([false], answers);
        Assert.False(AdNetworkClient.IsCoveringApp);
        Assert.False(rig.Ads.LoadingAdBG!.ActiveSelf);
        Assert.False(rig.Ads.IsAdmobShowingFullScreenAd);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_static_unit_stands_in_when_only_it_is_loaded_and_Esc_closes_it()
    {
        var rig = Ready(AdvertisementType.InterstitialStatic);
        Assert.True(rig.Ads.IsInterstitialLoaded(InterstitialType.interstitial, false, false));
        // Only the second argument differs from the line above: with true, a loaded static unit no
        // longer counts as an interstitial.
        Assert.False(rig.Ads.IsInterstitialLoaded(InterstitialType.interstitial, true, false));
        rig.Ads.ShowInterstitial(InterstitialType.interstitial, 1f, null);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp);
        Assert.Equal("Static interstitial", rig.Screen.Kind);
        Device.PressKey(Engine.Input.Key.Escape);
        // The key is held over two frames before its release, so that the frame loop sees the
        // press.
        rig.Step(2);
        Device.ReleaseKey(Engine.Input.Key.Escape);
        Assert.False(AdNetworkClient.IsCoveringApp);
    }

    [Fact]
    public void Clicking_the_ad_reports_the_click_and_opens_the_advertisers_link()
    {
        var rig = Ready(AdvertisementType.Interstitial);
        rig.Ads.ShowInterstitial(InterstitialType.interstitial, 1f, null);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp);
        Click(rig.Screen.ClickArea);
        rig.Step(2);
        Assert.Equal("https://example.com/parkdrive/test-ad", UrlOpener.LastRequested);
        Assert.Contains(Logged, l => l.Message.Contains("link: https://example.com/parkdrive/test-ad"));
    }

    /// <summary>
    /// Each expected text has up to three parts: menu calls joined by commas, then stored keys
    /// after a bar, then level_complete events after another bar. For skip there are no menu calls,
    /// the completed levels go from 5 to 6, and the event carries level_index 6.
    /// </summary>
    public static TheoryData<rewardtype, string> Grants => new()
    {
        { rewardtype.pink, "colour pink" },
        { rewardtype.purple, "colour purple" },
        { rewardtype.car, "car unlocked | Car3=1 playerCar=3" },
        { rewardtype.Steering, "steering 4,lock off 4 | SteeringNo4=1 SteeringSelected=4" },
        { rewardtype.Rims, "rim 2 | RimNo2=1" },
        { rewardtype.UserCreative, " | UserCreativeUnlocked=1" },
        { rewardtype.NewClassic, " | ClassicUnlocked=1" },
        { rewardtype.skip, " | levelscompletedclassicNew=6 | level_complete_classic level_index=6 hits=0" },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_rewarded_ad_grants_its_reward_only_after_the_countdown_and_the_close(rewardtype reward, string expected)
    {
        var rig = Ready(AdvertisementType.Rewarded);
        RecordingMenu menu = new GameObject("Menu").AddComponent<RecordingMenu>();
        // These static values decide which item is granted: car 3 gives Car3, steering 4 gives
        // SteeringNo4 and rim 2 gives RimNo2.
        MainMenuManager.car_index = 3;
        (MainMenuManager.currentSteering, MainMenuManager.currentRim) = (4, 2);
        MainMenuManager.levelcounter = 5;
        Prefs.SetInt(SavedProgress.LevelsCompleted, 5);
        last_reward = reward;
        var finished = new List<bool>();
        rig.Ads.RewardedAdFinished += finished.Add;
        // A local function, so every call reads the current state; it is compared once before the
        // close and once after.
        string Observed() => string.Join(',', menu.Calls) + Stored() + string.Concat(rig.Firebase.Events.Where(e => e.StartsWith("level_complete")).Select(e => " | " + e));

        rig.Ads.ShowRewardedAdGeneric();
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp);
        // The countdown is set to 3 s: at 2 s the reward is not yet earned, and at 3.5 s it is.
        rig.StepSeconds(2f);
        Assert.False(rig.Screen.RewardEarned);
        rig.StepSeconds(1.5f);
        Assert.True(rig.Screen.RewardEarned);
        // Earning the reward grants nothing by itself; the grant follows the close.
        Assert.Equal("", Observed());
        Click(rig.Screen.CloseButton);
        rig.StepSeconds(1f);
        Assert.Equal(expected, Observed());
        Assert.Equal([true], finished);
    }

    private static string Stored()
    {
        string[] keys = ["Car3", "playerCar", "SteeringNo4", "SteeringSelected", "RimNo2", "UserCreativeUnlocked", "ClassicUnlocked", "levelscompletedclassicNew"];
        // The test stores 5 completed levels beforehand, so that value is left out as unchanged;
        // otherwise the check before the close could never find an empty text.
        string[] set = keys.Where(Prefs.HasKey).Where(k => k != SavedProgress.LevelsCompleted || Prefs.GetInt(k) != 5).Select(k => $"{k}={Prefs.GetInt(k)}").ToArray();
        return set.Length == 0 ? "" : " | " + string.Join(' ', set);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_asks_first_then_grants_nothing_and_is_loaded_again()
    {
        var rig = Ready(AdvertisementType.Rewarded);
        last_reward = rewardtype.NewClassic;
        var finished = new List<bool>();
        var answers = new List<bool>();
        rig.Ads.RewardedAdFinished += finished.Add;
        // Two channels are watched: the callback given to the show stays silent after an early
        // close, while RewardedAdFinished reports false.
        rig.Ads.ShowRewardedAd(RewardedType.rewardedVideo, answers.Add);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp);
        rig.StepSeconds(1f);
        // One second is short of the three-second countdown, so this click only brings up the
        // question; the ad closes with the second click.
        Click(rig.Screen.CloseButton);
        Assert.True(rig.Screen.AskingToClose);
        // The button is found by its object's name, and Single fails the test if there is none or
        // more than one.
        Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == "CloseAnyway"));
        rig.StepSeconds(5f);
        Assert.False(Prefs.HasKey(ClassicUnlockedKey));
        Assert.Empty(answers);
        Assert.Equal([false], finished);
        Assert.Contains(Logged, l => l.Message.Contains("closed before its reward; no reward is given"));
        // One request is the load made by Ready and the other is the reload after the close, for
        // which the five seconds leave time.
        Assert.Equal(2, AdNetworkClient.Units.Single(u => u.UnitId == AdsRig.Rewarded).Requests);
    }

    [Fact]
    public void A_rewarded_interstitial_opens_with_its_intro_and_stands_in_for_the_rewarded_video()
    {
        var rig = Ready(AdvertisementType.RewardedInterstitial);
        // Only a rewarded interstitial is loaded, yet it satisfies a question about the rewarded
        // video, and the show below uses it in the same way.
        Assert.True(rig.Ads.IsRewardedLoaded(RewardedType.rewardedVideo, false, false));
        last_reward = rewardtype.UserCreative;
        rig.Ads.ShowRewardedAd(RewardedType.rewardedVideo, null);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp);
        Assert.Equal("Rewarded interstitial", rig.Screen.Kind);
        Assert.True(rig.Screen.InIntro);
        // The intro is set to 1 s, so it is over after 1.2 s. The further 3.2 s bring the total to
        // 4.4 s, enough for the intro and the 3 s countdown one after the other.
        rig.StepSeconds(1.2f);
        Assert.False(rig.Screen.InIntro);
        rig.StepSeconds(3.2f);
        Click(rig.Screen.CloseButton);
        rig.StepSeconds(1f);
        Assert.Equal(1, Prefs.GetInt(UserCreativeUnlockedKey));
    }

    [Theory]
    [InlineData(true, true, "second interstitial", "second rewarded")]
    [InlineData(false, true, "promo interstitial", "promo rewarded")]
    [InlineData(false, false, "", "")]
    public void With_nothing_loaded_the_shows_fall_back_to_the_second_network_then_the_cross_promotion_skipping_absent_ones(bool second, bool promotion, string interstitial, string rewarded)
    {
        // These settings keep the test network from delivering an interstitial or a rewarded ad,
        // so the manager has nothing of its own to show.
        var rig = _rig.Start(new Dictionary<string, string>(QuietStart) { ["ads.test.interstitial.answers"] = "false", ["ads.test.rewarded.answers"] = "false" }).Initialise();
        ReadySecondNetwork? network = second ? new GameObject("Bigo").AddComponent<ReadySecondNetwork>() : null;
        ReadyCrossPromotion? promo = promotion ? new GameObject("Promo").AddComponent<ReadyCrossPromotion>() : null;
        var finished = new List<bool>();
        rig.Ads.RewardedAdFinished += finished.Add;
        // An absent network contributes an empty list, so the same text comparison serves all
        // three cases.
        string Calls() => string.Join(',', (network?.Calls ?? []).Concat(promo?.Calls ?? []));

        rig.Ads.ShowInterstitialAdGeneric(null);
        Assert.Equal(interstitial, Calls());
        // Clearing the records lets the rewarded show be judged without the interstitial call
        // before it.
        network?.Calls.Clear();
        promo?.Calls.Clear();
        rig.Ads.ShowRewardedAdGeneric();
        Assert.Equal(rewarded, Calls());
        // The recording classes never report back, so no result arrives when one of them takes the
        // show; with neither present the manager itself must report false.
        Assert.Equal(second || promotion ? [] : [false], finished);
        Assert.NotEmpty(rig.Ads.AdvertisementData);
    }

    [Theory]
    [InlineData(true, ConsentInformation.Consented)]
    [InlineData(false, ConsentInformation.NotConsented)]
    public void The_consent_dialog_asks_after_initialisation_keeps_the_answer_and_ads_load_either_way(bool accept, string stored)
    {
        // The rig's default geography needs no consent, so the test overrides it. Initialisation
        // completes while the question is still unanswered.
        var rig = _rig.Start(new Dictionary<string, string> { ["consent.test.geography"] = "EEA" }).Initialise();
        rig.StepUntil(() => ConsentForm.Showing is not null, what: "the consent dialog");
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        Click(accept ? ConsentForm.Showing!.ConsentButton : ConsentForm.Showing!.DeclineButton);
        rig.Step();
        Assert.Null(ConsentForm.Showing);
        Assert.Equal(stored, ConsentInformation.Choice);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        // No load is requested here: the default load priority has to bring the interstitial by
        // itself within 7 s, whichever answer was given. The check is for an entry, not for a
        // finished load.
        rig.StepSeconds(7f);
        Assert.Contains(rig.Ads.AdvertisementData.Values, e => e.AdType == AdvertisementType.Interstitial);

        // With the answer already obtained, this call must not open the dialog again, whereas the
        // privacy options form opens in spite of it.
        rig.Ads.ShowUserConsent();
        rig.StepSeconds(1f);
        Assert.Null(ConsentForm.Showing);
        ConsentForm.ShowPrivacyOptionsForm(null);
        Assert.NotNull(ConsentForm.Showing);
    }

    [Fact]
    public void Without_a_network_nothing_initialises_and_a_show_answers_false_at_once()
    {
        // Initialise is not called, because it would wait for a status that never comes offline
        // and fail after 30 s of game time.
        var rig = _rig.Start(new Dictionary<string, string> { ["network.reachability"] = "offline" });
        rig.StepSeconds(2f);
        Assert.Equal(ParkDrive.Game.platform.InitilizeStatus.None, rig.Ads.initilizeStatus);
        var answers = new List<bool>();
        rig.Ads.ShowInterstitial(InterstitialType.interstitial, 1f, answers.Add);
        rig.Ads.ShowRewardedAd(RewardedType.rewardedVideo, answers.Add);
        // No frame is stepped between the shows and this check, so both callbacks must have run
        // inside the calls themselves.
        Assert.Equal([false, false], answers);
    }
}
