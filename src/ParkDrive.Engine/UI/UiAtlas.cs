using System.Runtime.CompilerServices;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Shares a few large textures among the UI's rasters (icons, panels, glyph sets), so that a whole canvas
/// draws from one texture in a handful of draw calls: software renderers pay dearly for every texture
/// switch. Rasters are packed in shelves with their edge pixels repeated into a one-pixel border, so
/// filtering never pulls in a neighbour. Space is never given back; once the page budget is spent, and for
/// rasters too big to share, each raster gets a texture of its own.
/// </summary>
internal static class UiAtlas
{
    private const int PageSize = 1024;
    private const int MaxPages = 24;
    private const int LargestShared = PageSize - 2 * Border;
    private const int Border = 1;
    private const int Gap = 1;

    private sealed class Page
    {
        public readonly UiTexture Texture = UiTexture.Blank(PageSize, PageSize);
        public readonly ShelfPacker Shelves = new(PageSize, PageSize, Gap);
    }

    private static readonly List<Page> Pages = new();

    /// <summary>Pages made so far and the rows of the last one in use, for the memory account.</summary>
    public static (int Pages, int LastPageRows) Usage
    {
        get
        {
            lock (Pages) return (Pages.Count, Pages.Count == 0 ? 0 : Pages[^1].Shelves.UsedHeight);
        }
    }
    // boxed, so that a reader on another thread sees the whole patch or none
    private static StrongBox<(IUiTexture, Rect)>? _white;

    /// <summary>A white patch on the first page: plain coloured shapes sample it, so they batch with everything else.</summary>
    public static (IUiTexture Texture, Rect Uv) White => (Volatile.Read(ref _white) ?? MakeWhite()).Value;

    private static StrongBox<(IUiTexture, Rect)> MakeWhite()
    {
        lock (Pages)
        {
            if (_white is { } made) return made;
            (UiTexture texture, int x, int y) = Place(4, 4, Enumerable.Repeat((byte)255, 64).ToArray());
            // Sample the middle of the patch only, well away from its neighbours.
            var uv = new Rect((x + 1.5f) / texture.Width, 1f - (y + 2.5f) / texture.Height, 1f / texture.Width, 1f / texture.Height);
            Volatile.Write(ref _white, new StrongBox<(IUiTexture, Rect)>((texture, uv)));
            return _white;
        }
    }

    /// <summary>
    /// Places a raster (RGBA, rows top-down) and returns its texture and where it sits there, in pixels from the
    /// top-left. Safe from any thread: hosts side by side share the pages.
    /// </summary>
    public static (UiTexture Texture, int X, int Y) Add(int width, int height, byte[] rgba)
    {
        lock (Pages) return Place(width, height, rgba);
    }

    private static (UiTexture Texture, int X, int Y) Place(int width, int height, byte[] rgba)
    {
        if (width > LargestShared || height > LargestShared) return (new UiTexture(width, height, rgba), 0, 0);
        int w = width + 2 * Border, h = height + 2 * Border;
        foreach (Page page in Pages)
            if (page.Shelves.TryPlace(w, h, out int px, out int py)) return Blit(page, px, py, width, height, rgba);
        if (Pages.Count >= MaxPages) return (new UiTexture(width, height, rgba), 0, 0);
        var fresh = new Page();
        Pages.Add(fresh);
        fresh.Shelves.TryPlace(w, h, out int x, out int y);
        return Blit(fresh, x, y, width, height, rgba);
    }

    /// <summary>Writes the raster inside its border and repeats its outermost pixels into the border.</summary>
    private static (UiTexture, int, int) Blit(Page page, int x, int y, int width, int height, byte[] rgba)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        var block = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            int srcRow = Math.Clamp(row - Border, 0, height - 1);
            for (int col = 0; col < w; col++)
            {
                int srcCol = Math.Clamp(col - Border, 0, width - 1);
                Array.Copy(rgba, (srcRow * width + srcCol) * 4, block, (row * w + col) * 4, 4);
            }
        }
        page.Texture.Write(x, y, w, h, block);
        return (page.Texture, x + Border, y + Border);
    }
}
