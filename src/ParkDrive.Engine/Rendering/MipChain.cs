namespace ParkDrive.Engine.Rendering;

/// <summary>
/// A texture's mipmap levels built on the CPU, each the 2×2 box average of the one above, laid end to end
/// as the driver takes them. Under Mesa, levels left to glGenerateMipmap after a one-level allocation made
/// the driver flush and wait on the texture's first draw of every frame; a complete chain uploaded at once
/// does not.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1×1 for a texture of this size, the full size included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)MathF.Floor(MathF.Log2(Math.Max(width, height)));

    /// <summary>The size of level <paramref name="level"/>: each level halves both sides, rounding down, never below 1.</summary>
    public static (int Width, int Height) LevelSize(int width, int height, int level) => (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Every level of an RGBA picture (level 0 first, rows as given), one after another.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int levels = LevelCount(width, height);
        int total = 0;
        for (int l = 0; l < levels; l++)
        {
            (int w, int h) = LevelSize(width, height, l);
            total += w * h * 4;
        }
        var chain = new byte[total];
        rgba.CopyTo(chain);
        int from = 0, to = width * height * 4;
        for (int l = 1; l < levels; l++)
        {
            (int pw, int ph) = LevelSize(width, height, l - 1);
            (int w, int h) = LevelSize(width, height, l);
            Halve(chain.AsSpan(from, pw * ph * 4), pw, ph, chain.AsSpan(to, w * h * 4), w, h);
            from = to;
            to += w * h * 4;
        }
        return chain;
    }

    /// <summary>Each target pixel averages the 2×2 (or, along a side of 1, the 2×1) block of source pixels under it.</summary>
    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                int t = (y * w + x) * 4;
                for (int k = 0; k < 4; k++)
                    target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
            }
        }
    }
}
