using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Game.editor;

/// <summary>
/// The level being edited as the store holds it: its id once it has been saved, whether the editor's level differs
/// from the saved one, and its proof mark, which counts only while the level is exactly the one proven.
/// </summary>
public sealed class EditorFile(PlayerLevelStore store)
{
    private string? _savedText;

    public PlayerLevelStore Store { get; } = store;

    /// <summary>The store's id of the level; null until the first save of a new level.</summary>
    public string? Id { get; private set; }

    /// <summary>The stored proof mark, matching or not.</summary>
    public ProofMark? Proof { get; private set; }

    /// <summary>Opens stored level <paramref name="id"/>; null when it does not read (the store has logged why).</summary>
    public LevelData? Open(string id)
    {
        if (Store.Load(id) is not { } stored) return null;
        Id = id;
        Proof = stored.Proof;
        _savedText = LevelDraft.Text(stored.Level);
        return stored.Level;
    }

    public bool IsSaved(LevelData level) => _savedText == LevelDraft.Text(level);

    /// <summary>True when the stored proof was made on exactly <paramref name="level"/>.</summary>
    public bool IsProven(LevelData level) => Id is not null && Proof is not null && new PlayerLevel(Id, LevelDraft.Copy(level), Proof, false).IsProven;

    /// <summary>Saves <paramref name="level"/> (a copy: the store fills in what a saved level needs); the store's refusal as a <see cref="PlayerLevelException"/>.</summary>
    public void Save(LevelData level)
    {
        LevelData copy = LevelDraft.Copy(level);
        if (Id is null) Id = Store.Create(copy).Id;
        else Store.Save(new PlayerLevel(Id, copy, Proof, imported: false));
        _savedText = LevelDraft.Text(level);
        Log.Info($"editor: saved {Id} \"{level.Name}\"");
    }

    /// <summary>Records a passed proof of the saved level; returns the level as now stored (and so saved), with the route the proof drove.</summary>
    public LevelData MarkProven(ProofResult proof)
    {
        Store.MarkProven(Id!, proof);
        PlayerLevel stored = Store.Load(Id!) ?? throw new PlayerLevelException($"the level {Id} did not read back after its proof");
        Proof = stored.Proof;
        _savedText = LevelDraft.Text(stored.Level);
        return stored.Level;
    }

    /// <summary>Where EXPORT writes unless the player says otherwise: the data folder's exports, named after the level.</summary>
    public string DefaultExportPath(LevelData level, string dataFolder) =>
        Path.Combine(dataFolder, "exports", PlayerLevelStore.FileNameFor(new PlayerLevel(Id ?? "level", level, null, false)));

    /// <summary>Writes the proven level's shared file to <paramref name="path"/> (its folder made if need be); returns the file written.</summary>
    public string Export(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PlayerLevelException($"not exported: {e.Message}");
        }
        return Store.Export(Id!, full);
    }
}
