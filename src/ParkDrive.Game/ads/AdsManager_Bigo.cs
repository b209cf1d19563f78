using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>
/// The second ad network, the first fallback of the main ads manager. The level session only asks it to
/// preload an interstitial and a rewarded video; without the network's client nothing ever loads.
/// </summary>
public class AdsManager_Bigo : ServiceWrapper<AdsManager_Bigo>
{
    public virtual void LoadInterstitial() { }

    public virtual void LoadRewardedVideo() { }
}
