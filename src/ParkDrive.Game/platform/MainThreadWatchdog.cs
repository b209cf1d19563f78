using System.Diagnostics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Notices a main thread that stops answering. The frame loop beats once a frame (<see cref="Beat"/>); a thread of
/// its own checks twice a second and, when no beat has come for longer than <see cref="StallSeconds"/>, reports the
/// stall once, with the frame it stalled in, through the handler given at start. A stall is reported again only
/// after the main thread has beaten in between.
/// </summary>
public sealed class MainThreadWatchdog : IDisposable
{
    public const float DefaultStallSeconds = 5f;

    // Every running watchdog, so that a reset of the engine (a new game in tests) stops those its objects started.
    private static readonly ClassWide<List<MainThreadWatchdog>> RunningSlot = new(static () => new());
    private static List<MainThreadWatchdog> Running => RunningSlot.Value;

    static MainThreadWatchdog() => ClassWideState.Track(() =>
    {
        lock (Running)
        {
            foreach (MainThreadWatchdog watchdog in Running.ToArray()) watchdog.Dispose();
        }
    });

    private readonly Action<int, double> _onStall;
    // the running list of the engine state it started in, whichever thread disposes it
    private readonly List<MainThreadWatchdog> _running = Running;
    private readonly Thread _thread;
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<double> _clock;
    private double _lastBeat;
    private int _lastFrame;
    private bool _reported;

    /// <param name="onStall">Called on the watchdog's thread with the frame number the main thread was in and the seconds since its last beat.</param>
    /// <param name="clock">Seconds of a steady clock, read on both threads; a stopwatch unless given (tests move their own).</param>
    public MainThreadWatchdog(Action<int, double> onStall, float stallSeconds = DefaultStallSeconds, Func<double>? clock = null)
    {
        _onStall = onStall;
        if (clock is null)
        {
            Stopwatch watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        _clock = clock;
        StallSeconds = stallSeconds;
        Beat(Time.FrameCount);
        _thread = new Thread(Watch) { IsBackground = true, Name = "main-thread watchdog" };
        _thread.Start();
        lock (_running) _running.Add(this);
    }

    public float StallSeconds { get; }

    public bool IsRunning => !_stop.IsCancellationRequested;

    /// <summary>The main thread is alive in frame <paramref name="frame"/>.</summary>
    public void Beat(int frame)
    {
        Volatile.Write(ref _lastFrame, frame);
        Interlocked.Exchange(ref _lastBeat, _clock());
        Volatile.Write(ref _reported, false);
    }

    public void Dispose()
    {
        lock (_running) _running.Remove(this);
        _stop.Cancel();
        _thread.Join(TimeSpan.FromSeconds(1));
    }

    private void Watch()
    {
        TimeSpan period = TimeSpan.FromSeconds(Math.Min(0.5, StallSeconds / 4));
        while (!_stop.Token.WaitHandle.WaitOne(period))
        {
            double silent = _clock() - Volatile.Read(ref _lastBeat);
            if (silent <= StallSeconds || Volatile.Read(ref _reported)) continue;
            Volatile.Write(ref _reported, true);
            try
            {
                _onStall(Volatile.Read(ref _lastFrame), silent);
            }
            catch (Exception e)
            {
                Log.Exception(e, "watchdog: reporting a stall failed");
            }
        }
    }
}
