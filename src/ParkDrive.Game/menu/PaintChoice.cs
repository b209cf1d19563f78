using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>
/// The paint bar: trying colours on the shown car, keeping an unlocked colour as that car's paint, and unlocking a
/// colour with score or a rewarded ad. "PaidPaint" remembers the colour last chosen, the one an unlock applies to.
/// </summary>
internal sealed class PaintChoice(MainMenuManager menu)
{
    /// <summary>The paint of the named colour; any other name, the empty one included, is white.</summary>
    public Paint Of(string colorCode) => new(colorCode switch
    {
        "red" => menu.redColor,
        "green" => menu.greenColor,
        "pink" => menu.pinkColor,
        "yellow" => menu.yellowColor,
        "orange" => menu.orangeColor,
        "purple" => menu.purpleColor,
        _ => menu.whiteColor,
    });

    /// <summary>Paints the shown car; an unlocked colour is also stored as that car's paint, a locked one offers its unlocks.</summary>
    public void TryOn(string colorName)
    {
        int car = MainMenuManager.car_index;
        if (menu.garagePanel is { ActiveSelf: true } && menu.PaintBar is { ActiveSelf: true }) MenuSound.Play(SoundManager.sm?.paintSound);
        bool unlocked = Unlock.IsColourOwned(colorName);
        if (unlocked) Prefs.SetString(SavedProgress.CarPaintKey(car), colorName);
        if (car >= 0 && car < menu.car_modifications.Count) menu.car_modifications[car]?.BoughtColorChange(Of(colorName));
        Prefs.SetString(MainMenuManager.PaidPaintKey, colorName);
        Prefs.SetInt(MainMenuManager.BuyingPaintKey, 1);
        // the colour tried on is the one enlarged, so the price shown is plainly its price
        if (SavedProgress.ColourNames.Contains(colorName)) Mark(SavedProgress.ColourPosition(colorName) - 1);

        if (!unlocked && colorName != CarLook.DefaultPaint && SavedProgress.ColourNames.Contains(colorName))
        {
            menu.Startbtn?.SetActive(false);
            menu.BuyCar?.SetActive(false);
            menu.PaintsRewardedVideoBtn?.SetActive(true);
            menu.BuyBtn?.SetActive(true);
            menu.paintStartbtn?.SetActive(false);
            return;
        }
        bool carUnlocked = Unlock.IsCarOwned(car);
        menu.Startbtn?.SetActive(carUnlocked);
        menu.BuyCar?.SetActive(!carUnlocked);
        menu.PaintsRewardedVideoBtn?.SetActive(false);
        menu.BuyBtn?.SetActive(false);
        menu.paintStartbtn?.SetActive(carUnlocked);
    }

    /// <summary>Unlocks the named colour for good, paints the shown car with it and marks its button; a name outside the colours does nothing.</summary>
    public void Grant(string colour)
    {
        if (!SavedProgress.ColourNames.Contains(colour)) return;
        Unlock.Colour(colour).Grant();
        ShowUnlocked(colour);
    }

    private void ShowUnlocked(string colour)
    {
        int i = SavedProgress.ColourPosition(colour) - 1;
        TryOn(colour);
        if (i < menu.paintsImageLocks.Count) menu.paintsImageLocks[i].SetActive(false);
        if (i < menu.paintsImageTicks.Count) menu.paintsImageTicks[i].SetActive(true);
        Mark(i);
    }

    /// <summary>Shows the player's car in its stored paint.</summary>
    public void ShowStored()
    {
        string colour = CarLook.StoredPaint(Prefs.GetInt(SavedProgress.PlayerCar));
        if (colour.Length > 0) Grant(colour);
    }

    /// <summary>
    /// Buys the colour last chosen for <see cref="Unlock.ScorePrice"/>: the score and the unlock are stored together.
    /// Too little score shows its notice; a colour that is free or already owned costs nothing.
    /// </summary>
    public void Buy()
    {
        string colour = Prefs.GetString(MainMenuManager.PaidPaintKey);
        if (colour == CarLook.DefaultPaint || !SavedProgress.ColourNames.Contains(colour) || Unlock.IsColourOwned(colour)) return;
        if (menu.Shop.Pay(menu.PopUpPanelPaints, Unlock.Colour(colour))) ShowUnlocked(colour);
    }

    /// <summary>Unlocks the colour last chosen with a rewarded ad; white and names outside the colours have no ad.</summary>
    public void WatchVideo()
    {
        rewardtype? reward = Prefs.GetString(MainMenuManager.PaidPaintKey) switch
        {
            "red" => rewardtype.red,
            "green" => rewardtype.green,
            "pink" => rewardtype.pink,
            "yellow" => rewardtype.yellow,
            "orange" => rewardtype.orange,
            "purple" => rewardtype.purple,
            _ => null,
        };
        if (reward is { } colour) GarageShop.WatchRewarded(colour);
    }

    /// <summary>Marks colour button <paramref name="a"/> (0-based) as chosen; its marker shows once the colour is unlocked.</summary>
    public void Mark(int a) => CustomisationBars.MarkChosen(menu.paintsSizeIncreased, a, 1, Prefs.GetInt(SavedProgress.PaintUnlockKey(a + 1)) == 1);
}
