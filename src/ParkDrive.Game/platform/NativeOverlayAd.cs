using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Game.platform;

/// <summary>The look the network renders a native ad with: its template and colours.</summary>
public sealed record NativeTemplateStyle(string Template, Color MainBackground, float CallToActionFontSize, bool CallToActionBold, Color CallToActionBackground, Color CallToActionText);

/// <summary>
/// A native ad that the network renders itself from a template, over a rectangle given in dp: an icon, a headline, a
/// body line, a call-to-action button and a "Test ad" badge. The test network can leave the icon out
/// (ads.test.native.missingIcon): the template then closes up without it and says so once in the log.
/// </summary>
public sealed class NativeOverlayAd
{
    private static readonly Color Ink = Color.FromHex("#1B2230");
    private GameObject? _view;
    private NativeTemplateStyle? _style;
    private bool _destroyed;

    private NativeOverlayAd(string unitId, bool hasIcon) => (UnitId, HasIcon) = (unitId, hasIcon);

    public string UnitId { get; }
    public bool HasIcon { get; }
    public bool IsVisible => _view is { ActiveSelf: true };
    /// <summary>The rectangle it was last rendered over, in window pixels from the top-left corner.</summary>
    public Rect PixelRect { get; private set; }

    public event Action<AdValue>? OnPaid;
    public event Action? OnFullScreenContentOpened;

    /// <summary>Asks for a native ad from <paramref name="unitId"/>; the answer comes once, on the network's thread, as a real client's does.</summary>
    public static void Load(string unitId, Action<NativeOverlayAd?, AdError?> callback) => AdNetworkClient.Load(AdFormat.Native, unitId, (ad, error) =>
    {
        if (error is not null || ad is null)
        {
            callback(null, error);
            return;
        }
        bool hasIcon = !GameSettings.Current.GetBool("ads.test.native.missingIcon", false);
        callback(new NativeOverlayAd(unitId, hasIcon), null);
    });

    /// <summary>Draws the ad with <paramref name="style"/> at <paramref name="sizeDp"/> with its top-left corner at (<paramref name="xDp"/>, <paramref name="yDp"/>).</summary>
    public void Render(NativeTemplateStyle style, Vector2 sizeDp, float xDp, float yDp)
    {
        if (_destroyed) return;
        Draw(style, sizeDp, xDp, yDp);
        AdNetworkSettings.FormatBehaviour behaviour = AdNetworkClient.Settings.For(AdFormat.Native);
        OnPaid?.Invoke(new AdValue(behaviour.RevenueMicros, behaviour.Currency, behaviour.Precision));
    }

    /// <summary>Draws the rendered ad again at a new place and size (its slot moved with the window), shown or hidden as it was; no new impression.</summary>
    public void Move(Vector2 sizeDp, float xDp, float yDp)
    {
        if (_destroyed || _style is null) return;
        bool visible = IsVisible;
        Draw(_style, sizeDp, xDp, yDp);
        _view!.SetActive(visible);
    }

    private void Draw(NativeTemplateStyle style, Vector2 sizeDp, float xDp, float yDp)
    {
        _style = style;
        if (_view is { IsDestroyed: false }) EngineObject.Destroy(_view);
        float ppd = AdScreenDensity.PixelsPerDp;
        PixelRect = new Rect(xDp * ppd, yDp * ppd, sizeDp.X * ppd, sizeDp.Y * ppd);
        RectTransform root = UiObject.Create("Native " + UnitId, AdViewOverlay.Root).Rect();
        _view = root.gameObject;
        AdViewOverlay.PlaceInPixels(root, PixelRect);
        Image card = UiTheme.CreatePanel("Card", root, style.MainBackground);
        card.rectTransform.Stretch();
        // laid out in dp, then scaled to the window like the banners
        RectTransform body = UiObject.Create("Body", root).Rect();
        body.Place(new Vector2(0f, 1f), Vector2.Zero, sizeDp);
        body.LocalScale = new Vector3(ppd, ppd, 1f);
        float w = sizeDp.X, h = sizeDp.Y;
        if (!HasIcon) Log.Warning($"ad network: native ad of {UnitId} came without its icon; the template is drawn without it");
        Button cta = UiTheme.CreateButton("CallToAction", body, "INSTALL", fontSize: style.CallToActionFontSize);
        cta.GetComponent<Image>()!.color = style.CallToActionBackground;
        cta.GetComponentInChildren<Text>()!.color = style.CallToActionText;
        cta.onClick.AddListener(() =>
        {
            OnFullScreenContentOpened?.Invoke();
            UrlOpener.Open(AdNetworkClient.Settings.ClickUrl);
        });
        if (h < TallestStrip) DrawStrip(style, body, cta, w, h);
        else DrawCard(style, body, cta, w, h);
        Image badge = UiTheme.CreatePanel("TestAdBadge", body, UiTheme.Yellow);
        badge.rectTransform.Place(new Vector2(0f, 1f), new Vector2(4f, -4f), new Vector2(52f, 15f));
        UiTheme.CreateLabel("Label", badge.transform, "Test ad", 10f, UiTheme.Black, bold: true).rectTransform.Stretch();
    }

