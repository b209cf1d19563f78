using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// A route planned through a level's props for one car, as rear-axle legs the autopilot drives, or why there is none
/// (for instance "no route found: the finish bay is boxed in"): exactly one of the two is set.
/// </summary>
public sealed record RoutePlan(IReadOnlyList<RouteLeg>? Route, string? Failure);
