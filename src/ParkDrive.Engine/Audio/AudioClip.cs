namespace ParkDrive.Engine.Audio;

/// <summary>
/// A mono sound held in memory as floating-point samples in [-1, 1]: generated in code or loaded from a WAV file.
/// A clip never changes once made, so any number of sources may play it at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate of the mixer's output; clips at other rates are resampled as they play.</summary>
    public const int DefaultFrequency = 44100;

    private readonly float[] _samples;

    /// <summary>Makes a clip of <paramref name="samples"/>, which it keeps (the caller must not change them afterwards).</summary>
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
        _samples = samples;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_samples.Length / Frequency;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The samples themselves, for the mixer, which only reads them.</summary>
    internal float[] Data => _samples;

    /// <summary>Loads a PCM (8, 16, 24 or 32 bit) or 32-bit float WAV file; several channels are mixed down to one.</summary>
    public static AudioClip LoadWav(string path) => WavFile.Read(path);

    /// <summary>Writes the clip as a 16-bit PCM WAV file.</summary>
    public void SaveWav(string path) => WavFile.Write(path, this);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