    /// <summary>A slot shorter than this (dp) gets the one-row template: icon, texts and the button side by side.</summary>
    public const float TallestStrip = 150f;

    /// <summary>Slots at least this tall (dp) show the ad's media between its title row and its text.</summary>
    public const float MediaFrom = 220f;

    /// <summary>One row, as in a panel's slot: the icon at the left, the headline and advertiser, the button at the right, nothing over another.</summary>
    private void DrawStrip(NativeTemplateStyle style, RectTransform body, Button cta, float w, float h)
    {
        float icon = MathF.Min(h - 16f, 64f), ctaWidth = MathF.Min(120f, w * 0.28f), textLeft = HasIcon ? 12f + icon + 12f : 12f;
        if (HasIcon) Icon(style, body, new Vector2(12f, -(h - icon) / 2f), icon);
        cta.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(ctaWidth, MathF.Min(40f, h - 20f)));
        float textWidth = w - textLeft - ctaWidth - 24f;
        Titles(body, textLeft, textWidth, -h / 2f + 23f);
    }

    /// <summary>A card, as in the full-screen panel: the title row, the media (on a tall slot), the text, and the button along the bottom.</summary>
    private void DrawCard(NativeTemplateStyle style, RectTransform body, Button cta, float w, float h)
    {
        float textLeft = 12f;
        if (HasIcon)
        {
            Icon(style, body, new Vector2(12f, -22f), 56f);
            textLeft = 78f;
        }
        Titles(body, textLeft, w - textLeft - 12f, -22f);
        float ctaHeight = MathF.Min(44f, h * 0.3f), textTop = 88f;
        if (h >= MediaFrom)
        {
            // the media: the advertised game's picture, as the network fills the template's media view
            float mediaHeight = h - textTop - ctaHeight - 20f - 44f;
            Image media = UiTheme.CreatePanel("Media", body, style.CallToActionBackground.WithAlpha(0.85f));
            media.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -textTop), new Vector2(w - 24f, mediaHeight));
            UiTheme.CreateIcon("Picture", media.transform, Icons.Car, new Vector2(0.5f, 0.5f), Vector2.Zero, MathF.Min(mediaHeight - 16f, 140f), Color.White);
            textTop += mediaHeight + 6f;
        }
        Text text = UiTheme.CreateLabel("Body", body, "Tight bays, tricky ramps and a clock that never stops. Can you park them all?", 13f, Ink, TextAnchor.UpperLeft);
        text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(12f, -textTop), new Vector2(w - 24f, MathF.Max(18f, h - textTop - ctaHeight - 16f)));
        cta.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(w - 24f, ctaHeight));
    }

    private static void Icon(NativeTemplateStyle style, RectTransform body, Vector2 topLeft, float size)
    {
        Image icon = UiTheme.CreatePanel("Icon", body, style.CallToActionBackground);
        icon.rectTransform.Place(new Vector2(0f, 1f), topLeft, new Vector2(size, size));
        UiTheme.CreateIcon("Glyph", icon.transform, Icons.Trophy, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.7f, Color.White);
    }

    /// <summary>The headline and the advertiser's line under it, from <paramref name="top"/> (dp, negative down).</summary>
    private static void Titles(RectTransform body, float left, float width, float top)
    {
        Text headline = UiTheme.CreateLabel("Headline", body, "Park Master Pro", 18f, Ink, TextAnchor.MiddleLeft, bold: true);
        headline.rectTransform.Place(new Vector2(0f, 1f), new Vector2(left, top), new Vector2(width, 26f));
        Text advertiser = UiTheme.CreateLabel("Advertiser", body, "Sample advertiser · Rated 4.5", 12f, Ink.WithAlpha(0.65f), TextAnchor.MiddleLeft);
        advertiser.rectTransform.Place(new Vector2(0f, 1f), new Vector2(left, top - 28f), new Vector2(width, 18f));
    }

    public void Show() => _view?.SetActive(true);

    public void Hide() => _view?.SetActive(false);

    public void Destroy()
    {
        _destroyed = true;
        if (_view is { IsDestroyed: false }) EngineObject.Destroy(_view);
        _view = null;
    }
}
