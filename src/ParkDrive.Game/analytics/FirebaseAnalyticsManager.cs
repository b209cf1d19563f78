using ParkDrive.Engine.Core;

namespace ParkDrive.Game.analytics;

/// <summary>
/// The primary analytics service as the game sees it: named events, plain or with parameters. Its own
/// task connects it to the backend; until then an event only reaches the debug log.
/// </summary>
public class FirebaseAnalyticsManager : Behaviour
{
    private static FirebaseAnalyticsManager? instance;

    public bool isDebugLog;

    /// <summary>The registered wrapper, or the first one found in the loaded scenes; none when there is none.</summary>
    public static FirebaseAnalyticsManager? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            instance = FindObjectOfType<FirebaseAnalyticsManager>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false }) return;
        instance = this;
        DontDestroyOnLoad(this);
    }

    public virtual void SendAnalytics(string eventName) => ShowDebugLog("EventName: " + eventName);

    public virtual void SendAnalytics(string eventName, Dictionary<string, object> dataCollection) =>
        ShowDebugLog("EventName: " + eventName + string.Concat(dataCollection.Select(p => $"\nParameterKey: {p.Key}, ParameterValue: {p.Value}")));

    public void ShowDebugLog(string msg)
    {
        if (isDebugLog) Log.Info("<color=green>FirebaseAnalytics Log:</color> " + msg);
    }

    [ClassWideReset]
    internal static void ResetClassWideFields() => instance = null;
}
