using ParkDrive.Game.levels;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// The game's note that a level was parked by the autopilot: with which car, in how many seconds of timed driving,
/// and the <see cref="LevelHash"/> of the level as it was driven. The note counts only while the level still hashes
/// to <see cref="LevelHash"/>, so any edit of the level puts it out of force (and undoing the edit brings it back).
/// </summary>
public sealed record ProofMark(int Car, float Seconds, string LevelHash);

/// <summary>
/// A level the player made, or imported from a shared file, as the store holds it. <see cref="Id"/> is made by the
/// store and names the level's files; it is never taken from the level's name or from an imported file.
/// </summary>
public sealed class PlayerLevel
{
    public PlayerLevel(string id, LevelData level, ProofMark? proof, bool imported)
    {
        Id = id;
        Level = level;
        Proof = proof;
        Imported = imported;
    }

    public string Id { get; }

    /// <summary>The level in the shipped format; the editor changes it in place and saves it with the store.</summary>
    public LevelData Level { get; }

    /// <summary>The stored proof, whether or not it still matches the level (see <see cref="IsProven"/>).</summary>
    public ProofMark? Proof { get; }

    /// <summary>True for a level that came from a shared file rather than the player's own editor.</summary>
    public bool Imported { get; }

    /// <summary>
    /// True when the proof was made on the level exactly as it is now (and it is a valid level). It checks and hashes
    /// the whole level each time it is read, so read it once after a change, not every frame.
    /// </summary>
    public bool IsProven => Proof is { } proof && LevelValidator.Validate(Level).Count == 0 && proof.LevelHash == LevelHash.Of(Level);
}

/// <summary>Why the store refused a level, a file or an operation: one line, fit to show the player.</summary>
public sealed class PlayerLevelException(string message) : Exception(message);
