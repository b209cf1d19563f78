/*
 * Converts between WAV bytes and clips, keeping no state between calls. Read loads the whole file
 * and hands it to Parse, which walks the chunks, decodes each sample with Decode, averages the
 * channels and lets the AudioClip constructor make the final checks. Write goes the other way,
 * putting a 44-byte header before the clip's stored 16-bit samples. A file that cannot be read
 * gives an IOException, unusable content an InvalidDataException.
 */
using System.Buffers.Binary;

namespace ParkDrive.Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files, so that clips can come from disk and synthesised ones can be checked with outside tools.</summary>
internal static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the sound file {path} could not be read: {e.Message}", e);
        }
        return Parse(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    internal static AudioClip Parse(ReadOnlySpan<byte> bytes, string name, string source)
    {
        InvalidDataException Bad(string why) => new($"{source} is not a usable WAV file: {why}");

        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad("no RIFF/WAVE header");

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        int at = 12;
        // Chunks may come in any order and unknown ones are skipped, so the format is judged only
        // after the loop. If a chunk repeats, the last one counts.
        while (at + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            int body = at + 8;
            // Compared as unsigned, so a declared size of 0xFFFFFFFF falls back to the bytes left
            // and the cast to int cannot go negative.
            int available = (int)Math.Min(size, (uint)(bytes.Length - body)); // a truncated last chunk keeps what is there
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw Bad("format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                // The extensible format keeps its real tag at offset 24. A chunk too short to hold
                // it leaves 0xFFFE, which the support check below rejects.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = bytes.Slice(body, available);
                haveData = true;
            }
            // Chunks are padded to an even length: a 5-byte body at 20 puts the next header at 26.
            at = body + available + (available & 1);
        }
        if (!haveFormat) throw Bad("no format chunk");
        if (!haveData) throw Bad("no data chunk");
        if (channels == 0) throw Bad("zero channels");
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported) throw Bad($"sample format {format} with {bits} bits is not supported (PCM 8/16/24/32 or float 32)");

        int bytesPerSample = bits / 8;
        // Whole division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames.
        int frames = data.Length / (bytesPerSample * channels);
        if (frames == 0) throw Bad("no samples");
        var samples = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
                sum += Decode(data.Slice((f * channels + c) * bytesPerSample, bytesPerSample), format, bits);
            // The average keeps full-scale channels in range (1.0 and 0.0 give 0.5); the clamp
            // matters for float files, which can exceed 1.
            samples[f] = Math.Clamp(sum / channels, -1f, 1f);
        }
        // The constructor checks the sample rate, so a 4000 Hz file is reported as a bad file, not
        // a bad argument.
        try
        {
            return new AudioClip(name, samples, rate);
        }
        catch (ArgumentException e)
        {
            throw Bad(e.Message);
        }
    }

    private static float Decode(ReadOnlySpan<byte> s, ushort format, ushort bits)
    {
        if (format == FormatFloat)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(s);
            // One non-finite sample becomes silence; passed on, it would make the constructor
            // refuse the whole clip.
            return float.IsFinite(v) ? v : 0f;
        }
        // 8-bit samples are unsigned around 128, so 0 gives -1. The 24-bit case fills the top
        // three bytes, then shifts back to extend the sign: FF FF FF becomes -1. Parse has left
        // only 32 bits for the default.
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }

    public static void Write(string path, AudioClip clip)
    {
        short[] samples = clip.Data;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // Counts everything after the first 8 bytes: 1000 samples give 2036 in a 2044-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.Frequency * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], samples[i]);
        // Made absolute first, so that a bare file name also has a folder to create.
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
