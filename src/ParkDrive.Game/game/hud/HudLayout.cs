using ParkDrive.Engine.Core;

namespace ParkDrive.Game.game.hud;

/// <summary>
/// Keeps the level's HUD readable at any window shape: every shown <see cref="HudElement"/> stays on screen, at
/// least <see cref="SpacingShare"/> of the window's smaller side away from pieces of other clusters, and out of the
/// <see cref="SafeArea"/> in the middle, where the car and the way ahead are seen. Where the pieces as designed (for
/// 16:9) would break that, the whole HUD is scaled down about each piece's anchor, by the largest factor that keeps
/// it clear (tried in steps of <see cref="ScaleStep"/>), never below <see cref="MinimumScale"/>. It lays out again when the window or the set of shown pieces changes.
/// </summary>
public sealed class HudLayout : Behaviour
{
    /// <summary>The least gap between two pieces, as a share of the window's smaller side.</summary>
    public const float SpacingShare = 0.02f;
    public const float MinimumScale = 0.45f;
    /// <summary>The layout tries scales from 1 down in steps of this.</summary>
    public const float ScaleStep = 0.02f;
    /// <summary>The middle of the view, as shares of the window: x from 0.3 to 0.7, y (from the bottom) from 0.3 to 0.7.</summary>
    public static readonly Rect SafeShare = Rect.MinMax(0.3f, 0.3f, 0.7f, 0.7f);

    private readonly List<Rect> _rects = new();
    private readonly List<int> _owners = new();
    private readonly List<HudElement> _shown = new();
    private long _signature = -1;

    /// <summary>The scale the HUD is laid out at now, 1 as designed.</summary>
    public float Scale { get; private set; } = 1f;

    public static Rect SafeArea(int width, int height) =>
        Rect.MinMax(SafeShare.X * width, SafeShare.Y * height, SafeShare.XMax * width, SafeShare.YMax * height);

    protected override void LateUpdate()
    {
        long signature = Signature();
        if (signature == _signature) return;
        _signature = signature;
        Relayout();
    }

    /// <summary>Finds and applies the largest scale at which the shown pieces keep clear of each other and of the middle.</summary>
    public void Relayout()
    {
        var designed = new List<string>();
        if (Fits(1f, designed))
        {
            Scale = 1f;
            return;
        }
        // scaled pieces sharing a corner close their gaps too, so a smaller scale can clash again: try each step down
        float scale = 1f - ScaleStep;
        while (scale > MinimumScale && !Fits(scale)) scale -= ScaleStep;
        if (scale <= MinimumScale)
        {
            scale = MinimumScale;
            if (!Fits(scale)) Log.Warning($"hud: the pieces do not keep clear of each other even at {MinimumScale:0.00} of their size in a {Screen.Width}x{Screen.Height} window");
        }
        Scale = scale;
        Log.Info($"hud: laid out at {Scale:0.00} of its size for a {Screen.Width}x{Screen.Height} window (as designed, {designed[0]})");
    }

    /// <summary>Pairs of shown pieces that overlap or come too close, and pieces in the middle or off screen, as the HUD stands now.</summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        var rects = new List<Rect>();
        var owners = new List<int>();
        var shown = new List<HudElement>();
        Measure(shown, rects, owners);
        Check(shown, rects, owners, problems);
        return problems;
    }

    private bool Fits(float scale, List<string>? problems = null)
    {
        foreach (HudElement element in HudElement.All) element.ApplyScale(scale);
        Measure(_shown, _rects, _owners);
        if (LiftCrowded()) Measure(_shown, _rects, _owners);
        return Check(_shown, _rects, _owners, problems);
    }

    /// <summary>Raises each piece that may rise to just above the pieces it comes too close to; true when one moved.</summary>
    private bool LiftCrowded()
    {
        float gap = SpacingShare * Math.Min(Screen.Width, Screen.Height);
        bool moved = false;
        for (int i = 0; i < _rects.Count; i++)
        {
            HudElement piece = _shown[_owners[i]];
            if (!piece.LiftWhenCrowded) continue;
            float bottom = _rects[i].Y;
            for (int j = 0; j < _rects.Count; j++)
            {
                HudElement other = _shown[_owners[j]];
                if (other == piece || other.Cluster.Length > 0 && other.Cluster == piece.Cluster) continue;
                if (Inflate(_rects[i], gap / 2f).Overlaps(Inflate(_rects[j], gap / 2f))) bottom = MathF.Max(bottom, _rects[j].YMax + gap);
            }
            if (bottom <= _rects[i].Y) continue;
            piece.Lift(bottom - _rects[i].Y);
            moved = true;
        }
        return moved;
    }

    private static void Measure(List<HudElement> shown, List<Rect> rects, List<int> owners)
    {
        shown.Clear();
        rects.Clear();
        owners.Clear();
        foreach (HudElement element in HudElement.All)
        {
            if (!element.Shown || !element.Checked) continue;
            int before = rects.Count;
            element.Footprint(rects);
            for (int i = before; i < rects.Count; i++) owners.Add(shown.Count);
            shown.Add(element);
        }
    }

    private static bool Check(List<HudElement> shown, List<Rect> rects, List<int> owners, List<string>? problems)
    {
        float gap = SpacingShare * Math.Min(Screen.Width, Screen.Height);
        Rect screen = new(0f, 0f, Screen.Width, Screen.Height), safe = SafeArea(Screen.Width, Screen.Height);
        bool fits = true;
        for (int i = 0; i < rects.Count; i++)
        {
            Rect r = rects[i];
            string name = shown[owners[i]].gameObject.Name;
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > screen.XMax + 0.5f || r.YMax > screen.YMax + 0.5f) fits = Report(problems, $"{name} leaves the window");
            if (r.Overlaps(safe)) fits = Report(problems, $"{name} enters the middle of the view");
            for (int j = i + 1; j < rects.Count; j++)
            {
                HudElement a = shown[owners[i]], b = shown[owners[j]];
                if (owners[i] == owners[j] || a.Cluster.Length > 0 && a.Cluster == b.Cluster) continue;
                if (Inflate(r, gap / 2f).Overlaps(Inflate(rects[j], gap / 2f))) fits = Report(problems, $"{name} is too close to {b.gameObject.Name}");
            }
            if (!fits && problems is null) return false;
        }
        return fits;
    }

    private static bool Report(List<string>? problems, string problem)
    {
        problems?.Add(problem);
        return false;
    }

    private static Rect Inflate(Rect r, float by) => Rect.MinMax(r.X - by, r.Y - by, r.XMax + by, r.YMax + by);

    private static long Signature()
    {
        long signature = Screen.Width * 100_003L + Screen.Height;
        // a piece whose anchor moved (the control button crossing to the mirrored side) lays the HUD out again
        foreach (HudElement element in HudElement.All) signature = signature * 31 + (element.Shown ? 1 : 2) + (int)(element.Target.anchorMin.X * 2f) * 4;
        return signature;
    }
}
