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
    private static readonly HashSet<object> Holders = new();

    /// <summary>True while at least one holder asks for the view to be kept.</summary>
    public static bool Active => Holders.Count > 0 && !Suspended;

    /// <summary>Draws the view every frame even while held, for the profile's A/B runs.</summary>
    internal static bool Suspended
    {
        get => _suspended;
        set
        {
            _suspended = value;
            Redraw.WorldHeld = Active;
        }
    }

    private static bool _suspended;

    /// <summary>Counts the holds that began after none: a picture taken under an earlier one is stale.</summary>
    public static int Generation { get; private set; }

    public static void Hold(object holder)
    {
        if (Holders.Add(holder) && Holders.Count == 1) Generation++;
        Redraw.WorldHeld = Active;
    }

    public static void Release(object holder)
    {
        // the first frame after the hold ends draws the world afresh
        if (Holders.Remove(holder) && Holders.Count == 0) Redraw.Request();
        Redraw.WorldHeld = Active;
    }

    [ClassWideReset]
    private static void Reset()
    {
        Holders.Clear();
        Generation = 0;
        Suspended = false;
    }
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
