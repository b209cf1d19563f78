using ParkDrive.Game.ads;

namespace ParkDrive.Tests.Menu;

/// <summary>An ads manager whose interstitial and app-open ad are ready when the test says so, recording the shows.</summary>
internal sealed class MenuAds : AdsManager_AdmobMediation
{
    public bool InterstitialReady;
    public bool AppOpenLoaded;
    public bool Online = true;
    public int InterstitialsShown;
    public Action<bool>? AppOpenClosed;
    public Action<bool>? InterstitialClosed;

    public override bool IsInterstitialAdReady() => InterstitialReady;

    public override void ShowInterstitialAdGeneric(Action<bool>? actionAfterAd)
    {
        InterstitialsShown++;
        InterstitialClosed = actionAfterAd;
    }

    public override bool IsInternetConnection() => Online;
    public override bool IsAppOpenAdLoaded(bool loadIfNotLoaded) => AppOpenLoaded;
    public override void ShowAppOpenAd(Action<bool>? actionAfterAd) => AppOpenClosed = actionAfterAd;
}
