using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>
/// The triangles a graphic draws, in its local space (canvas units), three vertices per triangle.
/// Built on the CPU every frame, so tests can inspect exactly what would be drawn.
/// </summary>
public sealed class UiMesh
{
    private readonly List<UiVertex> _vertices = new();

    public IReadOnlyList<UiVertex> Vertices => _vertices;

    public int TriangleCount => _vertices.Count / 3;

    public void Clear() => _vertices.Clear();

    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
    }

    /// <summary>An axis-aligned quad; <paramref name="uv"/> runs from its bottom-left to its top-right corner.</summary>
    public void AddQuad(Rect position, Rect uv, Color color)
    {
        if (position.Width <= 0f || position.Height <= 0f) return;
        var bl = new UiVertex(new Vector2(position.X, position.Y), new Vector2(uv.X, uv.Y), color);
        var tl = new UiVertex(new Vector2(position.X, position.YMax), new Vector2(uv.X, uv.YMax), color);
        var tr = new UiVertex(new Vector2(position.XMax, position.YMax), new Vector2(uv.XMax, uv.YMax), color);
        var br = new UiVertex(new Vector2(position.XMax, position.Y), new Vector2(uv.XMax, uv.Y), color);
        AddTriangle(bl, tl, tr);
        AddTriangle(bl, tr, br);
    }

    /// <summary>Total area covered by the triangles (they never overlap in the meshes the widgets build).</summary>
    public float Area()
    {
        float area = 0f;
        for (int i = 0; i + 2 < _vertices.Count; i += 3)
        {
            Vector2 a = _vertices[i].Position, b = _vertices[i + 1].Position, c = _vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    /// <summary>The box around every vertex, or an empty rectangle for an empty mesh.</summary>
    public Rect Bounds()
    {
        if (_vertices.Count == 0) return default;
        Vector2 min = _vertices[0].Position, max = min;
        foreach (UiVertex v in _vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
