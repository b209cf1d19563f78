using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Audio;

/// <summary>
/// The ears of the scene. Its class-wide <see cref="Pause"/> and <see cref="Volume"/> govern all output:
/// while paused, every sound (music included) is silent and holds its place, and play positions stop advancing.
/// The component itself carries nothing; scenes may put one on their camera.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static ListenerState Ears => EngineState.Current.Listener;

    public static bool Pause
    {
        get => Ears.Pause;
        set
        {
            Ears.Pause = value;
            AudioSystem.Current?.ListenerChanged();
        }
    }

    /// <summary>Master volume, 0 to 1 (values outside are clamped).</summary>
    public static float Volume
    {
        get => Ears.Volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "volume must be a number");
            Ears.Volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.Current?.ListenerChanged();
        }
    }

    [ClassWideReset]
    private static void ResetClassWide() => EngineState.Current.Listener = new ListenerState();
}

/// <summary>One host's listener: paused or not, and its master volume.</summary>
internal sealed class ListenerState
{
    public bool Pause;
    public float Volume = 1f;
}
