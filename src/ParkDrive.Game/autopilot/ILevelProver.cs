using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// What a proof drive found: the car parked without a hit in <see cref="Seconds"/> of timed driving along
/// <see cref="Route"/>, or the reason it did not (no route found, a hit on the way, the allowance too short).
/// </summary>
public sealed record ProofResult(bool Proven, int Car, float Seconds, string? Failure, IReadOnlyList<RouteLeg> Route);

/// <summary>
/// Plans a route through a level's props for one car and drives it with the autopilot in the real physics,
/// off the frame loop. Progress runs from 0 to 1; cancelling ends the drive with no result.
/// </summary>
public interface ILevelProver
{
    Task<ProofResult> ProveAsync(LevelData level, int car, IProgress<float>? progress, CancellationToken cancel);
}
