using System.Globalization;

namespace ParkDrive.Game.platform;

/// <summary>Where a remote configuration value came from: nowhere (an unknown key), the pushed defaults, or the server.</summary>
public enum ValueSource { StaticValue = 0, DefaultValue = 1, RemoteValue = 2 }

/// <summary>
/// One value of the remote configuration with its typed readings. A reading that does not fit (text where a
/// number is wanted) says so by returning false, so that the reader can fall back instead of failing.
/// </summary>
public readonly record struct RemoteConfigValue(string StringValue, ValueSource Source)
{
    public bool TryGetBoolean(out bool value) => bool.TryParse(StringValue, out value);

    public bool TryGetLong(out long value) => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
