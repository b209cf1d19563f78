using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>Opens a promotional link from a panel's button; the return from the opened page brings no app-open ad.</summary>
public sealed class CrossPromoAdsHandler : Behaviour
{
    public void OpenLink(string link)
    {
        if (AdsManager_AdmobMediation.Instance is { } ads) ads.IsAppOpenCanShow = false;
        UrlOpener.Open(link);
    }
}
