/*
 * Runs the real menu and level scenes with overlays on top and checks which layer answers input.
 * Boot writes settings into the data folder, starts the services and loads a scene; an Overlay
 * row's Open function then brings its overlay up and returns the UiLayer that should be on top.
 * One theory crosses the rows with four input acts, and the remaining tests cover timing cases
 * such as an ad requested under the consent form. The helpers at the end drive the simulated mouse
 * and step frames until a condition holds. Boot has to come before any helper that reads a
 * manager's static instance.
 */
using System.Numerics;
using System.Text.Json;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Tests.Ads;
using ParkDrive.Tests.CrossPromotion;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;
using InterstitialType = ParkDrive.Game.ads.AdsManager_AdmobMediation.InterstitialType;
using Screen = ParkDrive.Engine.Core.Screen;

namespace ParkDrive.Tests.UI;

/// <summary>
/// Every overlay of the game on the real menu and level scenes, with the game's services and the test ad networks
/// behind them, met with Esc, Tab then Enter, a click beside its controls and a click on a control under it, all
/// through the player's input path: only the top layer reacts, and Esc closes it exactly when it may close now.
/// </summary>
public sealed class LayerStackSceneTests() : EngineTest(1920, 1080)
{
    /// <summary>
    /// Cases enumerates these values, so a new member is run against all the overlays. It also
    /// needs its own branch in the theory's switch, which has no default: without one, only the
    /// closing checks would run.
    /// </summary>
    public enum Act { Esc, TabThenEnter, ClickBeside, ClickUnder }

    /// <summary>
    /// Boot turns this into the scene to load and the time to let it settle, 0.5 seconds for the
    /// menu and 2.5 for a level.
    /// </summary>
    private enum Where { Menu, Level }

    /// <summary>
    /// One overlay: the scene it is met in, whether full-screen ads can fill there, how it is brought up (returning
    /// its layer), the control under it that must not react, and whether Esc closes it now (the completion and fail
    /// panels close by leaving for the menu). A garage sheet shares the pointer with its garage, whose next tab takes its place.
    /// </summary>
    private sealed record Overlay(Where Scene, bool Ads, Func<LayerStackSceneTests, UiLayer> Open, string Under, bool EscCloses, bool Sheet = false, bool ConsentUp = false,
        bool EscLeavesLevel = false);

