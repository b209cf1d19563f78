using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.menu;

/// <summary>
/// Which car the garage shows: browsing round the cars, the cars unlocked by progress, and the shown car's buttons —
/// play for an unlocked car, the unlock button with its notice for a locked one.
/// </summary>
internal sealed class GarageSelection(MainMenuManager menu)
{
    /// <summary>Cars unlocked by progress: 10, 25, 50 and 100 levels completed open cars 1 to 4.</summary>
    public static void UnlockByProgress()
    {
        int progress = Prefs.GetInt(SavedProgress.LevelsCompleted);
        for (int car = 1; car < MainMenuManager.CarUnlockProgress.Length; car++)
            if (progress >= MainMenuManager.CarUnlockProgress[car]) Prefs.SetInt(SavedProgress.CarKey(car), 1);
    }

    /// <summary>Refreshes the unlocks and the shown car's buttons.</summary>
    public void Refresh()
    {
        int shown = MainMenuManager.car_index;
        Prefs.SetInt(SavedProgress.CarKey(0), 1);
        UnlockByProgress();
        int stored = Prefs.GetInt(SavedProgress.CarKey(shown));
        menu.CarNameText?.text = CarName(shown);
        menu.Startbtn?.SetActive(stored == 1);
        menu.BuyCar?.SetActive(stored == 0);
        bool barOpen = menu.PaintBar is { ActiveSelf: true } || menu.SteeringBar is { ActiveSelf: true };
        if (stored == 1)
        {
            menu.paintStartbtn?.SetActive(barOpen);
            menu.steeringStartbtn?.SetActive(barOpen);
            menu.BuyCar?.SetActive(false);
            menu.PopUpGarage?.SetActive(false);
            if (!barOpen) menu.Startbtn?.SetActive(true);
        }
        else if (stored == 0)
        {
            menu.paintStartbtn?.SetActive(false);
            menu.steeringStartbtn?.SetActive(false);
            menu.BuyCar?.SetActive(true);
            menu.PopUpGarage?.SetActive(true);
            if (menu.NotificationText is not null) menu.NotificationText.text = LockedCarNotice(shown);
            if (!barOpen) menu.Startbtn?.SetActive(false);
        }
    }

    private static string CarName(int car) =>
        car >= 0 && car < CarModels.Count
            ? CarModels.Names[car].ToUpperInvariant() + "   " + (car + 1).ToString(CultureInfo.InvariantCulture) + "/" + CarModels.Count.ToString(CultureInfo.InvariantCulture)
            : "";

    /// <summary>The scene's notice for a locked car, with the player's progress towards it.</summary>
    private string LockedCarNotice(int car)
    {
        int[] thresholds = MainMenuManager.CarUnlockProgress;
        string notice = car >= 1 && car <= menu.UnloclCarOnLevels.Count ? menu.UnloclCarOnLevels[car - 1] : "";
        if (car < 1 || car >= thresholds.Length) return notice;
        int progress = Math.Min(Prefs.GetInt(SavedProgress.LevelsCompleted), thresholds[car]);
        return notice + "\n" + progress.ToString(CultureInfo.InvariantCulture) + " / " + thresholds[car].ToString(CultureInfo.InvariantCulture) + " levels";
    }

    /// <summary>Shows the next (+1) or previous (−1) car, wrapping round; an unlocked one becomes the player's car.</summary>
    public void Browse(int step)
    {
        PlaceBuyCar();
        menu.PaintsRewardedVideoBtn?.SetActive(false);
        menu.BuyBtn?.SetActive(false);
        menu.BuySteering?.SetActive(false);
        menu.SteeringRewardedVideoBtn?.SetActive(false);
        MenuSound.Play(SoundManager.sm?.buttonSound);
        int count = menu.carParent?.ChildCount ?? CarModels.Count;
        if (count == 0) return;
        int car = MainMenuManager.car_index = ((MainMenuManager.car_index + step) % count + count) % count;
        Show(car);
        PlayIgnition();
        Refresh();
        menu.Rims.ShowStored();
        if (!Unlock.IsCarOwned(car))
        {
            menu.selected_rewarded_color(CarLook.DefaultPaint);
            return;
        }
        Prefs.SetInt(SavedProgress.PlayerCar, car);
        menu.GetSelectedPaint();
    }

    /// <summary>Plays the shown car's ignition sound, and its body rocks as the engine catches.</summary>
    public void PlayIgnition()
    {
        int car = MainMenuManager.car_index;
        if (menu.carParent is not { } cars || car < 0 || car >= cars.ChildCount) return;
        GameObject shown = cars.GetChild(car).gameObject;
        shown.GetComponent<AudioSource>()?.Play();
        (shown.GetComponent<IgnitionRumble>() ?? shown.AddComponent<IgnitionRumble>()).Play();
    }

    public void Show(int index)
    {
        if (menu.carParent is not { } cars) return;
        for (int i = 0; i < cars.ChildCount; i++) cars.GetChild(i).gameObject.SetActive(i == index);
    }

    /// <summary>Every garage car in its stored paint and rim, as the menu starts.</summary>
    public void DressCars()
    {
        menu.car_modifications.Clear();
        if (menu.carParent is not { } cars) return;
        for (int i = 0; i < cars.ChildCount; i++)
        {
            Modifications? paint = cars.GetChild(i).GetComponent<Modifications>();
            menu.car_modifications.Add(paint);
            paint?.BoughtColorChange(menu.ReturnColor(CarLook.StoredPaint(i)));
            if (menu.car_parts.Count > i && menu.car_parts[i] is { } parts) CarLook.FitRim(parts, CarLook.StoredRim(i));
        }
    }

    /// <summary>Puts the unlock-car button in the play button's place, or raised clear of an open bar while <see cref="MainMenuManager.buyCarBtn"/> is set.</summary>
    public void PlaceBuyCar()
    {
        if (menu.BuyCar is not { } button) return;
        Vector2 at = menu.buyCarBtn ? MainMenuManager.BuyCarRaisedPosition : MainMenuManager.BuyCarPosition;
        button.transform.LocalPosition = new Vector3(at.X, at.Y, button.transform.LocalPosition.Z);
    }
}
