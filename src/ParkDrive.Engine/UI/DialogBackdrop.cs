using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// On a dialog's full-screen dimming image. Of the backdrops shown at once only the latest one dims: a dialog
/// opened over another (settings over the pause panel) darkens the screen once, not once per dialog, and the
/// renderer fills one dimming layer instead of two. The lower dialog's own panel still draws; when the upper one
/// closes, the lower one dims again.
/// </summary>
public sealed class DialogBackdrop : Behaviour
{
    private static List<DialogBackdrop> Shown => EngineState.Current.Ui.Backdrops;

    /// <summary>The dimming image of the latest backdrop shown, the one that dims; null while none is shown.</summary>
    internal static Graphic? TopDim => Shown.Count > 0 ? Shown[^1].GetComponent<Image>() : null;

    protected override void OnEnable()
    {
        if (Shown.Count > 0) Shown[^1].Dims(false);
        Shown.Remove(this);
        Shown.Add(this);
        Dims(true);
    }

    protected override void OnDisable()
    {
        bool top = Shown.Count > 0 && Shown[^1] == this;
        Shown.Remove(this);
        Dims(true); // ready to dim the next time it is shown
        if (top && Shown.Count > 0) Shown[^1].Dims(true);
    }

    private void Dims(bool on)
    {
        if (GetComponent<Image>() is { } dim) dim.Enabled = on;
    }

    [ClassWideReset]
    private static void Reset() => Shown.Clear();
}
