using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>
/// The second network's small banner (320 x 50 dp) and medium rectangle (300 x 250 dp): one view each, made and
/// loaded once, centred at the top, in the middle or at the bottom of the screen, one of the two on screen at a time.
/// Each remembers whether it is meant to show and where, so a focus loss hides it and the return brings it back
/// where it was; a view asked for before it has loaded shows as soon as it loads.
/// </summary>
public partial class AdsManager_Bigo
{
    public enum BannerType { SmallBannerType = 0, LargeBannerType = 1 }

    public enum BannerPosition { TopCenter = 0, Centered = 1, BottomCenter = 2 }

    /// <summary>dp the frame behind a banner reaches past it on every side.</summary>
    public const float BannerFrameMarginDp = 6f;

    public bool isBannerShowing, isBannerLoaded, isMRecShowing, isMRecLoaded;
    public InitilizeStatus initilizeBannerStatus, initilizeMRecStatus;
    public BannerPosition lastBannerPosition, lastMRecPosition = BannerPosition.Centered;
    private SecondNetworkBannerAd? _bannerAd, _mRecAd;
    private Image? _bannerFrame, _mRecFrame;

    /// <summary>Makes and loads the small banner for <paramref name="pos"/>; it stays hidden until it is asked for.</summary>
    public void InitializeBannerAds(BannerPosition pos, Action? afterInitilize) => InitializeView(SecondNetworkFormat.Banner, pos, afterInitilize);

    /// <summary>Makes and loads the medium rectangle for <paramref name="pos"/>; it stays hidden until it is asked for.</summary>
    public void InitializeMRecAds(BannerPosition pos, Action? afterInitilize) => InitializeView(SecondNetworkFormat.MRec, pos, afterInitilize);

    public void ShowSmallBanner(BannerPosition pos) => ShowView(SecondNetworkFormat.Banner, pos);

    public void ShowLargeBanner(BannerPosition pos) => ShowView(SecondNetworkFormat.MRec, pos);

    /// <summary>Hides the small banner; a hide caused by a focus loss keeps it meant to show, so the return brings it back.</summary>
    public void HideSmallBanner(bool isFromFocus) => HideView(SecondNetworkFormat.Banner, isFromFocus);

    public void HideLargeBanner(bool isFromFocus) => HideView(SecondNetworkFormat.MRec, isFromFocus);

    public void ShowBanner(BannerType banner, BannerPosition pos)
    {
        if (FormatOf(banner) is { } format) ShowView(format, pos);
    }

    public void HideBanners()
    {
        HideSmallBanner(false);
        HideLargeBanner(false);
    }

    public bool IsBannerLoaded(BannerType banner) => FormatOf(banner) switch
    {
        SecondNetworkFormat.Banner => isBannerLoaded && _bannerAd is { IsLoaded: true },
        SecondNetworkFormat.MRec => isMRecLoaded && _mRecAd is { IsLoaded: true },
        _ => false,
    };

