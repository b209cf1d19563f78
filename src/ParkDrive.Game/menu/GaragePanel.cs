using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.content;

namespace ParkDrive.Game.menu;

/// <summary>
/// The garage panel: while it opens it asks for a rewarded video, and on opening and closing it shows the car
/// in its stored paint, so a colour only tried on in the paint bar is put back.
/// </summary>
public sealed class GaragePanel : Behaviour
{
    protected override void OnEnable()
    {
        AdsManager_AdmobMediation.Instance?.LoadRewardedAd(AdsManager_AdmobMediation.RewardedType.rewardedVideo);
        RestorePaint();
    }

    protected override void OnDisable() => RestorePaint();

    private static void RestorePaint()
    {
        if (MainMenuManager.menu is { IsDestroyed: false } menu) menu.ChangeCarColor(CarLook.StoredPaint(MainMenuManager.car_index));
    }
}
