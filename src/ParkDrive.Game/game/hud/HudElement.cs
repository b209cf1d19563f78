using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>
/// A piece of the level's HUD that <see cref="HudLayout"/> keeps clear of the others and of the middle of the view.
/// Its footprint is its own rectangle, or with <see cref="FootprintFromChildren"/> those of its shown children (a
/// cluster of controls with gaps between them). The layout scales it about its anchor; pieces of one
/// <see cref="Cluster"/> are designed together and may overlap each other (a pedal on its panel).
/// Add one to any new HUD object and it takes part in the layout, no-overlap check included.
/// </summary>
public sealed class HudElement : Behaviour
{
    private static readonly ClassWide<List<HudElement>> LiveSlot = new(static () => new());
    private static List<HudElement> Live => LiveSlot.Value;

    /// <summary>Pieces sharing a cluster name may overlap each other; empty: this piece alone.</summary>
    public string Cluster = "";

    /// <summary>Measure the shown children rather than this object's own rectangle.</summary>
    public bool FootprintFromChildren;

    /// <summary>False for a piece that points at another (a tutorial hand): it scales with the HUD but may lie over others.</summary>
    public bool Checked = true;

    /// <summary>The rectangle the layout scales, about its own anchor; this object's by default.</summary>
    public RectTransform? ScaleTarget;

    /// <summary>
    /// A part of the piece's offset from its anchor that does not scale with the HUD: the drop below something that
    /// keeps its size whatever the HUD's scale (the banner the ad network draws in a corner).
    /// </summary>
    public Vector2 UnscaledOffset;

    /// <summary>
    /// A piece that, where it would come too close to another, rises above it rather than have the whole HUD shrink
    /// (the start hint between the steering and the pedals, on a window too narrow for the three side by side).
    /// </summary>
    public bool LiftWhenCrowded;

    private Vector2 _designedPosition;
    private bool _captured;

    /// <summary>Every HUD piece of the loaded scenes, shown or not.</summary>
    public static IReadOnlyList<HudElement> All => Live;

    public bool Shown => IsActiveAndEnabled;

    public RectTransform Target => ScaleTarget ?? this.Rect();

    protected override void Awake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>Scales the piece about its anchor: its offset from the anchor (but <see cref="UnscaledOffset"/>) and its size both by <paramref name="scale"/>.</summary>
    public void ApplyScale(float scale)
    {
        RectTransform target = Target;
        if (!_captured)
        {
            _designedPosition = target.anchoredPosition - UnscaledOffset;
            _captured = true;
        }
        target.LocalScale = new Vector3(scale, scale, 1f);
        target.anchoredPosition = _designedPosition * scale + UnscaledOffset;
    }

    /// <summary>Raises the piece by <paramref name="pixels"/> of the screen over where its scale put it.</summary>
    public void Lift(float pixels)
    {
        RectTransform target = Target;
        Rect local = target.rect, screen = target.ScreenRect;
        float pixelsPerUnit = local.Height > 0f ? screen.Height / local.Height : 1f;
        // the anchored position is in the parent's units, which the piece's own scale does not touch
        target.anchoredPosition += new Vector2(0f, pixels / pixelsPerUnit * target.LocalScale.Y);
    }

    /// <summary>Takes <paramref name="anchoredPosition"/> as the place the piece is designed at from now on (its anchor moved).</summary>
    public void Redesign(Vector2 anchoredPosition)
    {
        _designedPosition = anchoredPosition - UnscaledOffset;
        _captured = true;
    }

    /// <summary>The screen rectangles (pixels, y up) the piece covers now.</summary>
    public void Footprint(List<Rect> into)
    {
        if (!FootprintFromChildren)
        {
            into.Add(this.Rect().ScreenRect);
            return;
        }
        // by index: read every frame, and a foreach over the read-only list would box its enumerator
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.ActiveSelf && children[i] is RectTransform r) into.Add(UprightScreenRect(r));
    }

    /// <summary>
    /// A child that turns in place (the steering wheel while the player steers) covers what it covers upright: the box
    /// round it turned is larger and would scale the whole HUD down for as long as the layout stands.
    /// </summary>
    private static Rect UprightScreenRect(RectTransform r)
    {
        Quaternion turned = r.LocalRotation;
        if (turned == Quaternion.Identity) return r.ScreenRect;
        r.LocalRotation = Quaternion.Identity;
        Rect upright = r.ScreenRect;
        r.LocalRotation = turned;
        return upright;
    }
}
