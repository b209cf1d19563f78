using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using Raylib_cs;
using Color = ParkDrive.Engine.Core.Color;
using Rect = ParkDrive.Engine.Core.Rect;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Draws the canvases over the 3D view (which draws at order 0): every graphic's triangles, tinted by
/// its control state and faded by its canvas groups, clipped by its masks with the scissor test.
/// UI space is y-up from the bottom of the window; raylib's screen is y-down, so y flips here.
/// </summary>
public sealed class CanvasRenderer : EngineSystem
{
    private readonly List<UiItem> _items = new();
    private readonly UiMesh _mesh = new();
    private readonly HeldUnderlay _underlay = new();

    public override int Order => 100;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Times the window's picture beneath a dialog over a held view was kept afresh.</summary>
    public int UnderlaysRedrawn => _underlay.Taken;

    /// <summary>Draws the UI beneath a dialog live every frame, as if nothing were kept, for a benchmark to weigh the kept one; off as shipped.</summary>
    internal static bool UnderlaySuspended { get; set; }

    public override void Draw()
    {
        UiTree.Collect(_items);
        Flush();
        Rlgl.DisableBackfaceCulling(); // flipping y reverses the winding of every triangle
        Rlgl.DisableDepthTest();
        DrawnGraphics = 0;
        int from = 0;
        if (EngineLoop.GetSystem<RenderSystem>() is { } render)
        {
            render.UiShowsHeldPicture = true;
            if (render.HeldPicture is { } picture) from = DrawHeld(picture, render.HeldPicturesTaken);
            else _underlay.Free();
        }
        DrawItems(from, _items.Count);
        Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Copies the held 3D picture to the window, with the UI up to the top dialog's dim kept over it when a dialog is
    /// shown (<see cref="HeldUnderlay"/>); returns the first item still to draw.
    /// </summary>
    private int DrawHeld(Texture2D picture, int viewTaken)
    {
        int below = 0;
        if (!UnderlaySuspended && DialogBackdrop.TopDim is { } dim)
            for (int i = 0; i < _items.Count && below == 0; i++) // no search by a lambda: it would capture the dim every frame
                if (ReferenceEquals(_items[i].Graphic, dim)) below = i + 1;
        if (below == 0)
        {
            if (!UnderlaySuspended) _underlay.Free(); // kept for an A/B run's next turn, which checks it is still current

            CopyUnderUi(picture);
            return 0;
        }
        Graphic top = _items[below - 1].Graphic;
        if (_underlay.IsCurrent(viewTaken, top, below))
        {
            CopyUnderUi(_underlay.Texture);
            return below;
        }
        int changes = Redraw.Changes;
        CopyUnderUi(picture);
        DrawItems(0, below);
        Flush();
        _underlay.Keep(changes, viewTaken, top, below);
        return below;
    }

    private static void CopyUnderUi(Texture2D picture)
    {
        RenderSystem.CopyOpaque(picture);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Draws items <paramref name="from"/> up to <paramref name="to"/> (not included), clipped by their masks.</summary>
    private void DrawItems(int from, int to)
    {
        float height = Screen.Height;
        Rect? scissor = null;
        for (int i = from; i < to; i++)
        {
            UiItem item = _items[i];
            if (!item.Visible || item.Alpha <= 0f) continue;
            if (item.Clip != scissor)
            {
                Flush();
                if (item.Clip is { } c)
                {
                    int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(height - c.YMax);
                    Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.XMax) - x), Math.Max(0, (int)MathF.Ceiling(height - c.Y) - y));
                }
                else Raylib.EndScissorMode();
                scissor = item.Clip;
            }
            DrawGraphic(item, height);
        }
        if (scissor is not null)
        {
            Flush();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Sends raylib's batch to the driver, timed as driver work for the frame profile.</summary>
    private static void Flush()
    {
        long mark = FrameStats.BeginDriver();
        Rlgl.DrawRenderBatchActive();
        FrameStats.EndDriver(mark);
    }

    private void DrawGraphic(UiItem item, float height)
    {
        Graphic g = item.Graphic;
        System.Numerics.Matrix4x4 m = g.transform.LocalToWorld;
        float pixelsPerUnit = MathF.Abs(g.transform.LossyScale.X);
        IUiTexture texture = g.BuildMesh(_mesh, pixelsPerUnit);
        if (_mesh.Vertices.Count == 0) return;
        Color tint = g.StateTint with { A = g.StateTint.A * item.Alpha };
        uint id = texture.TextureId;

        // raylib batches by texture only in quad mode, so each triangle goes out as a quad with its last corner repeated.
        IReadOnlyList<UiVertex> vertices = _mesh.Vertices;
        Rlgl.CheckRenderBatchLimit(vertices.Count / 3 * 4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        var colors = new VertexColors(tint);
        float area = 0f;
        for (int i = 0; i + 2 < vertices.Count; i += 3)
        {
            area += ScreenArea(vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position, m);
            Emit(vertices[i], ref colors, m, height);
            Emit(vertices[i + 1], ref colors, m, height);
            Emit(vertices[i + 2], ref colors, m, height);
            Emit(vertices[i + 2], ref colors, m, height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawnGraphics++;
        float screens = area / (Screen.Width * (float)Screen.Height);
        FrameStats.UiFill += screens;
        if (screens >= FullScreenShare) FrameStats.UiFullScreenLayers++;
    }

    /// <summary>A graphic covering at least this share of the window counts as a full-screen layer.</summary>
    private const float FullScreenShare = 0.9f;

    private static float ScreenArea(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, System.Numerics.Matrix4x4 m)
    {
        System.Numerics.Vector2 ab = b - a, ac = c - a;
        float canvasArea = MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) * 0.5f;
        return canvasArea * MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21);
    }

    /// <summary>Vertex colours times the tint as bytes, worked out again only when the colour changes (it rarely does within a graphic).</summary>
    private struct VertexColors(Color tint)
    {
        private Color _last = new(float.NaN, 0f, 0f);
        private (byte R, byte G, byte B, byte A) _bytes;

        public (byte R, byte G, byte B, byte A) For(Color c)
        {
            if (c != _last)
            {
                _last = c;
                _bytes = (c * tint).ToBytes();
            }
            return _bytes;
        }
    }

    private static void Emit(UiVertex v, ref VertexColors colors, System.Numerics.Matrix4x4 m, float height)
    {
        (byte r, byte g, byte b, byte a) = colors.For(v.Color);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
        float x = v.Position.X * m.M11 + v.Position.Y * m.M21 + m.M41;
        float y = v.Position.X * m.M12 + v.Position.Y * m.M22 + m.M42;
        Rlgl.Vertex2f(x, height - y);
    }
}
