namespace ParkDrive.Engine.Core;

/// <summary>
/// The frame clock. Scaled time stops while <see cref="TimeScale"/> is 0; unscaled and real time never do.
/// Inside FixedUpdate and physics callbacks, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>60 physics steps a second, one per frame at the window's 60 FPS cap.</summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>The largest frame time the fixed steps catch up on; a longer stall is dropped rather than replayed.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "fixed step must be positive");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, even inside FixedUpdate.</summary>
    public static float FrameDeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float SinceStart { get; private set; }

    /// <summary>Unscaled seconds since start (simulated in the headless host).</summary>
    public static float RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public static float FixedTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    /// <summary>Fraction of a fixed step that scaled time has run past the last step, for interpolating poses.</summary>
    public static float FixedStepFraction { get; internal set; }

    internal static void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        RealtimeSinceStartup += unscaledDelta;
        SinceStart += FrameDeltaTime;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedTime += _fixedDeltaTime;

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime = SinceStart = RealtimeSinceStartup = FixedTime = FixedStepFraction = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
