using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Game.game.hud;

/// <summary>The key-hint bar: up for the first seconds of a level, then out of the way; F1 brings it back, or sends it off.</summary>
public sealed class KeyHintBar : Behaviour
{
    public const float ShownSeconds = 6f;

    private TimedFade _fade = null!;

    protected override void Awake()
    {
        _fade = GetComponent<TimedFade>() ?? gameObject.AddComponent<TimedFade>();
        _fade.DeactivateWhenFaded = false;
    }

    protected override void Start() => _fade.ShowFor(ShownSeconds);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F1)) return;
        if (_fade.Showing) _fade.Hide();
        else _fade.ShowFor(ShownSeconds);
    }
}
