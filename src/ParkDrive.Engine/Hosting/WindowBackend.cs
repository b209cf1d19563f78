using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using Raylib_cs;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// A resizable desktop window paced to the display's refresh (benchmarks lift the cap); F11 toggles full screen.
/// Minimised, it draws a few frames a second, enough to notice being restored. So does a screen left alone, until the
/// next key, click, touch, mouse move or gamepad press: a screen with no 3D view (a menu) after
/// <see cref="IdleAfterSeconds"/> without input, one with a 3D view (the garage) after
/// <see cref="IdleWith3DAfterSeconds"/>; a scene that keeps its full frame rate (a level, the splash) or is loading another
/// never. A frame with nothing new to show (<see cref="Redraw"/>) is not drawn at all: the window keeps its last
/// picture, and the frame waits on the window's events, so that input ends the wait at once.
/// </summary>
public sealed class WindowBackend : IHostBackend
{
    /// <summary>The pace when the display's refresh rate is unknown.</summary>
    public const int DefaultFrameRate = 60;
    public const int MinimisedFrameRate = 10;
    /// <summary>Frames a second of a menu left alone, and how long it must be left first.</summary>
    public const int IdleFrameRate = 6;
    public const float IdleAfterSeconds = 2f, IdleWith3DAfterSeconds = 30f;

    private readonly FramePacer _pacer;
    private readonly FramePacer _minimisedPacer = new(MinimisedFrameRate, vsyncRequested: false);
    private readonly FramePacer _idlePacer = new(IdleFrameRate, vsyncRequested: false);
    private readonly IdleWatch _idle = new();
    private readonly bool _capped;
    private readonly FullScreenToggle _fullScreen = new(new RaylibDesktopWindow());
    private readonly AppStateWatch _appState = new();
    private readonly GlfwWindowVisibility _visibility;
    private readonly GlfwEventWait _eventWait;
    private readonly int _frameRate;
    private long _backgroundFrameEnd;
    private long _frameStart;
    private bool _firstFrame = true;
    private bool _focused = true;

    /// <param name="frameRateCap">
    /// Frames a second at most: null for the display's refresh (vsync where the driver has it, else slept out), 0 for
    /// no cap, as the benchmarks measure, or a rate to hold by sleeping.
    /// </param>
    public WindowBackend(string title, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, int? frameRateCap = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (DisplayCheck.Missing() is { } missing) throw new InvalidOperationException(missing);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (frameRateCap is null ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game: pause and back
        Raylib.SetTargetFPS(0); // raylib's own limiter spins for part of every frame: ours sleeps
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _frameRate = frameRateCap ?? (refresh > 0 ? refresh : DefaultFrameRate);
        _pacer = new FramePacer(_frameRate, vsyncRequested: frameRateCap is null);
        _capped = frameRateCap != 0; // an uncapped window (a benchmark) is never held back
        _visibility = new GlfwWindowVisibility();
        _eventWait = new GlfwEventWait(); // both look GLFW up in the raylib library the window has just loaded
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
            Log.Warning($"window: the GL renderer could not be named ({e.Message})");
            return "";
        }
    }

    public void InstallSystems()
    {
        // the surface belongs to the host's engine state, current from here on
        Screen.RendererName = GlRenderer();
        UpdateScreen();
        AudioSystem.InstallWithDevice();
        EngineLoop.AddSystem(new ParkDrive.Engine.Rendering.RenderSystem());
        InputSystem.Install(new RaylibInputDevice());
    }