    /// <summary>
    /// The keys double as theory data and as the overlay's name in failure messages, and several
    /// tests below look rows up by key, so renaming one means changing those lookups too. The table
    /// is static while the helpers belong to a test instance, which is why Open takes the running
    /// test as its argument.
    /// </summary>
    private static readonly Dictionary<string, Overlay> Overlays = new()
    {
        ["interstitial"] = new(Where.Menu, true, t => t.ShowMainNetwork(AdvertisementType.Interstitial, a => a.ShowInterstitial(InterstitialType.interstitial, 1f, null)), "Startbtn", true),
        ["static interstitial"] = new(Where.Menu, true, t => t.ShowMainNetwork(AdvertisementType.InterstitialStatic, a => a.ShowInterstitial(InterstitialType.interstitialStatic, 1f, null),
            a => a.LoadInterstitial(InterstitialType.interstitialStatic)), "Startbtn", true),
        // Esc on a rewarded video still counting asks first: the ad stays, its question comes up over it
        ["rewarded"] = new(Where.Menu, true, t => t.ShowMainNetwork(AdvertisementType.Rewarded, a => a.ShowRewardedAd(RewardedType.rewardedVideo, null)), "Startbtn", false),
        ["close-video question"] = new(Where.Menu, true, t => t.AskToCloseRewarded(), "Startbtn", true),
        // the intro of a rewarded interstitial is up first; Esc there declines, as NO THANKS does
        ["rewarded interstitial"] = new(Where.Menu, true, t => t.ShowMainNetwork(AdvertisementType.RewardedInterstitial, a => a.ShowRewardedAd(RewardedType.rewardedInterstitial, null),
            a => a.LoadRewardedAd(RewardedType.rewardedInterstitial)), "Startbtn", true),
        ["app-open"] = new(Where.Menu, true, t => t.ShowMainNetwork(AdvertisementType.AppOpen, a => a.ShowAppOpenAd(null)), "Startbtn", true),
        ["full-screen native, ring filling"] = new(Where.Level, true, t => t.ShowNativeOverCompletion(full: false), "NextButton", false),
        ["full-screen native, ring full"] = new(Where.Level, true, t => t.ShowNativeOverCompletion(full: true), "NextButton", true),
        ["second network interstitial, counting"] = new(Where.Menu, true, t => t.ShowSecondNetwork(rewarded: false, wait: 0f), "Startbtn", false),
        ["second network interstitial, closable"] = new(Where.Menu, true, t => t.ShowSecondNetwork(rewarded: false, wait: SecondNetworkAdScreen.InterstitialSeconds + 0.5f), "Startbtn", true),
        ["second network rewarded, counting"] = new(Where.Menu, true, t => t.ShowSecondNetwork(rewarded: true, wait: 0f), "Startbtn", false),
        ["promotion static interstitial"] = new(Where.Menu, false, t => t.ShowPromotion(UTM_Video_Type.interstitialvideo, video: false, wait: 0f), "Startbtn", true),
        ["promotion video interstitial, counting"] = new(Where.Menu, false, t => t.ShowPromotion(UTM_Video_Type.interstitialvideo, video: true, wait: 1f), "Startbtn", false),
        ["promotion video interstitial, skippable"] = new(Where.Menu, false, t => t.ShowPromotion(UTM_Video_Type.interstitialvideo, video: true, wait: CrossPromitionVideoAD.interstitialWaitingTime + 0.5f), "Startbtn", true),
        ["promotion rewarded video, counting"] = new(Where.Menu, false, t => t.ShowPromotion(UTM_Video_Type.rewardedvideo, video: true, wait: 1f), "Startbtn", false),
        ["consent form"] = new(Where.Menu, false, t => t.WaitForConsent(), "Startbtn", false, ConsentUp: true),
        ["no-video notice"] = new(Where.Level, false, t => t.OpenNoVideoNotice(), "RestartButton", true),
        ["quit dialog"] = new(Where.Menu, false, t => t.Open(() => MainMenuManager.menu!.ShowQuitGamePanel(), () => MainMenuManager.menu!.QuitPanel), "Startbtn", true),
        ["settings"] = new(Where.Menu, false, t => t.Open(() => t.ClickOn(t.Button("SettingsButton")), () => MainMenuManager.menu!.SettingPanel), "Startbtn", true),
        ["pause panel"] = new(Where.Level, false, t => t.Open(() => t.ClickOn(t.Button("PauseButton")), () => GameManager.instance!.PausePanel), "PauseButton", true),
        ["completion panel"] = new(Where.Level, false, t => t.Open(() => GameManager.instance!.LevelComplete(), () => GameManager.instance!.CompletePanel), "PauseButton", true, EscLeavesLevel: true),
        ["fail panel"] = new(Where.Level, false, t => t.Open(Fail, () => GameManager.instance!.FailPanel), "PauseButton", true, EscLeavesLevel: true),
        ["paint sheet"] = new(Where.Menu, false, t => t.OpenSheet("PaintButton", () => MainMenuManager.menu!.PaintBar), "SensorButton", true, Sheet: true),
        ["wheel sheet"] = new(Where.Menu, false, t => t.OpenSheet("SensorButton", () => MainMenuManager.menu!.SteeringBar), "RimsButton", true, Sheet: true),
        ["rims sheet"] = new(Where.Menu, false, t => t.OpenSheet("RimsButton", () => MainMenuManager.menu!.RimsBar), "PaintButton", true, Sheet: true),
    };

    /// <summary>
    /// Crosses the rows with the acts: 25 overlays by 4 acts gives 100 cases. Only the key travels
    /// as test data; the row with its delegates is looked up again inside the test.
    /// </summary>
    public static TheoryData<string, Act> Cases()
    {
        var data = new TheoryData<string, Act>();
        foreach (string overlay in Overlays.Keys)
            foreach (Act act in Enum.GetValues<Act>())
                data.Add(overlay, act);
        return data;
    }

