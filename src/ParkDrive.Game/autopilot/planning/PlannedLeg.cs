namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// A stretch of a planned route driven in one gear: the rear axle's poses, a quarter metre apart, its first
/// pose where it starts. A fine one is stored with every pose: it is a shuffle in a tight gap.
/// </summary>
public sealed record PlannedLeg(bool Reverse, List<Pose> Poses, bool Fine = false);
