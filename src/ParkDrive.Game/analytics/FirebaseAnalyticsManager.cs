using System.Globalization;
using System.Text;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.analytics;

/// <summary>
/// The primary analytics service as the game sees it: named events, plain, with one text parameter, with a
/// map or with ready-made parameters. It starts the service's client itself; events that arrive before the
/// client is ready (or while remote configuration is starting) are held in memory and sent once it is.
/// </summary>
public class FirebaseAnalyticsManager : BackendServiceWrapper<FirebaseAnalyticsManager>
{
    private const string LogTag = "FirebaseAnalytics Log: ";

    /// <summary>A held event with one text parameter.</summary>
    public sealed record EventWithParameter(string eventName, string parameterKey, string parameterValue);

    /// <summary>A held event with a map of parameters; the map is the caller's own, not a copy.</summary>
    public sealed record EventWithDictionary(string eventName, Dictionary<string, object> dictionary);

    public static InitilizeStatus initilizeStatus { get => BackendStartup.Analytics; set => BackendStartup.Analytics = value; }

    /// <summary>Start initialisation by itself when the component starts.</summary>
    public bool isAutoInitilized = true;

    /// <summary>Wait <see cref="startingDelay"/> before that automatic start.</summary>
    public bool isStartingInitilizeDelay = true;

    /// <summary>Seconds of real (unscaled) time before the automatic start.</summary>
    public float startingDelay = 0.1f;

    public bool isDebugLog;

    /// <summary>Raised once when initialisation succeeds.</summary>
    public UiEvent onFirebaseInitilizedEvent { get; } = new();

    public List<string>? pendingEventList;
    public List<EventWithParameter>? pendingEventWithParameterList;
    public List<EventWithDictionary>? pendingEventWithDictionary;

    /// <summary>True only after a successful initialisation.</summary>
    public bool IsFirebaseInitialized { get; private set; }

    private static BackendAnalytics Service => BackendApp.DefaultInstance.Analytics;

    /// <summary>Ready: initialised, and remote configuration is not in the middle of its own start.</summary>
    private bool IsReady => IsFirebaseInitialized && BackendStartup.RemoteConfig != InitilizeStatus.Initilizing;

    protected override void OnEnable() => onFirebaseInitilizedEvent.AddListener(AfterInitilizationFunctionCalls);

    protected override void Start()
    {
        if (isAutoInitilized) StartAutomatically(isStartingInitilizeDelay, startingDelay, InitilizeFirebaseAnalytics);
    }

