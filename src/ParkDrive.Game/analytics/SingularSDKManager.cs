using ParkDrive.Engine.Core;

namespace ParkDrive.Game.analytics;

/// <summary>
/// The attribution service as the game sees it: named events. Its own task hands the client its
/// credentials; until then an event only reaches the debug log.
/// </summary>
public class SingularSDKManager : Behaviour
{
    private static SingularSDKManager? _instance;

    public bool isDebugLog;

    /// <summary>The registered wrapper, or the first one found in the loaded scenes (then kept across loads); none when there is none.</summary>
    public static SingularSDKManager? Instance
    {
        get
        {
            if (_instance is not { IsDestroyed: false }) _instance = FindObjectOfType<SingularSDKManager>();
            if (_instance is not null) DontDestroyOnLoad(_instance);
            return _instance;
        }
        set => _instance = value;
    }

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false }) return;
        _instance = this;
        DontDestroyOnLoad(this);
    }

    public virtual void SendEvent(string name)
    {
        if (isDebugLog) Log.Info("Singular Log : Event Send, Name : " + name);
    }

    [ClassWideReset]
    internal static void ResetClassWideFields() => _instance = null;
}
