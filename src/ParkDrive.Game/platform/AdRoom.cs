using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.platform;

/// <summary>
/// Where an ad view may be drawn on the screen as the game has laid it out now. The screens keep a banner's usual
/// place free (the menu's and the level's top-right corner) where they can; where the window's shape or an open
/// panel leaves a control or a panel under the place asked for, the view moves to the nearest spot clear of them
/// along its own row or the window's top or bottom edge, a little smaller where none has room at its full size; only
/// where no edge has room does it move further in, and only where no spot has room does it shrink further (down to
/// <see cref="SmallestScale"/>); with no room even then it is not drawn. The controls never move for an ad.
/// </summary>
public static class AdRoom
{
    /// <summary>The least share of its size an ad view is shrunk to before it gives up its room.</summary>
    public const float SmallestScale = 0.5f;

    /// <summary>Frames between two measures of the screen while nothing about the window changes.</summary>
    public const int RemeasureFrames = 10;

    private static readonly float[] Scales = [1f, 0.9f, 0.8f, 0.7f, 0.6f, SmallestScale];
    private static readonly (bool EdgesOnly, float Least, float Most)[] Passes = [(true, 0.8f, 1f), (false, 0.8f, 1f), (true, 0f, 0.79f), (false, 0f, 0.79f)];
    private static readonly ClassWide<List<ScreenPiece>> PiecesSlot = new(static () => new());
    private static List<ScreenPiece> Pieces => PiecesSlot.Value;
    private static readonly ClassWide<List<Rect>> ObstaclesSlot = new(static () => new());
    private static List<Rect> Obstacles => ObstaclesSlot.Value;
    private static readonly ClassWide<List<float>> XsSlot = new(static () => new()), YsSlot = new(static () => new());
    private static List<float> Xs => XsSlot.Value;
    private static List<float> Ys => YsSlot.Value;
    private static int _measuredFrame { get => MeasuredFrameSlot.Value; set => MeasuredFrameSlot.Value = value; }
    private static readonly ClassWide<int> MeasuredFrameSlot = new(static () => default);
    private static bool _stale { get => StaleSlot.Value; set => StaleSlot.Value = value; }
    private static readonly ClassWide<bool> StaleSlot = new(static () => true);
    private static (int W, int H) _measuredSize { get => MeasuredSizeSlot.Value; set => MeasuredSizeSlot.Value = value; }
    private static readonly ClassWide<(int W, int H)> MeasuredSizeSlot = new(static () => default);

    /// <summary>
    /// The window-pixel rectangle (origin top-left) to draw a view at that the network would draw at
    /// <paramref name="wanted"/>: the same when it is clear, else the nearest clear spot along the top and bottom
    /// edges, else the same smaller; an empty rectangle when nothing is clear. <paramref name="anchor"/> is the corner
    /// it hangs from as shares of the window, (1, 0) for the top right; null for a view placed at a point.
    /// </summary>
    public static Rect Place(Rect wanted, Vector2? anchor)
    {
        Measure();
        float W = Screen.Width, H = Screen.Height;
        // first along its own row and the window's top and bottom edges, where an ad covers the least of the view,
        // a little smaller if need be; then anywhere clear; then smaller still
        foreach ((bool edgesOnly, float least, float most) in Passes)
            foreach (float scale in Scales)
            {
                if (scale < least || scale > most) continue;
                float w = wanted.Width * scale, h = wanted.Height * scale;
                if (w > W || h > H) continue;
                // the point of the view that stays put as it shrinks: its anchor corner, or its top-left for a placed view
                Vector2 share = anchor ?? Vector2.Zero;
                Vector2 pin = new(wanted.X + wanted.Width * share.X, wanted.Y + wanted.Height * share.Y);
                Rect natural = Clamp(new Rect(pin.X - w * share.X, pin.Y - h * share.Y, w, h), W, H);
                if (IsClear(natural)) return natural;
                if (Nearest(natural, W, H, edgesOnly) is { } moved) return moved;
            }
        return new Rect(wanted.X, wanted.Y, 0f, 0f);
    }

    /// <summary>The screen's pieces in window pixels from the top-left corner, as last measured.</summary>
    public static IReadOnlyList<Rect> Measured
    {
        get
        {
            Measure();
            return Obstacles;
        }
    }

    /// <summary>Measures the screen again before the next placement, as when a panel has just opened.</summary>
    public static void Invalidate() => _stale = true;

    private static void Measure()
    {
        int frame = Time.FrameCount;
        (int, int) size = (Screen.Width, Screen.Height);
        if (!_stale && size == _measuredSize && frame >= _measuredFrame && frame - _measuredFrame < RemeasureFrames) return;
        (_measuredFrame, _measuredSize, _stale) = (frame, size, false);
        ScreenPieces.Collect(Pieces, AdViewOverlay.SortingOrder);
        Obstacles.Clear();
        foreach (ScreenPiece piece in Pieces)
            Obstacles.Add(new Rect(piece.Rect.X, Screen.Height - piece.Rect.YMax, piece.Rect.Width, piece.Rect.Height));
    }

    private static bool IsClear(Rect r)
    {
        foreach (Rect o in Obstacles)
            if (Overlap(r, o)) return false;
        return true;
    }

    /// <summary>Overlapping by more than half a pixel each way: views flush with a control's edge are clear of it.</summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>The clear spot nearest <paramref name="natural"/> beside a piece's edge or a window edge: on its own row, the top or the bottom, or with <paramref name="edgesOnly"/> false also beside a piece's top or bottom.</summary>
    private static Rect? Nearest(Rect natural, float W, float H, bool edgesOnly)
    {
        float w = natural.Width, h = natural.Height;
        Xs.Clear();
        Ys.Clear();
        Xs.Add(natural.X);
        Xs.Add(0f);
        Xs.Add(W - w);
        Xs.Add((W - w) / 2f);
        Ys.Add(natural.Y);
        Ys.Add(0f);
        Ys.Add(H - h);
        foreach (Rect o in Obstacles)
        {
            Xs.Add(o.X - w);
            Xs.Add(o.XMax);
            if (edgesOnly) continue;
            Ys.Add(o.YMax);
            Ys.Add(o.Y - h);
        }
        Rect? best = null;
        float bestDistance = float.MaxValue;
        foreach (float y in Ys)
        {
            if (y < 0f || y > H - h) continue;
            foreach (float x in Xs)
            {
                if (x < 0f || x > W - w) continue;
                Rect candidate = new(x, y, w, h);
                float distance = MathF.Abs(x - natural.X) + MathF.Abs(y - natural.Y);
                if (distance >= bestDistance || !IsClear(candidate)) continue;
                (best, bestDistance) = (candidate, distance);
            }
        }
        return best;
    }

    private static Rect Clamp(Rect r, float W, float H) =>
        new(Math.Clamp(r.X, 0f, MathF.Max(0f, W - r.Width)), Math.Clamp(r.Y, 0f, MathF.Max(0f, H - r.Height)), r.Width, r.Height);
}
