using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>
/// Shows its object for a number of seconds, then fades it out over <see cref="FadeSeconds"/>. Time runs unscaled,
/// so a hint fades while the game is stopped too. <see cref="ShowFor"/> brings it back at full strength.
/// </summary>
public sealed class TimedFade : Behaviour
{
    public float FadeSeconds = 0.6f;
    /// <summary>Seconds shown each time the object becomes active; 0 leaves it to <see cref="ShowFor"/>.</summary>
    public float ShowOnEnable;
    /// <summary>Deactivates the object once faded, rather than leaving it in place at alpha 0.</summary>
    public bool DeactivateWhenFaded = true;

    private CanvasGroup? _group;
    private float _left;

    /// <summary>True until the fade has finished.</summary>
    public bool Showing => _left > 0f;

    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (ShowOnEnable > 0f) ShowFor(ShowOnEnable);
    }

    public void ShowFor(float seconds)
    {
        _left = seconds + FadeSeconds;
        Group.alpha = 1f;
        Group.blocksRaycasts = false;
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);
    }

    public void Hide()
    {
        _left = 0f;
        Group.alpha = 0f;
        if (DeactivateWhenFaded) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Hide();
        else Group.alpha = Mathf.Clamp01(_left / FadeSeconds);
    }
}
