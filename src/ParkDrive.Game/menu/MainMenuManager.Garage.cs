using ParkDrive.Game.progress;
using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>The garage: browsing the cars, their unlocks by progress or by a rewarded ad, and the customisation bars' shared opening and closing.</summary>
public sealed partial class MainMenuManager
{
    /// <summary>Local positions of the unlock-car button: in the play button's place, and raised clear of an open bar.</summary>
    public static readonly Vector2 BuyCarPosition = new(500f, -60f), BuyCarRaisedPosition = new(450f, 80f);

    /// <summary>Levels completed that unlock each car (car 0 is always unlocked).</summary>
    public static readonly int[] CarUnlockProgress = [0, 10, 25, 50, 100];

    /// <summary>Entry k − 1 is the notice shown on locked car k.</summary>
    public List<string> UnloclCarOnLevels = new();
    public GameObject? PopUpGarage;
    public Text? NotificationText;
    /// <summary>The name card over the shown car.</summary>
    public Text? CarNameText;
    public GameObject? BuyCar, paintStartbtn, steeringStartbtn, PaintBar, SteeringBar, RimsBar, CameraTouchBtn;
    public GameObject? PaintsRewardedVideoBtn, BuyBtn, BuySteering, SteeringRewardedVideoBtn, BuyRim;


    /// <summary>Cars unlocked by progress: 10, 25, 50 and 100 levels completed open cars 1 to 4.</summary>
    public static void GetUnLockCars()
    {
        int progress = Prefs.GetInt(SavedProgress.LevelsCompleted);
        for (int car = 1; car < CarUnlockProgress.Length; car++)
            if (progress >= CarUnlockProgress[car]) Prefs.SetInt(SavedProgress.CarKey(car), 1);
    }

    /// <summary>Refreshes the unlocks and the shown car's buttons: play for an unlocked car, the unlock button and its notice for a locked one.</summary>
    public void CarUnlocking()
    {
        Prefs.SetInt(SavedProgress.CarKey(0), 1);
        GetUnLockCars();
        int stored = Prefs.GetInt(SavedProgress.CarKey(car_index));
        CarNameText?.text = CarName(car_index);
        Startbtn?.SetActive(stored == 1);
        BuyCar?.SetActive(stored == 0);
        bool barOpen = PaintBar is { ActiveSelf: true } || SteeringBar is { ActiveSelf: true };
        if (stored == 1)
        {
            paintStartbtn?.SetActive(barOpen);
            steeringStartbtn?.SetActive(barOpen);
            BuyCar?.SetActive(false);
            PopUpGarage?.SetActive(false);
            if (!barOpen) Startbtn?.SetActive(true);
        }
        else if (stored == 0)
        {
            paintStartbtn?.SetActive(false);
            steeringStartbtn?.SetActive(false);
            BuyCar?.SetActive(true);
            PopUpGarage?.SetActive(true);
            if (NotificationText is not null) NotificationText.text = LockedCarNotice(car_index);
            if (!barOpen) Startbtn?.SetActive(false);
        }
    }

    private static string CarName(int car) =>
        car >= 0 && car < CarModels.Count
            ? CarModels.Names[car].ToUpperInvariant() + "   " + (car + 1).ToString(CultureInfo.InvariantCulture) + "/" + CarModels.Count.ToString(CultureInfo.InvariantCulture)
            : "";

    /// <summary>The scene's notice for a locked car, with the player's progress towards it.</summary>
    private string LockedCarNotice(int car)
    {
        string notice = car >= 1 && car <= UnloclCarOnLevels.Count ? UnloclCarOnLevels[car - 1] : "";
        if (car < 1 || car >= CarUnlockProgress.Length) return notice;
        int progress = Math.Min(Prefs.GetInt(SavedProgress.LevelsCompleted), CarUnlockProgress[car]);
        return notice + "\n" + progress.ToString(CultureInfo.InvariantCulture) + " / " + CarUnlockProgress[car].ToString(CultureInfo.InvariantCulture) + " levels";
    }

    /// <summary>Shows the next (+1) or previous (−1) car, wrapping round; an unlocked one becomes the player's car.</summary>
    public void NextCar(int a)
    {
        PlaceBuyCar();
        PaintsRewardedVideoBtn?.SetActive(false);
        BuyBtn?.SetActive(false);
        BuySteering?.SetActive(false);
        SteeringRewardedVideoBtn?.SetActive(false);
        PlayIfSoundOn(SoundManager.sm?.buttonSound);
        int count = carParent?.ChildCount ?? CarModels.Count;
        if (count == 0) return;
        car_index = ((car_index + a) % count + count) % count;
        ShowCar(car_index);
        PlayIgnitionSoound();
        CarUnlocking();
        ShowStoredRim();
        if (!Unlock.IsCarOwned(car_index))
        {
            selected_rewarded_color(CarLook.DefaultPaint);
            return;
        }
        Prefs.SetInt(SavedProgress.PlayerCar, car_index);
        GetSelectedPaint();
    }

    /// <summary>Unlocks the shown car with a rewarded ad; the ads manager grants it once the reward is earned.</summary>
    public void WatchVideoMercedesandcivic() => WatchRewarded(rewardtype.car);

    /// <summary>Plays the shown car's ignition sound.</summary>
    public void PlayIgnitionSoound()
    {
        if (carParent is null || car_index < 0 || car_index >= carParent.ChildCount) return;
        carParent.GetChild(car_index).GetComponent<AudioSource>()?.Play();
    }

