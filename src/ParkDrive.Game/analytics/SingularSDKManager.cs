using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.analytics;

/// <summary>
/// The attribution service as the game sees it: named events. Until the client has its
/// credentials, an event only reaches the debug log.
/// </summary>
public class SingularSDKManager : ServiceWrapper<SingularSDKManager>
{
    /// <summary>The ad network that earned an ad's revenue.</summary>
    public enum NetworkType { Admob = 0, Applovin = 1, IronSource = 2, Liftoff = 3, Unity = 4, Others = 5 }

    public bool isDebugLog;

    public virtual void SendEvent(string name)
    {
        if (isDebugLog) Log.Info("Singular Log : Event Send, Name : " + name);
    }

    /// <summary>An event with alternating keys and values.</summary>
    public virtual void SendEvent(string name, params object[] args)
    {
        if (isDebugLog) Log.Info("Singular Log : Event Send, Name : " + name + ", Args : " + string.Join(",", args));
    }

    public virtual void SendEvent_AdRevenue(NetworkType networkType, string currency, double amount)
    {
        if (isDebugLog) Log.Info($"Singular Log : Event Send, Name :{networkType}, Currency :{{{currency}}}, Amount :{{{amount}}}");
    }
}
