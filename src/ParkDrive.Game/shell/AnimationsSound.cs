using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.shell;

/// <summary>A sound played by animation events that falls silent when the level pauses.</summary>
public sealed class AnimationsSound : Behaviour
{
    /// <summary>Stops this object's sound; registered with the level's pause callbacks while active.</summary>
    public Action? Soundend;

    /// <summary>The level's pause event, handed over by the scene builder; none in the menu, where nothing pauses.</summary>
    public UiEvent? levelPause;

    protected override void OnEnable()
    {
        Soundend = () => GetComponent<AudioSource>()?.Stop();
        levelPause?.AddListener(Soundend);
    }

    protected override void OnDisable()
    {
        if (Soundend is not null) levelPause?.RemoveListener(Soundend);
    }

    public void PlaySound() => GetComponent<AudioSource>()?.Play();
}
