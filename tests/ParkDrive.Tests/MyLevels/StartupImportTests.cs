/*
 * Tests importing a shared level from the command line, from reading the --import option to the
 * lines the import logs. An author store creates, proves and exports a level, and a separate
 * player store then imports that file. The prover is a fake that reports chosen shares of its
 * drive, so the progress lines can be predicted exactly. Success gives the imported level, while a
 * refusal or a cancel gives null and a logged reason.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Tests.MyLevels;

public sealed class StartupImportTests : LogCheckedTest
{
    private readonly TempFolder _root = new();

    protected override void StopEngine()
    {
        base.StopEngine();
        _root.Dispose();
    }

    /// <summary>A prover that reports the given shares of its drive, then parks.</summary>
    private sealed class SteppingProver(params float[] shares) : ILevelProver
    {
        /// <summary>
        /// The token is checked before each share, so a prover made with no shares parks without
        /// looking at it. The yield after each report lets the drive continue asynchronously, as a
        /// real one would.
        /// </summary>
        public async Task<ProofResult> ProveAsync(LevelData level, int car, IProgress<float>? progress, CancellationToken cancel)
        {
            foreach (float share in shares)
            {
                cancel.ThrowIfCancellationRequested();
                progress?.Report(share);
                await Task.Yield();
            }
            return MyLevelFixtures.Parked(car, 12.5f);
        }
    }

    /// <summary>
    /// Exports a proven level into the root folder and returns the file's path. The author's store
    /// has its own subfolder, so the player's store starts out empty.
    /// </summary>
    private string SharedFile()
    {
        var store = new PlayerLevelStore(Path.Combine(_root.Path, "author"));
        PlayerLevel level = store.Create(MyLevelFixtures.Draft("From the command line"));
        store.MarkProven(level.Id, MyLevelFixtures.Parked(0, 12.5f));
        return store.Export(level.Id, _root.Path);
    }

    /// <summary>
    /// Keeps only the import's own lines, in the order they were logged, so other log output cannot
    /// disturb the comparisons.
    /// </summary>
    private string[] ImportLines() => Logged.Where(l => l.Message.StartsWith("import: ")).Select(l => l.Message).ToArray();

    [Fact]
    public void The_flag_names_the_file_to_import()
    {
        Assert.Equal("shared.parklevel", HostOptions.Parse(["--import", "shared.parklevel", "--headless"]).ImportPath);
        Assert.Contains("--import needs a value", Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--import"])).Message);
    }

    [Fact]
    public async Task An_import_logs_its_progress_by_quarters_and_one_line_with_the_level()
    {
        string file = SharedFile();
        var store = new PlayerLevelStore(Path.Combine(_root.Path, "player"));

        // A line is due only when a new quarter is reached: 0.1 logs nothing, 0.3 logs 25 %, 0.35
        // nothing, 0.6 logs 50 % and 0.8 logs 75 %. Then 0.9 and 1 add nothing, as the closing
        // line reports the end.
        PlayerLevel? imported = await StartupImport.RunAsync(store, file, new SteppingProver(0.1f, 0.3f, 0.35f, 0.6f, 0.8f, 0.9f, 1f), CancellationToken.None);

        Assert.NotNull(imported);
        Assert.Equal(
        [
            $"import: {file}: checking it and driving its proof",
            "import: proof drive 25 %",
            "import: proof drive 50 %",
            "import: proof drive 75 %",
            $"import: \"From the command line\" imported as {imported.Id}, proven here with car 0 in 12.50 s",
        ], ImportLines());
    }

    [Fact]
    public async Task A_refused_or_cancelled_import_ends_with_one_line_saying_why()
    {
        var store = new PlayerLevelStore(Path.Combine(_root.Path, "player"));
        string empty = Path.Combine(_root.Path, "empty.parklevel");
        File.WriteAllText(empty, "");

        Assert.Null(await StartupImport.RunAsync(store, empty, new SteppingProver(), CancellationToken.None));
        // The token is cancelled before the import begins, so no progress line appears, and the
        // cancel comes back as null instead of an exception.
        Assert.Null(await StartupImport.RunAsync(store, SharedFile(), new SteppingProver(0.5f), new CancellationToken(canceled: true)));

        Assert.Equal(
        [
            $"import: {empty}: checking it and driving its proof",
            "import: not imported: the file is empty",
            $"import: {Path.Combine(_root.Path, "from-the-command-line.parklevel")}: checking it and driving its proof",
            "import: not imported: the game closed before the proof drive ended",
        ], ImportLines());
        Assert.All(Logged.Where(l => l.Message.StartsWith("import: not")), l => Assert.Equal(LogLevel.Warning, l.Level));
        // Neither attempt may leave a level behind in the player's store.
        Assert.Empty(store.List());
    }
}
