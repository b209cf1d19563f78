using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>The paint bar: trying colours on the shown car, keeping the unlocked ones per car, and unlocking colours with score or a rewarded ad.</summary>
public sealed partial class MainMenuManager
{
    public Color whiteColor, redColor, greenColor, pinkColor, yellowColor, orangeColor, purpleColor;

    /// <summary>The paint of each car under <see cref="carParent"/>, by car index (empty for a car without one).</summary>
    public List<Modifications?> car_modifications = new();

    /// <summary>The built parts of each garage car, by car index, for fitting rims.</summary>
    public List<CarParts?> car_parts = new();

    /// <summary>The colour buttons, in colour order; child 1 of each is its selection marker.</summary>
    public List<Transform> paintsSizeIncreased = new();
    public List<GameObject> paintsImageLocks = new(), paintsImageTicks = new();
    public Image? PaintButton;
    public GameObject? PaintWhiteText, PaintBlackText, brushwhite, brushblack, PopUpPanelPaints;
    public Sprite? whiteSprite, blackSprite;

    /// <summary>The paint and steering tabs' backgrounds, labels and icons, in each place the two tabs are shown.</summary>
    public List<Image> paintTabImages = new(), steeringTabImages = new();
    public List<Graphic> paintTabInk = new(), steeringTabInk = new();

    private static readonly Color TabYellow = new(1f, 0.92156863f, 0.015686275f);

    /// <summary>The paint of the named colour; any other name, the empty one included, is white.</summary>
    public Paint ReturnColor(string colorCode) => new(colorCode switch
    {
        "red" => redColor,
        "green" => greenColor,
        "pink" => pinkColor,
        "yellow" => yellowColor,
        "orange" => orangeColor,
        "purple" => purpleColor,
        _ => whiteColor,
    });

    /// <summary>Paints the shown car; an unlocked colour is also stored as that car's paint, a locked one offers its unlocks.</summary>
    public void ChangeCarColor(string colorName)
    {
        if (garagePanel is { ActiveSelf: true } && PaintBar is { ActiveSelf: true }) PlayIfSoundOn(SoundManager.sm?.paintSound);
        bool unlocked = Unlock.IsColourOwned(colorName);
        if (unlocked) Prefs.SetString(SavedProgress.CarPaintKey(car_index), colorName);
        if (car_index >= 0 && car_index < car_modifications.Count) car_modifications[car_index]?.BoughtColorChange(ReturnColor(colorName));
        Prefs.SetString(PaidPaintKey, colorName);
        Prefs.SetInt(BuyingPaintKey, 1);
        // the colour tried on is the one enlarged, so the price shown is plainly its price
        if (SavedProgress.ColourNames.Contains(colorName)) PaintsSize(SavedProgress.ColourPosition(colorName) - 1);

        if (!unlocked && colorName != CarLook.DefaultPaint && SavedProgress.ColourNames.Contains(colorName))
        {
            Startbtn?.SetActive(false);
            BuyCar?.SetActive(false);
            PaintsRewardedVideoBtn?.SetActive(true);
            BuyBtn?.SetActive(true);
            paintStartbtn?.SetActive(false);
            return;
        }
        bool carUnlocked = Unlock.IsCarOwned(car_index);
        Startbtn?.SetActive(carUnlocked);
        BuyCar?.SetActive(!carUnlocked);
        PaintsRewardedVideoBtn?.SetActive(false);
        BuyBtn?.SetActive(false);
        paintStartbtn?.SetActive(carUnlocked);
    }

    public const string PaidPaintKey = "PaidPaint", BuyingPaintKey = "BuyingPaint";

    /// <summary>Unlocks the named colour for good, paints the shown car with it and marks its button; a name outside the colours does nothing.</summary>
    public void selected_rewarded_color(string colorcode)
    {
        if (!SavedProgress.ColourNames.Contains(colorcode)) return;
        Unlock.Colour(colorcode).Grant();
        ShowUnlockedColour(colorcode);
    }

