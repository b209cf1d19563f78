using ParkDrive.Engine.Core;

namespace ParkDrive.Tests;

/// <summary>Collects what the engine logs while it is alive, for tests that check a failure was reported.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture() => Log.MessageLogged += Record;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Dispose() => Log.MessageLogged -= Record;

    private void Record(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
