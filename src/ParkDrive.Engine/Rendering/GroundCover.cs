using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// Says that a flat, opaque ground covers a rectangle of its object's local x–z plane at <see cref="Height"/>, with
/// nothing missing: a view ray that goes down into it meets it. The renderer leaves out of the sky pass the rows of
/// the picture where every ray meets this ground, so a view looking down at a lot shades no sky behind it.
/// </summary>
public sealed class GroundCover : Behaviour
{
    /// <summary>The covered rectangle's corners in the object's local x–z plane, metres.</summary>
    public Vector2 Min, Max;

    /// <summary>The ground's lowest surface in the object's local space, metres (where two surfaces meet, the lower).</summary>
    public float Height;

    private static List<GroundCover> Grounds => EngineState.Current.View.Grounds;

    /// <summary>The ground shown last, or null when the scene has none.</summary>
    internal static GroundCover? Current => Grounds.Count > 0 ? Grounds[^1] : null;

    /// <summary>
    /// How far, in metres along the ground, every direction from above <paramref name="eye"/> stays on the ground,
    /// together with the eye's height over it; a reach of 0 when the eye is not over it (or at or below it).
    /// </summary>
    internal (float Reach, float Height) ReachFrom(Vector3 eye)
    {
        Vector3 local = transform.InverseTransformPoint(eye);
        float height = local.Y - Height;
        if (height <= 0f || local.X <= Min.X || local.X >= Max.X || local.Z <= Min.Y || local.Z >= Max.Y) return (0f, 0f);
        float reach = MathF.Min(MathF.Min(local.X - Min.X, Max.X - local.X), MathF.Min(local.Z - Min.Y, Max.Y - local.Z));
        return (reach, height);
    }

    protected override void OnEnable() => Grounds.Add(this);

    protected override void OnDisable() => Grounds.Remove(this);

    [ClassWideReset]
    private static void ResetGrounds() => Grounds.Clear();
}
