using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Storage;

/// <summary>
/// The preference store as game code sees it: class-wide reads and writes of the one store the host opened.
/// Reads are cheap enough for every frame. Nothing here ever throws for a storage reason: a store that
/// cannot be opened falls back to memory, a write that fails is logged, and without an open store reads
/// give their defaults and writes are kept in memory (with one warning) so the session still behaves.
/// After <see cref="EngineLoop.Reset"/> the facade holds an empty in-memory store.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? _store = PreferenceStore.InMemory();
    private static bool _warnedNoStore;

    /// <summary>The file of the open store, or null when the values live in memory only.</summary>
    public static string? FilePath => _store?.FilePath;

    public static bool HasKey(string key) => _store?.HasKey(key) ?? false;

    public static int GetInt(string key) => GetInt(key, 0);
    public static int GetInt(string key, int defaultValue) => _store is { } store ? store.GetInt(key, defaultValue) : defaultValue;

    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static float GetFloat(string key, float defaultValue) => _store is { } store ? store.GetFloat(key, defaultValue) : defaultValue;

    public static string GetString(string key) => GetString(key, "");
    public static string GetString(string key, string defaultValue) => _store is { } store ? store.GetString(key, defaultValue) : defaultValue;

    public static void SetInt(string key, int value) => Write(key, store => store.SetInt(key, value));
    public static void SetFloat(string key, float value) => Write(key, store => store.SetFloat(key, value));
    public static void SetString(string key, string value) => Write(key, store => store.SetString(key, value));

    /// <summary>
    /// Writes every key of <paramref name="writes"/> together or none of them (a purchase: the price and the item).
    /// Returns false, with one error line, when the store could not take the batch; nothing was changed then.
    /// </summary>
    public static bool SetAll(params PreferenceWrite[] writes)
    {
        bool written = false;
        Write(writes.Length > 0 ? writes[0].Key : "", store =>
        {
            store.SetAll(writes);
            written = true;
        });
        return written;
    }

    /// <summary>Opens the store file at <paramref name="path"/> in place of the current store; on failure keeps values in memory for this run.</summary>
    public static void Open(string path)
    {
        Close();
        try
        {
            _store = PreferenceStore.Open(path);
            Log.Info($"preferences: {_store.FilePath} ({_store.Count} keys)");
        }
        catch (Exception e) when (e is PreferenceStoreException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{e.Message}; preferences are kept in memory and will not be saved this run");
            _store = PreferenceStore.InMemory();
        }
    }

    /// <summary>Closes the store; every write has already reached the file.</summary>
    public static void Close()
    {
        _store?.Dispose();
        _store = null;
    }

    /// <summary>Replaces the current store with an empty one in memory (tests).</summary>
    public static void UseInMemory()
    {
        Close();
        _store = PreferenceStore.InMemory();
    }

    [ClassWideReset]
    internal static void Reset()
    {
        UseInMemory();
        _warnedNoStore = false;
    }

    private static void Write(string key, Action<PreferenceStore> write)
    {
        if (_store is null)
        {
            if (!_warnedNoStore) Log.Warning($"preference '{key}' written with no store open; preferences are kept in memory only");
            _warnedNoStore = true;
            _store = PreferenceStore.InMemory();
        }
        try
        {
            write(_store);
        }
        catch (PreferenceStoreException e)
        {
            Log.Error(e.Message);
        }
    }
}
