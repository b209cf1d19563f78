using ParkDrive.Engine.Rendering;

namespace ParkDrive.Tests.Rendering;

public sealed class TexturePixelsTests
{
    [Fact]
    public void Swapped_pixels_are_the_callers_own_array_and_the_one_they_replace_comes_back()
    {
        var texture = new Texture(2, 1);
        byte[] first = new byte[8], second = new byte[8];
        int version = texture.Version;

        Assert.Null(texture.SwapPixels(first));
        Assert.Same(first, texture.Pixels);
        Assert.Same(first, texture.SwapPixels(second));
        Assert.Same(second, texture.Pixels);
        Assert.Equal(version + 2, texture.Version); // each swap is a change the GPU copy follows

        Assert.Throws<ArgumentException>(() => texture.SwapPixels(new byte[4]));
        Assert.Same(second, texture.Pixels); // a frame of the wrong size is refused and the picture kept
        Assert.Equal(version + 2, texture.Version);
    }
}
