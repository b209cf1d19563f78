using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using Raylib_cs;

namespace ParkDrive.Engine.Hosting;

/// <summary>A resizable desktop window capped at 60 frames a second (benchmarks lift the cap); F11 toggles full screen.</summary>
public sealed class WindowBackend : IHostBackend
{
    private bool _minimised;
    private bool _focused = true;
    private bool _firstFrame = true;

    /// <param name="frameRateCap">Frames a second at most; 0 for no cap, as the benchmarks measure.</param>
    public WindowBackend(string title, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, int frameRateCap = 60)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game: pause and back
        Raylib.SetTargetFPS(frameRateCap);
        Screen.RendererName = GlRenderer();
        UpdateScreen();
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    /// <summary>GL_RENDERER of the window's context, for telling a software rasteriser from a graphics card.</summary>
    private static string GlRenderer()
    {
        const uint GlRendererName = 0x1F01;
        try
        {
            return System.Runtime.InteropServices.Marshal.PtrToStringAnsi(GlGetString(GlRendererName)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    public void InstallSystems()
    {
        AudioSystem.InstallWithDevice();
        EngineLoop.AddSystem(new ParkDrive.Engine.Rendering.RenderSystem());
        InputSystem.Install(new RaylibInputDevice());
    }

    public float BeginFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();

        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            EngineLoop.NotifyApplicationPause(minimised);
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            EngineLoop.NotifyApplicationFocus(focused);
        }
        UpdateScreen();

        // The first frame has no measured predecessor: give it one nominal frame.
        if (_firstFrame)
        {
            _firstFrame = false;
            return 1f / 60f;
        }
        return Raylib.GetFrameTime();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public bool Draws => true;

    public void BeginDraw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    public void EndDraw() => Raylib.EndDrawing();

    public void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"the screenshot could not be written to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"screenshot saved to {full}");
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    private static void ToggleFullScreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        Raylib.ToggleFullscreen();
        if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(Screen.DefaultWidth, Screen.DefaultHeight);
    }

    private static void UpdateScreen()
    {
        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        Screen.FullScreen = Raylib.IsWindowFullscreen();
        System.Numerics.Vector2 scale = Raylib.GetWindowScaleDPI();
        Screen.Dpi = 96f * MathF.Max(1f, scale.X);
    }
}
