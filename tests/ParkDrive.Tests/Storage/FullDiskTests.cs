using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Engine.UI;
using ParkDrive.Tests.Menu;

namespace ParkDrive.Tests.Storage;

/// <summary>The log and the whole game on a data folder that is full, or read-only, on a real small file system.</summary>
// fills a small mounted disk and takes over standard error: the process's own
[Collection("Engine")]
public sealed class FullDiskLogTests : LogCheckedTest
{
    private readonly SmallFileSystem _disk = new(512);

    protected override void StopEngine()
    {
        base.StopEngine();
        Log.CloseFile();
        _disk.Dispose();
    }

    [SmallDiskFact]
    public void A_full_disk_costs_the_log_file_only_with_one_line_on_standard_error()
    {
        TextWriter standardError = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            string path = _disk.File("logs/parkdrive.log");
            Log.OpenFile(path);
            Log.Info("before the disk filled");
            _disk.Fill();
            for (int i = 0; i < 200; i++) Log.Info($"line {i} " + new string('x', 100)); // more than any buffer holds
            Log.Warning("after");
            Assert.Contains("before the disk filled", System.IO.File.ReadAllText(path));
        }
        finally
        {
            Console.SetError(standardError);
        }
        string[] lines = captured.ToString().Split('\n');
        Assert.Single(lines, l => l.Contains("cannot be written") && l.Contains("parkdrive.log"));
        Assert.Contains("[Warning] after", lines); // standard error goes on
        Assert.Contains(Logged, l => l.Message == "after"); // and so do the log's listeners
    }

    [SmallDiskTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_starts_and_runs_its_menu_on_a_full_disk_and_on_a_read_only_folder(bool readOnly)
    {
        using (PreferenceStore store = PreferenceStore.Open(_disk.File(PreferenceStore.FileName))) store.SetInt(SavedProgress.Score, 300);
        if (readOnly) _disk.MakeReadOnly();
        else
        {
            Directory.CreateDirectory(_disk.File("logs"));
            _disk.Fill();
        }
        ExpectError(PreferenceStore.FileName);

        int exit = new GameHost(new HostOptions { DataDir = _disk.Path, Headless = true, Frames = 240, Scene = SceneNames.MainMenu }, new HeadlessBackend())
            .Run(SceneCatalog.RegisterAll, SceneNames.Splash);

        Assert.Equal(0, exit);
        Assert.Contains(Logged, l => l.Message == "scene: MainMenu");
        if (readOnly) Assert.Contains(Logged, l => l.Message.Contains("can only be read"));
    }
}

/// <summary>A store on a folder that went read-only: what it holds is read, whether or not its game closed it.</summary>
// mounts a small disk and remounts it read-only
[Collection("Engine")]
public sealed class ReadOnlyStoreTests : LogCheckedTest
{
    private readonly SmallFileSystem _disk = new(1024);

    protected override void StopEngine()
    {
        base.StopEngine();
        _disk.Dispose();
    }

    [SmallDiskTheory]
    [InlineData(false)]
    [InlineData(true)] // killed before it closed the store: the last changes are still in the -wal
    public void A_read_only_store_opens_with_every_value_and_refuses_writes_without_touching_the_folder(bool leftInItsWal)
    {
        string path = _disk.File(PreferenceStore.FileName);
        string live = _disk.File("live.db");
        using (PreferenceStore store = PreferenceStore.Open(leftInItsWal ? live : path))
        {
            store.SetAll([PreferenceWrite.Int(SavedProgress.LevelsCompleted, 1), PreferenceWrite.Int(SavedProgress.Score, 300)]);
            store.SetString(SavedProgress.Side, "right");
            if (leftInItsWal)
            {
                File.Copy(live, path); // the files as a kill leaves them: the changes are in the -wal alone
                File.Copy(live + "-wal", path + "-wal");
                Assert.True(new FileInfo(path + "-wal").Length > 0);
            }
        }
        foreach (string file in Directory.GetFiles(_disk.Path, "live.db*")) File.Delete(file);
        string[] before = Directory.GetFiles(_disk.Path).Order().ToArray();
        _disk.MakeReadOnly();

        using PreferenceStore readOnly = PreferenceStore.Open(path);

        Assert.True(readOnly.IsReadOnly);
        Assert.Equal((1, 300, "right"), (readOnly.GetInt(SavedProgress.LevelsCompleted), readOnly.GetInt(SavedProgress.Score), readOnly.GetString(SavedProgress.Side)));
        PreferenceStoreException refused = Assert.Throws<PreferenceStoreException>(() => readOnly.SetInt(SavedProgress.Score, 1));
        Assert.Equal(StoreFault.ReadOnly, refused.Fault);
        Assert.Equal(300, readOnly.GetInt(SavedProgress.Score));
        Assert.Equal(before, Directory.GetFiles(_disk.Path).Order().ToArray());
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
    }
}

