using ParkDrive.Engine.Core;

namespace ParkDrive.Game.ads;

/// <summary>
/// The fallbacks of the full-screen shows, in their fixed order: the second ad network's manager, then the
/// cross-promotion display. Each is asked only when it is in the loaded scenes; an absent one is skipped.
/// </summary>
public static class AdPartners
{
    public static AdsManager_Bigo? SecondNetwork => AdsManager_Bigo.Instance;

    public static ICrossPromotionAds? CrossPromotion => EngineObject.FindObjectOfType<ICrossPromotionAds>();

    /// <summary>A cross-promotion unit is on screen.</summary>
    public static bool CrossPromotionShowingFullScreen => CrossPromotion?.IsShowingFullScreenAd ?? false;
}
