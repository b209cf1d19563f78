using ParkDrive.Engine.Core;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>A panel ("no video available") that takes the large banner away while it is open and brings it back at the top right after.</summary>
public sealed class NoVideoPanelManager : Behaviour
{
    protected override void OnEnable() => AdsManager_AdmobMediation.Instance?.HideBanner(BannerType.LargeBannerType);

    protected override void OnDisable() => AdsManager_AdmobMediation.Instance?.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
}
