using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.analytics;
using ParkDrive.Game.crash;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;

namespace ParkDrive.Game.shell;

/// <summary>
/// Creates the long-lived service objects of a run, each on its own object that survives scene loads: analytics,
/// attribution, remote configuration and crash reporting, configured as the splash scene holds them. The splash
/// calls it; a scene started directly (a diagnostic scene) calls it too, and a second call leaves the first
/// run's services in place. Crash reports are watched for from here on.
/// </summary>
public static class ServiceBootstrap
{
    public const string DebugLogSetting = "services.debugLog";

    /// <summary>The local defaults of every remote value that no manager registers for itself.</summary>
    public static readonly IReadOnlyList<RemoteConfigManager_Firebase.DataType> RemoteDefaults =
    [
        new("AppOpenSessionStart", "True"),
        new("FullScreen_NativeAd", "False"),
        new("FullScreenNativeCloseButtonTimer", "3"),
        new("BackBtnCounter", "3"),
        new("ROAS_Threshold_Revenue", "0.01"),
    ];

    public static void Create()
    {
        GameSettings settings = GameSettings.Current;
        CrashReporter.Install(Path.Combine(Application.PersistentDataPath, "crash"), Secrets(settings));
        bool debugLog = settings.GetBool(DebugLogSetting, false);

        if (FirebaseAnalyticsManager.Instance is null)
            Create<FirebaseAnalyticsManager>("FirebaseAnalyticsManager", a =>
            {
                a.isAutoInitilized = true;
                a.isStartingInitilizeDelay = true;
                a.startingDelay = 0.1f;
                a.isDebugLog = debugLog;
            });

        if (SingularSDKManager.Instance is null)
            Create<SingularSDKManager>("SingularSDKManager", s =>
            {
                s.SDK_Key = settings.GetSecret("attribution.apiKey", "PARKDRIVE_ATTRIBUTION_KEY");
                s.SDK_Secret = settings.GetSecret("attribution.apiSecret", "PARKDRIVE_ATTRIBUTION_SECRET");
                s.isDebugLog = debugLog;
            });

        if (RemoteConfigManager_Firebase.Instance is null)
            Create<RemoteConfigManager_Firebase>("RemoteConfigManager", r =>
            {
                r.isAutoInitilized = true;
                r.isStartingDelay = true;
                r.startingDelay = 0.4f;
                r.isDebugLog = debugLog;
                r.defaultValue.AddRange(RemoteDefaults);
            });

        if (CrashlyticsManager_Firebase.Instance is null)
            Create<CrashlyticsManager_Firebase>("CrashlyticsManager", c =>
            {
                c.isAutoInitilized = true;
                c.isStartingDelay = true;
                c.startingDelay = 0.3f;
                c.isDebugLog = debugLog;
            });

        if (AdsManager_Bigo.Instance is null) Create<AdsManager_Bigo>("AdsManager_Bigo", b => b.Configure(settings));

        CrossPromotionObjects.Create();

        // after the remote values, whose defaults and fetch the ads manager joins as it wakes
        AdsManagerObject.Ensure();
    }

    // Configured while the object is inactive, so that the component wakes with its scene values in place.
    private static void Create<T>(string name, Action<T> configure) where T : Behaviour, new()
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        configure(holder.AddComponent<T>());
        holder.SetActive(true);
    }

    private static IEnumerable<string> Secrets(GameSettings settings) =>
    [
        settings.GetSecret(BackendCrashlytics.DsnSetting, BackendCrashlytics.DsnEnvironmentVariable),
        settings.GetSecret("attribution.apiKey", "PARKDRIVE_ATTRIBUTION_KEY"),
        settings.GetSecret("attribution.apiSecret", "PARKDRIVE_ATTRIBUTION_SECRET"),
        settings.GetSecret(RemoteConfigSource.SettingKey, RemoteConfigSource.EnvironmentVariable),
        .. Enum.GetValues<User_Account>().Select(UTM_Class.TokenFor),
    ];
}
