using System.Net.NetworkInformation;

namespace ParkDrive.Game.platform;

public enum Reachability { NotReachable = 0, ViaCarrierDataNetwork = 1, ViaLocalAreaNetwork = 2 }

/// <summary>
/// Whether the machine has a network. The setting "network.reachability" is "auto" (the desktop reports a local
/// network when any interface other than loopback is up), "online" or "offline", so that both paths of the
/// services can be seen and tested on any machine.
/// </summary>
public static class NetworkReachability
{
    public const string Setting = "network.reachability";

    public static Reachability Current => GameSettings.Current.Get(Setting, "auto") switch
    {
        "offline" => Reachability.NotReachable,
        "online" => Reachability.ViaLocalAreaNetwork,
        _ => NetworkInterface.GetIsNetworkAvailable() ? Reachability.ViaLocalAreaNetwork : Reachability.NotReachable,
    };
}
