/*
 * Checks AudioSource play state with no mixer installed, where positions advance with the
 * simulated frames that Run drives. Sources come from NewSource, which turns off automatic play
 * and assigns a one second tone, so elapsed time and clip position compare directly. The tests
 * then cover looping, pitch, pausing, activation, bad values and changing the clip.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using Xunit;

namespace ParkDrive.Tests.Audio;

/// <summary>Sources with no sound device: play state follows simulated time, and nothing throws.</summary>
public sealed class AudioSourceTests : EngineTest
{
    private const float Frame = 0.1f;
    private readonly AudioClip _oneSecond = new("tone", Tone(AudioClip.DefaultFrequency, 440f));

    /// <summary>
    /// A sine at half of full scale, sampled at the default frequency. WavFileTests uses it too.
    /// </summary>
    internal static float[] Tone(int samples, float hz) =>
        Enumerable.Range(0, samples).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * hz * i / AudioClip.DefaultFrequency)).ToArray();

    private void Run(float seconds)
    {
        // Rounds because dividing such floats can land just under a whole number, and a plain cast
        // would then lose a frame.
        RunFrames((int)MathF.Round(seconds / Frame), Frame);
    }

    private AudioSource NewSource(bool loop = false)
    {
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = _oneSecond;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_a_loop_plays_on()
    {
        AudioSource once = NewSource();
        AudioSource looped = NewSource(loop: true);
        once.Play();
        looped.Play();

        Run(0.9f);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.9f, once.Time, 3);

        // The total is now 1.1 s: the single play has ended and rewound to 0, while the loop has
        // wrapped to 0.1.
        Run(0.2f);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.1f, looped.Time, 3);
    }

    [Fact]
    public void Listener_pause_freezes_play_positions_and_time_scale_does_not()
    {
        AudioSource source = NewSource();
        source.Play();
        Run(0.5f);

        AudioListener.Pause = true;
        Run(5f);
        // A listener pause leaves IsPlaying true, whereas pausing the source itself makes it
        // false.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        AudioListener.Pause = false;
        Time.TimeScale = 0f; // sound runs in real time, like the menus
        // 0.5 + 0.6 passes the one second end although scaled time stands still.
        Run(0.6f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The tone lasts 1 / pitch seconds, so 0.5 s at pitch 2 and 2 s at pitch 0.5. Each pair of
    /// cases falls 0.1 s either side of that end.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.4f, true)]
    [InlineData(2f, 0.6f, false)]
    [InlineData(0.5f, 1.9f, true)]
    [InlineData(0.5f, 2.1f, false)]
    public void Pitch_sets_the_playing_speed(float pitch, float after, bool stillPlaying)
    {
        AudioSource source = NewSource();
        source.Pitch = pitch;
        source.Play();
        Run(after);
        Assert.Equal(stillPlaying, source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_stop_rewinds()
    {
        AudioSource source = NewSource();
        source.Play();
        Run(0.3f);
        source.Pause();
        Run(2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);

        source.UnPause();
        // Playback goes on from 0.3, and the 2 s spent paused do not count: 0.3 + 0.3 = 0.6.
        Run(0.3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_on_awake_starts_once_the_clip_is_set_and_deactivation_stops()
    {
        var go = new GameObject("music");
        AudioSource auto = go.AddComponent<AudioSource>();
        auto.Clip = _oneSecond; // set after the component became active
        auto.Loop = true;
        AudioSource manual = go.AddComponent<AudioSource>();
        manual.PlayOnAwake = false;
        manual.Clip = _oneSecond;

        RunFrames(1, Frame);
        Assert.True(auto.IsPlaying);
        Assert.False(manual.IsPlaying);

        // Deactivating stops the sound at once, with no frame in between. Reactivating makes
        // PlayOnAwake apply again.
        go.SetActive(false);
        Assert.False(auto.IsPlaying);
        manual.Play(); // inactive: a warning, no sound, no exception
        Assert.False(manual.IsPlaying);

        go.SetActive(true);
        RunFrames(1, Frame);
        Assert.True(auto.IsPlaying);
    }

    [Fact]
    public void Bad_values_are_refused_or_clamped()
    {
        AudioSource source = NewSource();
        // NaN is refused rather than clamped: comparisons with it are false, so it would slip
        // through a clamp and spoil later arithmetic.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioListener.Volume = float.NaN);
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
        // Out-of-range numbers are pulled to the nearest limit instead: 3 becomes 1 for volume,
        // and -1 becomes 0 for pitch.
        source.Volume = 3f;
        source.Pitch = -1f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0f, source.Pitch);

        source.Clip = null;
        source.Play(); // nothing to play: a warning only
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        AudioSource source = NewSource(loop: true);
        source.Play();
        Run(0.2f);
        // Assigning a clip stops even a loop immediately, and the new clip does not start by
        // itself.
        source.Clip = new AudioClip("other", Tone(4410, 220f));
        Assert.False(source.IsPlaying);
    }
}
