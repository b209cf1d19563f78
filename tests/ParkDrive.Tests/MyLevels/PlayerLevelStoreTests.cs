/*
 * Runs the player's level store against real files in a temporary data folder, from creating and
 * saving to proving, listing, deleting and sharing. A level lives in one JSON file named by its
 * id, with its proof in a second file beside it. The proof carries a hash of the level, which is
 * what ties it to one exact state of the content. Refused operations throw a PlayerLevelException,
 * whereas damaged files found while listing are moved aside and logged. Many tests read the folder
 * directly as well as asking the store, so file names and suffixes are part of what is checked.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Tests.MyLevels;

public sealed class PlayerLevelStoreTests : LogCheckedTest
{
    private readonly TempFolder _data = new();
    private readonly PlayerLevelStore _store;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty data
    /// folder.
    /// </summary>
    public PlayerLevelStoreTests() => _store = new PlayerLevelStore(_data.Path);

    protected override void StopEngine()
    {
        base.StopEngine();
        _data.Dispose();
    }

    [Fact]
    public void A_created_draft_is_a_level_file_the_shipped_reader_loads_with_a_straight_route_to_the_bay()
    {
        // The draft has no route and still carries a shipped kind; the assertions below show that
        // Create supplies both the route and the player kind.
        PlayerLevel created = _store.Create(MyLevelFixtures.Draft());

        string path = Path.Combine(_data.Path, "levels", created.Id + ".json");
        LevelReadResult read = LevelFile.Read(path);
        Assert.True(read.Ok, read.Message);
        Assert.Matches("^own-[0-9a-f]{8}$", created.Id);
        Assert.Equal(PlayerLevelRules.Kind, read.Level!.Kind);
        // the start's body is at (0, 0) facing +Z, so its rear axle is 1.6 m behind; the bay is at (0, 20)
        RouteLeg leg = Assert.Single(read.Level.Route!);
        Assert.Equal(RouteLeg.Forward, leg.Gear);
        Assert.Equal([[0f, -1.6f], [0f, 20f]], leg.Points!);

        PlayerLevel listed = Assert.Single(_store.List());
        Assert.Equal(created.Id, listed.Id);
        Assert.Equal("My first lot", listed.Level.Name);
        Assert.False(listed.Imported);
        Assert.False(listed.IsProven);
        // An unknown id gives null rather than an exception.
        Assert.Null(_store.Load("own-00000000"));
        Assert.Null(_store.Load("../" + created.Id)); // an id is never a path
    }

    /// <summary>
    /// Each row holds a label, an edit to a valid draft and a fragment the refusal must contain.
    /// The edits rely on the fixture's order: object 0 is a wall and object 1 a cone. In the last
    /// row 500 cones join those already there, which takes the level past the limit of 500.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string> RefusedEdits => new()
    {
        { "a field the validator refuses", l => l.Finish!.Yaw = float.NaN, "finish.yaw: must be a number of degrees" },
        { "a name with a path in it", l => l.Name = "../../escape", "name: must not hold / or \\" },
        { "a name with a line break", l => l.Name = "two\nlines", "name: must not hold control characters (U+000A)" },
        { "a prop off the lot", l => l.Objects![1].Position = [60f, 0f, 10f], "objects[1]: a cone reaching outside the lot" },
        { "a wall running off the lot", l => l.Objects![0].Length = 80f, "objects[0]: a wall reaching outside the lot" },
        { "too many props", l => l.Objects!.AddRange(Enumerable.Range(0, 500).Select(_ => new ObjectData { Type = "cone", Position = [1f, 0f, 1f] })), "more than the 500 a level may hold" },
    };

    [Theory]
    [MemberData(nameof(RefusedEdits))]
    public void A_refused_save_says_why_in_one_line_and_keeps_the_stored_version(string edit, Action<LevelData> change, string reason)
    {
        PlayerLevel level = _store.Create(MyLevelFixtures.Draft());
        string path = Path.Combine(_store.Folder, level.Id + ".json");
        string before = File.ReadAllText(path);

        // The edit touches only the object in memory. Save has to validate before it writes, or
        // the comparison with the earlier file text would fail.
        change(level.Level);
        var refused = Assert.Throws<PlayerLevelException>(() => _store.Save(level));

        Assert.Contains(reason, refused.Message);
        // This matters most for the name with a line break, which has to be reported as U+000A and
        // not echoed raw.
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.True(_store.Load(level.Id) is not null, edit);
    }

    [Fact]
    public void A_proof_counts_while_the_level_is_as_proven_and_again_once_an_edit_is_undone()
    {
        PlayerLevel level = _store.Create(MyLevelFixtures.Draft());
        // The proof is recorded by id in the store, so the level is loaded again below to see the
        // mark and the driven route.
        _store.MarkProven(level.Id, MyLevelFixtures.Parked(car: 3, seconds: 11.25f));

        PlayerLevel proven = _store.Load(level.Id)!;
        Assert.True(proven.IsProven);
        Assert.Equal(new ProofMark(3, 11.25f, LevelHash.Of(proven.Level)), proven.Proof);
        Assert.Equal(2, proven.Level.Route!.Count); // the route it drove replaced the draft's

        float[] cone = proven.Level.Objects![1].Position!;
        // A new array is assigned instead of changing the old one in place, so that cone still
        // holds the proven position for the undo further down.
        proven.Level.Objects[1].Position = [cone[0] + 0.5f, cone[1], cone[2]];
        Assert.False(proven.IsProven); // at once, before it is saved
        _store.Save(proven);
        Assert.False(_store.Load(level.Id)!.IsProven);

        // Saving the edited level left its mark on disk with the old hash. Putting the cone back
        // makes the content hash to that value again, so the proof counts without a new drive.
        proven.Level.Objects[1].Position = cone;
        _store.Save(proven);
        Assert.True(_store.Load(level.Id)!.IsProven);
    }

    [Fact]
    public void A_failed_proof_is_not_recorded()
    {
        PlayerLevel level = _store.Create(MyLevelFixtures.Draft());
        var failed = new ProofResult(false, 0, 0f, "no route found: the finish bay is boxed in", []);

        // The reason the prover gave is passed on in the exception, and no proof file may be left
        // behind.
        var refused = Assert.Throws<PlayerLevelException>(() => _store.MarkProven(level.Id, failed));

        Assert.Contains("no route found", refused.Message);
        Assert.False(File.Exists(Path.Combine(_store.Folder, level.Id + ".proof.json")));
    }

    [Fact]
    public void Damaged_files_are_moved_aside_with_one_error_line_each_and_the_other_levels_still_list()
    {
        _store.Create(MyLevelFixtures.Draft("Good"));
        PlayerLevel marked = _store.Create(MyLevelFixtures.Draft("Marked"));
        _store.MarkProven(marked.Id, MyLevelFixtures.Parked());
        // Two kinds of damage: a level file cut off in the middle of its JSON, and a mark that is
        // well-formed JSON but holds nothing except a car number.
        File.WriteAllText(Path.Combine(_store.Folder, "own-0badf11e.json"), "{ \"format\": 1, \"name\": ");
        File.WriteAllText(Path.Combine(_store.Folder, marked.Id + ".proof.json"), "{ \"car\": 9 }");
        ExpectError("own-0badf11e.json");
        ExpectError(marked.Id + ".proof.json");

        IReadOnlyList<PlayerLevel> listed = _store.List();

        Assert.Equal(["Good", "Marked"], listed.Select(l => l.Level.Name));
        // A damaged mark costs the level only its proof; the level itself stays in the list.
        Assert.False(listed[1].IsProven);
        string[] aside = Directory.GetFiles(_store.Folder, "*.corrupt-*").Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(2, aside.Length);
        Assert.StartsWith("own-0badf11e.json.corrupt-", aside.Single(a => a.StartsWith("own-0badf11e")));
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Error));
        Assert.Equal(2, _store.List().Count); // and once aside they cost nothing more
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Delete_removes_the_level_and_its_mark()
    {
        PlayerLevel level = _store.Create(MyLevelFixtures.Draft());
        _store.MarkProven(level.Id, MyLevelFixtures.Parked());

        _store.Delete(level.Id);

        Assert.Empty(_store.List());
        // Checking the whole folder, not just the list, catches a proof file left without its
        // level.
        Assert.Empty(Directory.GetFiles(_store.Folder));
    }

    [Fact]
    public async Task An_exported_level_imports_into_another_data_folder_proven_by_the_drive_there()
    {
        PlayerLevel level = _store.Create(MyLevelFixtures.Draft("Harbour squeeze"));
        Assert.Throws<PlayerLevelException>(() => _store.Export(level.Id, _data.Path)); // not proven yet
        _store.MarkProven(level.Id, MyLevelFixtures.Parked(car: 2, seconds: 14f));

        string file = _store.Export(level.Id, _data.Path);
        // The file name comes from the level's name, in lower case with a hyphen for the space:
        // "Harbour squeeze" becomes harbour-squeeze.
        Assert.Equal(Path.Combine(_data.Path, "harbour-squeeze.parklevel"), file);

        using var other = new TempFolder();
        var elsewhere = new PlayerLevelStore(other.Path);
        // The fake drive takes 14.4 s where the author's took 14 s, so the stored time shows which
        // of the two was kept.
        var prover = new FakeProver((_, car) => MyLevelFixtures.Parked(car, seconds: 14.4f));
        PlayerLevel imported = await elsewhere.ImportAsync(file, prover, null, CancellationToken.None);

        // The car is taken from the shared file: the level was proven with car 2, and the
        // importing side asks for that same car once.
        Assert.Equal(2, Assert.Single(prover.Asked).Car);
        Assert.Matches("^imp-[0-9a-f]{8}$", imported.Id);
        Assert.True(imported.Imported);
        PlayerLevel stored = Assert.Single(elsewhere.List());
        Assert.True(stored.IsProven);
        Assert.Equal(14.4f, stored.Proof!.Seconds); // what was measured here, not what the file said
        // The texts can match in full, route included, because both proofs return the same fixture
        // route.
        Assert.Equal(LevelFile.Serialize(_store.Load(level.Id)!.Level), LevelFile.Serialize(stored.Level));
    }
}
