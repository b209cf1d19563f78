namespace ParkDrive.Engine.Core;

/// <summary>Size of the drawing surface in pixels and its pixel density; the host keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static ScreenState Surface => EngineState.Current.Screen;

    public static int Width { get => Surface.Width; internal set => Surface.Width = value; }

    public static int Height { get => Surface.Height; internal set => Surface.Height = value; }

    public static float Dpi { get => Surface.Dpi; internal set => Surface.Dpi = value; }

    public static bool FullScreen { get => Surface.FullScreen; internal set => Surface.FullScreen = value; }

    /// <summary>The graphics driver's renderer name ("llvmpipe (LLVM 15.0.6, 256 bits)"); empty without a window.</summary>
    public static string RendererName { get => Surface.RendererName; internal set => Surface.RendererName = value; }

    /// <summary>Sets the surface size; the headless host and tests use it to stand for a window.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        Width = width;
        Height = height;
    }

    internal static void Reset() => EngineState.Current.Screen = new ScreenState();
}

/// <summary>One host's drawing surface, behind <see cref="Screen"/>.</summary>
internal sealed class ScreenState
{
    public int Width = Screen.DefaultWidth, Height = Screen.DefaultHeight;
    public float Dpi = 96f;
    public bool FullScreen;
    public string RendererName = "";
}
