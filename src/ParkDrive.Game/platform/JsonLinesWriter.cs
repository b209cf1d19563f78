using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Appends records to a JSON-lines file on a thread of its own, so that the frame that records an event only
/// pays for putting it in a queue. Lines reach the file in the order they were appended; <see cref="Dispose"/>
/// writes everything still queued before it returns. Once the file has grown past <see cref="RotateBytes"/> it
/// is renamed to NAME.1.jsonl (replacing the previous one) and a fresh file is started.
/// </summary>
public sealed class JsonLinesWriter : IDisposable
{
    /// <summary>10 MB: the size past which the file is rotated.</summary>
    public const long DefaultRotateBytes = 10L * 1024 * 1024;

    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(10);

    private readonly Channel<object> _queue = Channel.CreateUnbounded<object>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _pump;
    private readonly long _rotateBytes;
    // lines made and not yet in the file; written whenever the queue is empty, and every 64 kB of a long queue
    private const int FlushBytes = 64 * 1024;
    private readonly ArrayBufferWriter<byte> _pending = new(FlushBytes + 4096);
    private readonly Utf8JsonWriter _json;
    private FileStream? _file;
    private bool _failureReported;

    public JsonLinesWriter(string path, long rotateBytes = DefaultRotateBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        _rotateBytes = rotateBytes;
        _json = new Utf8JsonWriter(_pending, new JsonWriterOptions { SkipValidation = true });
        _pump = Task.Run(PumpAsync);
    }

    public string Path { get; }

    /// <summary>The rotated-out older file.</summary>
    public string RotatedPath => System.IO.Path.ChangeExtension(Path, null) + ".1" + System.IO.Path.GetExtension(Path);

    /// <summary>Queues one line; safe from any thread. After <see cref="Dispose"/> the line is refused with a log line.</summary>
    public void Append(in JsonLine line)
    {
        if (!_queue.Writer.TryWrite(line)) Log.Warning($"{System.IO.Path.GetFileName(Path)}: written after the writer was closed; the line is dropped");
    }

    /// <summary>Waits until every line appended before the call is in the file (or <paramref name="timeout"/> passes); false on time-out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_queue.Writer.TryWrite(done)) return _pump.Wait(timeout);
        return done.Task.Wait(timeout);
    }

    public void Dispose()
    {
        if (!_queue.Writer.TryComplete()) return;
        if (!_pump.Wait(DrainTimeout)) Log.Error($"{System.IO.Path.GetFileName(Path)}: lines still queued after {DrainTimeout.TotalSeconds:0} s were not written");
    }

    private async Task PumpAsync()
    {
        ChannelReader<object> reader = _queue.Reader;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out object? item))
                {
                    if (item is JsonLine line) Write(line);
                    else
                    {
                        FlushFile();
                        ((TaskCompletionSource)item).TrySetResult();
                    }
                }
                FlushFile();
            }
        }
        finally
        {
            CloseFile();
            _json.Dispose();
        }
    }

    private void Write(in JsonLine line)
    {
        _json.Reset(_pending); // each line is a document of its own: no separator before it
        _json.WriteStartObject();
        _json.WriteString("time", line.Time);
        _json.WriteString("event", line.Event);
        _json.WriteStartObject("params");
        if (line.Parameters is not null)
            foreach ((string key, object? value) in line.Parameters) WriteValue(_json, key, value);
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        _pending.Write("\n"u8);
        if (_pending.WrittenCount >= FlushBytes) FlushFile(); // a long queue goes out in pieces, not all at the end
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case string s: json.WriteString(key, s); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        try
        {
            // a write cut off by a full disk leaves half a line: the next lines start on a line of their own
            if (file.Length > 0 && LastByte(Path) != '\n') file.Write("\n"u8);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        return file;
    }

    private static int LastByte(string path)
    {
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte();
    }

    /// <summary>
    /// Writes the lines made since the last call in one go. The file stream keeps no buffer of its own, so a write
    /// the disk refuses leaves nothing behind to be written later over the lines that follow; those lines are lost.
    /// </summary>
    private void FlushFile()
    {
        if (_pending.WrittenCount == 0) return;
        try
        {
            _file ??= Open();
            _file.Write(_pending.WrittenSpan);
            // only lines that reached the file end a run of failures: on a full disk the open still succeeds
            _failureReported = false;
            if (_file.Length >= _rotateBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
            CloseFile(); // the next lines try a fresh open
        }
        finally
        {
            _pending.ResetWrittenCount();
        }
    }

    private void Rotate()
    {
        CloseFile();
        File.Move(Path, RotatedPath, overwrite: true);
    }

    private void CloseFile()
    {
        _file?.Dispose(); // nothing is buffered in it, so closing cannot fail on a full disk
        _file = null;
    }

    // One line per run of failures, not one per event: a full disk would otherwise flood the log.
    private void ReportFailure(Exception e)
    {
        if (_failureReported) return;
        _failureReported = true;
        Log.Error($"{System.IO.Path.GetFileName(Path)} could not be written ({e.GetType().Name}: {e.Message}); events are lost until it can");
    }
}
