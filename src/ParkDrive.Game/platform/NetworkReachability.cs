using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

public enum Reachability { NotReachable = 0, ViaCarrierDataNetwork = 1, ViaLocalAreaNetwork = 2 }

/// <summary>
/// Whether the machine can reach a network, from the system's own state: a default route through an interface
/// that is up (/proc/net/route and /sys/class/net). The setting "network.reachability" is "auto" (ask the system),
/// "online" or "offline", so that both paths of the services and the ads can be seen and tested on any machine.
/// The system is asked at most once a second, since the ad code asks before every load and show.
/// </summary>
public static class NetworkReachability
{
    public const string Setting = "network.reachability";
    private const float RecheckSeconds = 1f;

    private static float _checkedAt { get => CheckedAtSlot.Value; set => CheckedAtSlot.Value = value; }
    private static readonly ClassWide<float> CheckedAtSlot = new(static () => float.NegativeInfinity);
    private static bool _reachable { get => ReachableSlot.Value; set => ReachableSlot.Value = value; }
    private static readonly ClassWide<bool> ReachableSlot = new(static () => default);
    private static (string Routes, string Interfaces) _systemFiles { get => SystemFilesSlot.Value; set => SystemFilesSlot.Value = value; }
    private static readonly ClassWide<(string, string)> SystemFilesSlot = new(static () => ("/proc/net/route", "/sys/class/net"));

    public static Reachability Current => GameSettings.Current.GetChoice(Setting, "auto", "auto", "online", "offline") switch
    {
        "offline" => Reachability.NotReachable,
        "online" => Reachability.ViaLocalAreaNetwork,
        _ => SystemReachable() ? Reachability.ViaLocalAreaNetwork : Reachability.NotReachable,
    };

    public static bool IsReachable => Current != Reachability.NotReachable;

    /// <summary>Reads another route table and interface folder (fixtures); the next question asks them afresh.</summary>
    public static void UseSystemFiles(string routeFile, string interfacesFolder)
    {
        _systemFiles = (routeFile, interfacesFolder);
        _checkedAt = float.NegativeInfinity;
    }

    private static bool SystemReachable()
    {
        if (Time.RealtimeSinceStartup - _checkedAt < RecheckSeconds) return _reachable;
        _checkedAt = Time.RealtimeSinceStartup;
        return _reachable = ReadSystemState(_systemFiles.Routes, _systemFiles.Interfaces);
    }

    /// <summary>True when some interface that is up carries the default route (destination 00000000).</summary>
    public static bool ReadSystemState(string routeFile, string interfacesFolder)
    {
        try
        {
            foreach (string line in File.ReadLines(routeFile).Skip(1))
            {
                string[] fields = line.Split('\t', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (fields.Length < 2 || fields[1] != "00000000" || fields[0] == "lo") continue;
                string state = Path.Combine(interfacesFolder, fields[0], "operstate");
                string operstate = File.Exists(state) ? File.ReadAllText(state).Trim() : "unknown";
                if (operstate is "up" or "unknown") return true;
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"network: the route table {routeFile} could not be read ({e.Message}); the network is taken as unreachable");
            return false;
        }
    }
}
