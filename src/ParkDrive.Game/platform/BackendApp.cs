using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Our stand-in for the app backend's SDK: a dependency check and the analytics, remote configuration and
/// crash reporting services. Like the real client it answers on its own threads after a delay (counted on the frame
/// clock, so a headless run gets the same answers on the same frames every time); callers hand the answers to
/// the main thread with <see cref="MainThreadTasks.ContinueWithOnMainThread(Task, Action{Task})"/>. Settings
/// make every branch happen: "backend.latencyMs" (the delay of each answer, 30 ms by default),
/// "backend.dependencyStatus" (the check's answer, "Available" by default) and the remote configuration's
/// failure switches (see <see cref="BackendRemoteConfig"/>).
/// </summary>
public sealed class BackendApp : IDisposable
{
    private static BackendApp? _default { get => DefaultSlot.Value; set => DefaultSlot.Value = value; }
    private static readonly ClassWide<BackendApp?> DefaultSlot = new(static () => default);

    private readonly DependencyStatus _dependencyStatus;

    static BackendApp() => ClassWideState.Track(() =>
    {
        _default?.Dispose();
        _default = null;
    });

    public BackendApp(GameSettings settings, string dataPath, string assetsPath)
    {
        Latency = TimeSpan.FromMilliseconds(settings.GetNumber("backend.latencyMs", 30, 0, 60_000));
        _dependencyStatus = settings.GetEnum("backend.dependencyStatus", DependencyStatus.Available);
        Analytics = new BackendAnalytics(Path.Combine(dataPath, "analytics.jsonl"));
        RemoteConfig = new BackendRemoteConfig(this, settings, assetsPath);
        Crashlytics = new BackendCrashlytics(settings);
    }

    /// <summary>The backend of this run, made on first use from the game's settings and folders.</summary>
    public static BackendApp DefaultInstance => _default ??= new BackendApp(GameSettings.Current, Application.PersistentDataPath, Application.AssetsPath);

    /// <summary>The backend of this run if one has been made; for paths (a crash) that must not start one.</summary>
    internal static BackendApp? Existing => _default;

    /// <summary>How long each answer takes.</summary>
    public TimeSpan Latency { get; }

    public BackendAnalytics Analytics { get; }

    public BackendRemoteConfig RemoteConfig { get; }

    public BackendCrashlytics Crashlytics { get; }

    /// <summary>Checks, and where it can fixes, what the services need on this machine; answers on an SDK thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        BackendApp app = DefaultInstance;
        return app.AnswerLater(() =>
        {
            Log.Info($"backend: dependency check: {app._dependencyStatus}");
            return app._dependencyStatus;
        });
    }

    /// <summary>Runs <paramref name="answer"/> on a worker thread after <see cref="Latency"/> of frame time.</summary>
    internal Task<T> AnswerLater<T>(Func<T> answer) => PlatformTimers.Answer((float)Latency.TotalSeconds, () => Task.FromResult(answer()));

    /// <inheritdoc cref="AnswerLater{T}(Func{T})"/>
    internal Task<T> AnswerLater<T>(Func<Task<T>> answer) => PlatformTimers.Answer((float)Latency.TotalSeconds, answer);

    internal Task AnswerLater(Action answer) => AnswerLater(() =>
    {
        answer();
        return true;
    });

    /// <summary>Writes every recorded event to its file.</summary>
    public void Dispose()
    {
        Analytics.Dispose();
        Crashlytics.Dispose();
    }
}
