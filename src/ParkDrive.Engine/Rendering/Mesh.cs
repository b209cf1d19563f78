using System.Numerics;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, texture coordinates, optional vertex colours and one
/// triangle list per material slot (sub-mesh). Front faces wind clockwise seen from outside, as in the
/// left-handed world. The renderer uploads a mesh the first time it is drawn, so meshes are plain data
/// that headless code and tests build and inspect freely.
/// </summary>
public sealed class Mesh
{
    private readonly int[][] _subMeshes;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, params int[][] subMeshes)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (normals.Length != vertices.Length) throw new ArgumentException($"mesh '{name}': {normals.Length} normals for {vertices.Length} vertices", nameof(normals));
        if (uvs.Length != vertices.Length) throw new ArgumentException($"mesh '{name}': {uvs.Length} uvs for {vertices.Length} vertices", nameof(uvs));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException($"mesh '{name}': {colors.Length} colours for {vertices.Length} vertices", nameof(colors));
        if (subMeshes.Length == 0) throw new ArgumentException($"mesh '{name}' has no triangle list", nameof(subMeshes));
        foreach (int[] triangles in subMeshes)
        {
            if (triangles.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': a triangle list of {triangles.Length} indices is not whole triangles", nameof(subMeshes));
            foreach (int index in triangles)
                if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"mesh '{name}': index {index} is outside its {vertices.Length} vertices", nameof(subMeshes));
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        _subMeshes = subMeshes;
        Bounds = Bounds.Of(vertices);
        Id = Interlocked.Increment(ref _nextId);
    }

    private static int _nextId;

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[]? Colors { get; }
    public Bounds Bounds { get; }
    public int SubMeshCount => _subMeshes.Length;
    public int VertexCount => Vertices.Length;

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int TriangleCount => _subMeshes.Sum(t => t.Length) / 3;

    public IReadOnlyList<int> GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>A number unique to this mesh, used to sort draws so that equal meshes follow each other.</summary>
    internal int Id { get; }

    /// <summary>The uploaded copy; set by the renderer, null until the mesh is first drawn.</summary>
    internal GpuMesh? Gpu { get; set; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
