using ParkDrive.Game.autopilot;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Game.menu;

/// <summary>
/// The IMPORT cell's import: the player picks a shared level file, then the store checks it as untrusted and drives
/// its proof again before it is let in. <paramref name="pick"/> is asked on the main thread, as a file dialog wants;
/// the check and the proof drive run off it.
/// </summary>
public sealed class PickedFileImport(Func<CancellationToken, Task<string?>> pick, PlayerLevelStore store, ILevelProver prover) : IPlayerLevelImport
{
    public async Task<PlayerLevel?> ImportAsync(IProgress<float> progress, CancellationToken cancel)
    {
        string? file = await pick(cancel).ConfigureAwait(false);
        if (file is null) return null;
        progress.Report(0f); // the file is chosen: from here the page shows the import's progress
        return await store.ImportAsync(file, prover, progress, cancel).ConfigureAwait(false);
    }
}
