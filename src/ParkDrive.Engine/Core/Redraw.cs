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

    private static bool _requested = true;
    private static bool _worldChanged;
    private static float _liveUntil;

    /// <summary>Something on screen changed: the next frame is drawn.</summary>
    public static void Request() => _requested = true;

    /// <summary>
    /// Something in the 3D world changed: the next frame is drawn unless the world's picture is held
    /// (<see cref="WorldHeld"/>), when nothing of it shows.
    /// </summary>
    public static void RequestWorld() => _worldChanged = true;

    /// <summary>True while the window shows a kept picture of the 3D world rather than the world itself.</summary>
    public static bool WorldHeld { get; set; }

    /// <summary>Keeps drawing every frame for the next <paramref name="seconds"/> of real time.</summary>
    public static void RequestFor(float seconds)
    {
        _requested = true;
        _liveUntil = MathF.Max(_liveUntil, Time.RealtimeSinceStartup + seconds);
    }

    /// <summary>True when anything asked for a frame since the last call; the host asks once a frame, after Update.</summary>
    public static bool Take()
    {
        bool draw = _requested || _worldChanged && !WorldHeld || Time.RealtimeSinceStartup < _liveUntil;
        _requested = false;
        _worldChanged = false;
        return draw;
    }

    /// <summary>Sets <paramref name="field"/> and asks for a frame when the value differs; for properties that change the picture.</summary>
    public static void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _requested = true;
    }

    [ClassWideReset]
    private static void Reset()
    {
        _requested = true; // a fresh start has nothing on screen yet
        _worldChanged = false;
        WorldHeld = false;
        _liveUntil = 0f;
    }
}
