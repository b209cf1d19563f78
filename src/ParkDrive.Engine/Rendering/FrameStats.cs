using System.Diagnostics;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// What the last frame's drawing cost beyond the renderers' own counts of draws and triangles: the share of
/// the screen filled by each kind of layer and the time spent inside the driver's draw and flush calls, so a
/// profile can tell our own culling and submission apart from the driver's work on the same thread.
/// Counted on the drawing thread; cleared by the 3D renderer at the start of each frame's drawing.
/// </summary>
public static class FrameStats
{
    private static long _driverTicks;

    /// <summary>Pixels the 3D sky's geometry covered, in screens (1 = the whole window once).</summary>
    public static float SkyFill { get; internal set; }

    /// <summary>Pixels the canvases' triangles covered, in screens.</summary>
    public static float UiFill { get; internal set; }

    /// <summary>Canvas graphics that each cover nearly the whole window (backdrops, dimming layers).</summary>
    public static int UiFullScreenLayers { get; internal set; }

    /// <summary>Milliseconds spent in the driver's draw and flush calls this frame (vertex work and binning under software GL).</summary>
    public static double DriverMilliseconds => _driverTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Marks the start of a driver call; pass the mark to <see cref="EndDriver"/> after it.</summary>
    internal static long BeginDriver() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="mark"/> to <see cref="DriverMilliseconds"/>.</summary>
    internal static void EndDriver(long mark) => _driverTicks += Stopwatch.GetTimestamp() - mark;

    internal static void Clear()
    {
        _driverTicks = 0;
        SkyFill = 0f;
        UiFill = 0f;
        UiFullScreenLayers = 0;
    }
}
