/*
 * Supplies a sphere's collision shape and its mass figures, both from one scaled radius so that
 * they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ParkDrive.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the object's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            Positive(value, "radius");
            if (_radius != value) { _radius = value; Invalidate(); }
        }
    }

    /// <summary>
    /// Absolute values let a mirrored axis count: radius 0.5 at scale (1, -3, 2) gives 1.5.
    /// </summary>
    private float Scaled(Vector3 scale) => _radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale) => [new SphereShape(Scaled(scale))];

    internal override (float, Vector3) UnitMass(Vector3 scale)
    {
        float r = Scaled(scale);
        float volume = 4f / 3f * MathF.PI * r * r * r;
        // Volume serves as mass at density 1, with a solid sphere's 2/5 m r²: r = 0.5 gives about
        // 0.524 and 0.052.
        return (volume, new Vector3(0.4f * volume * r * r));
    }
}
