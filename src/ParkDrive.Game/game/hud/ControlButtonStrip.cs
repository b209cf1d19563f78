using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>
/// The point the in-level control button hangs from. The button's place is set as an offset of 540 towards the
/// steering's side; this point stands <see cref="FromSide"/> in from that side of the window, so the button stays
/// just beside the steering on a narrower or wider window instead of running off it or into the pedals, and scales
/// with the HUD about that side.
/// </summary>
public sealed class ControlButtonStrip : Behaviour
{
    /// <summary>Canvas units from the steering's side of the window: 540 back from here the button clears the steering by a gap that holds as the HUD shrinks.</summary>
    public const float FromSide = 1000f;

    /// <summary>The button's HUD piece, whose scale target is this point.</summary>
    public HudElement? piece;

    private int _side;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform strip || strip.ChildCount == 0) return;
        int side = strip.GetChild(0).LocalPosition.X < 0f ? -1 : 1;
        if (side == _side) return;
        _side = side;
        Vector2 anchor = new(side < 0 ? 0f : 1f, 0f);
        (strip.anchorMin, strip.anchorMax, strip.pivot) = (anchor, anchor, anchor);
        Vector2 designed = new(-side * FromSide, 0f);
        strip.anchoredPosition = designed;
        piece?.Redesign(designed);
    }
}
