using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ParkDrive.Engine.Physics;

/// <summary>A capsule along the object's local y axis: <see cref="Height"/> from tip to tip, <see cref="Radius"/> around.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            Positive(value, "radius");
            if (_radius != value) { _radius = value; Invalidate(); }
        }
    }

    /// <summary>Overall height including both caps; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            Positive(value, "height");
            if (_height != value) { _height = value; Invalidate(); }
        }
    }

    private (float Radius, float Straight) Scaled(Vector3 scale)
    {
        float r = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float h = _height * MathF.Abs(scale.Y);
        return (r, MathF.Max(h - 2f * r, 0f));
    }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        (float r, float straight) = Scaled(scale);
        return [new CapsuleShape(r, straight)];
    }

    /// <summary>A cylinder plus a sphere; the caps' offset from the centre is left out, a small underestimate of the tipping inertia.</summary>
    internal override (float, Vector3) UnitMass(Vector3 scale)
    {
        (float r, float straight) = Scaled(scale);
        float cylinder = MathF.PI * r * r * straight;
        float sphere = 4f / 3f * MathF.PI * r * r * r;
        float across = cylinder * (3f * r * r + straight * straight) / 12f + 0.4f * sphere * r * r;
        float along = 0.5f * cylinder * r * r + 0.4f * sphere * r * r;
        return (cylinder + sphere, new Vector3(across, along, across));
    }
}
