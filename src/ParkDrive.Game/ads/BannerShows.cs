using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// Banners on screen: six kinds, at most one showing at a time, at one of the network's screen positions or over a
/// rect of the game's UI. Each kind remembers (in the manager's fields) whether it is meant to be visible and where,
/// so a banner hidden for a focus loss or a full-screen ad comes back where it was. Also the dark frame behind the
/// visible banner and the background reload of one kind.
/// </summary>
internal sealed class BannerShows(AdsManager_AdmobMediation ads, BannerLoads loads)
{
    private static readonly BannerType[] StandardKinds =
        [BannerType.SmallBannerType, BannerType.SmallBannerGamePlayType, BannerType.LargeBannerType, BannerType.AdaptiveBannerType, BannerType.SmartBannerType];

    private Image? _bannerFrame;
    private Coroutine? AutoCheckBannerToLoadTemp;

    public AdPosition LastBannerPosition(BannerType kind) => kind switch
    {
        BannerType.SmallBannerType => ads.lastSmallBannerPosition,
        BannerType.SmallBannerGamePlayType => ads.lastSmallBannerGamePlayPosition,
        BannerType.LargeBannerType => ads.lastLargeBannerPosition,
        BannerType.AdaptiveBannerType => ads.lastAdaptiveBannerPosition,
        BannerType.SmartBannerType => ads.lastSmartBannerPosition,
        _ => AdPosition.Center,
    };

    public bool IsBannerShowing(BannerType type) => type switch
    {
        BannerType.SmallBannerType => ads.isSmallBannerShow,
        BannerType.SmallBannerGamePlayType => ads.isSmallBannerGamePlayShow,
        BannerType.LargeBannerType => ads.isLargeBannerShow,
        BannerType.AdaptiveBannerType => ads.isAdaptiveBannerShow,
        BannerType.SmartBannerType => ads.isSmartBannerShow,
        _ => ads.isCustomBannerShow,
    };

    /// <summary>Some standard kind is meant to be visible.</summary>
    public bool AnyStandardShowing() => StandardKinds.Any(IsBannerShowing);

    private void SetBannerState(BannerType kind, bool? visible = null, AdPosition? position = null)
    {
        switch (kind)
        {
            case BannerType.SmallBannerType:
                (ads.isSmallBannerShow, ads.lastSmallBannerPosition) = (visible ?? ads.isSmallBannerShow, position ?? ads.lastSmallBannerPosition);
                break;
            case BannerType.SmallBannerGamePlayType:
                (ads.isSmallBannerGamePlayShow, ads.lastSmallBannerGamePlayPosition) = (visible ?? ads.isSmallBannerGamePlayShow, position ?? ads.lastSmallBannerGamePlayPosition);
                break;
            case BannerType.LargeBannerType:
                (ads.isLargeBannerShow, ads.lastLargeBannerPosition) = (visible ?? ads.isLargeBannerShow, position ?? ads.lastLargeBannerPosition);
                break;
            case BannerType.AdaptiveBannerType:
                (ads.isAdaptiveBannerShow, ads.lastAdaptiveBannerPosition) = (visible ?? ads.isAdaptiveBannerShow, position ?? ads.lastAdaptiveBannerPosition);
                break;
            case BannerType.SmartBannerType:
                (ads.isSmartBannerShow, ads.lastSmartBannerPosition) = (visible ?? ads.isSmartBannerShow, position ?? ads.lastSmartBannerPosition);
                break;
            default:
                ads.isCustomBannerShow = visible ?? ads.isCustomBannerShow;
                break;
        }
    }

    /// <summary>Shows a standard kind at <paramref name="position"/>; the centre keeps the kind's last position.</summary>
    public void ShowBanner(BannerType type, AdPosition position)
    {
        if (!ads.IsInternetConnection())
        {
            ads.HideBanners();
            return;
        }
        if (type == BannerType.CustomBannerType) return;
        if (!Enum.IsDefined(position))
        {
            Log.Warning($"{LogTag}{type} asked for at unknown position {(int)position}; its last position {LastBannerPosition(type)} is kept");
            position = AdPosition.Center;
        }
        HideOthers(type);
        SetBannerState(type, true, position == AdPosition.Center ? null : position);
        if (loads.IsBannerLoaded(type, true, true)) ShowBannerInternal(type, BannerLoads.SizeOf(type), LastBannerPosition(type));
    }

    /// <summary>Shows the custom banner over <paramref name="rect"/>, at the rect's size in dp.</summary>
    public void ShowBanner(BannerType type, RectTransform? rect)
    {
        if (!ads.IsInternetConnection())
        {
            ads.HideBanners();
            return;
        }
        if (type != BannerType.CustomBannerType || rect is null) return;
        HideOthers(type);
        ads.isCustomBannerShow = true;
        ads.lastCustomBannerRectTransform = rect;
        Rect screen = AdScreenSpace.RectTransformToScreenSpace(rect);
        ads.lastCustomBannerAdSize = new AdSize(AdScreenSpace.ConvertPixelsToDp(screen.Width), AdScreenSpace.ConvertPixelsToDp(screen.Height));
        if (loads.IsBannerLoaded(type, true, true)) ShowBannerInternal(type, ads.lastCustomBannerAdSize.Value, rect);
    }

