/*
 * Keeps log lines in a fixed-size ring: Add overwrites the oldest once it is full, and Snapshot
 * copies them out under the same lock.
 */
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>The last lines of the log, oldest first, kept from every thread for the next crash report.</summary>
public sealed class LogTail
{
    private readonly string[] _lines;
    /// <summary>
    /// _count stops at the capacity; until then it keeps unwritten slots out of a snapshot.
    /// </summary>
    private int _next, _count;

    public LogTail(int capacity) => _lines = new string[capacity];

    public void Add(LogLevel level, string message)
    {
        string line = $"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}";
        lock (_lines)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    public string[] Snapshot()
    {
        lock (_lines)
        {
            var copy = new string[_count];
            // Adding the length keeps the difference from going negative: with capacity 4, _next 1
            // and _count 4, (1 - 4 + 4) % 4 = 1, the oldest line.
            int start = (_next - _count + _lines.Length) % _lines.Length;
            for (int i = 0; i < _count; i++) copy[i] = _lines[(start + i) % _lines.Length];
            return copy;
        }
    }
}
