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
    private static PrefsState S => EngineState.Current.Prefs;

    /// <summary>The file of the open store, or null when the values live in memory only.</summary>
    public static string? FilePath => S.Store?.FilePath;

    public static bool HasKey(string key) => S.Store?.HasKey(key) ?? false;

    public static int GetInt(string key) => GetInt(key, 0);
    public static int GetInt(string key, int defaultValue) => S.Store is { } store ? store.GetInt(key, defaultValue) : defaultValue;

    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static float GetFloat(string key, float defaultValue) => S.Store is { } store ? store.GetFloat(key, defaultValue) : defaultValue;

    public static string GetString(string key) => GetString(key, "");
    public static string GetString(string key, string defaultValue) => S.Store is { } store ? store.GetString(key, defaultValue) : defaultValue;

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
            PreferenceStore opened = PreferenceStore.Open(path);
            S.Store = opened;
            Log.Info($"preferences: {opened.FilePath} ({opened.Count} keys)");
        }
        catch (Exception e) when (e is PreferenceStoreException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{e.Message}; preferences are kept in memory and will not be saved this run");
            S.Store = PreferenceStore.InMemory();
        }
    }

    /// <summary>Closes the store; every write has already reached the file.</summary>
    public static void Close()
    {
        S.Store?.Dispose();
        S.Store = null;
    }

    /// <summary>Replaces the current store with an empty one in memory (tests).</summary>
    public static void UseInMemory()
    {
        Close();
        S.Store = PreferenceStore.InMemory();
    }

    [ClassWideReset]
    internal static void Reset()
    {
        UseInMemory();
        S.WarnedNoStore = false;
    }

    private static void Write(string key, Action<PreferenceStore> write)
    {
        PrefsState state = S;
        if (state.Store is not { } store)
        {
            if (!state.WarnedNoStore) Log.Warning($"preference '{key}' written with no store open; preferences are kept in memory only");
            state.WarnedNoStore = true;
            state.Store = store = PreferenceStore.InMemory();
        }
        try
        {
            write(store);
        }
        catch (PreferenceStoreException e)
        {
            Log.Error(e.Message);
        }
    }
}

/// <summary>One host's preference store, behind <see cref="Prefs"/>: until one is opened or closed, an empty one in memory.</summary>
internal sealed class PrefsState
{
    private PreferenceStore? _store;
    private bool _set;

    public bool WarnedNoStore;

    public PreferenceStore? Store
    {
        get
        {
            if (!_set) Store = PreferenceStore.InMemory();
            return _store;
        }
        set
        {
            _store = value;
            _set = true;
        }
    }
}
