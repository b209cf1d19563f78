using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.levels;

/// <summary>Where a barrier's arm is: its hinge turns it up about the hinge's local Z; it lies along the hinge's local +X.</summary>
public static class BarrierArm
{
    /// <summary>An arm raised this far clears the roof of every car passing under its reach.</summary>
    public const float ClearDegrees = 70f;

    /// <summary>The hinge child the content builds every barrier arm on.</summary>
    public const string HingeName = "Hinge";

    public static bool IsLowered(Transform? hinge)
    {
        if (hinge is null) return false;
        // 0..360: an arm at rest can read just under 360
        float z = Mathf.ToEuler(hinge.LocalRotation).Z;
        return z < ClearDegrees || z > 180f;
    }

    /// <summary>The ground line under the arm when it is down, from the hinge to its tip.</summary>
    public static (Vector2 From, Vector2 To) Line(Transform prop, Transform? hinge, float length)
    {
        Vector3 origin = hinge?.LocalPosition ?? Vector3.Zero;
        Vector3 a = prop.TransformPoint(origin), b = prop.TransformPoint(origin + new Vector3(length, 0f, 0f));
        return (new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }
}