    /// <summary>Starts the client unless remote configuration is starting, it is started or starting already, or there is no network.</summary>
    public void InitilizeFirebaseAnalytics()
    {
        try
        {
            if (BackendStartup.RemoteConfig == InitilizeStatus.Initilizing) return;
            if (initilizeStatus is InitilizeStatus.Initilizing or InitilizeStatus.Initilized) return;
            if (!IsInternetConnection()) return;
            ShowDebugLog("Initilizing...");
            initilizeStatus = InitilizeStatus.Initilizing;
            BackendApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(check =>
            {
                if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available)
                {
                    ShowDebugLog("Failed to Initilized");
                    initilizeStatus = InitilizeStatus.Failed;
                    IsFirebaseInitialized = false;
                    return;
                }
                Service.SetAnalyticsCollectionEnabled(true);
                Service.SetUserProperty("sign_up_method", "Google");
                Service.SetSessionTimeoutDuration(TimeSpan.FromMinutes(45));
                IsFirebaseInitialized = true;
                ShowDebugLog("Initilized Successfull");
                initilizeStatus = InitilizeStatus.Initilized;
                onFirebaseInitilizedEvent.Invoke();
                SendPendingListEvent();
            });
        }
        catch (Exception e)
        {
            Dropped("initialisation", e);
        }
    }

    public virtual void SendAnalytics(string eventName)
    {
        try
        {
            if (!IsReady)
            {
                (pendingEventList ??= new()).Add(eventName);
                InitilizeFirebaseAnalytics();
                return;
            }
            ShowDebugLog("EventName: " + eventName);
            Service.LogEvent(eventName);
            SendPendingListEvent();
        }
        catch (Exception e)
        {
            Dropped(eventName, e);
        }
    }

    public virtual void SendAnalytics(string eventName, string parameterKey, string parameterValue)
    {
        try
        {
            if (!IsReady)
            {
                (pendingEventWithParameterList ??= new()).Add(new EventWithParameter(eventName, parameterKey, parameterValue));
                InitilizeFirebaseAnalytics();
                return;
            }
            ShowDebugLog("EventName: " + eventName + "\nParameterKey: " + parameterKey + ", ParameterValue: " + parameterValue);
            Service.LogEvent(eventName, parameterKey, parameterValue);
            SendPendingListEvent();
        }
        catch (Exception e)
        {
            Dropped(eventName, e);
        }
    }

    /// <summary>An event with a map of parameters; each value is sent as its text. Held by reference until the client is ready.</summary>
    public virtual void SendAnalytics(string eventName, Dictionary<string, object> dataCollection)
    {
        try
        {
            if (!IsReady)
            {
                (pendingEventWithDictionary ??= new()).Add(new EventWithDictionary(eventName, dataCollection));
                InitilizeFirebaseAnalytics();
                return;
            }
            if (isDebugLog) ShowDebugLog(DebugLine(eventName, dataCollection));
            Service.LogEvent(eventName, ToParameters(dataCollection));
            SendPendingListEvent();
        }
        catch (Exception e)
        {
            Dropped(eventName, e);
        }
    }

    /// <summary>Ready-made parameters, sent as they are; never held, so an event sent before the client is ready is lost.</summary>
    public virtual void SendAnalytics(string eventName, AnalyticsParameter[] dataCollection)
    {
        try
        {
            if (!IsReady)
            {
                InitilizeFirebaseAnalytics();
                return;
            }
            ShowDebugLog("EventName: " + eventName);
            ShowDebugLog("(ready-made parameters are not shown)");
            Service.LogEvent(eventName, dataCollection);
            SendPendingListEvent();
        }
        catch (Exception e)
        {
            Dropped(eventName, e);
        }
    }

    // Events still held when the game ends normally (the service never became ready) are written, not lost.
    protected override void OnApplicationQuit()
    {
        int held = (pendingEventList?.Count ?? 0) + (pendingEventWithParameterList?.Count ?? 0) + (pendingEventWithDictionary?.Count ?? 0);
        if (held == 0) return;
        Log.Info($"{LogTag}{held} held events written at quit");
        SendPendingListEvent();
    }

    /// <summary>Sends everything held, by kind: plain events, then single-parameter ones, then maps, each kind in the order held.</summary>
    public void SendPendingListEvent()
    {
        List<string>? plain = pendingEventList;
        pendingEventList = null;
        if (plain is { Count: > 0 })
            foreach (string name in plain) Flush(name, () => Service.LogEvent(name));

        List<EventWithParameter>? single = pendingEventWithParameterList;
        pendingEventWithParameterList = null;
        if (single is { Count: > 0 })
            foreach (EventWithParameter e in single) Flush(e.eventName, () => Service.LogEvent(e.eventName, e.parameterKey, e.parameterValue));

        List<EventWithDictionary>? maps = pendingEventWithDictionary;
        pendingEventWithDictionary = null;
        if (maps is { Count: > 0 })
            foreach (EventWithDictionary e in maps) Flush(e.eventName, () => Service.LogEvent(e.eventName, ToParameters(e.dictionary)));
    }

    // One event that cannot be sent is dropped on its own: the rest of its list still goes, and none goes twice.
    private void Flush(string eventName, Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Dropped(eventName, e);
        }
    }

    // Each value goes as its text (integers as decimal digits); a missing value as empty text, so the event is kept.
    private static KeyValuePair<string, object?>[] ToParameters(Dictionary<string, object> map)
    {
        var parameters = new KeyValuePair<string, object?>[map.Count];
        int i = 0;
        foreach ((string key, object? value) in map) parameters[i++] = new(key, Text(value));
        return parameters;
    }

    private static string DebugLine(string eventName, Dictionary<string, object> map)
    {
        var line = new StringBuilder("EventName: ").Append(eventName);
        foreach ((string key, object? value) in map) line.Append("\nParameterKey: ").Append(key).Append(", ParameterValue: ").Append(Text(value));
        return line.ToString();
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    // A failed send loses that event without a line in a shipped run; the game plays on.
    private static void Dropped(string what, Exception e) => Faults.DropSilently(e, $"FirebaseAnalytics: {what}");

    /// <summary>True unless the platform reports that no network is reachable.</summary>
    public bool IsInternetConnection() => NetworkReachability.Current != Reachability.NotReachable;

    public void ShowDebugLog(string msg)
    {
        if (isDebugLog) Log.Info(LogTag + msg);
    }

    /// <summary>Listens on <see cref="onFirebaseInitilizedEvent"/>; a place for follow-ups once the service is ready.</summary>
    public void AfterInitilizationFunctionCalls() { }
}
