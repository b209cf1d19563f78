using System.Collections;
using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.remote_config;

/// <summary>
/// The one gateway to remotely configured values. It pushes its local defaults to the backend, fetches and
/// activates the server's values once per run, announces the end of that fetch, and answers typed reads.
/// Reads never fail: until the backend is ready (or while analytics is starting) the local default list
/// answers, and every read made before initialisation also (re)starts it.
/// </summary>
public class RemoteConfigManager_Firebase : BackendServiceWrapper<RemoteConfigManager_Firebase>
{
    public enum RemoteConfig_Type { String = 0, Long = 1, Double = 2, Boolean = 3 }

    public enum LogType { msg = 0, Error = 1 }

    public delegate void FetchCompleteDelegate();

    /// <summary>A local default: key and value as text.</summary>
    [Serializable]
    public sealed record DataType(string Key, string Value);

    private const string LogTag = "RemoteConfig Log : ";

    public static InitilizeStatus initilizeStatus { get => BackendStartup.RemoteConfig; set => BackendStartup.RemoteConfig = value; }

    /// <summary>Defaults have been pushed to the backend; never reset.</summary>
    private bool _isInitialized;

    /// <summary>Start initialisation by itself when the component starts.</summary>
    public bool isAutoInitilized;

    /// <summary>Wait <see cref="startingDelay"/> before that automatic start.</summary>
    public bool isStartingDelay;

    /// <summary>Seconds of real (unscaled) time before the automatic start.</summary>
    public float startingDelay = 0.4f;

    /// <summary>Enables every log line of the manager, its errors included.</summary>
    public bool isDebugLog;

    /// <summary>The local defaults, one entry per key, in the order they are pushed to the backend.</summary>
    public List<DataType> defaultValue = new();

    /// <summary>Raised 0.3 s of game time after a successful fetch and activation.</summary>
    public UiEvent onFirebaseInitilizedEvent { get; } = new();

    private FetchCompleteDelegate? _fetchComplete;

    /// <summary>Raised once per successful fetch and activation; subscribe and unsubscribe from any thread.</summary>
    public event FetchCompleteDelegate FetchCompleteEvent
    {
        add
        {
            FetchCompleteDelegate? seen;
            do seen = _fetchComplete;
            while (Interlocked.CompareExchange(ref _fetchComplete, (FetchCompleteDelegate)Delegate.Combine(seen, value), seen) != seen);
        }
        remove
        {
            FetchCompleteDelegate? seen;
            do seen = _fetchComplete;
            while (Interlocked.CompareExchange(ref _fetchComplete, (FetchCompleteDelegate?)Delegate.Remove(seen, value), seen) != seen);
        }
    }

    /// <summary>True after a successful fetch and activation; never reset. The splash polls it.</summary>
    public bool isFetchCompleted;

    // Keys whose server value did not fit its read: warned about once per run, not at every read.
    private readonly HashSet<string> _badRemoteValues = new(StringComparer.Ordinal);

    private static BackendRemoteConfig Backend => BackendApp.DefaultInstance.RemoteConfig;

    // Analytics and this manager share the backend's dependency check: the automatic start waits until
    // analytics is through with it rather than giving up and leaving the start to the first read.
    protected override void Start()
    {
        if (isAutoInitilized)
            StartAutomatically(isStartingDelay, startingDelay, InitializeFirebaseRemoteConfig,
                until: static () => FirebaseAnalyticsManager.initilizeStatus != InitilizeStatus.Initilizing);
    }

