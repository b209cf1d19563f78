using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Workbench.layout;

/// <summary>What one screen shows at one window size: its pieces that overlap, that lie under an ad view, that leave the window.</summary>
public sealed record LayoutFindings(int Overlapping, int UnderAd, int OffWindow, IReadOnlyList<string> Details)
{
    public int Total => Overlapping + UnderAd + OffWindow;
}

/// <summary>
/// Measures the screen as it stands: the controls and marked pieces the player sees (<see cref="ScreenPieces"/>), and
/// the ad views the network has drawn on its canvas. A pair of pieces counts when they overlap and neither holds the
/// other (a button on its panel does not); a piece under an ad view counts once per view.
/// </summary>
public static class LayoutMeasure
{
    public static LayoutFindings Now()
    {
        var pieces = new List<ScreenPiece>();
        ScreenPieces.Collect(pieces, AdViewOverlay.SortingOrder);
        var details = new List<string>();
        int overlapping = 0, underAd = 0, offWindow = 0;
        Rect window = new(0f, 0f, Screen.Width, Screen.Height);
        for (int i = 0; i < pieces.Count; i++)
        {
            ScreenPiece a = pieces[i];
            if (a.Rect.X < -0.5f || a.Rect.Y < -0.5f || a.Rect.XMax > window.XMax + 0.5f || a.Rect.YMax > window.YMax + 0.5f)
            {
                offWindow++;
                details.Add($"{a.Owner.Name} {Show(a.Rect)} leaves the window");
            }
            for (int j = i + 1; j < pieces.Count; j++)
            {
                ScreenPiece b = pieces[j];
                if (!AdRoom.Overlap(a.Rect, b.Rect) || Holds(a.Owner.transform, b.Owner.transform) || Holds(b.Owner.transform, a.Owner.transform)) continue;
                overlapping++;
                details.Add($"{a.Owner.Name} {Show(a.Rect)} overlaps {b.Owner.Name} {Show(b.Rect)}");
            }
        }
        foreach ((string name, Rect ad) in AdViews())
            foreach (ScreenPiece piece in pieces)
            {
                if (!AdRoom.Overlap(ad, piece.Rect)) continue;
                underAd++;
                details.Add($"{piece.Owner.Name} {Show(piece.Rect)} is under {name} {Show(ad)}");
            }
        return new LayoutFindings(overlapping, underAd, offWindow, details);
    }

    /// <summary>The ad views on screen now (banners, native overlays), in screen pixels with y up like the pieces.</summary>
    public static List<(string Name, Rect Rect)> AdViews()
    {
        var views = new List<(string, Rect)>();
        foreach (Transform child in AdViewOverlay.Root.Children)
        {
            if (!child.gameObject.ActiveInHierarchy || child is not RectTransform rt || child.gameObject.GetComponent<Image>() is { raycastTarget: false }) continue;
            Rect r = rt.ScreenRect;
            if (r.Width >= 1f && r.Height >= 1f) views.Add((child.gameObject.Name, r));
        }
        return views;
    }

    private static bool Holds(Transform ancestor, Transform node)
    {
        for (Transform? t = node; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
