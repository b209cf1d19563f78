/*
 * Checks what happens when a shared level file is brought into the player's own levels. Honest
 * builds one good file, Edited changes a single thing in its JSON, and Text turns a string into a
 * maker that writes the file when the test runs. The Hostile table pairs such makers with the
 * answer of a fake proof drive and a piece of the expected message, and one test runs every row
 * through PlayerLevelStore.ImportAsync. The remaining tests import the good file, directly and
 * through a picker.
 */
using System.Text;
using System.Text.Json.Nodes;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Tests.MyLevels;

/// <summary>Shared files from elsewhere: each hostile one is refused with one line, and nothing is written anywhere.</summary>
public sealed class ImportTests : LogCheckedTest
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets its own folder and the
    /// comparison of the tree sees only its own files.
    /// </summary>
    private readonly TempFolder _root = new();

    protected override void StopEngine()
    {
        base.StopEngine();
        _root.Dispose();
    }

    /// <summary>An honest shared file: the fixture level proven with car 1 in 12.5 s.</summary>
    private static string Honest()
    {
        LevelData level = MyLevelFixtures.Draft("Honest lot");
        level.Kind = PlayerLevelRules.Kind;
        level.Route = MyLevelFixtures.DrivenRoute().ToList();
        // The mark is made last, so that its hash is taken from the level with its kind and route
        // already set.
        return ParkLevelFile.Serialize(level, new ProofMark(1, 12.5f, LevelHash.Of(level)));
    }

    /// <summary>
    /// The proof keeps the hash of the unedited level. The table still expects the message to name
    /// the edited field, so a check of the hash must not hide that reason.
    /// </summary>
    private static string Edited(Action<JsonNode> edit)
    {
        JsonNode file = JsonNode.Parse(Honest())!;
        edit(file);
        return file.ToJsonString();
    }

    /// <summary>Writes the hostile file under <paramref name="folder"/> and returns the path to import.</summary>
    public delegate string HostileFile(string folder);

    private static HostileFile Text(string text) => folder =>
    {
        string path = Path.Combine(folder, "shared.parklevel");
        File.WriteAllText(path, text);
        return path;
    };

    /// <summary>
    /// Agrees with the claim written by Honest, car 1 in 12.5 s, so a row using it is refused for
    /// its file or its claim and not for the drive.
    /// </summary>
    private static readonly Func<ProofResult> Parks = () => MyLevelFixtures.Parked(car: 1, seconds: 12.5f);

    /// <summary>The files that pass every check of their own, so that only the proof drive here can refuse them.</summary>
    private static readonly string[] Driven = ["a proof claiming a time the re-run does not reach", "a level that does not park here", "a proof drive that cannot run"];

    /// <summary>
    /// Each row holds its name, the maker of the file, what the proof drive answers and a part of
    /// the expected message. A row should break one rule only: the padded file, for instance, is
    /// the honest text followed by 300 KB of spaces, which is still valid JSON, so nothing but its
    /// size can refuse it.
    /// </summary>
    public static TheoryData<string, HostileFile, Func<ProofResult>, string> Hostile => new()
    {
        { "truncated", Text(Honest()[..(Honest().Length / 2)]), Parks, "not valid JSON" },
        { "not JSON", folder => { string p = Path.Combine(folder, "photo.parklevel"); File.WriteAllBytes(p, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0xFF, 0xFE, 0x00]); return p; }, Parks, "the file is not a text file" },
        { "a text that is not a level", Text("name = Escape\nroute = none\n"), Parks, "not valid JSON" },
        { "padded past the size limit", Text(Honest() + new string(' ', 300 * 1024)), Parks, "more than the 256 KB" },
        {
            "huge (2 GB, sparse: refused from its size, never read)", folder =>
            {
                string p = Path.Combine(folder, "huge.parklevel");
                // 2L << 30 is 2147483648 bytes, the 2097152 KB in the message. Without the L the
                // shift would overflow an int and give a negative length.
                using (var s = File.Create(p)) s.SetLength(2L << 30);
                return p;
            },
            Parks, "is 2097152 KB, more than the 256 KB"
        },
        { "nested deeper than a level needs", Text(Edited(f => f["level"]!["hint"] = JsonNode.Parse(new string('[', 40) + new string(']', 40)))), Parks, "nests deeper than the 10 levels" },
        { "a text where a number goes", Text(Edited(f => f["level"]!["levelTime"] = "soon")), Parks, "level.levelTime: has the wrong kind of value" },
        { "a car that is a word", Text(Edited(f => f["proof"]!["car"] = "red")), Parks, "proof.car: must be a whole number" },
        { "a car the game does not have", Text(Edited(f => f["proof"]!["car"] = 7)), Parks, "proof.car: must be a car index from 0 to 4" },
        { "an unknown field", Text(Edited(f => f["path"] = "/etc/cron.d/x")), Parks, "path: is not a field of a shared level" },
        { "a prop far outside the lot", Text(Edited(f => f["level"]!["objects"]![1]!["position"] = new JsonArray(5000, 0, 10))), Parks, "level.objects[1]: a cone reaching outside the lot" },
        {
            "thousands of props", Text(Edited(f =>
            {
                var props = new JsonArray();
                // The positions stay between -15 and 14 across and 0 and 29 along, so it is the
                // count that gets refused and not a prop outside the lot.
                for (int i = 0; i < 3000; i++) props.Add(new JsonObject { ["type"] = "cone", ["position"] = new JsonArray(i % 30 - 15, 0, i / 100) });
                f["level"]!["objects"] = props;
            })),
            Parks, "level.objects: 3000 props, more than the 500"
        },
        { "a name with path separators", Text(Edited(f => f["level"]!["name"] = "../../../home/player/.bashrc")), Parks, "level.name: must not hold / or \\" },
        { "a name with control characters", Text(Edited(f => f["level"]!["name"] = "Lot\u001b[2J\u0007\r\nscene: MainMenu")), Parks, "level.name: must not hold control characters (U+001B)" },
        { "a proof claiming a time the re-run does not reach", Text(Edited(f => f["proof"]!["seconds"] = 3.0)), Parks, "the file claims 3.00 s with car 1, the drive here took 12.50 s" },
        { "a level that does not park here", Text(Honest()), () => new ProofResult(false, 1, 0f, "a hit on the way (wall at 4.2 s)", []), "did not park here with car 1 (a hit on the way (wall at 4.2 s))" },
        { "a proof drive that cannot run", Text(Honest()), () => throw new IOException("No space left on device"), "the proof drive could not run (No space left on device)" },
        { "a folder given as the file", folder => Directory.CreateDirectory(Path.Combine(folder, "levels.parklevel")).FullName, Parks, "that is a folder, not a file" },
        {
            "a link given as the file", folder =>
            {
                // The link points at an honest file, which leaves the link itself as the only
                // reason to refuse. Creating one can need extra rights on Windows.
                string target = Text(Honest())(folder), link = Path.Combine(folder, "link.parklevel");
                File.CreateSymbolicLink(link, target);
                return link;
            },
            Parks, "the file is a link"
        },
        { "an empty file (a pipe or a device reads as one)", Text(""), Parks, "the file is empty" },
        { "a file that is not there", folder => Path.Combine(folder, "gone.parklevel"), Parks, "the file does not exist" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_hostile_file_is_refused_in_one_line_and_nothing_is_written(string file, HostileFile make, Func<ProofResult> rerun, string reason)
    {
        string data = Directory.CreateDirectory(Path.Combine(_root.Path, "data")).FullName;
        string incoming = Directory.CreateDirectory(Path.Combine(_root.Path, "incoming")).FullName;
        string path = make(incoming);
        // Taken after the data folder and the incoming file exist, so any difference later comes
        // from the import. Tree lists names and file sizes, not contents.
        string[] before = Tree(_root.Path);
        // The answer is worked out only when the prover is asked, so the row that throws
        // IOException does so inside the import.
        var prover = new FakeProver((_, _) => rerun());

        // ThrowsAsync accepts this exact type only, so an IOException from the drive has to arrive
        // wrapped.
        var refused = await Assert.ThrowsAsync<PlayerLevelException>(() => new PlayerLevelStore(data).ImportAsync(path, prover, null, CancellationToken.None));

        Assert.StartsWith("not imported: ", refused.Message);
        Assert.Contains(reason, refused.Message);
        // The row with control characters puts a line break and "scene: MainMenu" into the level's
        // name; copied raw into the message, it would read as a separate log line.
        Assert.DoesNotContain('\n', refused.Message);
        Assert.DoesNotContain('\u001b', refused.Message);
        Assert.Equal(before, Tree(_root.Path));
        // A new store is made for the listing, so the answer comes from the disk and not from what
        // the first store may remember.
        Assert.Empty(new PlayerLevelStore(data).List());
        // the file's own checks come first: only a file that passes them is driven
        Assert.Equal(Driven.Contains(file) ? 1 : 0, prover.Asked.Count);
    }

    /// <summary>
    /// The counterpart to the table: since the unedited file imports, a refusal there comes from
    /// what the row changed.
    /// </summary>
    [Fact]
    public async Task The_honest_file_of_the_table_imports()
    {
        // Only the path is made here, not the folder, so the import also has to work when the data
        // folder does not exist yet.
        string data = Path.Combine(_root.Path, "data");
        string path = Text(Honest())(_root.Path);

        PlayerLevel imported = await new PlayerLevelStore(data).ImportAsync(path, new FakeProver((_, _) => Parks()), null, CancellationToken.None);

        Assert.True(imported.IsProven);
        Assert.Equal("Honest lot", imported.Level.Name);
        Assert.Equal(PlayerLevelRules.Kind, imported.Level.Kind);
    }

    /// <summary>
    /// Answers at once with a fixed path, where null means the player picked nothing.
    /// </summary>
    private sealed class FakePicker(string? answer) : IParkLevelPicker
    {
        public Task<string?> PickAsync(CancellationToken cancel) => Task.FromResult(answer);
    }

    [Fact]
    public async Task Import_from_the_picker_brings_the_picked_file_in_and_nothing_when_none_was_picked()
    {
        var store = new PlayerLevelStore(Path.Combine(_root.Path, "data"));
        var prover = new FakeProver((_, _) => Parks());
        string file = Text(Honest())(_root.Path);

        // With null in place of a path the import asks the picker. No pick gives null and no
        // exception, and the prover, shared with the next import, must still be unasked.
        Assert.Null(await new ParkLevelImport(store, new FakePicker(null), prover).ImportAsync(null, CancellationToken.None));
        Assert.Empty(prover.Asked);
        PlayerLevel? imported = await new ParkLevelImport(store, new FakePicker(file), prover).ImportAsync(null, CancellationToken.None);

        Assert.Equal(imported?.Id, Assert.Single(store.List()).Id);
        // Here the picker answers with a folder: a picked path goes through the same refusal as
        // one given directly.
        await Assert.ThrowsAsync<PlayerLevelException>(() => new ParkLevelImport(store, new FakePicker(_root.Path), prover).ImportAsync(null, CancellationToken.None));
    }

    /// <summary>Every file and folder under <paramref name="folder"/> with its size, in order.</summary>
    private static string[] Tree(string folder) =>
        new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(i => Path.GetRelativePath(folder, i.FullName) + (i is FileInfo f && f.LinkTarget is null ? " " + f.Length : "/"))
            .Order(StringComparer.Ordinal).ToArray();
}
