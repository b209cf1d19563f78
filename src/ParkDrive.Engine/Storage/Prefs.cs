using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Storage;

/// <summary>Why the game's changes cannot be saved now.</summary>
/// <param name="Fault">the cause, in terms a player can act on</param>
/// <param name="Detail">the store's own words, file and error named, for the log</param>
/// <param name="Number">1 for the first time saving stopped this run, 2 for the second, ...: a notice shows each once</param>
public readonly record struct SaveProblem(StoreFault Fault, string Detail, int Number);

/// <summary>
/// The preference store as game code sees it: class-wide reads and writes of the one store the host opened.
/// Reads are cheap enough for every frame. Nothing here ever throws for a storage reason.
/// <para>
/// When the store cannot take a write (a full disk, a file that could only be opened read-only, a folder where
/// no store can be made), the write is held in memory: reads see it at once, <see cref="Problem"/> says why it
/// is not saved, and the next write at least <see cref="RetrySeconds"/> seconds later tries again to write
/// everything held in one batch with itself (reopening a store that could only be read), and so does
/// <see cref="Close"/>; writes in between are held without a try. A batch that was held is written whole, never
/// in parts. There is no timer: a game that writes nothing more saves what is held when it closes.
/// </para>
/// <para>
/// A store held by another running copy of the game is the exception: this copy keeps its values in memory for
/// the run and never writes them over the other's.
/// </para>
/// After <see cref="EngineLoop.Reset"/> the facade holds an empty in-memory store.
/// </summary>
public static class Prefs
{
    /// <summary>Least seconds between two tries to write held values (each a failing disk write or a reopen).</summary>
    public const int RetrySeconds = 5;

    /// <summary>One engine state's store and what it holds back from it.</summary>
    private sealed class StoreState
    {
        public readonly HeldWrites Held = new();
        public PreferenceStore? Store = PreferenceStore.InMemory();
        // the file to reopen while the open store could only be read, or none could be opened
        public string? ReopenPath;
        public long NextTry;
        public int Stops;
        public bool WarnedNoStore;
        public Func<long> Clock = () => Environment.TickCount64;
        public SaveProblem? Problem;
        public Action<SaveProblem>? SavingStopped;
    }

    private static readonly ClassWide<StoreState> State = new(static () => new StoreState());

    private static StoreState S => State.Value;
    private static HeldWrites Held => S.Held;

    /// <summary>Milliseconds of a steady clock; tests move it past the retry wait.</summary>
    internal static Func<long> Clock
    {
        get => S.Clock;
        set => S.Clock = value;
    }

    /// <summary>Why changes are not being saved now, or null while every write reaches the file.</summary>
    public static SaveProblem? Problem
    {
        get => S.Problem;
        private set => S.Problem = value;
    }

    /// <summary>Raised on the writing thread each time saving stops (not again for each write that is held meanwhile).</summary>
    public static event Action<SaveProblem>? SavingStopped
    {
        add => S.SavingStopped += value;
        remove => S.SavingStopped -= value;
    }

    /// <summary>The file of the open store, or null when the values live in memory only.</summary>
    public static string? FilePath => S.Store?.FilePath;

    /// <summary>How many values are held in memory, waiting for the store to take them.</summary>
    public static int HeldCount => Held.Count;

    public static bool HasKey(string key) => Held.Count > 0 && Held.Has(key) || (S.Store?.HasKey(key) ?? false);

    public static int GetInt(string key) => GetInt(key, 0);
    public static int GetInt(string key, int defaultValue) =>
        Held.Count > 0 && Held.TryGet(key, out object? held) ? held is int value ? value : defaultValue
        : S.Store is { } store ? store.GetInt(key, defaultValue) : defaultValue;

    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static float GetFloat(string key, float defaultValue) =>
        Held.Count > 0 && Held.TryGet(key, out object? held) ? held is float value ? value : defaultValue
        : S.Store is { } store ? store.GetFloat(key, defaultValue) : defaultValue;

    public static string GetString(string key) => GetString(key, "");
    public static string GetString(string key, string defaultValue) =>
        Held.Count > 0 && Held.TryGet(key, out object? held) ? held as string ?? defaultValue
        : S.Store is { } store ? store.GetString(key, defaultValue) : defaultValue;

