using System.Runtime.InteropServices;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Writes a crash report to crash/ in the data folder for every exception that the game did not handle: unhandled
/// on any thread (the process then ends), an unobserved task, or one that escaped a component's callback and was
/// caught by the engine (the game goes on). Each report holds the last <see cref="LogLines"/> log lines, the
/// version, OS and renderer. Known secrets are replaced by "[redacted]" wherever they appear in a report.
/// A callback that throws every frame leaves one report, not sixty a second: reports that go on are written once
/// per place per run, at most <see cref="MaxReportsPerRun"/> of them.
/// </summary>
public static class CrashReporter
{
    public const int LogLines = 200;
    public const int MaxReportsPerRun = 20;
    public const string SentFolder = "sent";

    /// <summary>The renderer a report names when the game runs without a window.</summary>
    public const string NoRenderer = "none (no window)";

    private static readonly object Gate = new();
    private static readonly ClassWide<HashSet<string>> ReportedSlot = new(static () => new(StringComparer.Ordinal));
    private static HashSet<string> Reported => ReportedSlot.Value;
    private static string? _folder { get => FolderSlot.Value; set => FolderSlot.Value = value; }
    private static readonly ClassWide<string?> FolderSlot = new(static () => default);
    private static LogTail? _tail { get => TailSlot.Value; set => TailSlot.Value = value; }
    private static readonly ClassWide<LogTail?> TailSlot = new(static () => default);
    private static string[] _secrets { get => SecretsSlot.Value; set => SecretsSlot.Value = value; }
    private static readonly ClassWide<string[]> SecretsSlot = new(static () => []);
    private static int _written { get => WrittenSlot.Value; set => WrittenSlot.Value = value; }
    private static readonly ClassWide<int> WrittenSlot = new(static () => default);

    [ThreadStatic] private static bool _reporting;

    static CrashReporter() => ClassWideState.Track(Uninstall);

    /// <summary>The folder reports go to; none until <see cref="Install"/>.</summary>
    public static string? Folder => _folder;

    /// <summary>Starts watching for crashes. A second call changes nothing until <see cref="Uninstall"/>.</summary>
    /// <param name="secrets">Values that must never appear in a report (a DSN, tokens); empty ones are ignored.</param>
    public static void Install(string folder, IEnumerable<string> secrets)
    {
        lock (Gate)
        {
            if (_folder is not null) return;
            _folder = Path.GetFullPath(folder);
            _tail = new LogTail(LogLines);
            _secrets = secrets.Where(s => !string.IsNullOrWhiteSpace(s)).Distinct().ToArray();
            Reported.Clear();
            _written = 0;
        }
        Log.MessageLogged += OnLogLine;
        Log.ExceptionLogged += OnCaught;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
    }

    public static void Uninstall()
    {
        Log.MessageLogged -= OnLogLine;
        Log.ExceptionLogged -= OnCaught;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
        lock (Gate)
        {
            _folder = null;
            _tail = null;
            _secrets = [];
        }
    }

    /// <summary>Reports in crash/ not yet handed to the crash service, oldest first.</summary>
    public static string[] PendingReports()
    {
        string? folder = _folder;
        if (folder is null || !Directory.Exists(folder)) return [];
        string[] files = Directory.GetFiles(folder, "report-*.json");
        Array.Sort(files, StringComparer.Ordinal); // names start with the time
        return files;
    }

    /// <summary>Moves a delivered report to crash/sent/, so that it is not sent again.</summary>
    public static void MarkSent(string path)
    {
        string sent = Path.Combine(Path.GetDirectoryName(path)!, SentFolder);
        Directory.CreateDirectory(sent);
        File.Move(path, Path.Combine(sent, Path.GetFileName(path)), overwrite: true);
    }

    /// <summary>Writes a report for <paramref name="exception"/>; its path, or none when it was not written (not installed, already reported, over the cap).</summary>
    public static string? Report(Exception exception, string context, bool fatal)
    {
        if (_reporting) return null; // a failure while reporting must not report itself
        _reporting = true;
        try
        {
            string folder;
            LogTail tail;
            string[] secrets;
            lock (Gate)
            {
                if (_folder is null || _tail is null) return null;
                if (!fatal && (_written >= MaxReportsPerRun || !Reported.Add(Place(exception, context)))) return null;
                _written++;
                (folder, tail, secrets) = (_folder, _tail, _secrets);
            }
            string Clean(string text) => secrets.Aggregate(text, (t, secret) => t.Replace(secret, "[redacted]", StringComparison.Ordinal));
            DateTime now = DateTime.UtcNow;
            string id = Guid.NewGuid().ToString("N");
            var report = new CrashReport
            {
                Id = id,
                Time = now,
                Fatal = fatal,
                Context = Clean(context),
                ExceptionType = exception.GetType().FullName ?? exception.GetType().Name,
                Message = Clean(exception.Message),
                Exception = Clean(exception.ToString()),
                Thread = Thread.CurrentThread.Name ?? $"#{Environment.CurrentManagedThreadId}",
                Version = Version,
                Os = RuntimeInformation.OSDescription,
                Runtime = RuntimeInformation.FrameworkDescription,
                Renderer = Screen.RendererName.Length > 0 ? Screen.RendererName : NoRenderer,
                LogTail = tail.Snapshot().Select(Clean).ToArray(),
            };
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, $"report-{now:yyyyMMdd-HHmmss-fff}-{id[..8]}.json");
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, report.ToJson());
            File.Move(temporary, path);
            Log.Warning($"crash: {(fatal ? "fatal " : "")}report written to {path}");
            if (!fatal && BackendApp.Existing?.Crashlytics is { ReportUncaughtExceptionsAsFatal: true } service) _ = service.SendPendingAsync();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Error] crash report could not be written: {e.Message}");
            return null;
        }
        finally
        {
            _reporting = false;
        }
    }

    /// <summary>The game's version, as the build stamps it.</summary>
    public static string Version => platform.AppVersion.Full;

    // The same exception type thrown from the same callback at the same line is one place.
    private static string Place(Exception e, string context) =>
        $"{e.GetType().FullName}|{context}|{e.StackTrace?.Split('\n', 2)[0].Trim()}";

    private static void OnLogLine(LogLevel level, string message) => _tail?.Add(level, message);

    private static void OnCaught(Exception exception, string context) => Report(exception, context, fatal: false);

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        Exception exception = args.ExceptionObject as Exception ?? new Exception(Convert.ToString(args.ExceptionObject));
        string thread = Thread.CurrentThread.Name ?? $"#{Environment.CurrentManagedThreadId}";
        Report(exception, $"unhandled exception on thread {thread}", args.IsTerminating);
        // The process ends after this handler: get what was recorded so far onto the disk.
        if (!args.IsTerminating) return;
        BackendApp.Existing?.Analytics.Writer.Flush(TimeSpan.FromSeconds(2));
        AttributionClient.FlushRecord(TimeSpan.FromSeconds(2));
    }

    private static void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        Report(args.Exception, "unobserved task", fatal: false);
        args.SetObserved();
    }
}
