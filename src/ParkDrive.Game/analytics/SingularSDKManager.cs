using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.analytics;

/// <summary>
/// The attribution service as the game sees it: named events. Until the client has its
/// credentials, an event only reaches the debug log.
/// </summary>
public class SingularSDKManager : ServiceWrapper<SingularSDKManager>
{
    public bool isDebugLog;

    public virtual void SendEvent(string name)
    {
        if (isDebugLog) Log.Info("Singular Log : Event Send, Name : " + name);
    }
}
