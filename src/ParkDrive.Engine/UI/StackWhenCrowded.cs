using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Keeps a piece laid out for a wide window clear of its neighbours at any window shape: where the piece (with its
/// <see cref="Followers"/>, which move with it) would overlap one of the rectangles in <see cref="Avoid"/>, it moves
/// along <see cref="Direction"/> until it lies clear of them all, <see cref="Gap"/> canvas units beyond the last one
/// it met. Where it fits as designed it stays where it was placed. The rectangles avoided are laid out first,
/// stacking themselves if they carry one of these too, so a column of crowded rows stacks in one pass.
/// </summary>
public sealed class StackWhenCrowded : Behaviour
{
    private readonly Dictionary<RectTransform, Vector2> _designed = new();
    private long _laidOutFor = -1;
    private bool _arranging;

    /// <summary>The way the piece moves to get clear: (0, -1) down the screen, (0, 1) up, (1, 0) right.</summary>
    public Vector2 Direction { get; set; } = new(0f, -1f);

    /// <summary>Canvas units left between the piece and what it moved clear of.</summary>
    public float Gap { get; set; } = 12f;

    /// <summary>The rectangles the piece keeps clear of; inactive ones are ignored.</summary>
    public List<RectTransform> Avoid { get; } = new();

    /// <summary>
    /// Rectangles the piece keeps clear of only where it then still lies clear of <see cref="Avoid"/> and inside its
    /// parent (the 3D car it would rather not cover); where it cannot, it stacks as if they were not there.
    /// </summary>
    public List<RectTransform> Prefer { get; } = new();

    /// <summary>Rectangles that keep their place beside the piece (its label, a button at its corner), or children that make up its footprint.</summary>
    public List<RectTransform> Followers { get; } = new();

    /// <summary>How far the piece stands from where it was placed, in canvas units.</summary>
    public Vector2 Shift { get; private set; }

    protected override void LateUpdate()
    {
        if (Signature() != _laidOutFor) Arrange();
    }

    /// <summary>The window's size and where the avoided rectangles are shown: a change lays the piece out again.</summary>
    private long Signature()
    {
        long signature = Screen.Width * 100_003L + Screen.Height;
        foreach (RectTransform avoided in Avoid.Concat(Prefer))
        {
            signature = signature * 3 + (avoided.gameObject.ActiveInHierarchy ? 1 : 2);
            Rect r = avoided.ScreenRect; // one that moves (a box kept over the 3D car) lays the piece out again
            signature = signature * 31 + (long)r.X * 7919 + (long)r.Y * 104_729 + (long)r.Width * 31 + (long)r.Height;
        }
        return signature;
    }

    /// <summary>Puts the piece back where it was placed, then moves it clear of what it avoids.</summary>
    public void Arrange()
    {
        if (_arranging || transform is not RectTransform own || own.Parent is not RectTransform parent) return;
        _arranging = true;
        try
        {
            _laidOutFor = Signature();
            foreach (RectTransform avoided in Avoid.Concat(Prefer))
                avoided.gameObject.GetComponent<StackWhenCrowded>()?.Arrange();
            if (Prefer.Count > 0)
            {
                StackClear(own, Avoid.Concat(Prefer).ToList());
                if (!Hits(Footprint(own), Avoid, own) && Inside(Footprint(own), parent.ScreenRect)) return;
            }
            StackClear(own, Avoid);
        }
        finally
        {
            _arranging = false;
        }
    }

    private void StackClear(RectTransform own, List<RectTransform> avoid)
    {
        Move(own, Vector2.Zero);
        Vector2 dir = Vector2.Normalize(Direction);
        // each pass clears the piece of the first rectangle it meets; a bounded count, since each pass moves it on
        for (int pass = 0; pass <= avoid.Count; pass++)
        {
            Rect piece = Footprint(own);
            if (FirstHit(piece, avoid, own) is not { } h) break;
            // the distance along the direction that takes the piece's trailing edge past the other's far edge
            float need = dir.Y < 0f ? piece.YMax - h.Y : dir.Y > 0f ? h.YMax - piece.Y : dir.X > 0f ? h.XMax - piece.X : piece.XMax - h.X;
            Move(own, Shift + dir * (need / ScaleOf(own)));
        }
    }

    private bool Hits(Rect piece, List<RectTransform> avoid, RectTransform own) => FirstHit(piece, avoid, own) is not null;

    /// <summary>The first shown rectangle of <paramref name="avoid"/> the piece comes within its gap of, widened by that gap.</summary>
    private Rect? FirstHit(Rect piece, List<RectTransform> avoid, RectTransform own)
    {
        foreach (RectTransform avoided in avoid)
        {
            if (!avoided.gameObject.ActiveInHierarchy) continue;
            Rect other = Inflate(avoided.ScreenRect, Gap * ScaleOf(own));
            if (Overlap(piece, other)) return other;
        }
        return null;
    }

    private static bool Inside(Rect piece, Rect room) => piece.X >= room.X - 0.5f && piece.Y >= room.Y - 0.5f && piece.XMax <= room.XMax + 0.5f && piece.YMax <= room.YMax + 0.5f;

    private void Move(RectTransform own, Vector2 shift)
    {
        Shift = shift;
        foreach (RectTransform r in Followers.Prepend(own))
        {
            if (r != own && r.IsChildOf(own)) continue; // a child moves with the piece already
            if (!_designed.TryGetValue(r, out Vector2 designed)) _designed[r] = designed = r.anchoredPosition;
            r.anchoredPosition = designed + shift;
        }
    }

    /// <summary>The piece with its shown followers; a piece of no size (a point its children hang from) is its followers alone.</summary>
    private Rect Footprint(RectTransform own)
    {
        Rect? all = own.rect.Width * own.rect.Height > 0f ? own.ScreenRect : null;
        foreach (RectTransform follower in Followers)
        {
            if (!follower.gameObject.ActiveInHierarchy) continue;
            Rect f = follower.ScreenRect;
            all = all is { } a ? Rect.MinMax(MathF.Min(a.X, f.X), MathF.Min(a.Y, f.Y), MathF.Max(a.XMax, f.XMax), MathF.Max(a.YMax, f.YMax)) : f;
        }
        return all ?? own.ScreenRect;
    }

    /// <summary>Screen pixels per canvas unit where the piece lies.</summary>
    private static float ScaleOf(RectTransform r)
    {
        Rect local = r.rect;
        Rect screen = r.ScreenRect;
        return local.Width > 0f ? screen.Width / local.Width : 1f;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Inflate(Rect r, float by) => Rect.MinMax(r.X - by, r.Y - by, r.XMax + by, r.YMax + by);
}
