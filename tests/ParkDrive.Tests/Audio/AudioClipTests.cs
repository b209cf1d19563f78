/*
 * Checks that an AudioClip stores samples at 16-bit precision, clipped to full scale, in its own
 * array.
 */
using ParkDrive.Engine.Audio;
using Xunit;

namespace ParkDrive.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.123456f, -0.123456f)]
    [InlineData(1.7f, 1f)] // louder than full scale is clipped, not wrapped round to the other sign
    [InlineData(-2.5f, -1f)]
    public void A_clip_reads_back_its_samples_to_16_bit_precision(float made, float read)
    {
        var clip = new AudioClip("one", [made, 0f]);
        // Allows one 16-bit step of error. Without clipping, 1.7 * 32767 = 55704 would overflow a
        // 16-bit sample and wrap to -9832, about -0.3.
        Assert.InRange(clip.ReadSamples()[0], read - 1f / 32767, read + 1f / 32767);
    }

    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples()
    {
        float[] samples = [0.5f, -0.5f];
        var clip = new AudioClip("copy", samples);
        samples[0] = 0f;
        Assert.Equal(0.5f, clip.ReadSamples()[0], 4);
    }
}
