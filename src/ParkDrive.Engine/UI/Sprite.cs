using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// A picture for images: part of a texture, or a vector drawing rasterised at the size it is drawn
/// (so it stays crisp in every window). <see cref="size"/> is its natural size in canvas units and
/// <see cref="border"/> (left, bottom, right, top, canvas units) marks the edges that 9-slicing keeps unstretched.
/// </summary>
public sealed class Sprite
{
    // Raster sizes step by about a fifth, so a vector sprite is never drawn more than ~20% smaller than it was made.
    private static readonly int[] Buckets = [16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384, 448, 512, 640, 768, 1024];

    private readonly Func<int, int, byte[]>? _rasterise;
    private readonly Dictionary<int, (IUiTexture Texture, Rect Uv)> _rasters = new();
    private readonly IUiTexture? _texture;
    private readonly Rect _uv;

    public string name { get; }
    public Vector2 size { get; }
    public Vector4 border { get; }

    private Sprite(string name, Vector2 size, Vector4 border, IUiTexture? texture, Rect uv, Func<int, int, byte[]>? rasterise)
    {
        if (size.X <= 0f || size.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(size), $"sprite {name} needs a positive size");
        this.name = name;
        this.size = size;
        this.border = border;
        _texture = texture;
        _uv = uv;
        _rasterise = rasterise;
    }

    /// <summary>A whole texture, or the part of it in <paramref name="pixelRect"/> (pixels, top-left origin).</summary>
    public static Sprite FromTexture(string name, IUiTexture texture, Rect? pixelRect = null, Vector4 border = default)
    {
        Rect r = pixelRect ?? new Rect(0, 0, texture.Width, texture.Height);
        var uv = new Rect(r.X / texture.Width, 1f - r.YMax / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
        return new Sprite(name, r.Size, border, texture, uv, null);
    }

    /// <summary>A vector drawing: <paramref name="rasterise"/>(width, height) returns RGBA pixels, rows top-down.</summary>
    public static Sprite FromVector(string name, Vector2 size, Func<int, int, byte[]> rasterise, Vector4 border = default) =>
        new(name, size, border, null, new Rect(0, 0, 1, 1), rasterise);

    /// <summary>
    /// The texture and its UV rectangle (bottom-left origin) to draw with, when one canvas unit of the
    /// sprite covers <paramref name="pixelsPerUnit"/> screen pixels.
    /// </summary>
    public (IUiTexture Texture, Rect Uv) TextureFor(float pixelsPerUnit)
    {
        if (_texture is not null) return (_texture, _uv);
        lock (_rasters) return RasterFor(pixelsPerUnit); // sprites are shared by hosts side by side
    }

    private (IUiTexture Texture, Rect Uv) RasterFor(float pixelsPerUnit)
    {
        float needed = MathF.Max(size.X, size.Y) * MathF.Max(pixelsPerUnit, 0.01f);
        int bucket = Buckets[^1];
        foreach (int b in Buckets)
            if (b >= needed) { bucket = b; break; }
        if (!_rasters.TryGetValue(bucket, out (IUiTexture Texture, Rect Uv) raster))
        {
            float k = bucket / MathF.Max(size.X, size.Y);
            int w = Math.Max(1, (int)MathF.Round(size.X * k)), h = Math.Max(1, (int)MathF.Round(size.Y * k));
            (UiTexture texture, int x, int y) = UiAtlas.Add(w, h, _rasterise!(w, h));
            raster = (texture, new Rect(x / (float)texture.Width, 1f - (y + h) / (float)texture.Height, w / (float)texture.Width, h / (float)texture.Height));
            _rasters[bucket] = raster;
        }
        return raster;
    }

    public override string ToString() => $"Sprite({name})";
}
