namespace ParkDrive.Engine.Storage;

/// <summary>
/// Values the game has set that have not reached the store's file yet, last value per key, in the order their keys
/// were first set. Reads look here before the store, so the game sees what it wrote; the whole set is written
/// in one batch once the store can take it, so a purchase or a level's outcome that was held is still whole.
/// </summary>
internal sealed class HeldWrites
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<PreferenceWrite> _writes = [];

    public int Count => _writes.Count;

    public void Add(IReadOnlyList<PreferenceWrite> writes)
    {
        foreach (PreferenceWrite write in writes)
        {
            if (_index.TryGetValue(write.Key, out int at)) _writes[at] = write;
            else
            {
                _index[write.Key] = _writes.Count;
                _writes.Add(write);
            }
        }
    }

    public bool Has(string key) => _index.ContainsKey(key);

    /// <summary>True with the held value (a whole number, a float or a text) when <paramref name="key"/> is held.</summary>
    public bool TryGet(string key, out object? value)
    {
        bool held = _index.TryGetValue(key, out int at);
        value = held ? _writes[at].Value : null;
        return held;
    }

    /// <summary>The held writes followed by <paramref name="next"/>, as one batch (a later value of a key wins).</summary>
    public PreferenceWrite[] With(IReadOnlyList<PreferenceWrite> next) => [.. _writes, .. next];

    public void Clear()
    {
        _index.Clear();
        _writes.Clear();
    }
}
