using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>What a layer is; its place in <see cref="UiLayer.Rank"/> decides which of the shown layers is on top.</summary>
public enum UiLayerKind
{
    /// <summary>A scene's own screen (the garage): the bottom of the stack, under everything it opens.</summary>
    Screen,
    /// <summary>
    /// A sheet that slides out of its screen (a garage bar); its screen shows one at a time. It takes the keys, and
    /// shares the pointer with the screen it lies inside, whose tabs swap it for another.
    /// </summary>
    Sheet,
    /// <summary>A panel over the screen: settings, pause, completion, fail, the level grid.</summary>
    Panel,
    /// <summary>A question or card opened from a panel: the quit dialog, the profile card.</summary>
    Dialog,
    /// <summary>
    /// A short notice answering what the player just asked for (no video ready): above the panels and dialogs it
    /// answers, below the ads and the consent form, which would otherwise hide the screen they cover.
    /// </summary>
    Notice,
    /// <summary>A full-screen ad or promotion unit, and the ad network's own overlays.</summary>
    FullScreenAd,
    /// <summary>The consent form: above every ad until it is answered.</summary>
    Consent,
}

/// <summary>
/// One layer of the UI's stack: a panel, dialog, ad, consent form or notice, shown while its object is active. Of
/// the shown layers the top one alone takes the keys (focus moves, Enter, Esc) and the pointer, hover included;
/// layers below and loose UI drawn under it get nothing (a sheet alone shares the pointer with its screen). Which
/// layer is on top is one rule, <see cref="Above"/>: the higher kind wins, a layer inside another sits just above
/// it (an ad's own question, a dialog built into its panel), and among equals the one shown last. Esc closes the
/// top layer through <see cref="onBack"/> when <see cref="mayClose"/> allows it now and is swallowed otherwise.
/// </summary>
public sealed class UiLayer : Behaviour
{
    public UiLayerKind kind = UiLayerKind.Panel;

    /// <summary>The control focused when the layer first takes the focus; the first control when unset.</summary>
    public Selectable? firstSelected;

    /// <summary>What Esc and the gamepad's B do while this layer is on top; nothing (the key is swallowed) when unset.</summary>
    public Action? onBack;

    /// <summary>Whether <see cref="onBack"/> may run now (a countdown still running says no); always when unset.</summary>
    public Func<bool>? mayClose;

    /// <summary>
    /// Asked first when the focus moves from a control (null while none is focused) in a direction (x, y: one of
    /// them ±1); true when the layer handled the move itself (a grid turning its page, a garage changing car), so
    /// the navigator looks for no neighbour.
    /// </summary>
    public Func<Selectable?, int, int, bool>? onMove;

    /// <summary>
    /// Asked first when Tab (+1) or Shift+Tab (−1) would move the focus from a control (null while none is focused);
    /// true when the layer handled the key itself (the level editor's lot stepping through its props), so the focus stays.
    /// </summary>
    public Func<Selectable?, int, bool>? onTab;

    private static UiState Ui => EngineState.Current.Ui;
    private int _shownAt;

    /// <summary>The layer on top of the shown ones, or null when none is shown (a level being driven).</summary>
    public static UiLayer? Top
    {
        get
        {
            UiLayer? top = null;
            foreach (UiLayer layer in Ui.ShownLayers)
                if (layer.IsActiveAndEnabled && (top is null || Above(layer, top))) top = layer;
            return top;
        }
    }

    /// <summary>True while a shown layer outranks <paramref name="kind"/>: a layer of that kind would open under it.</summary>
    public static bool IsOutranked(UiLayerKind kind)
    {
        foreach (UiLayer layer in Ui.ShownLayers)
            if (layer.IsActiveAndEnabled && layer.Rank > (int)kind) return true;
        return false;
    }

    /// <summary>
    /// True when this layer, on top, lets the pointer reach <paramref name="layer"/>: itself, and for a sheet also the
    /// layers it lies inside, whose tabs swap one sheet for another (the keys stay on the sheet).
    /// </summary>
    public bool TakesPointer(UiLayer layer) =>
        ReferenceEquals(layer, this) || kind == UiLayerKind.Sheet && transform.IsChildOf(layer.transform);

    /// <summary>
    /// The control that opens this layer and closes it again, such as a card's own button: while the layer is on top
    /// it still takes the pointer, so the player closes the layer where they opened it.
    /// </summary>
    public Selectable? opener;

    /// <summary>True when <paramref name="graphic"/> belongs to <see cref="opener"/>.</summary>
    internal bool IsOpener(Graphic graphic) => opener is { } button && graphic.transform.IsChildOf(button.transform);

    /// <summary>True when Esc would run <see cref="onBack"/> now.</summary>
    public bool ClosesOnBack => onBack is not null && (mayClose?.Invoke() ?? true);

    /// <summary>
    /// Esc on this layer: runs <see cref="onBack"/> when closing is allowed now; true when it ran. Either way the key
    /// is taken for this frame (<see cref="BackTakenThisFrame"/>), so a layer closed by it does not let it through
    /// to what lies beneath.
    /// </summary>
    public bool Back()
    {
        Ui.BackFrame = Time.FrameCount;
        if (!ClosesOnBack) return false;
        onBack!();
        return true;
    }

    /// <summary>True when a layer took this frame's Esc: what reads Esc outside the layers (pausing a level) leaves it.</summary>
    public static bool BackTakenThisFrame => Ui.BackFrame == Time.FrameCount;

    /// <summary>The kind this layer ranks as: its own, raised to that of any layer it is inside (an ad's own question ranks as the ad).</summary>
    public UiLayerKind RankedAs => (UiLayerKind)Rank;

    /// <summary>The layer's kind, raised to that of any layer it is inside: an ad's own question ranks as the ad.</summary>
    internal int Rank
    {
        get
        {
            int rank = (int)kind;
            for (Transform? t = transform.Parent; t is not null; t = t.Parent)
                if (t.gameObject.GetComponent<UiLayer>() is { Enabled: true } outer) rank = Math.Max(rank, (int)outer.kind);
            return rank;
        }
    }

    /// <summary>The stack's one ordering rule: the higher rank, then the inner of two nested layers, then the one shown last.</summary>
    private static bool Above(UiLayer a, UiLayer b)
    {
        int ra = a.Rank, rb = b.Rank;
        if (ra != rb) return ra > rb;
        if (a.transform.IsChildOf(b.transform)) return true;
        if (b.transform.IsChildOf(a.transform)) return false;
        return a._shownAt > b._shownAt;
    }

    protected override void OnEnable()
    {
        _shownAt = ++Ui.NextShown;
        Ui.ShownLayers.Add(this);
    }

    protected override void OnDisable() => Ui.ShownLayers.Remove(this);

    [ClassWideReset]
    internal static void ResetClassWide()
    {
        UiState ui = Ui;
        ui.ShownLayers.Clear();
        ui.NextShown = 0;
        ui.BackFrame = -1;
    }
}
