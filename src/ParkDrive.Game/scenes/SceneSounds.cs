using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The scene-wide sound holder the menu and the level share: one audio source per sound, the music
/// looping. The clips are synthesised on a worker thread once per run, started by the splash.
/// </summary>
public static class SceneSounds
{
    private static Task? _preload { get => PreloadSlot.Value; set => PreloadSlot.Value = value; }
    private static readonly ClassWide<Task?> PreloadSlot = new(static () => default);

    /// <summary>Starts making every clip off the frame loop, once per run; later calls return the same work.</summary>
    public static Task Preload() => _preload ??= StartPreload();

    private static Task StartPreload()
    {
        Task preload = SoundLibrary.PreloadAsync();
        // nobody may be waiting on it yet, so a failure would vanish with the task unless it is logged here
        preload.ContinueWith(static t => Log.Exception(t.Exception!.GetBaseException(), "sound preload"), TaskContinuationOptions.OnlyOnFaulted);
        return preload;
    }

    /// <summary>
    /// The holder with its sources. It waits for the clips if they are still being made: the splash's wait
    /// covers that in practice, the menu's build yields frames until they are made in the window, and a fixed
    /// wait keeps headless runs frame for frame the same.
    /// </summary>
    public static SoundManager Build()
    {
        Preload().Wait();
        var holder = new GameObject("SoundManager");
        SoundManager sounds = holder.AddComponent<SoundManager>();
        AudioSource Source(string clip, bool loop = false)
        {
            AudioSource source = new GameObject(clip, parent: holder.transform).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = SoundLibrary.Get(clip);
            source.Loop = loop;
            return source;
        }
        sounds.MainSound = Source(SoundLibrary.Music, loop: true);
        sounds.MainSound.Volume = SettingsPanelLayout.StoredMusicVolume();
        sounds.SteeringSound = Source(SoundLibrary.Button);
        sounds.CrashSound.AddRange(SoundLibrary.CrashSounds.Select(name => Source(name)));
        sounds.buttonSound = Source(SoundLibrary.Button);
        sounds.backButtonSound = Source(SoundLibrary.Back);
        sounds.toGameplaySound = Source(SoundLibrary.ToGameplay);
        sounds.paintSound = Source(SoundLibrary.Paint);
        sounds.levelFailSound = Source(SoundLibrary.LevelFail);
        sounds.LevelCompleteSound = Source(SoundLibrary.LevelComplete);
        sounds.LevelPauseSound = Source(SoundLibrary.Pause);
        sounds.ForwdRevSound = Source(SoundLibrary.GearShift);
        sounds.HeartSound = Source(SoundLibrary.Heart);
        return sounds;
    }
}
