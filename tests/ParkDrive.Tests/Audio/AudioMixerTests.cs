/*
 * Checks the mixed samples themselves by installing an AudioMixer in the audio system and pulling
 * buffers from it directly. The constructor installs the mixer before any source exists, then each
 * test sets up sources, changes them or the listener, and calls Render to advance the sound by
 * 1024 samples. No frames are run here, so playback moves only when a buffer is rendered.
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
    /// A flat signal makes the output level equal the gain times this value, wherever in the clip
    /// the mixer is reading.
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

    /// <summary>
    /// Returns the last sample of the buffer, by which time a short fade from an earlier level has
    /// settled.
    /// </summary>
    private float Render()
    {
        _mixer.Render(_buffer);
        return _buffer[^1];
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
        // A rising ramp turns a sample's level into its position in the clip, so a difference in
        // level measures how far playback moved.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 44100).Select(i => i / 44100f * 0.9f).ToArray());
        AudioSource source = Source(ramp);
        source.Play();
        Render();
        float before = Render();

        AudioListener.Pause = true;
        Render();
        Assert.All(_buffer.Skip(200), s => Assert.Equal(0f, s));
        // A second paused buffer must not move the position; otherwise the range below would be
        // exceeded by 1024 samples.
        Render();

        AudioListener.Pause = false;
        Render();
        float after = Render();
        // Two buffers were played after the pause, plus only the short fade-out while paused.
        const float perSample = 0.9f / 44100f;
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
        // Output sample 1023 reads clip sample 2046, as each output sample advances the clip by
        // two.
        Assert.Equal(2f * 1023 / 44100f, _buffer[1023], 4);
    }

    [Fact]
    public void Voices_are_bounded_and_loops_keep_theirs()
    {
        AudioSource music = Source(Constant(0.1f));
        music.Play();
        AudioSource effects = Source(Constant(0.1f), loop: false);
        // Asks for three times as many one-shots as there are voices, all after the loop has
        // started, so the loop is the oldest voice when they run out.
        for (int i = 0; i < 3 * AudioMixer.MaxVoices; i++) effects.PlayOneShot(Constant(0.01f));

        Assert.Equal(AudioMixer.MaxVoices, _mixer.ActiveVoices);
        Render();
        // the music's voice survived: its 0.1 is in the mix beside 31 one-shots of 0.01
        Assert.Equal(0.1f + (AudioMixer.MaxVoices - 1) * 0.01f, _buffer[^1], 3);
    }

    [Fact]
    public void A_clip_that_ends_frees_its_voice_and_stop_fades_out()
    {
        // At 300 samples this clip ends inside the first 1024 sample buffer. Voices are released
        // while rendering, so both still count before Render and neither does after it.
        AudioSource shortOne = Source(Constant(0.5f, 300), loop: false);
        shortOne.Play();
        AudioSource looped = Source(Constant(0.5f));
        looped.Play();
        Assert.Equal(2, _mixer.ActiveVoices);

        looped.Stop();
        Render();
        Assert.True(_buffer[1] > 0.4f, "the stop fades out rather than cutting");
        Assert.Equal(0, _mixer.ActiveVoices);
    }
}