    private void ShowUnlockedColour(string colour)
    {
        int i = SavedProgress.ColourPosition(colour) - 1;
        ChangeCarColor(colour);
        if (i < paintsImageLocks.Count) paintsImageLocks[i].SetActive(false);
        if (i < paintsImageTicks.Count) paintsImageTicks[i].SetActive(true);
        PaintsSize(i);
    }

    /// <summary>Shows the player's car in its stored paint.</summary>
    public void GetSelectedPaint()
    {
        string colour = CarLook.StoredPaint(Prefs.GetInt(SavedProgress.PlayerCar));
        if (colour.Length > 0) selected_rewarded_color(colour);
    }

    /// <summary>
    /// Buys the colour last chosen in the paint bar for <see cref="Unlock.ScorePrice"/>: the score and the unlock are stored
    /// together. Too little score shows its notice; a colour that is free or already owned costs nothing.
    /// </summary>
    public void UnLockPaints()
    {
        string colour = Prefs.GetString(PaidPaintKey);
        if (colour == CarLook.DefaultPaint || !SavedProgress.ColourNames.Contains(colour) || Unlock.IsColourOwned(colour)) return;
        if (Pay(PopUpPanelPaints, Unlock.Colour(colour))) ShowUnlockedColour(colour);
    }

    /// <summary>Unlocks the colour last chosen with a rewarded ad; white and names outside the colours have no ad.</summary>
    public void Buy_car_color()
    {
        rewardtype? reward = Prefs.GetString(PaidPaintKey) switch
        {
            "red" => rewardtype.red,
            "green" => rewardtype.green,
            "pink" => rewardtype.pink,
            "yellow" => rewardtype.yellow,
            "orange" => rewardtype.orange,
            "purple" => rewardtype.purple,
            _ => null,
        };
        if (reward is { } colour) WatchRewarded(colour);
    }

    /// <summary>Marks colour button <paramref name="a"/> (0-based) as chosen; its marker shows once the colour is unlocked.</summary>
    public void PaintsSize(int a) => MarkChosen(paintsSizeIncreased, a, 1, Prefs.GetInt(SavedProgress.PaintUnlockKey(a + 1)) == 1);

    /// <summary>The paint-bar button: closes the paint bar when it is open, otherwise opens it in place of another bar.</summary>
    public void ShowPaints()
    {
        PlayIfSoundOn(SoundManager.sm?.buttonSound);
        if (PaintBar is { ActiveSelf: true })
        {
            BackBtn();
            return;
        }
        if (SteeringBar is { ActiveSelf: true } || RimsBar is { ActiveSelf: true }) BackBtn();
        PaintBar?.SetActive(true);
        BarButtonLook(PaintButton, true, PaintWhiteText, PaintBlackText, brushwhite, brushblack);
        garagecamer.gc?.RimCameraAngle(0);
        CameraTouchBtn?.SetActive(true);
        HighlightTab(paintTabImages, paintTabInk, steeringTabImages, steeringTabInk);
        // the bar's own play button, or the locked car's unlock and notice
        CarUnlocking();
    }

    /// <summary>The paint tab: shows the colour last chosen again and highlights the tab.</summary>
    public void CheckForPaints()
    {
        ChangeCarColor(Prefs.GetString(PaidPaintKey));
        HighlightTab(paintTabImages, paintTabInk, steeringTabImages, steeringTabInk);
    }

    private void ClosePaintBar()
    {
        PaintBar?.SetActive(false);
        BarButtonLook(PaintButton, false, PaintWhiteText, PaintBlackText, brushwhite, brushblack);
        NotCustomization = false;
        ChangeCarColor(CarLook.StoredPaint(car_index));
    }

    /// <summary>The chosen tab dark with yellow writing, the other white with black writing, in every place they are shown.</summary>
    private static void HighlightTab(List<Image> chosen, List<Graphic> chosenInk, List<Image> other, List<Graphic> otherInk)
    {
        foreach (Image image in chosen) image.color = Color.Black;
        foreach (Graphic ink in chosenInk) ink.color = TabYellow;
        foreach (Image image in other) image.color = Color.White;
        foreach (Graphic ink in otherInk) ink.color = Color.Black;
    }
}
