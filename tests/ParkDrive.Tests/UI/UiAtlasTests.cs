/*
 * Checks how UiAtlas.Add places pixel rasters. Small ones share a page, each inside a one-pixel
 * border that repeats its edges, while a raster too large for that gets a texture of its own.
 */
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class UiAtlasTests
{
    /// <summary>
    /// Four bytes per pixel with only red varying, so one byte at pixel index times 4 tells which
    /// raster a pixel came from.
    /// </summary>
    private static byte[] Solid(int w, int h, byte r) =>
        Enumerable.Range(0, w * h).SelectMany(_ => new[] { r, (byte)0, (byte)0, (byte)255 }).ToArray();

    [Fact]
    public void Rasters_share_a_page_without_overlap_and_with_their_edges_repeated()
    {
        (UiTexture pageA, int ax, int ay) = UiAtlas.Add(30, 20, Solid(30, 20, 10));
        (UiTexture pageB, int bx, int by) = UiAtlas.Add(30, 20, Solid(30, 20, 200));
        Assert.Same(pageA, pageB);
        // The extra 2 is one border pixel from each raster, so origins must differ by at least 32
        // across or 22 down.
        bool apart = bx >= ax + 30 + 2 || ax >= bx + 30 + 2 || by >= ay + 20 + 2 || ay >= by + 20 + 2;
        Assert.True(apart, "the two rasters and their borders overlap");

        byte[] px = pageA.Pixels.ToArray();
        byte Red(int x, int y) => px[(y * pageA.Width + x) * 4];
        Assert.Equal(10, Red(ax, ay));
        Assert.Equal(10, Red(ax - 1, ay - 1)); // border copies the corner
        Assert.Equal(10, Red(ax + 30, ay + 19)); // and the right edge
        Assert.Equal(200, Red(bx + 29, by + 19));
    }

    [Theory]
    [InlineData(1100)]
    [InlineData(1023)] // with its border it would not fit a 1024 page
    public void Rasters_too_large_to_share_get_their_own_texture(int width)
    {
        (UiTexture texture, int x, int y) = UiAtlas.Add(width, 8, new byte[width * 8 * 4]);
        Assert.Equal((width, 8, 0, 0), (texture.Width, texture.Height, x, y));
    }

    [Fact]
    public void The_widest_shared_raster_fits_a_page_with_its_border()
    {
        (UiTexture texture, int x, int y) = UiAtlas.Add(1022, 8, Solid(1022, 8, 77));
        Assert.True(texture.Width > 1022, "the raster went to a page of its own instead of a shared one");
        // 1022 pixels plus two border columns fill all 1024, which leaves column 1 as the only
        // possible start.
        Assert.Equal(1, x);
        Assert.Equal(77, texture.Pixels[(y * texture.Width + x + 1021) * 4]);
    }
}
