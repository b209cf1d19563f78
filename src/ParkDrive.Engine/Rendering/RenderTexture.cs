using ParkDrive.Engine.UI;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// A texture that a camera draws into (<see cref="Camera.TargetTexture"/>) or a video writes frames into
/// (<see cref="Texture.SetPixels"/>), and that a <see cref="RawImage"/> can show. A camera leaves its rows bottom
/// up, as GL keeps render targets; written frames stay top down, so the UI flips only what a camera drew.
/// </summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height), IUiTexture
{
    public string name { get; set; } = "RenderTexture";

    uint IUiTexture.TextureId => GpuTexture.Prepare(this).Id;

    bool IUiTexture.FlippedVertically => Pixels is null;

    /// <summary>Frees the GPU copy; the next draw makes a new one. Nothing happens while none exists.</summary>
    public void Release()
    {
        Gpu?.Free();
        Gpu = null;
    }
}
