using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Gives up a piece's room to its neighbours: while it would overlap one of <see cref="Avoid"/> (a window too
/// short or narrow for both, a bar opened beside it), it is not drawn and takes no pointer. For what may go
/// unseen, such as a promotion square, never for a control the player needs.
/// </summary>
public sealed class HideWhenCrowded : Behaviour
{
    /// <summary>The rectangles the piece gives way to; inactive ones are ignored.</summary>
    public List<RectTransform> Avoid { get; } = new();

    /// <summary>True while the piece has given way.</summary>
    public bool Hidden { get; private set; }

    protected override void LateUpdate()
    {
        Rect own = this.Rect().ScreenRect;
        bool crowded = false;
        foreach (RectTransform other in Avoid)
            if (other.gameObject.ActiveInHierarchy && other.ScreenRect.Overlaps(own)) crowded = true;
        if (crowded == Hidden) return;
        Hidden = crowded;
        CanvasGroup group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = crowded ? 0f : 1f;
        group.blocksRaycasts = !crowded;
        group.interactable = !crowded;
    }
}
