using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using ParkDrive.Engine.Core;
using Entry = ParkDrive.Engine.Storage.PreferenceStore.Entry;
using StoredType = ParkDrive.Engine.Storage.PreferenceStore.ValueType;

namespace ParkDrive.Engine.Storage;

/// <summary>
/// Opening a preference store's file: creating it, checking that it is ours and whole, reading it, setting a damaged
/// or foreign one aside, and reading one that can only be read without touching it.
/// </summary>
internal static class StoreFile
{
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

    /// <summary>The store at <paramref name="path"/>, as <see cref="PreferenceStore.Open"/> describes.</summary>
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
            string copy = Path.Combine(folder, PreferenceStore.FileName);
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
                    new Entry(StoredType.Integer, (int)reader.GetInt64(2), 0f, null),
                (2, var t) when t == typeof(double) => new Entry(StoredType.Float, 0, (float)reader.GetDouble(2), null),
                (3, var t) when t == typeof(string) => new Entry(StoredType.Text, 0, 0f, reader.GetString(2)),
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
