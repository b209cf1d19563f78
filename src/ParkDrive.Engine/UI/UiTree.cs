using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// One graphic in drawing order with what its ancestors impose: a clip rectangle (screen pixels), alpha, group flags
/// and the layer it belongs to (null outside every layer).
/// </summary>
internal readonly record struct UiItem(Graphic Graphic, Rect? Clip, float Alpha, bool Interactable, bool BlocksRaycasts, bool Visible, UiLayer? Layer);

/// <summary>
/// Walks the enabled root canvases bottom first, each in hierarchy order (parents before children,
/// siblings in order), so that later items lie on top. Drawing and hit-testing share this one walk.
/// </summary>
internal static class UiTree
{
    /// <summary>Lays out every root canvas (below a sorting order, when one is given) and lists its graphics, bottom first.</summary>
    public static void Collect(List<UiItem> into, int belowSortingOrder = int.MaxValue)
    {
        into.Clear();
        Canvas.SortActive();
        IReadOnlyList<Canvas> canvases = Canvas.Active; // by index, as below: a foreach over it would box its enumerator
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsRoot || !canvas.gameObject.ActiveInHierarchy || canvas.sortingOrder >= belowSortingOrder) continue;
            canvas.Layout();
            Visit(canvas.transform, null, 1f, true, true, null, into);
        }
    }

    private static void Visit(Transform node, Rect? clip, float alpha, bool interactable, bool blocks, UiLayer? layer, List<UiItem> into)
    {
        GameObject go = node.gameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<UiLayer>() is { Enabled: true } shown) layer = shown;

        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            if (group.ignoreParentGroups) { alpha = 1f; interactable = true; blocks = true; }
            alpha *= group.alpha;
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }

        Mask? mask = go.GetComponent<Mask>();
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++) // indexed: this walk runs twice a frame over every UI object
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g)
                into.Add(new UiItem(g, clip, alpha, interactable, blocks, mask is null || mask.showMaskGraphic, layer));

        if (mask is not null && node is RectTransform rt)
        {
            Rect own = rt.ScreenRect;
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }
        IReadOnlyList<Transform> children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], clip, alpha, interactable, blocks, layer, into);
    }

    /// <summary>
    /// The topmost graphic hit at a screen point, honouring raycast targets, masks and canvas groups. With a layer on
    /// top only that layer is hit, and loose UI drawn above it (a banner over a panel): what lies under the top layer
    /// or in another layer gets nothing, wherever it is drawn. A sheet shares the pointer with the layer it slides out
    /// of (see <see cref="UiLayer.TakesPointer"/>), and a layer with the control that toggles it (<see cref="UiLayer.opener"/>).
    /// </summary>
    public static Graphic? Raycast(IReadOnlyList<UiItem> items, System.Numerics.Vector2 point, UiLayer? top)
    {
        int topEnd = -1;
        if (top is not null)
            for (int i = items.Count - 1; i >= 0 && topEnd < 0; i--)
                if (ReferenceEquals(items[i].Layer, top)) topEnd = i;
        if (top is not null && topEnd < 0) topEnd = items.Count; // a layer that draws nothing still covers what is under it
        for (int i = items.Count - 1; i >= 0; i--)
        {
            UiItem item = items[i];
            if (!item.Graphic.raycastTarget || !item.BlocksRaycasts) continue;
            if (top is not null && !top.IsOpener(item.Graphic) && (item.Layer is null ? i < topEnd : !top.TakesPointer(item.Layer))) continue;
            if (item.Clip is { } clip && !clip.Contains(point)) continue;
            if (item.Graphic.Raycast(point)) return item.Graphic;
        }
        return null;
    }
}
