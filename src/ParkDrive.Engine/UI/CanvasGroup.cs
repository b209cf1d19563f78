using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Fades and disables a whole UI subtree: children multiply their alpha by it and are interactable and
/// hit by the pointer only while every group above them allows it (up to a group that ignores its parents).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; public and settable so that animations can drive it.</summary>
    public float alpha { get => _alpha; set => Redraw.Change(ref _alpha, Mathf.Clamp01(value)); }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>The combined alpha, interactable and blocks-raycasts of every group at or above <paramref name="t"/>.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Evaluate(Transform t)
    {
        float a = 1f;
        bool interact = true, blocks = true;
        for (Transform? at = t; at is not null; at = at.Parent)
        {
            CanvasGroup? g = at.gameObject.GetComponent<CanvasGroup>();
            if (g is null) continue;
            a *= g._alpha;
            interact &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        return (a, interact, blocks);
    }
}
