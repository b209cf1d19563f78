namespace ParkDrive.Engine.Core;

/// <summary>
/// The frame clock. Scaled time stops while <see cref="TimeScale"/> is 0; unscaled and real time never do.
/// Inside FixedUpdate and physics callbacks, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static FrameClock Clock => EngineState.Current.Clock;

    /// <summary>60 physics steps a second, one per frame at the window's 60 FPS cap.</summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>The largest frame time the fixed steps catch up on; a longer stall is dropped rather than replayed.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            Clock.TimeScale = value;
        }
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "fixed step must be positive");
            Clock.FixedDeltaTime = value;
        }
    }

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime
    {
        get
        {
            FrameClock clock = Clock; // read once: this is asked by every moving thing every frame
            return clock.InFixedStep ? clock.FixedDeltaTime : clock.FrameDeltaTime;
        }
    }

    /// <summary>Scaled seconds of the current frame, even inside FixedUpdate.</summary>
    public static float FrameDeltaTime => Clock.FrameDeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float SinceStart => Clock.SinceStart;

    /// <summary>Unscaled seconds since start (simulated in the headless host).</summary>
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public static float FixedTime => Clock.FixedTime;

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedStep { get => Clock.InFixedStep; internal set => Clock.InFixedStep = value; }

    /// <summary>Fraction of a fixed step that scaled time has run past the last step, for interpolating poses.</summary>
    public static float FixedStepFraction { get => Clock.FixedStepFraction; internal set => Clock.FixedStepFraction = value; }

    internal static void BeginFrame(float unscaledDelta) => Clock.BeginFrame(unscaledDelta);

    internal static void AdvanceFixed() => Clock.FixedTime += Clock.FixedDeltaTime;

    internal static void Reset() => Clock.Reset();
}

/// <summary>One host's frame clock, behind <see cref="Time"/>.</summary>
internal sealed class FrameClock
{
    public float TimeScale = 1f;
    public float FixedDeltaTime = Time.DefaultFixedDeltaTime;
    public float FrameDeltaTime, UnscaledDeltaTime, SinceStart, RealtimeSinceStartup, FixedTime, FixedStepFraction;
    public int FrameCount;
    public bool InFixedStep;

    public void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * TimeScale;
        RealtimeSinceStartup += unscaledDelta;
        SinceStart += FrameDeltaTime;
        FrameCount++;
    }

    public void Reset()
    {
        TimeScale = 1f;
        FixedDeltaTime = Time.DefaultFixedDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime = SinceStart = RealtimeSinceStartup = FixedTime = FixedStepFraction = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
