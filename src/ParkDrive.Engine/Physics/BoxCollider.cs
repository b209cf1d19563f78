/*
 * Supplies the box's collision shape and its mass properties, both from the size after scaling,
 * and invalidates the collider when the size really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ParkDrive.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, in the object's local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            Positive(value.X, "size x"); Positive(value.Y, "size y"); Positive(value.Z, "size z");
            if (_size != value) { _size = value; Invalidate(); }
        }
    }

    /// <summary>
    /// Abs keeps the extents positive under a mirroring (negative) scale.
    /// </summary>
    private Vector3 Scaled(Vector3 scale) => Vector3.Abs(_size * scale);

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale) => [new BoxShape(Scaled(scale).ToJ())];

    internal override (float, Vector3) UnitMass(Vector3 scale)
    {
        Vector3 s = Scaled(scale);
        float volume = s.X * s.Y * s.Z;
        Vector3 sq = s * s;
        // Solid-box inertia at density 1: scaled size (1, 2, 3) gives volume 6 and inertia (6.5,
        // 5, 2.5).
        return (volume, volume / 12f * new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y));
    }
}
