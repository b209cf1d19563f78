using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>A texture or render target shown as it is, across the rectangle; <see cref="uvRect"/> picks the part shown.</summary>
public sealed class RawImage : Graphic
{
    public IUiTexture? texture { get => _texture; set => Redraw.Change(ref _texture, value); }
    private IUiTexture? _texture;

    public Rect uvRect { get => _uvRect; set => Redraw.Change(ref _uvRect, value); }
    private Rect _uvRect = new(0, 0, 1, 1);

    protected override IUiTexture Populate(UiMesh mesh, float pixelsPerUnit)
    {
        if (texture is null)
        {
            (IUiTexture white, Rect whiteUv) = UiAtlas.White;
            mesh.AddQuad(rectTransform.rect, whiteUv, color);
            return white;
        }
        Rect uv = uvRect;
        if (texture.FlippedVertically) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        mesh.AddQuad(rectTransform.rect, uv, color);
        return texture;
    }
}
