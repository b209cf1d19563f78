using ParkDrive.Engine.Core;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Brings the tutorial hand in a moment after the level has started: the session hides an active hand
/// when it applies the stored control type at its start, so the hand must arrive after that.
/// </summary>
public sealed class ControlGestureCue : Behaviour
{
    public const float ShowAfterSeconds = 1f;

    public GameObject? hand;

    protected override void Start() => Invoke(nameof(Show), ShowAfterSeconds);

    public void Show() => hand?.SetActive(true);
}
