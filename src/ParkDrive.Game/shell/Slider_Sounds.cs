using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.shell;

/// <summary>The tick a slider makes as it moves, while sound effects are on.</summary>
public sealed class Slider_Sounds : Behaviour
{
    public AudioSource? SlideSound;

    public void PlaySliderSound()
    {
        if (SavedProgress.SoundOn) SlideSound?.Play();
    }
}
