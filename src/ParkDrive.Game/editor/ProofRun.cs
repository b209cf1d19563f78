using ParkDrive.Game.autopilot;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.editor;

/// <summary>
/// One proof drive of the edited level, run off the frame loop: the frame reads its progress and, once it is over,
/// its result; cancelling asks the prover to stop.
/// </summary>
public sealed class ProofRun : IProgress<float>
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<ProofResult> _drive;
    private float _progress;

    public ProofRun(ILevelProver prover, LevelData level, int car)
    {
        Car = car;
        _drive = Task.Run(() => prover.ProveAsync(level, car, this, _cancel.Token));
    }

    public int Car { get; }

    /// <summary>From 0 to 1, as the prover last reported.</summary>
    public float Progress => Volatile.Read(ref _progress);

    public bool IsOver => _drive.IsCompleted;

    public bool Cancelled => _cancel.IsCancellationRequested;

    /// <summary>The proof, once <see cref="IsOver"/>; null when it was cancelled; the prover's failure as an exception.</summary>
    public ProofResult? Result => _drive.IsCanceled || _cancel.IsCancellationRequested && !_drive.IsCompletedSuccessfully ? null : _drive.GetAwaiter().GetResult();

    public void Cancel() => _cancel.Cancel();

    void IProgress<float>.Report(float value) => Volatile.Write(ref _progress, Math.Clamp(value, 0f, 1f));
}
