namespace ParkDrive.Game.platform;

/// <summary>A ready-made event parameter of the analytics service: a name with a text, whole-number or decimal value.</summary>
public sealed record AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) => (Name, Value) = (name, value);

    public AnalyticsParameter(string name, long value) => (Name, Value) = (name, value);

    public AnalyticsParameter(string name, double value) => (Name, Value) = (name, value);

    public string Name { get; }

    public object Value { get; }
}
