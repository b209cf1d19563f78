/*
 * Plays levels through the ads manager and checks the session's state before, during and after a
 * full-screen ad. StartLevel brings the ads up, loads the level and waits until the wanted ad is
 * in stock. Each test then ends the level, steps frames until the ad covers the app, closes it
 * with the ad screen's own button and reads panels, level counter and saved progress. Because the
 * stock is waited for first, the later wait depends on the game's flow and not on loading time.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.progress;
using ParkDrive.Tests.Session;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

/// <summary>The level's ad moments with the real ads manager and the test network behind it.</summary>
public sealed class LevelAdFlowTests : SessionTest
{
    private readonly AdsRig _rig;

    public LevelAdFlowTests() => _rig = new AdsRig(this);

    /// <summary>
    /// Writes ads.loadPriority into the dictionary it is given, replacing a caller's value for that
    /// key. The wait ends on exactly one loaded ad of the preloaded type, so a stock of two would
    /// not satisfy it.
    /// </summary>
    private AdsRig StartLevel(int level, AdvertisementType preloaded, Dictionary<string, string>? settings = null)
    {
        settings ??= new Dictionary<string, string>();
        settings["ads.loadPriority"] = "[\"SmallBanner\"]";
        var rig = _rig.Start(settings).Initialise();
        Load(level);
        rig.StepUntil(() => rig.Loaded(preloaded) == 1, what: "the level's preloaded " + preloaded);
        return rig;
    }

    [Fact]
    public void Level_completed_then_an_interstitial_over_the_frozen_level_then_closed_then_the_next_level()
    {
        var rig = StartLevel(4, AdvertisementType.Interstitial);
        GameObject hud = UiObject.Create<Canvas>("Hud").gameObject;
        Scene.Session.LevelComplete();
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp, what: "the interstitial");
        rig.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Scene.Session.CompletePanel!.ActiveSelf);
        Assert.False(hud.GetComponent<Canvas>()!.Enabled); // the game is not drawn behind the ad
        Assert.True(Application.KeepFullFrameRate); // and the window does not take the moving ad for a still menu

        Click(rig.Screen.CloseButton);
        rig.StepSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(hud.GetComponent<Canvas>()!.Enabled);
        Assert.False(Application.KeepFullFrameRate);
        Assert.Equal(5, Prefs.GetInt(SavedProgress.LevelsCompleted));

        // Held before moving on, because the static instance is replaced when the next level
        // loads. A different object afterwards shows that a level was really loaded and not just
        // the counter raised.
        GameManager before = GameManager.instance!;
        Scene.Session.Next_level_Classic();
        rig.Step(2);
        Assert.Equal(5, MainMenuManager.levelcounter);
        Assert.NotSame(before, GameManager.instance);
    }

    [Fact]
    public void Level_failed_then_skip_by_video_then_the_reward_then_the_next_level()
    {
        // With both interstitial lists empty, the ad that the wait below sees covering the app
        // cannot be an interstitial shown for the failed level.
        Dictionary<string, string> noInterstitials = new() { ["ads.units.interstitial"] = "[]", ["ads.units.interstitialStatic"] = "[]" };
        var rig = StartLevel(6, AdvertisementType.Rewarded, noInterstitials);
        Prefs.SetInt(SavedProgress.LevelsCompleted, 6);
        Scene.Session.FailPanel!.SetActive(true);
        Scene.Session.levelFail();
        GameManager failed = GameManager.instance!;

        Scene.Session.SkiplevelAd("");
        Assert.True(Scene.Session.LoadingPanel!.ActiveSelf);
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp, what: "the rewarded video");
        // Long enough for the reward to be earned, so one click closes the video. Closed at once,
        // as in the next test, it needs a second confirmation and gives no reward.
        rig.StepSeconds(3.5f);
        Click(rig.Screen.CloseButton);
        rig.StepSeconds(1f);

        Assert.Equal(7, MainMenuManager.levelcounter);
        Assert.Equal(7, Prefs.GetInt(SavedProgress.LevelsCompleted));
        Assert.NotSame(failed, GameManager.instance);
        // Skipping level 6 leaves the counter and the saved progress at 7, while the event carries
        // 8, one above both.
        Assert.Contains("level_complete_classic level_index=8 hits=0", rig.Firebase.Events);
    }

    [Fact]
    public void A_skip_video_closed_before_its_reward_takes_the_loading_panel_down_and_stays_on_the_level()
    {
        var rig = StartLevel(6, AdvertisementType.Rewarded, new() { ["ads.units.interstitial"] = "[]", ["ads.units.interstitialStatic"] = "[]" });
        Scene.Session.FailPanel!.SetActive(true);
        Scene.Session.levelFail();
        Scene.Session.SkiplevelAd("");
        rig.StepUntil(() => AdNetworkClient.IsCoveringApp, what: "the rewarded video");
        Click(rig.Screen.CloseButton);
        // Single throws unless exactly one such button exists, so this also proves that the first
        // click put up the confirmation instead of closing the video.
        Click(EngineObject.FindObjectsOfType<Engine.UI.Button>().Single(b => b.gameObject.Name == "CloseAnyway"));
        rig.StepSeconds(1f);

        Assert.False(Scene.Session.LoadingPanel!.ActiveSelf);
        Assert.True(Scene.Session.FailPanel!.ActiveSelf);
        Assert.Equal(6, MainMenuManager.levelcounter);
    }
}
