using ParkDrive.Engine.Storage;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.menu;

/// <summary>
/// The steering bar: the six steering wheels (the picture of the level's steering control), one of them the
/// player's, the others unlocked with score or a rewarded ad. <see cref="MainMenuManager.currentSteering"/> is the wheel highlighted.
/// </summary>
internal sealed class SteeringChoice(MainMenuManager menu)
{
    /// <summary>Highlights wheel <paramref name="steer"/>; an unlocked one becomes the player's wheel while an unlocked car is shown.</summary>
    public void Select(int steer)
    {
        MainMenuManager.currentSteering = steer;
        if (!Unlock.IsSteeringWheelOwned(steer))
        {
            // enlarged without its marker, so the player sees which wheel the price is for
            Mark(steer - 1);
            menu.BuySteering?.SetActive(true);
            menu.SteeringRewardedVideoBtn?.SetActive(true);
            menu.steeringStartbtn?.SetActive(false);
            menu.BuyCar?.SetActive(false);
        }
        else if (Unlock.IsCarOwned(MainMenuManager.car_index))
        {
            Prefs.SetInt(SavedProgress.SteeringSelected, steer);
            menu.BuySteering?.SetActive(false);
            menu.SteeringRewardedVideoBtn?.SetActive(false);
            menu.steeringStartbtn?.SetActive(true);
            Mark(steer - 1);
            ShowLock(steer);
        }
        else
        {
            menu.BuyCar?.SetActive(true);
            menu.BuySteering?.SetActive(false);
            menu.SteeringRewardedVideoBtn?.SetActive(false);
        }
        MenuSound.Play(SoundManager.sm?.SteeringSound);
    }

    /// <summary>Marks wheel button <paramref name="a"/> (0-based) as chosen; its marker shows once the wheel is unlocked.</summary>
    public void Mark(int a) => CustomisationBars.MarkChosen(menu.steeringsSizeIncreased, a, 2, Unlock.IsSteeringWheelOwned(a + 1));

    /// <summary>Shows lock icon <paramref name="a"/> (0-based) unless it is the first wheel's or that wheel is unlocked.</summary>
    public void ShowLock(int a)
    {
        if (a < 0 || a >= menu.steeringImageLocks.Count) return;
        if (a == 0) menu.steeringImageLocks[0].SetActive(false);
        else if (!Unlock.IsSteeringWheelOwned(a + 1)) menu.steeringImageLocks[a].SetActive(true);
    }

    /// <summary>Hides the lock over wheel <paramref name="steer"/> and ticks it.</summary>
    public void ShowUnlocked(int steer)
    {
        if (steer >= 1 && steer <= menu.steeringImageLocks.Count) menu.steeringImageLocks[steer - 1].SetActive(false);
        if (steer >= 1 && steer <= menu.steeringImageTicks.Count) menu.steeringImageTicks[steer - 1].SetActive(true);
    }

    /// <summary>
    /// Buys the highlighted wheel for <see cref="Unlock.ScorePrice"/> and makes it the player's: the score, the unlock and
    /// the choice are stored together. Too little score shows its notice; an owned wheel costs nothing.
    /// </summary>
    public void Buy()
    {
        int steer = MainMenuManager.currentSteering;
        if (steer < 1 || steer > Icons.SteeringWheelCount || Unlock.IsSteeringWheelOwned(steer)) return;
        if (!menu.Shop.Pay(menu.PopUpPanelSteerings, Unlock.SteeringWheel(steer))) return;
        Select(steer);
        ShowUnlocked(steer);
    }

    /// <summary>Highlights the player's wheel.</summary>
    public void ShowPlayers()
    {
        MainMenuManager.currentSteering = Prefs.GetInt(SavedProgress.SteeringSelected);
        Select(MainMenuManager.currentSteering);
    }
}
