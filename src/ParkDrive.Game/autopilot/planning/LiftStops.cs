using System.Numerics;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// A car lift sets off once the car is on its platform and carries it up before it may drive off: the leg
/// that drives onto a lift ends there, the leading bumper a little short of the platform's far end, and the
/// car drives on in a leg of its own once the ride is over.
/// </summary>
public static class LiftStops
{
    /// <summary>How far short of the platform's far end the leading bumper stops, metres.</summary>
    private const float BumperShort = 0.25f;

    public static List<PlannedLeg> Split(List<PlannedLeg> legs, LevelData level, CarShape car)
    {
        foreach (ObjectData lift in (level.Objects ?? []).Where(o => o.Type == PropKinds.CarLift))
        {
            var centre = new Vector2(lift.Position![0], lift.Position[2]);
            Vector2 along = Geometry.Direction(lift.Yaw), across = Geometry.Direction(lift.Yaw + 90f);
            const float half = MovingProps.LiftDeckLength / 2f;
            for (int l = 0; l < legs.Count; l++)
            {
                PlannedLeg leg = legs[l];
                int stop = leg.Poses.FindIndex(p =>
                {
                    Vector2 motion = leg.Reverse ? -p.Forward : p.Forward;
                    Vector2 bumper = p.Position + motion * (leg.Reverse ? car.RearOverhang : car.Front) - centre;
                    float z = Vector2.Dot(bumper, along), x = Vector2.Dot(bumper, across);
                    // the leading bumper near either end of the platform, having come along it
                    return MathF.Abs(x) < PropGeometry.LiftPostX && MathF.Abs(z) is > half - BumperShort and < half
                        && Vector2.Dot(motion, along * MathF.Sign(z)) > 0.9f;
                });
                if (stop <= 0 || stop >= leg.Poses.Count - 1) continue;
                legs[l] = leg with { Poses = leg.Poses.Take(stop + 1).ToList() };
                legs.Insert(l + 1, leg with { Poses = leg.Poses.Skip(stop).ToList() });
                break;
            }
        }
        return legs;
    }
}
