using ParkDrive.Engine.Core;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>A panel that shows the large banner at the top right while it is open and the small banner there once it closes.</summary>
public sealed class LargeBannerOnPanel : Behaviour
{
    protected override void OnEnable() => AdsManager_AdmobMediation.Instance?.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);

    protected override void OnDisable() => AdsManager_AdmobMediation.Instance?.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
}
