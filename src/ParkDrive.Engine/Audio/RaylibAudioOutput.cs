using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ParkDrive.Engine.Core;
using Raylib_cs;

namespace ParkDrive.Engine.Audio;

/// <summary>
/// The sound device, through raylib: one mono float stream whose buffers the device's own thread fills from
/// the mixer, so a slow frame never starves the sound. Only one can be open, as raylib has one device.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Samples per device buffer: about 23 ms, small enough that changes are heard at once.</summary>
    private const int BufferFrames = 1024;

    // The device callback carries no user data, so it finds the mixer here.
    private static AudioMixer? _playing;
    private static bool _mixerFailing; // read and written on the device thread only

    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream)
    {
        Mixer = mixer;
        _stream = stream;
    }

    public AudioMixer Mixer { get; }

    /// <summary>Opens the device; null, after one log line, when there is none (no sound card, no audio server).</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        if (_playing is not null) throw new InvalidOperationException("the sound device is already open");
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("no sound device: the game runs silently");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            AudioStream stream = Raylib.LoadAudioStream(AudioMixer.OutputFrequency, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Log.Info("the sound device refused an output stream: the game runs silently");
                return null;
            }
            var output = new RaylibAudioOutput(new AudioMixer(), stream);
            _playing = output.Mixer;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            Log.Info($"sound device open: {AudioMixer.OutputFrequency} Hz mono");
            return output;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"no sound library ({e.Message}): the game runs silently");
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _playing = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (_playing is { } mixer) mixer.Render(output);
            else output.Clear();
            _mixerFailing = false;
        }
        catch (Exception e)
        {
            // An exception must never cross into the device thread; a glitch of silence is the lesser harm. A mixer
            // that fails once fails every buffer, so only the first of a run of failures is logged.
            output.Clear();
            if (!_mixerFailing) Faults.Drop(e, "sound mixer");
            _mixerFailing = true;
        }
    }
}
