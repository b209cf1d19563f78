/*
 * Checks which object EventSystem.RaycastAt finds at a point when several images overlap. Each
 * test builds a small tree of images under Root, probes points chosen to separate the candidates,
 * then often changes one property and probes again. Together they cover drawing order, canvas
 * sorting order, masks, canvas groups, inactive objects and rotation.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class HitTestingTests : UiTest
{
    private static GameObject? HitAt(float x, float y) => EventSystem.current!.RaycastAt(new Vector2(x, y));

    [Fact]
    public void Later_siblings_and_children_lie_on_top()
    {
        // Back covers 100 to 500 on both axes. Child is placed relative to it and covers 100 to
        // 200, and Front covers 300 to 700. So 150 tests child over parent, 250 Back alone, and
        // 350 the overlap of Back and Front.
        Image back = Add<Image>("Back", Root, 100, 100, 400, 400);
        Image child = Add<Image>("Child", back.transform, 0, 0, 100, 100);
        Image front = Add<Image>("Front", Root, 300, 300, 400, 400);

        Assert.Same(child.gameObject, HitAt(150, 150));
        Assert.Same(back.gameObject, HitAt(250, 250));
        Assert.Same(front.gameObject, HitAt(350, 350)); // overlaps back, drawn after it

        // As first sibling, Front is now drawn before Back, so Back wins the same overlap.
        front.transform.SetAsFirstSibling();
        Assert.Same(back.gameObject, HitAt(350, 350));
        Assert.Null(HitAt(50, 50));
    }

    [Fact]
    public void Higher_sorting_order_canvas_wins()
    {
        Image low = Add<Image>("Low", Root, 0, 0, 500, 500);
        Canvas overlay = UiObject.Create<Canvas>("Overlay");
        overlay.gameObject.AddComponent<CanvasScaler>();
        overlay.sortingOrder = 5;
        Image high = Add<Image>("High", overlay.transform, 0, 0, 500, 500);
        Assert.Same(high.gameObject, HitAt(10, 10));
        // Below the other canvas's order, the overlay loses the same point although it was created
        // later.
        overlay.sortingOrder = -5;
        Assert.Same(low.gameObject, HitAt(10, 10));
    }

    [Fact]
    public void Masks_clip_hits_to_their_rectangle()
    {
        Image below = Add<Image>("Below", Root, 0, 0, 1000, 1000);
        Image viewport = Add<Image>("Viewport", Root, 100, 100, 200, 200);
        viewport.gameObject.AddComponent<Mask>();
        // Placed relative to the viewport, the content covers 0 to 600, while the mask shows 100
        // to 300. The point 450 is therefore inside the content and outside the mask.
        Image content = Add<Image>("Content", viewport.transform, -100, -100, 600, 600);

        Assert.Same(content.gameObject, HitAt(150, 150));
        Assert.Same(below.gameObject, HitAt(450, 450)); // content is there, but clipped away
    }

    [Fact]
    public void Raycast_target_and_canvas_groups_let_the_pointer_through()
    {
        Image below = Add<Image>("Below", Root, 0, 0, 500, 500);
        Image panel = Add<Image>("Panel", Root, 0, 0, 500, 500);
        Image label = Add<Image>("Label", panel.transform, 0, 0, 100, 100);

        // Label covers the point but is no target, so the hit falls to the panel beneath it.
        label.raycastTarget = false;
        Assert.Same(panel.gameObject, HitAt(50, 50));

        CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // Label is made a target again, so the group is what lets the pointer through here.
        label.raycastTarget = true;
        Assert.Same(below.gameObject, HitAt(50, 50)); // the group lets its whole subtree through

        group.blocksRaycasts = true;
        group.alpha = 0f;
        Assert.Same(label.gameObject, HitAt(50, 50)); // invisible but still blocking, as drag surfaces need

        // Unlike alpha 0, an inactive parent takes its whole subtree out of hit testing.
        panel.gameObject.SetActive(false);
        Assert.Same(below.gameObject, HitAt(50, 50));
    }

    [Fact]
    public void Rotated_rectangles_are_hit_in_their_own_shape()
    {
        Image bar = Add<Image>("Bar", Root, 0, 0, 400, 40);
        bar.rectTransform.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(400, 40));
        // Turning about the middle makes the bar about 40 wide and 400 high around (500, 500). The
        // point (500, 650) lies inside it, while (650, 500) lies where the bar was before the
        // turn.
        bar.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        bar.rectTransform.LocalRotation = Mathf.Euler(0, 0, 90);
        Assert.Same(bar.gameObject, HitAt(500, 650)); // along the turned bar
        Assert.Null(HitAt(650, 500));
    }
}
