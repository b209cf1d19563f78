using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.analytics;

/// <summary>
/// The attribution service as the game sees it: named events, key/value events and ad revenue. It hands the
/// service's client its credentials when it is created; the client then starts by itself. Events sent before
/// the client has started are dropped, not held.
/// </summary>
public class SingularSDKManager : ServiceWrapper<SingularSDKManager>
{
    public enum LogType { Log = 0, LogError = 1 }

    /// <summary>The ad network that earned an ad's revenue; the member's name is what the service receives.</summary>
    public enum NetworkType { Admob = 0, Applovin = 1, IronSource = 2, Liftoff = 3, Mintegral = 4, Others = 5 }

    /// <summary>The attribution service's API key: a setting supplied with the build, never code.</summary>
    public string SDK_Key = "";

    /// <summary>The attribution service's API secret: a setting supplied with the build, never code.</summary>
    public string SDK_Secret = "";

    public bool isDebugLog;

    private bool isInitialized;

    protected override void Awake()
    {
        base.Awake();
        try
        {
            if (GetComponent<AttributionClient>() is null)
            {
                AttributionClient client = gameObject.AddComponent<AttributionClient>();
                if (SDK_Key.Length == 0 || SDK_Secret.Length == 0)
                {
                    ShowDebugLog("Singular SDK Key or SDK Secret Missing...", LogType.LogError);
                    return;
                }
                if (client.initializeOnCreation)
                {
                    ShowDebugLog("The attribution client starts itself on creation: switch that option off, this manager starts it with its credentials", LogType.LogError);
                    return;
                }
                client.apiKey = SDK_Key;
                client.apiSecret = SDK_Secret;
                ShowDebugLog("Initilization Request Send", LogType.Log);
                AttributionClient.Initialize((line, isError) => ShowDebugLog(line, isError ? LogType.LogError : LogType.Log));
            }
            AttributionClient.SetLinkHandler(OnSingularLinkResolved);
        }
        catch (Exception e)
        {
            // without the attribution client the game plays on, its events unsent
            Faults.Drop(e, "Singular: start-up");
        }
    }

    /// <summary>Ready once the client has started; from then on for the rest of the run.</summary>
    public bool IsInitialized()
    {
        if (!isInitialized) isInitialized = AttributionClient.Initialized;
        return isInitialized;
    }

    public virtual void SendEvent(string name)
    {
        if (!IsInitialized()) return;
        Send(() =>
        {
            AttributionClient.Event(name);
            ShowDebugLog("Event Send, Name : " + name, LogType.Log);
        });
    }

    /// <summary>Arguments alternate key, value, key, value.</summary>
    public virtual void SendEvent(string name, params object?[] args)
    {
        if (!IsInitialized()) return;
        Send(() =>
        {
            AttributionClient.Event(name, args);
            for (int i = 0; i < args.Length - 1; i += 2)
                ShowDebugLog("Event Send, Name :" + name + ", Key: {" + args[i] + "}, Value: {" + args[i + 1] + "}", LogType.Log);
        });
    }

    public virtual void SendEvent(string name, Dictionary<string, object?> args)
    {
        if (!IsInitialized()) return;
        Send(() =>
        {
            AttributionClient.Event(name, args);
            foreach ((string key, object? value) in args)
                ShowDebugLog("Event Send, Name :" + name + ", Key: {" + key + "}, Value: {" + Text(value) + "}", LogType.Log);
        });
    }

    /// <summary>One ad's revenue; for <see cref="NetworkType.Admob"/> <paramref name="amount"/> is in micro-units and is divided by 1 000 000.</summary>
    public virtual void SendEvent_AdRevenue(NetworkType networkType, string currency, double amount)
    {
        if (!IsInitialized()) return;
        Send(() =>
        {
            double value = networkType == NetworkType.Admob ? amount / 1_000_000d : amount;
            AttributionClient.AdRevenue(new AttributionAdRevenue(networkType.ToString(), currency, value));
            ShowDebugLog("Event Send, Name :" + networkType + ", Currency :{" + currency + "}, Amount :{" + Text(value) + "}", LogType.Log);
        });
    }

    public virtual void SendEvent_CustomRevenue(string eventName, string currency, double amount)
    {
        if (!IsInitialized()) return;
        Send(() =>
        {
            AttributionClient.CustomRevenue(eventName, currency, amount);
            ShowDebugLog("Event Send, Name :" + eventName + ", Currency :{" + currency + "}, Amount :{" + Text(amount) + "}", LogType.Log);
        });
    }

    private void Send(Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            ShowDebugLog("Exception : " + e, LogType.LogError);
            Faults.DropSilently(e, "Singular: sending an event");
        }
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    public void ShowDebugLog(string message, LogType logType)
    {
        if (!isDebugLog) return;
        if (logType == LogType.Log) Log.Info("Singular Log : " + message);
        else if (logType == LogType.LogError) Log.Error("Singular LogError : " + message);
    }

    /// <summary>The deep-link handler registered with the client; a resolved link needs nothing of the game.</summary>
    public void OnSingularLinkResolved(IReadOnlyDictionary<string, string> linkParams) { }
}
