using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.shell;

/// <summary>The scene's audio sources; every part of the game plays its sounds through <see cref="sm"/>.</summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The live sound holder; a later one replaces an earlier one.</summary>
    public static SoundManager? sm { get => SmSlot.Value; set => SmSlot.Value = value; }
    private static readonly ClassWide<SoundManager?> SmSlot = new(static () => default);

    public AudioSource? MainSound, SteeringSound;
    public List<AudioSource> CrashSound = new();
    public AudioSource? buttonSound, backButtonSound, toGameplaySound, paintSound, levelFailSound, LevelCompleteSound,
        LevelPauseSound, ForwdRevSound, HeartSound, completeSound;

    protected override void Awake() => sm = this;
}
