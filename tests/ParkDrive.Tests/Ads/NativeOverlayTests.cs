/*
 * Checks native overlay ads from request to drawing: rotation between units, position over a
 * panel's rect, hiding, retrying and the full-screen variant. Start configures two units with a
 * latency of 0.3 seconds, and PanelRect builds the rect they are drawn over. An overlay is
 * requested either by calling ShowNative or by enabling a CustomNativeOverlay on the rect, and it
 * appears once its load finishes. The tests therefore step 0.6 seconds before reading ShownUnit or
 * the ad's pixel rect.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Ads;

public sealed class NativeOverlayTests : EngineTest
{
    private const string UnitA = "ca-app-pub-1111111111111111/7000000001", UnitB = "ca-app-pub-1111111111111111/7000000002";
    private readonly AdsRig _rig;

    public NativeOverlayTests() => _rig = new AdsRig(this);

    /// <summary>
    /// The load priority names only Rewarded, so initialising does not ask for native ads and the
    /// tests decide when that happens. The fill rate is text because it goes into the settings
    /// unchanged; "0" makes each load fail.
    /// </summary>
    private AdsRig Start(string fillRate = "1.0", bool missingIcon = false) => _rig.Start(new Dictionary<string, string>
    {
        ["ads.loadPriority"] = "[\"Rewarded\"]",
        ["ads.units.native"] = $"[\"{UnitA}\", \"{UnitB}\"]",
        ["ads.test.native.latency"] = "0.3",
        ["ads.test.native.fillRate"] = fillRate,
        ["ads.test.native.missingIcon"] = missingIcon ? "true" : "false",
    }).Initialise();

    /// <summary>A 420 x 280 rect (280 x 186 dp at 1280 x 720) on a canvas of the game's.</summary>
    private static RectTransform PanelRect()
    {
        Canvas canvas = UiObject.Create<Canvas>("Panel");
        canvas.gameObject.AddComponent<CanvasScaler>();
        RectTransform rect = UiObject.Create("NativeAd", canvas.transform).Rect();
        rect.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(420f, 280f));
        return rect;
    }

    /// <summary>
    /// Gives null when no overlay is visible and throws when two are, so each use also checks that
    /// at most one is drawn at a time.
    /// </summary>
    private static string? ShownUnit(AdsRig rig) => rig.Ads.NativeData.Values.SingleOrDefault(n => n.GetAd() is { IsVisible: true })?.GetAd()!.UnitId;

    [Fact]
    public void Successive_shows_rotate_through_the_loaded_overlays_at_the_rects_place_and_size()
    {
        AdsRig rig = Start();
        RectTransform rect = PanelRect();
        // Nothing is loaded yet, so this call starts the loads and the first unit appears when it
        // arrives, without a second call.
        rig.Ads.ShowNative(rect, AdPosition.TopRight);
        rig.StepSeconds(0.6f);
        Assert.Equal(UnitA, ShownUnit(rig));
        var shown = new List<string?>();
        // UnitA is already on screen, so the next show moves on to UnitB and then wraps round. No
        // frame is stepped, which means the switch happens within the call.
        for (int i = 0; i < 3; i++)
        {
            rig.Ads.ShowNative(rect, AdPosition.TopRight);
            shown.Add(ShownUnit(rig));
        }
        Assert.Equal([UnitB, UnitA, UnitB], shown);
        Rect drawn = rig.Ads.NativeData.Values.Single(n => n.IsShowing).GetAd()!.PixelRect;
        // The position is truncated like the size: the rect is centred, so its top is 360 - 93.33
        // = 266.67, drawn at 266, and its left edge is 640 - 140 = 500.
        Assert.Equal(new Rect(500f, 266f, 280f, 186f), drawn); // 420 x 280 units is 280 x 186.67 px, each side truncated to whole dp
    }

    [Fact]
    public void A_shown_overlay_follows_its_slot_when_the_window_is_resized_without_a_new_impression()
    {
        AdsRig rig = Start();
        RectTransform rect = PanelRect();
        rect.gameObject.AddComponent<CustomNativeOverlay>(); // the slot of a panel, shown while the panel is
        rig.StepSeconds(0.6f);
        NativeOverlayAd shown = rig.Ads.NativeData.Values.Single(n => n.GetAd() is { IsVisible: true }).GetAd()!;
        int impressions = 0;
        // Subscribed once the ad is visible, so its first impression is not counted and a count
        // above zero would mean that resizing showed it anew.
        shown.OnPaid += _ => impressions++;

        Screen.SetSize(1024, 768);
        rig.Step(2);
        Rect slot = RectTransformToScreenSpace(rect);
        Assert.True(shown.IsVisible);
        // Whole-unit truncation moves the ad slightly off its slot, so up to 1.5 pixels are
        // allowed for the centre distance and the width.
        Assert.True(System.Numerics.Vector2.Distance(slot.Center, shown.PixelRect.Center) < 1.5f && MathF.Abs(slot.Width - shown.PixelRect.Width) < 1.5f,
            $"the ad is drawn at {shown.PixelRect}, its slot is at {slot}");
        Assert.Equal(0, impressions);
    }

    [Fact]
    public void Closing_the_panel_hides_the_overlay_and_a_failed_unit_shows_nothing_and_is_asked_for_again()
    {
        AdsRig rig = Start(fillRate: "0");
        RectTransform rect = PanelRect();
        rect.gameObject.AddComponent<CustomNativeOverlay>();
        rig.StepSeconds(0.6f);
        // Failed units are removed from the data instead of staying as dead entries, which leaves
        // room for a new request.
        Assert.Empty(rig.Ads.NativeData);
        Assert.Null(ShownUnit(rig));
        rect.gameObject.SetActive(false);
        Assert.False(rig.Ads.IsNativeShow);
        rect.gameObject.SetActive(true);
        // Enabling the slot asks for both units again. They are counted before a frame runs, so
        // these are pending requests that have not failed yet.
        Assert.Equal(2, rig.Ads.NativeData.Count);
    }

    [Fact]
    public void A_native_ad_without_its_icon_is_drawn_without_it_with_one_warning()
    {
        AdsRig rig = Start(missingIcon: true);
        RectTransform rect = PanelRect();
        rig.Ads.ShowNative(rect, AdPosition.TopRight);
        rig.StepSeconds(0.6f);
        Assert.NotNull(ShownUnit(rig));
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("without its icon"));
        // A hidden icon object may exist; only one that is active in the hierarchy would be drawn.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<RectTransform>(), t => t.gameObject.Name == "Icon" && t.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_full_screen_native_ad_needs_a_loaded_overlay_and_then_stops_the_game_until_closed()
    {
        AdsRig rig = Start();
        rig.Ads.NativeFullScreenAd = NativeFullScreenAdLayout.Build(rig.Ads.transform);
        int closed = 0;
        // No overlay is loaded, so the panel stays shut. The callback shares its counter with the
        // later call, and the final count of 1 shows that this refused one did not run it.
        rig.Ads.ShowNativeFullScreenAd(false, () => closed++);
        Assert.False(rig.Ads.NativeFullScreenAd.IsShowing);
        rig.Ads.LoadNativeOverlay();
        rig.StepSeconds(0.6f);
        rig.Ads.HideNative(false); // drawn on arrival for the slot, which asked for it as the panel was built
        // Set to true so that the check below proves that opening the panel turned it off.
        rig.Ads.IsAppOpenCanShow = true;
        rig.Ads.ShowNativeFullScreenAd(false, () => closed++);
        rig.Step();
        Assert.True(rig.Ads.NativeFullScreenAd.IsShowing);
        Assert.False(rig.Ads.IsAppOpenCanShow);
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(ShownUnit(rig));
        // drawn over the panel's slot: banners keep away from the panel, the native ad it is made for does not
        RectTransform slot = rig.Ads.NativeFullScreenAd.GetComponentInChildren<CustomNativeOverlay>()!.Rect();
        NativeOverlayAd shown = rig.Ads.NativeData.Values.Single(n => n.GetAd() is { IsVisible: true }).GetAd()!;
        Rect slotPixels = RectTransformToScreenSpace(slot); // from the window's top-left corner, as the network draws
        Assert.True(System.Numerics.Vector2.Distance(slotPixels.Center, shown.PixelRect.Center) < 1f,
            $"the ad is drawn at {shown.PixelRect}, the slot is at {slotPixels}");
        // The close button does not answer until FillerTime has passed, so the click has to wait
        // slightly longer.
        rig.StepSeconds(rig.Ads.NativeFullScreenAd.FillerTime + 0.1f);
        Click(rig.Ads.NativeFullScreenAd.CloseBtn!.GetComponent<Button>()!);
        rig.Step();
        Assert.Equal(1, closed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(ShownUnit(rig));
    }
}
