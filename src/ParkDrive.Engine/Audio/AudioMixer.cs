namespace ParkDrive.Engine.Audio;

/// <summary>
/// Mixes the playing voices into one mono stream for the sound device. Volume, pitch and pause changes
/// take effect from the next output sample; gains glide over a few milliseconds so that starting (every
/// voice fades in from silence, wherever its clip begins), stopping, pausing and volume steps do not click.
/// The sum is taken down by <see cref="Headroom"/> and held under <see cref="Ceiling"/> by a limiter, so
/// loud moments (a crash over the music and the engine) never clip. At most <see cref="MaxVoices"/> voices
/// sound at once.
/// </summary>
internal sealed class AudioMixer
{
    public const int OutputFrequency = AudioClip.DefaultFrequency;

    /// <summary>Voices heard at the same time; a new sound beyond this takes the voice of the oldest one-shot or short sound.</summary>
    public const int MaxVoices = 32;

    /// <summary>A gain glides to its target within 128 samples (about 3 ms).</summary>
    internal const float GainRampPerSample = 1f / 128f;

    /// <summary>
    /// Scale of the summed voices before the limiter: −6 dB, so two voices at full scale together reach full
    /// scale, and the usual mix (music, engine, a cue) passes the limiter untouched.
    /// </summary>
    public const float Headroom = 0.5f;

    /// <summary>The limiter's ceiling, about −1 dBFS: no output sample is ever louder.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>
    /// Share of the distance back to unity gain that the limiter recovers each sample once a peak has passed:
    /// about 50 ms to recover most of it, slow enough that it does not follow the waveform and distort it.
    /// </summary>
    private const float LimiterRelease = 1f / 2205f;

    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private float[] _master = new float[1024];
    private float[] _open = new float[1024];
    private long _serial;
    private bool _paused;
    private float _listenerVolume = 1f;
    private float _masterGain = 1f;
    private float _openGain = 1f;
    private float _limiterGain = 1f;

    public int ActiveVoices
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>For tests: the summed gain the voices of <paramref name="clip"/> sound at now (0 when none does).</summary>
    internal float GainOf(AudioClip clip)
    {
        lock (_gate) return _voices.Where(v => ReferenceEquals(v.Clip, clip) && !v.Finished).Sum(v => v.Gain);
    }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="startSeconds"/>; null when every voice is taken by a looping sound.</summary>
    public Voice? Start(AudioClip clip, float gain, float pitch, bool loop, double startSeconds, bool oneShot, bool ignoresListenerPause = false)
    {
        lock (_gate)
        {
            if (_voices.Count >= MaxVoices && !EvictOne()) return null;
            // Gain starts at 0 and glides up: a loop's first sample is rarely silence, and jumping to it clicks.
            var voice = new Voice(clip, _serial++, oneShot)
            {
                Position = Math.Clamp(startSeconds * clip.Frequency, 0, clip.SampleCount - 1),
                Step = StepFor(clip, pitch),
                TargetGain = gain,
                Loop = loop,
                IgnoresListenerPause = ignoresListenerPause,
            };
            _voices.Add(voice);
            return voice;
        }
    }

    public void Set(Voice voice, float gain, float pitch, bool loop)
    {
        lock (_gate)
        {
            voice.TargetGain = gain;
            voice.Step = StepFor(voice.Clip, pitch);
            voice.Loop = loop;
        }
    }

    public void SetPaused(Voice voice, bool paused)
    {
        lock (_gate) voice.Paused = paused;
    }

    public void Stop(Voice voice)
    {
        lock (_gate) voice.Stopping = true;
    }

    /// <summary>Stops <paramref name="voice"/> by fading it to silence over <paramref name="seconds"/> (never quicker than the usual glide).</summary>
    public void FadeOut(Voice voice, float seconds)
    {
        lock (_gate)
        {
            voice.FadePerSample = MathF.Min(GainRampPerSample, 1f / MathF.Max(1f, seconds * OutputFrequency));
            voice.Stopping = true;
        }
    }

    public void SetIgnoresListenerPause(Voice voice, bool ignores)
    {
        lock (_gate) voice.IgnoresListenerPause = ignores;
    }

    public void SetListener(bool paused, float volume)
    {
        lock (_gate)
        {
            _paused = paused;
            _listenerVolume = volume;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (called on the audio thread).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            if (_master.Length < output.Length)
            {
                _master = new float[output.Length];
                _open = new float[output.Length];
            }
            // While the listener is paused the mix fades out and then every voice holds its place, except the
            // voices that ignore the pause, which follow the listener's volume alone.
            float target = _paused ? 0f : _listenerVolume;
            int audible = output.Length;
            for (int i = 0; i < output.Length; i++)
            {
                _masterGain = Glide(_masterGain, target, GainRampPerSample);
                _openGain = Glide(_openGain, _listenerVolume, GainRampPerSample);
                _master[i] = _masterGain;
                _open[i] = _openGain;
                if (_paused && _masterGain == 0f && audible == output.Length) audible = i;
            }
            foreach (Voice voice in _voices)
            {
                if (voice.IgnoresListenerPause) RenderVoice(voice, output, _open);
                else RenderVoice(voice, output[..audible], _master);
            }
            _voices.RemoveAll(static v => v.Finished);
            Limit(output);
        }
    }

    /// <summary>
    /// Takes the sum down by <see cref="Headroom"/>, then pulls the gain down at once wherever a sample would pass
    /// <see cref="Ceiling"/> and lets it recover slowly afterwards.
    /// </summary>
    private void Limit(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++)
        {
            float sample = output[i] * Headroom;
            float size = MathF.Abs(sample);
            if (size * _limiterGain > Ceiling) _limiterGain = Ceiling / size;
            output[i] = Math.Clamp(sample * _limiterGain, -Ceiling, Ceiling); // the clamp only catches rounding
            _limiterGain += (1f - _limiterGain) * LimiterRelease;
        }
    }

    private static void RenderVoice(Voice v, Span<float> output, float[] master)
    {
        short[] data = v.Clip.Data;
        const float scale = 1f / AudioClip.FullScale;
        int length = data.Length;
        for (int i = 0; i < output.Length; i++)
        {
            float target = v.Paused || v.Stopping ? 0f : v.TargetGain;
            v.Gain = Glide(v.Gain, target, v.Stopping ? v.FadePerSample : GainRampPerSample);
            if (v.Gain == 0f && target == 0f)
            {
                if (v.Stopping) v.Finished = true;
                return; // paused: hold the place
            }
            int index = (int)v.Position;
            float frac = (float)(v.Position - index);
            float here = data[index];
            float next = index + 1 < length ? data[index + 1] : v.Loop ? data[0] : 0f;
            output[i] += (here + (next - here) * frac) * (scale * v.Gain * master[i]);
            v.Position += v.Step;
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    v.Finished = true;
                    return;
                }
                v.Position %= length;
            }
        }
    }

    /// <summary>Frees a voice for a new sound: the oldest one-shot, else the oldest sound that does not loop.</summary>
    private bool EvictOne()
    {
        Voice? victim = _voices.Where(v => v.OneShot).MinBy(v => v.Serial)
                        ?? _voices.Where(v => !v.Loop).MinBy(v => v.Serial);
        if (victim is null) return false;
        _voices.Remove(victim);
        return true;
    }

    private static double StepFor(AudioClip clip, float pitch) => (double)pitch * clip.Frequency / OutputFrequency;

    private static float Glide(float value, float target, float perSample) =>
        value < target ? MathF.Min(target, value + perSample) : MathF.Max(target, value - perSample);
}
