/*
 * Turns a string into textured quads: the text is first broken into lines with measured widths,
 * then every visible glyph becomes a quad that samples a font atlas. Layout is lazy: Populate and
 * the members that report lines, size or height call Layout first, and it rebuilds the cached
 * lines and size only when an input has changed. AddGlyphs reads that cache without checking it,
 * so it must run after Layout. Line breaking works purely in canvas units; screen pixels matter
 * only in Populate, which chooses the atlas size and aligns glyphs to the pixel grid.
 */
using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// With Overflow only a newline starts a new line, yet best fit still shrinks text that is wider
/// than the box.
/// </summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>
/// Truncate drops whole lines that do not fit, never part of one; best fit tests the height in both
/// modes.
/// </summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text label: font, size (the line height in canvas units), colour, alignment in its rectangle, word
/// wrapping, best fit (the largest size between the limits that fits), and an outline or a drop shadow.
/// Glyphs come from an atlas rasterised at the size they cover on screen and are snapped to whole pixels.
/// Labels do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// Holds every input that can change line breaks or the resolved size. Alignment, colours,
    /// outline and shadow are absent because they only affect the quads. A new property that
    /// influences breaking or size must be added here, or stale lines would be kept.
    /// </summary>
    private readonly record struct LayoutKey(string Text, Font Font, float Size, Vector2 Box, HorizontalWrapMode Wrap, VerticalWrapMode VWrap, bool BestFit, float Min, float Max, float Spacing);

    private readonly List<(string Line, float Width)> _lines = new();
    private LayoutKey? _laidOut;
    /// <summary>
    /// The size of the last LayoutAt call, which differs from fontSize under best fit; glyph
    /// advances are scaled by it.
    /// </summary>
    private float _layoutSize;

    public Text() => raycastTarget = false;

    public string text { get => _text; set => Redraw.Change(ref _text, value); }
    private string _text = "";

    public Font? font { get => _font; set => Redraw.Change(ref _font, value); }
    private Font? _font;

    public float fontSize { get => _fontSize; set => Redraw.Change(ref _fontSize, value); }
    private float _fontSize = 36f;

    public TextAnchor alignment { get => _alignment; set => Redraw.Change(ref _alignment, value); }
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    public float lineSpacing { get => _lineSpacing; set => Redraw.Change(ref _lineSpacing, value); }
    private float _lineSpacing = 1f;

    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set => Redraw.Change(ref _horizontalOverflow, value); }
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set => Redraw.Change(ref _verticalOverflow, value); }
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;

    public bool resizeTextForBestFit { get => _resizeTextForBestFit; set => Redraw.Change(ref _resizeTextForBestFit, value); }
    private bool _resizeTextForBestFit;
    public float resizeTextMinSize { get => _resizeTextMinSize; set => Redraw.Change(ref _resizeTextMinSize, value); }
    private float _resizeTextMinSize = 12f;
    public float resizeTextMaxSize { get => _resizeTextMaxSize; set => Redraw.Change(ref _resizeTextMaxSize, value); }
    private float _resizeTextMaxSize = 72f;

    /// <summary>Drawn around every glyph when set.</summary>
    public Color? outlineColor { get => _outlineColor; set => Redraw.Change(ref _outlineColor, value); }
    private Color? _outlineColor;
    public float outlineWidth { get => _outlineWidth; set => Redraw.Change(ref _outlineWidth, value); }
    private float _outlineWidth = 2f;

    /// <summary>Drawn under the text, offset, when set.</summary>
    public Color? shadowColor { get => _shadowColor; set => Redraw.Change(ref _shadowColor, value); }
    private Color? _shadowColor;
    public Vector2 shadowOffset { get => _shadowOffset; set => Redraw.Change(ref _shadowOffset, value); }
    private Vector2 _shadowOffset = new(2f, -3f);

    public Font Face => font ?? Font.Default;

    /// <summary>The size the text is drawn at after best fit.</summary>
    public float ResolvedFontSize
    {
        get
        {
            Layout();
            return _layoutSize;
        }
    }

    /// <summary>The laid-out lines, after wrapping and truncation.</summary>
    public IReadOnlyList<string> Lines
    {
        // Returns a fresh array, so a later layout cannot change a list the caller holds.
        get
        {
            Layout();
            return _lines.Select(l => l.Line).ToArray();
        }
    }

    /// <summary>Width of the text on one line at its font size.</summary>
    public float preferredWidth => text.Split('\n').Max(l => Face.Measure(l, fontSize));

    /// <summary>
    /// Follows the current layout, so it depends on the rectangle's width when wrapping, on the
    /// size best fit chose and on lines lost to truncation.
    /// </summary>
    public float preferredHeight
    {
        get
        {
            Layout();
            return _lines.Count * _layoutSize * lineSpacing;
        }
    }

    /// <summary>Where a line of this text starts horizontally in the rectangle, for a line this wide.</summary>
    public float LineStartX(float lineWidth)
    {
        Rect r = rectTransform.rect;
        return r.X + (r.Width - lineWidth) * ((int)alignment % 3 * 0.5f);
    }

    protected override IUiTexture Populate(UiMesh mesh, float pixelsPerUnit)
    {
        Layout();
        Font face = Face;
        float size = _layoutSize;
        int pixelSize = Math.Max(1, (int)MathF.Round(size * pixelsPerUnit));
        Font.Atlas atlas = face.AtlasFor(pixelSize, text);
        if (_lines.Count == 0) return atlas.Texture;

        // Uses the atlas's own pixel size rather than the requested one, so quads keep the right
        // canvas size even if the two differ.
        float unitsPerPixel = size / atlas.PixelSize;
        float lineHeight = size * lineSpacing;
        Rect r = rectTransform.rect;
        // The last line counts only its size, without the extra spacing below it: three lines at
        // size 20 and spacing 1.5 take 90 - 10 = 80.
        float blockHeight = _lines.Count * lineHeight - (lineSpacing - 1f) * size;
        float top = r.YMax - (r.Height - blockHeight) * ((int)alignment / 3 * 0.5f);
        Matrix4x4 m = transform.LocalToWorld;
        // Snapping each axis on its own only makes sense while local axes stay parallel to the
        // screen's, so rotated or skewed text is left unsnapped.
        bool snap = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && pixelsPerUnit > 0f;

        // Shadow, outline and fill are added in this order so that the fill ends up on top.
        if (shadowColor is { } shadow) AddGlyphs(mesh, atlas, face, top, lineHeight, unitsPerPixel, shadowOffset, shadow, m, snap, pixelsPerUnit);
        if (outlineColor is { } outline)
        {
            // Eight copies at 45 degree steps form the outline, so each visible glyph costs eight
            // more quads.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                AddGlyphs(mesh, atlas, face, top, lineHeight, unitsPerPixel, new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, outline, m, snap, pixelsPerUnit);
            }
        }
        AddGlyphs(mesh, atlas, face, top, lineHeight, unitsPerPixel, Vector2.Zero, color, m, snap, pixelsPerUnit);
        return atlas.Texture;
    }

    private void AddGlyphs(UiMesh mesh, Font.Atlas atlas, Font face, float top, float lineHeight, float unitsPerPixel, Vector2 offset, Color tint, Matrix4x4 m, bool snap, float ppu)
    {
        float texW = atlas.Texture.Width, texH = atlas.Texture.Height;
        for (int li = 0; li < _lines.Count; li++)
        {
            (string line, float width) = _lines[li];
            float pen = LineStartX(width) + offset.X;
            float lineTop = top - li * lineHeight + offset.Y;
            if (snap)
            {
                pen = Snap(pen, m.M41, ppu);
                lineTop = Snap(lineTop, m.M42, ppu);
            }
            foreach (char c in line)
            {
                Font.Glyph g = Font.GlyphOf(atlas, c);
                if (g.AtlasRect.Width > 0f)
                {
                    // The glyph is snapped but the pen keeps its fraction, so rounding errors do
                    // not add up along the line.
                    float x = pen + g.OffsetX * unitsPerPixel;
                    if (snap) x = Snap(x, m.M41, ppu);
                    float yTop = lineTop - g.OffsetY * unitsPerPixel;
                    var quad = new Rect(x, yTop - g.AtlasRect.Height * unitsPerPixel, g.AtlasRect.Width * unitsPerPixel, g.AtlasRect.Height * unitsPerPixel);
                    // Atlas positions count from the top and UVs from the bottom, hence the flip
                    // using the glyph's lower edge.
                    var uv = new Rect((atlas.X + g.AtlasRect.X) / texW, 1f - (atlas.Y + g.AtlasRect.YMax) / texH, g.AtlasRect.Width / texW, g.AtlasRect.Height / texH);
                    mesh.AddQuad(quad, uv, tint);
                }
                pen += face.Advance(c) * _layoutSize;
            }
        }
    }

    /// <summary>Moves a local coordinate so that it lands on a whole screen pixel.</summary>
    private static float Snap(float local, float origin, float ppu) => (MathF.Round(origin + local * ppu) - origin) / ppu;

    private void Layout()
    {
        Rect r = rectTransform.rect;
        var key = new LayoutKey(text, Face, fontSize, r.Size, horizontalOverflow, verticalOverflow, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, lineSpacing);
        if (_laidOut == key) return;
        _laidOut = key;

        if (!resizeTextForBestFit) LayoutAt(fontSize, r.Size, truncate: true);
        else
        {
            // Binary search over whole sizes for the largest one whose lines fit the box.
            int lo = (int)MathF.Ceiling(resizeTextMinSize), hi = (int)MathF.Floor(MathF.Max(resizeTextMinSize, resizeTextMaxSize)), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (LayoutAt(mid, r.Size, truncate: false)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            // The last size probed may be one that failed, and probes do not truncate, so the
            // winner is laid out again. If nothing fits, this is the minimum rounded up.
            LayoutAt(best, r.Size, truncate: true);
        }
    }

    /// <summary>Breaks the text into lines at a size; true when they fit the box.</summary>
    private bool LayoutAt(float size, Vector2 box, bool truncate)
    {
        _lines.Clear();
        _layoutSize = size;
        Font face = Face;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        bool fitsWidth = true;
        foreach (string paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                float w = face.Measure(paragraph, size);
                fitsWidth &= w <= box.X + 0.01f;
                _lines.Add((paragraph, w));
                continue;
            }
            WrapParagraph(paragraph, size, box.X, face, ref fitsWidth);
        }
        float lineHeight = size * lineSpacing;
        // Judged before truncation, so dropping lines never makes a size count as fitting.
        bool fitsHeight = _lines.Count * lineHeight - (lineSpacing - 1f) * size <= box.Y + 0.01f;
        if (truncate && verticalOverflow == VerticalWrapMode.Truncate)
        {
            // Solves the block height formula for the line count: at size 20 and spacing 1.5, a
            // box 80 high gives 90.01 / 30, so 3 lines, while 79 gives 2.
            int keep = Math.Max(0, (int)MathF.Floor((box.Y + 0.01f + (lineSpacing - 1f) * size) / lineHeight));
            if (_lines.Count > keep) _lines.RemoveRange(keep, _lines.Count - keep);
        }
        return fitsWidth && fitsHeight;
    }

    private void WrapParagraph(string paragraph, float size, float maxWidth, Font face, ref bool fitsWidth)
    {
        float space = face.Advance(' ') * size;
        string current = "";
        float currentWidth = 0f;
        foreach (string word in paragraph.Split(' '))
        {
            float w = face.Measure(word, size);
            // The 0.01 absorbs float rounding, so a line exactly as wide as the box stays whole.
            if (current.Length > 0 && currentWidth + space + w <= maxWidth + 0.01f)
            {
                current += " " + word;
                currentWidth += space + w;
                continue;
            }
            if (current.Length > 0) _lines.Add((current, currentWidth));
            if (w <= maxWidth + 0.01f)
            {
                current = word;
                currentWidth = w;
                continue;
            }
            // A word longer than the line breaks between characters.
            fitsWidth = false;
            current = "";
            currentWidth = 0f;
            foreach (char c in word)
            {
                float cw = face.Advance(c) * size;
                // The length check puts at least one character on each line, even when a single
                // character is wider than the box.
                if (current.Length > 0 && currentWidth + cw > maxWidth + 0.01f)
                {
                    _lines.Add((current, currentWidth));
                    current = "";
                    currentWidth = 0f;
                }
                current += c;
                currentWidth += cw;
            }
        }
        // Runs for an empty paragraph too, which keeps blank lines; the tail of a broken word also
        // lands here or is joined by the words after it.
        _lines.Add((current, currentWidth));
    }
}
