using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using ParkDrive.Engine.Core;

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

    // Marks the file as ours, so that an SQLite file of another program is never mistaken for a store.
    private const int ApplicationId = 0x50724B44; // "PrKD"

    private const string CreateSchema = """
        CREATE TABLE prefs (
            key TEXT PRIMARY KEY NOT NULL,
            type INTEGER NOT NULL,
            value NOT NULL,
            CHECK ((type = 1 AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647)
                OR (type = 2 AND typeof(value) = 'real')
                OR (type = 3 AND typeof(value) = 'text'))
        ) WITHOUT ROWID;
        """;

    private const string Upsert =
        "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private enum ValueType { Integer = 1, Float = 2, Text = 3 }

    private readonly record struct Entry(ValueType Type, int Integer, float Float, string? Text);

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;

    private PreferenceStore(string? path, SqliteConnection? connection, Dictionary<string, Entry> entries)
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
    public bool IsReadOnly { get; private init; }

    /// <summary>Number of keys held.</summary>
    public int Count { get { lock (_gate) return _entries.Count; } }

    /// <summary>A store that keeps nothing beyond the process (tests, and the fallback when no file can be used).</summary>
    public static PreferenceStore InMemory() => new(null, null, new Dictionary<string, Entry>(StringComparer.Ordinal));

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it when missing. A damaged or foreign file is set
    /// aside and a fresh store started. Throws <see cref="PreferenceStoreException"/> when the file cannot be
    /// used at all (no permission, a directory, held by another process); nothing is moved in that case.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = Path.GetFullPath(path);
        try
        {
            return OpenFile(path);
        }
        catch (ReadOnlyFileException)
        {
            return OpenReadOnly(path);
        }
        catch (UnreadableStoreException unreadable)
        {
            string aside = SetAside(path);
            Log.Warning($"preference store {path} could not be read ({unreadable.Message}); it was moved to {aside} and a new store was started");
            try
            {
                return OpenFile(path);
            }
            catch (UnreadableStoreException again)
            {
                throw new PreferenceStoreException($"a new preference store at {path} could not be started: {again.Message}", again);
            }
        }
    }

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

    /// <summary>Fault injection for tests: runs after each key of a batch has been written and before the batch commits.</summary>
    internal static Action<string>? BetweenBatchWrites;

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

    // ---- opening ----

    /// <summary>The file exists but is not a store we can read; it may be set aside.</summary>
    private sealed class UnreadableStoreException(string message, Exception? inner = null) : Exception(message, inner);

    /// <summary>The file exists and can be read, but SQLite could only open it read-only.</summary>
    private sealed class ReadOnlyFileException : Exception;

    private static PreferenceStore OpenFile(string path)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) throw new PreferenceStoreException($"preference store {path} is a folder, not a file");
        bool fresh = !info.Exists || info.Length == 0;
        // SQLite would drop a -wal found beside an empty file, and it may hold the only copy of the values.
        if (fresh && new FileInfo(path + "-wal") is { Exists: true, Length: > 0 })
            throw new UnreadableStoreException("the database file is empty but its -wal file is not");
        Directory.CreateDirectory(info.DirectoryName!);

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must be really closed before it can be set aside or reopened
            DefaultTimeout = 1, // seconds to wait for another process's lock before saying the store is in use
        }.ToString());
        try
        {
            connection.Open();
            if (!fresh && raw.sqlite3_db_readonly(connection.Handle, "main") == 1) throw new ReadOnlyFileException();
            // Until the file is known good, closing must not checkpoint a -wal into it or delete the -wal.
            SetCheckpointOnClose(connection, false);
            // Held for the whole session: nobody else can change the file under the in-process copy.
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            if (fresh) CreateStore(connection);
            else CheckStore(connection, path);
            // Everything up to here only reads an existing file, so a file found unreadable goes aside untouched.
            Dictionary<string, Entry> entries = Load(connection);
            if (!string.Equals(Scalar(connection, "PRAGMA journal_mode = WAL"), "wal", StringComparison.OrdinalIgnoreCase))
                throw new PreferenceStoreException($"preference store {path} could not be switched to WAL journaling");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "BEGIN EXCLUSIVE; COMMIT"); // takes the session's lock now rather than at the first write
            SetCheckpointOnClose(connection, true);
            return new PreferenceStore(path, connection, entries);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // SQLITE_CORRUPT, SQLITE_NOTADB
        {
            connection.Dispose();
            throw new UnreadableStoreException(e.Message, e);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            StoreFault fault = PreferenceStoreException.FaultOf(e);
            // a file that cannot be created says only "unable to open": the folder tells why
            if (e.SqliteErrorCode == 14 && fresh) fault = FolderFault(info.DirectoryName!); // SQLITE_CANTOPEN
            string reason = fault switch
            {
                StoreFault.InUse => "it is in use by another process",
                StoreFault.ReadOnly when e.SqliteErrorCode == 14 => "its folder is read-only",
                _ => e.Message,
            };
            throw new PreferenceStoreException($"preference store {path} could not be opened: {reason}", e, fault);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads a store whose file cannot be written. The file is left exactly as it is: no journal mode is set, no
    /// -shm is made; where SQLite needs one to read a WAL-mode file, the file is read as immutable, or, when a -wal
    /// beside it holds changes (the game was killed before it closed the store), from a copy of both.
    /// </summary>
    private static PreferenceStore OpenReadOnly(string path)
    {
        try
        {
            Dictionary<string, Entry> entries;
            try
            {
                entries = ReadOnlyEntries(path, immutable: false);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 14 or 10) // SQLITE_CANTOPEN, SQLITE_IOERR: no -shm to be had
            {
                // a -wal with changes in it (the game was stopped before it closed the store) is read from a copy
                entries = new FileInfo(path + "-wal") is { Exists: true, Length: > 0 } ? EntriesOfCopy(path) : ReadOnlyEntries(path, immutable: true);
            }
            return new PreferenceStore(path, null, entries) { IsReadOnly = true };
        }
        catch (SqliteException e)
        {
            throw new PreferenceStoreException($"read-only preference store {path} could not be read: {e.Message}", e, StoreFault.ReadOnly);
        }
        catch (UnreadableStoreException e)
        {
            throw new PreferenceStoreException($"read-only preference store {path} could not be read and cannot be moved aside: {e.Message}", e, StoreFault.ReadOnly);
        }
    }

    private static Dictionary<string, Entry> ReadOnlyEntries(string path, bool immutable)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? "file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        CheckStore(connection, path);
        return Load(connection);
    }

    /// <summary>
    /// Reads a copy of the file and its -wal made in the temp folder, where SQLite may write the index it needs to
    /// take the -wal's changes in; where no copy can be made, the file alone is read and the log says so.
    /// </summary>
    private static Dictionary<string, Entry> EntriesOfCopy(string path)
    {
        string folder = Path.Combine(Path.GetTempPath(), "parkdrive-readonly-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string copy = Path.Combine(folder, FileName);
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            connection.Open();
            CheckStore(connection, path);
            return Load(connection);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preference store {path}: the changes in its -wal file could not be read from a copy ({e.Message}) and are passed over");
            return ReadOnlyEntries(path, immutable: true);
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException e)
            {
                Faults.DropSilently(e, "preference store: removing its read-only copy"); // a leftover copy costs only its room
            }
        }
    }

    /// <summary>Why nothing can be created in <paramref name="folder"/>, found by trying.</summary>
    private static StoreFault FolderFault(string folder)
    {
        string probe = Path.Combine(folder, $".parkdrive-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return StoreFault.Other;
        }
        catch (UnauthorizedAccessException)
        {
            return StoreFault.ReadOnly;
        }
        catch (IOException e)
        {
            return e.HResult switch { 30 => StoreFault.ReadOnly, 28 => StoreFault.DiskFull, _ => StoreFault.Other }; // EROFS, ENOSPC
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool checkpoint)
    {
        int rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, checkpoint ? 0 : 1, out _);
        if (rc != raw.SQLITE_OK) throw new SqliteException($"checkpoint-on-close could not be set (code {rc})", rc);
    }

    private static void CreateStore(SqliteConnection connection)
    {
        // One transaction in rollback-journal mode: a kill during creation leaves either no table or a whole one.
        using SqliteTransaction transaction = connection.BeginTransaction();
        Execute(connection, CreateSchema, transaction);
        Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
        transaction.Commit();
    }

    private static void CheckStore(SqliteConnection connection, string path)
    {
        string check = Scalar(connection, "PRAGMA quick_check") ?? "no answer";
        if (check != "ok") throw new UnreadableStoreException($"damaged database: {check}");
        long id = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        if (id != ApplicationId) throw new UnreadableStoreException("not a ParkDrive preference store");

        using SqliteCommand columns = connection.CreateCommand();
        columns.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        var names = new List<string>();
        using (SqliteDataReader reader = columns.ExecuteReader())
            while (reader.Read()) names.Add(reader.GetString(0));
        if (!names.SequenceEqual(["key", "type", "value"]))
            throw new UnreadableStoreException($"unexpected table layout in {Path.GetFileName(path)}");
    }

    private static Dictionary<string, Entry> Load(SqliteConnection connection)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            Type stored = reader.GetFieldType(2);
            entries[key] = (reader.GetInt64(1), stored) switch
            {
                (1, var t) when t == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue =>
                    new Entry(ValueType.Integer, (int)reader.GetInt64(2), 0f, null),
                (2, var t) when t == typeof(double) => new Entry(ValueType.Float, 0, (float)reader.GetDouble(2), null),
                (3, var t) when t == typeof(string) => new Entry(ValueType.Text, 0, 0f, reader.GetString(2)),
                _ => throw new UnreadableStoreException($"key '{key}' holds a value that does not match its type"),
            };
        }
        return entries;
    }

    /// <summary>Renames the file and its -wal/-shm companions to a timestamped name; returns the new name of the file (of its companions when only they were there).</summary>
    private static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // Companions first: a -wal left beside a fresh file would be replayed into it. An empty one
            // (SQLite makes it when it reads a WAL-mode file) holds nothing and is removed.
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                var companion = new FileInfo(path + suffix);
                if (!companion.Exists) continue;
                if (companion.Length == 0) companion.Delete();
                else companion.MoveTo(aside + suffix);
            }
            // a -wal may be all that is left (its file deleted by hand): it goes aside alone
            if (File.Exists(path)) File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"damaged preference store {path} could not be moved aside: {e.Message}", e);
        }
        return aside;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
