using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;

namespace ParkDrive.Game.menu;

public enum Customizations { CarPaints = 0, CarSteerings = 1, CarRims = 2 }

/// <summary>
/// Carried by each customisation bar and by the button that opens it: which bar, what it customises, and its
/// white and black label and icon (black while the bar is open).
/// </summary>
public sealed class CustomizationInfo : Behaviour
{
    public Button? CurrentButton;
    public GameObject? CurrentCustomization;
    public Customizations CustomType;
    public bool isEvent;
    public GameObject? WhiteText, BlackText, WhiteImg, BlackImg;

    protected override void OnEnable() =>
        AdsManager_AdmobMediation.Instance?.LoadRewardedAd(AdsManager_AdmobMediation.RewardedType.rewardedVideo);

    /// <summary>Opens the bar <paramref name="CustomInfo"/> names and turns the camera to what it changes.</summary>
    public void ShowCustomization(CustomizationInfo CustomInfo)
    {
        if (CustomInfo.CurrentCustomization is not { } bar) return;
        bar.SetActive(true);
        if (MainMenuManager.menu is { } menu)
        {
            menu.ShownCustomization = bar;
            // the open bar's button turns white, as its closing turns it dark again
            CustomInfo.CurrentButton?.GetComponent<Image>()?.sprite = menu.whiteSprite;
        }
        if (bar.GetComponent<CustomizationInfo>() is { } own)
        {
            own.WhiteText?.SetActive(false);
            own.WhiteImg?.SetActive(false);
            own.BlackText?.SetActive(true);
            own.BlackImg?.SetActive(true);
        }
        garagecamer.gc?.RimCameraAngle(CustomInfo.CustomType == Customizations.CarRims ? 1 : 0);
    }
}
