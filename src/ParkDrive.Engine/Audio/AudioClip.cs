namespace ParkDrive.Engine.Audio;

/// <summary>
/// A mono sound held in memory: generated in code or loaded from a WAV file. It is made from floating-point
/// samples in [-1, 1] and kept as 16-bit ones, as the sound card plays them: half the memory, and a long loop
/// such as the music (40 s) is the largest thing the game keeps. A clip never changes once made, so any number
/// of sources may play it at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate of the mixer's output; clips at other rates are resampled as they play.</summary>
    public const int DefaultFrequency = 44100;

    /// <summary>Full scale of a stored sample: 1.0 is kept as this and read back exactly.</summary>
    internal const float FullScale = 32767f;

    private readonly short[] _samples;

    /// <summary>Makes a clip of <paramref name="samples"/>; values beyond [-1, 1] are clipped to it.</summary>
    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"clip '{name}' has no samples", nameof(samples));
        if (frequency is < 8000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"clip '{name}': sample rate must be 8000 to 192000 Hz");
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) throw new ArgumentException($"clip '{name}' has a sample that is not a number at {i}", nameof(samples));
        Name = name;
        _samples = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) _samples[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * FullScale);
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_samples.Length / Frequency;

    /// <summary>A copy of the samples as floating-point values in [-1, 1].</summary>
    public float[] ReadSamples()
    {
        var samples = new float[_samples.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = _samples[i] / FullScale;
        return samples;
    }

    /// <summary>The stored samples themselves, for the mixer and the WAV writer, which only read them.</summary>
    internal short[] Data => _samples;

    /// <summary>Loads a PCM (8, 16, 24 or 32 bit) or 32-bit float WAV file; several channels are mixed down to one.</summary>
    public static AudioClip LoadWav(string path) => WavFile.Read(path);

    /// <summary>Writes the clip as a 16-bit PCM WAV file.</summary>
    public void SaveWav(string path) => WavFile.Write(path, this);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
