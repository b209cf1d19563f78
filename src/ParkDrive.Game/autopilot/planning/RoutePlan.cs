using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>A planned route in the level format's legs, or, when none was found, why (<see cref="Route"/> null exactly when <see cref="Failure"/> is set).</summary>
public sealed record RoutePlan(IReadOnlyList<RouteLeg>? Route, string? Failure)
{
    public static RoutePlan Failed(string reason) => new(null, reason);
}
