using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Esc in a level presses the button the player would: it closes the settings, resumes from the pause
/// panel, leaves a fail or completion panel for the menu, and pauses while driving. While any layer is up
/// (a panel, a notice, an ad) the focus navigator gives Esc and the gamepad's B to the top one, which passes
/// a panel's back here through its back action; only with no layer shown does this read Esc itself.
/// </summary>
public sealed class LevelKeyboard : Behaviour
{
    public GameObject? SettingsPanel, PausePanel, FailPanel, CompletePanel;
    public Button? SettingsClose, Resume, FailMenu, CompleteMenu, Pause;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && UiLayer.Top is null && !UiLayer.BackTakenThisFrame) Back();
    }

    public void Back()
    {
        Button? target = Shown(SettingsPanel) ? SettingsClose
            : Shown(PausePanel) ? Resume
            : Shown(FailPanel) ? FailMenu
            : Shown(CompletePanel) ? CompleteMenu
            : Pause;
        if (target is { IsDestroyed: false } && target.IsActiveAndEnabled && target.IsInteractable()) target.Press();
    }

    private static bool Shown(GameObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };
}
