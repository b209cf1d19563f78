using System.Collections.Concurrent;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The backend's analytics service: each event is appended, with its time and parameters, as one JSON line to
/// analytics.jsonl in the data folder, where a person can read what was sent. Logging an event costs the
/// caller a queue entry; the file is written on the writer's thread.
/// </summary>
public sealed class BackendAnalytics : IDisposable
{
    private readonly ConcurrentDictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private volatile bool _collectionEnabled = true;
    private long _sessionTimeoutTicks = TimeSpan.FromMinutes(30).Ticks;

    public BackendAnalytics(string path) => Writer = new JsonLinesWriter(path);

    public JsonLinesWriter Writer { get; }

    public bool CollectionEnabled => _collectionEnabled;

    public TimeSpan SessionTimeout => TimeSpan.FromTicks(Interlocked.Read(ref _sessionTimeoutTicks));

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    /// <summary>While collection is off, events are dropped.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _collectionEnabled = enabled;
        Log.Info($"backend analytics: collection {(enabled ? "on" : "off")}");
    }

    public void SetUserProperty(string name, string value) => _userProperties[name] = value;

    public void SetSessionTimeoutDuration(TimeSpan timeout) => Interlocked.Exchange(ref _sessionTimeoutTicks, timeout.Ticks);

    public void LogEvent(string name)
    {
        if (_collectionEnabled) Writer.Append(new JsonLine(DateTime.UtcNow, name, null));
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (_collectionEnabled) Writer.Append(new JsonLine(DateTime.UtcNow, name, [new(parameterName, parameterValue)]));
    }

    /// <summary>An event with its parameters as name/value pairs; the array becomes the record's own.</summary>
    public void LogEvent(string name, KeyValuePair<string, object?>[] parameters)
    {
        if (_collectionEnabled) Writer.Append(new JsonLine(DateTime.UtcNow, name, parameters));
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!_collectionEnabled) return;
        var pairs = new KeyValuePair<string, object?>[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) pairs[i] = new(parameters[i].Name, parameters[i].Value);
        Writer.Append(new JsonLine(DateTime.UtcNow, name, pairs));
    }

    public void Dispose() => Writer.Dispose();
}
