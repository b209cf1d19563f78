using System.Numerics;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// The arms of ramp gates and toll booths: down until the car enters the prop's trigger, then up out of the
/// way. A route may pass under an arm only once it has been through that arm's trigger, early enough that a
/// driver waiting short of a lowered arm is already in it.
/// </summary>
public static class BarrierArms
{
    /// <summary>An arm's footprint on the ground when it is down, and the trigger that lifts it.</summary>
    public readonly record struct Arm(Footprint Down, Footprint Trigger);

    /// <summary>A driver stops this far (along the route) short of an arm still down, as the autopilot does.</summary>
    private const float WaitBack = Autopilot.WaitForwardBack + 0.5f;

    private const float ArmThickness = 0.3f;

    public static List<Arm> Of(LevelData level)
    {
        var arms = new List<Arm>();
        foreach (ObjectData prop in level.Objects ?? [])
        {
            (Vector3 hinge, float length) = prop.Type switch
            {
                PropKinds.RampGate => (MovingProps.RampGateHinge, MovingProps.RampGateArmLength),
                PropKinds.TollBooth => (MovingProps.TollHinge, MovingProps.TollArmLength),
                _ => (Vector3.Zero, 0f),
            };
            if (length == 0f || prop.Trigger is not { Position: not null, Size: not null } trigger) continue;
            var origin = new Vector2(prop.Position![0], prop.Position[2]);
            var down = new Footprint(LevelObstacles.Place(origin, prop.Yaw, new Vector2(hinge.X + length / 2f, hinge.Z)), new Vector2(length / 2f, ArmThickness / 2f), prop.Yaw, prop.Type == PropKinds.RampGate ? "the arm of a ramp gate" : "the arm of a toll booth");
            arms.Add(new Arm(down, LevelObstacles.Trigger(trigger)));
        }
        return arms;
    }

    /// <summary>The first arm the route reaches before it has lifted it; null when every arm is up in time.</summary>
    public static Arm? FirstStillDown(IReadOnlyList<PlannedLeg> legs, CarShape car, IReadOnlyList<Arm> arms)
    {
        var poses = legs.SelectMany(l => l.Poses).ToList();
        foreach (Arm arm in arms)
        {
            int under = poses.FindIndex(p => ObstacleMap.Body(car, p, 0f).Overlaps(arm.Down));
            if (under < 0) continue;
            // where the driver would stand and wait: the trigger must have been reached by then
            int wait = under;
            for (float back = 0f; wait > 0 && back < WaitBack; wait--) back += Vector2.Distance(poses[wait].Position, poses[wait - 1].Position);
            if (!poses.Take(wait + 1).Any(p => ObstacleMap.Body(car, p, 0f).Overlaps(arm.Trigger))) return arm;
        }
        return null;
    }
}
