using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// A panel the keyboard and gamepad can move through. While several are shown, the one with the highest
/// <see cref="priority"/> holds the focus (a dialog over its panel); controls outside it are not reached.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Higher wins while shown: dialogs above the panels they cover.</summary>
    public int priority;

    /// <summary>The control focused when the scope first takes the focus; the first control when unset.</summary>
    public Selectable? firstSelected;

    /// <summary>What Esc and the gamepad's B do while this scope holds the focus; nothing when unset.</summary>
    public Action? onBack;

    /// <summary>
    /// Asked first when the focus moves from a control (null while none is focused) in a direction (x, y: one of
    /// them ±1); true when the scope handled the move itself (a grid turning its page, a garage changing car), so
    /// the navigator looks for no neighbour.
    /// </summary>
    public Func<Selectable?, int, int, bool>? onMove;

    private static readonly List<FocusScope> ShownScopes = new();

    /// <summary>The shown scope that holds the focus: the highest priority, the latest shown among equals.</summary>
    public static FocusScope? Top
    {
        get
        {
            FocusScope? top = null;
            foreach (FocusScope scope in ShownScopes)
                if (scope.IsActiveAndEnabled && (top is null || scope.priority >= top.priority)) top = scope;
            return top;
        }
    }

    protected override void OnEnable() => ShownScopes.Add(this);

    protected override void OnDisable() => ShownScopes.Remove(this);

    [ClassWideReset]
    internal static void ResetClassWide() => ShownScopes.Clear();
}
