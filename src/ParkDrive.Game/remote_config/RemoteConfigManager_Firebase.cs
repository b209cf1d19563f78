using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.remote_config;

/// <summary>
/// Typed access to remotely configured values. Until the fetch from the backend exists, reads answer
/// from the local default list; a key without a default reads as false.
/// </summary>
public class RemoteConfigManager_Firebase : ServiceWrapper<RemoteConfigManager_Firebase>
{
    public enum RemoteConfig_Type { String = 0, Long = 1, Double = 2, Boolean = 3 }

    public delegate void FetchCompleteDelegate();

    /// <summary>A local default: key and value as text.</summary>
    public sealed record DataType(string Key, string Value);

    public List<DataType> defaultValue = new();

    /// <summary>Enables every log line of the manager, its errors included.</summary>
    public bool isDebugLog;

    /// <summary>Set once the server's values have been fetched and activated; never reset.</summary>
    public bool isFetchCompleted;

    /// <summary>A whole number: the default's decimal text; 0 for a missing key, a wrong type or text that is not a number.</summary>
    public virtual void GetRemoteConfig(string key, RemoteConfig_Type type, out long result)
    {
        result = 0;
        if (type != RemoteConfig_Type.Long)
        {
            ShowDebugLog($"No Such RemoteConfig Type ({type}) Defined.");
            return;
        }
        DataType? entry = defaultValue.FirstOrDefault(d => d.Key == key);
        if (entry is null || !long.TryParse(entry.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out result))
            ShowDebugLog($"Exception : ({key}), Error :no whole-number default");
    }

    /// <summary>Raised after each successful fetch.</summary>
    public event FetchCompleteDelegate? FetchCompleteEvent;

    public virtual bool HasRemoteConfigValue(string key) => defaultValue.Any(d => d.Key == key);

    public virtual void AddRemoteConfig(string key, string value)
    {
        if (!HasRemoteConfigValue(key)) defaultValue.Add(new DataType(key, value));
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

    public virtual void GetRemoteConfig(string key, RemoteConfig_Type type, out string result) =>
        result = defaultValue.FirstOrDefault(d => d.Key == key)?.Value ?? "";

    public virtual void GetRemoteConfig(string key, RemoteConfig_Type type, out double result) =>
        result = double.TryParse(defaultValue.FirstOrDefault(d => d.Key == key)?.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;

    /// <summary>Tells the subscribers that a fetch has completed.</summary>
    protected void RaiseFetchComplete() => FetchCompleteEvent?.Invoke();

    public void ShowDebugLog(string message)
    {
        if (isDebugLog) Log.Error("<color=olive>RemoteConfig Log :</color> " + message);
    }
}