    /// <summary>Starts initialisation unless offline, already done, running, or analytics is starting. Returns at once.</summary>
    public void InitializeFirebaseRemoteConfig()
    {
        if (!IsInternetConnection() || _isInitialized || FirebaseAnalyticsManager.initilizeStatus == InitilizeStatus.Initilizing) return;
        try
        {
            if (initilizeStatus is InitilizeStatus.Initilizing or InitilizeStatus.Initilized) return;
            initilizeStatus = InitilizeStatus.Initilizing;
            ShowDebugLog("Initilizing...");
            BackendApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(check =>
            {
                DependencyStatus status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.Failed;
                if (status != DependencyStatus.Available)
                {
                    ShowDebugLog("Could not resolve all Firebase dependencies: " + status, LogType.Error);
                    initilizeStatus = InitilizeStatus.Failed;
                    return;
                }
                Backend.SetConfigSettingsAsync(new BackendRemoteConfig.ConfigSettings(0, 0)).ContinueWithOnMainThread(_ => PushDefaults());
            });
        }
        catch (Exception e)
        {
            ShowDebugLog("Exception on InitializeFirebaseRemoteConfig(), Error : " + e, LogType.Error);
            Faults.DropSilently(e, "RemoteConfig: InitializeFirebaseRemoteConfig");
        }
    }

