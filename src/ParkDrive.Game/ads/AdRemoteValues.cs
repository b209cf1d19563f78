using ParkDrive.Game.remote_config;
using static ParkDrive.Game.remote_config.RemoteConfigManager_Firebase;

namespace ParkDrive.Game.ads;

/// <summary>
/// The remote values the ads code reads, through the remote-configuration manager when there is one. Two readings
/// of a switch occur: "switched off" (a value that reads false; an absent key counts as on) gates loads and shows,
/// "switched on" (a value that reads true; an absent key counts as off) gates the first loads.
/// </summary>
internal static class AdRemoteValues
{
    public static RemoteConfigManager_Firebase? Remote => RemoteConfigManager_Firebase.Instance;

    public static bool Has(string key) => Remote?.HasRemoteConfigValue(key) ?? false;

    public static bool Bool(string key)
    {
        bool value = false;
        Remote?.GetRemoteConfig(key, RemoteConfig_Type.Boolean, out value);
        return value;
    }

    public static string? Text(string key)
    {
        string? value = null;
        Remote?.GetRemoteConfig(key, RemoteConfig_Type.String, out value);
        return value;
    }

    public static double Double(string key)
    {
        double value = 0;
        Remote?.GetRemoteConfig(key, RemoteConfig_Type.Double, out value);
        return value;
    }

    /// <summary>A remote 64-bit integer's low 32 bits, or none when the key has no value.</summary>
    public static int? Int(string key)
    {
        if (!Has(key)) return null;
        long value = 0;
        Remote?.GetRemoteConfig(key, RemoteConfig_Type.Long, out value);
        return unchecked((int)value);
    }

    public static bool IsSwitchedOff(string key) => Has(key) && !Bool(key);

    public static bool IsSwitchedOn(string key) => Has(key) && Bool(key);
}