/// <summary>The menu over a store that cannot be written: the player's progress, the notice, and the held values saved later.</summary>
public sealed class UnwritableStoreMenuTests : MenuTest
{
    private readonly SmallFileSystem _disk = new(1024);
    private long _now;

    public UnwritableStoreMenuTests() => Prefs.Clock = () => _now;

    private string StorePath => _disk.File(PreferenceStore.FileName);

    protected override void StopEngine()
    {
        base.StopEngine();
        _disk.Dispose();
    }

    /// <summary>Level 1 done with three stars and 300 points, as a player left it.</summary>
    private void SeedProgress()
    {
        using PreferenceStore store = PreferenceStore.Open(StorePath);
        store.SetAll([PreferenceWrite.Int(SavedProgress.LevelsCompleted, 1), PreferenceWrite.Int(SavedProgress.LevelStarsKey(0), 3), PreferenceWrite.Int(SavedProgress.Score, 300)]);
    }

    private string[] GridCells()
    {
        Click(Menu.Startbtn!.GetComponent<Button>()!);
        RunFrames(1);
        return Menu.levelSwaper!.levelObj.Where(c => c.gameObject.ActiveSelf).Take(3).Select(c => c.ScriptLabel).ToArray();
    }

    /// <summary>The notice's text while the player can see it and press its button, else null.</summary>
    private static string? NoticeShown() =>
        SaveNotice.instance?.GetComponent<Canvas>() is { } canvas && Canvas.Active.Contains(canvas) // drawn
        && ScriptTargets.Visible("OkButton").Any(b => b.transform.Parent?.gameObject == SaveNotice.instance.card) ? SaveNotice.instance.message!.text : null;

    private PreferenceStore Reopened()
    {
        Prefs.Close();
        return PreferenceStore.Open(StorePath);
    }

    [SmallDiskFact]
    public void On_a_read_only_folder_the_player_sees_their_progress_and_the_notice_and_what_they_change_is_saved_once_the_folder_can_be_written()
    {
        SeedProgress();
        _disk.MakeReadOnly();
        ExpectError("can only be read");
        Prefs.Open(StorePath);

        LoadMenu();
        Assert.Contains("read-only", NoticeShown());
        Click(SaveNotice.instance!.card!.GetComponentInChildren<Button>()!); // the player's OK
        RunFrames(2);
        Assert.Null(NoticeShown()); // and it does not come back for the same stop
        Assert.Equal(["01 done 3 stars", "02 next", "03 locked"], GridCells());
        Assert.Equal("300", Menu.mainMenuScore!.text);
        Assert.True(Prefs.HeldCount > 0, "the menu's seeding is held");
        Prefs.SetInt(SavedProgress.Score, 425); // what the player earns meanwhile
        RunFrames(2);
        Assert.Null(NoticeShown());

        _disk.MakeWritable();
        _now += Prefs.RetrySeconds * 1000L;
        Prefs.SetString(MainMenuManager.UserNameKey, "Ana");
        Assert.Null(Prefs.Problem);
        Assert.Equal(0, Prefs.HeldCount);
        using PreferenceStore file = Reopened();
        Assert.Equal((1, 3, 425, "Ana", 1), (file.GetInt(SavedProgress.LevelsCompleted), file.GetInt(SavedProgress.LevelStarsKey(0)),
            file.GetInt(SavedProgress.Score), file.GetString(MainMenuManager.UserNameKey), file.GetInt(SavedProgress.PaintKey("white"))));
    }

    [SmallDiskFact]
    public void A_disk_that_fills_mid_game_holds_a_level_outcome_whole_shows_the_notice_and_saves_it_once_there_is_room()
    {
        SeedProgress();
        Prefs.Open(StorePath);
        LoadMenu();
        Assert.Null(NoticeShown());

        _disk.Fill();
        ExpectError("full");
        for (int i = 0; i < 40 && Prefs.Problem is null; i++) LevelProgress.Completed(1 + i, 250, 2); // each outcome needs a fresh page of the journal
        Assert.Equal(StoreFault.DiskFull, Prefs.Problem?.Fault);
        int played = Prefs.GetInt(SavedProgress.LevelsCompleted);
        RunFrames(1);
        Assert.Contains("disk is full", NoticeShown());
        Assert.Equal(2, Prefs.GetInt(SavedProgress.LevelStarsKey(played - 1)));
        RunSeconds(SaveNotice.ShownSeconds + 1f);
        Assert.Null(NoticeShown()); // it goes by itself

        _disk.MakeRoom();
        _now += Prefs.RetrySeconds * 1000L;
        LevelProgress.Completed(played, 250, 3);
        Assert.Null(Prefs.Problem);
        int score = Prefs.GetInt(SavedProgress.Score);
        using PreferenceStore file = Reopened();
        Assert.Equal((played + 1, score, 2, 3), (file.GetInt(SavedProgress.LevelsCompleted), file.GetInt(SavedProgress.Score),
            file.GetInt(SavedProgress.LevelStarsKey(played - 1)), file.GetInt(SavedProgress.LevelStarsKey(played))));
    }
}
