using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// A static surface of triangles (ground, curbs, ramps) in the object's local space. It never moves with a
/// rigidbody: placed under one, it stays a static surface and a warning is logged. Triangles face the
/// side from which their corners run anticlockwise; both sides collide.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    /// <summary>Sets the triangles: every three indices into <paramref name="vertices"/> make one.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count == 0 || indices.Count % 3 != 0) throw new ArgumentException($"a mesh needs a positive multiple of 3 indices, got {indices.Count}", nameof(indices));
        for (int i = 0; i < indices.Count; i++)
            if (indices[i] < 0 || indices[i] >= vertices.Count)
                throw new ArgumentOutOfRangeException(nameof(indices), indices[i], $"index {i} points outside the {vertices.Count} vertices");
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        Invalidate();
    }

    public int TriangleCount => _indices.Length / 3;

    internal override bool StaticOnly => true;

    internal override bool HasMass => false;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        if (_indices.Length == 0) return [];
        if (gameObject.GetComponentInParent<Rigidbody>() is not null)
            Log.Warning($"the mesh collider on {Name} stays static; give moving bodies boxes, spheres or capsules");
        var vertices = new JVector[_vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = ((_vertices[i] + Center) * scale).ToJ();
        var mesh = new TriangleMesh(vertices, _indices, ignoreDegenerated: true);
        return TriangleShape.CreateAllShapes(mesh);
    }

    internal override (float, Vector3) UnitMass(Vector3 scale) => (0f, Vector3.Zero);
}
