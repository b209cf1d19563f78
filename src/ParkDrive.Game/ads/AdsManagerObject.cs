/*
 * Makes sure a run has one ads manager, and fills it from settings before it goes live. Ensure
 * returns the existing instance or assembles a new holder while it is inactive: components first,
 * then Configure, then the loading cover and the native full-screen panel, and activation last.
 * Configure can also be called alone on a manager, because it replaces the list contents instead
 * of adding to them. The retry delays are the exception to per-manager state: they go through
 * static members of the manager class.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// Builds the ads manager's long-lived object: the manager, configured from the "ads.*" settings (the unit lists,
/// the switches, the retry delays), and its child "loadingAdBG", a dark cover with a spinner that hides the game
/// between a show request and the ad.
/// </summary>
public static class AdsManagerObject
{
    public const string ObjectName = "AdsManager";

    /// <summary>The manager of this run, built on first call; later calls return the one that exists.</summary>
    public static AdsManager_AdmobMediation Ensure(GameSettings? settings = null) => Ensure<AdsManager_AdmobMediation>(settings);

    /// <summary>As <see cref="Ensure(GameSettings?)"/>, with a manager of type <typeparamref name="T"/> when none exists yet.</summary>
    public static AdsManager_AdmobMediation Ensure<T>(GameSettings? settings = null) where T : AdsManager_AdmobMediation, new()
    {
        // With a manager already present, both the settings argument and T are ignored; call
        // Configure to apply other settings to it.
        if (AdsManager_AdmobMediation.Instance is { } existing) return existing;
        var holder = new GameObject(ObjectName);
        // Inactive until the end of the method, so the manager is not active while its settings,
        // cover or native panel are still missing.
        holder.SetActive(false);
        T manager = holder.AddComponent<T>();
        holder.AddComponent<CrossPromotionCover>();
        Configure(manager, settings ?? GameSettings.Current);
        BuildLoadingCover(holder.transform);
        manager.NativeFullScreenAd = NativeFullScreenAdLayout.Build(holder.transform);
        holder.SetActive(true);
        return manager;
    }

    /// <summary>Copies the settings into the fields the scene would store with the manager.</summary>
    public static void Configure(AdsManager_AdmobMediation m, GameSettings s)
    {
        (string Key, List<string> List, Action<bool> Available)[] units =
        [
            ("interstitial", m.interstitialID, v => m.isInterstitialIdAvailable = v),
            ("interstitialStatic", m.interstitialStaticID, v => m.isInterstitialStaticIdAvailable = v),
            ("rewarded", m.rewardedID, v => m.isRewardedVideoIdAvailable = v),
            ("rewardedInterstitial", m.rewardedInterstitialID, v => m.isRewardedInterstitialIdAvailable = v),
            ("appOpen", m.appOpenID, v => m.isAppOpenIdAvailable = v),
            ("smallBanner", m.smallBannerID, v => m.isSmallBannerIdAvailable = v),
            ("smallBannerGamePlay", m.smallBannerGamePlayID, v => m.isSmallBannerGamePlayIdAvailable = v),
            ("largeBanner", m.largeBannerID, v => m.isLargeBannerIdAvailable = v),
            ("adaptiveBanner", m.adaptiveBannerID, v => m.isAdaptiveBannerIdAvailable = v),
            ("smartBanner", m.smartBannerID, v => m.isSmartBannerIdAvailable = v),
            ("native", m.nativeID, v => m.isNativeIdAvailable = v),
            ("customBanner", m.customBannerID, v => m.isCustomBannerIdAvailable = v),
        ];
        foreach ((string key, List<string> list, Action<bool> available) in units)
        {
            // The tuple holds the manager's own list object, so clearing and refilling it changes
            // the manager, and a second Configure leaves no old units behind.
            list.Clear();
            list.AddRange(AdNetworkSettings.ReadList(s, "ads.units." + key));
            // Without an "ads.available." entry, a format counts as available exactly when its
            // list has units: two rewarded units give true, none gives false. An explicit false
            // keeps the units listed but marks the format unavailable.
            available(s.GetBool("ads.available." + key, list.Count > 0));
        }
        // In test mode the interstitial and app-open loads go ahead even when their format is
        // marked unavailable.
        m.isTestMode = s.GetBool("ads.testMode", false);
        m.isAutoInitilize = s.GetBool("ads.autoInitialize", true);
        m.isAutoReload = s.GetBool("ads.autoReload", true);
        m.isInterstitialReloadAfterShow = s.GetBool("ads.reloadAfterShow.interstitial", true);
        m.isRewardedReloadAfterShow = s.GetBool("ads.reloadAfterShow.rewarded", true);
        m.isAppOpenReloadAfterShow = s.GetBool("ads.reloadAfterShow.appOpen", true);
        m.isDebugLog = s.GetBool("ads.debugLog", false);
        m.isBannerBGEnable = s.GetBool("ads.bannerBackground", false);
        m.isAdsAnalytics = s.GetBool("ads.analytics", true);
        // When false, IsLowMemory answers false without reading the memory file.
        m.isMemoryThreshold = s.GetBool("ads.memoryGuard", true);
        m.isLowMemoryAnalytics = s.GetBool("ads.lowMemoryAnalytics", true);
        // Only a starting value: CheckANRSupervisor overwrites it when the remote key has a value.
        m.isANRSupervisor = s.GetBool("ads.anrSupervisor", true);
        m.GDPR_Testing_Device_Hash_ID.Clear();
        m.GDPR_Testing_Device_Hash_ID.AddRange(AdNetworkSettings.ReadList(s, "ads.consentTestDevices"));
        m.adLoadPriority.Clear();
        foreach (string name in AdNetworkSettings.ReadList(s, "ads.loadPriority"))
        {
            // TryParse is case-sensitive but also accepts numeric text, so IsDefined is needed to
            // reject a number that matches no member. Accepted names keep their order, and repeats
            // stay in.
            if (Enum.TryParse(name, out AdLoadPriority entry) && Enum.IsDefined(entry)) m.adLoadPriority.Add(entry);
            else Log.Error($"settings: ads.loadPriority names '{name}', which is not an ad format; it is left out");
        }
        ConfigureRetryDelays(s.GetNumber("ads.retry.first", DefaultAutoReloadAdTime, 0.1, LongestRetryDelay),
            s.GetNumber("ads.retry.longest", DefaultMaxReloadAdTime, 0.1, LongestRetryDelay));
        // Read after ConfigureRetryDelays, so keep this order; all three formats start from the
        // same delay.
        m.interstitialAutoReloadTime = m.rewardedAutoReloadTime = m.appOpenAutoReloadTime = autoReloadAdTime;
        m.loadTimeout = (float)s.GetNumber("ads.loadTimeout", 60, 0, LongestRetryDelay);
    }

    private static void BuildLoadingCover(Transform parent)
    {
        Canvas canvas = UiObject.Create<Canvas>(LoadingAdBGName, parent);
        canvas.gameObject.AddComponent<CanvasScaler>();
        // One below the test ad screen, so that screen is drawn over the cover.
        canvas.sortingOrder = TestAdScreen.SortingOrder - 1;
        // the cover is the ad's first moment on screen: Esc and clicks go nowhere until the ad is up
        canvas.gameObject.AddComponent<UiLayer>().kind = UiLayerKind.FullScreenAd;
        Image cover = UiObject.Create<Image>("Cover", canvas.transform);
        cover.color = UiTheme.Black.WithAlpha(0.94f);
        cover.rectTransform.Stretch();
        Image ring = UiObject.Create<Image>("Spinner", cover.transform);
        ring.sprite = UiTheme.CircleSprite;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        // Three quarters of the circle, a 270-degree arc; the gap is what makes the turning
        // visible.
        ring.fillAmount = 0.75f;
        ring.color = UiTheme.Yellow;
        // The ring takes no pointer hits, which leaves them to the cover behind it.
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(140f, 140f));
        ring.gameObject.AddComponent<LoadingSpinner>();
        // An opaque disc over the ring's centre turns the filled circle into a band: (140 - 104) /
        // 2 = 18 units wide.
        Image hole = UiObject.Create<Image>("Hole", ring.transform);
        hole.sprite = UiTheme.CircleSprite;
        hole.color = UiTheme.Black;
        hole.raycastTarget = false;
        hole.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        Text label = UiTheme.CreateLabel("Label", cover.transform, "Loading ad…", 44f, UiTheme.White, bold: true);
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(800f, 70f));
        // Starts hidden; the show methods call ShowLoadingAdBG before their delayed show.
        canvas.gameObject.SetActive(false);
    }
}
