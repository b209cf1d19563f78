using System.Security.Cryptography;
using System.Text.RegularExpressions;
using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// The player's own and imported levels, in "levels" under the data folder: each level as "ID.json" in the shipped
/// level format, read and checked exactly as a shipped file is, and its proof mark beside it as "ID.proof.json".
/// Own levels have ids "own-…", imported ones "imp-…"; the store makes every id, so no name or file from outside
/// ever becomes a path. Every write replaces its file whole (<see cref="AtomicFile"/>). A file of the folder that does
/// not read is moved aside to "NAME.corrupt-…" with one error line, and the other levels still list.
/// </summary>
public sealed partial class PlayerLevelStore
{
    public const string FolderName = "levels";
    public const string OwnPrefix = "own-", ImportedPrefix = "imp-";
    private const string LevelSuffix = ".json", ProofSuffix = ".proof.json";

    /// <summary>Seconds the proof re-run on import may take beyond the time the file claims, for the drift between builds.</summary>
    public const float ClaimedTimeTolerance = 1f;

    // saves are rare and small: one lock for every store in the process keeps two screens' stores from interleaving
    private static readonly Lock Writing = new();

    public PlayerLevelStore(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
    }

    /// <summary>The folder the levels live in; made by the first save.</summary>
    public string Folder { get; }

