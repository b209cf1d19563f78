namespace ParkDrive.Engine.Storage;

/// <summary>One key and its new value (a whole number, a float or a text) in a batch written by <see cref="PreferenceStore.SetAll"/>.</summary>
public readonly record struct PreferenceWrite
{
    public string Key { get; }
    public object Value { get; }

    private PreferenceWrite(string key, object value) => (Key, Value) = (key, value);

    public static PreferenceWrite Int(string key, int value) => new(key, value);
    public static PreferenceWrite Float(string key, float value) => new(key, value);
    public static PreferenceWrite Text(string key, string value) => new(key, value);
}
