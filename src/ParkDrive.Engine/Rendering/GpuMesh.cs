using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// A mesh uploaded to the GPU: per sub-mesh, the vertices its triangles use and 16-bit indices into
/// them, split into chunks of at most 65,536 vertices (raylib draws 16-bit indices only). Indexed
/// triangles matter under software rendering, where vertices are shaded on one thread: a quad costs
/// four vertex shader runs, not six, and a smooth lathe fewer still.
/// </summary>
internal sealed unsafe class GpuMesh
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Vector3 Normal;
        public uint Color;
    }

    private readonly record struct Chunk(uint Array, uint Vertices, uint Indices, int IndexCount);

    // The attribute slots raylib binds to the shaders' vertexPosition, vertexTexCoord, vertexNormal and vertexColor.
    private const uint PositionSlot = 0, UvSlot = 1, NormalSlot = 2, ColorSlot = 3;

    private const int MaxChunkVertices = ushort.MaxValue + 1;

    private readonly Chunk[][] _chunks;
    private readonly int[] _indexCounts;

    private GpuMesh(Chunk[][] chunks)
    {
        _chunks = chunks;
        _indexCounts = chunks.Select(c => c.Sum(chunk => chunk.IndexCount)).ToArray();
    }

    /// <summary>Indices drawn for a sub-mesh: three a triangle.</summary>
    public int VertexCount(int subMesh) => _indexCounts[subMesh];

    public static GpuMesh Upload(Mesh mesh)
    {
        var chunks = new Chunk[mesh.SubMeshCount][];
        for (int s = 0; s < chunks.Length; s++) chunks[s] = UploadSubMesh(mesh, mesh.GetTriangles(s)).ToArray();
        return new GpuMesh(chunks);
    }

    /// <summary>Lays the triangles out in chunks, each with its own copy of the vertices it uses.</summary>
    private static List<Chunk> UploadSubMesh(Mesh mesh, IReadOnlyList<int> triangles)
    {
        var chunks = new List<Chunk>();
        var remap = new Dictionary<int, ushort>();
        var vertices = new List<Vertex>();
        var indices = new List<ushort>();
        for (int t = 0; t < triangles.Count; t += 3)
        {
            if (vertices.Count + 3 > MaxChunkVertices)
            {
                chunks.Add(UploadChunk(vertices, indices));
                remap.Clear();
                vertices.Clear();
                indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (!remap.TryGetValue(v, out ushort index))
                {
                    index = (ushort)vertices.Count;
                    remap[v] = index;
                    (byte r, byte g, byte b, byte a) = mesh.Colors?[v].ToBytes() ?? (255, 255, 255, 255);
                    vertices.Add(new Vertex { Position = mesh.Vertices[v], Uv = mesh.Uvs[v], Normal = mesh.Normals[v], Color = (uint)(r | g << 8 | b << 16 | a << 24) });
                }
                indices.Add(index);
            }
        }
        if (indices.Count > 0) chunks.Add(UploadChunk(vertices, indices));
        return chunks;
    }

    private static Chunk UploadChunk(List<Vertex> vertices, List<ushort> indices)
    {
        uint array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        Span<Vertex> vertexData = CollectionsMarshal.AsSpan(vertices);
        Span<ushort> indexData = CollectionsMarshal.AsSpan(indices);
        uint vertexBuffer, indexBuffer;
        fixed (Vertex* data = vertexData) vertexBuffer = Rlgl.LoadVertexBuffer(data, vertexData.Length * sizeof(Vertex), false);
        int stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.SetVertexAttribute(UvSlot, 2, Rlgl.FLOAT, false, stride, 12);
        Rlgl.EnableVertexAttribute(UvSlot);
        Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, stride, 20);
        Rlgl.EnableVertexAttribute(NormalSlot);
        Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, stride, 32);
        Rlgl.EnableVertexAttribute(ColorSlot);
        fixed (ushort* data = indexData) indexBuffer = Rlgl.LoadVertexBufferElement(data, indexData.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new Chunk(array, vertexBuffer, indexBuffer, indexData.Length);
    }

    public void Draw(int subMesh)
    {
        foreach (Chunk chunk in _chunks[subMesh])
        {
            Rlgl.EnableVertexArray(chunk.Array);
            Rlgl.DrawVertexArrayElements(0, chunk.IndexCount, null);
        }
    }

    public void Free()
    {
        foreach (Chunk[] chunks in _chunks)
            foreach (Chunk chunk in chunks)
            {
                Rlgl.UnloadVertexBuffer(chunk.Vertices);
                Rlgl.UnloadVertexBuffer(chunk.Indices);
                Rlgl.UnloadVertexArray(chunk.Array);
            }
        foreach (int s in Enumerable.Range(0, _chunks.Length)) _chunks[s] = Array.Empty<Chunk>();
    }
}
