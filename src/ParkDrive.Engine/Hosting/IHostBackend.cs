namespace ParkDrive.Engine.Hosting;

/// <summary>What differs between running in a window and running headless: the clock, the surface and the systems.</summary>
public interface IHostBackend : IDisposable
{
    /// <summary>Adds the engine systems this backend provides (input, rendering, audio).</summary>
    void InstallSystems();

    /// <summary>Polls the window and returns the unscaled length of the frame about to run.</summary>
    float BeginFrame();

    bool ShouldClose { get; }

    /// <summary>True when frames are drawn; the headless backend draws nothing.</summary>
    bool Draws { get; }

    void BeginDraw();

    void EndDraw();

    /// <summary>A frame with nothing new to show: keeps the last picture on screen, waits out the frame and reads the window's events.</summary>
    void HoldFrame();

    /// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
    void SaveScreenshot(string path);
}
