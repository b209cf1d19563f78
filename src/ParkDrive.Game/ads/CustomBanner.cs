using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>Marks a rect of a panel where a banner of the rect's own size is shown while the panel is open; closing it hides every banner.</summary>
public sealed class CustomBanner : Behaviour
{
    protected override void OnEnable() => AdsManager_AdmobMediation.Instance?.ShowBanner(BannerType.CustomBannerType, this.Rect());

    protected override void OnDisable() => AdsManager_AdmobMediation.Instance?.HideBanners();
}
