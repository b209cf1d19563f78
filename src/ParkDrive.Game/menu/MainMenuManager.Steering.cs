using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>
/// The steering and rims bars: the six steering wheels (the picture of the level's steering control), unlocked
/// with score or a rewarded ad, and the rims, one unlocked per rewarded ad and fitted to the shown car.
/// </summary>
public sealed partial class MainMenuManager
{
    /// <summary>The wheel buttons by number − 1; child 2 of each is its selection marker.</summary>
    public List<Transform> steeringsSizeIncreased = new();
    public List<GameObject> steeringImageLocks = new(), steeringImageTicks = new();
    public Image? SensorButton, RimsButton;
    public GameObject? SensorWhiteText, SensorBlackText, SteerWhite, SteerBlack;
    public GameObject? RimsWhiteText, RimsBlackText, RimsWhite, RimsBlack, PopUpPanelSteerings;

    /// <summary>The rim buttons by rim number; child 1 of each is its selection marker.</summary>
    public List<Transform> rimsSizeIncreased = new();
    public List<GameObject> rimsImageLocks = new();

    /// <summary>Highlights wheel <paramref name="steer"/>; an unlocked one becomes the player's wheel while an unlocked car is shown.</summary>
    public void SteeringSelected(int steer)
    {
        currentSteering = steer;
        if (!Unlock.IsSteeringWheelOwned(steer))
        {
            // enlarged without its marker, so the player sees which wheel the price is for
            SteeringsSize(steer - 1);
            BuySteering?.SetActive(true);
            SteeringRewardedVideoBtn?.SetActive(true);
            steeringStartbtn?.SetActive(false);
            BuyCar?.SetActive(false);
        }
        else if (Unlock.IsCarOwned(car_index))
        {
            Prefs.SetInt(SavedProgress.SteeringSelected, steer);
            BuySteering?.SetActive(false);
            SteeringRewardedVideoBtn?.SetActive(false);
            steeringStartbtn?.SetActive(true);
            SteeringsSize(steer - 1);
            SteeringsImages(steer);
        }
        else
        {
            BuyCar?.SetActive(true);
            BuySteering?.SetActive(false);
            SteeringRewardedVideoBtn?.SetActive(false);
        }
        PlayIfSoundOn(SoundManager.sm?.SteeringSound);
    }

    /// <summary>Marks wheel button <paramref name="a"/> (0-based) as chosen; its marker shows once the wheel is unlocked.</summary>
    public void SteeringsSize(int a) => MarkChosen(steeringsSizeIncreased, a, 2, Unlock.IsSteeringWheelOwned(a + 1));

    /// <summary>Shows lock icon <paramref name="a"/> (0-based) unless it is the first wheel's or that wheel is unlocked.</summary>
    public void SteeringsImages(int a)
    {
        if (a < 0 || a >= steeringImageLocks.Count) return;
        if (a == 0) steeringImageLocks[0].SetActive(false);
        else if (!Unlock.IsSteeringWheelOwned(a + 1)) steeringImageLocks[a].SetActive(true);
    }

    /// <summary>Hides the lock over wheel <paramref name="steer"/> and ticks it.</summary>
    public void UnlockSteeringImage(int steer)
    {
        if (steer >= 1 && steer <= steeringImageLocks.Count) steeringImageLocks[steer - 1].SetActive(false);
        if (steer >= 1 && steer <= steeringImageTicks.Count) steeringImageTicks[steer - 1].SetActive(true);
    }

    /// <summary>
    /// Buys the highlighted wheel for <see cref="Unlock.ScorePrice"/> and makes it the player's: the score, the unlock and
    /// the choice are stored together. Too little score shows its notice; an owned wheel costs nothing.
    /// </summary>
    public void UnLockSteering()
    {
        int steer = currentSteering;
        if (steer < 1 || steer > Icons.SteeringWheelCount || Unlock.IsSteeringWheelOwned(steer)) return;
        if (!Pay(PopUpPanelSteerings, Unlock.SteeringWheel(steer))) return;
        SteeringSelected(steer);
        UnlockSteeringImage(steer);
    }

