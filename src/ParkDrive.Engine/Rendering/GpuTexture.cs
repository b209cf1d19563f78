/*
 * Keeps a texture's GPU copy in step with its CPU pixels. Prepare creates the copy on first use,
 * stores it on the texture, and uploads again when the texture's version differs from the one last
 * sent. Free returns the object to its empty state, so a later Prepare builds it anew.
 */
using Raylib_cs;

namespace ParkDrive.Engine.Rendering;

/// <summary>A texture's GPU copy; for a render target also its frame buffer.</summary>
internal sealed unsafe class GpuTexture
{
    private const int WrapS = 0x2802, WrapT = 0x2803, MagFilter = 0x2800, MinFilter = 0x2801;
    private const int Nearest = 0x2600, Linear = 0x2601, LinearMipmapNearest = 0x2701, RepeatWrap = 0x2901, ClampWrap = 0x812F;

    private RenderTexture2D _target;
    private int _uploadedVersion = -1;

    public uint Id { get; private set; }

    public bool IsTarget { get; private set; }

    public RenderTexture2D Target => _target;

    /// <summary>Makes or refreshes the GPU copy of <paramref name="texture"/> and returns it.</summary>
    public static GpuTexture Prepare(Texture texture)
    {
        GpuTexture gpu = texture.Gpu ??= new GpuTexture();
        bool mipmaps = texture.Repeat && texture is not RenderTexture; // tiled ground seen at a slant shimmers without them
        byte[]? pixels = texture.Pixels;
        // A repeating texture that has pixels leaves this block with Id still 0; the upload below
        // allocates it together with its mip chain.
        if (gpu.Id == 0)
        {
            if (texture is RenderTexture)
            {
                gpu._target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
                gpu.Id = gpu._target.Texture.Id;
                gpu.IsTarget = true;
            }
            else if (!mipmaps || pixels is null) gpu.Id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            // Only one level exists at this point, and a mipmap filter would need the full chain.
            gpu.SetParameters(texture, mipmaps: false);
        }
        // Without pixels nothing is uploaded, so a render target keeps what was drawn into it.
        if (pixels is not null && gpu._uploadedVersion != texture.Version)
        {
            if (mipmaps)
            {
                // The whole chain goes up in one allocation; a changed picture replaces it.
                if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
                // This path gives the texture a new Id, so read Id after Prepare rather than
                // keeping an old one.
                byte[] chain = MipChain.Build(pixels, texture.Width, texture.Height);
                fixed (byte* data = chain)
                    gpu.Id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, MipChain.LevelCount(texture.Width, texture.Height));
            }
            else
            {
                // Overwrites the existing storage in place: Id stays the same, and the size must
                // still match the first allocation.
                fixed (byte* data = pixels) Rlgl.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, data);
            }
            gpu.SetParameters(texture, mipmaps);
            gpu._uploadedVersion = texture.Version;
        }
        return gpu;
    }

    private void SetParameters(Texture texture, bool mipmaps)
    {
        int wrap = texture.Repeat ? RepeatWrap : ClampWrap;
        Rlgl.TextureParameters(Id, WrapS, wrap);
        Rlgl.TextureParameters(Id, WrapT, wrap);
        Rlgl.TextureParameters(Id, MagFilter, texture.Smooth ? Linear : Nearest);
        Rlgl.TextureParameters(Id, MinFilter, texture.Smooth ? (mipmaps ? LinearMipmapNearest : Linear) : Nearest);
    }

    public void Free()
    {
        // Id 0 means nothing is held, which makes a second call harmless.
        if (Id == 0) return;
        if (IsTarget) Raylib.UnloadRenderTexture(_target);
        else Rlgl.UnloadTexture(Id);
        Id = 0;
        _uploadedVersion = -1;
    }
}