    private void PushDefaults()
    {
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (DataType entry in defaultValue) defaults.TryAdd(entry.Key, entry.Value);
        Backend.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ =>
        {
            _isInitialized = true;
            initilizeStatus = InitilizeStatus.Initilized;
            ShowDebugLog("Initilized Successful.");
            StartCoroutine(AfterRealtime(0.3f, FetchRemoteConfigValues));
        });
    }

    /// <summary>Starts the run's one fetch; does nothing before initialisation.</summary>
    public void FetchRemoteConfigValues()
    {
        if (!_isInitialized) return;
        try
        {
            Backend.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
        }
        catch (Exception e)
        {
            ShowDebugLog("Exception on FetchRemoteConfigValues(), Error : " + e, LogType.Error);
            Faults.DropSilently(e, "RemoteConfig: FetchRemoteConfigValues");
        }
    }

    internal void FetchComplete(Task fetchTask)
    {
        if (!fetchTask.IsCompletedSuccessfully)
        {
            ShowDebugLog("Fetch failed: " + (fetchTask.Exception?.GetBaseException().Message ?? "cancelled"), LogType.Error);
            return;
        }
        try
        {
            Backend.ActivateAsync().ContinueWithOnMainThread(activation =>
            {
                if (!activation.IsCompletedSuccessfully)
                {
                    ShowDebugLog("Failed to activate fetched Remote Config values.", LogType.Error);
                    return;
                }
                ShowDebugLog("Remote Config Fetched Successfully...");
                _badRemoteValues.Clear();
                StartCoroutine(AfterRealtime(0.1f, AnnounceFetch));
            });
        }
        catch (Exception e)
        {
            ShowDebugLog("Exception on FetchComplete(), Error : " + e, LogType.Error);
            Faults.DropSilently(e, "RemoteConfig: FetchComplete");
        }
    }

    private void AnnounceFetch()
    {
        _fetchComplete?.Invoke();
        isFetchCompleted = true;
        Invoke(nameof(onFirebaseInitilizedEvent_delay), 0.3f);
    }

    internal void onFirebaseInitilizedEvent_delay() => onFirebaseInitilizedEvent.Invoke();

    // The backend's asynchronous waits resume on the main thread; a real-time timed task is exactly that.
    private static IEnumerator AfterRealtime(float seconds, Action then)
    {
        yield return new WaitForSecondsRealtime(seconds);
        then();
    }

    public void ShowDebugLog(string message, LogType type = LogType.msg)
    {
        if (!isDebugLog) return;
        if (type == LogType.Error) Log.Error(LogTag + message);
        else Log.Info(LogTag + message);
    }

    /// <summary>True when the platform reports any network; false when it reports none or cannot tell.</summary>
    public bool IsInternetConnection() => NetworkReachability.Current != Reachability.NotReachable;

    /// <summary>The backend answers once defaults are pushed and analytics is not starting; before that, the local list.</summary>
    private bool BackendAnswers => _isInitialized && FirebaseAnalyticsManager.initilizeStatus != InitilizeStatus.Initilizing;

    public bool HasRemoteConfigValue(string key)
    {
        bool has = BackendAnswers
            ? Backend.GetValue(key).Source != ValueSource.StaticValue
            : FindDefault(key) is not null;
        RetryInitialisation();
        return has;
    }

    /// <summary>The value as text; empty when no default exists while the local list answers.</summary>
    public string GetRemoteConfig(string key)
    {
        string value = BackendAnswers ? Backend.GetValue(key).StringValue : FindDefault(key)?.Value ?? "";
        ShowDebugLog("GetValue : Type(String), Key :(" + key + "), Value (" + value + ")");
        RetryInitialisation();
        return value;
    }

    public void GetRemoteConfig(string key, RemoteConfig_Type type, out string? result)
    {
        result = Read(key, type, RemoteConfig_Type.String, v => (true, v.StringValue), text => text);
        Report("String", key, result);
    }

    public void GetRemoteConfig(string key, RemoteConfig_Type type, out long result)
    {
        result = Read(key, type, RemoteConfig_Type.Long, v => v.TryGetLong(out long n) ? (true, n) : (false, 0L),
            text => long.Parse(text, NumberStyles.Integer, CultureInfo.CurrentCulture));
        Report("Int64", key, result.ToString(CultureInfo.InvariantCulture));
    }

    public void GetRemoteConfig(string key, RemoteConfig_Type type, out double result)
    {
        result = Read(key, type, RemoteConfig_Type.Double, v => v.TryGetDouble(out double d) ? (true, d) : (false, 0.0),
            text => double.Parse(text, NumberStyles.Float, CultureInfo.CurrentCulture));
        Report("Double", key, result.ToString(CultureInfo.InvariantCulture));
    }

    public void GetRemoteConfig(string key, RemoteConfig_Type type, out bool result)
    {
        result = Read(key, type, RemoteConfig_Type.Boolean, v => v.TryGetBoolean(out bool b) ? (true, b) : (false, false), bool.Parse);
        Report("Boolean", key, result ? "True" : "False");
    }

    /// <summary>Appends a local default unless the key (compared exactly) already has one; an existing entry is never replaced.</summary>
    public void AddRemoteConfig(string key, string value)
    {
        if (FindDefault(key) is null) defaultValue.Add(new DataType(key, value));
    }

    private DataType? FindDefault(string key)
    {
        foreach (DataType entry in defaultValue)
            if (entry.Key == key) return entry;
        return null;
    }

    /// <summary>
    /// The typed read: the zero value for a type that does not match the result, else the backend's reading,
    /// else the local default converted. A server value that does not fit the type falls back to the default
    /// with one warning, so a bad server answer never costs the game its configured behaviour.
    /// </summary>
    private T? Read<T>(string key, RemoteConfig_Type asked, RemoteConfig_Type expected, Func<RemoteConfigValue, (bool Ok, T Value)> fromBackend, Func<string, T> convert)
    {
        if (asked != expected)
        {
            ShowDebugLog("No Such RemoteConfig Type (" + asked + ") Defined.", LogType.Error);
            return default;
        }
        if (BackendAnswers)
        {
            RemoteConfigValue value = Backend.GetValue(key);
            (bool ok, T read) = fromBackend(value);
            if (ok || value.Source != ValueSource.RemoteValue) return ok ? read : default;
            if (_badRemoteValues.Add(key))
                Log.Warning($"RemoteConfig: the value of \"{key}\" ({Shorten(value.StringValue)}) is not a {expected}; the local default answers");
        }
        try
        {
            DataType entry = FindDefault(key) ?? throw new KeyNotFoundException("no local default");
            return convert(entry.Value);
        }
        catch (Exception e)
        {
            // a key the game reads without a usable local default: a fault of the game, not of the service
            ShowDebugLog("Exception : (" + key + "), Error :" + e.Message, LogType.Error);
            Faults.DropSilently(e, $"RemoteConfig: the local default of \"{key}\"");
            return default;
        }
    }

    private void Report(string typeName, string key, string? value)
    {
        ShowDebugLog("GetValue : Type(" + typeName + "), Key :(" + key + "), Value (" + value + ")");
        RetryInitialisation();
    }

    private void RetryInitialisation()
    {
        if (!_isInitialized) InitializeFirebaseRemoteConfig();
    }

    private static string Shorten(string text) => text.Length <= 40 ? $"\"{text}\"" : $"\"{text[..40]}…\"";
}
