using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;

namespace ParkDrive.Game.crash;

/// <summary>
/// Switches on the backend's crash reporting once per run, after the dependency check, so that uncaught
/// exceptions are reported as fatal crashes. The check is shared with analytics and remote configuration,
/// so while either of them is starting the attempt waits, in steps of 5 s of game time.
/// </summary>
public class CrashlyticsManager_Firebase : BackendServiceWrapper<CrashlyticsManager_Firebase>
{
    public enum LogType { msg = 0, Error = 1 }

    private const string LogTag = "Crashlytics Log : ";

    /// <summary>Seconds of game time between attempts while another backend wrapper is starting.</summary>
    public const float RetryDelay = 5f;

    public static InitilizeStatus initilizeStatus { get => InitilizeStatusSlot.Value; set => InitilizeStatusSlot.Value = value; }
    private static readonly ClassWide<InitilizeStatus> InitilizeStatusSlot = new(static () => InitilizeStatus.None);

    private bool _isInitialized;

    /// <summary>Start initialisation by itself when the component starts.</summary>
    public bool isAutoInitilized;

    /// <summary>Wait <see cref="startingDelay"/> before that automatic start.</summary>
    public bool isStartingDelay;

    /// <summary>Seconds of real (unscaled) time before the automatic start.</summary>
    public float startingDelay = 0.3f;

    public bool isDebugLog;

    /// <summary>Raised once after a successful initialisation.</summary>
    public UiEvent onFirebaseInitilizedEvent { get; } = new();

    protected override void Start()
    {
        DontDestroyOnLoad(this);
        if (isAutoInitilized) StartAutomatically(isStartingDelay, startingDelay, InitializeFirebaseCrashlytics);
    }

    /// <summary>Starts initialisation if allowed; repeated calls while starting or after success do nothing.</summary>
    public void InitializeFirebaseCrashlytics()
    {
        if (FirebaseAnalyticsManager.initilizeStatus == InitilizeStatus.Initilizing || RemoteConfigManager_Firebase.initilizeStatus == InitilizeStatus.Initilizing)
        {
            Invoke(nameof(InitializeFirebaseCrashlytics), RetryDelay);
            return;
        }
        if (initilizeStatus is InitilizeStatus.Initilizing or InitilizeStatus.Initilized) return;
        initilizeStatus = InitilizeStatus.Initilizing;
        if (_isInitialized) return;
        ShowDebugLog("Initilization Request Send");
        try
        {
            BackendApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(check =>
            {
                DependencyStatus status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.Failed;
                if (status != DependencyStatus.Available)
                {
                    ShowDebugLog("Could not resolve all dependencies: " + status, LogType.Error);
                    initilizeStatus = InitilizeStatus.Failed;
                    return;
                }
                BackendApp.DefaultInstance.Crashlytics.ReportUncaughtExceptionsAsFatal = true;
                _isInitialized = true;
                ShowDebugLog("Initilized Successfully...");
                initilizeStatus = InitilizeStatus.Initilized;
                onFirebaseInitilizedEvent.Invoke();
            });
        }
        catch (Exception e)
        {
            ShowDebugLog(e.ToString(), LogType.Error);
            Faults.DropSilently(e, "Crashlytics: starting the dependency check");
        }
    }

    public void ShowDebugLog(string message, LogType type = LogType.msg)
    {
        if (!isDebugLog) return;
        if (type == LogType.Error) Log.Error(LogTag + message);
        else Log.Info(LogTag + message);
    }
}
