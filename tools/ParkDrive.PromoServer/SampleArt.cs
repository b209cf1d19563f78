/*
 * Paints one picture at a time into a buffer that the instance keeps. Draw lays the background
 * over the whole buffer, then the road, car, title and badge on top, so the order of its calls
 * decides what hides what and nothing of an earlier picture remains. Text and shapes end up in
 * FillRect or FillCircle, which clip to the picture before Set writes a pixel. Sizes follow from
 * Width and Height, so one drawing suits flat banners and full screens alike.
 */
namespace ParkDrive.PromoServer;

/// <summary>
/// Draws the sample catalogue's promotional pictures and video frames: a sky-to-ground gradient, a car that
/// drives across, the promoted game's name and a "PLAY NOW" badge, in 8-bit RGB rows from the top.
/// </summary>
public sealed class SampleArt(int width, int height)
{
    // 5×7 capitals, rows from the top, "1" = ink
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "01110100011000111111100011000110001", ['B'] = "11110100011000111110100011000111110",
        ['C'] = "01110100011000010000100001000101110", ['D'] = "11110100011000110001100011000111110",
        ['E'] = "11111100001000011110100001000011111", ['F'] = "11111100001000011110100001000010000",
        ['G'] = "01110100011000010111100011000101111", ['H'] = "10001100011000111111100011000110001",
        ['I'] = "01110001000010000100001000010001110", ['J'] = "00111000100001000010000101001001100",
        ['K'] = "10001100101010011000101001001010001", ['L'] = "10000100001000010000100001000011111",
        ['M'] = "10001110111010110101100011000110001", ['N'] = "10001100011100110101100111000110001",
        ['O'] = "01110100011000110001100011000101110", ['P'] = "11110100011000111110100001000010000",
        ['Q'] = "01110100011000110001101011001001101", ['R'] = "11110100011000111110101001001010001",
        ['S'] = "01111100001000001110000010000111110", ['T'] = "11111001000010000100001000010000100",
        ['U'] = "10001100011000110001100011000101110", ['V'] = "10001100011000110001100010101000100",
        ['W'] = "10001100011000110101101011010101010", ['X'] = "10001100010101000100010101000110001",
        ['Y'] = "10001100010101000100001000010000100", ['Z'] = "11111000010001000100010001000011111",
        ['!'] = "00100001000010000100001000000000100", [' '] = "00000000000000000000000000000000000",
    };

    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>
    /// Overwritten by the next Draw, so the bytes must be used or copied before it. Three bytes a
    /// pixel with no row padding, as PngWriter and ffmpeg's rgb24 input expect.
    /// </summary>
    public byte[] Rgb { get; } = new byte[width * height * 3];

    /// <summary>One picture of the promotion for <paramref name="title"/> in its colours; <paramref name="phase"/> 0..1 moves the car across.</summary>
    public SampleArt Draw(string title, (byte R, byte G, byte B) colour, float phase)
    {
        for (int y = 0; y < Height; y++)
        {
            // Row 31 of 100 has t 0.31 and takes 0.3 of the promotion's colour; the sky reaches
            // 0.6 at the horizon, where the greys start afresh.
            float t = (float)y / Height;
            (byte, byte, byte) row = t < 0.62f
                ? Mix((120, 190, 255), colour, t / 0.62f * 0.6f)
                : Mix((70, 74, 84), (40, 42, 48), (t - 0.62f) / 0.38f);
            FillRect(0, y, Width, 1, row);
        }
        int unit = Math.Max(1, Math.Min(Width, Height) / 24);
        // lane markings scroll the other way, so even a still moment of the video reads as motion
        int dash = unit * 6, offset = (int)(phase * dash * 4) % (dash * 2);
        // The offset runs through two full dash-and-gap periods as phase goes from 0 to 1, so the
        // markings of a looping video join up. Starting left of the edge keeps the dash that is
        // partly out of view.
        for (int x = -offset; x < Width; x += dash * 2) FillRect(x, (int)(Height * 0.82f), dash, Math.Max(1, unit / 2), (235, 235, 220));

        int carWidth = Math.Min(Width / 2, Height * 2), carHeight = carWidth / 3;
        // Phase 0 puts the car just outside the left edge and phase 1 just outside the right. At
        // 256×256 and phase 0.55 it is 128 wide and starts at 384 × 0.55 − 128, so 83.
        int carX = (int)((Width + carWidth) * phase) - carWidth, groundY = (int)(Height * 0.78f);
        FillRect(carX, groundY - carHeight * 2 / 3, carWidth, carHeight / 2, colour);
        // The added row makes up for integer division: with carHeight 67 the cabin would otherwise
        // end one row short of the body.
        FillRect(carX + carWidth / 5, groundY - carHeight, carWidth * 3 / 5, carHeight / 3 + 1, Mix(colour, (255, 255, 255), 0.25f));
        FillRect(carX + carWidth / 4, groundY - carHeight * 9 / 10, carWidth / 4 - unit / 2, carHeight / 4, (190, 225, 250));
        FillRect(carX + carWidth / 2 + unit / 2, groundY - carHeight * 9 / 10, carWidth / 4 - unit, carHeight / 4, (190, 225, 250));
        foreach (int wheelX in new[] { carX + carWidth / 4, carX + carWidth * 3 / 4 })
        {
            FillCircle(wheelX, groundY - carHeight / 6, carHeight / 4, (25, 25, 28));
            FillCircle(wheelX, groundY - carHeight / 6, carHeight / 9, (200, 200, 205));
        }

        // Letters are limited by the height and by the title's length: "Truck Jam" at 256×256 gets
        // the smaller of 6 and 256 / 56, so 4.
        int scale = Math.Max(1, Math.Min(Height / 40, Width / (title.Length * 6 + 2)));
        DrawText(title, (Width - TextWidth(title, scale)) / 2, Math.Max(unit, Height / 14), scale, (255, 255, 255));
        if (Height >= 120)
        {
            const string play = "PLAY NOW";
            int badgeScale = Math.Max(1, scale / 2), badgeWidth = TextWidth(play, badgeScale) + badgeScale * 8;
            int badgeX = Width - badgeWidth - unit, badgeY = Height - badgeScale * 13 - unit;
            FillRect(badgeX, badgeY, badgeWidth, badgeScale * 13, (255, 204, 0));
            DrawText(play, badgeX + badgeScale * 4, badgeY + badgeScale * 3, badgeScale, (20, 20, 20));
        }
        return this;
    }

    private static int TextWidth(string text, int scale) => text.Length * 6 * scale - scale;

    private void DrawText(string text, int x, int y, int scale, (byte, byte, byte) colour)
    {
        foreach (char c in text.ToUpperInvariant())
        {
            // A character without a glyph, such as a digit, leaves a blank of the same width. In
            // the loop, i = 17 is column 2 of row 3.
            string glyph = Glyphs.GetValueOrDefault(c, Glyphs[' ']);
            for (int i = 0; i < 35; i++)
                if (glyph[i] == '1') FillRect(x + i % 5 * scale, y + i / 5 * scale, scale, scale, colour);
            x += 6 * scale;
        }
    }

    private void FillRect(int x, int y, int width, int height, (byte R, byte G, byte B) colour)
    {
        int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + width), y0 = Math.Max(0, y), y1 = Math.Min(Height, y + height);
        for (int row = y0; row < y1; row++)
            for (int column = x0; column < x1; column++) Set(column, row, colour);
    }

    private void FillCircle(int cx, int cy, int radius, (byte, byte, byte) colour)
    {
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius && x >= 0 && y >= 0 && x < Width && y < Height) Set(x, y, colour);
    }

    private void Set(int x, int y, (byte R, byte G, byte B) colour)
    {
        // No bounds check here: an x past the right edge would land in the next row, so callers
        // clip first.
        int i = (y * Width + x) * 3;
        Rgb[i] = colour.R;
        Rgb[i + 1] = colour.G;
        Rgb[i + 2] = colour.B;
    }

    private static (byte, byte, byte) Mix((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, float t) =>
        ((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
