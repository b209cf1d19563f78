using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// Lets the window's 3D view be drawn once and shown again unchanged while something covers it (a dimming
/// panel over a paused level): under software rendering the view is most of a frame, and nothing in it
/// moves meanwhile. While any holder is present the renderer keeps the picture it drew first; when the
/// last one lets go, the next frame draws the scene afresh, and the next hold takes a new picture.
/// </summary>
public static class HeldView
{
    private static ViewState View => EngineState.Current.View;

    /// <summary>True while at least one holder asks for the view to be kept.</summary>
    public static bool Active => View.Holders.Count > 0 && !View.HoldSuspended;

    /// <summary>Draws the view every frame even while held, for the profile's A/B runs.</summary>
    internal static bool Suspended
    {
        get => View.HoldSuspended;
        set
        {
            View.HoldSuspended = value;
            Redraw.WorldHeld = Active;
        }
    }

    /// <summary>Counts the holds that began after none: a picture taken under an earlier one is stale.</summary>
    public static int Generation => View.HoldGeneration;

    public static void Hold(object holder)
    {
        ViewState view = View;
        if (view.Holders.Add(holder) && view.Holders.Count == 1) view.HoldGeneration++;
        Redraw.WorldHeld = Active;
    }

    public static void Release(object holder)
    {
        // the first frame after the hold ends draws the world afresh
        if (View.Holders.Remove(holder) && View.Holders.Count == 0) Redraw.Request();
        Redraw.WorldHeld = Active;
    }

    [ClassWideReset]
    private static void Reset()
    {
        ViewState view = View;
        view.Holders.Clear();
        view.HoldGeneration = 0;
        view.HoldSuspended = false;
    }
}

/// <summary>One host's 3D view: its enabled cameras, renderers and grounds, and who holds the drawn picture.</summary>
internal sealed class ViewState
{
    public readonly List<Camera> Cameras = new();
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<GroundCover> Grounds = new();
    public readonly HashSet<object> Holders = new();
    public bool HoldSuspended;
    public int HoldGeneration;
}

/// <summary>
/// On a panel that covers a still level (pause, settings): while the panel is shown, the 3D view behind it
/// is drawn once and reused (<see cref="HeldView"/>). Not for panels over a moving scene.
/// </summary>
public sealed class HoldsViewWhileShown : Behaviour
{
    protected override void OnEnable() => HeldView.Hold(this);

    protected override void OnDisable() => HeldView.Release(this);
}
