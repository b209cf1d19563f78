using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Game.platform;

/// <summary>
/// The ad network's banner view: made for one unit, one size and a place (a screen position or a point in dp), it
/// loads one test banner and draws it at its real size in dp, scaled to the window and placed again whenever the
/// window changes size. A 50-dp strip shows an icon, a headline and an OPEN button; taller sizes a picture above
/// them. Every banner carries a yellow "Test ad" badge. A press on it opens the advertiser's page.
/// </summary>
public sealed class BannerView
{
    private static readonly Color Card = Color.FromHex("#F4F6FA"), Ink = Color.FromHex("#1B2230"), Blue = Color.FromHex("#2D6BE4");
    private readonly string _unitId;
    private AdViewPosition? _position;
    private Vector2 _pointDp;
    private GameObject? _view;
    private bool _destroyed, _impressed;
    private AdNetworkSettings.FormatBehaviour? _behaviour;

    public BannerView(string unitId, AdSize size, AdViewPosition position) => (_unitId, Size, _position) = (unitId, size, position);

    /// <summary>A banner whose top-left corner sits at (<paramref name="xDp"/>, <paramref name="yDp"/>) dp from the screen's.</summary>
    public BannerView(string unitId, AdSize size, int xDp, int yDp) => (_unitId, Size, _pointDp) = (unitId, size, new Vector2(xDp, yDp));

    public AdSize Size { get; }
    public bool IsLoaded { get; private set; }
    public bool IsVisible { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdClicked;

    public void LoadAd()
    {
        MainThreadExecutor.Ensure();
        AdNetworkClient.Load(AdFormat.Banner, _unitId, (ad, error) =>
        {
            if (_destroyed) return;
            if (error is not null || ad is null)
            {
                OnBannerAdLoadFailed?.Invoke(error ?? new AdError(AdError.InternalError, "no banner came back"));
                return;
            }
            // The answer comes on the network's thread, but the view is made of scene objects, which only the main
            // thread may touch: a view built here raced the frame loop's walks of the hierarchy.
            MainThreadExecutor.ExecuteInUpdate(() =>
            {
                if (_destroyed) return;
                _behaviour = AdNetworkClient.Settings.For(AdFormat.Banner);
                IsLoaded = true;
                Build();
                OnBannerAdLoaded?.Invoke();
            });
        });
    }

    public void Show()
    {
        if (_destroyed) return;
        IsVisible = true;
        _view?.SetActive(true);
        if (_view is null || _impressed || _behaviour is null) return;
        _impressed = true;
        OnAdPaid?.Invoke(new AdValue(_behaviour.RevenueMicros, _behaviour.Currency, _behaviour.Precision));
    }

    public void Hide()
    {
        IsVisible = false;
        _view?.SetActive(false);
    }

    public void Destroy()
    {
        _destroyed = true;
        IsVisible = false;
        if (_view is { IsDestroyed: false }) EngineObject.Destroy(_view);
        _view = null;
    }

    public void SetPosition(AdViewPosition position) => _position = position;

    public void SetPosition(int xDp, int yDp) => (_position, _pointDp) = (null, new Vector2(xDp, yDp));

    public float GetWidthInPixels() => Size.Width * AdScreenDensity.PixelsPerDp;

    public float GetHeightInPixels() => Size.Height * AdScreenDensity.PixelsPerDp;

    /// <summary>Where the banner is drawn now, in window pixels from the top-left corner: its place, or the room the screen leaves it (see <see cref="AdRoom"/>).</summary>
    public Rect PixelRect => AdRoom.Place(WantedRect, _position is { } p ? AdRoomAnchor.Of(p) : null);

    /// <summary>Where the network puts the banner for its position or point, before the screen's room is taken into account.</summary>
    public Rect WantedRect
    {
        get
        {
            float w = GetWidthInPixels(), h = GetHeightInPixels();
            if (_position is not { } p) return new Rect(_pointDp.X * AdScreenDensity.PixelsPerDp, _pointDp.Y * AdScreenDensity.PixelsPerDp, w, h);
            Vector2 share = AdRoomAnchor.Of(p);
            return new Rect((Screen.Width - w) * share.X, (Screen.Height - h) * share.Y, w, h);
        }
    }

    private void Build()
    {
        RectTransform root = UiObject.Create("Banner " + _unitId, AdViewOverlay.Root).Rect();
        _view = root.gameObject;
        Image card = UiObject.Create<Image>("Card", root);
        card.color = Card;
        card.rectTransform.Stretch();
        bool tall = Size.Height >= 150;
        // everything inside is laid out in dp and scaled with the banner, so its look holds at every window size
        RectTransform body = UiObject.Create("Body", root).Rect();
        body.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(Size.Width, Size.Height));
        if (tall)
        {
            Image picture = UiObject.Create<Image>("Picture", body);
            picture.color = Blue;
            picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(Size.Width - 16f, Size.Height - 74f));
            UiTheme.CreateIcon("Car", picture.transform, Icons.Car, new Vector2(0.5f, 0.5f), Vector2.Zero, MathF.Min(Size.Height - 100f, 120f), Color.White);
        }
        float rowY = tall ? -(Size.Height - 58f) : -4f;
        Image icon = UiTheme.CreatePanel("Icon", body, Blue);
        icon.rectTransform.Place(new Vector2(0f, 1f), new Vector2(6f, rowY), new Vector2(42f, 42f));
        UiTheme.CreateIcon("Glyph", icon.transform, Icons.Car, new Vector2(0.5f, 0.5f), Vector2.Zero, 30f, Color.White);
        Text headline = UiTheme.CreateLabel("Headline", body, "Park like a pro", 15f, Ink, TextAnchor.MiddleLeft, bold: true);
        headline.rectTransform.Place(new Vector2(0f, 1f), new Vector2(56f, rowY - 2f), new Vector2(Size.Width - 150f, 22f));
        Text line = UiTheme.CreateLabel("Line", body, "Test banner · " + Size, 11f, Ink.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        line.rectTransform.Place(new Vector2(0f, 1f), new Vector2(56f, rowY - 24f), new Vector2(Size.Width - 150f, 18f));
        Button open = UiTheme.CreateButton("Open", body, "OPEN", fontSize: 14f);
        open.GetComponent<Image>()!.color = Blue;
        open.GetComponentInChildren<Text>()!.color = Color.White;
        open.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-6f, rowY - 6f), new Vector2(74f, 30f));
        open.onClick.AddListener(Click);
        Image badge = UiTheme.CreatePanel("TestAdBadge", body, UiTheme.Yellow);
        badge.rectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(46f, 13f));
        UiTheme.CreateLabel("Label", badge.transform, "Test ad", 9f, UiTheme.Black, bold: true).rectTransform.Stretch();
        AdViewPlacement.Attach(root, body, () => PixelRect);
        _view.SetActive(IsVisible);
    }

    private void Click()
    {
        OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        UrlOpener.Open(AdNetworkClient.Settings.ClickUrl);
    }
}
