/*
 * Checks the arithmetic that links anchors, pivot, size and position to local and screen
 * rectangles, and the conversions between the two spaces. The base class is given a 1280x720
 * screen while the canvas stays 1920 by 1080 units, so a unit is 2/3 of a pixel and a mix-up of
 * the two shows. RectComparer absorbs the rounding this scale brings.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class RectTransformTests() : UiTest(1280, 720)
{
    [Fact]
    public void Anchors_size_delta_and_pivot_give_the_rectangle()
    {
        RectTransform rt = UiObject.Create("Bar", Root).Rect();
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        // Anchors spread over the full width add sizeDelta to it: 1920 - 100 = 1820, and pivot 0.5
        // puts the local left edge at -910. The lower offset is 0 - 0.5 * -100 = 50 across and 20
        // up, the upper one -50 and 20 + 80 = 100.
        rt.sizeDelta = new Vector2(-100, 80);
        rt.anchoredPosition = new Vector2(0, 20);

        Assert.Equal(new Rect(-910, 0, 1820, 80), rt.rect); // canvas is 1920 reference units wide at any size
        Rect screen = rt.ScreenRect;
        Assert.Equal(new Rect(50f * 2f / 3f, 20f * 2f / 3f, 1820f * 2f / 3f, 80f * 2f / 3f), screen, new RectComparer());
        Assert.Equal(rt.offsetMin, new Vector2(50, 20));
        Assert.Equal(rt.offsetMax, new Vector2(-50, 100));
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_survives_relayout()
    {
        RectTransform button = UiObject.Create("ControlButton", Root).Rect();
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        button.LocalPosition = new Vector3(540, 105, 0);
        Assert.Equal(new Vector2(540 - 960, 105 - 540), button.anchoredPosition); // relative to the canvas centre
        // Relayout places the button from its anchors and anchoredPosition, so it would jump back
        // to the centre if the assignment had changed LocalPosition alone.
        Frame();
        Assert.Equal(new Vector3(540, 105, 0), button.LocalPosition);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back_through_rotation_and_scale()
    {
        RectTransform parent = UiObject.Create("Wheel", Root).Rect();
        parent.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(300, 300));
        parent.LocalRotation = Mathf.Euler(0, 0, 30);
        parent.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var local = new Vector2(40, -70);
        Vector2 screen = parent.LocalPointToScreen(local);
        Vector2 back = parent.ScreenPointToLocal(screen);
        Assert.Equal(local.X, back.X, 3);
        Assert.Equal(local.Y, back.Y, 3);
        // Half of 300 is 150, so 149 is inside and 151 outside, measured in local space because
        // the square is rotated on screen.
        Assert.True(parent.ContainsScreenPoint(parent.LocalPointToScreen(new Vector2(149, 149))));
        Assert.False(parent.ContainsScreenPoint(parent.LocalPointToScreen(new Vector2(151, 0))));

        var corners = new Vector3[4];
        parent.GetWorldCorners(corners);
        Assert.Equal(parent.LocalPointToScreen(new Vector2(-150, -150)), new Vector2(corners[0].X, corners[0].Y));
        Assert.Equal(parent.LocalPointToScreen(new Vector2(150, 150)), new Vector2(corners[2].X, corners[2].Y));
    }

    private sealed class RectComparer : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;
        /// <summary>
        /// Rectangles that compare equal within the tolerance must not hash differently, which one
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Rect r) => 0;
    }
}
