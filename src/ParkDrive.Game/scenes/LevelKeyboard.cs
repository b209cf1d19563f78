using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Esc in a level presses the button the player would: it closes the settings, resumes from the pause
/// panel, leaves a fail or completion panel for the menu, and pauses while driving. While a panel is up
/// the focus navigator passes Esc and the gamepad's B here through the panel's back action.
/// </summary>
public sealed class LevelKeyboard : Behaviour
{
    public GameObject? SettingsPanel, PausePanel, FailPanel, CompletePanel;
    public Button? SettingsClose, Resume, FailMenu, CompleteMenu, Pause;

    protected override void Update()
    {
        // a full-screen ad takes Esc for its own close button
        if (Input.GetKeyDown(Key.Escape) && !AnyPanelShown() && !AdNetworkClient.IsCoveringApp) Back();
    }

    private bool AnyPanelShown() => Shown(SettingsPanel) || Shown(PausePanel) || Shown(FailPanel) || Shown(CompletePanel);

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
