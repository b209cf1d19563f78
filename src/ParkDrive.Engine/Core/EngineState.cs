namespace ParkDrive.Engine.Core;

/// <summary>
/// The engine's state for one host: its frame clock, its frame loop (components, systems, timed work), its scenes,
/// its app, its drawing surface, its input, its listener, its canvases, UI layers and backdrops, its scene lighting,
/// its cameras and renderers, and through its systems its physics world. The class-wide engine API (<see cref="Time"/>,
/// <see cref="EngineLoop"/>, <see cref="SceneManager"/>, <see cref="Application"/>, <see cref="Screen"/>,
/// <see cref="Input.Input"/> and the rest) reads the state of the host running on the current flow of execution, so
/// that hosts side by side keep their own; a flow that entered none (a worker started before any host) sees the state
/// entered last. What belongs to the process stays class-wide: the window's GL context and what lives in it (fonts,
/// atlases, frame statistics), the log and the preference store.
/// </summary>
public sealed class EngineState
{
    private static readonly AsyncLocal<EngineState?> OnThisFlow = new();
    private static EngineState _lastEntered = new();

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
    internal static EngineState Current => OnThisFlow.Value ?? _lastEntered;

    /// <summary>Makes this the engine state of the current flow of execution and of those it starts.</summary>
    public void Enter()
    {
        _lastEntered = this;
        // setting an async-local copies the execution context: only when it changes, not every frame
        if (!ReferenceEquals(OnThisFlow.Value, this)) OnThisFlow.Value = this;
    }
}
