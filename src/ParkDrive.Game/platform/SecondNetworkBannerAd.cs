using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Game.platform;

/// <summary>Where the second network puts a banner: centred along the top edge, in the middle, or along the bottom edge.</summary>
public enum SecondNetworkAdPosition { TopCenter = 0, Centered = 1, BottomCenter = 2 }

/// <summary>
/// The second network's banner view, a 320 x 50 dp banner or a 300 x 250 dp medium rectangle, in that network's own
/// look: a violet card with an orange app tile, the advertised app's name, an orange INSTALL button and an orange
/// "TEST AD" tag; the medium rectangle has a picture above. It is built once the load succeeds, drawn on the ad-view
/// canvas at its size in dp scaled to the window, and kept loaded while it is hidden and shown again.
/// </summary>
public sealed class SecondNetworkBannerAd : SecondNetworkAdObject
{
    private static readonly Color Card = Color.FromHex("#3B2A66"), Muted = Color.FromHex("#D9CCF5");
    private GameObject? _view;
    private bool _destroyed;

    public SecondNetworkBannerAd(SecondNetworkFormat format, string unitId, SecondNetworkAdPosition position) : base(format, unitId)
    {
        if (format is not (SecondNetworkFormat.Banner or SecondNetworkFormat.MRec))
            throw new ArgumentException($"{format} is not a banner format", nameof(format));
        Position = position;
    }

    public static AdSize SizeOf(SecondNetworkFormat format) => format == SecondNetworkFormat.MRec ? AdSize.MediumRectangle : AdSize.Banner;

    public AdSize Size => SizeOf(Format);
    public SecondNetworkAdPosition Position { get; private set; }
    public bool IsVisible => _view is { ActiveSelf: true };

    /// <summary>Where the view is drawn, in window pixels from the top-left corner: at its position, or in the room the screen leaves it (see <see cref="AdRoom"/>).</summary>
    public Rect PixelRect
    {
        get
        {
            float ppd = AdScreenDensity.PixelsPerDp, w = Size.Width * ppd, h = Size.Height * ppd;
            float share = Position switch
            {
                SecondNetworkAdPosition.TopCenter => 0f,
                SecondNetworkAdPosition.BottomCenter => 1f,
                _ => 0.5f,
            };
            return AdRoom.Place(new Rect((Screen.Width - w) / 2f, (Screen.Height - h) * share, w, h), new System.Numerics.Vector2(0.5f, share));
        }
    }

    /// <summary>Shows the loaded view at <paramref name="position"/>; one shown event each time it comes on screen.</summary>
    public void Show(SecondNetworkAdPosition position)
    {
        if (_destroyed) return;
        Position = Enum.IsDefined(position) ? position : SecondNetworkAdPosition.Centered;
        if (!IsLoaded || _view is null)
        {
            FailShow(NotReady, "no banner is loaded");
            return;
        }
        if (Answers.ShowFails)
        {
            FailShow(ShowFailed, "the banner could not be rendered (the stand-in is set to fail its shows)");
            return;
        }
        if (_view.ActiveSelf) return;
        _view.SetActive(true);
        RaiseShown();
    }

    public void Hide() => _view?.SetActive(false);

    public void Destroy()
    {
        _destroyed = true;
        IsLoaded = false;
        if (_view is { IsDestroyed: false }) EngineObject.Destroy(_view);
        _view = null;
    }

    protected override void Loaded()
    {
        if (_destroyed || _view is not null) return;
        Build();
    }

    private void Build()
    {
        RectTransform root = UiObject.Create($"SecondNetwork{Format} {UnitId}", AdViewOverlay.Root).Rect();
        _view = root.gameObject;
        Image card = UiObject.Create<Image>("Card", root);
        card.color = Card;
        card.rectTransform.Stretch();
        // laid out in dp and scaled with the view, so its look holds at every window size
        RectTransform body = UiObject.Create("Body", root).Rect();
        body.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(Size.Width, Size.Height));
        bool tall = Format == SecondNetworkFormat.MRec;
        if (tall)
        {
            Image picture = UiTheme.CreatePanel("Picture", body, SecondNetworkAdScreen.Page);
            picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(Size.Width - 16f, Size.Height - 76f));
            UiTheme.CreateIcon("Car", picture.transform, Icons.Car, new Vector2(0.5f, 0.5f), Vector2.Zero, 110f, SecondNetworkAdScreen.Accent);
            Text pitch = UiTheme.CreateLabel("Pitch", picture.transform, "Hook, haul and park.", 15f, Color.White, bold: true);
            pitch.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(Size.Width - 40f, 22f));
        }
        float rowY = tall ? -(Size.Height - 60f) : -5f;
        Image tile = UiTheme.CreatePanel("AppIcon", body, SecondNetworkAdScreen.Accent);
        tile.rectTransform.Place(new Vector2(0f, 1f), new Vector2(5f, rowY), new Vector2(40f, 40f));
        UiTheme.CreateIcon("Glyph", tile.transform, Icons.Car, new Vector2(0.5f, 0.5f), Vector2.Zero, 28f, SecondNetworkAdScreen.Page);
        Text name = UiTheme.CreateLabel("AppName", body, "Tow Truck Rush", 15f, Color.White, TextAnchor.MiddleLeft, bold: true);
        name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(52f, rowY - 1f), new Vector2(Size.Width - 150f, 22f));
        Text line = UiTheme.CreateLabel("Line", body, "Partner network test ad · " + Size, 10.5f, Muted, TextAnchor.MiddleLeft);
        line.rectTransform.Place(new Vector2(0f, 1f), new Vector2(52f, rowY - 23f), new Vector2(Size.Width - 150f, 17f));
        Button install = UiTheme.CreateButton("InstallButton", body, "INSTALL", fontSize: 13f);
        install.GetComponent<Image>()!.color = SecondNetworkAdScreen.Accent;
        install.GetComponentInChildren<Text>()!.color = Color.White;
        install.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-8f, rowY - 9f), new Vector2(78f, 28f));
        install.onClick.AddListener(RaiseClicked);
        Image tag = UiTheme.CreatePanel("TestAdTag", body, SecondNetworkAdScreen.Accent);
        tag.rectTransform.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(50f, 13f));
        UiTheme.CreateLabel("Label", tag.transform, "TEST AD", 8.5f, Color.White, bold: true).rectTransform.Stretch();
        AdViewPlacement.Attach(root, body, () => PixelRect);
        _view.SetActive(false); // until it is shown
    }
}
