namespace ParkDrive.Engine.Audio;

/// <summary>
/// Mixes the playing voices into one mono stream for the sound device. Volume, pitch and pause changes
/// take effect from the next output sample; gains glide over a few milliseconds so that starting,
/// stopping, pausing and volume steps do not click. At most <see cref="MaxVoices"/> voices sound at once.
/// </summary>
internal sealed class AudioMixer
{
    public const int OutputFrequency = AudioClip.DefaultFrequency;

    /// <summary>Voices heard at the same time; a new sound beyond this takes the voice of the oldest one-shot or short sound.</summary>
    public const int MaxVoices = 32;

    /// <summary>A gain glides to its target within 128 samples (about 3 ms).</summary>
    private const float GainRampPerSample = 1f / 128f;

    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private float[] _master = new float[1024];
    private long _serial;
    private bool _paused;
    private float _listenerVolume = 1f;
    private float _masterGain = 1f;

    public int ActiveVoices
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="startSeconds"/>; null when every voice is taken by a looping sound.</summary>
    public Voice? Start(AudioClip clip, float gain, float pitch, bool loop, double startSeconds, bool oneShot)
    {
        lock (_gate)
        {
            if (_voices.Count >= MaxVoices && !EvictOne()) return null;
            var voice = new Voice(clip, _serial++, oneShot)
            {
                Position = Math.Clamp(startSeconds * clip.Frequency, 0, clip.SampleCount - 1),
                Step = StepFor(clip, pitch),
                TargetGain = gain,
                Loop = loop,
            };
            // A clip starts from silence by design; starting part-way in fades in instead of jumping.
            voice.Gain = voice.Position == 0 ? gain : 0f;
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
            if (_master.Length < output.Length) _master = new float[output.Length];
            // While the listener is paused the mix fades out and then every voice holds its place.
            float target = _paused ? 0f : _listenerVolume;
            int audible = output.Length;
            for (int i = 0; i < output.Length; i++)
            {
                _masterGain = Glide(_masterGain, target);
                _master[i] = _masterGain;
                if (_paused && _masterGain == 0f)
                {
                    audible = i;
                    break;
                }
            }
            foreach (Voice voice in _voices) RenderVoice(voice, output[..audible]);
            _voices.RemoveAll(static v => v.Finished);
        }
    }

    private void RenderVoice(Voice v, Span<float> output)
    {
        short[] data = v.Clip.Data;
        const float scale = 1f / AudioClip.FullScale;
        int length = data.Length;
        for (int i = 0; i < output.Length; i++)
        {
            float target = v.Paused || v.Stopping ? 0f : v.TargetGain;
            v.Gain = Glide(v.Gain, target);
            if (v.Gain == 0f && target == 0f)
            {
                if (v.Stopping) v.Finished = true;
                return; // paused: hold the place
            }
            int index = (int)v.Position;
            float frac = (float)(v.Position - index);
            float here = data[index];
            float next = index + 1 < length ? data[index + 1] : v.Loop ? data[0] : 0f;
            output[i] += (here + (next - here) * frac) * (scale * v.Gain * _master[i]);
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

    private static float Glide(float value, float target) =>
        value < target ? MathF.Min(target, value + GainRampPerSample) : MathF.Max(target, value - GainRampPerSample);
}
