using ParkDrive.Engine.Core;

namespace ParkDrive.Game.remote_config;

/// <summary>
/// Typed access to remotely configured values. Until the fetch from the backend exists, reads answer
/// from the local default list; a key without a default reads as false.
/// </summary>
public class RemoteConfigManager_Firebase : Behaviour
{
    public enum RemoteConfig_Type { String = 0, Long = 1, Double = 2, Boolean = 3 }

    /// <summary>A local default: key and value as text.</summary>
    public sealed record DataType(string Key, string Value);

    private static RemoteConfigManager_Firebase? instance;

    public List<DataType> defaultValue = new();

    /// <summary>Enables every log line of the manager, its errors included.</summary>
    public bool isDebugLog;

    /// <summary>The registered manager, or the first one found in the loaded scenes (then kept across loads); none when there is none.</summary>
    public static RemoteConfigManager_Firebase? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            instance = FindObjectOfType<RemoteConfigManager_Firebase>();
            if (instance is not null) DontDestroyOnLoad(instance);
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false }) return;
        instance = this;
        DontDestroyOnLoad(this);
    }

    /// <summary>A switch: the default's "True"/"False" in any letter case; false for a missing key, a wrong type or text that is not a boolean.</summary>
    public virtual void GetRemoteConfig(string key, RemoteConfig_Type type, out bool result)
    {
        result = false;
        if (type != RemoteConfig_Type.Boolean)
        {
            ShowDebugLog($"No Such RemoteConfig Type ({type}) Defined.");
            return;
        }
        DataType? entry = defaultValue.FirstOrDefault(d => d.Key == key);
        if (entry is null || !bool.TryParse(entry.Value, out result))
            ShowDebugLog($"Exception : ({key}), Error :no boolean default");
    }

    public void ShowDebugLog(string message)
    {
        if (isDebugLog) Log.Error("<color=olive>RemoteConfig Log :</color> " + message);
    }

    [ClassWideReset]
    internal static void ResetClassWideFields() => instance = null;
}
