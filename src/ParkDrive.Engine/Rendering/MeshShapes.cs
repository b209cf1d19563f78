using System.Numerics;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// The basic solids that the game's models are made of, in metres, centred on the origin unless said
/// otherwise. Lathes and tyres are smooth around their axis and flat across their profile; boxes and
/// extrusions are flat-faced; rounded boxes are smooth on their rounded edges.
/// </summary>
public static class MeshShapes
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size);
        return b.ToMesh(name);
    }

    /// <summary>A box with uv 0..1 across each face.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            // Two axes across the face, each as long as the box's size along it.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = center + n * Vector3.Dot(Vector3.Abs(n), h);
            Vector3 du = u * Vector3.Dot(Vector3.Abs(u), h), dv = v * Vector3.Dot(Vector3.Abs(v), h);
            b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> in <paramref name="segments"/> steps.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3, string name = "RoundedBox")
    {
        var b = new MeshBuilder();
        AddRoundedBox(b, Vector3.Zero, size, radius, segments);
        return b.ToMesh(name);
    }

    public static void AddRoundedBox(MeshBuilder b, Vector3 center, Vector3 size, float radius, int segments = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        Vector3 h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        Vector3 inner = h - new Vector3(r);
        // Samples along one face edge: a rounded run, the flat middle, a rounded run.
        float[] Samples(float half, float inset)
        {
            var s = new List<float>();
            for (int k = 0; k <= segments; k++) s.Add(-half + (half - inset) * k / segments);
            for (int k = 0; k <= segments; k++) s.Add(inset + (half - inset) * k / segments);
            return s.Distinct().ToArray();
        }
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            float hu = Vector3.Dot(Vector3.Abs(u), h), hv = Vector3.Dot(Vector3.Abs(v), h), hn = Vector3.Dot(Vector3.Abs(n), h);
            float[] su = Samples(hu, Vector3.Dot(Vector3.Abs(u), inner)), sv = Samples(hv, Vector3.Dot(Vector3.Abs(v), inner));
            int first = b.VertexCount;
            foreach (float y in sv)
                foreach (float x in su)
                {
                    Vector3 p = u * x + v * y + n * hn;
                    Vector3 core = Vector3.Clamp(p, -inner, inner);
                    Vector3 d = p - core;
                    Vector3 normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.AddVertex(center + core + normal * r, normal);
                }
            for (int j = 0; j + 1 < sv.Length; j++)
                for (int i = 0; i + 1 < su.Length; i++)
                {
                    int a = first + j * su.Length + i;
                    int c = a + su.Length;
                    b.AddTriangle(a, a + 1, c + 1, n);
                    b.AddTriangle(a, c + 1, c, n);
                }
        }
    }

    /// <summary>
    /// A surface of revolution about the Y axis. The profile is (radius, height) pairs running
    /// counter-clockwise in that plane: from the axis at the bottom, outward and up, back to the axis
    /// at the top; a profile that starts or ends away from the axis is open there.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments, string name = "Lathe")
    {
        var b = new MeshBuilder();
        AddLathe(b, profile, segments, Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    /// <param name="bandV">
    /// When given, the texture row (v) of each edge of the profile, the same at both its ends, so a strip texture
    /// paints the lathe in bands; otherwise v runs 0 to 1 along each edge.
    /// </param>
    public static void AddLathe(MeshBuilder b, IReadOnlyList<Vector2> profile, int segments, Matrix4x4 transform, IReadOnlyList<float>? bandV = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        if (profile.Count < 2) throw new ArgumentException("a lathe profile needs at least two points", nameof(profile));
        var local = new MeshBuilder { SubMesh = 0 };
        for (int e = 0; e + 1 < profile.Count; e++)
        {
            Vector2 p0 = profile[e], p1 = profile[e + 1];
            Vector2 d = p1 - p0;
            if (d.LengthSquared() < 1e-12f) continue;
            Vector2 n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            int first = local.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var normal = new Vector3(n2.X * cos, n2.Y, n2.X * sin);
                float u = (float)s / segments;
                local.AddVertex(new Vector3(p0.X * cos, p0.Y, p0.X * sin), normal, new Vector2(u, bandV?[e] ?? 0f));
                local.AddVertex(new Vector3(p1.X * cos, p1.Y, p1.X * sin), normal, new Vector2(u, bandV?[e] ?? 1f));
            }
            for (int s = 0; s < segments; s++)
            {
                int a = first + s * 2;
                float mid = MathF.Tau * (s + 0.5f) / segments;
                var outward = new Vector3(n2.X * MathF.Cos(mid), n2.Y, n2.X * MathF.Sin(mid));
                local.AddTriangle(a, a + 2, a + 3, outward);
                local.AddTriangle(a, a + 3, a + 1, outward);
            }
        }
        b.Add(local.ToMesh("lathe"), transform);
    }

    /// <summary>An upright cylinder (capped), <paramref name="height"/> tall, standing on y = 0.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder") =>
        Lathe(new[] { new Vector2(0, 0), new Vector2(radius, 0), new Vector2(radius, height), new Vector2(0, height) }, segments, name);

    /// <summary>A cone standing on y = 0 with its tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, float topRadius = 0f, string name = "Cone") =>
        Lathe(topRadius > 0f
            ? new[] { new Vector2(0, 0), new Vector2(radius, 0), new Vector2(topRadius, height), new Vector2(0, height) }
            : new[] { new Vector2(0, 0), new Vector2(radius, 0), new Vector2(0, height) }, segments, name);

    /// <summary>A low-poly sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, string name = "Sphere")
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe(profile, segments, name);
    }

    /// <summary>
    /// A tyre turning about the X axis: outer radius <paramref name="radius"/>, tread <paramref name="width"/>
    /// wide, rounded shoulders, and an opening of <paramref name="rimRadius"/> where the rim sits.
    /// </summary>
    public static Mesh Tyre(float radius, float width, float rimRadius, int segments = 24, string name = "Tyre")
    {
        if (rimRadius <= 0f || rimRadius >= radius) throw new ArgumentOutOfRangeException(nameof(rimRadius), "the rim must be inside the tyre");
        float hw = width * 0.5f, shoulder = MathF.Min(width * 0.25f, (radius - rimRadius) * 0.4f);
        // Walls, chamfered shoulders and the tread; the bore is left open, as the rim fills it.
        Vector2[] profile =
        {
            new(rimRadius, -hw + shoulder * 0.3f),
            new(radius - shoulder, -hw),
            new(radius, -hw + shoulder),
            new(radius, hw - shoulder),
            new(radius - shoulder, hw),
            new(rimRadius, hw - shoulder * 0.3f),
        };
        var b = new MeshBuilder();
        AddLathe(b, profile, segments, AxisYToX);
        return b.ToMesh(name);
    }

    /// <summary>Turns a shape built about the Y axis so that it turns about the X axis, as wheels do.</summary>
    public static readonly Matrix4x4 AxisYToX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);

    /// <summary>
    /// A side profile (z forward, y up, any simple polygon) pushed out along X to <paramref name="width"/>,
    /// with its side edges bevelled by <paramref name="bevel"/> and its upper part drawn in by
    /// <paramref name="topInset"/> on each side at the top (the inward lean of a car's cabin).
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> profile, float width, float bevel = 0f, float topInset = 0f, string name = "Extrusion")
    {
        var b = new MeshBuilder();
        AddExtrusion(b, profile, width, bevel, topInset);
        return b.ToMesh(name);
    }

    public static void AddExtrusion(MeshBuilder b, IReadOnlyList<Vector2> profile, float width, float bevel = 0f, float topInset = 0f)
    {
        if (profile.Count < 3) throw new ArgumentException("a profile needs at least three points", nameof(profile));
        float minY = profile.Min(p => p.Y), maxY = profile.Max(p => p.Y);
        float HalfWidth(float y) => width * 0.5f - topInset * (maxY > minY ? (y - minY) / (maxY - minY) : 0f);
        Vector2[] inset = bevel > 0f ? Offset(profile, bevel) : profile.ToArray();
        int n = profile.Count;
        float turn = SignedArea(profile) > 0f ? 1f : -1f;
        // Outward across edge i: to the right of travel round a counter-clockwise profile.
        Vector2 EdgeNormal(int i)
        {
            Vector2 edge = profile[(i + 1) % n] - profile[i];
            return new Vector2(edge.Y, -edge.X) * turn;
        }
        foreach (float side in new[] { 1f, -1f })
        {
            // The face on this side, then the bevel that joins it to the band round the profile.
            var face = inset.Select(p => new Vector3(side * HalfWidth(p.Y), p.Y, p.X)).ToArray();
            b.AddPolygon(face, new Vector3(side, 0, 0));
            if (bevel <= 0f) continue;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Vector3 a = face[i], c = face[j];
                var d = new Vector3(side * (HalfWidth(profile[j].Y) - bevel), profile[j].Y, profile[j].X);
                var e = new Vector3(side * (HalfWidth(profile[i].Y) - bevel), profile[i].Y, profile[i].X);
                Vector2 outward = EdgeNormal(i);
                b.AddQuad(a, c, d, e, new Vector3(side * outward.Length(), outward.Y, outward.X));
            }
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            float wi = HalfWidth(profile[i].Y) - bevel, wj = HalfWidth(profile[j].Y) - bevel;
            var a = new Vector3(wi, profile[i].Y, profile[i].X);
            var c = new Vector3(wj, profile[j].Y, profile[j].X);
            var d = new Vector3(-wj, profile[j].Y, profile[j].X);
            var e = new Vector3(-wi, profile[i].Y, profile[i].X);
            Vector2 normal = EdgeNormal(i);
            b.AddQuad(a, c, d, e, new Vector3(0, normal.Y, normal.X));
        }
    }

    /// <summary>Area of a (z, y) polygon, positive when it runs counter-clockwise with z to the right and y up.</summary>
    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            Vector2 a = p[i], c = p[(i + 1) % p.Count];
            area += a.X * c.Y - c.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>The polygon moved inward by <paramref name="distance"/> (corners stay on the bisectors).</summary>
    public static Vector2[] Offset(IReadOnlyList<Vector2> polygon, float distance)
    {
        int n = polygon.Count;
        float orientation = SignedArea(polygon) > 0f ? 1f : -1f;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = polygon[(i + n - 1) % n], cur = polygon[i], next = polygon[(i + 1) % n];
            Vector2 e0 = Vector2.Normalize(cur - prev), e1 = Vector2.Normalize(next - cur);
            // Inward is to the left of travel on a counter-clockwise polygon.
            Vector2 n0 = new Vector2(-e0.Y, e0.X) * orientation, n1 = new Vector2(-e1.Y, e1.X) * orientation;
            Vector2 bisector = n0 + n1;
            bisector = bisector.LengthSquared() < 1e-8f ? n0 : Vector2.Normalize(bisector);
            float scale = MathF.Min(1f / MathF.Max(Vector2.Dot(bisector, n0), 0.3f), 3f);
            result[i] = cur + bisector * distance * scale;
        }
        return result;
    }

    /// <summary>A flat rectangle on y = 0 facing up; uvs run 0..<paramref name="uvTiles"/> so a texture repeats.</summary>
    public static Mesh Plane(float width, float depth, Vector2 uvTiles = default, string name = "Plane")
    {
        Vector2 tiles = uvTiles == default ? Vector2.One : uvTiles;
        float hx = width * 0.5f, hz = depth * 0.5f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), new Vector3(-hx, 0, hz), Vector3.UnitY,
            new Vector2(0, 0), new Vector2(tiles.X, 0), tiles, new Vector2(0, tiles.Y));
        return b.ToMesh(name);
    }

    /// <summary>
    /// A flat rectangle facing up at height <paramref name="y"/> from <paramref name="min"/> to <paramref name="max"/>
    /// (x, z), cut into squares of at most <paramref name="tile"/> metres so that what is worked out at
    /// the corners (fog) stays true across it; uvs are the position over <paramref name="uvSize"/>, so
    /// neighbouring rectangles' textures join up.
    /// </summary>
    public static void AddGrid(MeshBuilder b, Vector2 min, Vector2 max, float y, float tile, float uvSize)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / tile)), nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / tile));
        Vector3 At(int i, int j) => new(min.X + (max.X - min.X) * i / nx, y, min.Y + (max.Y - min.Y) * j / nz);
        Vector2 Uv(Vector3 p) => new Vector2(p.X, p.Z) / uvSize;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                Vector3 a = At(i, j), c = At(i + 1, j), d = At(i + 1, j + 1), e = At(i, j + 1);
                b.AddQuad(a, c, d, e, Vector3.UnitY, Uv(a), Uv(c), Uv(d), Uv(e));
            }
    }
}
