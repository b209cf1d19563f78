using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// One run of ffmpeg that decodes a video file, scaled to the target size, into raw RGBA frames on a pipe. A worker
/// thread reads the pipe into a few reused buffers and queues them with their times; it waits while the queue is
/// full, so memory stays at <see cref="QueueLength"/> frames whatever the video's length. The main thread takes the
/// newest frame that is due and hands older ones back.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    public const int QueueLength = 4;

    private readonly Process _ffmpeg;
    private readonly Thread _worker;
    private readonly BlockingCollection<(double Time, byte[] Pixels)> _ready = new(QueueLength);
    private readonly ConcurrentBag<byte[]> _free = [];
    private readonly CancellationTokenSource _stop = new();
    private readonly int _frameBytes;
    private (double Time, byte[] Pixels)? _next;
    private volatile bool _finished;

    /// <param name="loop">Plays the file over and over in one run, so a loop costs no restart and drops no frame; frame times keep counting up.</param>
    public VideoDecoder(string path, int width, int height, double frameRate, double startSeconds, bool loop)
    {
        _frameBytes = width * height * 4;
        string rate = frameRate.ToString("0.###", CultureInfo.InvariantCulture);
        _ffmpeg = Ffmpeg.Start([
            "-v", "error", "-nostdin", .. (loop ? new[] { "-stream_loop", "-1" } : []), "-ss", startSeconds.ToString("0.###", CultureInfo.InvariantCulture), "-i", Ffmpeg.Input(path), "-an",
            "-vf", $"scale={width}:{height},fps={rate}", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"]);
        _ffmpeg.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) LastError = line; };
        _ffmpeg.BeginErrorReadLine();
        _worker = new Thread(() => Read(startSeconds, 1.0 / frameRate)) { IsBackground = true, Name = "video decoder" };
        _worker.Start();
    }

    /// <summary>The last line ffmpeg wrote to its error output, if any.</summary>
    public string? LastError { get; private set; }

    /// <summary>The pipe has ended and every decoded frame has been taken.</summary>
    public bool Ended => _finished && _next is null && _ready.Count == 0;

    /// <summary>Frames that were decoded but replaced by a newer one before they could be shown.</summary>
    public int Dropped { get; private set; }

    /// <summary>The newest frame due at <paramref name="clock"/> seconds, or null when none is due yet; give it back with <see cref="Return"/>.</summary>
    public byte[]? TakeDue(double clock)
    {
        byte[]? newest = null;
        while (true)
        {
            if (_next is null && _ready.TryTake(out var frame)) _next = frame;
            if (_next is not { } due || due.Time > clock + 1e-6) return newest;
            if (newest is not null)
            {
                Dropped++;
                Return(newest);
            }
            newest = due.Pixels;
            _next = null;
        }
    }

    public void Return(byte[] pixels) => _free.Add(pixels);

    private void Read(double start, double step)
    {
        try
        {
            Stream pipe = _ffmpeg.StandardOutput.BaseStream;
            for (long index = 0; !_stop.IsCancellationRequested; index++)
            {
                byte[] pixels = _free.TryTake(out byte[]? reused) ? reused : new byte[_frameBytes];
                if (!Fill(pipe, pixels)) break; // the end of the video, or a truncated file
                _ready.Add((start + index * step, pixels), _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // stopping the player cancels the read and closes the pipe; only a failure while playing is news
            if (!_stop.IsCancellationRequested) Log.Warning($"video: the decoder stopped sending frames ({e.GetType().Name}: {e.Message}); the video ends here");
        }
        finally { _finished = true; }
    }

    private bool Fill(Stream pipe, byte[] pixels)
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

    public void Dispose()
    {
        _stop.Cancel();
        _ffmpeg.Kill(); // does nothing once it has exited
        _worker.Join(2000);
        _ffmpeg.Dispose();
        _stop.Dispose();
    }
}
