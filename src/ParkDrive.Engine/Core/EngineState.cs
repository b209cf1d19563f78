namespace ParkDrive.Engine.Core;

/// <summary>
/// The engine's state for one host: its frame clock, its frame loop (components, systems, timed work), its scenes,
/// its app, its drawing surface, its input, its listener, its canvases, UI layers and backdrops, its scene lighting,
/// its cameras and renderers, and through its systems its physics world. The class-wide engine
/// API (<see cref="Time"/>, <see cref="EngineLoop"/>, <see cref="SceneManager"/>, <see cref="Application"/>,
/// <see cref="Screen"/>, <see cref="Input.Input"/> and the rest) reads the state of the
/// host running on the current flow of execution, so that hosts side by side keep their own; a flow that entered none
/// (a worker started before any host) sees the state entered last. What belongs to the process stays class-wide: the
/// window's GL context and what lives in it (fonts, atlases, frame statistics), the log and, for now, the preference
/// store.
/// </summary>
public sealed class EngineState
{
    private static readonly AsyncLocal<EngineState?> OnThisFlow = new();
    private static readonly List<EngineState> Running = new();
    private static EngineState _lastEntered = new();
    // The state every flow sees while at most one host runs (the running one, or the one entered last): then no flow
    // needs to be told apart, and the engine's many reads a frame cost one static load. Null while hosts run side by side.
    private static EngineState? _shared = _lastEntered;
    // The state whose frame phase this thread is running, while hosts run side by side: a thread-local read is a
    // fraction of an async-local one. Set only for a phase, so a pooled thread never keeps it.
    [ThreadStatic] private static EngineState? _inFrame;

    internal readonly FrameClock Clock = new();
    internal readonly LoopState Loop = new();
    internal readonly SceneState Scenes = new();
    internal readonly AppState App = new();
    internal ScreenState Screen = new();
    internal readonly Input.InputState Input = new();
    internal Audio.ListenerState Listener = new();
    internal UI.UiState Ui = new();
    internal Rendering.SceneLighting Lighting = new();
    internal readonly Rendering.ViewState View = new();

    /// <summary>The state the class-wide engine API works on now.</summary>
    internal static EngineState Current => _shared ?? _inFrame ?? OnThisFlow.Value ?? _lastEntered;

    /// <summary>Makes this the engine state of the current flow of execution and of those it starts.</summary>
    public void Enter()
    {
        lock (Running)
        {
            _lastEntered = this;
            Share();
        }
        // setting an async-local copies the execution context: only when it changes, not every frame
        if (!ReferenceEquals(OnThisFlow.Value, this)) OnThisFlow.Value = this;
    }

    /// <summary>A host began running on this state.</summary>
    internal void Started()
    {
        lock (Running)
        {
            Running.Add(this);
            Share();
        }
    }

    /// <summary>The host running on this state stopped.</summary>
    internal void Stopped()
    {
        lock (Running)
        {
            Running.Remove(this);
            Share();
        }
    }

    private static void Share() => _shared = Running.Count switch
    {
        0 => _lastEntered,
        1 => Running[0],
        _ => null,
    };

    /// <summary>
    /// Pins the current state to this thread until the returned scope ends: the frame loop's phases run pinned, so the
    /// many reads of a frame take the thread-local path.
    /// </summary>
    internal static FrameScope Pin()
    {
        EngineState? outer = _inFrame;
        _inFrame = Current;
        return new FrameScope(outer);
    }

    /// <summary>One phase of a frame pinned to this thread; ending it gives the thread back what it had before.</summary>
    internal readonly struct FrameScope(EngineState? outer) : IDisposable
    {
        public void Dispose() => _inFrame = outer;
    }
}
