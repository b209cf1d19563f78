using System.Diagnostics;

namespace ParkDrive.Engine.Hosting;

/// <summary>
/// Holds the window to a frame rate by sleeping out the rest of each frame, never spinning, so an idle scene
/// leaves the processor alone. Where vsync is asked for, the pacer watches the frames a second at a time: while the
/// driver holds them to the display's refresh it stays out of the way, and once the middle frame of a second comes
/// faster (no vsync, as under software rendering) it takes over at that rate for good. The middle frame, not the
/// average, so that a slow scene load does not pass for vsync.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames watched each time before deciding whether vsync holds the rate.</summary>
    public const int ProbeFrames = 60;
    /// <summary>A middle frame shorter than this share of the period means vsync is not holding the frames.</summary>
    public const double VsyncTolerance = 0.9;

    private readonly double _period;
    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private readonly double[] _probe = new double[ProbeFrames];
    private double _deadline = double.NaN;
    private double _last = double.NaN;
    private int _probed;

    /// <param name="framesPerSecond">The cap; 0 or less for none.</param>
    /// <param name="vsyncRequested">True when the window asked the driver for vsync: the pacer then waits only if vsync does not hold.</param>
    /// <param name="now">Seconds on a monotonic clock; the process's stopwatch by default.</param>
    /// <param name="sleep">Sleeps the given seconds; the thread sleeps by default.</param>
    public FramePacer(double framesPerSecond, bool vsyncRequested, Func<double>? now = null, Action<double>? sleep = null)
    {
        _period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        _now = now ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _sleep = sleep ?? (seconds => Thread.Sleep(TimeSpan.FromSeconds(seconds)));
        Limiting = _period > 0 && !vsyncRequested;
        Probing = _period > 0 && vsyncRequested;
    }

    /// <summary>True while the pacer sleeps to hold the rate.</summary>
    public bool Limiting { get; private set; }

    /// <summary>True while it watches whether vsync holds the rate (until it finds it does not).</summary>
    public bool Probing { get; private set; }

    /// <summary>Called once a frame, just before the frame is shown: sleeps until this frame's turn.</summary>
    public void Wait()
    {
        double now = _now();
        if (Probing) Probe(now);
        if (!Limiting) return;
        // a frame that ran more than a period late starts the schedule afresh rather than hurrying the next ones
        if (double.IsNaN(_deadline) || now > _deadline + _period) _deadline = now;
        else if (_deadline > now) _sleep(_deadline - now);
        _deadline += _period;
    }

    private void Probe(double now)
    {
        double last = _last;
        _last = now;
        if (double.IsNaN(last)) return;
        _probe[_probed++] = now - last;
        if (_probed < ProbeFrames) return;
        _probed = 0;
        Array.Sort(_probe);
        if (_probe[ProbeFrames / 2] >= _period * VsyncTolerance) return;
        Probing = false;
        Limiting = true;
        Core.Log.Info($"display: vsync does not hold the frame rate; frames are paced at {1.0 / _period:0} a second");
    }
}