    /// <summary>
    /// Brings the overlay up, performs one act, then checks the control underneath through a press
    /// counter, the scene name and the layer itself. Sheets are the exception under ClickUnder,
    /// where the press on the neighbouring tab is meant to arrive.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void Only_the_top_layer_reacts_and_Esc_closes_it_exactly_when_it_may(string overlay, Act act)
    {
        Overlay o = Overlays[overlay];
        Boot(o);
        UiLayer layer = o.Open(this);
        RunFrames(2);
        // This is the precondition for the rest: if another layer were on top, the act would be
        // testing that one instead.
        Assert.Same(layer, UiLayer.Top);
        // Hidden buttons are included because an overlay may have deactivated the screen beneath
        // it; the ordinary lookup would then find nothing and throw.
        Button under = Button(o.Under, includeHidden: true);
        int underPresses = 0;
        // Counting through a listener catches a press by mouse or by keyboard alike, whatever the
        // control itself goes on to do.
        under.onClick.AddListener(() => underPresses++);
        string scene = SceneManager.GetActiveScene().Name;

        switch (act)
        {
            case Act.Esc:
                Tap(Key.Escape);
                RunFrames(3);
                // The completion and fail panels answer Esc by loading the menu, so the case ends
                // here: the unchanged-scene check after the switch would fail for them by design.
                if (o.EscLeavesLevel)
                {
                    StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.MainMenu, "the menu after Esc");
                    return;
                }
                // Both directions are asserted. An overlay that is still counting down has to
                // survive the Esc, just as a closable one has to go.
                if (o.EscCloses) Assert.False(Shown(layer), $"Esc left the {overlay} up although it may close");
                else Assert.True(Shown(layer), $"Esc closed the {overlay} while it may not close");
                break;
            case Act.TabThenEnter:
                Tap(Key.Tab);
                // No focus at all is accepted; only focus on something outside the layer fails.
                // Enter may then press one of the overlay's own controls, so nothing is asserted
                // about whether the overlay is still up.
                Selectable? focused = Navigator.Focused;
                Assert.True(focused is null || focused.transform.IsChildOf(layer.transform), $"Tab put the focus on {focused?.Name}, outside the {overlay}");
                Tap(Key.Enter);
                RunFrames(2);
                break;
            case Act.ClickBeside:
                // the window's left edge at mid-height: a dim, a creative or the garage's empty floor, never a control
                ClickAt(new Vector2(12f, Screen.Height / 2f));
                Assert.True(Shown(layer), $"a click beside its controls closed the {overlay}");
                break;
            case Act.ClickUnder:
                // One frame passes before the rectangle is read, so the position is that of the
                // current layout.
                RunFrames(1);
                Vector2 at = under.rectTransform.ScreenRect.Center;
                Device.MoveMouse(at.X, at.Y);
                RunFrames(2);
                // Hover is checked as well as the click, since a control that lights up under an
                // overlay is already reacting. A sheet leaves its garage tabs reachable, so it is
                // exempt.
                if (!o.Sheet) Assert.False(under.IsHovered, $"{under.Name} under the {overlay} was hovered");
                ClickAt(at);
                break;
        }

