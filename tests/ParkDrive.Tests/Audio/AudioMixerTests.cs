/*
 * Renders the mixer into a buffer by hand and checks the samples that come out. The constructor
 * installs the mixer in the audio system, so sources created by the tests play through it.
 * Constant clips make a sample equal to the summed gains, while ramps make it tell how far a clip
 * has been read. Output moves on only when a test renders, whereas a source's Time follows engine
 * frames, so the two can be advanced separately.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using Xunit;

namespace ParkDrive.Tests.Audio;

/// <summary>What the sound device would hear: the mix as sources and the listener change.</summary>
public sealed class AudioMixerTests : EngineTest
{
    private readonly AudioMixer _mixer = new();
    private readonly float[] _buffer = new float[1024];

    public AudioMixerTests() => AudioSystem.InstallWithMixer(_mixer);

    /// <summary>
    /// A flat signal, so any change in the output comes from gain, fades or the limiter and not
    /// from the clip.
    /// </summary>
    private static AudioClip Constant(float value, int samples = AudioClip.DefaultFrequency) =>
        new("dc", Enumerable.Repeat(value, samples).ToArray());

    private static AudioSource Source(AudioClip clip, bool loop = true)
    {
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>The last sample of the next buffer, as the voices summed it (before the headroom).</summary>
    private float Render()
    {
        // The last sample is taken because volume changes and fades are settled by the end of a
        // buffer. Dividing by the headroom lets tests compare with clip value times volume.
        _mixer.Render(_buffer);
        return _buffer[^1] / AudioMixer.Headroom;
    }

    [Fact]
    public void Volume_listener_volume_and_mute_scale_the_mix_at_once()
    {
        AudioSource source = Source(Constant(0.8f));
        source.Play();
        Assert.Equal(0.8f, Render(), 4);

        source.Volume = 0.5f;
        Assert.Equal(0.4f, Render(), 4);
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.2f, Render(), 4);
        source.Mute = true;
        Assert.Equal(0f, Render(), 4);
    }

    [Fact]
    public void Listener_pause_silences_everything_and_resumes_where_it_stopped()
    {
        // The level rises by a fixed step per sample, so the difference between two readings tells
        // how many samples were read between them.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 44100).Select(i => i / 44100f * 0.9f).ToArray());
        AudioSource source = Source(ramp);
        source.Play();
        Render();
        float before = Render();

        AudioListener.Pause = true;
        Render();
        // The first 200 samples are left out because the pause fades the sound rather than cutting
        // it.
        Assert.All(_buffer.Skip(200), s => Assert.Equal(0f, s));
        Render();

        AudioListener.Pause = false;
        Render();
        float after = Render();
        // Two buffers were played after the pause, plus only the short fade-out while paused.
        const float perSample = 0.9f / 44100f;
        // In numbers, a rise of about 0.0418 to 0.0459. Had the clip run on through the pause, the
        // two paused buffers would have added another 2048 steps.
        Assert.InRange(after - before, 2048 * perSample, (2048 + 200) * perSample);
    }

    [Fact]
    public void Pitch_changes_the_rate_the_clip_is_read()
    {
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 44100).Select(i => i / 44100f).ToArray());
        AudioSource source = Source(ramp, loop: false);
        source.Pitch = 2f;
        source.Play();
        Render();
        // At double pitch, output sample 1023 reads clip sample 2046, a level of about 0.046. The
        // raw buffer is compared here, so the headroom is multiplied in.
        Assert.Equal(2f * 1023 / 44100f * AudioMixer.Headroom, _buffer[1023], 4);
    }

    [Fact]
    public void Voices_are_bounded_and_loops_keep_theirs()
    {
        AudioSource music = Source(Constant(0.1f));
        music.Play();
        AudioSource effects = Source(Constant(0.1f), loop: false);
        // Asks for three times as many voices as there are. The music started first, so giving up
        // simply the oldest voice would silence it.
        for (int i = 0; i < 3 * AudioMixer.MaxVoices; i++) effects.PlayOneShot(Constant(0.01f));

        Assert.Equal(AudioMixer.MaxVoices, _mixer.ActiveVoices);
        Render();
        // the music's voice survived: its 0.1 is in the mix beside 31 one-shots of 0.01
        Assert.Equal((0.1f + (AudioMixer.MaxVoices - 1) * 0.01f) * AudioMixer.Headroom, _buffer[^1], 3);
    }

    [Fact]
    public void A_clip_that_ends_frees_its_voice_and_stop_fades_out()
    {
        // At 300 samples the clip ends within the first buffer of 1024, which frees its voice
        // without a stop.
        AudioSource shortOne = Source(Constant(0.5f, 300), loop: false);
        shortOne.Play();
        AudioSource looped = Source(Constant(0.5f));
        looped.Play();
        Assert.Equal(2, _mixer.ActiveVoices);

        Render(); // past the fade-in
        looped.Stop();
        Render();
        Assert.True(_buffer[1] > 0.4f * AudioMixer.Headroom, "the stop fades out rather than cutting");
        Assert.Equal(0, _mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(0.0)] // a loop whose first sample is loud: the engine, the sensor tone
    [InlineData(0.5)] // a play that starts part-way in
    public void Every_voice_fades_in_from_silence(double startSeconds)
    {
        AudioSource source = Source(Constant(0.8f));
        source.Play();
        // Moves the read position after Play. The clip is flat, so both rows must give the same
        // fade.
        source.Time = (float)startSeconds;
        _mixer.Render(_buffer);
        float full = 0.8f * AudioMixer.Headroom;
        Assert.True(_buffer[0] < full * 0.02f, $"the first sample is {_buffer[0]}, a step out of silence");
        // No single step may exceed a 64th of the full level, and by sample 200 the fade must be
        // complete.
        for (int i = 1; i < 128; i++) Assert.True(_buffer[i] - _buffer[i - 1] < full / 64f, $"a jump at sample {i}");
        Assert.Equal(full, _buffer[200], 4);
    }

    [Fact]
    public void The_limiter_holds_a_loud_sum_under_the_ceiling_and_leaves_a_normal_one_alone()
    {
        // Four voices at 0.9 sum to 3.6 before the headroom. The peak is taken from the very first
        // buffer on, so a limiter that reacts late would show.
        var loud = Enumerable.Range(0, 4).Select(_ => Source(Constant(0.9f))).ToList();
        foreach (AudioSource source in loud) source.Play();
        float peak = 0f;
        for (int i = 0; i < 20; i++)
        {
            _mixer.Render(_buffer);
            peak = MathF.Max(peak, _buffer.Max(MathF.Abs));
        }
        // The lower bound matters too: the limiter may not push a loud sum far below the ceiling.
        Assert.InRange(peak, AudioMixer.Ceiling - 0.01f, AudioMixer.Ceiling);

        foreach (AudioSource source in loud) source.Stop();
        AudioSource normal = Source(Constant(0.6f));
        normal.Play();
        // once the peak has passed the gain comes back: a voice at 0.6 is heard at 0.6 times the headroom again
        for (int i = 0; i < 20; i++) _mixer.Render(_buffer);
        Assert.Equal(0.6f * AudioMixer.Headroom, _buffer[^1], 3);
    }

    [Fact]
    public void Fade_out_stops_the_source_at_once_and_dies_away_over_its_seconds_in_the_mix()
    {
        AudioSource engine = Source(Constant(0.8f));
        engine.Play();
        Render();
        engine.FadeOut(0.5f);
        // The source counts as stopped at once, while its voice stays in the mixer until the fade
        // ends.
        Assert.False(engine.IsPlaying);

        // 0.25 s of output (about 11 buffers): halfway down, still sounding
        float level = 0f;
        // Eleven buffers are 11264 samples, about 0.255 s of the 0.5 s, so roughly 0.39 of the 0.8
        // is left on a straight fade. Twelve more reach 0.53 s, past its end.
        for (int i = 0; i < 11; i++) level = Render();
        Assert.InRange(level, 0.3f, 0.5f);
        Assert.Equal(1, _mixer.ActiveVoices);
        for (int i = 0; i < 12; i++) level = Render();
        Assert.Equal(0f, level);
        Assert.Equal(0, _mixer.ActiveVoices);

        Assert.Throws<ArgumentOutOfRangeException>(() => engine.FadeOut(-1f));
    }

    [Fact]
    public void A_source_that_ignores_the_listener_pause_is_heard_through_it_and_moves_on()
    {
        AudioSource video = Source(Constant(0.5f));
        video.IgnoreListenerPause = true;
        AudioSource music = Source(Constant(0.3f));
        video.Play();
        music.Play();
        Render();

        AudioListener.Pause = true;
        Render();
        Assert.Equal(0.5f, Render(), 3);
        // Thirty frames advance the video by 0.5 s without rendering anything. The music was
        // paused before any frame ran, so its time stays at 0.
        RunFrames(30, 1f / 60f);
        Assert.Equal(0.5f, video.Time, 2);
        Assert.Equal(0f, music.Time, 2);

        // Ignoring the pause does not exempt a source from the listener's volume: 0.5 × 0.5 =
        // 0.25.
        AudioListener.Volume = 0.5f;
        Render();
        Assert.Equal(0.25f, Render(), 3);
    }
}
