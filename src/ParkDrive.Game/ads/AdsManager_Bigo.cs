using ParkDrive.Engine.Core;

namespace ParkDrive.Game.ads;

/// <summary>
/// The second ad network, the first fallback of the main ads manager. The level session only asks it to
/// preload an interstitial and a rewarded video; its own task gives it the network client.
/// </summary>
public class AdsManager_Bigo : Behaviour
{
    private static AdsManager_Bigo? _instance;

    /// <summary>The registered manager, or the first one found in the loaded scenes (then kept across loads); none when there is none.</summary>
    public static AdsManager_Bigo? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = FindObjectOfType<AdsManager_Bigo>();
            if (_instance is not null) DontDestroyOnLoad(_instance);
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false }) return;
        _instance = this;
        DontDestroyOnLoad(this);
    }

    public virtual void LoadInterstitial() { }

    public virtual void LoadRewardedVideo() { }

    [ClassWideReset]
    internal static void ResetClassWideFields() => _instance = null;
}
