/*
 * Times preference writes and reads on throwaway databases in a temporary folder. One loop writes
 * the same number first through the store and then through a prepared SQL upsert on a second
 * database, so slow spells on the disk or machine tend to hit both. A later loop times batches of
 * reads from the store alone. Medians, 99th percentiles and the write ratio go to the report, and
 * the folder is deleted even when a step throws.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Bench;

/// <summary>
/// Cost of one durable preference write through <see cref="PreferenceStore"/> against the same upsert on a
/// raw SQLite connection with the same durability settings (WAL, synchronous=FULL, exclusive locking),
/// measured alternately in one run; and the cost of a read.
/// </summary>
public sealed class PrefsBenchmark : IBenchmark
{
    public string Name => "prefs";

    public string Description => "median microseconds of a durable preference write (and raw SQLite), and of a read";

    private const int Warmup = 200;
    private const int Samples = 2000;
    private const int ReadsPerSample = 1000;

    public void Run(Report report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "parkdrive-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using PreferenceStore store = PreferenceStore.Open(Path.Combine(folder, "store.db"));
            string rawPath = Path.Combine(folder, "raw.db");
            // Disposed at once because the connection below asks for an exclusive lock on this
            // same file.
            PreferenceStore.Open(rawPath).Dispose(); // the same schema, then driven by hand
            // Without pooling, disposing the connection closes the file instead of parking it in a
            // pool, so the folder can be deleted afterwards.
            using var raw = new SqliteConnection($"Data Source={rawPath};Pooling=False");
            raw.Open();
            foreach (string pragma in new[] { "PRAGMA locking_mode = EXCLUSIVE", "PRAGMA journal_mode = WAL", "PRAGMA synchronous = FULL" })
            {
                using SqliteCommand command = raw.CreateCommand();
                command.CommandText = pragma;
                command.ExecuteNonQuery();
            }
            using SqliteCommand upsert = raw.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, 1, $value) " +
                                 "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
            upsert.Parameters.Add("$key", SqliteType.Text).Value = "Score";
            SqliteParameter value = upsert.Parameters.Add("$value", SqliteType.Integer);
            // Compiled once, so the timed part of each pass only runs the statement. The first
            // pass inserts the row and later ones update it.
            upsert.Prepare();

            var storeSamples = new List<double>();
            var rawSamples = new List<double>();
            var watch = new Stopwatch();
            // Runs 2200 passes and drops the first 200, leaving 2000 samples a side.
            for (int i = 0; i < Warmup + Samples; i++)
            {
                watch.Restart();
                store.SetInt("Score", i); // a new value each time, so every write reaches the disk
                double storeUs = watch.Elapsed.TotalMicroseconds;
                // Set while neither timing is running: the store's time is already taken and the
                // watch restarts below.
                value.Value = i;
                watch.Restart();
                upsert.ExecuteNonQuery();
                double rawUs = watch.Elapsed.TotalMicroseconds;
                if (i < Warmup) continue;
                storeSamples.Add(storeUs);
                rawSamples.Add(rawUs);
            }

            for (int k = 0; k < 100; k++) store.SetInt("key" + k, k);
            var readSamples = new List<double>();
            long sum = 0;
            for (int s = 0; s < 500; s++)
            {
                watch.Restart();
                for (int r = 0; r < ReadsPerSample; r++) sum += store.GetInt("key42", -1);
                // A batch is timed as a whole and divided by 1000, so the reported median is of
                // batch averages, not of single reads.
                readSamples.Add(watch.Elapsed.TotalMicroseconds / ReadsPerSample);
            }
            // Expects 42 × 1000 × 500 = 21,000,000; a read falling back to -1 would break the
            // total. Using the sum also keeps the reads from being dead code.
            if (sum != 42L * ReadsPerSample * 500) throw new InvalidOperationException("reads returned the wrong value");

            double prefsWrite = Report.Median(storeSamples);
            double sqliteWrite = Report.Median(rawSamples);
            report.Figure("prefs_write_us_median", prefsWrite, "us");
            report.Figure("prefs_write_us_p99", Report.Percentile(storeSamples, 99), "us");
            report.Figure("sqlite_write_us_median", sqliteWrite, "us");
            report.Figure("sqlite_write_us_p99", Report.Percentile(rawSamples, 99), "us");
            // Above 1 means the store's median write is slower than the raw upsert.
            report.Figure("prefs_write_ratio", prefsWrite / sqliteWrite, "x");
            report.Figure("prefs_read_us_median", Report.Median(readSamples), "us");
        }
        finally
        {
            // The using declarations inside the try have been disposed by now, so both databases
            // are closed before their files go.
            Directory.Delete(folder, recursive: true);
        }
    }
}
