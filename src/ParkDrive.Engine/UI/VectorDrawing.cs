using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>A shape as a signed distance: negative inside, positive outside, in design units.</summary>
public delegate float Sdf(Vector2 p);

/// <summary>Signed-distance shapes and their combinations, for icons drawn by code. Design space is y-down, like a drawing.</summary>
public static class Shapes
{
    public static Sdf Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Sdf Ring(float cx, float cy, float r, float thickness) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2f;

    /// <summary>A box centred at (cx, cy) with corners rounded by <paramref name="radius"/>.</summary>
    public static Sdf RoundedBox(float cx, float cy, float width, float height, float radius) => p =>
    {
        Vector2 q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(width / 2f - radius, height / 2f - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Sdf Segment(float ax, float ay, float bx, float by, float thickness) => p =>
    {
        Vector2 a = new(ax, ay), ba = new Vector2(bx, by) - a, pa = p - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - thickness / 2f;
    };

    /// <summary>A closed polygon through the points (x0, y0, x1, y1, ...).</summary>
    public static Sdf Polygon(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("a polygon needs at least three (x, y) points", nameof(xy));
        Vector2[] v = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 e = v[j] - v[i], w = p - v[i];
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>A star with <paramref name="points"/> tips, pointing up.</summary>
    public static Sdf Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }

    /// <summary>The part of a ring between two angles (degrees, clockwise from straight up).</summary>
    public static Sdf Arc(float cx, float cy, float r, float thickness, float fromDegrees, float toDegrees) =>
        Intersect(Ring(cx, cy, r, thickness), Wedge(cx, cy, fromDegrees, toDegrees));

    /// <summary>The sector between two angles (degrees, clockwise from straight up), as an approximate distance.</summary>
    public static Sdf Wedge(float cx, float cy, float fromDegrees, float toDegrees) => p =>
    {
        Vector2 d = p - new Vector2(cx, cy);
        float angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        float span = Mathf.Repeat(toDegrees - fromDegrees, 360f), along = Mathf.Repeat(angle - fromDegrees, 360f);
        float outside = along <= span ? -MathF.Min(along, span - along) : MathF.Min(along - span, 360f - along);
        return outside * MathF.PI / 180f * MathF.Max(d.Length(), 1f);
    };

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Sdf s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Sdf Intersect(Sdf a, Sdf b) => p => MathF.Max(a(p), b(p));

    public static Sdf Subtract(Sdf from, params Sdf[] cut) => p =>
    {
        float d = from(p);
        foreach (Sdf c in cut) d = MathF.Max(d, -c(p));
        return d;
    };

    /// <summary>Grows (positive) or shrinks the shape; growing also rounds its corners.</summary>
    public static Sdf Offset(Sdf shape, float by) => p => shape(p) - by;

    /// <summary>The shape turned by <paramref name="degrees"/> clockwise about (cx, cy).</summary>
    public static Sdf Rotate(Sdf shape, float degrees, float cx, float cy)
    {
        float a = -degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var centre = new Vector2(cx, cy);
        return p =>
        {
            Vector2 d = p - centre;
            return shape(centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c));
        };
    }

    public static Sdf Translate(Sdf shape, float dx, float dy) => p => shape(p - new Vector2(dx, dy));
}

/// <summary>
/// Layers of filled shapes, composited in order and rasterised with analytic antialiasing at any pixel
/// size: the coverage of a pixel comes from its distance to the edge, so edges stay smooth at every size.
/// </summary>
public sealed class VectorDrawing(float width = 100f, float height = 100f)
{
    private readonly List<(Sdf Shape, Color Color, float Glow)> _layers = new();

    public float Width { get; } = width;
    public float Height { get; } = height;

    public VectorDrawing Fill(Sdf shape, Color color)
    {
        _layers.Add((shape, color, 0f));
        return this;
    }

    /// <summary>A soft halo fading out over <paramref name="radius"/> design units outside the shape.</summary>
    public VectorDrawing Glow(Sdf shape, Color color, float radius)
    {
        _layers.Add((shape, color, radius));
        return this;
    }

    /// <summary>RGBA pixels, rows top-down, straight alpha; see-through pixels carry the first layer's colour so filtering leaves no dark fringe.</summary>
    public byte[] Rasterise(int pixelWidth, int pixelHeight)
    {
        var rgba = new byte[pixelWidth * pixelHeight * 4];
        float sx = Width / pixelWidth, sy = Height / pixelHeight;
        float unitsPerPixel = MathF.Max(sx, sy);
        Color baseColor = _layers.Count > 0 ? _layers[0].Color : Color.White;
        for (int y = 0; y < pixelHeight; y++)
        {
            for (int x = 0; x < pixelWidth; x++)
            {
                var p = new Vector2((x + 0.5f) * sx, (y + 0.5f) * sy);
                float r = baseColor.R, g = baseColor.G, b = baseColor.B, a = 0f;
                foreach ((Sdf shape, Color color, float glow) in _layers)
                {
                    float d = shape(p);
                    float coverage = glow > 0f
                        ? MathF.Pow(1f - Math.Clamp(d / glow, 0f, 1f), 2f)
                        : Math.Clamp(0.5f - d / unitsPerPixel, 0f, 1f);
                    float la = coverage * color.A;
                    if (la <= 0f) continue;
                    float outA = la + a * (1f - la);
                    r = (color.R * la + r * a * (1f - la)) / outA;
                    g = (color.G * la + g * a * (1f - la)) / outA;
                    b = (color.B * la + b * a * (1f - la)) / outA;
                    a = outA;
                }
                int i = (y * pixelWidth + x) * 4;
                rgba[i] = (byte)(Math.Clamp(r, 0f, 1f) * 255f + 0.5f);
                rgba[i + 1] = (byte)(Math.Clamp(g, 0f, 1f) * 255f + 0.5f);
                rgba[i + 2] = (byte)(Math.Clamp(b, 0f, 1f) * 255f + 0.5f);
                rgba[i + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f);
            }
        }
        return rgba;
    }

    /// <summary>A sprite of this drawing, <paramref name="size"/> canvas units at its natural size, rasterised as drawn.</summary>
    public Sprite ToSprite(string name, Vector2 size, Vector4 border = default) => Sprite.FromVector(name, size, Rasterise, border);
}
