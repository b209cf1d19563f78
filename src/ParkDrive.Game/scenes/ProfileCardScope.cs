using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using ParkDrive.Game.menu;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Shows the profile card while the menu has it open and hides it once its closing animation has run, so a
/// closed card neither draws nor takes the keyboard focus.
/// </summary>
public sealed class ProfileCardScope : Behaviour
{
    public MainMenuManager? menu;

    /// <summary>Opens the card's object before the menu plays its opening state.</summary>
    public static void Prepare(MainMenuManager menu)
    {
        if (!menu.profile && menu.ProfileBtn is { } button && button.transform.ChildCount > 1) button.transform.GetChild(1).gameObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (menu is { profile: false } && GetComponent<Animator>() is { } card && card.IsInState("closing") && card.NormalizedTime >= 1f)
            gameObject.SetActive(false);
    }
}
