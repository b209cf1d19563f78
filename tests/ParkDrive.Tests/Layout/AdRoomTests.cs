using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using ParkDrive.Tests.UI;
using ParkDrive.Workbench.layout;

namespace ParkDrive.Tests.Layout;

/// <summary>
/// Where an ad view is drawn beside the screen's controls, on a 1920x1080 window (one canvas unit a pixel, 1.5 pixels a
/// dp, so the 300x250 banner is 450x375 pixels), and what the layout check counts on a screen.
/// </summary>
public sealed class AdRoomTests : UiTest
{
    private static readonly Rect Corner = new(1470f, 0f, 450f, 375f); // the large banner at the top right, origin top-left

    private Rect LargeBannerTopRight()
    {
        AdRoom.Invalidate();
        return new BannerView("unit", AdSize.MediumRectangle, AdViewPosition.TopRight).PixelRect;
    }

    /// <summary>A button with its lower-left corner at (x, y) pixels from the window's lower-left corner.</summary>
    private Button ButtonAt(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        Button button = Add<Image>(name, parent ?? Root, x, y, w, h).gameObject.AddComponent<Button>();
        Frame();
        return button;
    }

    [Fact]
    public void The_banner_is_drawn_where_asked_when_its_corner_is_clear()
    {
        ButtonAt("FarAway", 40f, 40f, 200f, 100f);
        Assert.Equal(Corner, LargeBannerTopRight());
    }

    [Fact]
    public void A_control_in_the_corner_sends_the_banner_along_the_top_edge_beside_it_at_full_size()
    {
        ButtonAt("Corner", 1800f, 960f, 100f, 100f);
        Assert.Equal(new Rect(1350f, 0f, 450f, 375f), LargeBannerTopRight());
    }

    [Fact]
    public void With_both_edges_taken_the_banner_shrinks_into_the_room_left_between_them()
    {
        // rows of buttons along the top and the bottom leave a band 280 pixels tall in the middle
        for (int i = 0; i < 8; i++)
        {
            ButtonAt("Top" + i, i * 240f, 680f, 240f, 400f);
            ButtonAt("Bottom" + i, i * 240f, 0f, 240f, 400f);
        }
        Rect placed = LargeBannerTopRight();
        Assert.InRange(placed.Width, 450f * AdRoom.SmallestScale, 450f * 0.75f);
        Assert.True(placed.Y >= 400f - 0.5f && placed.YMax <= 680f + 0.5f, $"{placed} is not in the free band");
    }

    [Fact]
    public void A_screen_with_no_room_anywhere_gets_no_banner()
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 6; y++)
                ButtonAt($"Cell{x}{y}", x * 240f, y * 180f, 240f, 180f);
        Assert.Equal(0f, LargeBannerTopRight().Width);
    }

    [Fact]
    public void Controls_under_a_dialog_are_not_in_the_way_but_the_dialogs_panel_is()
    {
        ButtonAt("UnderTheDialog", 1800f, 960f, 100f, 100f);
        Image dim = Add<Image>("Backdrop", Root, 0f, 0f, 1920f, 1080f);
        Image panel = Add<Image>("Panel", dim.transform, 1400f, 300f, 300f, 400f);
        panel.gameObject.AddComponent<LayoutPiece>();
        Frame();
        Assert.Equal(Corner, LargeBannerTopRight());

        panel.rectTransform.Place(Vector2.Zero, new Vector2(1400f, 600f), new Vector2(300f, 400f)); // now up into the corner
        Frame();
        Rect placed = LargeBannerTopRight();
        Assert.False(AdRoom.Overlap(placed, new Rect(1400f, 80f, 300f, 400f)), $"{placed} lies over the dialog");
    }

    [Fact]
    public void The_check_counts_overlapping_controls_controls_under_an_ad_view_and_controls_off_the_window()
    {
        Image card = Add<Image>("Card", Root, 100f, 100f, 600f, 300f);
        ButtonAt("OnItsCard", 120f, 120f, 200f, 100f, card.transform); // on its own card: held, not overlapping
        ButtonAt("First", 900f, 100f, 200f, 100f);
        ButtonAt("Second", 1000f, 150f, 200f, 100f);
        ButtonAt("HalfOut", 1850f, 500f, 200f, 100f);
        ButtonAt("UnderTheAd", 1300f, 900f, 200f, 100f);
        Image ad = UiObject.Create<Image>("Banner", AdViewOverlay.Root);
        AdViewOverlay.PlaceInPixels(ad.rectTransform, new Rect(1250f, 0f, 400f, 300f));
        Frame();

        LayoutFindings findings = LayoutMeasure.Now();
        Assert.Equal((1, 1, 1), (findings.Overlapping, findings.UnderAd, findings.OffWindow));
        Assert.Contains(findings.Details, d => d.StartsWith("First", StringComparison.Ordinal) && d.Contains("overlaps Second", StringComparison.Ordinal));
        Assert.Contains(findings.Details, d => d.StartsWith("UnderTheAd", StringComparison.Ordinal) && d.Contains("is under Banner", StringComparison.Ordinal));
    }
}
