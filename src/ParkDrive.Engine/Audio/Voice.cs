namespace ParkDrive.Engine.Audio;

/// <summary>
/// One sound being mixed: where it is in its clip and how loud. The frame thread changes it and the audio
/// thread reads it, both only while holding the mixer's lock.
/// </summary>
internal sealed class Voice(AudioClip clip, long serial, bool oneShot)
{
    public AudioClip Clip { get; } = clip;

    /// <summary>Order of starting, so the oldest voice can be found when all are busy.</summary>
    public long Serial { get; } = serial;

    public bool OneShot { get; } = oneShot;

    /// <summary>Position in the clip, in its samples.</summary>
    public double Position;

    /// <summary>Clip samples advanced per output sample: pitch times the ratio of the rates.</summary>
    public double Step;

    public float Gain;
    public float TargetGain;
    public bool Loop;
    public bool Paused;

    /// <summary>Heard while the listener is paused (a video's sound track during a full-screen show).</summary>
    public bool IgnoresListenerPause;

    /// <summary>Fading out, then gone.</summary>
    public bool Stopping;

    /// <summary>Gain lost per output sample while stopping; the mixer's short glide unless a longer fade was asked for.</summary>
    public float FadePerSample = AudioMixer.GainRampPerSample;

    public bool Finished;
}
