namespace ParkDrive.Engine.Core;

/// <summary>
/// Whether the next frame would show anything new. Under software rendering a drawn frame costs a core or more
/// whatever is on screen, so the window draws only when something raised this signal and otherwise keeps showing
/// the last picture. What is on screen raises it when it changes: a moved transform, an object shown or hidden, a
/// graphic's look, a texture's pixels (an animation changes them through the same properties); input and window
/// events raise it through the host.
/// A component that draws from something the engine cannot see changing calls <see cref="Request"/> itself.
/// </summary>
public static class Redraw
{
    /// <summary>How long the screen keeps drawing after input: a press may show its effect a few frames later.</summary>
    public const float AfterInputSeconds = 0.5f;

    private static RedrawState State => EngineState.Current.Redraw;

    /// <summary>Something on screen changed: the next frame is drawn.</summary>
    public static void Request()
    {
        RedrawState state = State;
        state.Requested = true;
        state.Changes++;
    }

    /// <summary>
    /// Counts the asks for a new picture other than the world's: a picture of the UI kept while this stays the same
    /// is still what would be drawn.
    /// </summary>
    public static int Changes => State.Changes;

    /// <summary>
    /// Something in the 3D world changed: the next frame is drawn unless the world's picture is held
    /// (<see cref="WorldHeld"/>), when nothing of it shows.
    /// </summary>
    public static void RequestWorld() => State.WorldChanged = true;

    /// <summary>True while the window shows a kept picture of the 3D world rather than the world itself.</summary>
    public static bool WorldHeld
    {
        get => State.WorldHeld;
        set => State.WorldHeld = value;
    }

    /// <summary>Keeps drawing every frame for the next <paramref name="seconds"/> of real time.</summary>
    public static void RequestFor(float seconds)
    {
        RedrawState state = State;
        state.Requested = true;
        state.Changes++;
        state.LiveUntil = MathF.Max(state.LiveUntil, Time.RealtimeSinceStartup + seconds);
    }

    /// <summary>True when anything asked for a frame since the last call; the host asks once a frame, after Update.</summary>
    public static bool Take()
    {
        RedrawState state = State;
        bool draw = state.Requested || state.WorldChanged && !state.WorldHeld || Time.RealtimeSinceStartup < state.LiveUntil;
        state.Requested = false;
        state.WorldChanged = false;
        return draw;
    }

    /// <summary>Sets <paramref name="field"/> and asks for a frame when the value differs; for properties that change the picture.</summary>
    public static void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Request();
    }

    [ClassWideReset]
    private static void Reset() => EngineState.Current.Redraw = new RedrawState();
}

/// <summary>One host's asks for a new picture since its last frame.</summary>
internal sealed class RedrawState
{
    public bool Requested = true; // a fresh start has nothing on screen yet
    public bool WorldChanged;
    public bool WorldHeld;
    public float LiveUntil;
    public int Changes;
}
