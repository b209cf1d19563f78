/*
 * Checks the formats that are drawn as views, and the app-open ad, by looking at the overlay and
 * at the logged events. Started brings the manager built by Build past its start-up, UseFormat
 * then changes the fill or rendering of one format, and Visible and Drawn find a view and measure
 * it in pixels. Time has to advance between asking and checking, because a first ask only starts a
 * request and the view appears when that succeeds. The fields, Build and Events belong to the
 * other part of this partial class and are shared with its tests.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Tests.Ads;

/// <summary>The second network's small banner, medium rectangle and app-open ad.</summary>
public sealed partial class SecondNetworkTests
{
    /// <summary>The second network's views drawn on the ad-view canvas (frames left out).</summary>
    private static List<RectTransform> SecondNetworkViews() =>
        AdViewOverlay.Root.Children.OfType<RectTransform>()
            .Where(t => t.Name.StartsWith("SecondNetwork", StringComparison.Ordinal) && !t.Name.EndsWith("Frame", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The space after the format ends the match at the whole format name. A hidden view gives
    /// null, and SingleOrDefault throws if two views of one format are active, so duplicates fail
    /// the test too.
    /// </summary>
    private RectTransform? Visible(SecondNetworkFormat format) =>
        SecondNetworkViews().SingleOrDefault(t => t.Name.StartsWith("SecondNetwork" + format + " ", StringComparison.Ordinal) && t.gameObject.ActiveInHierarchy);

    /// <summary>
    /// Y runs down from the top edge: a banner at the top is expected at 0 and one at the bottom
    /// ends at Screen.Height.
    /// </summary>
    private static Rect Drawn(RectTransform view) => AdsManager_AdmobMediation.RectTransformToScreenSpace(view);

    /// <summary>The network started, with only the interstitial and rewarded video loaded.</summary>
    private void Started(double fillRate = 1.0, bool showFails = false)
    {
        Build(fillRate: fillRate, showFails: showFails);
        RunSeconds(AutoInitializeDelay + 1f);
        // Stops here if the network did not start, rather than letting a later check fail for an
        // unclear reason.
        Assert.Equal(InitilizeStatus.Initilized, _bigo.initilizeSDKStatus);
    }

    private void UseFormat(SecondNetworkFormat format, double fillRate = 1.0, bool showFails = false)
    {
        SecondNetworkSettings s = SecondNetworkSdk.Settings;
        // Copies the map so that the other formats keep their behaviour; the indexer replaces an
        // existing entry where Add would throw. The change also reaches an ad already loaded,
        // since showFails matters only when it is shown.
        var formats = new Dictionary<SecondNetworkFormat, SecondNetworkFormatBehaviour>(s.Formats) { [format] = new(0.2f, fillRate, showFails) };
        SecondNetworkSdk.Use(s with { Formats = formats });
    }

    [Theory]
    [InlineData(BannerType.SmallBannerType, BannerPosition.TopCenter, 320, 50)]
    [InlineData(BannerType.SmallBannerType, BannerPosition.BottomCenter, 320, 50)]
    [InlineData(BannerType.LargeBannerType, BannerPosition.Centered, 300, 250)]
    [InlineData(BannerType.LargeBannerType, BannerPosition.TopCenter, 300, 250)]
    public void A_banner_asked_for_loads_then_shows_at_its_size_in_dp_centred_across_the_window_at_its_place(BannerType kind, BannerPosition place, int widthDp, int heightDp)
    {
        Started();
        SecondNetworkFormat format = kind == BannerType.SmallBannerType ? SecondNetworkFormat.Banner : SecondNetworkFormat.MRec;
        _bigo.ShowBanner(kind, place);
        // The first ask only sends the request, so nothing may be loaded or visible until time has
        // passed.
        Assert.False(_bigo.IsBannerLoaded(kind));
        Assert.Null(Visible(format));
        RunSeconds(0.5f);

        Assert.True(_bigo.IsBannerLoaded(kind));
        RectTransform view = Assert.IsType<RectTransform>(Visible(format));
        Rect r = Drawn(view);
        // Sizes are fixed in dp and scale with the density: at 2 pixels per dp a 320 x 50 banner
        // measures 640 x 100, and in a window 1280 wide it starts at X 320.
        float ppd = AdScreenDensity.PixelsPerDp, H = Screen.Height;
        Assert.Equal(widthDp * ppd, r.Width, 0.5f);
        Assert.Equal(heightDp * ppd, r.Height, 0.5f);
        Assert.Equal((Screen.Width - r.Width) / 2f, r.X, 0.5f);
        Assert.Equal(place switch { BannerPosition.TopCenter => 0f, BannerPosition.BottomCenter => H - r.Height, _ => (H - r.Height) / 2f }, r.Y, 0.5f);
        Assert.Contains(view.GetComponentsInChildren<Text>(), t => t.text == "TEST AD");
        EventName name = kind == BannerType.SmallBannerType ? EventName.Ad_SmallBanner_Bigo : EventName.Ad_LargeBanner_Bigo;
        Assert.Equal(["AdRequestSend", "AdRequestSuccess", "AdShow"], Events(name).Select(e => e.Split('=')[1]));
        // Each banner kind logs under its own event name, so the other name must stay empty.
        Assert.Empty(Events(kind == BannerType.SmallBannerType ? EventName.Ad_LargeBanner_Bigo : EventName.Ad_SmallBanner_Bigo));
    }

    [Fact]
    public void A_banner_asked_for_before_the_network_started_starts_it_and_the_last_one_asked_for_shows_once_loaded()
    {
        Build();
        _bigo.ShowSmallBanner(BannerPosition.BottomCenter);
        // Asking for a banner starts the network at once, without waiting for the automatic start
        // ten seconds in.
        Assert.Equal(InitilizeStatus.Initilizing, _bigo.initilizeSDKStatus);
        // asked for again while the network is still starting
        _bigo.ShowLargeBanner(BannerPosition.TopCenter);
        // Half a second covers both initialisation and loading. Only the last wish is kept, so the
        // small banner stays hidden although it was asked for first.
        RunSeconds(0.5f);
        Assert.Null(Visible(SecondNetworkFormat.Banner));
        Assert.Equal(0f, Drawn(Visible(SecondNetworkFormat.MRec)!).Y, 0.5f);
    }

    [Fact]
    public void One_banner_shows_at_a_time_and_hide_banners_hides_both_for_good()
    {
        Started();
        _bigo.ShowSmallBanner(BannerPosition.TopCenter);
        RunSeconds(0.5f);
        _bigo.ShowLargeBanner(BannerPosition.Centered);
        RunSeconds(0.5f);
        Assert.Null(Visible(SecondNetworkFormat.Banner));
        Assert.NotNull(Visible(SecondNetworkFormat.MRec));
        // Showing one kind clears the flag of the other, which keeps at most one banner on screen.
        Assert.Equal((false, true), (_bigo.isBannerShowing, _bigo.isMRecShowing));

        // the small banner is loaded already: it comes back at once, where it is asked for
        _bigo.ShowSmallBanner(BannerPosition.BottomCenter);
        RunFrames(1);
        Assert.Null(Visible(SecondNetworkFormat.MRec));
        Assert.Equal(Screen.Height, Drawn(Visible(SecondNetworkFormat.Banner)!).YMax, 0.5f);

        _bigo.HideBanners();
        Assert.DoesNotContain(SecondNetworkViews(), v => v.gameObject.ActiveInHierarchy);
        Assert.Equal((false, false), (_bigo.isBannerShowing, _bigo.isMRecShowing));
        // Hiding keeps the loaded ads, so a later ask can show them without a new request.
        Assert.True(_bigo.IsBannerLoaded(BannerType.SmallBannerType) && _bigo.IsBannerLoaded(BannerType.LargeBannerType));
    }

    [Fact]
    public void A_focus_loss_hides_the_banner_and_the_return_brings_it_back_where_it_was_but_not_one_hidden_on_purpose()
    {
        Started();
        _bigo.ShowLargeBanner(BannerPosition.TopCenter);
        RunSeconds(0.5f);
        SimulateFocus(false);
        RunFrames(2);
        Assert.Null(Visible(SecondNetworkFormat.MRec));
        // The flag records that the banner is wanted, not that it is visible; it survives the
        // focus loss, which is how the return knows what to bring back.
        Assert.True(_bigo.isMRecShowing);
        SimulateFocus(true);
        RunFrames(2);
        Assert.Equal(0f, Drawn(Visible(SecondNetworkFormat.MRec)!).Y, 0.5f);

        // Hiding on purpose ends the wish, so the second loss and return of focus must leave the
        // banner hidden.
        _bigo.HideLargeBanner(false);
        SimulateFocus(false);
        RunFrames(2);
        SimulateFocus(true);
        RunFrames(2);
        Assert.Null(Visible(SecondNetworkFormat.MRec));
        // The second AdShow belongs to the first return of focus. No further request appears, so
        // the same loaded ad was shown again.
        Assert.Equal(["AdRequestSend", "AdRequestSuccess", "AdShow", "AdShow"], Events(EventName.Ad_LargeBanner_Bigo).Select(e => e.Split('=')[1]));
    }

    [Theory]
    [InlineData(BannerType.SmallBannerType)]
    [InlineData(BannerType.LargeBannerType)]
    public void A_banner_that_finds_no_fill_stays_wanted_and_the_next_ask_requests_it_again(BannerType kind)
    {
        Started();
        SecondNetworkFormat format = kind == BannerType.SmallBannerType ? SecondNetworkFormat.Banner : SecondNetworkFormat.MRec;
        // Changed after Started, so the interstitial is already loaded and only this banner format
        // goes without fill.
        UseFormat(format, fillRate: 0.0);
        _bigo.ShowBanner(kind, BannerPosition.Centered);
        RunSeconds(0.5f);
        Assert.False(_bigo.IsBannerLoaded(kind));
        Assert.Null(Visible(format));
        // the other formats keep their own fill
        Assert.True(_bigo.IsInterstitialLoaded(true));

        UseFormat(format, fillRate: 1.0);
        _bigo.ShowBanner(kind, BannerPosition.Centered);
        RunSeconds(0.5f);
        Assert.NotNull(Visible(format));
        EventName name = kind == BannerType.SmallBannerType ? EventName.Ad_SmallBanner_Bigo : EventName.Ad_LargeBanner_Bigo;
        // The failed request is not repeated by itself during the wait; the second send comes from
        // the second ask, and only the filled one leads to AdShow.
        Assert.Equal(["AdRequestSend", "AdRequestFail", "AdRequestSend", "AdRequestSuccess", "AdShow"], Events(name).Select(e => e.Split('=')[1]));
    }

    [Fact]
    public void The_frame_sits_beneath_the_banner_around_it_and_goes_when_it_hides_or_fails_to_render()
    {
        Started();
        _bigo.isBannerBG = true;
        _bigo.ShowSmallBanner(BannerPosition.BottomCenter);
        RunSeconds(0.5f);
        RectTransform banner = Visible(SecondNetworkFormat.Banner)!;
        // Visible leaves frames out, so the frame is looked up by its own name.
        RectTransform frame = AdViewOverlay.Root.Children.OfType<RectTransform>().Single(t => t.Name == "SecondNetworkBannerFrame");
        Assert.True(frame.gameObject.ActiveInHierarchy);
        // Siblings are drawn in index order, so the lower index puts the frame beneath the banner.
        Assert.True(frame.GetSiblingIndex() < banner.GetSiblingIndex());
        Rect b = Drawn(banner), f = Drawn(frame);
        // The margin applies on each side: the frame starts one margin to the left of the banner
        // and above it, and is two margins wider.
        float margin = BannerFrameMarginDp * AdScreenDensity.PixelsPerDp;
        Assert.Equal(b.X - margin, f.X, 0.5f);
        Assert.Equal(b.Y - margin, f.Y, 0.5f);
        Assert.Equal(b.Width + 2 * margin, f.Width, 0.5f);
        _bigo.HideSmallBanner(false);
        Assert.False(frame.gameObject.ActiveInHierarchy);

        // The banner is loaded already, so this ask goes straight to rendering and fails there,
        // with no new request in between.
        UseFormat(SecondNetworkFormat.Banner, showFails: true);
        _bigo.ShowSmallBanner(BannerPosition.TopCenter);
        RunSeconds(0.2f);
        // A failure to render is logged with the same value as a request without fill.
        Assert.Equal("AdRequestFail", Events(EventName.Ad_SmallBanner_Bigo)[^1].Split('=')[1]);
        Assert.False(frame.gameObject.ActiveInHierarchy);
        Assert.Null(Visible(SecondNetworkFormat.Banner));
    }

    [Fact]
    public void A_window_resized_while_the_medium_rectangle_shows_keeps_it_centred_at_its_size_in_dp_and_its_frame_around_it()
    {
        Started();
        _bigo.isBannerBG = true;
        _bigo.ShowLargeBanner(BannerPosition.BottomCenter);
        RunSeconds(0.5f);
        // Resized while the banner is on screen; a single frame has to be enough for both the view
        // and its frame to follow.
        Screen.SetSize(1024, 768);
        RunFrames(1);
        Rect r = Drawn(Visible(SecondNetworkFormat.MRec)!);
        // Read after the resize, so the expected sizes use the density that holds for the new
        // window. At 1 pixel per dp the view would be 300 wide and start at (1024 - 300) / 2 =
        // 362.
        float ppd = AdScreenDensity.PixelsPerDp;
        Assert.Equal(300f * ppd, r.Width, 0.5f);
        Assert.Equal(250f * ppd, r.Height, 0.5f);
        Assert.Equal((1024f - r.Width) / 2f, r.X, 0.5f);
        Assert.Equal(768f, r.YMax, 0.5f);
        Rect frame = Drawn(AdViewOverlay.Root.Children.OfType<RectTransform>().Single(t => t.Name == "SecondNetworkMRecFrame"));
        Assert.Equal(r.Center.X, frame.Center.X, 0.5f);
        Assert.Equal(r.Width + 2f * BannerFrameMarginDp * ppd, frame.Width, 0.5f);
    }

    [Fact]
    public void A_banner_at_an_unknown_place_keeps_its_last_one_with_a_warning()
    {
        Started();
        _bigo.ShowSmallBanner(BannerPosition.BottomCenter);
        RunSeconds(0.5f);
        // C# lets any number be cast to an enum, so such a value can reach the manager. The banner
        // must stay at the bottom, and the warning names the number.
        _bigo.ShowSmallBanner((BannerPosition)7);
        Assert.Equal(Screen.Height, Drawn(Visible(SecondNetworkFormat.Banner)!).YMax, 0.5f);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("unknown position 7"));
    }

    [Fact]
    public void An_app_open_ad_shows_behind_the_cover_answers_true_once_closed_and_loads_the_next()
    {
        Started();
        _bigo.LoadAppOpen();
        Assert.Equal(RequestStatus.Sending, _bigo.appOpenRequestStatus);
        RunSeconds(0.5f);
        Assert.True(_bigo.IsAppOpenLoaded());
        // Set to true by hand, so that the false below can only come from the show itself.
        _main.IsAppOpenCanShow = true;
        var answers = new List<bool>();
        _bigo.ShowAppOpen(answers.Add);
        Assert.Contains("ShowLoadingAdBG", _main.Calls);
        Assert.False(_main.IsAppOpenCanShow);
        RunSeconds(1.1f);
        SecondNetworkAdScreen screen = EngineObject.FindObjectOfType<SecondNetworkAdScreen>()!;
        // The app-open ad uses the same screen with a countdown, and the test waits
        // InterstitialSeconds before closing it.
        Assert.Contains(screen.GetComponentsInChildren<Text>(), t => t.text.StartsWith("Skip in", StringComparison.Ordinal));
        Assert.Contains(screen.GetComponentsInChildren<Text>(), t => t.text.Contains("Test app-open ad"));
        RunSeconds(SecondNetworkAdScreen.InterstitialSeconds);
        screen.Close();
        RunFrames(2);
        Assert.Equal([true], answers);
        Assert.Equal(RequestStatus.Sending, _bigo.appOpenRequestStatus);
        // As with the interstitial, the next request goes out before the completion is logged.
        Assert.Equal(["AdRequestSend", "AdRequestSuccess", "AdShow", "AdRequestSend", "AdComplete"],
            Events(EventName.Ad_AppOpen_Bigo).Select(e => e.Split('=')[1]));
    }

    /// <summary>
    /// The first case would fill but is never requested, so its status stays None; the text of the
    /// situation decides whether the test loads at all. The other two end in Failed, one at the
    /// request and one at the show.
    /// </summary>
    [Theory]
    [InlineData("never loaded", 1.0, false, RequestStatus.None)]
    [InlineData("no fill", 0.0, false, RequestStatus.Failed)]
    [InlineData("fails to render", 1.0, true, RequestStatus.Failed)]
    public void An_app_open_ad_not_loaded_or_failing_answers_false_and_leaves_no_screen(string situation, double fillRate, bool showFails, RequestStatus after)
    {
        Started();
        UseFormat(SecondNetworkFormat.AppOpen, fillRate, showFails);
        if (situation != "never loaded") _bigo.LoadAppOpen();
        RunSeconds(0.5f);
        var answers = new List<bool>();
        _bigo.ShowAppOpen(answers.Add);
        // Long enough for the cover to pass and the rendering to fail, since that failure arrives
        // later than the call.
        RunSeconds(1.2f);
        Assert.Equal([false], answers);
        Assert.Equal(after, _bigo.appOpenRequestStatus);
        Assert.Null(EngineObject.FindObjectOfType<SecondNetworkAdScreen>());
    }

    [Theory]
    [InlineData(1280, 720, TestAppOpenLandscapeId)]
    [InlineData(720, 1280, TestAppOpenPortraitId)]
    public void Test_mode_uses_the_networks_test_units_and_the_app_open_unit_of_the_screens_orientation(int width, int height, string appOpen)
    {
        Build();
        Screen.SetSize(width, height);
        _bigo.isTestMode = true;
        // Called after the size and the test mode are set, because it picks the units from both at
        // that moment: 1280 x 720 gives the landscape unit and 720 x 1280 the portrait one.
        _bigo.SetIDs();
        Assert.Equal((TestAppId, TestBannerId, TestMRecId, appOpen), (_bigo.AppID, _bigo.BannerID, _bigo.MRecID, _bigo.AppOpenID));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_initialisation_switches_load_the_banners_and_the_app_open_ad_hidden_and_the_shipped_settings_keep_them_off(bool switchesOn)
    {
        Build();
        _bigo.Configure(GameSettings.Load(Application.AssetsPath, DataFolder));
        // Set after Configure, so the shipped values cannot overwrite the switches. With
        // switchesOn false the shipped values stand, and the checks below show they load none of
        // the three.
        if (switchesOn) (_bigo.isSmallBannerLoadedOnInitilization, _bigo.isLargeBannerLoadedOnInitilization, _bigo.isAppOpenLoadedOnInitilization) = (true, true, true);
        RunSeconds(AutoInitializeDelay + 1.5f);
        Assert.Equal(InitilizeStatus.Initilized, _bigo.initilizeSDKStatus);
        Assert.Equal((switchesOn, switchesOn), (_bigo.IsBannerLoaded(BannerType.SmallBannerType), _bigo.IsBannerLoaded(BannerType.LargeBannerType)));
        Assert.Equal(switchesOn ? RequestStatus.Loaded : RequestStatus.None, _bigo.appOpenRequestStatus);
        // Loading at initialisation must not show anything: a banner stays hidden until it is
        // asked for.
        Assert.DoesNotContain(SecondNetworkViews(), v => v.gameObject.ActiveInHierarchy);
    }
}
