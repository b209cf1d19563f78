namespace ParkDrive.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Lines go to standard error and, once a data folder is known, to a log file there. The file and
/// the listeners belong to the current engine state: a host's lines go to its own file and reach its own listeners
/// (and those of the state it was made in, see <see cref="EngineState()"/>), never another host's.
/// Logging never throws: a log file that stops taking lines (a full disk, a folder gone read-only) is closed with
/// one line on standard error, and the log goes on there, so no caller's failure handling can fail by logging.
/// Never pass secrets to it.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    private static LogRoute Route => EngineState.Current.LogRoute;

    /// <summary>Raised for every line of the current engine state, on the thread that logged it; tests listen here.</summary>
    public static event Action<LogLevel, string>? MessageLogged
    {
        add => Route.AddLines(value);
        remove => Route.RemoveLines(value);
    }

    /// <summary>
    /// Raised, after its line is written, for every exception that escaped a callback and was caught by the engine
    /// (components, timed tasks, invokes, UI listeners): the crash reporter listens here.
    /// </summary>
    public static event Action<Exception, string>? ExceptionLogged
    {
        add => Route.AddExceptions(value);
        remove => Route.RemoveExceptions(value);
    }

    /// <summary>Lowest level written to standard error.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception, string context)
    {
        Write(LogLevel.Error, $"{context}: {exception}");
        Route.Raise(exception, context);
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
                LogRoute route = Route;
                route.File = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                route.FilePath = path;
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
            LogRoute route = Route;
            StreamWriter? file = route.File;
            route.File = null;
            route.FilePath = null;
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
        LogRoute route = Route;
        lock (Gate)
        {
            if (level >= ConsoleLevel) ToStandardError(line);
            if (route.File is not null) ToFile(route, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        route.Raise(level, message);
    }

    private static void ToFile(LogRoute route, string line)
    {
        try
        {
            route.File!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            string path = route.FilePath ?? "(unknown)";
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

/// <summary>
/// Where one engine state's log lines go: its log file and its listeners, then on to the route of the state it was
/// made in.
/// </summary>
internal sealed class LogRoute(LogRoute? outer)
{
    private Action<LogLevel, string>? _lines;
    private Action<Exception, string>? _exceptions;

    internal StreamWriter? File;
    internal string? FilePath;

    public void AddLines(Action<LogLevel, string>? listener)
    {
        lock (this) _lines += listener;
    }

    public void RemoveLines(Action<LogLevel, string>? listener)
    {
        lock (this) _lines -= listener;
    }

    public void AddExceptions(Action<Exception, string>? listener)
    {
        lock (this) _exceptions += listener;
    }

    public void RemoveExceptions(Action<Exception, string>? listener)
    {
        lock (this) _exceptions -= listener;
    }

    public void Raise(LogLevel level, string message)
    {
        for (LogRoute? route = this; route is not null; route = route.Outer) route._lines?.Invoke(level, message);
    }

    public void Raise(Exception exception, string context)
    {
        for (LogRoute? route = this; route is not null; route = route.Outer) route._exceptions?.Invoke(exception, context);
    }

    private LogRoute? Outer => outer;
}
