namespace ParkDrive.Engine.Hosting;

/// <summary>What full screen needs of a desktop window; sizes and places are in screen pixels.</summary>
public interface IDesktopWindow
{
    bool IsFullScreen { get; }
    (int Width, int Height) Size { get; set; }
    (int X, int Y) Place { get; set; }
    (int Width, int Height) MonitorSize { get; }
    void ToggleFullScreen();
}

/// <summary>
/// F11: into full screen at the monitor's size, and back out to exactly the size and place the window had
/// before, however the player had sized and moved it.
/// </summary>
public sealed class FullScreenToggle(IDesktopWindow window)
{
    private ((int Width, int Height) Size, (int X, int Y) Place)? _windowed;

    public void Toggle()
    {
        if (!window.IsFullScreen)
        {
            _windowed = (window.Size, window.Place);
            window.Size = window.MonitorSize;
            window.ToggleFullScreen();
            return;
        }
        window.ToggleFullScreen();
        if (_windowed is not { } before) return;
        window.Size = before.Size;
        window.Place = before.Place;
    }
}
