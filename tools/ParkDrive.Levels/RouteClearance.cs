using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Checks the swept footprint of the largest car along the route against the solid boxes of the props:
/// no pose may come closer to a solid than that solid's margin.
/// </summary>
public static class RouteClearance
{
    /// <summary>The largest car's footprint, the off-roader's.</summary>
    public const float CarLength = 5.1f, CarWidth = 2.2f;

    /// <summary>
    /// Route poses are the off-roader's rear axle, the point that moves along the car's heading however it
    /// steers; its body's centre is this far ahead, its bumpers these distances ahead and behind.
    /// </summary>
    public const float RearAxleToCentre = 1.6f, FrontBumper = 4.15f, RearBumper = 0.95f;

    /// <summary>
    /// The longest tail behind a rear axle of any car, the SUV's: each car drives the route with its own rear
    /// axle on it, so where the route backs up to something this is the reach that must fit.
    /// </summary>
    public static readonly float LongestTail = Enumerable.Range(0, ParkDrive.Game.content.CarModels.Names.Count).Max(ParkDrive.Game.content.CarModels.RearOverhang);

    /// <summary>Where the off-roader's body is when its rear axle is at <paramref name="rearAxle"/>.</summary>
    public static Pose BodyCentre(Pose rearAxle) => rearAxle with { Position = rearAxle.Position + rearAxle.Forward * RearAxleToCentre };

    /// <summary>Anything whose underside is above the tallest car cannot be touched.</summary>
    private const float CarHeight = 2.05f;

    /// <summary>The first pose at which the car's footprint, grown by <paramref name="margin"/>, overlaps a solid of <paramref name="prop"/>; null when clear.</summary>
    public static Pose? FirstOverlap(IEnumerable<Pose> poses, ObjectData prop, float margin)
    {
        var boxes = Footprints(prop).ToArray();
        if (boxes.Length == 0) return null;
        foreach (Pose pose in poses)
        {
            Pose body = BodyCentre(pose);
            foreach ((Vector2 centre, Vector2 half, float yaw) in boxes)
                if (Overlap(body.Position, new Vector2(CarWidth / 2f + margin, CarLength / 2f + margin), body.Yaw, centre, half, yaw))
                    return body;
        }
        return null;
    }

    /// <summary>The ground footprints (centre, half size across and along, yaw) of the prop's solids that reach below the car's roof.</summary>
    public static IEnumerable<(Vector2 Centre, Vector2 Half, float Yaw)> Footprints(ObjectData prop)
    {
        var origin = new Vector2(prop.Position![0], prop.Position[2]);
        foreach (SolidBox box in PropGeometry.SolidBoxes(prop))
        {
            if (prop.Position[1] + box.Center.Y - box.Size.Y / 2f > CarHeight) continue;
            Vector2 local = new(box.Center.X, box.Center.Z);
            // local +X is the prop's right, local +Z its forward
            Vector2 centre = origin + Geometry.Direction(prop.Yaw + 90f) * local.X + Geometry.Direction(prop.Yaw) * local.Y;
            yield return (centre, new Vector2(box.Size.X / 2f, box.Size.Z / 2f), prop.Yaw);
        }
    }

    /// <summary>Separating-axis test of two rectangles, each with half sizes across (X) and along (Y) its yaw.</summary>
    public static bool Overlap(Vector2 ca, Vector2 ha, float yawA, Vector2 cb, Vector2 hb, float yawB)
    {
        Vector2 ax = Geometry.Direction(yawA + 90f), az = Geometry.Direction(yawA);
        Vector2 bx = Geometry.Direction(yawB + 90f), bz = Geometry.Direction(yawB);
        Vector2 d = cb - ca;
        foreach (Vector2 axis in new[] { ax, az, bx, bz })
        {
            float ra = ha.X * MathF.Abs(Vector2.Dot(ax, axis)) + ha.Y * MathF.Abs(Vector2.Dot(az, axis));
            float rb = hb.X * MathF.Abs(Vector2.Dot(bx, axis)) + hb.Y * MathF.Abs(Vector2.Dot(bz, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }
}
