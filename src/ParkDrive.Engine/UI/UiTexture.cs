using Raylib_cs;

namespace ParkDrive.Engine.UI;

/// <summary>Anything the UI can draw from: our own textures, and render targets of the 3D view.</summary>
public interface IUiTexture
{
    int Width { get; }
    int Height { get; }

    /// <summary>The GPU texture; only asked for while drawing, with the window open.</summary>
    uint TextureId { get; }

    /// <summary>Render targets store their rows bottom-up.</summary>
    bool FlippedVertically => false;
}

/// <summary>
/// RGBA pixels made on the CPU (icons, font atlases), uploaded to the GPU the first time they are drawn,
/// so they can be built headless. Rows run top-down. GPU copies live for the run of the window, so once the
/// driver holds the pixels our copy is let go (a 2048² atlas page is 16 MB); later writes go straight to the
/// driver. Atlas pages made with the window open are on the GPU alone from the start (<see cref="Blank"/>).
/// </summary>
public sealed class UiTexture : IUiTexture
{
    private byte[]? _pixels;
    private uint _id;

    public UiTexture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    private UiTexture(int width, int height, uint id)
    {
        Width = width;
        Height = height;
        _id = id;
    }

    /// <summary>
    /// A transparent texture to be written into (an atlas page). With the window open it lives on the GPU
    /// alone from the start, so a page never exists twice, not even for a moment; headless it is our own copy.
    /// </summary>
    internal static unsafe UiTexture Blank(int width, int height)
    {
        if (!Raylib.IsWindowReady()) return new UiTexture(width, height, new byte[width * height * 4]);
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // The driver leaves new storage undefined: clear it a band of rows at a time.
        const int Band = 64;
        var zeros = new byte[width * Band * 4];
        fixed (byte* data = zeros)
            for (int y = 0; y < height; y += Band) Rlgl.UpdateTexture(id, 0, y, width, Math.Min(Band, height - y), PixelFormat.UncompressedR8G8B8A8, data);
        var texture = new UiTexture(width, height, id);
        texture.SetSampling();
        return texture;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels as made, rows top-down, until the texture goes to the GPU; empty after that.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public unsafe uint TextureId
    {
        get
        {
            if (_id != 0) return _id;
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("textures go to the GPU only while the window is open");
            fixed (byte* data = _pixels) _id = Rlgl.LoadTexture(data, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
            _pixels = null;
            SetSampling();
            return _id;
        }
    }

    private void SetSampling()
    {
        var texture = new Texture2D { Id = _id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>Copies a block of RGBA pixels (rows top-down, <paramref name="width"/> × 4 bytes each) in at (x, y): into our copy, or once uploaded straight into the GPU's.</summary>
    internal unsafe void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (x < 0 || y < 0 || x + width > Width || y + height > Height) throw new ArgumentOutOfRangeException(nameof(x), "the block does not fit the texture");
        if (_pixels is null)
        {
            fixed (byte* data = rgba) Rlgl.UpdateTexture(_id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, data);
            return;
        }
        for (int row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(_pixels.AsSpan(((y + row) * Width + x) * 4));
    }

    /// <summary>A plain white 4x4 texture: the default texture of coloured shapes.</summary>
    public static readonly UiTexture White = new(4, 4, Enumerable.Repeat((byte)255, 64).ToArray());
}
