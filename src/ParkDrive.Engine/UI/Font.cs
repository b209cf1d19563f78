using ParkDrive.Engine.Core;
using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace ParkDrive.Engine.UI;

/// <summary>
/// A TrueType font. Layout uses metrics measured once at a large reference size (they scale linearly);
/// drawing uses glyph atlases rasterised at the exact pixel size on screen, cached per size, so text is
/// crisp at every size and window scale and never a small bitmap blown up.
/// </summary>
public sealed class Font
{
    internal sealed record Glyph(int OffsetX, int OffsetY, int Advance, Rect AtlasRect);

    /// <summary>The glyphs of one pixel size; their rectangles are relative to <see cref="X"/>, <see cref="Y"/> in the texture.</summary>
    internal sealed class Atlas(int pixelSize, UiTexture texture, int x, int y, Dictionary<int, Glyph> glyphs)
    {
        public int PixelSize { get; } = pixelSize;
        public UiTexture Texture { get; } = texture;
        public int X { get; } = x;
        public int Y { get; } = y;
        public Dictionary<int, Glyph> Glyphs { get; } = glyphs;
    }

    /// <summary>Latin-1 and a few typographic symbols; anything else draws as '?'.</summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2022, 0x2026, 0x20AC, 0x2190, 0x2192]).ToArray();

    private const int ReferenceSize = 128;
    private const int MaxAtlases = 24;
    private const int LargestPixelSize = 400;

    private static Font? _regular;
    private static Font? _bold;

    private readonly byte[] _data;
    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<int, Atlas> _atlases = new();
    private readonly LinkedList<int> _recent = new();

    public string Name { get; }

    private Font(string name, byte[] data)
    {
        Name = name;
        _data = data;
        Atlas reference = Rasterise(ReferenceSize, keepPixels: false);
        foreach ((int cp, Glyph g) in reference.Glyphs) _advances[cp] = g.Advance / (float)ReferenceSize;
    }

    /// <summary>Loads a .ttf file; fails with the path in the message when it is missing or unreadable.</summary>
    public static Font Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font file {path} is missing", path);
        return new Font(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>The UI's regular face, from assets/fonts.</summary>
    public static Font Default => _regular ??= Load(Path.Combine(Application.AssetsPath, "fonts", "NotoSans-Regular.ttf"));

    public static Font Bold => _bold ??= Load(Path.Combine(Application.AssetsPath, "fonts", "NotoSans-Bold.ttf"));

    /// <summary>Advance of one character at a size of 1 (the line height).</summary>
    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float a) ? a : _advances['?'];

    /// <summary>Width of a run of text at a font size, in the same units as the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c);
        return w * size;
    }

    /// <summary>The atlas for a pixel size, rasterising it the first time; the least recently used ones are dropped beyond a few dozen.</summary>
    internal Atlas AtlasFor(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, LargestPixelSize);
        if (_atlases.TryGetValue(pixelSize, out Atlas? atlas))
        {
            _recent.Remove(pixelSize);
            _recent.AddFirst(pixelSize);
            return atlas;
        }
        atlas = Rasterise(pixelSize, keepPixels: true);
        _atlases[pixelSize] = atlas;
        _recent.AddFirst(pixelSize);
        if (_recent.Count > MaxAtlases)
        {
            _atlases.Remove(_recent.Last!.Value);
            _recent.RemoveLast();
        }
        return atlas;
    }

    internal static Glyph GlyphOf(Atlas atlas, int codepoint) => atlas.Glyphs.TryGetValue(codepoint, out Glyph? g) ? g : atlas.Glyphs['?'];

    private unsafe Atlas Rasterise(int pixelSize, bool keepPixels)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* cps = Codepoints)
            glyphs = Raylib.LoadFontData(data, _data.Length, pixelSize, cps, Codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"font {Name} could not be read");
        try
        {
            var map = new Dictionary<int, Glyph>();
            if (!keepPixels)
            {
                for (int i = 0; i < Codepoints.Length; i++) map[glyphs[i].Value] = new Glyph(glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, default);
                return new Atlas(pixelSize, UiTexture.White, 0, 0, map);
            }
            Rectangle* rects = null;
            RaylibImage image = Raylib.GenImageFontAtlas(glyphs, &rects, Codepoints.Length, pixelSize, 2, 0);
            try
            {
                for (int i = 0; i < Codepoints.Length; i++)
                {
                    Rectangle r = rects[i];
                    map[glyphs[i].Value] = new Glyph(glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, new Rect(r.X, r.Y, r.Width, r.Height));
                }
                (UiTexture texture, int x, int y) = UiAtlas.Add(image.Width, image.Height, WhiteWithCoverage(image));
                return new Atlas(pixelSize, texture, x, y, map);
            }
            finally
            {
                Raylib.UnloadImage(image);
                Raylib.MemFree(rects);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
        }
    }

    /// <summary>White pixels whose alpha is the glyph coverage, so the text colour comes from the vertices.</summary>
    private static unsafe byte[] WhiteWithCoverage(RaylibImage image)
    {
        int count = image.Width * image.Height;
        int stride = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new InvalidDataException($"unexpected font atlas format {image.Format}"),
        };
        var rgba = new byte[count * 4];
        byte* src = (byte*)image.Data;
        for (int i = 0; i < count; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = src[i * stride + stride - 1];
        }
        return rgba;
    }

    [ClassWideReset]
    internal static void ForgetDefaults()
    {
        // Fonts are immutable, but the assets folder may differ between hosts and tests.
        _regular = null;
        _bold = null;
    }
}