    /// <summary>Unlocks the highlighted wheel with a rewarded ad.</summary>
    public void WatchVideoSteering() => WatchRewarded(rewardtype.Steering);

    /// <summary>The steering tab: highlights the player's wheel and the tab.</summary>
    public void CheckForSteering()
    {
        currentSteering = Prefs.GetInt(SavedProgress.SteeringSelected);
        SteeringSelected(currentSteering);
        HighlightTab(steeringTabImages, steeringTabInk, paintTabImages, paintTabInk);
    }

    /// <summary>The steering-bar button: closes the steering bar when it is open, otherwise opens it in place of another bar.</summary>
    public void ShowSteerings()
    {
        PlayIfSoundOn(SoundManager.sm?.buttonSound);
        if (SteeringBar is { ActiveSelf: true })
        {
            BackBtn();
            return;
        }
        // one bar at a time: the rims bar as much as the paint bar gives way
        if (PaintBar is { ActiveSelf: true } || RimsBar is { ActiveSelf: true }) BackBtn();
        SteeringBar?.SetActive(true);
        BarButtonLook(SensorButton, true, SensorWhiteText, SensorBlackText, SteerWhite, SteerBlack);
        garagecamer.gc?.RimCameraAngle(0);
        CameraTouchBtn?.SetActive(true);
        CheckForSteering();
    }

    private void CloseSteeringBar()
    {
        SteeringBar?.SetActive(false);
        BarButtonLook(SensorButton, false, SensorWhiteText, SensorBlackText, SteerWhite, SteerBlack);
        NotCustomization = false;
        BuyCar?.SetActive(!Unlock.IsCarOwned(car_index));
    }

    /// <summary>Fits rim <paramref name="rim"/> on the shown car; an unlocked one is stored as that car's rim, a locked one offers its ad.</summary>
    public void RimsSelected(int rim)
    {
        currentRim = rim >= 0 && rim < CarLook.RimCount ? rim : 0;
        rim = currentRim;
        FitRimOnShownCar(rim);
        if (Unlock.IsRimOwned(rim))
        {
            BuyRim?.SetActive(false);
            if (rim < rimsImageLocks.Count) rimsImageLocks[rim].SetActive(false);
            Prefs.SetInt(SavedProgress.RimCarKey(car_index), rim);
        }
        else
        {
            BuyRim?.SetActive(true);
        }
        MarkChosen(rimsSizeIncreased, rim, 1, Unlock.IsRimOwned(rim));
        PlayIfSoundOn(SoundManager.sm?.SteeringSound);
    }

    /// <summary>Unlocks the highlighted rim with a rewarded ad.</summary>
    public void WatchVideoRims() => WatchRewarded(rewardtype.Rims);

    private void CloseRimsBar()
    {
        RimsBar?.SetActive(false);
        BarButtonLook(RimsButton, false, RimsWhiteText, RimsBlackText, RimsWhite, RimsBlack);
        NotCustomization = false;
        garagecamer.gc?.RimCameraAngle(0);
        CameraTouchBtn?.SetActive(true);
        // a locked rim only tried on gives way to the rim the car keeps
        RimsSelected(Unlock.IsRimOwned(currentRim) ? currentRim : CarLook.StoredRim(car_index));
    }

    /// <summary>Highlights the shown car's stored rim in the rims bar.</summary>
    private void ShowStoredRim()
    {
        currentRim = CarLook.StoredRim(car_index);
        MarkChosen(rimsSizeIncreased, currentRim, 1, true);
        BuyRim?.SetActive(false);
    }

    private void FitRimOnShownCar(int rim)
    {
        if (car_index >= 0 && car_index < car_parts.Count && car_parts[car_index] is { } parts) CarLook.FitRim(parts, rim);
    }
}
