using ParkDrive.Game.autopilot;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// What IMPORT does from the first question to the level in the list: the player picks a file, then the store
/// checks it and drives its proof again (<see cref="PlayerLevelStore.ImportAsync"/>).
/// </summary>
public sealed class ParkLevelImport(PlayerLevelStore store, IParkLevelPicker picker, ILevelProver prover)
{
    /// <summary>
    /// Start it on the main thread (the picker may show a dialog). The task ends with the level now in the store,
    /// null when the player picked no file, or fails with a <see cref="PlayerLevelException"/> saying why the file
    /// was refused. Progress runs from 0 to 1 over the proof drive.
    /// </summary>
    public async Task<PlayerLevel?> ImportAsync(IProgress<float>? progress, CancellationToken cancel)
    {
        string? file = await picker.PickAsync(cancel).ConfigureAwait(false);
        return file is null ? null : await store.ImportAsync(file, prover, progress, cancel).ConfigureAwait(false);
    }
}
