/*
 * Pins the layout of a mip chain: all levels lie in one byte array, largest first, four bytes per
 * pixel. Sizes halve rounding down but stop at 1, so 5×3 goes to 2×1 and then 1×1.
 */
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9, (65536 * 4 - 1) / 3 * 4)] // 4^8 + 4^7 + … + 1 pixels
    [InlineData(8, 2, 4, (8 * 2 + 4 * 1 + 2 * 1 + 1 * 1) * 4)]
    [InlineData(5, 3, 3, (5 * 3 + 2 * 1 + 1 * 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    public void The_chain_holds_every_level_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal((1, 1), MipChain.LevelSize(width, height, levels - 1));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_block_above_it_and_level_zero_is_the_picture()
    {
        // 4×2: the left 2×2 block black and white in a checker, the right block pure red with alpha 100.
        byte[] picture =
        [
            0, 0, 0, 255,   255, 255, 255, 255,   255, 0, 0, 100,   255, 0, 0, 100,
            255, 255, 255, 255,   0, 0, 0, 255,   255, 0, 0, 100,   255, 0, 0, 100,
        ];
        byte[] chain = MipChain.Build(picture, 4, 2);

        Assert.Equal(picture, chain[..picture.Length]);
        byte[] level1 = chain[picture.Length..(picture.Length + 8)];
        Assert.Equal(new byte[] { 128, 128, 128, 255, 255, 0, 0, 100 }, level1);
        // The last pixel averages the stored, already rounded level 1: red (128 + 255) / 2 = 191.5
        // becomes 192, while averaging the picture directly would give 191.25 and so 191. Alpha is
        // (255 + 100) / 2, rounded up to 178.
        byte[] level2 = chain[(picture.Length + 8)..];
        Assert.Equal(new byte[] { 192, 64, 64, 178 }, level2);
    }
}
