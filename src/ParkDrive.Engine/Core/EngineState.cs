namespace ParkDrive.Engine.Core;

/// <summary>
/// The engine's state for one host: its frame clock, its frame loop (components, systems, timed work), its scenes,
/// its app, its drawing surface, its input, its listener, its canvases, UI layers and backdrops, its scene lighting,
/// its cameras and renderers, through its systems its physics world, its log file and listeners, and the game's
/// class-wide values (<see cref="ClassWide{T}"/>). The class-wide engine API (<see cref="Time"/>,
/// <see cref="EngineLoop"/>, <see cref="SceneManager"/>, <see cref="Application"/>, <see cref="Screen"/>,
/// <see cref="Input.Input"/>, <see cref="Storage.Prefs"/>, <see cref="Log"/> and the rest) works on the state of the
/// current flow of execution, so that hosts side by side keep their own. A flow that entered none (a worker started
/// before any host) sees the one state in use, or while several are, the state entered last. What belongs to the
/// process stays class-wide: the window's GL context and what lives in it (fonts, atlases, frame statistics) and
/// standard error.
/// </summary>
public sealed class EngineState
{
    private static readonly AsyncLocal<EngineState?> OnThisFlow = new();
    // the state of the last Use on this flow: what a test keeps in use while the hosts it starts come and go
    private static readonly AsyncLocal<EngineState?> UsedOnThisFlow = new();
    private static readonly List<EngineState> InUse = new();
    private static EngineState _lastEntered = new();
    // The one state in use, which a flow that entered none sees; null while none or several are.
    private static EngineState? _shared;
    // The state whose frame phase this thread is running: a thread-local read is a fraction of an async-local one, and
    // a frame reads its state many times. Set only for a phase, so a pooled thread never keeps it.
    [ThreadStatic] private static EngineState? _inFrame;
    private static int _slotCount;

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
    internal RedrawState Redraw = new();
    internal readonly LogRoute LogRoute;

    private int _uses;
    // a host runs on this state, or was made to
    private bool _hosted;
    // the class-wide values' holders, by slot; replaced whole when it grows, so a reader never sees a half-copied array
    private object?[] _classWide = [];

    /// <summary>
    /// A new state. Made on a flow that keeps a state in use (<see cref="Use"/>: a host started inside a test), its log
    /// lines also reach the listeners of that state, so a test hears every host it starts.
    /// </summary>
    public EngineState()
    {
        EngineState? user = UsedOnThisFlow.Value;
        LogRoute = new LogRoute(user is { _uses: > 0 } ? user.LogRoute : null);
    }

    /// <summary>The state the class-wide engine API works on now.</summary>
    internal static EngineState Current => _inFrame ?? OnThisFlow.Value ?? _shared ?? _lastEntered;

    /// <summary>Makes this the engine state of the current flow of execution and of those it starts.</summary>
    public void Enter()
    {
        // every frame enters its host's state: no lock, as hosts side by side enter theirs at the same time
        Volatile.Write(ref _lastEntered, this);
        // setting an async-local copies the execution context: only when it changes, not every frame
        if (!ReferenceEquals(OnThisFlow.Value, this)) OnThisFlow.Value = this;
    }

    /// <summary>
    /// Enters this state and keeps it in use until the returned scope ends: a test's own state, which the hosts it
    /// starts and the workers they start report their log lines to.
    /// </summary>
    public IDisposable Use()
    {
        Started();
        Enter();
        UsedOnThisFlow.Value = this;
        return new Scope(this);
    }

    private sealed class Scope(EngineState state) : IDisposable
    {
        private int _ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _ended, 1) == 0) state.Stopped();
        }
    }

    /// <summary>
    /// The state a host made without one runs on: the state of the flow making it (what the code before the host set
    /// stays set for it: a test's state, or the process's first), unless another host has that one; then a new one.
    /// </summary>
    internal static EngineState ForHost()
    {
        lock (InUse)
        {
            EngineState here = Current;
            if (here._hosted) return new EngineState { _hosted = true };
            here._hosted = true;
            return here;
        }
    }

    /// <summary>The host that had this state has stopped: the next host made on its flow may have it.</summary>
    internal void Released()
    {
        lock (InUse) _hosted = false;
    }

    /// <summary>A host (or a test) began using this state.</summary>
    internal void Started()
    {
        lock (InUse)
        {
            if (_uses++ == 0) InUse.Add(this);
            Share();
        }
    }

    /// <summary>A host (or a test) using this state ended.</summary>
    internal void Stopped()
    {
        lock (InUse)
        {
            if (--_uses == 0) InUse.Remove(this);
            Share();
        }
    }

    private static void Share() => _shared = InUse.Count == 1 ? InUse[0] : null;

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

    /// <summary>A slot for one class-wide value, the same in every state.</summary>
    internal static int NewSlot() => Interlocked.Increment(ref _slotCount) - 1;

    /// <summary>This state's holder of slot <paramref name="slot"/>, made by <paramref name="owner"/> on first use.</summary>
    internal object Holder(int slot, IClassWideSlot owner)
    {
        object?[] values = Volatile.Read(ref _classWide);
        if (slot < values.Length && values[slot] is { } found) return found;
        lock (this)
        {
            values = _classWide;
            if (slot < values.Length && values[slot] is { } raced) return raced;
            object made = owner.MakeHolder();
            if (slot < values.Length)
            {
                Volatile.Write(ref values[slot], made);
                return made;
            }
            var grown = new object?[Math.Max(slot + 1, values.Length * 2)];
            values.CopyTo(grown, 0);
            grown[slot] = made;
            Volatile.Write(ref _classWide, grown);
            return made;
        }
    }

    /// <summary>Drops every class-wide value of this state: each starts again from its initial value.</summary>
    internal void ForgetClassWide()
    {
        lock (this) Volatile.Write(ref _classWide, []);
    }
}
