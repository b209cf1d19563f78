using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Audio;

/// <summary>
/// The ears of the scene. Its class-wide <see cref="Pause"/> and <see cref="Volume"/> govern all output:
/// while paused, every sound (music included) is silent and holds its place, and play positions stop advancing.
/// The component itself carries nothing; scenes may put one on their camera.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static bool _pause;
    private static float _volume = 1f;

    public static bool Pause
    {
        get => _pause;
        set
        {
            _pause = value;
            AudioSystem.Current?.ListenerChanged();
        }
    }

    /// <summary>Master volume, 0 to 1 (values outside are clamped).</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "volume must be a number");
            _volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.Current?.ListenerChanged();
        }
    }

    [ClassWideReset]
    private static void ResetClassWide()
    {
        _pause = false;
        _volume = 1f;
    }
}
