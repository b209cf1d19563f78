using ParkDrive.Engine.Core;
using System.Text;
using Microsoft.Data.Sqlite;

namespace ParkDrive.Engine.Storage;

/// <summary>Why the store could not do what it was asked, in the terms a player can act on.</summary>
public enum StoreFault
{
    /// <summary>Anything else: a damaged file that cannot be moved aside, a folder in the file's place, an I/O error.</summary>
    Other,
    /// <summary>The file system has no room for the write.</summary>
    DiskFull,
    /// <summary>The file or its folder can be read but not written (a read-only mount, no write permission).</summary>
    ReadOnly,
    /// <summary>Another process holds the store.</summary>
    InUse,
}

/// <summary>A store operation that could not be carried out: the file cannot be opened, is in use, or a write failed.</summary>
public sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message, Exception? inner = null, StoreFault? fault = null) : base(message, inner) =>
        Fault = fault ?? (inner is SqliteException e ? FaultOf(e) : StoreFault.Other);

    public StoreFault Fault { get; }

    internal static StoreFault FaultOf(SqliteException e) => e.SqliteErrorCode switch
    {
        13 => StoreFault.DiskFull, // SQLITE_FULL
        8 => StoreFault.ReadOnly, // SQLITE_READONLY
        5 or 6 => StoreFault.InUse, // SQLITE_BUSY, SQLITE_LOCKED
        _ => StoreFault.Other,
    };
}

