namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// One way to end a route: reach <see cref="Approach"/> in the gear <see cref="ArriveReverse"/> names, then
/// drive <see cref="Legs"/> into the bay, the last of them on past the touch of the finish block.
/// </summary>
public sealed record FinishWay(Pose Approach, bool ArriveReverse, IReadOnlyList<PlannedLeg> Legs);
