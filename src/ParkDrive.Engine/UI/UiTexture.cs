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
/// so they can be built headless. Rows run top-down. GPU copies live for the run of the window.
/// </summary>
public sealed class UiTexture : IUiTexture
{
    private readonly byte[] _pixels;
    private uint _id;
    private int _dirtyFrom = int.MaxValue;
    private int _dirtyTo = -1;

    public UiTexture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels as made, rows top-down; kept so tests and tools can read what is drawn.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public unsafe uint TextureId
    {
        get
        {
            if (_id != 0)
            {
                if (_dirtyTo >= _dirtyFrom) UploadDirtyRows();
                return _id;
            }
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("textures go to the GPU only while the window is open");
            _dirtyFrom = int.MaxValue;
            _dirtyTo = -1;
            fixed (byte* data = _pixels) _id = Rlgl.LoadTexture(data, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var texture = new Texture2D { Id = _id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return _id;
        }
    }

    /// <summary>Copies a block of RGBA pixels in at (x, y); an uploaded texture sends the changed rows on its next use.</summary>
    internal void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (x < 0 || y < 0 || x + width > Width || y + height > Height) throw new ArgumentOutOfRangeException(nameof(x), "the block does not fit the texture");
        for (int row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(_pixels.AsSpan(((y + row) * Width + x) * 4));
        _dirtyFrom = Math.Min(_dirtyFrom, y);
        _dirtyTo = Math.Max(_dirtyTo, y + height - 1);
    }

    private unsafe void UploadDirtyRows()
    {
        fixed (byte* data = _pixels)
            Rlgl.UpdateTexture(_id, 0, _dirtyFrom, Width, _dirtyTo - _dirtyFrom + 1, PixelFormat.UncompressedR8G8B8A8, data + _dirtyFrom * Width * 4);
        _dirtyFrom = int.MaxValue;
        _dirtyTo = -1;
    }

    /// <summary>A plain white 4x4 texture: the default texture of coloured shapes.</summary>
    public static readonly UiTexture White = new(4, 4, Enumerable.Repeat((byte)255, 64).ToArray());
}