/// <summary>
/// The game's flat key-value store of 32-bit integers, 32-bit floats and texts, kept in one SQLite file.
/// <para>
/// Durability: every set runs as its own transaction in WAL mode with synchronous=FULL, so when a set has
/// returned its WAL frame has been fsync'ed: it survives the process being killed at any moment afterwards,
/// and a power loss too. WAL commits are atomic, so the file is never left half-written.
/// </para>
/// <para>
/// Reads come from an in-process copy of the table, loaded once at open and updated only after a write
/// has committed, so it always equals the file. The store holds the file under an exclusive lock while
/// open (a second game instance gets a clear error instead of a diverging copy).
/// </para>
/// <para>
/// Types: a key holds one type at a time. Reading it as another type returns the caller's default
/// (reading an integer key as text gives the default text, not "5"); setting it with another type
/// replaces both value and type. Has key is true whatever the type.
/// </para>
/// <para>
/// A file that is not a readable store of ours (random bytes, a truncated or damaged database, an
/// SQLite file with another schema) is renamed aside to "NAME.corrupt-yyyyMMddTHHmmss" with its -wal
/// and -shm files, a log line says so, and a fresh store starts: nothing is overwritten.
/// </para>
/// <para>
/// A file that can be read but not written (a read-only folder or mount) opens read-only: its values are read
/// once and every set throws with <see cref="StoreFault.ReadOnly"/>, so the caller decides what to keep.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The store's file name inside the user data folder.</summary>
    public const string FileName = "prefs.db";

    private const string Upsert =
        "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal enum ValueType { Integer = 1, Float = 2, Text = 3 }

    internal readonly record struct Entry(ValueType Type, int Integer, float Float, string? Text);

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;

    internal PreferenceStore(string? path, SqliteConnection? connection, Dictionary<string, Entry> entries)
    {
        FilePath = path;
        _connection = connection;
        _entries = entries;
        if (connection is null) return;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = Upsert;
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsert.Parameters.Add("$value", SqliteType.Blob); // typed per write below
        _upsert.Prepare();
    }

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True for a store whose file could only be read: every set throws, nothing reaches the file.</summary>
    public bool IsReadOnly { get; internal init; }

    /// <summary>Number of keys held.</summary>
    public int Count { get { lock (_gate) return _entries.Count; } }

    /// <summary>A store that keeps nothing beyond the process (tests, and the fallback when no file can be used).</summary>
    public static PreferenceStore InMemory() => new(null, null, new Dictionary<string, Entry>(StringComparer.Ordinal));

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it when missing. A damaged or foreign file is set
    /// aside and a fresh store started. Throws <see cref="PreferenceStoreException"/> when the file cannot be
    /// used at all (no permission, a directory, held by another process); nothing is moved in that case.
    /// </summary>
    public static PreferenceStore Open(string path) => StoreFile.Open(path);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, ValueType.Integer, out Entry entry) ? entry.Integer : defaultValue;

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, ValueType.Float, out Entry entry) ? entry.Float : defaultValue;

    public string GetString(string key) => GetString(key, "");

    public string GetString(string key, string defaultValue) =>
        TryGet(key, ValueType.Text, out Entry entry) ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(ValueType.Integer, value, 0f, null));

    /// <summary>Stores a float; NaN is refused because SQLite cannot keep it (it would read back as no value).</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentException($"preference '{key}' cannot be set to NaN", nameof(value));
        Set(key, new Entry(ValueType.Float, 0, value, null));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireValidText(value, nameof(value));
        Set(key, new Entry(ValueType.Text, 0, 0f, value));
    }

    /// <summary>
    /// Stores every write of <paramref name="writes"/> in one transaction: after a crash, a kill or a failed write
    /// either all of them are in the file or none is, and the in-process copy changes only once the whole batch
    /// has committed. Keys and values are checked as by the single sets, before anything is written.
    /// </summary>
    /// <exception cref="PreferenceStoreException">The batch could not be written; nothing of it was stored.</exception>
    public void SetAll(IReadOnlyList<PreferenceWrite> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        var entries = new Entry[writes.Count];
        for (int i = 0; i < writes.Count; i++) entries[i] = Check(writes[i]);
        lock (_gate)
        {
            if (FilePath is not null)
            {
                RequireWritable(writes.Count > 0 ? writes[0].Key : "");
                if (_upsert is null || _connection is null) throw new ObjectDisposedException(nameof(PreferenceStore), $"preference store {FilePath} is closed");
                SqliteTransaction? transaction = null;
                try
                {
                    transaction = _connection.BeginTransaction();
                    _upsert.Transaction = transaction;
                    for (int i = 0; i < writes.Count; i++)
                    {
                        WriteRow(writes[i].Key, entries[i]);
                        BetweenBatchWrites?.Invoke(writes[i].Key);
                    }
                    transaction.Commit();
                }
                catch (SqliteException e)
                {
                    transaction?.Rollback();
                    throw new PreferenceStoreException($"preferences {string.Join(", ", writes.Select(w => $"'{w.Key}'"))} could not be written to {FilePath}: {e.Message}", e);
                }
                finally
                {
                    _upsert.Transaction = null;
                    transaction?.Dispose();
                }
            }
            for (int i = 0; i < writes.Count; i++) _entries[writes[i].Key] = entries[i];
        }
    }

    /// <summary>
    /// Fault injection for tests: runs after each key of a batch has been written and before the batch commits; set
    /// for the current engine state only, so a test's fault never reaches the stores of tests beside it.
    /// </summary>
    internal static Action<string>? BetweenBatchWrites
    {
        get => BetweenBatchWritesSlot.Value;
        set => BetweenBatchWritesSlot.Value = value;
    }

    private static readonly ClassWide<Action<string>?> BetweenBatchWritesSlot = new(static () => null);

    public void Dispose()
    {
        lock (_gate)
        {
            _upsert?.Dispose();
            _upsert = null;
            _connection?.Dispose();
            _connection = null;
        }
    }

    private bool TryGet(string key, ValueType type, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out entry) && entry.Type == type) return true;
        }
        entry = default;
        return false;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireValidText(key, nameof(key));
        lock (_gate)
        {
            // The copy equals the file, so a value that is already stored needs no disk write.
            if (_entries.TryGetValue(key, out Entry held) && SameValue(held, entry)) return;
            if (FilePath is not null)
            {
                RequireWritable(key);
                if (_upsert is null) throw new ObjectDisposedException(nameof(PreferenceStore), $"preference store {FilePath} is closed");
                try
                {
                    WriteRow(key, entry);
                }
                catch (SqliteException e)
                {
                    throw new PreferenceStoreException($"preference '{key}' could not be written to {FilePath}: {e.Message}", e);
                }
            }
            _entries[key] = entry;
        }
    }

    private void RequireWritable(string key)
    {
        if (IsReadOnly) throw new PreferenceStoreException($"preference '{key}' could not be written: preference store {FilePath} is read-only", fault: StoreFault.ReadOnly);
    }

    private void WriteRow(string key, Entry entry)
    {
        _upsert!.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)entry.Type;
        (_upsert.Parameters[2].SqliteType, _upsert.Parameters[2].Value) = entry.Type switch
        {
            ValueType.Integer => (SqliteType.Integer, (object)entry.Integer),
            ValueType.Float => (SqliteType.Real, (double)entry.Float),
            _ => (SqliteType.Text, entry.Text!),
        };
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Checks keys and values as a set would, without writing: throws <see cref="ArgumentException"/> for a bad one.</summary>
    internal static void Validate(IReadOnlyList<PreferenceWrite> writes)
    {
        foreach (PreferenceWrite write in writes) Check(write);
    }

    private static Entry Check(PreferenceWrite write)
    {
        ArgumentNullException.ThrowIfNull(write.Key);
        RequireValidText(write.Key, nameof(write));
        switch (write.Value)
        {
            case int i: return new Entry(ValueType.Integer, i, 0f, null);
            case float f when float.IsNaN(f): throw new ArgumentException($"preference '{write.Key}' cannot be set to NaN", nameof(write));
            case float f: return new Entry(ValueType.Float, 0, f, null);
            case string text:
                RequireValidText(text, nameof(write));
                return new Entry(ValueType.Text, 0, 0f, text);
            default: throw new ArgumentException($"preference '{write.Key}' needs a whole number, a float or a text", nameof(write));
        }
    }

    private static bool SameValue(Entry a, Entry b) =>
        a.Type == b.Type && a.Integer == b.Integer && BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    // A lone surrogate would be changed on its way to UTF-8, so the file would hold another key than the copy.
    private static void RequireValidText(string text, string parameter)
    {
        try
        {
            StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException)
        {
            throw new ArgumentException("preference keys and texts must be valid Unicode (no lone surrogates)", parameter);
        }
    }
}