    private void HideOthers(BannerType type)
    {
        foreach (BannerType other in ads.bannersList)
            if (other != type && IsBannerShowing(other)) HideBannerInternal(other, false);
    }

    public void HideBanner(BannerType type)
    {
        if (IsBannerShowing(type)) HideBannerInternal(type, false);
    }

    public void HideBanners()
    {
        foreach (BannerType type in ads.bannersList)
            if (IsBannerShowing(type)) HideBannerInternal(type, false);
        ads.afterLoadingBannerShowAction = null;
    }

    /// <summary>Every kind that shows is hidden as for a focus loss: each keeps its flag, so it can be brought back.</summary>
    public void HideAllForFocus()
    {
        foreach (BannerType kind in ads.bannersList)
            if (IsBannerShowing(kind)) HideBannerInternal(kind, true);
    }

    /// <summary>No ad view of ours may show: the loading cover is up or a cross-promotion unit fills the screen.</summary>
    public bool AdViewsSilenced() => ads.LoadingAdBG is { ActiveSelf: true } || AdPartners.CrossPromotionShowingFullScreen;

    /// <summary>
    /// No banner may show: ad views are silenced, or the full-screen native panel is up (its canvas is under the ad
    /// views, so a banner, such as the one the completion panel asks for as it opens behind it, would lie over it).
    /// </summary>
    public bool BannersSilenced() => AdViewsSilenced() || ads.NativeFullScreenAd is { IsShowing: true };

    public void ShowBannerInternal(BannerType kind, AdSize size, AdPosition position)
    {
        if (!ads.IsInternetConnection() || !ads.CheckInitialization(false, () => ads.ShowBannerInternal(kind, size, position))) return;
        if (ads.LoadingAdBG is { ActiveSelf: true } && IsBannerShowing(kind))
        {
            // asked for behind a full-screen ad: the cover brings the flagged kind back when it goes
            ads.afterLoadingBannerShowAction ??= ads.ShowBanner;
            return;
        }
        if (ads.IsLowMemory(ads.NoSmallBannerBelow) || BannersSilenced() || kind == BannerType.CustomBannerType || !loads.BannerAllowed(kind)) return;
        foreach (BannerClass loaded in ads.BannerData.Values)
            if (loaded.IsLoaded) loaded.GetAd()?.Hide();
        SetBannerState(kind, false);
        (List<string> units, _, _, _) = loads.BannerUnits(kind);
        for (int i = 0; i < units.Count; i++)
        {
            string key = BannerLoads.BannerKey(kind, i, units[i]);
            if (!ads.BannerData.TryGetValue(key, out BannerClass? entry))
            {
                loads.LoadAd(kind, size, position, false);
                continue;
            }
            if (!entry.IsLoaded) continue;
            ShowBannerEntry(entry, size, position, "Show " + kind + ".\nID: " + key);
            return;
        }
        if (loads.FirstLoaded(kind) is { } first) ShowBannerEntry(first, size, position, "Show " + kind + "\nID: " + first.ID);
        else ads.ShowDebugLog("No " + kind + " Available.");
    }

    private void ShowBannerEntry(BannerClass entry, AdSize size, AdPosition position, string line)
    {
        BannerView view = entry.GetAd()!;
        view.SetPosition((AdViewPosition)position);
        ShowBannerBG(view, position, size);
        entry.ShowAd(null);
        SetBannerState(entry.AdType, true, position);
        ads.ShowDebugLog(line);
        ads.SendAnalytics("Ad_" + entry.AdType + "_Show", ParameterKey.myParameter, ParameterValue.AdShow);
    }

    public void ShowBannerInternal(BannerType kind, AdSize size, RectTransform rect)
    {
        if (!ads.IsInternetConnection() || !(ads.isCustomBannerIdAvailable || ads.isTestMode)) return;
        if (!ads.CheckInitialization(false, () => ads.ShowBannerInternal(kind, size, rect)) || ads.IsLowMemory(ads.NoSmallBannerBelow)) return;
        if (kind != BannerType.CustomBannerType || BannersSilenced()) return;
        foreach (BannerClass loaded in ads.BannerData.Values)
            if (loaded.AdType == kind && loaded.IsLoaded) loaded.GetAd()?.Hide();
        ads.isCustomBannerShow = false;
        Rect screen = AdScreenSpace.RectTransformToScreenSpace(rect);
        (int x, int y) = (AdScreenSpace.ConvertPixelsToDp(screen.X), AdScreenSpace.ConvertPixelsToDp(screen.Y));
        List<string> units = ads.customBannerID;
        for (int i = 0; i < units.Count; i++)
        {
            string key = BannerLoads.BannerKey(kind, i, units[i]);
            if (!ads.BannerData.TryGetValue(key, out BannerClass? entry))
            {
                loads.LoadAd(kind, size, rect, false);
                continue;
            }
            if (!entry.IsLoaded || !BannerLoads.FitsRect(entry, rect)) continue;
            ads.ShowDebugLog($"Show {kind}, Pos: ({x}, {y}), Size: ({size.Width}, {size.Height}).\nID: {key}");
            ShowCustomEntry(entry, rect, x, y);
            return;
        }
        if (loads.FirstLoaded(kind) is { } first)
        {
            ads.ShowDebugLog("Show " + kind + "\nID: " + first.ID);
            ShowCustomEntry(first, rect, x, y);
        }
        else ads.ShowDebugLog("No " + kind + " Available.");
    }

