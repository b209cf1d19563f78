using ParkDrive.Engine.Audio;
using static ParkDrive.Game.content.sounds.Synth;

namespace ParkDrive.Game.content.sounds;

/// <summary>The sound effects: short one-shots and the two effect loops.</summary>
internal static class Effects
{
    private static readonly double[] Pure = [1];
    private static readonly double[] Soft = [1, 0.25, 0.08];
    private static readonly double[] Bright = [1, 0.5, 0.3, 0.15, 0.08];
    private const double None = 0.0005; // a release too short to hear, for clips that end in their own decay

    /// <summary>
    /// Half a second of idling engine. Every partial is a whole number of cycles in the loop and the noise is
    /// filtered round the loop, so it repeats without a seam at any pitch.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        float[] s = Buffer(0.5);
        const double firing = 40; // Hz: a whole number of cycles in 0.5 s
        var random = new Random(5);
        for (int k = 1; k <= 14; k++)
        {
            double amplitude = 1.0 / Math.Pow(k, 0.9);
            double phase = random.NextDouble() * 2 * Math.PI;
            for (int i = 0; i < s.Length; i++)
                s[i] += (float)(amplitude * Math.Sin(2 * Math.PI * firing * k * i / Rate + phase));
        }
        for (int i = 0; i < s.Length; i++) s[i] += (float)(0.6 * Math.Sin(2 * Math.PI * firing / 2 * i / Rate)); // the uneven beat of the cylinders
        float[] rumble = Noise(s.Length, 6);
        LowPass(rumble, 400, circular: true);
        LowPass(rumble, 400, circular: true);
        for (int i = 0; i < s.Length; i++)
        {
            double pulse = Math.Pow(Math.Abs(Math.Sin(Math.PI * firing * i / Rate)), 6); // a puff of noise at each firing
            s[i] = s[i] * 0.6f + rumble[i] * (float)(6 * pulse);
        }
        LowPass(s, 2500, circular: true);
        return Finish(SoundLibrary.Engine, s, loop: true, peak: 0.7f);
    }

    /// <summary>A truck-style reversing beep: a tone and a rest, silent at both ends so it loops.</summary>
    public static AudioClip ReverseBeep()
    {
        float[] s = Buffer(0.9);
        Tone(s, 0.0, 1050, [1, 0, 0.2], 1, 0.008, 0.34, 0.02);
        return Finish(SoundLibrary.ReverseBeep, s, loop: true, peak: 0.5f);
    }

    /// <summary>One chirp of the parking sensors: a short, clean high tone, distinct from the reversing beep.</summary>
    public static AudioClip SensorBeep()
    {
        float[] s = Buffer(0.1);
        Tone(s, 0.0, SensorPitch, [1, 0, 0.1], 1, 0.004, 0.05, 0.02);
        return Finish(SoundLibrary.SensorBeep, s, loop: false, peak: 0.45f);
    }

    /// <summary>The parking sensors' steady tone at the same pitch as their chirp: a whole number of cycles, so it loops without a seam.</summary>
    public static AudioClip SensorTone()
    {
        float[] s = Buffer(0.25);
        // started at a crest, where the wave is flattest, so the join is as smooth as the wave itself
        for (int i = 0; i < s.Length; i++)
        {
            double phase = 2 * Math.PI * SensorPitch * i / Rate;
            s[i] = (float)(Math.Cos(phase) + 0.1 * Math.Cos(3 * phase));
        }
        return Finish(SoundLibrary.SensorTone, s, loop: true, peak: 0.4f);
    }

    private const double SensorPitch = 1840; // Hz: 460 cycles in the quarter-second loop

    /// <summary>A hit: a low thump, a crunch of noise, ringing metal and crackle, mixed to taste per variant.</summary>
    public static AudioClip Crash(string name, int seed, double thump, double metal, double crackle)
    {
        float[] s = Buffer(0.9);
        Tone(s, 0, 110, [1, 0.3], thump, 0.003, 0, None, decay: 0.12, glideTo: 40);
        float[] crunch = Noise(s.Length, seed);
        LowPass(crunch, 1800);
        Mix(s, crunch, 0, 1.2, 0.002, 0, None, decay: 0.09);
        var random = new Random(seed);
        for (int p = 0; p < 5; p++)
            Tone(s, 0.005 * p, 300 + random.NextDouble() * 1800, Pure, metal * 0.35, 0.002, 0, None, decay: 0.15 + random.NextDouble() * 0.25);
        for (int c = 0; c < 40; c++)
        {
            double at = random.NextDouble() * random.NextDouble() * 0.6; // crackle thins out as the pieces settle
            float[] tick = Noise(At(0.004), seed + c + 1);
            Mix(s, tick, at, crackle * 0.6 * (1 - at), 0.0005, 0, 0.003);
        }
        return Finish(name, s, loop: false, peak: 0.85f);
    }

    /// <summary>A heartbeat, lub-dub, for a heart lost.</summary>
    public static AudioClip Heart()
    {
        float[] s = Buffer(0.6);
        Tone(s, 0.00, 70, [1, 0.4], 1.0, 0.01, 0, None, decay: 0.06, glideTo: 50);
        Tone(s, 0.22, 60, [1, 0.4], 0.7, 0.01, 0, None, decay: 0.07, glideTo: 45);
        return Finish(SoundLibrary.Heart, s, loop: false, peak: 0.8f);
    }

    public static AudioClip Button()
    {
        float[] s = Buffer(0.06);
        Tone(s, 0, 1600, Soft, 1, 0.001, 0, None, decay: 0.012);
        Tone(s, 0, 2400, Pure, 0.3, 0.001, 0, None, decay: 0.006);
        return Finish(SoundLibrary.Button, s, loop: false, peak: 0.6f);
    }

    public static AudioClip Back()
    {
        float[] s = Buffer(0.2);
        Tone(s, 0.00, 880, Soft, 1, 0.003, 0.03, 0.03);
        Tone(s, 0.07, 659, Soft, 1, 0.003, 0.04, 0.06);
        return Finish(SoundLibrary.Back, s, loop: false, peak: 0.6f);
    }

    /// <summary>Off to the level: a rising sweep under a bright arpeggio.</summary>
    public static AudioClip ToGameplay()
    {
        float[] s = Buffer(0.8);
        float[] whoosh = Noise(s.Length, 3);
        LowPass(whoosh, 3000);
        HighPass(whoosh, 500);
        Mix(s, whoosh, 0, 0.5, 0.3, 0, 0.3);
        int[] notes = [72, 76, 79, 84];
        for (int n = 0; n < notes.Length; n++) Tone(s, 0.06 * n, Midi(notes[n]), Bright, 0.5, 0.004, 0, None, decay: 0.25);
        return Finish(SoundLibrary.ToGameplay, s, loop: false, peak: 0.7f);
    }

    /// <summary>A short hiss of spray paint.</summary>
    public static AudioClip Paint()
    {
        float[] s = Buffer(0.55);
        float[] hiss = Noise(s.Length, 8);
        HighPass(hiss, 3000);
        LowPass(hiss, 9000);
        Mix(s, hiss, 0, 1, 0.04, 0.35, 0.15);
        return Finish(SoundLibrary.Paint, s, loop: false, peak: 0.5f);
    }

    /// <summary>Three falling notes and a long low one.</summary>
    public static AudioClip LevelFail()
    {
        float[] s = Buffer(1.6);
        int[] notes = [67, 66, 65];
        for (int n = 0; n < notes.Length; n++) Tone(s, 0.25 * n, Midi(notes[n]), Bright, 0.6, 0.01, 0.16, 0.06);
        Tone(s, 0.75, Midi(64), Bright, 0.6, 0.01, 0.45, 0.35, glideTo: Midi(63));
        return Finish(SoundLibrary.LevelFail, s, loop: false, peak: 0.75f);
    }

    /// <summary>A rising major arpeggio that lands on a held chord.</summary>
    public static AudioClip LevelComplete()
    {
        float[] s = Buffer(2.0);
        int[] notes = [60, 64, 67, 72];
        for (int n = 0; n < notes.Length; n++) Tone(s, 0.12 * n, Midi(notes[n]), Bright, 0.5, 0.005, 0.08, 0.05);
        foreach (int note in (int[])[72, 76, 79])
            Tone(s, 0.5, Midi(note), Soft, 0.4, 0.01, 0.9, 0.55, decay: 1.2);
        Echo(s, 0.15, 0.3f, 0.3f, circular: false);
        return Finish(SoundLibrary.LevelComplete, s, loop: false, peak: 0.8f);
    }

    public static AudioClip Pause()
    {
        float[] s = Buffer(0.3);
        Tone(s, 0.00, Midi(79), Soft, 1, 0.004, 0.05, 0.04);
        Tone(s, 0.09, Midi(72), Soft, 1, 0.004, 0.08, 0.1);
        return Finish(SoundLibrary.Pause, s, loop: false, peak: 0.6f);
    }

    /// <summary>The clunk of the lever: a knock and a metallic click.</summary>
    public static AudioClip GearShift()
    {
        float[] s = Buffer(0.25);
        float[] knock = Noise(s.Length, 14);
        LowPass(knock, 900);
        Mix(s, knock, 0, 1.5, 0.001, 0, None, decay: 0.03);
        Tone(s, 0.0, 180, [1, 0.3], 0.6, 0.002, 0, None, decay: 0.04);
        Tone(s, 0.06, 2300, Pure, 0.25, 0.001, 0, None, decay: 0.015);
        return Finish(SoundLibrary.GearShift, s, loop: false, peak: 0.7f);
    }

    /// <summary>The starter cranks, the engine catches and revs once, then settles towards idle.</summary>
    public static AudioClip Ignition()
    {
        float[] s = Buffer(2.0);
        float[] crank = Noise(s.Length, 21);
        LowPass(crank, 700);
        for (int i = 0; i < At(0.8); i++)
        {
            double t = (double)i / Rate;
            double strokes = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 9 * t); // the starter's uneven turns
            s[i] += (float)(crank[i] * 2.5 * strokes * strokes * Envelope(t, 0.05, 0.7, 0.05, double.PositiveInfinity));
        }
        Tone(s, 0.0, 90, [1, 0.5, 0.2], 0.25, 0.05, 0.7, 0.05);
        // the engine catches: a rev up and back down, fading into idle
        Tone(s, 0.75, 35, [1, 0.7, 0.5, 0.35, 0.25, 0.15, 0.1], 0.8, 0.08, 0.2, 0.95, glideTo: 25);
        Tone(s, 0.75, 70, [1, 0.5, 0.3], 0.4, 0.05, 0.15, 0.5, glideTo: 40);
        return Finish(SoundLibrary.Ignition, s, loop: false, peak: 0.8f);
    }
}
