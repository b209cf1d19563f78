using System.Net.NetworkInformation;

namespace ParkDrive.Game.platform;

public enum Reachability { NotReachable = 0, ViaCarrierDataNetwork = 1, ViaLocalAreaNetwork = 2 }

/// <summary>
/// Whether the machine has a network: the desktop reports a local network when any interface is up. The
/// setting "network.offline" makes it report none, so the offline paths of the services can be seen and tested.
/// </summary>
public static class NetworkReachability
{
    public static Reachability Current =>
        GameSettings.Current.GetBool("network.offline", false) || !NetworkInterface.GetIsNetworkAvailable()
            ? Reachability.NotReachable
            : Reachability.ViaLocalAreaNetwork;
}
