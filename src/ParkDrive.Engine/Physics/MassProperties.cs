using System.Numerics;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// Centre of mass and inertia of a body made of colliders of one density, scaled to the body's mass.
/// The inertia is taken about the colliders' own centre of mass and kept when the game moves the centre.
/// </summary>
internal readonly record struct MassProperties(Vector3 CenterOfMass, Matrix4x4 Inertia)
{
    public static MassProperties Of(Rigidbody body, IEnumerable<Collider> colliders)
    {
        Quaternion toBody = Quaternion.Inverse(body.transform.Rotation);
        Vector3 origin = body.transform.Position;
        var parts = new List<(float Volume, Vector3 Centre, Vector3 Diagonal, Quaternion Rotation)>();
        float totalVolume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (Collider c in colliders)
        {
            if (!c.HasMass || !ReferenceEquals(c.AttachedRigidbody, body)) continue;
            (float volume, Vector3 diagonal) = c.UnitMass(c.transform.LossyScale);
            if (volume <= 0f) continue;
            Vector3 centre = Vector3.Transform(c.transform.TransformPoint(c.Center) - origin, toBody);
            parts.Add((volume, centre, diagonal, toBody * c.transform.Rotation));
            totalVolume += volume;
            weighted += volume * centre;
        }

        if (totalVolume <= 0f) return new MassProperties(Vector3.Zero, Diagonal(new Vector3(body.Mass / 6f)));

        Vector3 com = weighted / totalVolume;
        Matrix4x4 inertia = default;
        foreach ((float volume, Vector3 centre, Vector3 diagonal, Quaternion rotation) in parts)
        {
            Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
            // R D R^T in the body's axes (System.Numerics stores R transposed), then moved to the common centre
            Matrix4x4 own = Matrix4x4.Transpose(r) * Diagonal(diagonal) * r;
            inertia += own + Shift(volume, centre - com);
        }
        return new MassProperties(com, inertia * (body.Mass / totalVolume));
    }

    private static Matrix4x4 Diagonal(Vector3 d) => new(d.X, 0, 0, 0, 0, d.Y, 0, 0, 0, 0, d.Z, 0, 0, 0, 0, 0);

    /// <summary>Parallel axis theorem: m (|d|² E − d dᵀ).</summary>
    private static Matrix4x4 Shift(float m, Vector3 d)
    {
        float dd = d.LengthSquared();
        return new Matrix4x4(
            m * (dd - d.X * d.X), -m * d.X * d.Y, -m * d.X * d.Z, 0,
            -m * d.Y * d.X, m * (dd - d.Y * d.Y), -m * d.Y * d.Z, 0,
            -m * d.Z * d.X, -m * d.Z * d.Y, m * (dd - d.Z * d.Z), 0,
            0, 0, 0, 0);
    }
}