        // Here a press count of one is the right result, where the other cases demand zero.
        if (o.Sheet && act == Act.ClickUnder)
        {
            // the next tab takes the sheet's place: one sheet open, and one bar button lit
            Assert.Equal(1, underPresses);
            Assert.False(Shown(layer));
            MainMenuManager menu = MainMenuManager.menu!;
            Assert.Single(new[] { menu.PaintBar, menu.SteeringBar, menu.RimsBar }, bar => bar!.ActiveSelf);
            // The lit tab is recognised by carrying whiteSprite; exactly one of the three may have
            // it, matching the one open sheet.
            Assert.Single(new[] { menu.PaintButton, menu.SensorButton, menu.RimsButton }, b => b!.sprite == menu.whiteSprite);
        }
        else Assert.Equal(0, underPresses);
        // The panels that leave the level on Esc have already returned, so in the cases that get
        // here a changed scene means that input leaked through or a control navigated away.
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        // With the consent form up, none of the acts may have let a full-screen ad through.
        if (o.ConsentUp) Assert.Null(AdNetworkClient.Showing);
    }

    [Fact]
    public void An_ad_asked_for_under_the_consent_form_waits_for_the_answer_and_then_shows()
    {
        // The table's row has ads switched off. The with expression makes a copy that lets them
        // fill and leaves the shared row as it was for other tests.
        Boot(Overlays["consent form"] with { Ads = true });
        // Open is not called here, so the form has to be up by the time Boot returns: its latency
        // is set to 0.1 seconds and the menu gets 0.5 to settle.
        ConsentDialog consent = ConsentForm.Showing!;
        AdsManager_AdmobMediation ads = AdsManager_AdmobMediation.Instance!;
        // The ad is loaded before it is asked for, so its absence over the next two seconds can
        // only come from the unanswered form and not from an empty slot.
        StepUntil(() => ads.IsAppOpenAdLoaded(false), "an app-open ad");
        ads.ShowAppOpenAd(null);
        RunSeconds(2f);
        Assert.Null(AdNetworkClient.Showing);
        Assert.Same(consent.GetComponent<UiLayer>(), UiLayer.Top);

        ClickOn(consent.ConsentButton);
        StepUntil(() => AdNetworkClient.Showing is not null, "the app-open ad after the answer");
        Assert.Equal("App open", AdNetworkClient.Showing!.Kind);
    }

    [Fact]
    public void An_interstitial_asked_for_while_the_window_is_hidden_shows_only_once_it_is_back()
    {
        Boot(Overlays["interstitial"]);
        AdsManager_AdmobMediation ads = AdsManager_AdmobMediation.Instance!;
        // Waiting for a loaded ad first makes the hidden window the only thing that can hold the
        // interstitial back.
        StepUntil(() => ads.IsInterstitialLoaded(InterstitialType.interstitial, true, false), "an interstitial");
        SimulatePause(true);
        RunFrames(2);
        ads.ShowInterstitial(InterstitialType.interstitial, 1f, null);
        RunSeconds(3f);
        Assert.Null(AdNetworkClient.Showing);
        // Showing describes this instant only. The log also rules out an ad that came up and
        // closed again during the three seconds.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("test ad: Video interstitial shown", StringComparison.Ordinal));

        SimulatePause(false);
        StepUntil(() => AdNetworkClient.Showing is not null, "the interstitial once the window is back");
    }

    [Fact]
    public void A_burst_of_Esc_on_the_pause_panel_never_resumes_under_the_pause_interstitial()
    {
        // The row is built on the spot because Boot reads only its scene and switches. Open is
        // never invoked in this test, so it can return null.
        Boot(new Overlay(Where.Level, true, _ => null!, "PauseButton", true));
        AdsManager_AdmobMediation ads = AdsManager_AdmobMediation.Instance!;
        // Without a loaded interstitial the pause would bring up no ad, and the burst would have
        // nothing to collide with.
        StepUntil(() => ads.IsInterstitialLoaded(InterstitialType.interstitial, true, false), "the level's interstitial");
        GameManager session = GameManager.instance!;
        Tap(Key.Escape); // pauses; the pause interstitial is asked for at once and comes up a fifth of a second later
        Assert.True(session.PausePanel!.ActiveSelf);
        // These presses fall between the pause and the arrival of its ad, the gap in which Esc
        // could still reach the pause panel.
        for (int i = 0; i < 4; i++) Tap(Key.Escape);
        StepUntil(() => AdNetworkClient.Showing is not null, "the pause interstitial");
        Assert.True(session.PausePanel.ActiveSelf, "the level resumed under its pause interstitial");
        // The panel check alone is not enough: if Esc toggled the pause, four presses would
        // resume, pause, resume and pause again, ending with the panel up. The log shows a resume
        // in between.
        Assert.DoesNotContain(Logged, l => l.Message == "level resumed");
    }

    [Fact]
    public void The_promotion_videos_close_button_answers_only_once_its_countdown_has_ended()
    {
        Boot(Overlays["promotion video interstitial, counting"]);
        var answers = new List<bool>();
        // The list is static and may still be null, so it is created on demand before the sample
        // is added.
        UTM_Handler handler = UTM_Handler.Instance!;
        (UTM_Handler.interstitialVideoList ??= []).Add(new VideoData
        {
            title = "Sample", videoPath = LocalPromoServer.SampleFile("interstitialvideo_9.mp4"), link = "com.maker.truckjam", typeOf = UTM_Video_Type.interstitialvideo,
        });
        // The callback appends to a list, which lets the test tell no answer, one answer and
        // repeated answers apart.
        handler.ShowInterstitialVideo(1f, answers.Add);
        Button cross = handler.GetVideoObject!.transform.Find("interactableArea")!.Find("crossBtn")!.GetComponent<Button>()!;
        // The cross becomes active once the video is prepared. That depends on real decoding, so
        // simulated frames alone would not get there and the wait is given wall-clock time.
        StepUntil(() => cross.gameObject.ActiveSelf, "the promotion video prepared", realTime: true);
        RunSeconds(2f);
        Assert.StartsWith("Skip after", handler.GetVideoObject.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "rewardWaitingTxt").text);

        ClickOn(cross);
        Assert.True(handler.GetVideoObject.ActiveSelf, "the close button worked while the label still counted down");
        Assert.Empty(answers);

        // The whole waiting time is run on top of the two seconds already spent, so the countdown
        // is over whatever remained of it.
        RunSeconds(CrossPromitionVideoAD.interstitialWaitingTime);
        ClickOn(cross);
        Assert.False(handler.GetVideoObject.ActiveSelf);
        // Exactly one true is expected: the early click must not have queued an answer that
        // arrives now.
        Assert.Equal([true], answers);
    }

    [Theory]
    [InlineData(UTM_Video_Type.interstitialvideo)]
    [InlineData(UTM_Video_Type.rewardedvideo)]
    public void The_promotion_video_over_the_menu_draws_no_3D_and_the_menu_comes_back_as_it_was(UTM_Video_Type kind)
    {
        Boot(Overlays["promotion video interstitial, skippable"]);
        // the banners' canvas is left out: a full-screen unit brings the banners back when it closes
        static string[] Drawn() => EngineObject.FindObjectsOfType<Canvas>().Where(c => c.Enabled && c.gameObject.Name != "AdViews").Select(c => c.gameObject.Name)
            .Concat(Camera.AllCameras.Select(c => "camera " + c.gameObject.Name)).Order().ToArray();
        // The names are sorted, so this can be compared with the later snapshot whatever order the
        // objects are found in.
        string[] before = Drawn();
        // Guards the check below: with no camera to begin with, finding none under the video would
        // prove nothing.
        Assert.NotEmpty(Camera.AllCameras);

        UiLayer shown = ShowPromotion(kind, video: true, wait: 0.5f);
        Assert.Empty(Camera.AllCameras);
        // Canvases sorted below the promotion have to be disabled, not merely covered, so that
        // nothing is drawn where it cannot be seen.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Canvas>(), c => c.Enabled && c.sortingOrder < CrossPromotionObjects.SortingOrder);
        // the garage's slow turn holds under the cover: nothing unseen moves, and the view comes back where it was
        Transform view = garagecamer.gc!.transform;
        (Vector3 position, Quaternion rotation) = (view.Position, view.Rotation);

        // The rewarded wait is used for both kinds, and the Esc that follows is expected to close
        // either of them.
        RunSeconds(CrossPromitionVideoAD.rewardedWaitingTime);
        // The comparison is exact, with no tolerance, so even a tiny turn of the view during the
        // wait fails.
        Assert.Equal((position, rotation), (view.Position, view.Rotation));
        Tap(Key.Escape);
        RunFrames(2);
        Assert.False(Shown(shown));
        Assert.Equal(before, Drawn());
    }

    // ---- bringing the overlays up

    private UiLayer ShowMainNetwork(AdvertisementType type, Action<AdsManager_AdmobMediation> show, Action<AdsManager_AdmobMediation>? load = null)
    {
        // Waits for an ad of the wanted type to be loaded, shows it, then waits for it to be on
        // screen. Without a load action it relies on the game to request the ad itself; the static
        // and rewarded interstitial rows pass one.
        AdsManager_AdmobMediation ads = AdsManager_AdmobMediation.Instance!;
        load?.Invoke(ads);
        StepUntil(() => ads.AdvertisementData.Values.Any(e => e.AdType == type && e.IsLoaded), type.ToString());
        show(ads);
        StepUntil(() => AdNetworkClient.Showing is not null, "the ad on screen");
        TestAdScreen screen = AdNetworkClient.Showing!;
        // A rewarded interstitial opens with an intro that has its own layer above the ad's, so
        // that child is the one expected on top.
        return screen.InIntro ? screen.transform.Find("Intro")!.GetComponent<UiLayer>()! : screen.GetComponent<UiLayer>()!;
    }

    /// <summary>
    /// Presses the close button as soon as the rewarded video is up, while it is still counting,
    /// and returns the layer of the question this raises rather than that of the ad.
    /// </summary>
    private UiLayer AskToCloseRewarded()
    {
        ShowMainNetwork(AdvertisementType.Rewarded, a => a.ShowRewardedAd(RewardedType.rewardedVideo, null));
        ClickOn(AdNetworkClient.Showing!.CloseButton);
        Assert.True(AdNetworkClient.Showing!.AskingToClose);
        return AdNetworkClient.Showing.transform.Find("CloseQuestion")!.GetComponent<UiLayer>()!;
    }

    private UiLayer ShowSecondNetwork(bool rewarded, float wait)
    {
        AdsManager_Bigo bigo = AdsManager_Bigo.Instance!;
        if (rewarded)
        {
            StepUntil(() => bigo.IsRewardedVideoLoaded(), "the second network's rewarded ad");
            bigo.ShowRewardedVideo(null);
        }
        else
        {
            StepUntil(() => bigo.IsInterstitialLoaded(false), "the second network's interstitial");
            bigo.ShowInterstitial(1f, null);
        }
        StepUntil(() => EngineObject.FindObjectOfType<SecondNetworkAdScreen>() is not null, "the second network's ad on screen");
        // At least 0.1 seconds pass even when the row asks for none. A closable case passes the
        // countdown plus half a second, which puts it just beyond the limit.
        RunSeconds(Math.Max(wait, 0.1f));
        return EngineObject.FindObjectOfType<SecondNetworkAdScreen>()!.GetComponent<UiLayer>()!;
    }

    private UiLayer ShowPromotion(UTM_Video_Type kind, bool video, float wait)
    {
        UTM_Handler handler = UTM_Handler.Instance!;
        // The static unit is returned from inside this branch, so kind and wait have no effect on
        // it.
        if (!video)
        {
            handler.AddInterstitialFromInternalGame(UiTheme.PanelSprite, "com.maker.truckjam");
            handler.ShowInterstitialStatic(1f, null);
            StepUntil(() => handler.GetInterstitialObject!.ActiveSelf, "the promotion interstitial");
            return handler.GetInterstitialObject!.GetComponent<UiLayer>()!;
        }
        var unit = new VideoData { title = "Sample", videoPath = LocalPromoServer.SampleFile("interstitialvideo_9.mp4"), link = "com.maker.truckjam", typeOf = kind };
        if (kind == UTM_Video_Type.interstitialvideo)
        {
            (UTM_Handler.interstitialVideoList ??= []).Add(unit);
            handler.ShowInterstitialVideo(1f, null);
        }
        else
        {
            (UTM_Handler.rewardedVideoList ??= []).Add(unit);
            handler.ShowRewardedVideo(1f, null);
        }
        GameObject shown = handler.GetVideoObject!;
        // The wait below starts from the moment the cross appears, not from the request, so
        // decoding time does not eat into the countdown a row wants to reach.
        StepUntil(() => shown.transform.Find("interactableArea")!.Find("crossBtn")!.gameObject.ActiveSelf, "the promotion video prepared", realTime: true);
        RunSeconds(wait);
        return shown.GetComponent<UiLayer>()!;
    }

    private UiLayer ShowNativeOverCompletion(bool full)
    {
        AdsManager_AdmobMediation ads = AdsManager_AdmobMediation.Instance!;
        // The native ad has to be ready before the level completes, because the completion is what
        // offers it.
        StepUntil(() => ads.IsNativeLoaded(false, false), "a native ad");
        // the local value, as the fetch would answer it, so the completion does not wait on the fetch's wall-clock time
        RemoteConfigManager_Firebase.Instance!.Set(LevelAds.NativeAdSwitch, "True");
        GameManager.instance!.LevelComplete();
        NativeFullScreenAdCustom panel = EngineObject.FindObjectOfType<NativeFullScreenAdCustom>()!;
        StepUntil(() => panel.IsShowing, "the full-screen native ad");
        if (full) StepUntil(() => panel.MayClose, "the ring full");
        // Confirms that the completion panel is really there beneath the ad; NextButton is the
        // control that must not react.
        Assert.True(GameManager.instance.CompletePanel!.ActiveSelf);
        return panel.NativePanel!.GetComponent<UiLayer>()!;
    }

    private UiLayer WaitForConsent()
    {
        StepUntil(() => ConsentForm.Showing is not null, "the consent form");
        return ConsentForm.Showing!.GetComponent<UiLayer>()!;
    }

    /// <summary>As the collision handler fails a level: the fail panel, then the session's failure.</summary>
    private static void Fail()
    {
        GameManager.instance!.FailPanel!.SetActive(true);
        GameManager.instance.levelFail();
    }

    /// <summary>
    /// The row runs with ads off, so the skip button on the fail panel finds no video to play and
    /// the notice comes up instead.
    /// </summary>
    private UiLayer OpenNoVideoNotice()
    {
        Fail();
        RunFrames(2);
        ClickOn(Button("SkipButton"));
        return GameManager.instance!.NoVideoPanel!.GetComponent<UiLayer>()!;
    }

    private UiLayer OpenSheet(string button, Func<GameObject?> sheet) => Open(() => ClickOn(Button(button)), sheet);

    /// <summary>
    /// The panel is passed as a function and read only after the action and two frames have run, so
    /// a panel that is set while opening is still found. A missing panel or layer throws here.
    /// </summary>
    private UiLayer Open(Action open, Func<GameObject?> shown)
    {
        open();
        RunFrames(2);
        return shown()!.GetComponent<UiLayer>()!;
    }

    // ---- the rig

    /// <summary>The shipped settings with fast test networks (or none that fill), the game's services, and the scene.</summary>
    private void Boot(Overlay o)
    {
        // Ads decides both networks at once: the main one through its unit lists and the second
        // through its test mode and fill switches. The short latencies keep the waits brief.
        var settings = new Dictionary<string, object>
        {
            ["consent"] = new Dictionary<string, object> { ["test"] = new Dictionary<string, object> { ["geography"] = o.ConsentUp ? "EEA" : "notEEA", ["latency"] = 0.1 } },
            ["network"] = new Dictionary<string, object> { ["reachability"] = "online" },
            ["remoteConfig"] = new Dictionary<string, object> { ["source"] = Path.Combine(DataFolder, "remote.json") },
            ["ads"] = new Dictionary<string, object> { ["anrSupervisor"] = false, ["units"] = o.Ads ? new Dictionary<string, object>() : NoUnits() },
            ["secondNetwork"] = new Dictionary<string, object> { ["testMode"] = o.Ads, ["interstitial"] = o.Ads, ["rewarded"] = o.Ads, ["latency"] = 0.3, ["initLatency"] = 0.1 },
        };
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"), JsonSerializer.Serialize(settings));
        File.WriteAllText(Path.Combine(DataFolder, "remote.json"), """{"FullScreen_NativeAd": true, "FullScreenNativeCloseButtonTimer": 3}""");
        // Fixed memory figures, 16 GB in total and 8 GB available, replace the machine's own, so
        // ad code that reads them behaves alike on different hosts.
        File.WriteAllText(Path.Combine(DataFolder, "meminfo"), "MemTotal: 16000000 kB\nMemAvailable: 8000000 kB\n");
        AdsManager_AdmobMediation.MemInfoPath = UTM_Handler.MemInfoPath = Path.Combine(DataFolder, "meminfo");
        // The order matters from here: the files above must exist before the settings are loaded,
        // the settings must be in use before the services start, and the scenes must be registered
        // before one is loaded by name.
        GameSettings.Use(GameSettings.Load(Application.AssetsPath, DataFolder));
        ServiceBootstrap.Create();
        SceneCatalog.RegisterAll();
        MainMenuManager.levelcounter = 0; // level 1: its completion offers the full-screen native ad
        AsyncOperation load = SceneManager.LoadSceneAsync(o.Scene == Where.Menu ? SceneNames.MainMenu : SceneNames.ClassicMode);
        // Loading advances with the frames and is given up to 600 of them; the assertion after the
        // loop turns a stalled load into a clear failure.
        for (int frame = 0; frame < 600 && !load.IsDone; frame++) RunFrames(1);
        Assert.True(load.IsDone, "the scene did not finish loading");
        RunSeconds(o.Scene == Where.Level ? 2.5f : 0.5f); // a level preloads its ads two seconds in
    }

    /// <summary>
    /// Each kind is listed with an empty array so that it has no unit to fill. Rows with ads pass
    /// an empty dictionary instead, which overrides nothing. An ad kind added later needs an entry
    /// here to stay silent too.
    /// </summary>
    private static Dictionary<string, object> NoUnits() => new()
    {
        ["interstitial"] = Array.Empty<string>(), ["interstitialStatic"] = Array.Empty<string>(), ["rewarded"] = Array.Empty<string>(),
        ["rewardedInterstitial"] = Array.Empty<string>(), ["appOpen"] = Array.Empty<string>(), ["native"] = Array.Empty<string>(),
    };

    private FocusNavigator Navigator => EngineObject.FindObjectOfType<FocusNavigator>()!;

    /// <summary>
    /// Takes the first button with that name and throws if there is none, so a missing control
    /// fails the test at once. Unless hidden ones are asked for, its parents must be active as
    /// well.
    /// </summary>
    private Button Button(string name, bool includeHidden = false) =>
        EngineObject.FindObjectsOfType<Button>(includeInactive: includeHidden).First(b => b.gameObject.Name == name && (includeHidden || b.gameObject.ActiveInHierarchy));

    /// <summary>
    /// Closing may destroy the layer or just deactivate it, and both count as not shown. The
    /// destroyed check comes first so that the other property is not read on a dead object.
    /// </summary>
    private static bool Shown(UiLayer layer) => !layer.IsDestroyed && layer.IsActiveAndEnabled;

    /// <summary>Clicks the middle of <paramref name="button"/> where it is drawn now: a frame first lays out what just opened.</summary>
    private void ClickOn(Button button)
    {
        RunFrames(1);
        ClickAt(button.rectTransform.ScreenRect.Center);
    }

    /// <summary>
    /// Moving, pressing and releasing are put in separate frames so that the input pass sees each
    /// state; done within one frame, the press could be missed. The two last frames let the
    /// handlers take effect.
    /// </summary>
    private void ClickAt(Vector2 at)
    {
        Device.MoveMouse(at.X, at.Y);
        RunFrames(1);
        Device.PressMouse();
        RunFrames(1);
        Device.ReleaseMouse();
        RunFrames(2);
    }

    /// <summary>Runs frames until <paramref name="done"/>, with the network threads and the video decoder given time when <paramref name="realTime"/>.</summary>
    private void StepUntil(Func<bool> done, string what, bool realTime = false)
    {
        // Two limits apply: 3600 frames stop a condition that never comes, and 30 seconds of real
        // time stop frames that crawl. The condition is tested before the first frame, so one that
        // already holds costs nothing.
        DateTime deadline = DateTime.UtcNow.AddSeconds(30);
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < 60 * 60 && DateTime.UtcNow < deadline, $"{what} did not come");
            RunFrames(1);
            // Frames can run far faster than the network thread works, so each one waits up to
            // five seconds for it before the condition is tested again.
            AdNetworkClient.WaitForNetworkThread(TimeSpan.FromSeconds(5));
            if (realTime) Thread.Sleep(2);
        }
    }
}
