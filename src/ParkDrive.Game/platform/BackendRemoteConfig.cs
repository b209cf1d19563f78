using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The backend's remote configuration service: pushed defaults, one fetch from the <see cref="RemoteConfigSource"/>
/// into a pending set, activation of that set, and values by key with their source. Every call answers on an
/// SDK thread after the backend's latency. A failed fetch writes one warning line saying why and leaves the
/// active values as they were. The settings "backend.remoteConfig.failSettings", "backend.remoteConfig.failDefaults"
/// and "backend.remoteConfig.failActivate" make those calls fail.
/// </summary>
public sealed class BackendRemoteConfig
{
    private static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    private readonly BackendApp _app;
    private readonly RemoteConfigSource _source;
    private readonly bool _failSettings, _failDefaults, _failActivate;
    private readonly object _gate = new();
    private IReadOnlyDictionary<string, string> _defaults = None, _active = None;
    private Dictionary<string, string>? _fetched;

    public BackendRemoteConfig(BackendApp app, GameSettings settings, string assetsPath)
    {
        _app = app;
        _source = RemoteConfigSource.FromSettings(settings, assetsPath);
        _failSettings = settings.GetBool("backend.remoteConfig.failSettings", false);
        _failDefaults = settings.GetBool("backend.remoteConfig.failDefaults", false);
        _failActivate = settings.GetBool("backend.remoteConfig.failActivate", false);
    }

    /// <summary>Fetch time-out and minimum interval as last set; 0 means the source's own deadline and no interval.</summary>
    public sealed record ConfigSettings(ulong FetchTimeoutInMilliseconds, ulong MinimumFetchIntervalInMilliseconds);

    public ConfigSettings Settings { get; private set; } = new(0, 0);

    public Task SetConfigSettingsAsync(ConfigSettings settings) => _app.AnswerLater(() =>
    {
        if (_failSettings) throw new InvalidOperationException("the configuration settings were refused (backend.remoteConfig.failSettings)");
        Settings = settings;
    });

    /// <summary>Values that answer for keys the server does not set; taken as text at the call.</summary>
    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        var copy = defaults.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "", StringComparer.Ordinal);
        return _app.AnswerLater(() =>
        {
            if (_failDefaults) throw new InvalidOperationException("the defaults were refused (backend.remoteConfig.failDefaults)");
            lock (_gate) _defaults = copy;
        });
    }

    /// <summary>Reads the server's values into the pending set. There is no cache: every fetch goes to the source.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => _app.AnswerLater(async () =>
    {
        try
        {
            Dictionary<string, string> values = await _source.FetchAsync().ConfigureAwait(false);
            lock (_gate) _fetched = values;
            Log.Info($"remote config: fetched {values.Count} values from {_source.Description}");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"remote config: fetch failed, the defaults keep answering: {e.Message}");
            throw;
        }
    });

    /// <summary>Makes the pending set the active one; false when nothing was pending.</summary>
    public Task<bool> ActivateAsync() => _app.AnswerLater(() =>
    {
        if (_failActivate) throw new InvalidOperationException("the activation was refused (backend.remoteConfig.failActivate)");
        lock (_gate)
        {
            if (_fetched is null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    });

    /// <summary>The active server value, else the pushed default, else empty text from no source.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out string? remote)) return new RemoteConfigValue(remote, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out string? fallback)) return new RemoteConfigValue(fallback, ValueSource.DefaultValue);
        }
        return new RemoteConfigValue("", ValueSource.StaticValue);
    }
}