    private void ShowCustomEntry(BannerClass entry, RectTransform rect, int x, int y)
    {
        entry.GetAd()!.SetPosition(x, y);
        entry.ShowAd(null);
        ads.isCustomBannerShow = true;
        ads.lastCustomBannerRectTransform = rect;
        ads.SendAnalytics("Ad_" + BannerType.CustomBannerType + "_Show", ParameterKey.myParameter, ParameterValue.AdShow);
    }

    public void HideBannerInternal(BannerType kind, bool isFromFocus)
    {
        foreach (BannerClass entry in ads.BannerData.Values)
        {
            if (entry.AdType != kind || !entry.IsLoaded) continue;
            ads.ShowDebugLog("Hide " + kind + "\nID: " + entry.ID);
            entry.GetAd()?.Hide();
        }
        if (!isFromFocus) SetBannerState(kind, false);
        HideBannerBG(kind == BannerType.CustomBannerType ? AdSize.Banner : BannerLoads.SizeOf(kind));
    }

    public void ShowBannerBG(BannerView view, AdPosition position, AdSize size)
    {
        if (!ads.isBannerBGEnable) return;
        float w = view.GetWidthInPixels(), h = view.GetHeightInPixels();
        int W = Screen.Width, H = Screen.Height;
        ads.bannerBGAdSize = size;
        ads.bannerBGRectPosition = position switch
        {
            AdPosition.Top => new Rect(W / 2 - w / 2f - 15f, 0f, w + 30f, h + 15f),
            AdPosition.Bottom => new Rect(W / 2 - w / 2f - 15f, H - h - 15f, w + 30f, h + 15f),
            AdPosition.TopLeft => new Rect(0f, 0f, w + 30f, h + 15f),
            AdPosition.TopRight => new Rect(W - w - 30f, 0f, w + 30f, h + 15f),
            AdPosition.BottomLeft => new Rect(0f, H - h - 15f, w + 30f, h + 15f),
            AdPosition.BottomRight => new Rect(W - w - 30f, H - h - 15f, w + 30f, h + 15f),
            _ => ads.bannerBGRectPosition,
        };
        ads.isShowBannerBG = true;
        if (_bannerFrame is not { IsDestroyed: false }) _bannerFrame = AdViewOverlay.CreateFrame("BannerFrame");
        AdViewOverlay.PlaceInPixels(_bannerFrame.rectTransform, ads.bannerBGRectPosition);
        _bannerFrame.gameObject.SetActive(true);
    }

    public void HideBannerBG(AdSize size)
    {
        if (size != ads.bannerBGAdSize) return;
        ads.isShowBannerBG = false;
        _bannerFrame?.gameObject.SetActive(false);
    }

    /// <summary>Keeps a kind loaded in the background: every <see cref="timeDuration"/> s of game time, loads it when it is not.</summary>
    public void BannerAutoReload_Start(BannerType kind)
    {
        if (AutoCheckBannerToLoadTemp is { IsFinished: false } && ads.lastBannerAutoReload == kind) return;
        BannerAudoReload_Stop();
        ads.lastBannerAutoReload = kind;
        AutoCheckBannerToLoadTemp = ads.StartCoroutine(AutoReload(kind));
    }

    public void BannerAudoReload_Stop()
    {
        if (AutoCheckBannerToLoadTemp is { } running) ads.StopCoroutine(running);
        AutoCheckBannerToLoadTemp = null;
    }

    private IEnumerator AutoReload(BannerType kind)
    {
        while (true)
        {
            yield return new WaitForSeconds(timeDuration);
            if (!loads.IsBannerLoaded(kind, false, false)) loads.LoadAd(kind, BannerLoads.SizeOf(kind), LastBannerPosition(kind), false);
        }
    }

    /// <summary>A focus loss hides what shows as caused by focus; the return shows the first standard kind meant to show, unless the loading cover will.</summary>
    public void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            HideAllForFocus();
            return;
        }
        if (ads.afterLoadingBannerShowAction is not null || ads.afterLoadingBannerShowCustomAction is not null) return;
        foreach (BannerType kind in StandardKinds)
        {
            if (!IsBannerShowing(kind)) continue;
            ads.ShowBanner(kind, LastBannerPosition(kind));
            return;
        }
    }
}