    /// <summary>Every level that reads, by name (then id). Damaged files are moved aside on the way.</summary>
    public IReadOnlyList<PlayerLevel> List()
    {
        if (!Directory.Exists(Folder)) return [];
        lock (Writing) AtomicFile.RemoveLeftovers(Folder, TimeSpan.FromMinutes(1));
        var levels = new List<PlayerLevel>();
        foreach (string file in Directory.EnumerateFiles(Folder, "*" + LevelSuffix))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith(ProofSuffix, StringComparison.Ordinal)) continue;
            string id = name[..^LevelSuffix.Length];
            if (IdPattern().IsMatch(id) && Load(id) is { } level) levels.Add(level);
        }
        return levels.OrderBy(l => l.Level.Name, StringComparer.OrdinalIgnoreCase).ThenBy(l => l.Id, StringComparer.Ordinal).ToList();
    }

    /// <summary>The level <paramref name="id"/>, or null when there is none or its file is damaged (then moved aside, logged).</summary>
    public PlayerLevel? Load(string id)
    {
        if (!IdPattern().IsMatch(id)) return null;
        string path = LevelPath(id);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the file may be whole: it stays where it is for the next try
            Log.Warning($"mylevels: {path} cannot be read ({e.Message}); the level is left out");
            return null;
        }
        LevelReadResult read = LevelFile.Parse(Path.GetFileName(path), text);
        if (read.Level is not { } level)
        {
            Log.Error($"mylevels: {read.Problems[0]} in {path}; {DamagedFile.SetAside(path)}");
            return null;
        }
        return new PlayerLevel(id, level, ReadProof(id), id.StartsWith(ImportedPrefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Stores <paramref name="level"/> as a new own level and returns it. The level becomes a player's level on the
    /// way: the current format, the kind <see cref="PlayerLevelRules.Kind"/>, and a <see cref="DraftRoute"/> while it has no route.
    /// </summary>
    public PlayerLevel Create(LevelData level)
    {
        var created = new PlayerLevel(NewId(OwnPrefix), level, null, imported: false);
        Save(created);
        return created;
    }

    /// <summary>
    /// Writes <paramref name="level"/> over its stored version, whole or not at all. Refused with a
    /// <see cref="PlayerLevelException"/> naming the field when the level file would not pass the shipped files' checks
    /// or <see cref="PlayerLevelRules"/>; nothing is written then. The proof mark stays as it was: it no longer counts
    /// once the level differs from what was proven.
    /// </summary>
    public void Save(PlayerLevel level)
    {
        if (!IdPattern().IsMatch(level.Id)) throw new PlayerLevelException($"not saved: \"{level.Id}\" is not a level id of this store");
        string text = Checked(level.Level, "not saved");
        lock (Writing)
        {
            Directory.CreateDirectory(Folder);
            Write(LevelPath(level.Id), text, "not saved");
        }
    }

    /// <summary>Removes the level and its proof mark; nothing happens for a level that is not there. Throws <see cref="IOException"/> when a file cannot be removed.</summary>
    public void Delete(string id)
    {
        if (!IdPattern().IsMatch(id)) return;
        lock (Writing)
        {
            // the mark first: a level left without its mark is only unproven
            File.Delete(ProofPath(id));
            File.Delete(LevelPath(id));
        }
    }

    /// <summary>
    /// Records a successful proof of level <paramref name="id"/>: the route it drove becomes the level's route, and
    /// the mark (car, seconds, the hash of the level with that route) is written beside it.
    /// </summary>
    public void MarkProven(string id, ProofResult proof)
    {
        if (!proof.Proven) throw new PlayerLevelException($"not marked proven: the proof failed ({proof.Failure})");
        if ((ProofFile.CarProblem(proof.Car) ?? ProofFile.SecondsProblem(proof.Seconds)) is { } problem) throw new PlayerLevelException($"not marked proven: {problem}");
        PlayerLevel level = Load(id) ?? throw new PlayerLevelException($"not marked proven: there is no level {id}");
        Proven(level, proof, "not marked proven");
    }

    /// <summary>
    /// Writes proven level <paramref name="id"/> to a shared file and returns its full path: <paramref name="path"/>
    /// itself, with ".parklevel" added when it lacks it, or a file named after the level when it is a folder.
    /// </summary>
    public string Export(string id, string path)
    {
        PlayerLevel level = Load(id) ?? throw new PlayerLevelException($"not exported: there is no level {id}");
        if (!level.IsProven) throw new PlayerLevelException($"not exported: \"{level.Level.Name}\" is not proven; prove it first");
        string target = Path.GetFullPath(Directory.Exists(path) ? Path.Combine(path, FileNameFor(level)) : path);
        if (!target.EndsWith(ParkLevelFile.Extension, StringComparison.OrdinalIgnoreCase)) target += ParkLevelFile.Extension;
        Write(target, ParkLevelFile.Serialize(level.Level, level.Proof!), "not exported");
        Log.Info($"mylevels: exported {id} to {target}");
        return target;
    }

    /// <summary>
    /// Imports the shared file at <paramref name="file"/>, off the calling thread. The file is checked as untrusted
    /// (<see cref="ParkLevelFile.Read"/>), then its proof is driven again here with the car it names; only a proof that
    /// parks the car, no more than <see cref="ClaimedTimeTolerance"/> slower than the file claims, lets the level in, and
    /// the mark records what was measured here. Refused with a <see cref="PlayerLevelException"/> otherwise, and
    /// nothing is written: a level this game cannot park is not the level its author shared, and an imported level is
    /// not the player's to edit until it parks. Progress runs from 0 to 1 over the proof drive.
    /// </summary>
    public async Task<PlayerLevel> ImportAsync(string file, ILevelProver prover, IProgress<float>? progress, CancellationToken cancel)
    {
        SharedLevel shared = await Task.Run(() => ParkLevelFile.Read(file), cancel).ConfigureAwait(false);
        LevelData level = shared.Level;
        Prepare(level);
        ProofResult proof;
        try
        {
            proof = await prover.ProveAsync(level, shared.Car, progress, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PlayerLevelException($"not imported: the proof drive could not run ({e.Message})");
        }
        if (!proof.Proven) throw new PlayerLevelException($"not imported: the level did not park here with car {shared.Car} ({proof.Failure})");
        if (proof.Seconds > shared.Seconds + ClaimedTimeTolerance)
            throw new PlayerLevelException($"not imported: the file claims {ParkLevelFile.Seconds(shared.Seconds)} s with car {shared.Car}, the drive here took {ParkLevelFile.Seconds(proof.Seconds)} s");
        var imported = new PlayerLevel(NewId(ImportedPrefix), level, null, imported: true);
        PlayerLevel stored = Proven(imported, proof, "not imported");
        Log.Info($"import: \"{level.Name}\" imported as {imported.Id}, proven here with car {proof.Car} in {ParkLevelFile.Seconds(proof.Seconds)} s");
        return stored;
    }

    private PlayerLevel Proven(PlayerLevel level, ProofResult proof, string refusal)
    {
        level.Level.Route = proof.Route.ToList();
        string text = Checked(level.Level, refusal);
        var mark = new ProofMark(proof.Car, proof.Seconds, LevelHash.Of(level.Level));
        lock (Writing)
        {
            Directory.CreateDirectory(Folder);
            // the level first: killed between the two, the old mark stands beside a level it no longer matches
            Write(LevelPath(level.Id), text, refusal);
            Write(ProofPath(level.Id), ProofFile.Serialize(mark), refusal);
        }
        return new PlayerLevel(level.Id, level.Level, mark, level.Imported);
    }

    /// <summary>The file text of <paramref name="level"/> made a player's level, read back through the shipped files' checks.</summary>
    private static string Checked(LevelData level, string refusal)
    {
        Prepare(level);
        // checked before it is written too: a number the file cannot hold (NaN, infinity) is refused, not thrown
        if (LevelValidator.Validate(level) is [var invalid, ..]) throw new PlayerLevelException($"{refusal}: {invalid}");
        string text = LevelFile.Serialize(level);
        LevelReadResult read = LevelFile.Parse("level", text);
        if (!read.Ok) throw new PlayerLevelException($"{refusal}: {read.Problems[0]}");
        if (PlayerLevelRules.Problem(read.Level!) is { } problem) throw new PlayerLevelException($"{refusal}: {problem}");
        return text;
    }

    private static void Prepare(LevelData level)
    {
        level.Format = LevelData.CurrentFormat;
        level.Kind = PlayerLevelRules.Kind;
        if (level.Route is not { Count: > 0 } && level.Start?.Position is { Length: 3 } && level.Finish?.Position is { Length: 3 }) level.Route = DraftRoute.For(level);
    }

    private static void Write(string path, string text, string refusal)
    {
        try
        {
            AtomicFile.Write(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PlayerLevelException($"{refusal}: {e.Message}");
        }
    }

    private ProofMark? ReadProof(string id)
    {
        string path = ProofPath(id);
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > 4096) return Damaged(path, "is larger than a proof mark can be");
            return ProofFile.Parse(File.ReadAllText(path), out string? problem) ?? Damaged(path, problem!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"mylevels: {path} cannot be read ({e.Message}); the level counts as unproven");
            return null;
        }
    }

    private static ProofMark? Damaged(string path, string problem)
    {
        Log.Error($"mylevels: {path} {problem}; {DamagedFile.SetAside(path)}, and the level counts as unproven");
        return null;
    }

    private string NewId(string prefix)
    {
        while (true)
        {
            string id = prefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4));
            if (!File.Exists(LevelPath(id))) return id;
        }
    }

    /// <summary>A file name for the shared file of <paramref name="level"/>: its name's letters and digits, dashes between.</summary>
    public static string FileNameFor(PlayerLevel level)
    {
        string name = string.Join('-', NotAlphanumeric().Split(level.Level.Name ?? "").Where(p => p.Length > 0)).ToLowerInvariant();
        return (name.Length > 0 ? name[..Math.Min(name.Length, 40)] : level.Id) + ParkLevelFile.Extension;
    }

    private string LevelPath(string id) => Path.Combine(Folder, id + LevelSuffix);

    private string ProofPath(string id) => Path.Combine(Folder, id + ProofSuffix);

    [GeneratedRegex("^(own|imp)-[0-9a-f]{8}$")]
    private static partial Regex IdPattern();

    [GeneratedRegex(@"[^\p{L}\p{Nd}]+")]
    private static partial Regex NotAlphanumeric();
}
