namespace ParkDrive.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Lines go to standard error and, once a data folder is known, to a log file there.
/// Logging never throws: a log file that stops taking lines (a full disk, a folder gone read-only) is closed with
/// one line on standard error, and the log goes on there, so no caller's failure handling can fail by logging.
/// Never pass secrets to it.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    /// <summary>Raised for every line, on the thread that logged it; tests listen here.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>
    /// Raised, after its line is written, for every exception that escaped a callback and was caught by the engine
    /// (components, timed tasks, invokes, UI listeners): the crash reporter listens here.
    /// </summary>
    public static event Action<Exception, string>? ExceptionLogged;

    /// <summary>Lowest level written to standard error.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception, string context)
    {
        Write(LogLevel.Error, $"{context}: {exception}");
        ExceptionLogged?.Invoke(exception, context);
    }

    /// <summary>Also appends every line to <paramref name="path"/>; a file that cannot be opened only costs the file log.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToStandardError($"[Warning] log file {path} could not be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            StreamWriter? file = _file;
            _file = null;
            _filePath = null;
            try
            {
                file?.Dispose(); // flushes, which a full disk refuses
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void Write(LogLevel level, string message)
    {
        string line = $"[{level}] {message}";
        lock (Gate)
        {
            if (level >= ConsoleLevel) ToStandardError(line);
            if (_file is not null) ToFile($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        MessageLogged?.Invoke(level, message);
    }

    private static void ToFile(string line)
    {
        try
        {
            _file!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            string path = _filePath ?? "(unknown)";
            CloseFile();
            ToStandardError($"[Warning] log file {path} cannot be written ({e.Message}); the log goes on on standard error only");
        }
    }

    // A closed or broken standard error costs its lines, never the caller.
    private static void ToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { } // standard error is gone too: the log has nowhere left to say so
    }
}
