/*
 * Damages the store file, or the files beside it, and checks that PreferenceStore.Open moves them
 * aside under a .corrupt- name and starts an empty store that saves. Spoil writes one kind of
 * damage, a test opens the store on it, and SingleSetAside finds the main file that was moved, so
 * that its bytes can be compared with those read beforehand. Two tests go through GameHost
 * instead: one starts the game on a damaged store, the other shows that the host keeps values
 * between runs and releases the file. An open store holds its file, so each one is disposed before
 * the same path is opened or overwritten again.
 */
using Microsoft.Data.Sqlite;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using Xunit;

namespace ParkDrive.Tests.Storage;

/// <summary>Runs hosts of its own on a data folder it has spoilt, so it stands outside the test host.</summary>
public sealed class PreferenceStoreRecoveryTests : LogCheckedTest
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The engine stops first, so that nothing it may still hold open in the folder is in use when
    /// the folder is deleted.
    /// </summary>
    protected override void StopEngine()
    {
        base.StopEngine();
        _folder.Dispose();
    }

    private string StorePath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// RandomBytes and TruncatedStore are broken as files. ForeignSchema, SqliteWithoutTables and
    /// ValueOfWrongType are readable SQLite databases whose content is not a valid store, so a
    /// check that only asks whether SQLite can open the file would miss them.
    /// </summary>
    public enum Damage { RandomBytes, TruncatedStore, ForeignSchema, SqliteWithoutTables, ValueOfWrongType, EmptyFileBesideWal }

    /// <summary>Writes a damaged or foreign file where the store lives.</summary>
    private void Spoil(Damage damage)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                // The fixed seed gives the same 20,000 bytes on every run, so a failure can be
                // repeated.
                File.WriteAllBytes(StorePath, new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 20_000));
                break;
            case Damage.TruncatedStore:
                // The values add up to more than 60,000 characters, so cutting the file in half
                // removes real content. The store is disposed before the bytes are read, which
                // closes the file first.
                using (PreferenceStore store = PreferenceStore.Open(StorePath))
                    for (int i = 0; i < 300; i++) store.SetString("key" + i, new string('v', 200) + i);
                byte[] whole = File.ReadAllBytes(StorePath);
                File.WriteAllBytes(StorePath, whole[..(whole.Length / 2)]);
                break;
            case Damage.ForeignSchema:
                RawSql("CREATE TABLE players (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players VALUES (1, 'someone else')");
                break;
            case Damage.SqliteWithoutTables:
                // Setting user_version writes the database header, so a real SQLite file exists
                // although it has no table.
                RawSql("PRAGMA user_version = 3");
                break;
            case Damage.EmptyFileBesideWal:
                // SQLite takes a zero-length file for a new, empty database; only the -wal beside
                // it shows that there may be data to keep.
                File.WriteAllBytes(StorePath, []);
                File.WriteAllText(StorePath + "-wal", "frames that may hold the only copy");
                break;
            case Damage.ValueOfWrongType:
                // Our layout and marker, but a row that breaks the type rules (written by a foreign tool).
                RawSql("PRAGMA application_id = 1349667652; CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value); " +
                       "INSERT INTO prefs VALUES ('Score', 1, 'lots')");
                break;
        }
    }

    private void RawSql(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the test goes on to read it and have it moved.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Leaves out the -wal and -shm companions, then fails unless exactly one main file was set
    /// aside.
    /// </summary>
    private string SingleSetAside()
    {
        string[] aside = Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*");
        return Assert.Single(aside, p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.TruncatedStore)]
    [InlineData(Damage.ForeignSchema)]
    [InlineData(Damage.SqliteWithoutTables)]
    [InlineData(Damage.ValueOfWrongType)]
    [InlineData(Damage.EmptyFileBesideWal)]
    public void An_unreadable_file_is_set_aside_whole_and_a_fresh_store_starts(Damage damage)
    {
        Spoil(damage);
        // Read before Open, because Open moves the file away from this path.
        byte[] original = File.ReadAllBytes(StorePath);

        using (PreferenceStore store = PreferenceStore.Open(StorePath))
        {
            Assert.Equal(0, store.Count);
            store.SetInt("Score", 42);
        }

        string aside = SingleSetAside();
        // The name must end right after the time stamp, so a first set-aside carries no extra
        // suffix.
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains(aside) && l.Message.Contains(StorePath));
        using PreferenceStore reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(42, reopened.GetInt("Score"));
        Assert.Equal(aside, SingleSetAside()); // the new store was not set aside in turn
        if (damage == Damage.EmptyFileBesideWal)
            Assert.Equal("frames that may hold the only copy", File.ReadAllText(aside + "-wal"));
    }

    [Fact]
    public void A_wal_left_without_its_file_goes_aside_and_the_fresh_store_saves()
    {
        File.WriteAllText(StorePath + "-wal", "frames that may hold the only copy");

        using (PreferenceStore store = PreferenceStore.Open(StorePath))
            store.SetInt("Score", 300);

        // SingleSetAside would filter this file out, so the folder is searched directly; a single
        // match also shows that no main file was made up to go with the -wal.
        string wal = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.EndsWith("-wal", wal);
        Assert.Equal("frames that may hold the only copy", File.ReadAllText(wal));
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains(StorePath));
        using PreferenceStore reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(300, reopened.GetInt("Score"));
    }

    [Fact]
    public void The_wal_and_shm_files_go_aside_with_the_file_and_a_second_damage_gets_its_own_name()
    {
        // Both rounds can fall within the same second, so a time stamp alone would not keep their
        // names apart. The store of a round is disposed at the end of the loop body, before the
        // next round overwrites its path.
        for (int round = 0; round < 2; round++)
        {
            File.WriteAllBytes(StorePath, [1, 2, 3, 4, 5, 6, 7, 8, .. new byte[600]]);
            File.WriteAllText(StorePath + "-wal", "stale wal " + round);
            File.WriteAllText(StorePath + "-shm", "stale shm " + round);
            using PreferenceStore store = PreferenceStore.Open(StorePath);
            Assert.Equal(0, store.Count);
        }

        string[] aside = Directory.GetFiles(_folder.Path, "*.corrupt-*").Order().ToArray();
        // Two rounds of three files each: main, -wal and -shm.
        Assert.Equal(6, aside.Length);
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            string[] companions = aside.Where(p => p.EndsWith(suffix)).ToArray();
            Assert.Equal(2, companions.Length);
            // Cutting the suffix off a companion's name must give a main file that was also set
            // aside, so each companion can still be matched to its database.
            Assert.All(companions, c => Assert.Contains(c[..^suffix.Length], aside));
            // The contents are sorted because the order of the names need not follow the rounds.
            // For "-wal", suffix[1..] is "wal", which gives "stale wal 0" and "stale wal 1".
            Assert.Equal(["stale " + suffix[1..] + " 0", "stale " + suffix[1..] + " 1"], companions.Select(File.ReadAllText).Order());
        }
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.TruncatedStore)]
    [InlineData(Damage.ForeignSchema)]
    public void The_game_starts_on_a_damaged_store(Damage damage)
    {
        Spoil(damage);
        byte[] original = File.ReadAllBytes(StorePath);
        EngineLoop.Reset();

        int exit = new GameHost(new HostOptions { DataDir = _folder.Path, Frames = 10 }, new HeadlessBackend())
            .Run(SceneCatalog.RegisterAll, SceneNames.Splash);

        Assert.Equal(0, exit);
        Assert.Equal(original, File.ReadAllBytes(SingleSetAside()));
        using PreferenceStore fresh = PreferenceStore.Open(StorePath);
        // Opening and writing here works only if the host has let go of the fresh store.
        fresh.SetString("Side", "right");
        Assert.Equal("right", fresh.GetString("Side"));
        // The pattern also matches companions, so neither the host nor this second open moved
        // anything but the damaged file.
        Assert.Single(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Adds to the stored score instead of setting it, so the total tells whether the second run
    /// read what the first one saved.
    /// </summary>
    private sealed class WritesOnStart : Behaviour
    {
        protected override void Start() => Prefs.SetInt("Score", Prefs.GetInt("Score") + 150);
    }

    [Fact]
    public void The_host_opens_the_store_in_the_data_folder_and_closes_it_on_exit()
    {
        void RegisterProbe()
        {
            SceneCatalog.RegisterAll();
            SceneManager.Register("Probe", () => new GameObject("Probe").AddComponent<WritesOnStart>());
        }
        for (int run = 0; run < 2; run++)
        {
            EngineLoop.Reset();
            int exit = new GameHost(new HostOptions { DataDir = _folder.Path, Frames = 3 }, new HeadlessBackend()).Run(RegisterProbe, "Probe");
            Assert.Equal(0, exit);
            Assert.Null(Prefs.FilePath); // closed: the host left only an empty store in memory
        }

        using PreferenceStore store = PreferenceStore.Open(StorePath); // opens only if the host let go of its lock
        // Run one stores 0 + 150 and run two 150 + 150 = 300; had the first run's value been lost,
        // this would be 150.
        Assert.Equal(300, store.GetInt("Score"));
    }
}
