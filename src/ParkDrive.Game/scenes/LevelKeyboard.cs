using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Esc in a level presses the button the player would: it closes the settings, resumes from the pause
/// panel, leaves a fail or completion panel for the menu, and pauses while driving. While any layer is up
/// (a panel, a notice, an ad) the focus navigator gives Esc and the gamepad's B to the top one, which passes
/// a panel's back here through its back action; only with no layer shown does this read Esc itself. The player's
/// pause key pauses like Esc, and the restart key presses the HUD's restart button, while the car is being driven.
/// </summary>
public sealed class LevelKeyboard : Behaviour
{
    public GameObject? SettingsPanel, PausePanel, FailPanel, CompletePanel;
    public Button? SettingsClose, Resume, FailMenu, CompleteMenu, Pause, Restart;

    protected override void Update()
    {
        if (UiLayer.Top is not null || UiLayer.BackTakenThisFrame) return;
        if (Input.GetKeyDown(Key.Escape) || KeyBindings.WasPressed(ControlAction.Pause)) Back();
        else if (KeyBindings.WasPressed(ControlAction.Restart) && Restart is { IsDestroyed: false } restart && restart.IsActiveAndEnabled) restart.Press();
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
