using System.Numerics;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// Collects faces into a <see cref="Mesh"/>. Faces are flat by default (each face its own vertices and
/// normal), which gives the game its low-poly look; <see cref="AddVertex"/> with shared indices makes
/// smooth surfaces. Every face is turned so that it faces the outward direction it is given, so shape
/// code never has to think about winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private bool _hasColors;
    private int _subMesh;

    /// <summary>Colour given to vertices added from now on; set it to use vertex colours.</summary>
    public Color VertexColor
    {
        get;
        set
        {
            field = value;
            _hasColors = true;
        }
    } = Color.White;

    public int VertexCount => _vertices.Count;

    /// <summary>The material slot that faces added from now on belong to.</summary>
    public int SubMesh
    {
        get => _subMesh;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_subMeshes.Count <= value) _subMeshes.Add(new List<int>());
            _subMesh = value;
        }
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(VertexColor);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of existing vertices, turned to face <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 normal = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        List<int> list = _subMeshes[_subMesh];
        if (Vector3.Dot(normal, outward) >= 0f) { list.Add(a); list.Add(b); list.Add(c); }
        else { list.Add(a); list.Add(c); list.Add(b); }
    }

    /// <summary>A flat triangle; its normal is the face's own, pointing to the side of <paramref name="outward"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        Vector3 normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-14f) return; // degenerate: nothing to see
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
        int ia = AddVertex(a, normal), ib = AddVertex(b, normal), ic = AddVertex(c, normal);
        AddTriangle(ia, ib, ic, normal);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) with texture coordinates at its corners.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        Vector3 normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-14f) normal = Vector3.Cross(c - a, d - a);
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
        int ia = AddVertex(a, normal, uvA), ib = AddVertex(b, normal, uvB), ic = AddVertex(c, normal, uvC), id = AddVertex(d, normal, uvD);
        AddTriangle(ia, ib, ic, normal);
        AddTriangle(ia, ic, id, normal);
    }

    /// <summary>A flat convex or concave polygon (no holes), in order around its edge.</summary>
    public void AddPolygon(IReadOnlyList<Vector3> points, Vector3 outward)
    {
        if (points.Count < 3) return;
        Vector3 normal = Vector3.Normalize(outward);
        int first = _vertices.Count;
        foreach (Vector3 p in points) AddVertex(p, normal);
        foreach ((int a, int b, int c) in Triangulation.EarClip(points, normal))
            AddTriangle(first + a, first + b, first + c, normal);
    }

    /// <summary>Adds all of <paramref name="mesh"/>, moved by <paramref name="transform"/>; sub-mesh i goes to slot <see cref="SubMesh"/> + i.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        int baseSlot = _subMesh;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            SubMesh = baseSlot + s;
            AddSubMesh(mesh, s, transform);
        }
        SubMesh = baseSlot;
    }

    /// <summary>Adds the triangles of one sub-mesh of <paramref name="mesh"/>, moved by <paramref name="transform"/>, to the current slot.</summary>
    public void AddSubMesh(Mesh mesh, int subMesh, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f; // a mirror turns faces inside out
        IReadOnlyList<int> triangles = mesh.GetTriangles(subMesh);
        var remap = new Dictionary<int, int>();
        List<int> list = _subMeshes[_subMesh];
        int Vertex(int source)
        {
            if (remap.TryGetValue(source, out int index)) return index;
            _vertices.Add(Vector3.Transform(mesh.Vertices[source], transform));
            Vector3 n = Vector3.TransformNormal(mesh.Normals[source], normalMatrix);
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            _uvs.Add(mesh.Uvs[source]);
            _colors.Add(mesh.Colors?[source] ?? VertexColor);
            return remap[source] = _vertices.Count - 1;
        }
        _hasColors |= mesh.Colors is not null;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            int a = Vertex(triangles[t]), b = Vertex(triangles[t + 1]), c = Vertex(triangles[t + 2]);
            list.Add(a);
            list.Add(mirrored ? c : b);
            list.Add(mirrored ? b : c);
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _hasColors ? _colors.ToArray() : null,
            _subMeshes.Select(s => s.ToArray()).ToArray());

    /// <summary>Joins meshes, each under its own transform, into one mesh of one material slot per mesh's slots.</summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        var builder = new MeshBuilder();
        foreach ((Mesh mesh, Matrix4x4 transform) in parts) builder.Add(mesh, transform);
        return builder.ToMesh(name);
    }
}
