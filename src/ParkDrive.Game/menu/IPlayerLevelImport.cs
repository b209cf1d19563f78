using ParkDrive.Game.mylevels;

namespace ParkDrive.Game.menu;

/// <summary>
/// Brings a level in from a file the player picks: the file's checks and its proof run here, off the frame loop.
/// The task ends with the level now in the player's list, null when the player picked no file, or fails with the
/// one-line reason the file was refused.
/// </summary>
public interface IPlayerLevelImport
{
    Task<PlayerLevel?> ImportAsync(IProgress<float> progress, CancellationToken cancel);
}
