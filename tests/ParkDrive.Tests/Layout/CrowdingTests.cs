using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Tests.UI;

namespace ParkDrive.Tests.Layout;

/// <summary>Pieces laid out for 16:9 that stack clear of their neighbours, or give way, on a narrower window.</summary>
public sealed class CrowdingTests : UiTest
{
    private static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f);

    [Fact]
    public void A_crowded_piece_stacks_below_what_it_meets_and_returns_when_there_is_room_again()
    {
        RectTransform pill = UiObject.Create<Image>("Pill", Root).rectTransform;
        pill.Place(TopLeft, new Vector2(30f, -30f), new Vector2(500f, 90f));
        RectTransform card = UiObject.Create<Image>("Card", Root).rectTransform;
        card.Place(Top, new Vector2(0f, -30f), new Vector2(520f, 100f));
        RectTransform key = UiObject.Create<Image>("Key", Root).rectTransform;
        key.Place(Top, new Vector2(320f, -60f), new Vector2(90f, 90f));
        StackWhenCrowded stack = card.gameObject.AddComponent<StackWhenCrowded>();
        stack.Avoid.Add(pill);
        stack.Followers.Add(key);
        Frame();
        Assert.Equal(Vector2.Zero, stack.Shift); // 16:9: the card stands clear of the pill as designed

        Screen.SetSize(1080, 1920); // portrait: the canvas is 1080 units wide, the card's left edge under the pill
        Frame();
        Frame();
        float pillBottom = pill.ScreenRect.Y, gap = stack.Gap * Canvas.scaleFactor;
        Assert.Equal(pillBottom - gap, card.ScreenRect.YMax, 1f);
        Assert.Equal(-30f + stack.Shift.Y, card.anchoredPosition.Y, 0.01f);
        Assert.Equal(-60f + stack.Shift.Y, key.anchoredPosition.Y, 0.01f); // the follower keeps its place beside the card

        pill.gameObject.SetActive(false);
        Frame();
        Assert.Equal(Vector2.Zero, stack.Shift);
        Assert.Equal(new Vector2(320f, -60f), key.anchoredPosition);
    }

    [Theory]
    [InlineData(200f, true)] // room below the car: the notice goes there
    [InlineData(350f, false)] // the bar row comes first: the notice stays over the car's roof, clear of the bar row
    public void A_preferred_rectangle_is_kept_off_only_where_the_piece_still_fits(float barRowTop, bool belowTheCar)
    {
        RectTransform car = UiObject.Create("Car", Root).Rect();
        car.Place(Vector2.Zero, new Vector2(700f, 400f), new Vector2(500f, 500f)); // y 400..900 up from the bottom
        RectTransform bars = UiObject.Create<Image>("Bars", Root).rectTransform;
        bars.Place(Vector2.Zero, Vector2.Zero, new Vector2(1920f, barRowTop)); // along the bottom, as the garage's bar buttons
        RectTransform notice = UiObject.Create<Image>("Notice", Root).rectTransform;
        notice.Place(Top, new Vector2(0f, -200f), new Vector2(800f, 150f)); // y 730..880: over the car
        StackWhenCrowded stack = notice.gameObject.AddComponent<StackWhenCrowded>();
        stack.Avoid.Add(bars);
        stack.Prefer.Add(car);
        Frame();

        Rect placed = notice.ScreenRect;
        Assert.False(placed.Overlaps(bars.ScreenRect), $"the notice {placed} lies on the bar row");
        Assert.Equal(belowTheCar, placed.YMax <= car.ScreenRect.Y);
    }

    [Fact]
    public void A_piece_that_gives_way_is_not_drawn_nor_pressed_while_it_is_crowded()
    {
        RectTransform arrow = UiObject.Create<Image>("Arrow", Root).rectTransform;
        arrow.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(130f, 130f));
        Image promo = UiObject.Create<Image>("Promo", Root);
        promo.rectTransform.Place(TopLeft, new Vector2(30f, -190f), new Vector2(200f, 200f));
        HideWhenCrowded giveWay = promo.gameObject.AddComponent<HideWhenCrowded>();
        giveWay.Avoid.Add(arrow);
        Frame();
        Assert.False(giveWay.Hidden);

        arrow.anchoredPosition = new Vector2(40f, 300f); // the arrow rises into the promotion's square
        Frame();
        Assert.True(giveWay.Hidden);
        Assert.Equal((0f, false), (promo.GetComponent<CanvasGroup>()!.alpha, CanvasGroup.Evaluate(promo.transform).BlocksRaycasts));

        arrow.anchoredPosition = new Vector2(40f, 0f);
        Frame();
        Assert.Equal((1f, true), (promo.GetComponent<CanvasGroup>()!.alpha, CanvasGroup.Evaluate(promo.transform).BlocksRaycasts));
    }
}
