/*
 * Passes each call straight to raylib and keeps no state; WindowBackend constructs it before
 * InitWindow runs, so its members are only meaningful once that window is open.
 */
using Raylib_cs;

namespace ParkDrive.Engine.Hosting;

/// <summary>The raylib window as <see cref="FullScreenToggle"/> sees it.</summary>
internal sealed class RaylibDesktopWindow : IDesktopWindow
{
    public bool IsFullScreen => Raylib.IsWindowFullscreen();

    public (int Width, int Height) Size
    {
        get => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        set => Raylib.SetWindowSize(value.Width, value.Height);
    }

    public (int X, int Y) Place
    {
        get
        {
            System.Numerics.Vector2 p = Raylib.GetWindowPosition();
            // raylib reports the position as floats; the casts drop any fraction toward zero.
            return ((int)p.X, (int)p.Y);
        }
        set => Raylib.SetWindowPosition(value.X, value.Y);
    }

    public (int Width, int Height) MonitorSize
    {
        get
        {
            // Looked up on each read, so the size follows the window when it moves to another
            // monitor.
            int monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public void ToggleFullScreen() => Raylib.ToggleFullscreen();
}
