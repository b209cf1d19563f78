namespace ParkDrive.Levels;

/// <summary>
/// A level's reference time from its route: the route's length at a confident parking speed, plus a fixed
/// cost for each gear change (stop, lever, pull away), rounded up to whole seconds.
/// </summary>
public static class LevelTimeRule
{
    public const float ConfidentSpeed = 2.5f;
    public const float GearChangeSeconds = 3f;

    public static float LevelTime(float routeLength, int gearChanges) =>
        MathF.Ceiling(routeLength / ConfidentSpeed + gearChanges * GearChangeSeconds);
}
