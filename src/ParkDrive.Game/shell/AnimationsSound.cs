using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Game.game;

namespace ParkDrive.Game.shell;

/// <summary>A sound played by animation events that falls silent when the level pauses.</summary>
public sealed class AnimationsSound : Behaviour
{
    /// <summary>Stops this object's sound; registered with the level's pause callbacks while active.</summary>
    public Action? Soundend;

    protected override void OnEnable()
    {
        Soundend = () => GetComponent<AudioSource>()?.Stop();
        GameManager.instance?.onPause.AddListener(Soundend);
    }

    protected override void OnDisable()
    {
        if (Soundend is not null) GameManager.instance?.onPause.RemoveListener(Soundend);
    }

    public void PlaySound() => GetComponent<AudioSource>()?.Play();
}
