namespace ParkDrive.Levels;

/// <summary>
/// A level's reference time from its route, at a confident parking pace: forward straights at 4 m/s,
/// reversing round a bend at 2.1 m/s, other turns and reversing at 2.4 m/s, and 4 s for each leg (pulling
/// away, stopping, the gear lever), rounded up to whole seconds. A drive at that pace finishes inside the
/// three-star limit.
/// </summary>
public static class LevelTimeRule
{
    public const float StraightSpeed = 4f, CarefulSpeed = 2.4f, ReverseTurnSpeed = 2.1f, SecondsPerLeg = 4f;

    public static float LevelTime(RouteDraft route) =>
        MathF.Ceiling(route.ForwardStraightLength / StraightSpeed + route.ReverseTurnLength / ReverseTurnSpeed
            + (route.Length - route.ForwardStraightLength - route.ReverseTurnLength) / CarefulSpeed + route.Legs.Count * SecondsPerLeg);
}
