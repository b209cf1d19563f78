using ParkDrive.Engine.Core;
using ParkDrive.Game.cross_promotion;

namespace ParkDrive.Game.ads;

/// <summary>
/// The fallbacks of the full-screen shows, in their fixed order: the second ad network's manager, then the
/// cross-promotion display. Each is asked only when it is in the loaded scenes; an absent one is skipped.
/// </summary>
public static class AdPartners
{
    public static AdsManager_Bigo? SecondNetwork => AdsManager_Bigo.Instance;

    /// <summary>A component standing in for the display when one is loaded (tests), else the display itself.</summary>
    public static ICrossPromotionAds? CrossPromotion =>
        EngineObject.FindObjectOfType<ICrossPromotionAds>() ?? (UTM_Handler.Instance is { } handler ? new UtmCrossPromotion(handler) : null);

    /// <summary>A cross-promotion unit is on screen.</summary>
    public static bool CrossPromotionShowingFullScreen => CrossPromotion?.IsShowingFullScreenAd ?? false;
}
