/*
 * Opens and closes the panels of a shipped level and checks which banner and native ad calls
 * result. LoadLevel puts a RecordingAds component in the scene, which writes each request down as
 * text instead of drawing an ad, and the tests compare the banner entries in order. They clear the
 * record once the starting state is set up, so that only the calls of the tested step remain. The
 * last test compares rectangles instead, placing the banner's pixel area against each button at
 * several window sizes.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Tests.Session;

namespace ParkDrive.Tests.Ads;

/// <summary>The banner placements on the game's own level panels, opened and closed as the player does.</summary>
public sealed class LevelPanelBannerPlacementTests() : EngineTest(1920, 1080)
{
    /// <summary>
    /// Leaves RewardedReady unset, so a test that needs a video must set it itself. The recorder is
    /// added after the level has loaded, and the frame that follows lets the new component start
    /// before a panel is opened.
    /// </summary>
    private RecordingAds LoadLevel(int levelIndex)
    {
        PlayShippedLevel(levelIndex);
        var ads = new GameObject("Ads").AddComponent<RecordingAds>();
        ads.InterstitialReady = ads.NativeLoaded = true;
        RunFrames(1);
        return ads;
    }

    /// <summary>
    /// Keeps the order of the calls and matches "Banner" with its case, so entries such as
    /// "ShowRewarded skip" drop out.
    /// </summary>
    private static List<string> BannerCalls(RecordingAds ads) => ads.Calls.Where(c => c.Contains("Banner", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Inactive children are searched too, so a button can be found before its panel shows. Single
    /// makes a missing or doubled name fail here and not at a later assertion.
    /// </summary>
    private static Button ButtonUnder(GameObject panel, string name) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.gameObject.Name == name);

    [Fact]
    public void Skip_by_video_with_none_ready_opens_the_no_video_notice_which_takes_the_large_banner_away_until_OK()
    {
        RecordingAds ads = LoadLevel(6);
        GameManager session = GameManager.instance!;
        session.FailPanel!.SetActive(true);
        RunFrames(1);
        // Opening the fail panel may itself ask for banners; from here on the record holds only
        // what the skip button causes.
        ads.Calls.Clear();

        Click(ButtonUnder(session.FailPanel, "SkipButton"));
        RunFrames(1);
        Assert.True(session.NoVideoPanel!.ActiveInHierarchy);
        Assert.True(session.FailPanel.ActiveSelf);
        Assert.Equal(["HideBanner LargeBannerType"], BannerCalls(ads));

        Click(ButtonUnder(session.NoVideoPanel, "OkButton"));
        RunFrames(1);
        Assert.False(session.NoVideoPanel.ActiveSelf);
        Assert.True(session.FailPanel.ActiveSelf);
        // The record was not cleared in between, so the list shows the whole sequence: one hide as
        // the notice opens, one show as it closes, and no repeats.
        Assert.Equal(["HideBanner LargeBannerType", "ShowBanner LargeBannerType TopRight"], BannerCalls(ads));
    }

    [Fact]
    public void Skip_by_video_with_one_ready_shows_the_video_and_no_notice()
    {
        RecordingAds ads = LoadLevel(6);
        ads.RewardedReady = true;
        GameManager session = GameManager.instance!;
        session.FailPanel!.SetActive(true);
        RunFrames(1);
        ads.Calls.Clear();

        Click(ButtonUnder(session.FailPanel, "SkipButton"));
        RunFrames(1);
        Assert.False(session.NoVideoPanel!.ActiveSelf);
        Assert.Contains("ShowRewarded skip", ads.Calls);
        // The fail panel stays as it was, so its banner must not be taken down or asked for again
        // when the video is requested.
        Assert.Empty(BannerCalls(ads));
    }

    [Fact]
    public void The_completion_panel_shows_a_custom_banner_over_its_slot_and_closing_it_hides_every_banner()
    {
        RecordingAds ads = LoadLevel(6);
        GameManager session = GameManager.instance!;
        ads.Calls.Clear();

        session.CompletePanel!.SetActive(true);
        RunFrames(1);
        Assert.Equal(["ShowBanner CustomBannerType over CustomBannerSlot"], BannerCalls(ads));
        RectTransform slot = session.CompletePanel.GetComponentsInChildren<RectTransform>().Single(r => r.gameObject.Name == "CustomBannerSlot");
        Assert.Equal(LevelPanels.CustomBannerSlotSize, slot.sizeDelta);

        ads.Calls.Clear();
        session.CompletePanel.SetActive(false);
        // No frame runs between closing the panel and this check, so the hide has to happen during
        // SetActive itself.
        Assert.Equal(["HideBanners"], BannerCalls(ads));
    }

    [Fact]
    public void Settings_opened_from_the_pause_panel_take_its_native_ad_down_until_they_close()
    {
        // The returned recorder is not needed, but the call still matters: it reports a native ad
        // as loaded.
        LoadLevel(6);
        GameManager session = GameManager.instance!;
        // the slot shows the network's native ad while it is enabled
        CustomNativeOverlay native = session.PausePanel!.GetComponentsInChildren<CustomNativeOverlay>(includeInactive: true).Single();
        // Must be set before the panel is activated, since the choice of slot is made as it opens.
        ActiveAds.a = 0; // this opening shows the native slot
        session.PausePanel.SetActive(true);
        RunFrames(1);
        Assert.True(native.IsActiveAndEnabled);

        Click(ButtonUnder(session.PausePanel, "SettingsButton"));
        RunFrames(1);
        Assert.True(session.SettingsPanel!.ActiveSelf);
        Assert.False(native.IsActiveAndEnabled); // it would lie over the settings' control tabs

        Click(ButtonUnder(session.SettingsPanel, "CloseButton"));
        RunFrames(1);
        Assert.True(session.PausePanel.ActiveSelf);
        Assert.True(native.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_large_banner_at_the_top_right_covers_no_button_of_the_completion_panel(int width, int height)
    {
        // The size is set before the level loads, so the panel is laid out for this window from
        // the start.
        Screen.SetSize(width, height);
        LoadLevel(6);
        GameManager session = GameManager.instance!;
        session.CompletePanel!.SetActive(true);
        RunFrames(1);

        // where the network draws the large banner the panel shows once a full-screen native ad closes
        Rect banner = new BannerView("large", AdSize.MediumRectangle, AdViewPosition.TopRight).PixelRect;
        foreach (Button button in session.CompletePanel.GetComponentsInChildren<Button>())
        {
            Rect r = AdsManager_AdmobMediation.RectTransformToScreenSpace(button.rectTransform);
            // Two rectangles overlap only if they do so on both axes. Half a pixel is forgiven for
            // rounding: a button ending at 1000.4 beside a banner starting at 1000 passes, because
            // 1000 is not below 999.9.
            bool overlap = r.X < banner.XMax - 0.5f && banner.X < r.XMax - 0.5f && r.Y < banner.YMax - 0.5f && banner.Y < r.YMax - 0.5f;
            Assert.False(overlap, $"the banner {banner} covers {button.gameObject.Name} at {r}");
        }
    }
}
