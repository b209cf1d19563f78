using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// A planned route as the level format stores it: a point a metre along a leg, every quarter metre on a
/// short leg (a shuffle is too short and sharp to draw with a point a metre), coordinates to the millimetre.
/// </summary>
public static class RouteLegs
{
    /// <summary>Legs shorter than this keep every pose, metres.</summary>
    private const float ShortLeg = 3f;

    private const int PosesAMetre = 4;

    public static List<RouteLeg> Of(IEnumerable<PlannedLeg> legs) => legs.Select(l => new RouteLeg
    {
        Gear = l.Reverse ? RouteLeg.Reverse : RouteLeg.Forward,
        Points = Thin(l).Select(p => new[] { Geometry.Round(p.Position.X), Geometry.Round(p.Position.Y) }).ToList(),
    }).ToList();

    private static IEnumerable<Pose> Thin(PlannedLeg leg)
    {
        List<Pose> poses = leg.Poses;
        bool fine = leg.Fine || (poses.Count - 1) * RouteSearch.Sample < ShortLeg;
        for (int i = 0; i < poses.Count; i++)
            if (fine || i % PosesAMetre == 0 || i == poses.Count - 1) yield return poses[i];
    }
}
