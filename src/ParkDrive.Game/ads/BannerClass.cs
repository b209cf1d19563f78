using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>One requested banner unit: its registry key, kind, load state and the network's view, which it owns.</summary>
public sealed class BannerClass(string id, BannerType adType, bool isLoaded, BannerView? ad)
{
    public string ID { get; } = id;
    public bool IsLoaded { get; set; } = isLoaded;
    /// <summary>Show the banner as soon as it loads, if its kind is still meant to be on screen.</summary>
    public bool IsShowAfterLoad { get; set; }
    public BannerType AdType { get; } = adType;
    private BannerView? Ad { get; set; } = ad;

    public void Remove()
    {
        Ad?.Destroy();
        Ad = null;
    }

    public void ShowAd(Action<bool>? callback)
    {
        Ad?.Show();
        callback?.Invoke(true);
    }

    /// <exception cref="ArgumentException">Anything but a banner view.</exception>
    public void UpdateAd(object view) => Ad = view as BannerView ?? throw new ArgumentException("Invalid ad type passed to Loaded method.");

    public BannerView? GetAd() => Ad;
}
