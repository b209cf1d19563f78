using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>One piece of what a screen shows the player: its object and its screen rectangle (pixels, y up).</summary>
public readonly record struct ScreenPiece(GameObject Owner, Rect Rect);

/// <summary>
/// The pieces of the screen as the player has it now: every control (an object that takes a press) and every
/// <see cref="LayoutPiece"/> that is shown and not covered by something drawn over it, such as a dialog over the
/// menu. Only canvases below a sorting order take part, so the ad network's views can be measured against the
/// game's own screen. A touch area larger than <see cref="LargestShare"/> of the window is the view itself (the
/// garage's drag-to-look area), not a piece.
/// </summary>
public static class ScreenPieces
{
    /// <summary>Controls larger than this share of the window's area are the view they lie on, not pieces of the layout.</summary>
    public const float LargestShare = 0.4f;

    // scratch of one walk, one set per thread: hosts side by side walk their own canvases on their own threads
    [ThreadStatic] private static List<UiItem>? _items;
    [ThreadStatic] private static List<GameObject>? _candidates;
    [ThreadStatic] private static Stack<Transform>? _walk;

    private static List<UiItem> Items => _items ??= new();
    private static List<GameObject> Candidates => _candidates ??= new();
    private static Stack<Transform> Walk => _walk ??= new();

    /// <summary>Fills <paramref name="into"/> with the pieces on canvases whose sorting order is below <paramref name="belowSortingOrder"/>.</summary>
    public static void Collect(List<ScreenPiece> into, int belowSortingOrder)
    {
        into.Clear();
        UiTree.Collect(Items, belowSortingOrder);
        FindCandidates(belowSortingOrder);
        float screenArea = (float)Screen.Width * Screen.Height;
        foreach (GameObject owner in Candidates)
        {
            if (owner.transform is not RectTransform rt) continue;
            Rect rect = rt.ScreenRect;
            bool marked = owner.GetComponent<LayoutPiece>() is not null;
            if (rect.Width < 1f || rect.Height < 1f || !marked && rect.Width * rect.Height > LargestShare * screenArea) continue;
            if (!CanvasGroup.Evaluate(rt).BlocksRaycasts && !marked) continue;
            if (Covered(rt, rect)) continue;
            into.Add(new ScreenPiece(owner, rect));
        }
    }

    /// <summary>Every shown object under the root canvases that takes a press or is marked as a piece, walked without allocating.</summary>
    private static void FindCandidates(int belowSortingOrder)
    {
        Candidates.Clear();
        foreach (Canvas canvas in Canvas.Active)
        {
            if (!canvas.IsRoot || canvas.sortingOrder >= belowSortingOrder || !canvas.gameObject.ActiveInHierarchy) continue;
            Walk.Push(canvas.transform);
            while (Walk.Count > 0)
            {
                Transform node = Walk.Pop();
                if (!node.gameObject.ActiveSelf) continue;
                IReadOnlyList<Component> components = node.gameObject.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is IPointerDownHandler or IPointerClickHandler or LayoutPiece && components[i] is not Behaviour { Enabled: false })
                    {
                        Candidates.Add(node.gameObject);
                        break;
                    }
                IReadOnlyList<Transform> children = node.Children;
                for (int i = children.Count - 1; i >= 0; i--) Walk.Push(children[i]);
            }
        }
    }

    /// <summary>
    /// Covered at the centre and at four points towards the corners: at each, going down from the top of the drawing
    /// order, something the pointer would hit comes before the piece's own drawing (its graphics or its children's).
    /// Nothing hit counts as seen (a label over the 3D view), and so does a panel the piece lies on, drawn before it.
    /// </summary>
    private static bool Covered(RectTransform piece, Rect rect)
    {
        Rect screen = new(0f, 0f, Screen.Width, Screen.Height);
        Rect visible = rect.Intersect(screen);
        if (visible.Width <= 0f || visible.Height <= 0f) return false; // off the window: kept, so a check sees it leave
        ReadOnlySpan<Vector2> shares = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];
        foreach (Vector2 share in shares)
            if (!CoveredAt(piece, new Vector2(visible.X + visible.Width * share.X, visible.Y + visible.Height * share.Y))) return false;
        return true;
    }

    private static bool CoveredAt(RectTransform piece, Vector2 point)
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            UiItem item = Items[i];
            if (item.Clip is { } clip && !clip.Contains(point)) continue;
            bool own = IsUnder(item.Graphic.transform, piece);
            if (own && item.Graphic.Raycast(point)) return false;
            if (!own && item.Graphic.raycastTarget && item.BlocksRaycasts && item.Graphic.Raycast(point)) return !IsUnder(piece, item.Graphic.transform);
        }
        return false;
    }

    private static bool IsUnder(Transform node, Transform ancestor)
    {
        for (Transform? t = node; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }
}
