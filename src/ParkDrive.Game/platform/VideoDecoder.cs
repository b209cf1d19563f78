using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// One run of ffmpeg that decodes a video file, scaled to the target size, into raw RGBA frames on a pipe. A worker
/// thread starts ffmpeg and reads the pipe into a few buffers, queued with their times; it makes no more than
/// <see cref="BufferCount"/> and waits for one to come back when all are out, so memory stays at a few frames whatever
/// the video's length. The main thread takes the newest frame that is due, shows that very buffer, and hands back the
/// one it replaces. The worker and ffmpeg run below the game's priority: on a busy machine the video falls behind and
/// skips frames rather than taking cores from the frame. Nothing on the main thread waits for them: the queues between
/// the two take no lock, so a worker put aside by the scheduler can never hold up the frame, and stopping does not wait.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    /// <summary>Frames ready ahead, the one being filled and the one on show.</summary>
    public const int BufferCount = 6;

    /// <summary>How long the worker sleeps while every buffer is out: well under a frame of any video.</summary>
    private static readonly TimeSpan BufferWait = TimeSpan.FromMilliseconds(4);

    /// <summary>How much nicer than the game the decoder runs: the frame's own threads (the software rasteriser's too) come first.</summary>
    private const int BackgroundNiceness = 10;

    private readonly string[] _arguments;
    private readonly ConcurrentQueue<(double Time, byte[] Pixels)> _ready = new();
    private readonly ConcurrentQueue<byte[]> _free = new();
    private readonly int _frameBytes;
    private readonly Lock _gate = new(); // held only to publish, take or kill ffmpeg, never across a start or a read
    private Process? _ffmpeg;
    private volatile bool _stopped;
    private volatile bool _finished;
    private int _made;

    /// <param name="loop">Plays the file over and over in one run, so a loop costs no restart and drops no frame; frame times keep counting up.</param>
    public VideoDecoder(string path, int width, int height, double frameRate, double startSeconds, bool loop)
    {
        _frameBytes = width * height * 4;
        string rate = frameRate.ToString("0.###", CultureInfo.InvariantCulture);
        // two decoding threads and one for the scaler keep up with a promotional video without bursts over every core
        _arguments = [
            "-v", "error", "-nostdin", "-threads", "2", .. (loop ? new[] { "-stream_loop", "-1" } : []), "-ss", startSeconds.ToString("0.###", CultureInfo.InvariantCulture),
            "-i", Ffmpeg.Input(path), "-an", "-filter_threads", "1", "-vf", $"scale={width}:{height},fps={rate}", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"];
        var worker = new Thread(() => Run(startSeconds, 1.0 / frameRate)) { IsBackground = true, Name = "video decoder" };
        worker.Start();
    }

    /// <summary>The pipe has ended and every decoded frame has been taken.</summary>
    public bool Ended => _finished && _ready.IsEmpty;

    /// <summary>Frames that were decoded but replaced by a newer one before they could be shown.</summary>
    public int Dropped { get; private set; }

    /// <summary>The newest frame due at <paramref name="clock"/> seconds, or null when none is due yet; give it back with <see cref="Return"/>.</summary>
    public byte[]? TakeDue(double clock)
    {
        byte[]? newest = null;
        while (_ready.TryPeek(out var due) && due.Time <= clock + 1e-6)
        {
            _ready.TryDequeue(out _); // the main thread is the only taker, so this is the frame peeked at
            if (newest is not null)
            {
                Dropped++;
                Return(newest);
            }
            newest = due.Pixels;
        }
        return newest;
    }

    /// <summary>Hands a frame's buffer back to be filled again; one of another size (a texture's own first array) is left alone.</summary>
    public void Return(byte[] pixels)
    {
        if (pixels.Length == _frameBytes) _free.Enqueue(pixels);
    }

    private void Run(double start, double step)
    {
        Process? ffmpeg = null;
        try
        {
            LowerThreadPriority();
            if (_stopped) return;
            ffmpeg = Ffmpeg.Start(_arguments); // started from this thread, so it inherits the lowered priority
            lock (_gate)
            {
                if (_stopped) return; // stopped while starting: the finally below ends it
                _ffmpeg = ffmpeg;
            }
            ffmpeg.BeginErrorReadLine(); // read and dropped, so that a chatty ffmpeg never blocks on a full pipe
            Read(ffmpeg.StandardOutput.BaseStream, start, step);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException or Win32Exception)
        {
            // stopping the player kills ffmpeg and so closes the pipe; only a failure while playing is news
            if (!_stopped) Log.Warning($"video: the decoder stopped sending frames ({e.GetType().Name}: {e.Message}); the video ends here");
        }
        finally
        {
            lock (_gate) _ffmpeg = null;
            if (ffmpeg is not null)
            {
                ffmpeg.Kill(); // does nothing once it has exited
                ffmpeg.Dispose();
            }
            _finished = true;
        }
    }

    private void Read(Stream pipe, double start, double step)
    {
        for (long index = 0; NextBuffer() is { } pixels; index++)
        {
            if (!Fill(pipe, pixels)) return; // the end of the video, or a truncated file
            _ready.Enqueue((start + index * step, pixels));
        }
    }

    /// <summary>A buffer to fill: one handed back, a new one while fewer than <see cref="BufferCount"/> exist, else one as soon as it comes back; null once stopped.</summary>
    private byte[]? NextBuffer()
    {
        while (!_stopped)
        {
            if (_free.TryDequeue(out byte[]? reused)) return reused;
            if (_made < BufferCount)
            {
                _made++;
                return new byte[_frameBytes];
            }
            Thread.Sleep(BufferWait);
        }
        return null;
    }

    private static bool Fill(Stream pipe, byte[] pixels)
    {
        int filled = 0;
        while (filled < pixels.Length)
        {
            int read = pipe.Read(pixels, filled, pixels.Length - filled);
            if (read == 0) return false;
            filled += read;
        }
        return true;
    }

    /// <summary>
    /// Lowers the calling thread's priority below the game's. On Linux a nice value belongs to each thread, and a
    /// process started from the thread inherits it; elsewhere the decoder keeps the game's priority.
    /// </summary>
    private static void LowerThreadPriority()
    {
        const int PrioProcess = 0, CallingThread = 0, LowestPriority = 19;
        if (!OperatingSystem.IsLinux()) return;
        int nice = Math.Min(LowestPriority, GetPriority(PrioProcess, CallingThread) + BackgroundNiceness);
        _ = SetPriority(PrioProcess, CallingThread, nice); // at worst it competes with the frame as before
    }

    [DllImport("libc", EntryPoint = "getpriority")]
    private static extern int GetPriority(int which, int who);

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int nice);

    /// <summary>Stops the run without waiting for it: ffmpeg is killed, which ends the worker's read, and the worker ends on its own.</summary>
    public void Dispose()
    {
        _stopped = true;
        lock (_gate) _ffmpeg?.Kill(); // does nothing once it has exited
    }
}
