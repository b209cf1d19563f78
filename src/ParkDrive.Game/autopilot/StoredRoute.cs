using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot;

/// <summary>The planning step that takes the route a level file already holds, for a level whose route is known good.</summary>
public static class StoredRoute
{
    public static RoutePlan Plan(LevelData level, int car, CancellationToken cancel) =>
        level.Route is { Count: > 0 } route ? new RoutePlan(route, null) : new RoutePlan(null, "no route found: the level holds no route");
}