    /// <summary>The focus loss hides what shows, as caused by focus; the return shows the small banner, or else the medium rectangle, where it was.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            if (isBannerShowing) HideSmallBanner(true);
            if (isMRecShowing) HideLargeBanner(true);
            return;
        }
        ShowWantedBanner();
    }

    /// <summary>Brings back the small banner, or else the medium rectangle, when it is meant to show.</summary>
    private void ShowWantedBanner()
    {
        if (isBannerShowing) ShowSmallBanner(lastBannerPosition);
        else if (isMRecShowing) ShowLargeBanner(lastMRecPosition);
    }

    private static SecondNetworkFormat? FormatOf(BannerType banner)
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

    private void InitializeView(SecondNetworkFormat format, BannerPosition pos, Action? after)
    {
        if (!MayLoad(format) || InitStatus(format) != InitilizeStatus.None) return;
        if (initilizeSDKStatus != InitilizeStatus.Initilized)
        {
            InitilizeSDK(() => InitializeView(format, pos, after));
            return;
        }
        pos = Known(format, pos);
        SetInitStatus(format, InitilizeStatus.Initilizing);
        var view = new SecondNetworkBannerAd(format, format == SecondNetworkFormat.Banner ? BannerID : MRecID, (SecondNetworkAdPosition)pos);
        if (format == SecondNetworkFormat.Banner) (_bannerAd, lastBannerPosition) = (view, pos);
        else (_mRecAd, lastMRecPosition) = (view, pos);
        AttachViewHandlers(view);
        SetInitStatus(format, InitilizeStatus.Initilized);
        RequestView(view);
        after?.Invoke();
    }

    private void RequestView(SecondNetworkBannerAd view)
    {
        view.Load();
        SendAnalytics(EventOf(view.Format), ParameterKey.myParameter, ParameterValue.AdRequestSend);
        ShowDebugLog(NameOf(view.Format) + " Request Send, Pos: " + (BannerPosition)view.Position);
    }

    private void ShowView(SecondNetworkFormat format, BannerPosition pos)
    {
        if (!IsInternetConnection() || IsLowTotalRAM() || IsLowAvailableMemory(NoBannerBelow)) return;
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

    private void HideView(SecondNetworkFormat format, bool isFromFocus)
    {
        if (ViewOf(format) is { IsVisible: true } view)
        {
            view.Hide();
            ShowDebugLog("Hide " + NameOf(format));
        }
        FrameOf(format)?.gameObject.SetActive(false);
        if (!isFromFocus) SetShowing(format, false, null);
    }

    private void PutOnScreen(SecondNetworkBannerAd view, BannerPosition pos)
    {
        // the frame first: a view that fails to render takes it away again
        if (isBannerBG) (FrameOf(view.Format) ?? CreateFrameFor(view)).gameObject.SetActive(true);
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
        EventName name = EventOf(format);
        string kind = NameOf(format);
        view.OnLoad += () => Handle(() =>
        {
            ShowDebugLog(kind + " Loaded.");
            SetLoaded(format, true);
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestSuccess);
            if (IsShowing(format)) PutOnScreen(view, format == SecondNetworkFormat.Banner ? lastBannerPosition : lastMRecPosition);
        });
        view.OnLoadFailed += (_, message) => Handle(() =>
        {
            ShowDebugLog(kind + " Failed to Load. reason :" + message);
            SetLoaded(format, false);
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
        });
        view.OnShown += () => Handle(() =>
        {
            ShowDebugLog("Show " + kind);
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdShow);
        });
        view.OnClicked += () => Handle(() =>
        {
            ShowDebugLog(kind + " Clicked");
            // the advertiser's page takes the player out of the game: no app-open ad on the way back
            if (Main is { } main) main.IsAppOpenCanShow = false;
        });
        view.OnError += (_, message) => Handle(() =>
        {
            ShowDebugLog(kind + " Failed to Show. reason :" + message);
            SendAnalytics(name, ParameterKey.myParameter, ParameterValue.AdRequestFail);
            FrameOf(format)?.gameObject.SetActive(false);
        });
    }

    /// <summary>A position the network knows; any other keeps the view's last one, with a warning.</summary>
    private BannerPosition Known(SecondNetworkFormat format, BannerPosition pos)
    {
        if (Enum.IsDefined(pos)) return pos;
        BannerPosition last = format == SecondNetworkFormat.Banner ? lastBannerPosition : lastMRecPosition;
        Log.Warning($"second network: {NameOf(format)} asked for at unknown position {(int)pos}; its last position {last} is kept");
        return last;
    }

    private static string NameOf(SecondNetworkFormat format) => format == SecondNetworkFormat.Banner ? "SmallBanner" : "LargeBanner";

    private SecondNetworkBannerAd? ViewOf(SecondNetworkFormat format) => format == SecondNetworkFormat.Banner ? _bannerAd : _mRecAd;

    private Image? FrameOf(SecondNetworkFormat format) =>
        (format == SecondNetworkFormat.Banner ? _bannerFrame : _mRecFrame) is { IsDestroyed: false } frame ? frame : null;

    private bool IsShowing(SecondNetworkFormat format) => format == SecondNetworkFormat.Banner ? isBannerShowing : isMRecShowing;

    private void SetShowing(SecondNetworkFormat format, bool showing, BannerPosition? pos)
    {
        if (format == SecondNetworkFormat.Banner) (isBannerShowing, lastBannerPosition) = (showing, pos ?? lastBannerPosition);
        else (isMRecShowing, lastMRecPosition) = (showing, pos ?? lastMRecPosition);
    }

    private void SetLoaded(SecondNetworkFormat format, bool loaded)
    {
        if (format == SecondNetworkFormat.Banner) isBannerLoaded = loaded;
        else isMRecLoaded = loaded;
    }
}
