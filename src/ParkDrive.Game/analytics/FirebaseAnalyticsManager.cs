using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.analytics;

/// <summary>
/// The primary analytics service as the game sees it: named events, plain or with parameters. Until it
/// is connected to the backend, an event only reaches the debug log.
/// </summary>
public class FirebaseAnalyticsManager : ServiceWrapper<FirebaseAnalyticsManager>
{
    public bool isDebugLog;

    public virtual void SendAnalytics(string eventName) => ShowDebugLog("EventName: " + eventName);

    public virtual void SendAnalytics(string eventName, string parameterKey, string parameterValue) =>
        ShowDebugLog($"EventName: {eventName}\nParameterKey: {parameterKey}, ParameterValue: {parameterValue}");

    public virtual void SendAnalytics(string eventName, Dictionary<string, object> dataCollection) =>
        ShowDebugLog("EventName: " + eventName + string.Concat(dataCollection.Select(p => $"\nParameterKey: {p.Key}, ParameterValue: {p.Value}")));

    public void ShowDebugLog(string msg)
    {
        if (isDebugLog) Log.Info("<color=green>FirebaseAnalytics Log:</color> " + msg);
    }
}
