/*
 * Drives the static Prefs facade and then looks at the file through a separate PreferenceStore to
 * see what was really saved. Prefs holds the file while it is open, so a test first calls
 * Prefs.Close or EngineLoop.Reset, or reads a copy made by SnapshotOf. Besides the plain case, the
 * tests cover the memory store used when no file is available, and the writes held back after a
 * failed batch. Prefs and the BetweenBatchWrites hook are static, so whatever a test sets there
 * outlives the statement that set it.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using Xunit;

namespace ParkDrive.Tests.Storage;

/// <summary>The facade on its own, outside a host, so that each test opens and closes the store itself.</summary>
public sealed class PrefsTests : LogCheckedTest
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// A test that fails early can leave Prefs open on a file here, so the engine is stopped before
    /// the folder goes.
    /// </summary>
    protected override void StopEngine()
    {
        base.StopEngine();
        _folder.Dispose();
    }

    [Fact]
    public void Values_written_through_the_facade_are_in_the_file_once_the_write_returns()
    {
        string path = _folder.File(PreferenceStore.FileName);
        Prefs.Open(path);
        Prefs.SetInt("Score", 350);
        Prefs.SetFloat("scrollClassic", 0.25f);
        Prefs.SetString("Side", "right");
        // A path here means the real file is in use; it is null when Prefs works in memory.
        Assert.Equal(path, Prefs.FilePath);
        Assert.Equal(350, Prefs.GetInt("Score"));

        Prefs.Close(); // the file now belongs to nobody; a fresh reader sees everything
        using PreferenceStore file = PreferenceStore.Open(path);
        Assert.Equal(350, file.GetInt("Score"));
        Assert.Equal(0.25f, file.GetFloat("scrollClassic"));
        Assert.Equal("right", file.GetString("Side"));
    }

    [Fact]
    public void Reset_leaves_an_empty_store_in_memory_and_releases_the_file()
    {
        string path = _folder.File(PreferenceStore.FileName);
        Prefs.Open(path);
        Prefs.SetInt("Car0", 1);

        EngineLoop.Reset();

        Assert.Null(Prefs.FilePath);
        Assert.False(Prefs.HasKey("Car0"));
        Prefs.SetInt("Car1", 1); // goes to memory, not to the file
        Assert.Equal(1, Prefs.GetInt("Car1"));
        // Writing to memory after a reset is normal and stays quiet, unlike writing after
        // Prefs.Close, which logs a warning.
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
        using PreferenceStore file = PreferenceStore.Open(path);
        Assert.Equal(1, file.GetInt("Car0"));
        Assert.False(file.HasKey("Car1"));
    }

    [Fact]
    public void With_no_store_open_reads_give_defaults_and_writes_stay_in_memory_with_one_warning()
    {
        Prefs.Close();
        Assert.False(Prefs.HasKey("sound"));
        Assert.Equal(1, Prefs.GetInt("IsFirstSession", 1));
        Assert.Equal(1f, Prefs.GetFloat("scrollClassic", 1f));
        Assert.Equal("0", Prefs.GetString("AdRevenueKey", "0"));

        Prefs.SetInt("sound", 0);
        Prefs.SetString("UserName", "Ana");
        Prefs.SetFloat("scrollClassic", 0.5f);

        // The default passed is 1, so a result of 0 can only be the value written above.
        Assert.Equal(0, Prefs.GetInt("sound", 1));
        Assert.Equal("Ana", Prefs.GetString("UserName"));
        // Three writes were made, but the warning comes once and not once per write.
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("no store open"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_falls_back_to_memory_with_an_error()
    {
        string path = _folder.File(PreferenceStore.FileName);
        using PreferenceStore holder = PreferenceStore.Open(path); // another instance of the game holds the file
        holder.SetInt("Score", 5);

        ExpectError("will not be saved");
        Prefs.Open(path);

        Assert.Null(Prefs.FilePath);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("in use") && l.Message.Contains("will not be saved"));
        Prefs.SetInt("Score", 9);
        Assert.Equal(9, Prefs.GetInt("Score"));
        // The 9 went to memory only; the instance that holds the file still has its own 5.
        Assert.Equal(5, holder.GetInt("Score"));
        // A file in use must not be taken for a damaged one, or a second instance would move the
        // first one's store away.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }
    [Fact]
    public void A_batch_that_fails_part_way_is_held_whole_and_written_whole_by_the_next_write_after_the_wait()
    {
        string path = _folder.File(PreferenceStore.FileName);
        Prefs.Open(path);
        Prefs.SetInt("Score", 350);
        long now = 0;
        // The lambda reads the variable on each call, so time stands still until the test moves it
        // and the wait cannot run out by chance.
        Prefs.Clock = () => now;
        ExpectError("disk I/O error");
        PreferenceStore.BetweenBatchWrites = key =>
        {
            // Throwing at the first key stops the batch of two before it is complete. Code 10 is
            // SQLite's I/O error, which Prefs reports below as StoreFault.Other.
            if (key == "Score") throw new Microsoft.Data.Sqlite.SqliteException("disk I/O error", 10);
        };
        try
        {
            Prefs.SetAll(PreferenceWrite.Int("Score", 150), PreferenceWrite.Int("Paintred", 1));
            Prefs.SetInt("sound", 0); // within the wait: held too, no second try
        }
        finally
        {
            // The hook is static; left in place, it would fail any later batch that writes
            // "Score".
            PreferenceStore.BetweenBatchWrites = null;
        }
        // the game sees what it wrote, the file has none of it
        Assert.Equal((150, 1, 0, 3), (Prefs.GetInt("Score"), Prefs.GetInt("Paintred"), Prefs.GetInt("sound", 1), Prefs.HeldCount));
        Assert.Equal(StoreFault.Other, Prefs.Problem?.Fault);
        // Prefs still holds the store, so a copy is read. It shows the old 350 and neither new
        // key: the failed batch was rolled back whole.
        using (PreferenceStore file = SnapshotOf(path))
            Assert.Equal((350, false, false), (file.GetInt("Score"), file.HasKey("Paintred"), file.HasKey("sound")));

        // The clock counts milliseconds. This moves it exactly to the end of the wait, where a new
        // try is already allowed.
        now += Prefs.RetrySeconds * 1000L;
        // This write takes the three held ones along, so all four values are in the file
        // afterwards.
        Prefs.SetString("PaidPaint", "red");
        Assert.Null(Prefs.Problem);
        Assert.Equal(0, Prefs.HeldCount);
        Prefs.Close();
        using PreferenceStore reopened = PreferenceStore.Open(path);
        Assert.Equal((150, 1, 0, "red"), (reopened.GetInt("Score"), reopened.GetInt("Paintred"), reopened.GetInt("sound", 1), reopened.GetString("PaidPaint")));
    }

    /// <summary>A copy of the store's file and its -wal as they are now, opened apart (the game holds the original).</summary>
    private PreferenceStore SnapshotOf(string path)
    {
        string copy = _folder.File("snapshot-" + Guid.NewGuid().ToString("N") + ".db");
        File.Copy(path, copy);
        // Committed writes may still be only in the -wal, and SQLite looks for it under the
        // database's own name plus "-wal", so it is copied to match the new name.
        if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
        return PreferenceStore.Open(copy);
    }
}
