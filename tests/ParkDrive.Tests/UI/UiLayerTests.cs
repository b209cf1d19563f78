/*
 * Builds small stacks of layers and buttons on the shared test canvas, sends mouse and key input
 * through the test device, and looks at which callbacks ran. A layer counts as shown once it is
 * created, and a test closes one by deactivating its game object, which hands the top place to the
 * next in rank. Button clicks are collected in lists, so an empty list proves that a press was
 * blocked. Input is picked up when a frame runs, so device calls and frames have to alternate.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;

namespace ParkDrive.Tests.UI;

/// <summary>
/// The layer stack on its own: which layer is on top, and that the pointer and Esc reach the top layer alone. The
/// fixture's layers have no dims, so nothing but the stack keeps the controls beneath from answering.
/// </summary>
public sealed class UiLayerTests : UiTest
{
    private UiLayer Layer(string name, UiLayerKind kind, Transform parent, float x = 0f, float y = 0f, float w = 400f, float h = 200f)
    {
        UiLayer layer = Add<Image>(name, parent, x, y, w, h).gameObject.AddComponent<UiLayer>();
        layer.kind = kind;
        return layer;
    }

    /// <summary>
    /// A click appends the button's name, so the list tells how many clicks arrived and not just
    /// whether one did. The button spans 100 units from (x, y), so a press at (x + 50, y + 50) hits
    /// its middle.
    /// </summary>
    private static (Button Button, List<string> Clicks) CountedButton(string name, Transform parent, float x, float y)
    {
        Button button = Add<Image>(name, parent, x, y, 100f, 100f).gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    /// <summary>
    /// The number is an index into the kinds array, not a rank. In the second row the consent layer
    /// is shown first and still wins, so index 0 is expected although two layers follow it.
    /// </summary>
    public static TheoryData<UiLayerKind[], int> Orders => new()
    {
        // kinds shown in this order, and which of them is on top
        { [UiLayerKind.Panel, UiLayerKind.FullScreenAd, UiLayerKind.Consent], 2 },
        { [UiLayerKind.Consent, UiLayerKind.FullScreenAd, UiLayerKind.Panel], 0 },
        { [UiLayerKind.FullScreenAd, UiLayerKind.Notice, UiLayerKind.Dialog], 0 },
        { [UiLayerKind.Notice, UiLayerKind.Panel, UiLayerKind.Dialog], 0 },
        { [UiLayerKind.Screen, UiLayerKind.Sheet, UiLayerKind.Panel], 2 },
        { [UiLayerKind.Panel, UiLayerKind.Panel], 1 }, // the one shown last
    };

    [Theory, MemberData(nameof(Orders))]
    public void The_higher_kind_is_on_top_and_among_equals_the_last_shown(UiLayerKind[] kinds, int top)
    {
        UiLayer[] layers = kinds.Select((k, i) => Layer("L" + i, k, Root)).ToArray();
        Assert.Same(layers[top], UiLayer.Top);
        // a full-screen ad waits exactly while the consent form is up
        Assert.Equal(kinds.Contains(UiLayerKind.Consent), UiLayer.IsOutranked(UiLayerKind.FullScreenAd));
    }

    [Fact]
    public void A_layer_inside_another_ranks_with_it_above_its_own_kind_and_goes_back_to_it_when_closed()
    {
        UiLayer ad = Layer("Ad", UiLayerKind.FullScreenAd, Root);
        UiLayer question = Layer("Question", UiLayerKind.Dialog, ad.transform);
        UiLayer notice = Layer("Notice", UiLayerKind.Notice, Root); // shown after, yet under the ad's own question
        Assert.Same(question, UiLayer.Top);
        // Closing the inner layer alone must hand the top back to the ad, not to the notice that
        // was shown last.
        question.gameObject.SetActive(false);
        Assert.Same(ad, UiLayer.Top);
        ad.gameObject.SetActive(false);
        Assert.Same(notice, UiLayer.Top);
    }

    [Fact]
    public void Only_the_top_layer_and_loose_controls_drawn_above_it_take_clicks_and_hover()
    {
        (Button loose, List<string> clicks) = CountedButton("UnderAll", Root, 50f, 50f);
        // The panel starts at x = 600, so its button spans 620 to 720 across and 20 to 120 up, and
        // the press at (670, 70) lands in its middle.
        UiLayer panel = Layer("Panel", UiLayerKind.Panel, Root, 600f, 0f, 800f, 600f);
        (Button inPanel, _) = CountedButton("InPanel", panel.transform, 20f, 20f);
        // A second listener writes into the loose button's list, so one check for emptiness speaks
        // for both covered buttons.
        inPanel.onClick.AddListener(() => clicks.Add("InPanel"));
        UiLayer ad = Layer("Ad", UiLayerKind.FullScreenAd, Root, 1500f, 800f, 300f, 200f);
        (_, List<string> adClicks) = CountedButton("InAd", ad.transform, 10f, 10f);
        Canvas above = UiObject.Create<Canvas>("Banners");
        above.sortingOrder = 5;
        (_, List<string> bannerClicks) = CountedButton("Banner", above.transform, 200f, 900f);
        Frame();

        Click(100f, 100f); // loose, under the top layer
        Click(670f, 70f); // in a layer beneath the top one
        Device.MoveMouse(670f, 70f);
        Frame();
        Assert.Empty(clicks);
        Assert.False(inPanel.IsHovered || loose.IsHovered);
        Assert.True(EventSystem.current!.IsPointerOverGameObject(), "the game must still not take a touch on a covered control for its own");

        Click(1560f, 860f);
        Click(250f, 950f);
        Assert.Equal(["InAd"], adClicks);
        Assert.Equal(["Banner"], bannerClicks);

        // With the ad gone the same point works again. Exactly one entry also shows that the
        // blocked press was not delivered late.
        ad.gameObject.SetActive(false);
        Frame();
        Click(670f, 70f);
        Assert.Equal(["InPanel"], clicks);
    }

    [Fact]
    public void A_sheet_shares_the_pointer_with_the_screen_it_opens_from_but_not_with_what_lies_outside()
    {
        (_, List<string> outsideClicks) = CountedButton("Outside", Root, 1700f, 50f);
        // The screen ends at x = 1500 and the outside button begins at 1700, so it is the layer
        // stack and not an overlapping image that stops the press there.
        UiLayer screen = Layer("Screen", UiLayerKind.Screen, Root, 0f, 0f, 1500f, 1000f);
        (_, List<string> tabClicks) = CountedButton("Tab", screen.transform, 20f, 20f);
        Layer("Sheet", UiLayerKind.Sheet, screen.transform, 400f, 400f);
        Frame();

        Click(50f, 50f);
        Click(1750f, 100f);
        Assert.Equal(["Tab"], tabClicks);
        Assert.Empty(outsideClicks);
    }

    [Fact]
    public void A_press_held_when_a_layer_opens_over_it_never_clicks()
    {
        (_, List<string> clicks) = CountedButton("Under", Root, 50f, 50f);
        Frame();
        Device.MoveMouse(100f, 100f);
        Frame();
        Device.PressMouse();
        Frame();
        // The ad lies away from the pointer and is gone again before the release, so the button is
        // uncovered at that moment. The click can be missing only because the press was dropped
        // while the ad was up.
        UiLayer ad = Layer("Ad", UiLayerKind.FullScreenAd, Root, 1000f, 500f);
        Frame();
        ad.gameObject.SetActive(false);
        Frame();
        Device.ReleaseMouse();
        Frame();
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Esc_closes_the_top_layer_only_when_it_may_and_is_taken_either_way(bool mayClose, bool closes)
    {
        UiLayer panel = Layer("Panel", UiLayerKind.Panel, Root);
        int panelBacks = 0;
        panel.onBack = () => panelBacks++;
        UiLayer ad = Layer("Ad", UiLayerKind.FullScreenAd, Root);
        // With mayClose false this handler must not run, and the ad staying active is the proof.
        ad.onBack = () => ad.gameObject.SetActive(false);
        ad.mayClose = () => mayClose;
        bool takenSeen = false;
        var watcher = new GameObject("Watcher").AddComponent<EscWatcher>();
        // The flag is sampled inside an Update in the frame of the key press, because it speaks of
        // that frame alone and would be read too late after the frames below have run.
        watcher.onEsc = () => takenSeen = UiLayer.BackTakenThisFrame;

        Device.PressKey(Key.Escape);
        Frame();
        Device.ReleaseKey(Key.Escape);
        Frame();

        Assert.Equal(!closes, ad.gameObject.ActiveSelf);
        Assert.Equal(0, panelBacks);
        Assert.True(takenSeen, "an Update reading Esc must see that the layer took it");
    }

    private sealed class EscWatcher : Behaviour
    {
        public Action? onEsc;

        protected override void Update()
        {
            if (Engine.Input.Input.GetKeyDown(Key.Escape)) onEsc?.Invoke();
        }
    }
}