    public float BeginFrame()
    {
        // input was read in the last frame: a press of F11 shows there exactly once, however short it was
        if (Input.Input.GetKeyDown(Key.F11)) _fullScreen.Toggle();

        // iconified by the window manager, or unmapped where there is none to iconify it (a bare X server)
        bool focused = Raylib.IsWindowFocused(), wasPaused = _appState.Paused;
        _appState.Report(WindowOutOfSight(), focused);
        // a resize, a restore or a focus change asks for a new picture: what was shown may be gone or stretched
        if (UpdateScreen() || Raylib.IsWindowResized() || focused != _focused || wasPaused != _appState.Paused) Redraw.Request();
        _focused = focused;

        // Measured here rather than by raylib, which times only the frames it draws.
        long now = System.Diagnostics.Stopwatch.GetTimestamp(), last = _frameStart;
        _frameStart = now;
        // The first frame has no measured predecessor: give it one nominal frame.
        if (_firstFrame)
        {
            _firstFrame = false;
            return 1f / 60f;
        }
        return (float)((now - last) / (double)System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>Iconified by the window manager, or unmapped where there is none to iconify it (a bare X server).</summary>
    private bool WindowOutOfSight() => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() || _visibility.Hidden;

    /// <summary>True from the frame that noticed the window leave the screen to the frame that noticed it come back.</summary>
    public bool InBackground => _appState.Paused;

    public bool ShouldClose => Raylib.WindowShouldClose();

    public bool Draws => true;

    public void BeginDraw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Sleeps out the rest of the frame, then shows it; the window's events are read straight after.</summary>
    public void EndDraw()
    {
        if (_appState.Paused) WaitInBackground();
        else (Idle() ? _idlePacer : _pacer).Wait();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Reads the window's events, then waits for more until the frame's turn comes: a key, a click or a mouse move ends
    /// the wait at once. The events are read before the wait, as a drawn frame reads them after its picture, so that the
    /// next frame sees every one of them.
    /// </summary>
    public void HoldFrame()
    {
        Raylib.PollInputEvents();
        if (_appState.Paused)
        {
            WaitInBackground();
            return;
        }
        if (!_capped) return;
        double period = 1.0 / (Idle() ? IdleFrameRate : _frameRate);
        long until = _frameStart + (long)(period * System.Diagnostics.Stopwatch.Frequency);
        if (_eventWait.Available) _eventWait.WaitUntil(until, static () => true);
        else if (until > System.Diagnostics.Stopwatch.GetTimestamp())
            Thread.Sleep(TimeSpan.FromSeconds((until - System.Diagnostics.Stopwatch.GetTimestamp()) / (double)System.Diagnostics.Stopwatch.Frequency));
    }

    /// <summary>
    /// A background frame lasts a tenth of a second, but a restore ends it at once: the wait is on the window's
    /// events, not on the clock, so the next frame already sees the window back (a slept-out frame could notice
    /// it up to a whole background frame late).
    /// </summary>
    private void WaitInBackground()
    {
        if (!_eventWait.Available)
        {
            _minimisedPacer.Wait();
            return;
        }
        long now = System.Diagnostics.Stopwatch.GetTimestamp(), period = System.Diagnostics.Stopwatch.Frequency / MinimisedFrameRate;
        long until = Math.Clamp(_backgroundFrameEnd + period, now, now + period);
        _eventWait.WaitUntil(until, () => !WindowOutOfSight());
        _backgroundFrameEnd = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>True for a screen left without input long enough, in a scene that does not keep its full frame rate.</summary>
    private bool Idle()
    {
        float quiet = _idle.QuietFor(Time.RealtimeSinceStartup, Input.Input.anyActivity);
        // a scene being built goes a step a frame, so a screen left alone must not slow its load to the idle pace
        if (!_capped || Application.KeepFullFrameRate || SceneManager.LoadInProgress || SceneManager.GetActiveScene() is { KeepsFullFrameRate: true }) return false;
        return quiet > (ParkDrive.Engine.Rendering.Camera.AllCameras.Count > 0 ? IdleWith3DAfterSeconds : IdleAfterSeconds);
    }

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
        GlfwEventTap.Forget();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>Reads the window's size, full-screen state and density; true when any of them changed.</summary>
    private static bool UpdateScreen()
    {
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        bool fullScreen = Raylib.IsWindowFullscreen();
        float dpi = 96f * MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        bool changed = width != Screen.Width || height != Screen.Height || fullScreen != Screen.FullScreen || dpi != Screen.Dpi;
        Screen.Width = width;
        Screen.Height = height;
        Screen.FullScreen = fullScreen;
        Screen.Dpi = dpi;
        return changed;
    }
}
