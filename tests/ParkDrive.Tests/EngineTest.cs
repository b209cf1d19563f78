using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.levels;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests;

/// <summary>
/// The tests that need the process itself, not just an engine state: those that set environment variables, read or
/// replace the console, hold files through a child process, or fill the small-disk mounts. They run one at a time,
/// after the parallel tests.
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;

/// <summary>
/// Base of engine tests: each test runs inside the real game host on the headless backend, on the test's own engine
/// state, started in the engine's empty scene with no scenes registered, a fresh data folder and an in-memory store,
/// and stopped afterwards. Tests run in parallel, each class beside the others.
/// Errors logged during the test fail it unless declared (see <see cref="LogCheckedTest"/>).
/// </summary>
public abstract class EngineTest : LogCheckedTest
{
    private readonly TempFolder _dataFolder = new();
    private readonly HeadlessBackend _backend;

    /// <param name="screenWidth">Width in pixels of the surface that stands for the window.</param>
    /// <param name="screenHeight">Its height in pixels.</param>
    protected EngineTest(int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight)
    {
        _backend = new HeadlessBackend(screenWidth, screenHeight);
        Host = new GameHost(new HostOptions { DataDir = _dataFolder.Path, Headless = true, InMemoryStore = true }, _backend, Context);
        Host.Start(static () => { }, startScene: null);
    }

    /// <summary>The running host; tests step it through <see cref="RunFrames"/>.</summary>
    protected GameHost Host { get; }

    /// <summary>The input device the host installed: press keys and touch the screen through it.</summary>
    protected internal VirtualInputDevice Device => _backend.Device;

    /// <summary>Minimises (true) or restores the stand-in window; components hear it at the next frame.</summary>
    protected void SimulatePause(bool paused) => _backend.SimulatePause(paused);

    /// <summary>Takes the keyboard focus from the stand-in window (false) or gives it back.</summary>
    protected void SimulateFocus(bool focused) => _backend.SimulateFocus(focused);

    /// <summary>The data folder the host runs in, deleted after the test.</summary>
    protected internal string DataFolder => _dataFolder.Path;

    /// <summary>Registers a scene built by <paramref name="build"/>, loads it and runs nothing else.</summary>
    protected static void LoadScene(string name, Action build)
    {
        SceneManager.Register(name, build);
        SceneManager.LoadScene(name);
        EngineLoop.EndFrame();
    }

    /// <summary>Runs whole frames through the host, each lasting <paramref name="deltaTime"/> seconds (one fixed step unless given).</summary>
    /// <summary>Presses and lets go of a key, a frame each, as a quick tap on the keyboard reaches the game.</summary>
    protected internal void Tap(Key key)
    {
        Device.PressKey(key);
        RunFrames(1);
        Device.ReleaseKey(key);
        RunFrames(1);
    }

    protected internal void RunFrames(int frames, float? deltaTime = null)
    {
        _backend.FrameSeconds = deltaTime;
        try
        {
            for (int i = 0; i < frames; i++)
                if (!Host.Step()) throw new InvalidOperationException($"the host stopped after {Host.FramesRun} frames (the game quit)");
        }
        finally
        {
            _backend.FrameSeconds = null;
        }
    }

    /// <summary>Builds shipped level <paramref name="levelIndex"/> (0-based) with the game's own builder and runs its first two frames.</summary>
    protected void PlayShippedLevel(int levelIndex)
    {
        MenuChoice.Level = levelIndex;
        SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(LevelCatalog.Shipped));
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        RunFrames(2);
    }

    /// <summary>
    /// Clicks <paramref name="control"/> as the player would, through the event system's hit test: the mouse goes down
    /// at its centre for one frame and up the next. Fails the test when the control is hidden or anything else would
    /// take the press there.
    /// </summary>
    protected internal void Click(Selectable control)
    {
        string name = control.gameObject.Name;
        Assert.True(control.gameObject.ActiveInHierarchy, $"{name} is not shown");
        EventSystem events = EventSystem.current ?? throw new InvalidOperationException("the host runs no event system");
        if (events.CoverOf(control) is { } cover) Assert.Fail($"{name} is covered by {PathOf(cover)}");
        System.Numerics.Vector2 centre = control.rectTransform.ScreenRect.Center;
        Assert.True(events.RaycastAt(centre) is not null, $"nothing takes the pointer at the centre of {name}");
        System.Numerics.Vector2? resting = Device.MousePosition;
        Device.MoveMouse(centre.X, centre.Y);
        Device.PressMouse();
        RunFrames(1);
        Device.ReleaseMouse();
        RunFrames(1);
        Device.MousePosition = resting;
    }

    private static string PathOf(GameObject target) =>
        target.transform.Parent is { } parent ? $"{PathOf(parent.gameObject)}/{target.Name}" : target.Name;

    protected void RunSeconds(float seconds, float deltaTime = 1f / 60f) =>
        RunFrames((int)MathF.Ceiling(seconds / deltaTime - 1e-4f), deltaTime);

    protected override void StopEngine()
    {
        try
        {
            Host.Stop();
        }
        finally
        {
            _dataFolder.Dispose();
        }
    }
}
