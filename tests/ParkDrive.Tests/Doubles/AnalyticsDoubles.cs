using System.Globalization;
using ParkDrive.Game.ads;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests;

/// <summary>The primary analytics service, recording every event it is sent in place of sending it.</summary>
internal sealed class RecordingFirebase : FirebaseAnalyticsManager
{
    /// <summary>Each event in order as "name key=value …", values written in the invariant culture.</summary>
    public readonly List<string> Events = [];

    /// <summary>The recorded events named <paramref name="name"/>, with whatever parameters they carried.</summary>
    public IEnumerable<string> Named(string name) => Events.Where(e => e == name || e.StartsWith(name + " ", StringComparison.Ordinal));

    public override void SendAnalytics(string eventName) => Events.Add(eventName);

    public override void SendAnalytics(string eventName, string parameterKey, string parameterValue) => Record(eventName, [new(parameterKey, parameterValue)]);

    public override void SendAnalytics(string eventName, Dictionary<string, object> dataCollection) => Record(eventName, dataCollection);

    public override void SendAnalytics(string eventName, AnalyticsParameter[] dataCollection) =>
        Record(eventName, dataCollection.Select(p => new KeyValuePair<string, object>(p.Name, p.Value)));

    private void Record(string eventName, IEnumerable<KeyValuePair<string, object>> parameters) =>
        Events.Add(eventName + string.Concat(parameters.Select(p => $" {p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}")));
}

/// <summary>The attribution service, recording events with their arguments, and the revenue reports, in place of sending them.</summary>
internal sealed class RecordingSingular : SingularSDKManager
{
    /// <summary>Each event in order: its name, "name [arg,…]" with arguments, or "revenue NETWORK CURRENCY AMOUNT".</summary>
    public readonly List<string> Events = [];

    public override void SendEvent(string name) => Events.Add(name);

    public override void SendEvent(string name, params object?[] args) => Events.Add(name + " [" + string.Join(",", args) + "]");

    public override void SendEvent_AdRevenue(NetworkType networkType, string currency, double amount) =>
        Events.Add($"revenue {networkType} {currency} {amount.ToString(CultureInfo.InvariantCulture)}");
}
