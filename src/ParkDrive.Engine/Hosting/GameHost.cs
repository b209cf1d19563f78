using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// Runs the game: prepares the data folder, log and preference store, installs the backend's systems, registers the
/// scenes, loads the first one and runs the frame loop until the window closes, the game quits or
/// the frame budget of --frames is spent. <see cref="Run"/> does it all; tests drive the same path a frame at a
/// time through <see cref="Start"/>, <see cref="Step"/> and <see cref="Stop"/>.
/// </summary>
/// <param name="state">
/// The engine state to run on. Unless given, the state of the flow that makes the host, so that what was set before
/// the host starts holds for it, or a new one when another host has that state (hosts side by side).
/// </param>
public sealed class GameHost(HostOptions options, IHostBackend backend, EngineState? state = null)
{
    private bool _started;

    /// <summary>This host's engine state. The host makes it current for its start and each of its frames.</summary>
    public EngineState State { get; } = state ?? EngineState.ForHost();

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Whether anything on screen changed in the last frame run (<see cref="Redraw"/>): a window draws those frames
    /// and holds the last picture through the others; headless, nothing is drawn either way.
    /// </summary>
    public bool LastFrameChanged { get; private set; }

    /// <param name="registerScenes">Registers the game's scenes in build order.</param>
    /// <param name="startScene">The scene to start in when --scene is not given.</param>
    public int Run(Action registerScenes, string startScene)
    {
        Start(registerScenes, startScene);
        try
        {
            while (Step()) { }
            // read before Stop resets the engine
            return Application.ExitCode;
        }
        finally
        {
            Stop();
        }
    }

    /// <summary>Everything before the first frame: data folder, log, store, systems, scenes, and the first scene loaded.</summary>
    /// <param name="registerScenes">Registers the scenes in build order.</param>
    /// <param name="startScene">
    /// The scene to start in when --scene is not given; null starts in the engine's empty scene, where a test builds
    /// its own objects.
    /// </param>
    /// <exception cref="ArgumentException">The start scene is not registered; the host is stopped again.</exception>
    public void Start(Action registerScenes, string? startScene)
    {
        if (_started) throw new InvalidOperationException("the host is already running");
        _started = true;
        State.Started();
        State.Enter();
        EngineLoop.TakeFrameThread();
        try
        {
            string dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
            Directory.CreateDirectory(dataDir);
            Application.PersistentDataPath = dataDir;
            Log.OpenFile(Path.Combine(dataDir, "logs", "parkdrive.log"));
            if (options.InMemoryStore) Prefs.UseInMemory();
            else Prefs.Open(Path.Combine(dataDir, PreferenceStore.FileName));
            backend.InstallSystems();
            SceneManager.BuildsYieldToWorkers = backend.Draws;
            registerScenes();
            if ((options.Scene ?? startScene) is { } scene)
            {
                if (!SceneManager.HasScene(scene)) throw new ArgumentException($"no scene named '{scene}'");
                SceneManager.LoadScene(scene);
                EngineLoop.EndFrame();
            }
        }
        catch
        {
            Stop();
            throw;
        }
    }

    /// <summary>Runs one whole frame, drawn when the backend draws.</summary>
    /// <returns>False, with no frame run, once the window has closed, the game has quit or --frames frames have run.</returns>
    public bool Step()
    {
        if (!_started) throw new InvalidOperationException("the host is not running; call Start first");
        State.Enter();
        if (backend.ShouldClose || Application.QuitRequested || options.Frames is { } limit && FramesRun >= limit) return false;

        EngineLoop.Update(backend.BeginFrame());
        bool last = options.Frames is { } frames && FramesRun == frames - 1;
        bool screenshot = last && options.ScreenshotPath is not null || Application.PendingScreenshot is not null;
        LastFrameChanged = Redraw.Take();
        if (backend.Draws && (LastFrameChanged || screenshot))
        {
            backend.BeginDraw();
            EngineLoop.Draw();
            backend.EndDraw();
            if (last && options.ScreenshotPath is not null) backend.SaveScreenshot(options.ScreenshotPath);
            if (Application.TakePendingScreenshot() is { } asked) backend.SaveScreenshot(asked);
        }
        else if (backend.Draws)
        {
            backend.HoldFrame();
        }
        else if (Application.TakePendingScreenshot() is { } asked)
        {
            Log.Info($"screenshot: the headless host draws nothing, {asked} not written");
        }
        EngineLoop.EndFrame();
        FramesRun++;
        return true;
    }

    /// <summary>Tells the components the game is ending, closes the store, resets the engine, releases the backend and closes the log; does nothing when not running.</summary>
    public void Stop()
    {
        if (!_started) return;
        _started = false;
        State.Enter();
        try
        {
            EngineLoop.NotifyApplicationQuit();
            Prefs.Close();
            EngineLoop.Reset();
            backend.Dispose();
        }
        finally
        {
            Log.CloseFile();
            State.Stopped();
            State.Released();
        }
    }
}
