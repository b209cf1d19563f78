using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// A mesh uploaded to the GPU: one vertex array per sub-mesh, the triangles laid out in order (the
/// flat-shaded meshes share few vertices, so an index buffer would save little and would cap a batch
/// at 65,536 vertices).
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

    // The attribute slots raylib binds to the shaders' vertexPosition, vertexTexCoord, vertexNormal and vertexColor.
    private const uint PositionSlot = 0, UvSlot = 1, NormalSlot = 2, ColorSlot = 3;

    private readonly uint[] _arrays;
    private readonly uint[] _buffers;
    private readonly int[] _counts;

    private GpuMesh(uint[] arrays, uint[] buffers, int[] counts)
    {
        _arrays = arrays;
        _buffers = buffers;
        _counts = counts;
    }

    public int VertexCount(int subMesh) => _counts[subMesh];

    public static GpuMesh Upload(Mesh mesh)
    {
        int subs = mesh.SubMeshCount;
        var arrays = new uint[subs];
        var buffers = new uint[subs];
        var counts = new int[subs];
        for (int s = 0; s < subs; s++)
        {
            IReadOnlyList<int> triangles = mesh.GetTriangles(s);
            var vertices = new Vertex[triangles.Count];
            for (int i = 0; i < vertices.Length; i++)
            {
                int v = triangles[i];
                (byte r, byte g, byte b, byte a) = mesh.Colors?[v].ToBytes() ?? (255, 255, 255, 255);
                vertices[i] = new Vertex
                {
                    Position = mesh.Vertices[v],
                    Uv = mesh.Uvs[v],
                    Normal = mesh.Normals[v],
                    Color = (uint)(r | g << 8 | b << 16 | a << 24),
                };
            }
            counts[s] = vertices.Length;
            if (vertices.Length == 0) continue;
            arrays[s] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(arrays[s]);
            fixed (Vertex* data = vertices) buffers[s] = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(Vertex), false);
            int stride = sizeof(Vertex);
            Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, stride, 0);
            Rlgl.EnableVertexAttribute(PositionSlot);
            Rlgl.SetVertexAttribute(UvSlot, 2, Rlgl.FLOAT, false, stride, 12);
            Rlgl.EnableVertexAttribute(UvSlot);
            Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, stride, 20);
            Rlgl.EnableVertexAttribute(NormalSlot);
            Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, stride, 32);
            Rlgl.EnableVertexAttribute(ColorSlot);
            Rlgl.DisableVertexArray();
        }
        return new GpuMesh(arrays, buffers, counts);
    }

    public void Draw(int subMesh)
    {
        if (_counts[subMesh] == 0) return;
        Rlgl.EnableVertexArray(_arrays[subMesh]);
        Rlgl.DrawVertexArray(0, _counts[subMesh]);
    }

    public void Free()
    {
        for (int s = 0; s < _arrays.Length; s++)
        {
            if (_arrays[s] == 0) continue;
            Rlgl.UnloadVertexBuffer(_buffers[s]);
            Rlgl.UnloadVertexArray(_arrays[s]);
            _arrays[s] = 0;
        }
    }
}
