/*
 * Requests native overlays, keeps them by key and puts one of them at a time over a rect of the
 * UI. LoadNativeInternal starts a request for each unit not yet in NativeData; the answer is
 * handled in the main thread's update, where the entry is either marked loaded or removed.
 * ShowNativeInternal hides what is showing and renders the next loaded overlay, while HideNative
 * takes it off the screen but keeps it loaded. IsNativeShow and lastNativeOverlayRectTransform
 * remember that an overlay is wanted and where, so a show put off behind a full-screen cover can
 * be repeated.
 */
using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Game.ads;

/// <summary>
/// Native overlays: native ads the network renders from its template over a rect of the game's UI. Loaded overlays
/// are kept and each show takes the next one in turn. The full-screen native ad is a panel around one of them.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    public const string nativeAdType = "NativeOverlay";

    /// <summary>
    /// Means that an overlay is wanted, not that one is visible: a show put off behind the cover
    /// sets it too, and a hide for focus leaves it set.
    /// </summary>
    public bool IsNativeShow { get; set; }
    public RectTransform? lastNativeOverlayRectTransform;
    public AdPosition lastNativeOverlayPosition = AdPosition.TopRight;
    /// <summary>
    /// Starts at -1 because ShowNativeInternal steps it before use, so the first show takes index
    /// 0.
    /// </summary>
    public int nativeCurretIndex = -1;
    public NativeTemplateStyle nativeTempStyle = new("medium", Color.White, 16f, true, new Color(0f, 1f, 0f, 1f), Color.White);
    public readonly Dictionary<string, NativeOverlayClass> NativeData = new(StringComparer.Ordinal);
    /// <summary>The full-screen native panel, built with the manager's object.</summary>
    public NativeFullScreenAdCustom? NativeFullScreenAd;

    /// <summary>Requests every native unit not yet requested, shown nowhere until a panel asks.</summary>
    public virtual void LoadNativeOverlay() => LoadNativeInternal(null, AdPosition.TopRight, false);

    public void ShowNative(RectTransform? rect, AdPosition position)
    {
        if (IsNativeLoaded(false, false)) ShowNativeInternal(rect, position);
        else LoadNativeInternal(rect, AdPosition.TopRight, true);
    }

    public virtual bool IsNativeLoaded(bool loadIfNotLoaded, bool isShowAfterLoad)
    {
        // Without a connection the answer is false even when NativeData holds loaded overlays.
        if (!IsInternetConnection()) return false;
        if (NativeData.Values.Any(n => n.IsLoaded)) return true;
        if (loadIfNotLoaded) LoadNativeInternal(null, AdPosition.TopRight, isShowAfterLoad);
        return false;
    }

    public void LoadNativeInternal(RectTransform? rect, AdPosition position, bool isShowAfterLoad)
    {
        // Only the first request started in this pass shows its overlay on loading, so several
        // answers do not replace each other on the rect. With unit 0 already registered, unit 1
        // carries the flag and unit 2 just loads.
        bool showFlag = isShowAfterLoad;
        for (int i = 0; i < nativeID.Count; i++)
        {
            string id = nativeID[i];
            // IsValidID strips spaces from this local copy, so the key has to be built after it;
            // nativeID itself keeps its text.
            if (string.IsNullOrEmpty(id) || !IsValidID(ref id, nativeAdType)) continue;
            string key = nativeAdType + "_" + i.ToString(CultureInfo.InvariantCulture) + "_:" + id;
            if (NativeData.ContainsKey(key)) continue;
            LoadNativeGeneral(key, position, rect, showFlag);
            showFlag = false;
        }
    }

    public void LoadNativeGeneral(string key, AdPosition position, RectTransform? rect, bool isShowAfterLoad)
    {
        var entry = new NativeOverlayClass(key, false);
        // Registered before the request goes out, so that the answer can find its entry and a
        // second pass skips the unit.
        NativeData[key] = entry;
        ShowDebugLog(nativeAdType + " Request Send.\nID: " + key);
        NativeOverlayAd.Load(UnitIdOf(key), (ad, error) => MainThreadExecutor.ExecuteInUpdate(() =>
        {
            // Compares the entry itself, not just the key: after a destroy and reload the same key
            // holds a newer entry, and this late ad must not be attached to it.
            if (!NativeData.TryGetValue(key, out NativeOverlayClass? current) || !ReferenceEquals(current, entry))
            {
                ad?.Destroy();
                return;
            }
            if (error is not null || ad is null)
            {
                ShowDebugLog(nativeAdType + " Failed to Load,\nID: " + key + "\n" + (error is not null ? "Error: " + error : "Ad returns NULL from Server."));
                entry.Remove();
                // Frees the key so that a later LoadNativeInternal asks for the unit again; no
                // retry is timed here.
                NativeData.Remove(key);
                return;
            }
            ShowDebugLog(nativeAdType + " Loaded.\nID: " + key);
            entry.Loaded(ad);
            ad.OnPaid += value => MainThreadExecutor.ExecuteInUpdate(() => AdImpressionCustomEvent(value.Value));
            ad.OnFullScreenContentOpened += () => MainThreadExecutor.ExecuteInUpdate(() => IsAppOpenCanShow = false);
            if (isShowAfterLoad) ShowNativeInternal(rect, position);
        }));
    }

    /// <summary>Renders the next loaded overlay over <paramref name="rect"/>; <paramref name="position"/> does not place it.</summary>
    public void ShowNativeInternal(RectTransform? rect, AdPosition position)
    {
        if (!IsInternetConnection() || !CheckInitialization(false, () => ShowNativeInternal(rect, position))) return;
        if (rect is { IsDestroyed: false } && LoadingAdBG is { ActiveSelf: true })
        {
            // asked for behind a full-screen ad: the cover shows it again when it goes
            (IsNativeShow, lastNativeOverlayRectTransform) = (true, rect);
            return;
        }
        if (IsLowMemory(NoSmallBannerBelow) || AdViewsSilenced() || rect is not { IsDestroyed: false } || !(isNativeIdAvailable || isTestMode)) return;
        // The check for an ad object is what lets the loop below call Hide on it without a null
        // test.
        List<NativeOverlayClass> loaded = NativeData.Values.Where(n => n.IsLoaded && n.GetAd() is not null).ToList();
        if (loaded.Count == 0) return;
        foreach (NativeOverlayClass showing in loaded.Where(n => n.IsShowing))
        {
            showing.GetAd()!.Hide();
            showing.IsShowing = false;
        }
        // The list is rebuilt on each show, so the index is checked against its present length.
        // With two loaded overlays it runs 0, 1, 0; if only one is left after index 1, it falls
        // back to 0.
        nativeCurretIndex++;
        if (nativeCurretIndex >= loaded.Count) nativeCurretIndex = 0;
        Rect screen = RectTransformToScreenSpace(rect);
        Vector2 size = new(ConvertPixelsToDp(screen.Width), ConvertPixelsToDp(screen.Height));
        NativeOverlayClass entry = loaded[nativeCurretIndex];
        entry.ShowAd(nativeTempStyle, size, ConvertPixelsToDp(screen.X), ConvertPixelsToDp(screen.Y));
        IsNativeShow = true;
        ShowDebugLog("Show " + nativeAdType + ".\nID: " + entry.ID);
        SendAnalytics("Ad_NativeOverlay_Show", ParameterKey.myParameter, ParameterValue.AdShow);
        lastNativeOverlayRectTransform = rect;
    }

    /// <summary>Moves the shown overlay over <paramref name="rect"/> again, where a change of the window has taken it.</summary>
    public void MoveNative(RectTransform rect)
    {
        if (rect.IsDestroyed || NativeData.Values.FirstOrDefault(n => n.IsLoaded && n.IsShowing) is not { } shown) return;
        Rect screen = RectTransformToScreenSpace(rect);
        shown.MoveAd(new Vector2(ConvertPixelsToDp(screen.Width), ConvertPixelsToDp(screen.Height)), ConvertPixelsToDp(screen.X), ConvertPixelsToDp(screen.Y));
    }

    public void HideNative(bool isFromFocus)
    {
        foreach (string key in NativeData.Keys.ToList())
        {
            NativeOverlayClass entry = NativeData[key];
            if (!entry.IsLoaded || !entry.IsShowing) continue;
            entry.GetAd()?.Hide();
            entry.IsShowing = false;
        }
        // A hide for focus keeps the wish to show, so the overlay can be brought back; other hides
        // end it.
        if (!isFromFocus) IsNativeShow = false;
    }

    public void DestroyNativeOverlay(string key, bool isReload)
    {
        if (NativeData.Remove(key, out NativeOverlayClass? entry)) entry.Remove();
        ShowDebugLog(nativeAdType + " Destroy.\nID: " + key);
        // The reload covers every native unit missing from NativeData, not just the one destroyed.
        if (isReload) LoadNativeInternal(null, AdPosition.TopRight, false);
    }

    /// <summary>Shows the full-screen native panel when an overlay is loaded; <paramref name="onAdClosed"/> runs once it is closed.</summary>
    public virtual void ShowNativeFullScreenAd(bool showProgress, Action? onAdClosed)
    {
        if (!IsInternetConnection() || IsLowMemory(NoAnyInterstitialBelow)) return;
        ShowDebugLog("NativeFullScreenAdCustom");
        // Each check that fails returns without calling onAdClosed; the callback is handed over
        // only when the panel is shown.
        if (NativeFullScreenAd is null || !IsNativeLoaded(false, false)) return;
        IsAppOpenCanShow = false;
        HideBanners();
        NativeFullScreenAd.ShowNativeFullAd(showProgress, onAdClosed);
    }
}
