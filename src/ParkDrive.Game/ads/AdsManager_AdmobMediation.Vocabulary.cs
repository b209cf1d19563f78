namespace ParkDrive.Game.ads;

/// <summary>
/// The manager's vocabulary: its enumerations, whose member names are the texts used in analytics, in registry
/// keys and as preference-store keys, and the constant keys and texts it shares with the rest of the game.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    public enum AdLoadPriority { AppOpen_Or_InterstitialStatic = 0, SmallBanner = 1, LargeBanner = 2, Interstitial = 3, Rewarded = 4, RewardedInterstitial = 5, Native = 6 }

    /// <summary>Ad-screen positions of the ad SDK.</summary>
    public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

    public enum BannerType { SmallBannerType = 0, SmallBannerGamePlayType = 1, LargeBannerType = 2, AdaptiveBannerType = 3, SmartBannerType = 4, CustomBannerType = 5 }

    public enum AdvertisementType { Interstitial = 1, InterstitialStatic = 2, Rewarded = 3, RewardedInterstitial = 4, AppOpen = 5 }

    public enum InterstitialType { interstitial = 0, interstitialStatic = 1 }

    public enum RewardedType { rewardedVideo = 0, rewardedInterstitial = 1 }

#pragma warning disable CS8981 // the reward vocabulary is lower case, as the grant table names it
    public enum rewardtype { red = 0, pink = 1, green = 2, white = 3, orange = 4, yellow = 5, purple = 6, skip = 7, car = 8, UserCreative = 9, Steering = 10, Rims = 11, NewClassic = 12 }
#pragma warning restore CS8981

    public enum EventName
    {
        Ad_Initilization = 0, Ad_SmallBanner = 1, Ad_SmallBannerGamePlay = 2, Ad_LargeBanner = 3, Ad_AdaptiveBanner = 4, Ad_SmartBanner = 5,
        Ad_Interstitial = 6, Ad_InterstitialStatic = 7, Ad_InterstitialBackfill = 8, Ad_InterstitialBackfill_2 = 9, Ad_RewardedVideo = 10,
        Ad_RewardedInterstitial = 11, Ad_AppOpen = 12, Ad_AppOpen_Backfill = 13, Ad_AppOpen_Backfill_2 = 14, Ad_CustomBanner = 15, Ad_NativeOverlay = 16,
    }

    public enum ParameterKey { myParameter = 0, ECPM = 1 }

    public enum ParameterValue { AdRequestSend = 0, AdRequestSuccess = 1, AdRequestFail = 2, AdShow = 3, AdComplete = 4 }

    public const string LoadingAdBGName = "loadingAdBG";
    /// <summary>The start of every line the manager writes, so its lines can be picked out of the log.</summary>
    public const string LogTag = "Admob Log : ";
    /// <summary>Set once the first session has asked for its start ad; later sessions ask for a static interstitial instead.</summary>
    public const string IsResessionKey = "isResession";

    public const string AdUnitPrefix = "ca-app-pub-";
    public const float DefaultAutoReloadAdTime = 5f, DefaultMaxReloadAdTime = 30f;
    /// <summary>Longest retry delay the settings may ask for, in seconds.</summary>
    public const float LongestRetryDelay = 3600f;
    /// <summary>A remote ad-unit list longer than this text, or with more identifiers, is refused.</summary>
    public const int MaxRemoteListChars = 16 * 1024, MaxRemoteIds = 32;

    public const string UserCreativeUnlockedKey = "UserCreativeUnlocked", ClassicUnlockedKey = "ClassicUnlocked";

    public const string AdRevenueKey = "AdRevenueKey";
    public const string adImpressionCustomEventName = "ad_impression_custom";
    public const string remoteConfigRevenueThresholdKey = "ROAS_Threshold_Revenue";
    /// <summary>The primary service's predefined value and currency parameters.</summary>
    public const string ValueParameter = "value", CurrencyParameter = "currency";

    public const string DefaultMemInfoPath = "/proc/meminfo";

    public const string nativeAdType = "NativeOverlay";
}
