using ParkDrive.Engine.Core;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>A panel that starts loading a video interstitial each time it opens, so one is ready when the player moves on.</summary>
public sealed class InterstitialAdRequest : Behaviour
{
    protected override void OnEnable() => AdsManager_AdmobMediation.Instance?.LoadInterstitial(InterstitialType.interstitial);
}
