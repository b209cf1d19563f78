using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>One requested full-screen unit in the registry: its key, its type, and whether its ad has arrived.</summary>
public abstract class AdvertisementGeneric(string id, AdvertisementType adType, bool load, TestAd? ad = null)
{
    public string ID { get; } = id;
    public bool IsLoaded { get; protected set; } = load;
    public AdvertisementType AdType { get; } = adType;

    /// <summary>When the request was sent, seconds of real time since start.</summary>
    public float RequestedAt { get; internal set; }

    /// <summary>The SDK's ad object, once it has arrived.</summary>
    public TestAd? Ad { get; private set; } = ad;

    /// <summary>The network kind this entry holds.</summary>
    protected abstract AdFormat Kind { get; }

    /// <summary>Keeps the arrived ad; an ad of another kind is refused.</summary>
    public virtual void Loaded(TestAd ad)
    {
        if (ad.Format != Kind) throw new ArgumentException("Invalid ad type passed to Loaded method.", nameof(ad));
        Ad = ad;
        IsLoaded = true;
    }

    /// <summary>Destroys the held ad, if there is one.</summary>
    public virtual void Remove() => Ad?.Destroy();

    /// <summary>Shows the ad; <paramref name="action"/> is called with true once shown (or, for rewarded kinds, once the reward is earned).</summary>
    public abstract void ShowAd(Action<bool>? action);
}

public sealed class InterstitialClass(string id, AdvertisementType adType, bool load, TestAd? ad = null) : AdvertisementGeneric(id, adType, load, ad)
{
    protected override AdFormat Kind => AdFormat.Interstitial;

    public override void ShowAd(Action<bool>? action)
    {
        Ad?.Show();
        action?.Invoke(true);
    }
}

public sealed class AppOpenClass(string id, AdvertisementType adType, bool load, TestAd? ad = null) : AdvertisementGeneric(id, adType, load, ad)
{
    protected override AdFormat Kind => AdFormat.AppOpen;

    public override void ShowAd(Action<bool>? action)
    {
        Ad?.Show();
        action?.Invoke(true);
    }
}

public sealed class RewardedClass(string id, AdvertisementType adType, bool load, TestAd? ad = null) : AdvertisementGeneric(id, adType, load, ad)
{
    protected override AdFormat Kind => AdFormat.Rewarded;

    /// <summary>Nothing is called when the player closes the ad before earning the reward.</summary>
    public override void ShowAd(Action<bool>? action) => Ad?.Show(_ => action?.Invoke(true));
}

public sealed class RewardedInterstitialClass(string id, AdvertisementType adType, bool load, TestAd? ad = null) : AdvertisementGeneric(id, adType, load, ad)
{
    protected override AdFormat Kind => AdFormat.RewardedInterstitial;

    public override void ShowAd(Action<bool>? action) => Ad?.Show(_ => action?.Invoke(true));
}
