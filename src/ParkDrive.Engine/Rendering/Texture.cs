using ParkDrive.Engine.Core;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// An RGBA picture for materials and the UI. Pixels live on the CPU and are uploaded when the texture
/// is next drawn after a change, so textures can be made and filled headless (procedural asphalt,
/// video frames).
/// </summary>
public class Texture
{
    private byte[]? _pixels;

    /// <param name="pixels">width × height × 4 bytes, rows from the top; null leaves it for the GPU to fill (render targets).</param>
    public Texture(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}×{height} has no pixels");
        Width = width;
        Height = height;
        if (pixels is not null) CopyPixels(pixels);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Smooth filtering when scaled (off: crisp pixels).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeats beyond uv 0..1 (ground tiles) instead of stretching its edge.</summary>
    public bool Repeat { get; set; }

    /// <summary>Replaces all pixels (RGBA, rows from the top); the GPU copy follows on the next draw.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        CopyPixels(rgba);
        Redraw.Request(); // a video frame, say: whatever shows the texture shows new pixels
    }

    /// <summary>
    /// Takes <paramref name="rgba"/> itself as the pixels, without copying it, and hands back the array it replaces (null
    /// when there was none), so that a stream of frames (a video) passes a few buffers round instead of copying each
    /// frame on the main thread. The caller must not write into <paramref name="rgba"/> any more; the returned array is
    /// free to fill with the next frame.
    /// </summary>
    public byte[]? SwapPixels(byte[] rgba)
    {
        CheckSize(rgba.Length, nameof(rgba));
        byte[]? previous = _pixels;
        _pixels = rgba;
        Version++;
        Redraw.Request();
        return previous;
    }

    private void CopyPixels(ReadOnlySpan<byte> rgba)
    {
        CheckSize(rgba.Length, nameof(rgba));
        _pixels ??= new byte[Width * Height * 4];
        rgba.CopyTo(_pixels);
        Version++;
    }

    private void CheckSize(int bytes, string parameter)
    {
        if (bytes != Width * Height * 4) throw new ArgumentException($"{bytes} bytes do not fill a {Width}×{Height} RGBA texture", parameter);
    }

    /// <summary>A texture whose pixel at (x, y), from the top left, is <paramref name="pixel"/>(x, y).</summary>
    public static Texture Generate(int width, int height, Func<int, int, Color> pixel)
    {
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                (byte r, byte g, byte b, byte a) = pixel(x, y).ToBytes();
                int i = (y * width + x) * 4;
                bytes[i] = r; bytes[i + 1] = g; bytes[i + 2] = b; bytes[i + 3] = a;
            }
        return new Texture(width, height, bytes);
    }

    internal byte[]? Pixels => _pixels;

    /// <summary>Counts pixel changes so the renderer knows when its copy is stale.</summary>
    internal int Version { get; private set; }

    /// <summary>The uploaded copy, kept by the renderer.</summary>
    internal GpuTexture? Gpu { get; set; }
}
