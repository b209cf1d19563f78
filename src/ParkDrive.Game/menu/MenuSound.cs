using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.menu;

/// <summary>The menu's sounds follow the stored switches: effects only while sound is on, the main music only while music is.</summary>
internal static class MenuSound
{
    public static bool On => SavedProgress.SoundOn;

    public static bool MusicOn => SavedProgress.MusicOn;

    public static void Play(AudioSource? source)
    {
        if (On) source?.Play();
    }

    /// <summary>The back sound, which stays quiet while the audio output is paused as well.</summary>
    public static void PlayBack()
    {
        if (!AudioListener.Pause) Play(SoundManager.sm?.backButtonSound);
    }

    public static void PlayMusic(bool on)
    {
        if (SoundManager.sm?.MainSound is not { } music) return;
        if (!on) music.Stop();
        else if (!music.IsPlaying) music.Play();
    }
}
