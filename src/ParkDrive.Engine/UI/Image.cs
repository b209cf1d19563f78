/*
 * Turns a rectangle, a tint and an optional sprite into textured triangles for the canvas.
 * BuildMesh in the base class clears the mesh and calls Populate, which takes the rectangle from
 * DrawRect, asks the sprite for a texture at the resolution needed, and hands over to the sliced,
 * linear or radial builder, or adds one quad itself. The texture it returns must be the one whose
 * UV rectangle the builder used. The drawing properties write through Redraw.Change, so code that
 * sets a backing field directly would bypass that call.
 */
using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Sliced needs a sprite with a non-zero border; without one, Populate draws it as Simple.
/// </summary>
public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite or a plain colour filling the rectangle: stretched, 9-sliced (corners kept, edges and centre
/// stretched), or filled part way by <see cref="fillAmount"/>. Fill origins: horizontal 0 left, 1 right;
/// vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get => _sprite; set => Redraw.Change(ref _sprite, value); }
    private Sprite? _sprite;

    public ImageType type { get => _type; set => Redraw.Change(ref _type, value); }
    private ImageType _type = ImageType.Simple;

    public FillMethod fillMethod { get => _fillMethod; set => Redraw.Change(ref _fillMethod, value); }
    private FillMethod _fillMethod = FillMethod.Radial360;

    /// <summary>0..1; public and settable so that animations can drive it.</summary>
    public float fillAmount { get => _fillAmount; set => Redraw.Change(ref _fillAmount, Mathf.Clamp01(value)); }

    /// <summary>
    /// The linear fills only test for 1, while the radial fill keeps the low two bits, so 5 means 0
    /// to a linear fill and 1 to a radial one.
    /// </summary>
    public int fillOrigin { get => _fillOrigin; set => Redraw.Change(ref _fillOrigin, value); }
    private int _fillOrigin;

    /// <summary>
    /// Only the radial fill reads this.
    /// </summary>
    public bool fillClockwise { get => _fillClockwise; set => Redraw.Change(ref _fillClockwise, value); }
    private bool _fillClockwise = true;

    public bool preserveAspect { get => _preserveAspect; set => Redraw.Change(ref _preserveAspect, value); }
    private bool _preserveAspect;

    public bool fillCenter { get => _fillCenter; set => Redraw.Change(ref _fillCenter, value); }
    private bool _fillCenter = true;

    /// <summary>Larger values make the 9-slice borders thinner.</summary>
    public float pixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => Redraw.Change(ref _pixelsPerUnitMultiplier, value); }
    private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>Sizes the rectangle to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null) rectTransform.sizeDelta = sprite.size;
    }

    protected override IUiTexture Populate(UiMesh mesh, float pixelsPerUnit)
    {
        Rect r = DrawRect();
        Color c = color;
        if (type == ImageType.Sliced && sprite is not null && sprite.border != Vector4.Zero)
        {
            // A multiplier of 2 halves the borders on screen, so the raster asked for is half as
            // dense too. The 0.01 floor prevents division by zero, and AddSliced applies the same
            // floor.
            float unit = pixelsPerUnit / MathF.Max(pixelsPerUnitMultiplier, 0.01f);
            (IUiTexture slicedTexture, Rect slicedUv) = sprite.TextureFor(unit);
            AddSliced(mesh, r, slicedUv, c);
            return slicedTexture;
        }

        (IUiTexture texture, Rect uv) = sprite?.TextureFor(pixelsPerUnit * MathF.Max(r.Width / sprite.size.X, r.Height / sprite.size.Y))
                                        ?? UiAtlas.White;
        if (type != ImageType.Filled) mesh.AddQuad(r, uv, c);
        else if (fillMethod == FillMethod.Radial360) AddRadial(mesh, r, uv, c);
        else AddLinearFill(mesh, r, uv, c);
        return texture;
    }

    /// <summary>
    /// Shrinks the rectangle to the sprite's aspect and centres it: a square sprite in a 200 by 100
    /// rectangle gets a width of 100, inset by 50 on each side. An empty rectangle is returned as
    /// it is, before its height is used as a divisor.
    /// </summary>
    private Rect DrawRect()
    {
        Rect r = rectTransform.rect;
        if (!preserveAspect || sprite is null || r.Width <= 0f || r.Height <= 0f) return r;
        float aspect = sprite.size.X / sprite.size.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>
    /// Cuts the quad and its UVs by the same fraction, so the picture is cropped rather than
    /// squeezed. At 0.25 from the right, a 200 wide rectangle draws its last 50 units with the last
    /// quarter of the UVs.
    /// </summary>
    private void AddLinearFill(UiMesh mesh, Rect r, Rect uv, Color c)
    {
        float t = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
        {
            bool fromRight = fillOrigin == 1;
            float x0 = fromRight ? r.XMax - r.Width * t : r.X;
            float u0 = fromRight ? uv.XMax - uv.Width * t : uv.X;
            mesh.AddQuad(new Rect(x0, r.Y, r.Width * t, r.Height), new Rect(u0, uv.Y, uv.Width * t, uv.Height), c);
        }
        else
        {
            bool fromTop = fillOrigin == 1;
            float y0 = fromTop ? r.YMax - r.Height * t : r.Y;
            float v0 = fromTop ? uv.YMax - uv.Height * t : uv.Y;
            mesh.AddQuad(new Rect(r.X, y0, r.Width, r.Height * t), new Rect(uv.X, v0, uv.Width, uv.Height * t), c);
        }
    }

    /// <summary>A fan from the centre sweeping fillAmount of a full turn, clipped to the rectangle's edges.</summary>
    private void AddRadial(UiMesh mesh, Rect r, Rect uv, Color c)
    {
        if (_fillAmount <= 0f) return;
        if (_fillAmount >= 1f)
        {
            mesh.AddQuad(r, uv, c);
            return;
        }
        // Angles in degrees, counter-clockwise from +x; the origin is the direction the sweep starts from.
        float start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        // Negative for clockwise, because the angles grow counter-clockwise.
        float sweep = 360f * _fillAmount * (fillClockwise ? -1f : 1f);
        Vector2 centre = r.Center;

        // Holds distances along the sweep, not absolute angles, so ascending order is right in
        // both directions. Corners passed on the way are added because a triangle spanning one
        // would cut it off.
        var angles = new List<float> { 0f };
        foreach (Vector2 corner in new[] { r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax) })
        {
            float a = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X) * 180f / MathF.PI;
            // For a square filled 0.25 clockwise from the bottom, start is 270 and sweep -90. The
            // lower left corner at -135 gives 405, wrapped to 45, which is kept; the others give
            // 135, 225 and 315 and are dropped. The list 0, 45, 90 makes two triangles.
            float along = Mathf.Repeat((a - start) * MathF.Sign(sweep), 360f); // how far along the sweep the corner lies
            if (along > 0f && along < MathF.Abs(sweep)) angles.Add(along);
        }
        angles.Add(MathF.Abs(sweep));
        angles.Sort();

        // UVs follow the point's place in the whole rectangle, so the picture stays still as the
        // fill grows.
        UiVertex Vertex(Vector2 p) => new(p, new Vector2(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (p.Y - r.Y) / r.Height * uv.Height), c);
        UiVertex centreVertex = Vertex(centre);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            Vector2 a = EdgePoint(r, centre, start + angles[i] * MathF.Sign(sweep));
            Vector2 b = EdgePoint(r, centre, start + angles[i + 1] * MathF.Sign(sweep));
            // Triangles wind in the direction of the sweep, so clockwise and counter-clockwise
            // fills have opposite windings.
            mesh.AddTriangle(centreVertex, Vertex(a), Vertex(b));
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect r, Vector2 centre, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Distance along the ray to a vertical side; the nearer of the two sides wins. A ray
        // almost parallel to a side gets MaxValue, which takes that side out of the choice.
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width / 2f / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height / 2f / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private void AddSliced(UiMesh mesh, Rect r, Rect uv, Color c)
    {
        // Populate has already checked that the sprite is set.
        Sprite s = sprite!;
        Vector4 b = s.border / MathF.Max(pixelsPerUnitMultiplier, 0.01f);
        // Borders wider than the rectangle shrink together so the corners meet rather than overlap.
        float kx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        // Borders of 30 and 30 in a height of 40 scale by 2/3 to 20 each, leaving the middle row
        // with no height.
        float ky = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        float[] xs = [r.X, r.X + b.X * kx, r.XMax - b.Z * kx, r.XMax];
        float[] ys = [r.Y, r.Y + b.Y * ky, r.YMax - b.W * ky, r.YMax];
        // Taken from the unscaled border, so thinner or shrunken borders still show their whole
        // artwork: 16 of a 64 wide sprite is always a quarter of the UV width.
        Vector4 ub = new(s.border.X / s.size.X * uv.Width, s.border.Y / s.size.Y * uv.Height, s.border.Z / s.size.X * uv.Width, s.border.W / s.size.Y * uv.Height);
        float[] us = [uv.X, uv.X + ub.X, uv.XMax - ub.Z, uv.XMax];
        float[] vs = [uv.Y, uv.Y + ub.Y, uv.YMax - ub.W, uv.YMax];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                mesh.AddQuad(Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]), c);
            }
    }
}
