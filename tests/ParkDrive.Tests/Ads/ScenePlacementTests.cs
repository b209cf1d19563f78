/*
 * Opens and closes panels that carry ad placement components and compares the calls that reach a
 * recording ads manager, which the constructor puts in an otherwise empty scene. Panels are built
 * inactive, so a placement first acts when the test opens its panel. The ActiveAds tests look
 * instead at which child is shown and at the static counter that its panels share. The last test
 * checks that following a promotional link turns off the app open ad on the manager.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Tests.Session;

namespace ParkDrive.Tests.Ads;

public sealed class ScenePlacementTests : EngineTest
{
    private readonly RecordingAds _ads;

    public ScenePlacementTests()
    {
        LoadScene("Placements", () => { });
        _ads = new GameObject("Ads").AddComponent<RecordingAds>();
        _ads.InterstitialReady = _ads.NativeLoaded = true;
    }

    /// <summary>A closed panel carrying <typeparamref name="T"/>, with <paramref name="children"/> empty children.</summary>
    private static GameObject Panel<T>(string name, int children = 0) where T : Component, new()
    {
        var panel = new GameObject(name);
        // Closed before the component is added, so that opening the panel later is what sets the
        // component going.
        panel.SetActive(false);
        panel.AddComponent<T>();
        for (int i = 0; i < children; i++) new GameObject($"{name}.{i}").transform.SetParent(panel.transform);
        return panel;
    }

    private List<string> OpenAndClose(GameObject panel)
    {
        // Drops what was recorded before, so the list holds only the calls of this opening and
        // closing, in order.
        _ads.Calls.Clear();
        panel.SetActive(true);
        panel.SetActive(false);
        return _ads.Calls;
    }

    [Fact]
    public void Each_banner_placement_answers_its_panel_opening_and_closing()
    {
        Assert.Equal(["ShowBanner LargeBannerType TopRight", "ShowBanner SmallBannerType TopRight"], OpenAndClose(Panel<LargeBannerOnPanel>("Large")));
        Assert.Equal(["HideBanner LargeBannerType", "ShowBanner LargeBannerType TopRight"], OpenAndClose(Panel<NoVideoPanelManager>("NoVideo")));
        Assert.Equal(["LoadInterstitial interstitial"], OpenAndClose(Panel<InterstitialAdRequest>("Request")));
    }

    [Fact]
    public void Placements_do_nothing_without_an_ads_manager()
    {
        EngineObject.Destroy(_ads.gameObject);
        // The destroyed manager is gone only after a frame has run; a panel opened sooner could
        // still find it.
        RunFrames(1);
        GameObject panel = Panel<LargeBannerOnPanel>("Large");
        panel.AddComponent<NoVideoPanelManager>();
        panel.AddComponent<InterstitialAdRequest>();
        panel.SetActive(true);
        panel.SetActive(false);
        RunFrames(1);
        Assert.Null(AdsManager_AdmobMediation.Instance);
    }

    /// <summary>
    /// Single throws unless exactly one child is active, so this also checks that the others are
    /// hidden.
    /// </summary>
    private static int ShownChild(GameObject panel) =>
        Enumerable.Range(0, panel.transform.ChildCount).Single(i => panel.transform.GetChild(i).gameObject.ActiveSelf);

    [Fact]
    public void ActiveAds_shows_the_children_in_turn_with_one_counter_for_every_panel()
    {
        GameObject first = Panel<ActiveAds>("First", children: 3), second = Panel<ActiveAds>("Second", children: 3);
        var shown = new List<string>();
        // The second panel takes up the count where the first left it: after 0, 1, 2, 0 it shows
        // child 1, and the first then shows 2. A counter for each panel would give Second:0 and
        // First:1. The list expects the static counter to be 0 when the test begins.
        foreach (GameObject panel in new[] { first, first, first, first, second, first })
        {
            panel.SetActive(true);
            shown.Add($"{panel.Name}:{ShownChild(panel)}");
            panel.SetActive(false);
        }
        Assert.Equal(["First:0", "First:1", "First:2", "First:0", "Second:1", "First:2"], shown);
    }

    [Fact]
    public void ActiveAds_on_a_panel_with_fewer_children_than_the_counter_starts_again_at_the_first()
    {
        // Index 4 is out of range for two children, so child 0 is shown and the counter moves on
        // to 1, the child for the next opening.
        ActiveAds.a = 4;
        GameObject panel = Panel<ActiveAds>("Two", children: 2);
        panel.SetActive(true);
        Assert.Equal(0, ShownChild(panel));
        Assert.Equal(1, ActiveAds.a);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ActiveAds_RandomSelect_picks_another_child_than_the_last_when_there_is_one(int children)
    {
        GameObject panel = Panel<ActiveAds>("Random", children);
        panel.SetActive(true);
        var ads = panel.GetComponent<ActiveAds>()!;
        for (int i = 0; i < 20; i++)
        {
            int before = ActiveAds.a;
            ads.RandomSelect();
            // After RandomSelect the counter holds the child now shown, whereas after an opening
            // it holds the next one.
            Assert.Equal(ActiveAds.a, ShownChild(panel));
            // An only child has no alternative, so for one child the same index may come again.
            if (children > 1) Assert.NotEqual(before, ActiveAds.a);
        }
    }

    [Fact]
    public void A_promotional_link_keeps_the_return_from_showing_an_app_open_ad()
    {
        var handler = new GameObject("Promo").AddComponent<CrossPromoAdsHandler>();
        handler.OpenLink("https://parkdrive.example.com/games");
        Assert.False(_ads.IsAppOpenCanShow);
        Assert.Contains(Logged, l => l.Message.Contains("parkdrive.example.com/games"));
    }
}
