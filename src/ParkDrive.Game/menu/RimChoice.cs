using ParkDrive.Engine.Storage;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.menu;

/// <summary>The rims bar: rims tried on the shown car, each unlocked by one rewarded ad and then kept as that car's rim. <see cref="MainMenuManager.currentRim"/> is the rim highlighted.</summary>
internal sealed class RimChoice(MainMenuManager menu)
{
    /// <summary>Fits rim <paramref name="rim"/> on the shown car; an unlocked one is stored as that car's rim, a locked one offers its ad.</summary>
    public void Select(int rim)
    {
        rim = MainMenuManager.currentRim = rim >= 0 && rim < CarLook.RimCount ? rim : 0;
        FitOnShownCar(rim);
        if (Unlock.IsRimOwned(rim))
        {
            menu.BuyRim?.SetActive(false);
            if (rim < menu.rimsImageLocks.Count) menu.rimsImageLocks[rim].SetActive(false);
            Prefs.SetInt(SavedProgress.RimCarKey(MainMenuManager.car_index), rim);
        }
        else
        {
            menu.BuyRim?.SetActive(true);
        }
        CustomisationBars.MarkChosen(menu.rimsSizeIncreased, rim, 1, Unlock.IsRimOwned(rim));
        MenuSound.Play(SoundManager.sm?.SteeringSound);
    }

    /// <summary>Once the bar closes, a locked rim only tried on gives way to the rim the car keeps.</summary>
    public void SettleOnClose() =>
        Select(Unlock.IsRimOwned(MainMenuManager.currentRim) ? MainMenuManager.currentRim : CarLook.StoredRim(MainMenuManager.car_index));

    /// <summary>Highlights the shown car's stored rim in the rims bar.</summary>
    public void ShowStored()
    {
        MainMenuManager.currentRim = CarLook.StoredRim(MainMenuManager.car_index);
        CustomisationBars.MarkChosen(menu.rimsSizeIncreased, MainMenuManager.currentRim, 1, true);
        menu.BuyRim?.SetActive(false);
    }

    private void FitOnShownCar(int rim)
    {
        int car = MainMenuManager.car_index;
        if (car >= 0 && car < menu.car_parts.Count && menu.car_parts[car] is { } parts) CarLook.FitRim(parts, rim);
    }
}
