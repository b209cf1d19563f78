using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
public readonly record struct RectOffset(float left, float right, float top, float bottom)
{
    public RectOffset(float all) : this(all, all, all, all) { }
    public float horizontal => left + right;
    public float vertical => top + bottom;
}

/// <summary>Overrides how a layout group treats one child.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout { get; set; }

    /// <summary>Preferred size in canvas units; negative means "use the current size".</summary>
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
}

/// <summary>Resizes a layout group's rectangle to what its children need, so a scroll view's content fits its cells.</summary>
public sealed class ContentSizeFitter : Component
{
    public bool fitWidth { get; set; }
    public bool fitHeight { get; set; } = true;
}

/// <summary>
/// Places the active children of its object, after every Update (in LateUpdate) and on request.
/// Children are anchored to the group's top-left corner and positioned in canvas units, so the
/// arrangement scales with the canvas and keeps its proportions in every window.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();

    public RectOffset padding { get; set; }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => this.Rect();

    /// <summary>Lays the children out now.</summary>
    public void SetLayoutNow()
    {
        _children.Clear();
        foreach (Transform t in transform.Children)
            if (t is RectTransform r && t.gameObject.ActiveSelf && t.gameObject.GetComponent<LayoutElement>() is not { ignoreLayout: true }) _children.Add(r);

        if (GetComponent<ContentSizeFitter>() is { } fitter)
        {
            Vector2 needed = PreferredSize(_children);
            RectTransform self = rectTransform;
            if (fitter.fitWidth) self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, needed.X);
            if (fitter.fitHeight) self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, needed.Y);
        }
        Arrange(_children, rectTransform.rect);
    }

    protected override void LateUpdate() => SetLayoutNow();

    protected override void Start() => SetLayoutNow();

    /// <summary>The size the group needs for these children, padding included.</summary>
    protected abstract Vector2 PreferredSize(IReadOnlyList<RectTransform> children);

    protected abstract void Arrange(IReadOnlyList<RectTransform> children, Rect area);

    protected static Vector2 SizeOf(RectTransform child)
    {
        Vector2 size = child.rect.Size;
        if (child.gameObject.GetComponent<LayoutElement>() is { } e)
        {
            if (e.preferredWidth >= 0f) size.X = e.preferredWidth;
            if (e.preferredHeight >= 0f) size.Y = e.preferredHeight;
        }
        return size;
    }

    /// <summary>Fractions (0 start, 0.5 middle, 1 end) of the free space that go before the block, horizontally and downwards.</summary>
    protected Vector2 AlignmentFractions => new((int)childAlignment % 3 * 0.5f, (int)childAlignment / 3 * 0.5f);

    /// <summary>Puts a child of this size with its top-left corner at (x, y), measured right and down from the group's top-left corner.</summary>
    protected static void PlaceChild(RectTransform child, float x, float y, Vector2 size)
    {
        Vector2 pivot = child.pivot;
        child.anchorMin = child.anchorMax = new Vector2(0f, 1f); // the anchor point is the group's top-left corner
        child.sizeDelta = size;
        child.anchoredPosition = new Vector2(x + pivot.X * size.X, -y - (1f - pivot.Y) * size.Y);
    }
}

/// <summary>Shared logic of rows and columns: children one after another along one axis, aligned across the other.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    /// <summary>Stretch children across the group (their height in a row, their width in a column).</summary>
    public bool childControlCrossSize { get; set; }

    protected abstract bool IsVertical { get; }

    protected override Vector2 PreferredSize(IReadOnlyList<RectTransform> children)
    {
        float along = 0f, across = 0f;
        foreach (RectTransform c in children)
        {
            Vector2 s = SizeOf(c);
            along += IsVertical ? s.Y : s.X;
            across = MathF.Max(across, IsVertical ? s.X : s.Y);
        }
        along += spacing * Math.Max(0, children.Count - 1);
        return IsVertical ? new Vector2(across + padding.horizontal, along + padding.vertical) : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Rect area)
    {
        Vector2 needed = PreferredSize(children);
        Vector2 align = AlignmentFractions;
        float innerW = area.Width - padding.horizontal, innerH = area.Height - padding.vertical;
        float cursor = IsVertical
            ? padding.top + (innerH - (needed.Y - padding.vertical)) * align.Y
            : padding.left + (innerW - (needed.X - padding.horizontal)) * align.X;
        foreach (RectTransform c in children)
        {
            Vector2 s = SizeOf(c);
            if (IsVertical)
            {
                if (childControlCrossSize) s.X = innerW;
                PlaceChild(c, padding.left + (innerW - s.X) * align.X, cursor, s);
                cursor += s.Y + spacing;
            }
            else
            {
                if (childControlCrossSize) s.Y = innerH;
                PlaceChild(c, cursor, padding.top + (innerH - s.Y) * align.Y, s);
                cursor += s.X + spacing;
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Cells of one size in rows, left to right and top to bottom; the column count comes from the constraint or the width.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;
    public int constraintCount { get; set; } = 2;

    private (int Columns, int Rows) Shape(int count, float width)
    {
        int columns = constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X) / (cellSize.X + spacing.X) + 1e-4f)),
        };
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, count)));
        return (columns, (count + columns - 1) / columns);
    }

    protected override Vector2 PreferredSize(IReadOnlyList<RectTransform> children)
    {
        (int columns, int rows) = Shape(children.Count, rectTransform.rect.Width);
        return new Vector2(padding.horizontal + columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X,
                           padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Rect area)
    {
        (int columns, int rows) = Shape(children.Count, area.Width);
        Vector2 block = new(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        Vector2 align = AlignmentFractions;
        float startX = padding.left + (area.Width - padding.horizontal - block.X) * align.X;
        float startY = padding.top + (area.Height - padding.vertical - block.Y) * align.Y;
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            PlaceChild(children[i], startX + col * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
