/*
 * Checks a vertical ScrollRect under direct positioning, dragging, flinging and the wheel. The
 * constructor hangs the content from the viewport's top edge, so anchoredPosition.Y is 0 at the
 * top of the list and 1000 at the bottom, while verticalNormalizedPosition runs the other way,
 * from 1 to 0. Input is set on Device and takes effect as Frame runs, and further frames let the
 * spring or the inertia play out.
 */
using System.Numerics;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class ScrollRectTests : UiTest
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    /// <summary>A 400x300 viewport over content 1300 tall (1000 hidden), top-aligned like a level list.</summary>
    public ScrollRectTests()
    {
        Image viewport = Add<Image>("Viewport", Root, 100, 100, 400, 300);
        viewport.gameObject.AddComponent<Mask>();
        _content = UiObject.Create("Content", viewport.transform).Rect();
        _content.anchorMin = new Vector2(0, 1);
        _content.anchorMax = new Vector2(1, 1);
        _content.pivot = new Vector2(0.5f, 1);
        _content.sizeDelta = new Vector2(0, 1300);
        _content.anchoredPosition = Vector2.Zero;
        _scroll = viewport.gameObject.AddComponent<ScrollRect>();
        _scroll.content = _content;
        _scroll.horizontal = false;
        Frame();
    }

    [Fact]
    public void Normalized_position_follows_the_content()
    {
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 4); // top shown
        _content.anchoredPosition = new Vector2(0, 250);
        Assert.Equal(0.75f, _scroll.verticalNormalizedPosition, 4);
        _content.anchoredPosition = new Vector2(0, 1000);
        Assert.Equal(0f, _scroll.verticalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(0.4f, 600f)]
    [InlineData(-2f, 1000f)] // clamped to the bottom
    [InlineData(5f, 0f)]     // clamped to the top
    public void Setting_the_normalized_position_moves_the_content_within_range(float normalized, float expectedY)
    {
        // Y becomes (1 - normalized) * 1000 after clamping to the range 0 to 1, so 0.4 gives 600
        // and -2 gives 1000.
        _scroll.verticalNormalizedPosition = normalized;
        Assert.Equal(expectedY, _content.anchoredPosition.Y, 3);
        Assert.Equal(0f, _content.anchoredPosition.X);
    }

    [Fact]
    public void Dragging_past_the_edge_stretches_less_than_the_pointer_and_springs_back()
    {
        Device.MoveMouse(300, 200);
        Frame();
        Device.PressMouse();
        Frame();
        Device.MoveMouse(300, 100); // pulls the content down, past its top edge
        Frame();
        float stretched = _content.anchoredPosition.Y;
        // The pointer moved 100, so free movement would give -100; the bounds demand some stretch,
        // but less than the full distance.
        Assert.InRange(stretched, -99f, -1f);
        Device.ReleaseMouse();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0f, _content.anchoredPosition.Y, 1);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_fling_carries_on_and_slows_down_inside_the_range()
    {
        Device.MoveMouse(300, 150);
        Frame();
        Device.PressMouse();
        // Five moves, from 170 to 330, build up speed, and the release follows with no pause in
        // which it could die away.
        for (int y = 170; y <= 330; y += 40)
        {
            Device.MoveMouse(300, y);
            Frame();
        }
        Device.ReleaseMouse();
        Frame();
        float atRelease = _content.anchoredPosition.Y;
        for (int i = 0; i < 30; i++) Frame();
        Assert.True(_content.anchoredPosition.Y > atRelease + 10f, "inertia keeps the content moving");
        for (int i = 0; i < 600; i++) Frame();
        // The comparison has no tolerance, so the velocity has to end at zero, not merely shrink
        // towards it.
        Assert.Equal(0f, _scroll.velocity.Y);
        Assert.InRange(_content.anchoredPosition.Y, 0f, 1000f);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_mouse()
    {
        // Starting halfway leaves room to scroll in either direction.
        _scroll.verticalNormalizedPosition = 0.5f;
        Device.MoveMouse(300, 200);
        Device.ScrollWheel(-1); // rolled towards the user: further down the list
        Frame();
        Assert.True(_scroll.verticalNormalizedPosition < 0.5f);
        Device.MoveMouse(1500, 900); // off the list: nothing scrolls
        // This frame takes the pointer off the list before the baseline is read, so a later
        // difference could come from the wheel step.
        Frame();
        float before = _scroll.verticalNormalizedPosition;
        Device.ScrollWheel(3);
        Frame();
        Assert.Equal(before, _scroll.verticalNormalizedPosition);
    }
}
