using ParkDrive.Engine.Audio;

namespace ParkDrive.Game.content.sounds;

/// <summary>The building blocks the game's sounds are made of: tones with envelopes, noise, filters and the final clean-up.</summary>
internal static class Synth
{
    public const int Rate = AudioClip.DefaultFrequency;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// Adds a tone of <paramref name="hz"/> with the given harmonic amplitudes, shaped by a soft attack, an
    /// exponential decay (time constant <paramref name="decay"/>, infinite for none), a hold and a release.
    /// With <paramref name="wrap"/> a tone running past the end continues at the start, which makes loops seamless.
    /// </summary>
    public static void Tone(float[] buffer, double start, double hz, double[] harmonics, double amplitude,
        double attack, double hold, double release, double decay = double.PositiveInfinity, bool wrap = false, double glideTo = 0) =>
        Chord(buffer, start, [hz], harmonics, amplitude, attack, hold, release, decay, wrap, glideTo);

    /// <summary>Several tones under one envelope (see <see cref="Tone"/>); the envelope is worked out once for all of them.</summary>
    public static void Chord(float[] buffer, double start, double[] frequencies, double[] harmonics, double amplitude,
        double attack, double hold, double release, double decay = double.PositiveInfinity, bool wrap = false, double glideTo = 0)
    {
        int first = At(start);
        int count = At(attack + hold + release);
        var envelope = new double[count];
        for (int i = 0; i < count; i++) envelope[i] = amplitude * Envelope((double)i / Rate, attack, hold, release, decay);

        foreach (double hz in frequencies)
            for (int h = 0; h < harmonics.Length; h++)
            {
                double partial = hz * (h + 1);
                if (harmonics[h] == 0 || Math.Max(partial, glideTo * (h + 1)) >= Rate / 2.0) continue;
                // a sine by rotation: no sine function per sample; a glide needs the phase itself
                double step = 2 * Math.PI * partial / Rate, cosStep = Math.Cos(step), sinStep = Math.Sin(step);
                double re = 1, im = 0, phase = 0;
                for (int i = 0; i < count; i++)
                {
                    int index = first + i;
                    if (index < 0 || index >= buffer.Length)
                    {
                        if (!wrap) { if (index < 0) continue; break; }
                        index = (index % buffer.Length + buffer.Length) % buffer.Length;
                    }
                    double value;
                    if (glideTo > 0)
                    {
                        phase += 2 * Math.PI * (hz + (glideTo - hz) * ((double)i / count)) * (h + 1) / Rate;
                        value = Math.Sin(phase);
                    }
                    else
                    {
                        (re, im) = (re * cosStep - im * sinStep, re * sinStep + im * cosStep);
                        value = im;
                    }
                    buffer[index] += (float)(value * harmonics[h] * envelope[i]);
                }
            }
    }

    public static double Envelope(double t, double attack, double hold, double release, double decay)
    {
        double rise = t < attack ? Math.Sin(0.5 * Math.PI * t / attack) : 1;
        double fall = double.IsPositiveInfinity(decay) || t < attack ? 1 : Math.Exp(-(t - attack) / decay);
        double end = attack + hold;
        double tail = t <= end ? 1 : Math.Max(0, Math.Cos(0.5 * Math.PI * Math.Min(1, (t - end) / release)));
        return rise * rise * fall * tail;
    }

    /// <summary>White noise from a fixed seed, so every run makes the same sound.</summary>
    public static float[] Noise(int samples, int seed)
    {
        var random = new Random(seed);
        var noise = new float[samples];
        for (int i = 0; i < samples; i++) noise[i] = (float)(random.NextDouble() * 2 - 1);
        return noise;
    }

    /// <summary>One-pole low-pass in place; with <paramref name="circular"/> the filter runs round twice so the end flows into the start.</summary>
    public static void LowPass(float[] s, double cutoffHz, bool circular = false)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate));
        float y = 0;
        if (circular)
            foreach (float x in s) y += a * (x - y);
        for (int i = 0; i < s.Length; i++) s[i] = y += a * (s[i] - y);
    }

    public static void HighPass(float[] s, double cutoffHz)
    {
        var low = (float[])s.Clone();
        LowPass(low, cutoffHz);
        for (int i = 0; i < s.Length; i++) s[i] -= low[i];
    }

    /// <summary>Adds <paramref name="source"/> shaped by an envelope into <paramref name="buffer"/> from <paramref name="start"/>.</summary>
    public static void Mix(float[] buffer, float[] source, double start, double amplitude, double attack, double hold, double release, double decay = double.PositiveInfinity)
    {
        int first = At(start);
        for (int i = 0; i < source.Length && first + i < buffer.Length; i++)
            buffer[first + i] += (float)(source[i] * amplitude * Envelope((double)i / Rate, attack, hold, release, decay));
    }

    /// <summary>Feedback echo; circular for loops, so the echoes of the end sound at the start.</summary>
    public static void Echo(float[] s, double delaySeconds, float feedback, float mix, bool circular)
    {
        int delay = At(delaySeconds);
        var wet = new float[s.Length];
        int passes = circular ? 3 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < s.Length; i++)
            {
                int from = i - delay;
                float echoed = from >= 0 ? wet[from] : circular ? wet[from + s.Length] : 0f;
                wet[i] = s[i] + feedback * echoed;
            }
        for (int i = 0; i < s.Length; i++) s[i] += mix * (wet[i] - s[i]);
    }

    /// <summary>Removes any offset, fades the ends of a one-shot to silence and scales the loudest sample to <paramref name="peak"/>.</summary>
    public static AudioClip Finish(string name, float[] s, bool loop, float peak)
    {
        if (loop)
        {
            float mean = s.Average();
            for (int i = 0; i < s.Length; i++) s[i] -= mean;
        }
        else
        {
            HighPass(s, 20);
            int fadeIn = Math.Min(At(0.002), s.Length / 4), fadeOut = Math.Min(At(0.02), s.Length / 4);
            for (int i = 0; i < fadeIn; i++) s[i] *= (float)i / fadeIn;
            for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= (float)i / fadeOut;
        }
        float max = s.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return new AudioClip(name, s);
    }
}
