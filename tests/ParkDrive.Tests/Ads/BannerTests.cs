/*
 * Checks when banners load, show, hide and move, by asking the ads manager for a kind and position
 * and then reading the views held in its banner data. Each test starts an initialised rig, calls
 * the manager, and steps 0.6 s so that the 0.3 s load latency has passed before it looks at the
 * result. Rectangles are in screen pixels with the origin at the top left, on a 1280x720 window
 * unless a test resizes it. Other full-screen content, focus changes and the timed reload are
 * played against the same banner state.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

public sealed class BannerTests : EngineTest
{
    private const string Unit = "ca-app-pub-1111111111111111/6000000001", UnitB = "ca-app-pub-1111111111111111/6000000002";
    private readonly AdsRig _rig;

    public BannerTests() => _rig = new AdsRig(this);

    /// <summary>
    /// Gives the small banner two units and the other kinds one, so a small-banner show makes two
    /// requests. A fill rate of "0" makes every banner load fail, which the failure and reload
    /// tests rely on.
    /// </summary>
    private AdsRig Start(string fillRate = "1.0") => _rig.Start(new Dictionary<string, string>
    {
        ["ads.loadPriority"] = "[\"Rewarded\"]",
        ["ads.units.smallBanner"] = $"[\"{Unit}\", \"{UnitB}\"]",
        ["ads.units.largeBanner"] = $"[\"{Unit}\"]",
        ["ads.units.smallBannerGamePlay"] = $"[\"{Unit}\"]",
        ["ads.units.adaptiveBanner"] = $"[\"{Unit}\"]",
        ["ads.units.smartBanner"] = $"[\"{Unit}\"]",
        ["ads.test.banner.latency"] = "0.3",
        ["ads.test.banner.fillRate"] = fillRate,
    }).Initialise();

    /// <summary>
    /// Returns null when no banner is visible and throws when more than one is, so each use also
    /// enforces that a single view shows at a time.
    /// </summary>
    private static BannerView? Shown(AdsRig rig) =>
        rig.Ads.BannerData.Values.Select(b => b.GetAd()).SingleOrDefault(v => v is { IsVisible: true });

    [Theory]
    [InlineData(BannerType.SmallBannerType, AdPosition.Top, 320, 50)]
    [InlineData(BannerType.SmallBannerGamePlayType, AdPosition.TopRight, 320, 50)]
    [InlineData(BannerType.LargeBannerType, AdPosition.BottomRight, 300, 250)]
    [InlineData(BannerType.LargeBannerType, AdPosition.TopLeft, 300, 250)]
    [InlineData(BannerType.AdaptiveBannerType, AdPosition.Bottom, 1280, 90)]
    [InlineData(BannerType.SmartBannerType, AdPosition.BottomLeft, 1280, 90)]
    public void A_kind_asked_for_before_it_loads_shows_once_loaded_at_its_size_and_place(BannerType kind, AdPosition position, int widthDp, int heightDp)
    {
        AdsRig rig = Start();
        rig.Ads.ShowBanner(kind, position);
        // A kind counts as showing from the moment it is asked for, although no view is visible
        // until the load finishes.
        Assert.True(rig.Ads.IsBannerShowing(kind));
        Assert.Null(Shown(rig));
        rig.StepSeconds(0.6f);
        BannerView view = Shown(rig)!;
        float ppd = AdScreenDensity.PixelsPerDp; // 1 at 1280x720
        // The expected rectangle borrows X and Y from the view itself, so this line compares only
        // the size; the two checks after it cover the place.
        Assert.Equal(new Rect(0, 0, widthDp * ppd, heightDp * ppd) with { X = view.PixelRect.X, Y = view.PixelRect.Y }, view.PixelRect);
        Rect r = view.PixelRect;
        // Left positions give 0, right ones 1280 minus the width, and the others centre it: a
        // 320-wide banner lands at 960 for TopRight and 480 for Top. Full-width kinds come out at
        // 0 either way.
        Assert.Equal(position is AdPosition.TopLeft or AdPosition.BottomLeft ? 0f : position is AdPosition.TopRight or AdPosition.BottomRight ? 1280f - r.Width : (1280f - r.Width) / 2f, r.X);
        Assert.Equal(position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight ? 0f : 720f - r.Height, r.Y);
    }

    [Fact]
    public void A_loaded_banner_builds_its_view_on_the_main_thread_not_the_networks()
    {
        AdsRig rig = Start();
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.Top);
        int mainThread = Environment.CurrentManagedThreadId;
        var builtOn = new System.Collections.Concurrent.ConcurrentBag<int>();
        // The handlers are attached before any frame is stepped, while the loads are still
        // pending. The bag is concurrent because a callback on the network's thread is the very
        // case this test must be able to record.
        foreach (BannerView loading in rig.Ads.BannerData.Values.Select(b => b.GetAd()).OfType<BannerView>())
            loading.OnBannerAdLoaded += () => builtOn.Add(Environment.CurrentManagedThreadId);

        rig.StepSeconds(0.6f);

        // the view is scene objects: made on the network's thread, it raced the frame loop's walks of the hierarchy
        Assert.NotEmpty(builtOn);
        // Assert.All passes on an empty collection, so the check before it is what proves that a
        // callback ran.
        Assert.All(builtOn, thread => Assert.Equal(mainThread, thread));
        Assert.NotNull(Shown(rig));
    }

    [Fact]
    public void One_kind_at_a_time_the_centre_keeps_the_last_place_and_a_hidden_kind_stays_hidden_when_it_arrives()
    {
        AdsRig rig = Start();
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.Bottom);
        rig.StepSeconds(0.6f);
        rig.Ads.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
        rig.Ads.HideBanner(BannerType.LargeBannerType); // hidden while still loading
        // Gives the large banner time to arrive, since the rule under test is that its arrival
        // does not undo the hide.
        rig.StepSeconds(0.6f);
        Assert.False(rig.Ads.IsBannerShowing(BannerType.SmallBannerType));
        Assert.False(rig.Ads.IsBannerShowing(BannerType.LargeBannerType));
        Assert.Null(Shown(rig));

        // Center is not adopted as a position: the banner stays at Bottom, with its top edge at
        // 720 - 50 = 670. It needs no further step because it was loaded earlier.
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.Center);
        Assert.Equal(AdPosition.Bottom, rig.Ads.LastBannerPosition(BannerType.SmallBannerType));
        Assert.Equal(720f - 50f, Shown(rig)!.PixelRect.Y);
    }

    [Fact]
    public void A_show_requests_every_unit_of_the_kind_and_only_the_first_carries_show_after_load()
    {
        AdsRig rig = Start();
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.Top);
        // Compared in the order the entries were added, one per configured unit. If both carried
        // the flag, two banners would become visible as they arrived.
        Assert.Equal([true, false], rig.Ads.BannerData.Values.Select(b => b.IsShowAfterLoad));
        rig.StepSeconds(0.6f);
        Assert.Equal(2, rig.Ads.BannerData.Values.Count(b => b.IsLoaded));
        Assert.Single(rig.Ads.BannerData.Values, b => b.GetAd()!.IsVisible);
    }

    [Fact]
    public void A_unit_that_fails_is_forgotten_and_asked_for_again_by_the_next_show()
    {
        AdsRig rig = Start(fillRate: "0");
        rig.Ads.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
        rig.StepSeconds(0.6f);
        // The failed entry has to be gone for the next show to make a new request; the new one is
        // counted before any frame can fail it too.
        Assert.Empty(rig.Ads.BannerData);
        rig.Ads.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
        Assert.Single(rig.Ads.BannerData);
    }

    [Fact]
    public void The_background_reload_loads_a_kind_again_every_twenty_seconds_of_game_time()
    {
        AdsRig rig = Start(fillRate: "0");
        rig.Ads.BannerAutoReload_Start(BannerType.SmallBannerType);
        // Starting the same reload twice must not run two timers, otherwise the count below would
        // be 4 instead of 2.
        rig.Ads.BannerAutoReload_Start(BannerType.SmallBannerType);
        // Matches the text the recording analytics builds from an event name and one parameter,
        // and counts afresh on each call.
        var requests = () => rig.Firebase.Events.Count(e => e == "Ad_SmallBanner myParameter=AdRequestSend");
        rig.StepSeconds(19.5f);
        Assert.Equal(0, requests());
        // Brings the total to 20.5 s, just past one interval, where 19.5 s was just short of it.
        rig.StepSeconds(1f);
        Assert.Equal(2, requests()); // both units of the kind
        Time.TimeScale = 0f;
        // StepSeconds counts frames, not game time, so 1800 frames run here while the reload timer
        // stands still at time scale 0.
        rig.StepSeconds(30f);
        Assert.Equal(2, requests());
        Time.TimeScale = 1f;
        rig.Ads.BannerAudoReload_Stop();
        rig.StepSeconds(30f);
        Assert.Equal(2, requests());
    }

    [Fact]
    public void A_focus_loss_hides_the_banner_and_its_return_brings_it_back_where_it_was()
    {
        AdsRig rig = Start();
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.BottomLeft);
        rig.StepSeconds(0.6f);
        SimulateFocus(false);
        rig.Step();
        Assert.Null(Shown(rig));
        // Only the view is hidden; the kind still counts as showing, which is how the regained
        // focus has something to bring back.
        Assert.True(rig.Ads.IsBannerShowing(BannerType.SmallBannerType));
        SimulateFocus(true);
        rig.Step();
        Assert.Equal(new Rect(0f, 670f, 320f, 50f), Shown(rig)!.PixelRect);
    }

    [Fact]
    public void A_window_resized_while_a_banner_shows_keeps_it_in_its_corner_at_its_size_in_dp()
    {
        AdsRig rig = Start();
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
        rig.StepSeconds(0.6f);
        Screen.SetSize(1920, 1080);
        rig.Step();
        BannerView view = Shown(rig)!;
        // The density grows to 1.5 at 1920x1080, so 320x50 dp becomes 480x75 pixels and the left
        // edge sits at 1920 - 480 = 1440.
        Assert.Equal(new Rect(1920f - 480f, 0f, 480f, 75f), view.PixelRect);
        // Looks up the scene object that is actually drawn, as the view's own rectangle could be
        // right while the object stayed at its old place. Single also fails if a second active
        // banner object is left behind.
        RectTransform drawn = EngineObject.FindObjectsOfType<RectTransform>().Single(t => t.gameObject.Name.StartsWith("Banner ") && t.gameObject.ActiveSelf);
        Rect r = drawn.ScreenRect;
        Assert.Equal(1440f, r.X, 0.5f);
        Assert.Equal(480f, r.Width, 0.5f);
    }

    [Fact]
    public void A_banner_at_an_unknown_position_keeps_the_last_one_with_one_warning()
    {
        AdsRig rig = Start();
        // The cast makes a value outside the enum's handled positions. No banner has been placed
        // before, so the position kept is the initial one, Top.
        rig.Ads.ShowBanner(BannerType.SmallBannerType, (AdPosition)42);
        rig.StepSeconds(0.6f);
        Assert.Equal(AdPosition.Top, rig.Ads.LastBannerPosition(BannerType.SmallBannerType));
        Assert.Equal(0f, Shown(rig)!.PixelRect.Y);
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("unknown position 42"));
    }

    [Fact]
    public void The_frame_behind_a_top_banner_reaches_fifteen_pixels_past_its_sides_and_bottom()
    {
        AdsRig rig = Start();
        rig.Ads.isBannerBGEnable = true;
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.Top);
        rig.StepSeconds(0.6f);
        Assert.False(rig.Ads.isShowBannerBG); // a banner shown as it arrives comes without its frame
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.Top);
        Assert.True(rig.Ads.isShowBannerBG);
        // The banner spans 480 to 800, so 15 pixels on each side give a left edge of 465 and a
        // width of 350. The height is 50 + 15 = 65, since nothing is added above a banner at the
        // top edge.
        Assert.Equal(new Rect(640 - 160 - 15, 0, 350, 65), rig.Ads.bannerBGRectPosition);
        rig.Ads.HideBanners();
        Assert.False(rig.Ads.isShowBannerBG);
    }

    [Fact]
    public void While_a_cross_promotion_unit_fills_the_screen_no_banner_shows()
    {
        AdsRig rig = Start();
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.Top);
        rig.StepSeconds(0.6f);
        // The banner is loaded and then hidden first, so when the next show brings nothing the
        // cause is the promotion and not a missing ad.
        rig.Ads.HideBanners();
        new GameObject("Promo").AddComponent<FullScreenCrossPromotion>();
        rig.Ads.ShowBanner(BannerType.SmallBannerType, AdPosition.Top);
        Assert.Null(Shown(rig));
    }

    [Fact]
    public void While_the_full_screen_native_panel_is_up_no_banner_shows_and_the_one_asked_for_after_its_close_does()
    {
        AdsRig rig = _rig.Start(new Dictionary<string, string>
        {
            ["ads.units.largeBanner"] = $"[\"{Unit}\"]",
            ["ads.units.customBanner"] = $"[\"{UnitB}\"]",
            ["ads.test.banner.latency"] = "0.3",
        }).Initialise();
        RectTransform slot = UiObject.Create("Slot", UiObject.Create<Canvas>("Panel").transform).Rect();
        slot.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 250f));
        NativeFullScreenAdCustom native = rig.Ads.NativeFullScreenAd!;
        // Shortens the native panel's filler so that the 1.2 s stepped below outlasts it as well
        // as the banners' 0.3 s latency.
        native.FillerTime = 1f;

        native.ShowNative();
        rig.Ads.ShowBanner(BannerType.CustomBannerType, slot); // a panel opening behind the native ad
        rig.Ads.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
        // Both banners have had time to arrive by now, so this covers late arrivals as well as the
        // moment of the call.
        rig.StepSeconds(1.2f);
        Assert.Null(Shown(rig));

        native.OnCloseBtn();
        // The banner is asked for again after the close; the test does not expect the earlier,
        // suppressed request to come back by itself.
        rig.Ads.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
        rig.StepSeconds(0.6f);
        Assert.NotNull(Shown(rig));
    }

    /// <summary>The cross-promotion display with a full-screen unit of its own up.</summary>
    private sealed class FullScreenCrossPromotion : Behaviour, ICrossPromotionAds
    {
        public bool IsInterstitialLoaded() => false;
        public void ShowInterstitial(float timeScaleAfterAd, Action<bool>? actionAfterAd) { }
        public bool IsVideoLoaded() => false;
        public void ShowRewardedVideo(float timeScaleAfterAd, Action<bool>? actionAfterAd) { }
        /// <summary>
        /// The one answer that matters to the banner test; the other members report nothing loaded
        /// and do nothing.
        /// </summary>
        public bool IsShowingFullScreenAd => true;
    }
}