    public static void SetInt(string key, int value) => Write([PreferenceWrite.Int(key, value)], batch: false);
    public static void SetFloat(string key, float value) => Write([PreferenceWrite.Float(key, value)], batch: false);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write([PreferenceWrite.Text(key, value)], batch: false);
    }

    /// <summary>
    /// Writes every key of <paramref name="writes"/> together or none of them (a purchase: the price and the item;
    /// a level's outcome: score, stars and progress). When the store cannot take the batch it is held whole, as
    /// any write is (see the class).
    /// </summary>
    public static void SetAll(params PreferenceWrite[] writes) => Write(writes, batch: true);

    /// <summary>Opens the store file at <paramref name="path"/> in place of the current store; see the class for what a file that cannot be written costs.</summary>
    public static void Open(string path)
    {
        Close();
        try
        {
            S.Store = PreferenceStore.Open(path);
            Log.Info($"preferences: {S.Store.FilePath} ({S.Store.Count} keys)");
            if (S.Store.IsReadOnly)
            {
                S.ReopenPath = S.Store.FilePath;
                Stopped(StoreFault.ReadOnly, $"preference store {S.Store.FilePath} can only be read");
            }
        }
        catch (Exception e) when (e is PreferenceStoreException or IOException or UnauthorizedAccessException)
        {
            S.Store = PreferenceStore.InMemory();
            StoreFault fault = e is PreferenceStoreException stored ? stored.Fault : StoreFault.Other;
            if (fault == StoreFault.InUse)
            {
                Stopped(fault, $"{e.Message}; preferences are kept in memory and will not be saved this run");
                return;
            }
            S.ReopenPath = Path.GetFullPath(path);
            Stopped(fault, e.Message);
        }
    }

    /// <summary>Closes the store after a last try to write what is held; a line says what could not be saved.</summary>
    public static void Close()
    {
        if (Held.Count > 0 && S.Store is not null)
        {
            S.NextTry = 0;
            TryWrite([]);
            if (Held.Count > 0) Log.Warning($"preferences: {Held.Count} changed values could not be saved ({Problem?.Detail}) and are lost");
        }
        S.Store?.Dispose();
        S.Store = null;
        Held.Clear();
        S.ReopenPath = null;
        Problem = null;
        S.NextTry = 0;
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
        Held.Clear(); // nothing of a test's store is written at its end
        UseInMemory();
        S.WarnedNoStore = false;
        S.Stops = 0;
        S.SavingStopped = null;
        Clock = () => Environment.TickCount64;
    }

    /// <param name="batch">false for a single set, which the store skips when the value is already stored</param>
    private static void Write(PreferenceWrite[] writes, bool batch)
    {
        if (writes.Length == 0) return;
        PreferenceStore.Validate(writes); // a bad value is the caller's fault, and must never be held
        if (S.Store is null)
        {
            if (!S.WarnedNoStore) Log.Warning($"preference '{writes[0].Key}' written with no store open; preferences are kept in memory only");
            S.WarnedNoStore = true;
            S.Store = PreferenceStore.InMemory();
        }
        if (Held.Count == 0 && S.ReopenPath is null)
        {
            try
            {
                if (batch) S.Store.SetAll(writes);
                else SetOne(S.Store, writes[0]);
            }
            catch (PreferenceStoreException e)
            {
                Held.Add(writes);
                S.NextTry = Clock() + RetrySeconds * 1000L;
                Stopped(e.Fault, e.Message);
            }
            return;
        }
        TryWrite(writes);
    }

    /// <summary>Writes the held values and <paramref name="writes"/> in one batch when the retry wait is over; holds them all otherwise.</summary>
    private static void TryWrite(PreferenceWrite[] writes)
    {
        long now = Clock();
        if (now < S.NextTry)
        {
            Held.Add(writes);
            return;
        }
        S.NextTry = now + RetrySeconds * 1000L;
        if (S.ReopenPath is not null && !Reopen())
        {
            Held.Add(writes);
            return;
        }
        int count = Held.Count;
        try
        {
            S.Store!.SetAll(Held.With(writes));
        }
        catch (PreferenceStoreException)
        {
            Held.Add(writes);
            return;
        }
        Held.Clear();
        Problem = null;
        Log.Info($"preferences: saving again; {count} held values written to {S.Store.FilePath}");
    }

    /// <summary>Tries to open the file again for writing; true when the store now writes to it.</summary>
    private static bool Reopen()
    {
        PreferenceStore reopened;
        try
        {
            reopened = PreferenceStore.Open(S.ReopenPath!);
        }
        catch (Exception e) when (e is PreferenceStoreException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (reopened.IsReadOnly)
        {
            reopened.Dispose();
            return false;
        }
        S.Store!.Dispose();
        S.Store = reopened;
        S.ReopenPath = null;
        return true;
    }

    private static void SetOne(PreferenceStore store, PreferenceWrite write)
    {
        switch (write.Value)
        {
            case int i: store.SetInt(write.Key, i); break;
            case float f: store.SetFloat(write.Key, f); break;
            default: store.SetString(write.Key, (string)write.Value); break;
        }
    }

    private static void Stopped(StoreFault fault, string detail)
    {
        if (Problem is not null) return;
        SaveProblem problem = new(fault, detail, ++S.Stops);
        Problem = problem;
        Log.Error(fault == StoreFault.InUse ? detail : $"{detail}; changes are kept in memory and saved once the store can take them");
        S.SavingStopped?.Invoke(problem);
    }
}
