/*
 * Builds small UI trees, runs a frame so that the layout components place them, and compares the
 * resulting screen rectangles with sums worked out by hand. BuildAt supplies a scaled canvas with
 * a grid panel for the two grid tests, while the row and column tests add no scaler, so there a
 * unit is one pixel. The scale formula is tested on its own, by asking CanvasScaler directly.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class LayoutTests : EngineTest
{
    /// <summary>
    /// The ratios are taken against 1920 by 1080. The last two cases tell a geometric mean from a
    /// plain average: 2560x1080 gives sqrt(1.3333 * 1) = 1.1547, not 1.1667, and portrait gives
    /// sqrt(0.5625 * 1.7778) = 1, not 1.1701.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1440, 4f / 3f)]
    [InlineData(2560, 1080, 1.1547005f)] // ultra-wide: the geometric mean of 4/3 and 1
    [InlineData(1080, 1920, 1f)]        // portrait: 0.5625 and 1.777 average out in log space
    public void Canvas_scale_blends_width_and_height_ratios(int w, int h, float expected)
    {
        var scaler = new CanvasScaler();
        Assert.Equal(expected, scaler.ScaleFor(w, h), 4);
    }

    /// <summary>A panel anchored to the top-right with a grid of cells, as the level list is built.</summary>
    private (RectTransform Panel, List<RectTransform> Cells) BuildAt(int width, int height)
    {
        Screen.SetSize(width, height);
        Canvas canvas = UiObject.Create<Canvas>("Canvas");
        canvas.gameObject.AddComponent<CanvasScaler>();
        RectTransform panel = UiObject.Create("Panel", canvas.transform).Rect();
        panel.Place(new Vector2(1, 1), new Vector2(-40, -130), new Vector2(600, 600));
        GridLayoutGroup grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        // Four columns take 4 * 120 + 3 * 12 + 2 * 12 = 540 of the panel's 600 units, so six cells
        // make a row of four and a row of two.
        grid.cellSize = new Vector2(120, 120);
        grid.spacing = new Vector2(12, 12);
        grid.padding = new RectOffset(12);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 4;
        var cells = Enumerable.Range(0, 6).Select(i => UiObject.Create($"Cell{i}", panel).Rect()).ToList();
        RunFrames(1);
        return (panel, cells);
    }

    [Fact]
    public void Layout_keeps_its_proportions_at_every_window_size()
    {
        (RectTransform panel, List<RectTransform> cells) = BuildAt(1280, 720);
        // The rectangles are copied before the resize, since ScreenRect gives the new size
        // afterwards. The panel goes last so that small[^1] finds it.
        Rect[] small = cells.Select(c => c.ScreenRect).Append(panel.ScreenRect).ToArray();
        // The scale goes from 2/3 to 4/3, so positions and sizes should double.
        Screen.SetSize(2560, 1440); // the window is resized
        RunFrames(1);
        Rect[] large = cells.Select(c => c.ScreenRect).Append(panel.ScreenRect).ToArray();

        for (int i = 0; i < small.Length; i++)
        {
            Assert.Equal(small[i].X * 2f, large[i].X, 2);
            Assert.Equal(small[i].Y * 2f, large[i].Y, 2);
            Assert.Equal(small[i].Width * 2f, large[i].Width, 2);
            Assert.Equal(small[i].Height * 2f, large[i].Height, 2);
        }
        // At 1280x720 the panel is 600 reference units = 400 pixels, 40 units (26.7 px) from the right edge.
        Assert.Equal(new Vector2(400, 400), small[^1].Size);
        Assert.Equal(1280f - 40f * 2f / 3f, small[^1].XMax, 2);
    }

    [Fact]
    public void Grid_fills_rows_left_to_right_top_to_bottom()
    {
        (RectTransform panel, List<RectTransform> cells) = BuildAt(1920, 1080);
        Rect p = panel.ScreenRect;
        Rect first = cells[0].ScreenRect, second = cells[1].ScreenRect, fifth = cells[4].ScreenRect;
        // The scale is 1 here, so units are pixels. Y grows upwards, so the first cell's bottom is
        // the panel's top less padding and cell height. The step of 132 is a 120 cell plus 12 of
        // spacing, and index 4 opens the second row.
        Assert.Equal(new Vector2(p.X + 12, p.YMax - 12 - 120), first.Min);
        Assert.Equal(first.X + 132, second.X, 3);
        Assert.Equal(first.X, fifth.X, 3);
        Assert.Equal(first.Y - 132, fifth.Y, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 10f)]
    [InlineData(TextAnchor.MiddleCenter, 110f, 10f)]
    [InlineData(TextAnchor.LowerRight, 210f, 10f)]
    public void Rows_align_and_space_their_children(TextAnchor alignment, float expectedFirstX, float padding)
    {
        Screen.SetSize(1920, 1080);
        Canvas canvas = UiObject.Create<Canvas>("Canvas");
        RectTransform row = UiObject.Create("Row", canvas.transform).Rect();
        row.Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 100));
        HorizontalLayoutGroup layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.padding = new RectOffset(padding);
        layout.spacing = 20;
        layout.childAlignment = alignment;
        // Three items of 80 and two gaps of 20 take 280. Padding leaves 480 of the row's 500, so
        // 200 are spare: the first item starts at 10, at 10 + 100 = 110 or at 10 + 200 = 210.
        for (int i = 0; i < 3; i++) UiObject.Create($"Item{i}", row).Rect().sizeDelta = new Vector2(80, 40);
        RunFrames(1);

        Rect[] items = row.Children.Select(c => ((RectTransform)c).ScreenRect).ToArray();
        Assert.Equal(expectedFirstX, items[0].X, 3);
        Assert.Equal(items[0].XMax + 20f, items[1].X, 3);
        // The 40-high item sits at 100 - 10 - 40 = 50 at the top, (100 - 40) / 2 = 30 in the
        // middle and 10 at the bottom.
        float expectedY = alignment switch { TextAnchor.UpperLeft => 100f - padding - 40f, TextAnchor.MiddleCenter => 30f, _ => padding };
        Assert.Equal(expectedY, items[2].Y, 3);
    }

    /// <summary>A column, as a settings panel stacks its rows: top down, each row stretched across, a preferred height honoured and an ignored child left alone.</summary>
    [Fact]
    public void Columns_stack_their_children_top_down_honouring_layout_elements()
    {
        Canvas canvas = UiObject.Create<Canvas>("Canvas");
        RectTransform column = UiObject.Create("Column", canvas.transform).Rect();
        column.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 600));
        VerticalLayoutGroup layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(10);
        layout.spacing = 15;
        // Lets the column override the rows' own width of 100 with 400 - 2 * 10 = 380.
        layout.childControlCrossSize = true;
        RectTransform[] rows = Enumerable.Range(0, 3).Select(i => UiObject.Create($"Row{i}", column).Rect()).ToArray();
        foreach (RectTransform row in rows) row.sizeDelta = new Vector2(100, 50);
        // preferredHeight wins over the 50 in sizeDelta, so the rows' bottom edges come to 540,
        // 540 - 15 - 120 = 405 and 405 - 15 - 50 = 340.
        rows[1].gameObject.AddComponent<LayoutElement>().preferredHeight = 120;
        RectTransform badge = UiObject.Create("Badge", column).Rect();
        badge.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        badge.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(20, 20));
        RunFrames(1);

        Rect[] placed = rows.Select(r => r.ScreenRect).ToArray();
        Assert.All(placed, r => Assert.Equal((10f, 380f), (r.X, r.Width)));
        Assert.Equal(600f - 10f - 50f, placed[0].Y, 3); // screen rectangles count y from the bottom: the first row is the highest
        Assert.Equal(120f, placed[1].Height, 3);
        Assert.Equal(placed[0].Y - 15f - 120f, placed[1].Y, 3);
        Assert.Equal(placed[1].Y - 15f - 50f, placed[2].Y, 3);
        Assert.Equal(new Vector2(300, 300), badge.anchoredPosition);
    }
}
