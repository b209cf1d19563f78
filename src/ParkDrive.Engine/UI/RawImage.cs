using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>A texture or render target shown as it is, across the rectangle; <see cref="uvRect"/> picks the part shown.</summary>
public sealed class RawImage : Graphic
{
    public IUiTexture? texture { get; set; }

    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected override IUiTexture Populate(UiMesh mesh, float pixelsPerUnit)
    {
        Rect uv = uvRect;
        if (texture?.FlippedVertically == true) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        mesh.AddQuad(rectTransform.rect, uv, color);
        return texture ?? UiTexture.White;
    }
}
