using ParkDrive.Engine.Audio;
using static ParkDrive.Game.content.sounds.Synth;

namespace ParkDrive.Game.content.sounds;

/// <summary>
/// A calm 40-second loop: sixteen bars at 96 beats a minute over C – Am – F – G, with a soft pad, a bass and a
/// simple electric-piano melody. Every note that rings past the end carries on at the start, and the echo runs
/// round the loop, so it repeats without a seam.
/// </summary>
internal static class BackgroundMusic
{
    private const double Beat = 60.0 / 96;
    private const double Bar = 4 * Beat;
    private const int Bars = 16;

    private static readonly int[][] Chords =
    [
        [48, 55, 60, 64, 67, 71], // Cmaj7
        [45, 52, 57, 60, 64, 67], // Am7
        [41, 48, 53, 57, 60, 64], // Fmaj7
        [43, 50, 55, 59, 62, 67], // G
    ];

    // (beat in the eight-bar phrase, length in beats, note)
    private static readonly (double Beat, double Length, int Note)[] Phrase =
    [
        (0, 1.5, 76), (1.5, 0.5, 74), (2, 1, 72), (3, 1, 67),
        (4, 1.5, 69), (5.5, 0.5, 72), (6, 2, 76),
        (8, 1, 69), (9, 1, 72), (10, 1.5, 77), (11.5, 0.5, 76),
        (12, 2, 74), (14, 1, 71), (15, 1, 67),
        (16, 1.5, 79), (17.5, 0.5, 76), (18, 2, 72),
        (20, 1, 72), (21, 1, 76), (22, 2, 81),
        (24, 1, 81), (25, 1, 79), (26, 1, 77), (27, 1, 76),
        (28, 3, 74),
    ];

    // The second time round the phrase ends by leading back to the first bar.
    private static readonly (double Beat, double Length, int Note)[] Ending =
    [
        (24, 1, 77), (25, 1, 76), (26, 1, 74), (27, 1, 72),
        (28, 1, 74), (29, 1, 71), (30, 2, 67),
    ];

    private static readonly double[] PadVoice = [1];
    private static readonly double[] PianoVoice = [1, 0.35, 0.12, 0.05];
    private static readonly double[] BassVoice = [1, 0.25];

    public static AudioClip Make()
    {
        float[] s = Buffer(Bars * Bar);
        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = Chords[bar % Chords.Length];
            double start = bar * Bar;
            // pad: slow swells that overlap into the next chord, each note doubled slightly sharp for warmth
            double[] pad = chord[1..].SelectMany(n => (double[])[Midi(n), Midi(n) * 1.003]).ToArray();
            Chord(s, start - 0.3, pad, PadVoice, 0.045, 0.9, Bar - 0.9, 1.4, wrap: true);
            Tone(s, start, Midi(chord[0] - 12), BassVoice, 0.22, 0.02, 2 * Beat - 0.2, 0.3, decay: 1.5, wrap: true);
            Tone(s, start + 2 * Beat, Midi(chord[0] - 12 + 7), BassVoice, 0.16, 0.02, 2 * Beat - 0.2, 0.3, decay: 1.5, wrap: true);
        }
        for (int half = 0; half < 2; half++)
        {
            double offset = half * 8 * Bar;
            IEnumerable<(double Beat, double Length, int Note)> notes =
                half == 0 ? Phrase : Phrase.Where(n => n.Beat < 24).Concat(Ending);
            foreach ((double beat, double length, int note) in notes)
                Tone(s, offset + beat * Beat, Midi(note), PianoVoice, 0.16, 0.012, length * Beat, 0.5, decay: 0.9, wrap: true);
        }
        Echo(s, 1.5 * Beat, 0.35f, 0.3f, circular: true);
        LowPass(s, 6000, circular: true);
        return Finish(SoundLibrary.Music, s, loop: true, peak: 0.6f);
    }
}