    private void ShowCar(int index)
    {
        if (carParent is null) return;
        for (int i = 0; i < carParent.ChildCount; i++) carParent.GetChild(i).gameObject.SetActive(i == index);
    }

    /// <summary>Every garage car in its stored paint and rim, as the menu starts.</summary>
    private void DressCars()
    {
        car_modifications.Clear();
        if (carParent is null) return;
        for (int i = 0; i < carParent.ChildCount; i++)
        {
            Modifications? paint = carParent.GetChild(i).GetComponent<Modifications>();
            car_modifications.Add(paint);
            paint?.BoughtColorChange(ReturnColor(CarLook.StoredPaint(i)));
            if (car_parts.Count > i && car_parts[i] is { } parts) CarLook.FitRim(parts, CarLook.StoredRim(i));
        }
    }

    /// <summary>Hides the lock of every unlocked colour, wheel and rim and ticks the colours and wheels owned.</summary>
    private void ShowOwned()
    {
        for (int k = 1; k <= paintsImageLocks.Count; k++)
        {
            bool owned = k == 1 || Prefs.GetInt(SavedProgress.PaintUnlockKey(k)) == 1; // white is always free
            if (owned) paintsImageLocks[k - 1].SetActive(false);
            if (k <= paintsImageTicks.Count) paintsImageTicks[k - 1].SetActive(owned);
        }
        for (int k = 1; k <= steeringImageLocks.Count; k++)
        {
            bool owned = Unlock.IsSteeringWheelOwned(k);
            if (owned) steeringImageLocks[k - 1].SetActive(false);
            if (k <= steeringImageTicks.Count) steeringImageTicks[k - 1].SetActive(owned);
        }
        for (int rim = 0; rim < rimsImageLocks.Count; rim++) rimsImageLocks[rim].SetActive(!Unlock.IsRimOwned(rim));
    }

    /// <summary>Shows a rewarded ad that grants <paramref name="reward"/>; nothing happens while none is ready.</summary>
    private static void WatchRewarded(rewardtype reward)
    {
        if (Ads is not { } ads || !ads.IsRewardedAdReady()) return;
        last_reward = reward;
        ads.ShowRewardedAdGeneric();
    }

    /// <summary>Buys <paramref name="item"/> with score; false, with the notice shown, when the score is short, and false when the store refused.</summary>
    private bool Pay(GameObject? tooLittleNotice, Unlock item)
    {
        switch (Wallet.Buy(item))
        {
            case Purchase.Bought:
                ShowScore();
                return true;
            case Purchase.TooLittleScore:
                ShowNotice(tooLittleNotice);
                return false;
            default:
                return false;
        }
    }

    private static void ShowNotice(GameObject? notice)
    {
        if (notice is null) return;
        // shown again from the start, also when it is still up from the last press
        notice.SetActive(false);
        notice.SetActive(true);
    }

    private void ShowScore()
    {
        if (mainMenuScore is not null) mainMenuScore.text = Prefs.GetInt(SavedProgress.Score).ToString(CultureInfo.InvariantCulture);
    }

    private void PlaceBuyCar()
    {
        if (BuyCar is null) return;
        Vector2 at = buyCarBtn ? BuyCarRaisedPosition : BuyCarPosition;
        BuyCar.transform.LocalPosition = new Vector3(at.X, at.Y, BuyCar.transform.LocalPosition.Z);
    }

    /// <summary>Opens the bar a bar button's <see cref="CustomizationInfo"/> names, closing an open one first; closes it when it is the one open.</summary>
    public void ShowCustomizationBars(CustomizationInfo CustomInfo)
    {
        // a second press on the button of the open bar only closes it, as the paint and steering buttons do
        bool open = CustomInfo.CurrentCustomization is { ActiveSelf: true };
        NotCustomization = true;
        BackBtn();
        if (open) return;
        CustomInfo.ShowCustomization(CustomInfo);
        buyCarBtn = true;
        PlaceBuyCar();
    }

    /// <summary>
    /// Closes the open customisation bar, paint first, then steering, then rims; false when none was open. A bar left
    /// open under another panel (the grid, opened from a bar's play button) is not in the way of going back to it.
    /// </summary>
    private bool CloseBar()
    {
        if (PaintBar is { ActiveInHierarchy: true })
        {
            ClosePaintBar();
            return true;
        }
        if (SteeringBar is { ActiveInHierarchy: true })
        {
            CloseSteeringBar();
            return true;
        }
        if (RimsBar is { ActiveInHierarchy: true })
        {
            CloseRimsBar();
            return true;
        }
        return false;
    }

    /// <summary>Sets a bar button's look: the white sprite with black writing while its bar is open.</summary>
    private void BarButtonLook(Image? button, bool open, GameObject? whiteText, GameObject? blackText, GameObject? whiteIcon, GameObject? blackIcon)
    {
        button?.sprite = open ? whiteSprite : blackSprite;
        whiteText?.SetActive(!open);
        blackText?.SetActive(open);
        whiteIcon?.SetActive(!open);
        blackIcon?.SetActive(open);
    }

    /// <summary>
    /// Marks button <paramref name="a"/> of a row as chosen: 1.1 times its size, its marker (child <paramref name="markerChild"/>)
    /// shown when <paramref name="owned"/>; the others at their size without the marker.
    /// </summary>
    private static void MarkChosen(IReadOnlyList<Transform> buttons, int a, int markerChild, bool owned)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            Transform button = buttons[i];
            button.LocalScale = i == a ? new Vector3(1.1f) : Vector3.One;
            if (button.ChildCount > markerChild) button.GetChild(markerChild).gameObject.SetActive(i == a && owned);
        }
    }
}
