namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// A stretch of a planned route driven in one gear: the rear axle's poses, a quarter metre apart, its first
/// pose where it starts. A fine one is stored with every pose: it is a shuffle in a tight gap.
/// </summary>
public sealed record PlannedLeg(bool Reverse, List<Pose> Poses, bool Fine = false);

/// <summary>
/// One way to end a route: reach <see cref="Approach"/> in the gear <see cref="ArriveReverse"/> names, then
/// drive <see cref="Legs"/> into the bay, the last of them on past the touch of the finish block.
/// </summary>
public sealed record FinishWay(Pose Approach, bool ArriveReverse, IReadOnlyList<PlannedLeg> Legs);
