/*
 * Checks saving and loading WAV files, including the errors for broken and missing ones. xUnit
 * creates a new instance for each test case, so each gets its own temporary folder, and Dispose
 * deletes it afterwards.
 */
using ParkDrive.Engine.Audio;
using Xunit;

namespace ParkDrive.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("parkdrive-wav").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_saved_clip_loads_back_with_its_rate_and_samples()
    {
        var clip = new AudioClip("tone", AudioSourceTests.Tone(2205, 440f), 22050);
        string path = Path.Combine(_dir, "tone.wav");
        clip.SaveWav(path);

        AudioClip loaded = AudioClip.LoadWav(path);
        Assert.Equal("tone", loaded.Name);
        Assert.Equal(22050, loaded.Frequency);
        Assert.Equal(0.1f, loaded.Length, 4);
        float[] written = clip.ReadSamples(), read = loaded.ReadSamples();
        // The tolerance is about two 16-bit steps; 2205 samples at 22050 Hz give the 0.1 s length
        // above.
        for (int i = 0; i < clip.SampleCount; i++) Assert.InRange(read[i] - written[i], -1f / 16384, 1f / 16384);
    }

    /// <summary>
    /// The second case is a bare 12 byte header, RIFF, a little-endian size of 4 and WAVE, with no
    /// chunks after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "no RIFF/WAVE header")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "no format chunk")]
    public void A_broken_file_gets_a_clear_error(byte[] bytes, string reason)
    {
        string path = Path.Combine(_dir, "broken.wav");
        File.WriteAllBytes(path, bytes);
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(path));
        Assert.Contains(reason, error.Message);
        Assert.Contains("broken.wav", error.Message);
    }

    [Fact]
    public void A_missing_file_names_the_path()
    {
        // Assert.Throws wants the exact type, so a FileNotFoundException, though derived from
        // IOException, would fail here.
        var error = Assert.Throws<IOException>(() => AudioClip.LoadWav(Path.Combine(_dir, "absent.wav")));
        Assert.Contains("absent.wav", error.Message);
    }
}
