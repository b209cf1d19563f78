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
    private const int FullSetLargest = 48;
    private const int GlyphGap = 2; // clear pixels between packed glyphs, so filtering never pulls in a neighbour

    // The UI's two faces, loaded once for the process from the assets folder they were read from: fonts are
    // immutable, so hosts and tests share them, and only another assets folder loads them again.
    private sealed record Faces(string From, Font Regular, Font Bold);

    private static Faces? _faces;

    private readonly byte[] _data;
    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<int, Atlas> _atlases = new();
    private readonly LinkedList<int> _recent = new();

    public string Name { get; }

    private Font(string name, byte[] data)
    {
        Name = name;
        _data = data;
        Atlas reference = Rasterise(ReferenceSize, Codepoints, keepPixels: false);
        foreach ((int cp, Glyph g) in reference.Glyphs) _advances[cp] = g.Advance / (float)ReferenceSize;
    }

    /// <summary>Loads a .ttf file; fails with the path in the message when it is missing or unreadable.</summary>
    public static Font Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font file {path} is missing", path);
        return new Font(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>The UI's regular face, from assets/fonts.</summary>
    public static Font Default => UiFaces.Regular;

    public static Font Bold => UiFaces.Bold;

    private static Faces UiFaces
    {
        get
        {
            if (Volatile.Read(ref _faces) is { } faces && ReferenceEquals(faces.From, Application.AssetsPath)) return faces;
            lock (Codepoints)
            {
                string from = Application.AssetsPath;
                if (_faces is not { } loaded || !ReferenceEquals(loaded.From, from))
                {
                    loaded = new Faces(from, Load(Path.Combine(from, "fonts", "NotoSans-Regular.ttf")), Load(Path.Combine(from, "fonts", "NotoSans-Bold.ttf")));
                    Volatile.Write(ref _faces, loaded);
                }
                return loaded;
            }
        }
    }

    /// <summary>Advance of one character at a size of 1 (the line height).</summary>
    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float a) ? a : _advances['?'];

    /// <summary>Width of a run of text at a font size, in the same units as the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c);
        return w * size;
    }

    /// <summary>
    /// The atlas for a pixel size, rasterising it the first time; the least recently used ones are dropped beyond
    /// a few dozen. Up to <see cref="FullSetLargest"/> px an atlas holds every character. Larger sizes are titles
    /// and banners, a few words each, where the whole set would fill most of an atlas page: they hold only the
    /// characters of <paramref name="text"/> drawn at that size so far, and a text with new ones rasterises the
    /// size again with them added (the old raster's room is not reused, which a few titles can afford).
    /// </summary>
    internal Atlas AtlasFor(int pixelSize, string? text = null)
    {
        lock (_atlases) return AtlasOf(pixelSize, text); // the faces are shared by hosts side by side
    }

    private Atlas AtlasOf(int pixelSize, string? text)
    {
        pixelSize = Math.Clamp(pixelSize, 4, LargestPixelSize);
        if (_atlases.TryGetValue(pixelSize, out Atlas? atlas))
        {
            // moved to the front as the same node: every text asks every frame, and a new node is an allocation each time
            LinkedListNode<int> used = _recent.Find(pixelSize)!;
            if (used != _recent.First)
            {
                _recent.Remove(used);
                _recent.AddFirst(used);
            }
            if (pixelSize <= FullSetLargest || Covers(atlas, text)) return atlas;
        }
        else
        {
            _recent.AddFirst(pixelSize);
            if (_recent.Count > MaxAtlases)
            {
                _atlases.Remove(_recent.Last!.Value);
                _recent.RemoveLast();
            }
        }
        int[] codepoints = pixelSize <= FullSetLargest ? Codepoints : CharactersOf(text, atlas);
        atlas = Rasterise(pixelSize, codepoints, keepPixels: true);
        _atlases[pixelSize] = atlas;
        return atlas;
    }

    /// <summary>Whether the atlas has every character of the text that the font has (the others draw as '?').</summary>
    private bool Covers(Atlas atlas, string? text)
    {
        foreach (char c in text ?? "")
            if (!atlas.Glyphs.ContainsKey(c) && _advances.ContainsKey(c)) return false;
        return true;
    }

    /// <summary>The characters of a large size's atlas: those it had, those of the text that the font has, and '?' for the rest.</summary>
    private int[] CharactersOf(string? text, Atlas? had)
    {
        var set = new SortedSet<int> { '?' };
        if (had is not null) set.UnionWith(had.Glyphs.Keys);
        foreach (char c in text ?? "")
            if (_advances.ContainsKey(c)) set.Add(c);
        return set.ToArray();
    }

    internal static Glyph GlyphOf(Atlas atlas, int codepoint) => atlas.Glyphs.TryGetValue(codepoint, out Glyph? g) ? g : atlas.Glyphs['?'];

    private unsafe Atlas Rasterise(int pixelSize, int[] codepoints, bool keepPixels)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, _data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"font {Name} could not be read");
        try
        {
            var map = new Dictionary<int, Glyph>();
            if (!keepPixels)
            {
                for (int i = 0; i < codepoints.Length; i++) map[glyphs[i].Value] = new Glyph(glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, default);
                return new Atlas(pixelSize, UiTexture.White, 0, 0, map);
            }
            (byte[] rgba, int width, int height, Rect[] rects) = Pack(glyphs, codepoints.Length);
            for (int i = 0; i < codepoints.Length; i++) map[glyphs[i].Value] = new Glyph(glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, rects[i]);
            (UiTexture texture, int x, int y) = UiAtlas.Add(width, height, rgba);
            return new Atlas(pixelSize, texture, x, y, map);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>
    /// Packs the glyph bitmaps edge to edge in shelves, tallest first, into a raster about as wide as it is high:
    /// white pixels whose alpha is the glyph coverage, so the text colour comes from the vertices. Glyphs with no
    /// ink (spaces) take no room and get an empty rectangle, so they draw nothing. Packed this tightly a glyph set
    /// takes a third of the power-of-two sheet a general font atlas would, and the atlas pages go that much further.
    /// </summary>
    private static unsafe (byte[] Rgba, int Width, int Height, Rect[] Rects) Pack(GlyphInfo* glyphs, int count)
    {
        var rects = new Rect[count];
        var order = new List<int>(count);
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            RaylibImage image = glyphs[i].Image;
            if (image.Data is null || image.Width <= 0 || image.Height <= 0 || !HasInk(image)) continue;
            if (image.Format != PixelFormat.UncompressedGrayscale) throw new InvalidDataException($"unexpected glyph format {image.Format}");
            order.Add(i);
            area += (long)(image.Width + GlyphGap) * (image.Height + GlyphGap);
            widest = Math.Max(widest, image.Width + GlyphGap);
        }
        order.Sort((a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.05));
        var shelves = new ShelfPacker(width, int.MaxValue, GlyphGap);
        foreach (int i in order)
        {
            RaylibImage image = glyphs[i].Image;
            shelves.TryPlace(image.Width, image.Height, out int x, out int y);
            rects[i] = new Rect(x, y, image.Width, image.Height);
        }
        int height = Math.Max(1, shelves.UsedHeight);
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < rgba.Length; p += 4) rgba[p] = rgba[p + 1] = rgba[p + 2] = 255;
        foreach (int i in order)
        {
            RaylibImage image = glyphs[i].Image;
            byte* src = (byte*)image.Data;
            int left = (int)rects[i].X, top = (int)rects[i].Y;
            for (int row = 0; row < image.Height; row++)
                for (int col = 0; col < image.Width; col++)
                    rgba[((top + row) * width + left + col) * 4 + 3] = src[row * image.Width + col];
        }
        return (rgba, width, height, rects);
    }

    private static unsafe bool HasInk(RaylibImage image)
    {
        byte* src = (byte*)image.Data;
        for (int i = 0; i < image.Width * image.Height; i++)
            if (src[i] != 0) return true;
        return false;
    }
}
