namespace ParkDrive.Engine.Core;

/// <summary>Size of the drawing surface in pixels and its pixel density; the host keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; internal set; } = DefaultWidth;
    public static int Height { get; internal set; } = DefaultHeight;
    public static float Dpi { get; internal set; } = 96f;
    public static bool FullScreen { get; internal set; }

    /// <summary>The graphics driver's renderer name ("llvmpipe (LLVM 15.0.6, 256 bits)"); empty without a window.</summary>
    public static string RendererName { get; internal set; } = "";

    /// <summary>Sets the surface size; the headless host and tests use it to stand for a window.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        Width = width;
        Height = height;
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = 96f;
        FullScreen = false;
        RendererName = "";
    }
}
