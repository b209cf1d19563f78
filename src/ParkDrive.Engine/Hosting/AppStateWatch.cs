using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// Turns what a backend sees of its window each frame into the app's pause and focus changes, delivered once per
/// change however many frames report the same state. The app starts in the front and focused.
/// </summary>
public sealed class AppStateWatch
{
    public bool Paused { get; private set; }

    public bool Focused { get; private set; } = true;

    /// <summary>Reports the window's state; a change is queued for the next frame and logged.</summary>
    /// <param name="inBackground">The window is minimised (iconified) or hidden: the app is in the background.</param>
    /// <param name="focused">The window has the keyboard focus.</param>
    public void Report(bool inBackground, bool focused)
    {
        // A window going to the background loses its focus first, and comes back before it regains it, as on a phone.
        if (inBackground && focused != Focused) SetFocus(focused);
        if (inBackground != Paused)
        {
            Paused = Application.InBackground = inBackground;
            Log.Info(inBackground ? "app: paused (window in the background)" : "app: resumed (window back in front)");
            EngineLoop.NotifyApplicationPause(inBackground);
        }
        if (focused != Focused) SetFocus(focused);
    }

    private void SetFocus(bool focused)
    {
        Focused = focused;
        Log.Info(focused ? "app: focus regained" : "app: focus lost");
        EngineLoop.NotifyApplicationFocus(focused);
    }
}
