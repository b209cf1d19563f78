using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_Bigo;

namespace ParkDrive.Game.ads;

/// <summary>
/// The second network's small banner (320 x 50 dp) and medium rectangle (300 x 250 dp): one view each, made and
/// loaded once, centred at the top, in the middle or at the bottom of the screen, one of the two on screen at a time.
/// Each remembers (in the manager's fields) whether it is meant to show and where, so a focus loss hides it and the
/// return brings it back where it was; a view asked for before it has loaded shows as soon as it loads.
/// </summary>
internal sealed class SecondNetworkBanners(AdsManager_Bigo bigo, SecondNetworkFormats formats)
{
    private SecondNetworkBannerAd? _bannerAd, _mRecAd;
    private Image? _bannerFrame, _mRecFrame;

    public bool IsBannerLoaded(BannerType banner) => FormatOf(banner) switch
    {
        SecondNetworkFormat.Banner => bigo.isBannerLoaded && _bannerAd is { IsLoaded: true },
        SecondNetworkFormat.MRec => bigo.isMRecLoaded && _mRecAd is { IsLoaded: true },
        _ => false,
    };

    /// <summary>The focus loss hides what shows, as caused by focus; the return shows the small banner, or else the medium rectangle, where it was.</summary>
    public void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            if (bigo.isBannerShowing) bigo.HideSmallBanner(true);
            if (bigo.isMRecShowing) bigo.HideLargeBanner(true);
            return;
        }
        ShowWantedBanner();
    }

    /// <summary>Brings back the small banner, or else the medium rectangle, when it is meant to show.</summary>
    public void ShowWantedBanner()
    {
        if (bigo.isBannerShowing) bigo.ShowSmallBanner(bigo.lastBannerPosition);
        else if (bigo.isMRecShowing) bigo.ShowLargeBanner(bigo.lastMRecPosition);
    }

    public static SecondNetworkFormat? FormatOf(BannerType banner)
    {
        switch (banner)
        {
            case BannerType.SmallBannerType: return SecondNetworkFormat.Banner;
            case BannerType.LargeBannerType: return SecondNetworkFormat.MRec;
            default:
                Log.Warning($"second network: unknown banner type {(int)banner}; nothing is shown");
                return null;
        }
    }

    public void InitializeView(SecondNetworkFormat format, BannerPosition pos, Action? after)
    {
        if (!formats.MayLoad(format) || formats.InitStatus(format) != InitilizeStatus.None) return;
        if (bigo.initilizeSDKStatus != InitilizeStatus.Initilized)
        {
            bigo.InitilizeSDK(() => InitializeView(format, pos, after));
            return;
        }
        pos = Known(format, pos);
        formats.SetInitStatus(format, InitilizeStatus.Initilizing);
        var view = new SecondNetworkBannerAd(format, format == SecondNetworkFormat.Banner ? bigo.BannerID : bigo.MRecID, (SecondNetworkAdPosition)pos);
        if (format == SecondNetworkFormat.Banner) (_bannerAd, bigo.lastBannerPosition) = (view, pos);
        else (_mRecAd, bigo.lastMRecPosition) = (view, pos);
        AttachViewHandlers(view);
        formats.SetInitStatus(format, InitilizeStatus.Initilized);
        RequestView(view);
        after?.Invoke();
    }

    private void RequestView(SecondNetworkBannerAd view)
    {
        view.Load();
        bigo.SendAnalytics(SecondNetworkFormats.EventOf(view.Format), ParameterKey.myParameter, ParameterValue.AdRequestSend);
        bigo.ShowDebugLog(NameOf(view.Format) + " Request Send, Pos: " + (BannerPosition)view.Position);
    }

    public void ShowView(SecondNetworkFormat format, BannerPosition pos)
    {
        if (!bigo.IsInternetConnection() || bigo.IsLowTotalRAM() || bigo.IsLowAvailableMemory(bigo.NoBannerBelow)) return;
        pos = Known(format, pos);
        SecondNetworkFormat other = format == SecondNetworkFormat.Banner ? SecondNetworkFormat.MRec : SecondNetworkFormat.Banner;
        if (IsShowing(other)) HideView(other, false);
        SetShowing(format, true, pos);
        if (ViewOf(format) is not { } view)
        {
            // made and loaded now; the load brings it on screen
            InitializeView(format, pos, null);
            return;
        }
        if (view.IsLoaded) PutOnScreen(view, pos);
        else if (!view.IsLoading) RequestView(view);
    }

    public void HideView(SecondNetworkFormat format, bool isFromFocus)
    {
        if (ViewOf(format) is { IsVisible: true } view)
        {
            view.Hide();
            bigo.ShowDebugLog("Hide " + NameOf(format));
        }
        FrameOf(format)?.gameObject.SetActive(false);
        if (!isFromFocus) SetShowing(format, false, null);
    }

    private void PutOnScreen(SecondNetworkBannerAd view, BannerPosition pos)
    {
        // the frame first: a view that fails to render takes it away again
        if (bigo.isBannerBG) (FrameOf(view.Format) ?? CreateFrameFor(view)).gameObject.SetActive(true);
        view.Show((SecondNetworkAdPosition)pos);
    }

    /// <summary>The frame follows its view's place and size, with a margin of <see cref="BannerFrameMarginDp"/>.</summary>
    private Image CreateFrameFor(SecondNetworkBannerAd view)
    {
        Image frame = AdViewOverlay.CreateFrame("SecondNetwork" + view.Format + "Frame");
        AdViewPlacement.Attach(frame.rectTransform, null, () =>
        {
            Rect r = view.PixelRect;
            float m = BannerFrameMarginDp * AdScreenDensity.PixelsPerDp;
            return new Rect(r.X - m, r.Y - m, r.Width + 2f * m, r.Height + 2f * m);
        });
        if (view.Format == SecondNetworkFormat.Banner) _bannerFrame = frame;
        else _mRecFrame = frame;
        return frame;
    }

    private void AttachViewHandlers(SecondNetworkBannerAd view)
    {
        SecondNetworkFormat format = view.Format;
        EventName name = SecondNetworkFormats.EventOf(format);
        string kind = NameOf(format);
        view.OnLoad += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog(kind + " Loaded.");
            SetLoaded(format, true);
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
            if (IsShowing(format)) PutOnScreen(view, format == SecondNetworkFormat.Banner ? bigo.lastBannerPosition : bigo.lastMRecPosition);
        });
        view.OnLoadFailed += (_, message) => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog(kind + " Failed to Load. reason :" + message);
            SetLoaded(format, false);
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
        });
        view.OnShown += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog("Show " + kind);
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
        });
        view.OnClicked += () => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog(kind + " Clicked");
            // the advertiser's page takes the player out of the game: no app-open ad on the way back
            if (AdsManager_AdmobMediation.Instance is { } main) main.IsAppOpenCanShow = false;
        });
        view.OnError += (_, message) => bigo.HandleNetworkEvent(() =>
        {
            bigo.ShowDebugLog(kind + " Failed to Show. reason :" + message);
            bigo.SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            FrameOf(format)?.gameObject.SetActive(false);
        });
    }

    /// <summary>A position the network knows; any other keeps the view's last one, with a warning.</summary>
    private BannerPosition Known(SecondNetworkFormat format, BannerPosition pos)
    {
        if (Enum.IsDefined(pos)) return pos;
        BannerPosition last = format == SecondNetworkFormat.Banner ? bigo.lastBannerPosition : bigo.lastMRecPosition;
        Log.Warning($"second network: {NameOf(format)} asked for at unknown position {(int)pos}; its last position {last} is kept");
        return last;
    }

    private static string NameOf(SecondNetworkFormat format) => format == SecondNetworkFormat.Banner ? "SmallBanner" : "LargeBanner";

    private SecondNetworkBannerAd? ViewOf(SecondNetworkFormat format) => format == SecondNetworkFormat.Banner ? _bannerAd : _mRecAd;

    private Image? FrameOf(SecondNetworkFormat format) =>
        (format == SecondNetworkFormat.Banner ? _bannerFrame : _mRecFrame) is { IsDestroyed: false } frame ? frame : null;

    private bool IsShowing(SecondNetworkFormat format) => format == SecondNetworkFormat.Banner ? bigo.isBannerShowing : bigo.isMRecShowing;

    private void SetShowing(SecondNetworkFormat format, bool showing, BannerPosition? pos)
    {
        if (format == SecondNetworkFormat.Banner) (bigo.isBannerShowing, bigo.lastBannerPosition) = (showing, pos ?? bigo.lastBannerPosition);
        else (bigo.isMRecShowing, bigo.lastMRecPosition) = (showing, pos ?? bigo.lastMRecPosition);
    }

    private void SetLoaded(SecondNetworkFormat format, bool loaded)
    {
        if (format == SecondNetworkFormat.Banner) bigo.isBannerLoaded = loaded;
        else bigo.isMRecLoaded = loaded;
    }
}
