/*
 * Builds a full-screen test ad in code and runs its countdown until the player closes it.
 * SecondNetworkAd calls Open, which creates the canvas, hands over three callbacks and lays out
 * the page through Build. Update then counts _left down to zero, pays the reward for a rewarded ad
 * and swaps the countdown for the close button. Close destroys the canvas and calls back to the
 * ad, which clears its Screen and resumes the app.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Game.platform;

/// <summary>
/// The second network's full-screen test ad, in that network's own look: a deep violet page with an app card (icon,
/// name, rating line, an orange INSTALL button), its "Test ad" ribbon, and a countdown in the top-left corner that
/// turns into the close button when it ends (an app-open ad's says when it may be skipped). A rewarded ad earns its reward as its countdown ends. It runs on real
/// time, as the game is stopped behind it; Esc closes it once the close button is up.
/// </summary>
public sealed class SecondNetworkAdScreen : Behaviour
{
    public const int SortingOrder = 1010;
    /// <summary>Seconds before an interstitial may be closed.</summary>
    public const float InterstitialSeconds = 3f;
    /// <summary>
    /// SecondNetworkBannerAd paints its picture panel, tile, button and tag with these two colours,
    /// so a change here also alters the banners.
    /// </summary>
    public static readonly Color Page = Color.FromHex("#2A1B4D"), Accent = Color.FromHex("#FF8A1F");

    private SecondNetworkAd _ad = null!;
    /// <summary>
    /// Filled in by Open, as are _ad and _left; a component added without Open would hold nulls
    /// here.
    /// </summary>
    private Action _onClick = null!, _onReward = null!, _onClosed = null!;
    /// <summary>
    /// Seconds of countdown remaining. Zero is the end state that Update, Close and the layer's
    /// mayClose test for.
    /// </summary>
    private float _left;
    private bool _closed, _rewarded;
    private Text _countdown = null!;

    public Button CloseButton { get; private set; } = null!;
    public Button InstallButton { get; private set; } = null!;

    /// <summary>Seconds until the close button shows.</summary>
    public float SecondsLeft => _left;

    internal static SecondNetworkAdScreen Open(SecondNetworkAd ad, SecondNetworkSettings settings, Action onClick, Action onReward, Action onClosed)
    {
        Canvas canvas = UiObject.Create<Canvas>("SecondNetworkAd");
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = SortingOrder;
        // Keeps the canvas through a scene change. If it vanished without Close, _onClosed would
        // not run and the app would stay paused.
        DontDestroyOnLoad(canvas.gameObject);
        UiLayer layer = canvas.gameObject.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.FullScreenAd;
        SecondNetworkAdScreen screen = canvas.gameObject.AddComponent<SecondNetworkAdScreen>();
        (screen._ad, screen._onClick, screen._onReward, screen._onClosed) = (ad, onClick, onReward, onClosed);
        // Must be set before Build, whose first ShowCountdown prints it. App-open ads share the 3
        // seconds of an interstitial; a rewarded ad takes its length from the settings.
        screen._left = ad.Format == SecondNetworkFormat.Rewarded ? settings.RewardSeconds : InterstitialSeconds;
        screen.Build(canvas.transform);
        layer.firstSelected = screen.InstallButton;
        layer.onBack = screen.Close;
        // Evaluated when the layer asks, so the answer turns true as the countdown reaches zero.
        layer.mayClose = () => screen._left <= 0f;
        return screen;
    }

    private void Build(Transform root)
    {
        Image page = UiObject.Create<Image>("Page", root);
        page.color = Page;
        page.rectTransform.Stretch();

        Image ribbon = UiTheme.CreatePanel("TestAdRibbon", root, Accent);
        bool appOpen = _ad.Format == SecondNetworkFormat.AppOpen;
        ribbon.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(appOpen ? 480f : 330f, 64f));
        UiTheme.CreateLabel("Label", ribbon.transform, appOpen ? "Test app-open ad · partner network" : "Test ad · partner network", 26f, Color.White, bold: true)
            .rectTransform.Stretch();

        Image card = UiTheme.CreatePanel("AppCard", root, Color.FromHex("#3B2A66"));
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1100f, 560f));
        Image tile = UiTheme.CreatePanel("AppIcon", card.transform, Accent);
        tile.rectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(220f, 220f));
        UiTheme.CreateIcon("Glyph", tile.transform, Icons.Car, new Vector2(0.5f, 0.5f), Vector2.Zero, 150f, Page);
        Text name = UiTheme.CreateLabel("AppName", card.transform, "Tow Truck Rush", 64f, Color.White, TextAnchor.MiddleLeft, bold: true);
        name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(320f, -70f), new Vector2(720f, 90f));
        Text line = UiTheme.CreateLabel("AppLine", card.transform, "Rated 4.6  ·  Racing  ·  Free", 36f, Color.FromHex("#D9CCF5"), TextAnchor.MiddleLeft);
        line.rectTransform.Place(new Vector2(0f, 1f), new Vector2(320f, -165f), new Vector2(720f, 60f));
        Text pitch = UiTheme.CreateLabel("Pitch", card.transform, "Hook, haul and park the city's worst-parked cars.", 34f, Color.White, TextAnchor.MiddleLeft);
        pitch.rectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -320f), new Vector2(980f, 60f));

        InstallButton = UiTheme.CreateButton("InstallButton", card.transform, "INSTALL", fontSize: 44f);
        InstallButton.GetComponent<Image>()!.color = Accent;
        InstallButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(980f, 110f));
        // A click reports to the ad and leaves the screen open; it works during the countdown too.
        InstallButton.onClick.AddListener(() => _onClick());

        Image pill = UiTheme.CreatePanel("Countdown", root, Color.Black.WithAlpha(0.55f));
        pill.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 64f));
        _countdown = UiTheme.CreateLabel("Text", pill.transform, "", 28f, Color.White);
        _countdown.rectTransform.Stretch();

        CloseButton = UiTheme.CreateRoundButton("CloseButton", root, Icons.Cross, ButtonStyle.Secondary, 96f);
        // Same corner and offset as the countdown pill, so the button takes its place when Update
        // swaps them.
        CloseButton.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(96f, 96f));
        CloseButton.onClick.AddListener(Close);
        CloseButton.gameObject.SetActive(false);
        ShowCountdown();
    }

    protected override void Update()
    {
        // Once _left is zero, later frames stop here, so the reward and the swap below happen a
        // single time.
        if (_closed || _left <= 0f) return;
        // Unscaled time keeps running while the game is stopped. Clamping gives an exact end: 0.01
        // s left and a 0.016 s frame yield 0, not -0.006.
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        ShowCountdown();
        if (_left > 0f) return;
        // The reward is paid before the close button appears, so a player cannot close the ad
        // ahead of it.
        if (_ad.Format == SecondNetworkFormat.Rewarded && !_rewarded)
        {
            _rewarded = true;
            _onReward();
        }
        // The label's parent is the pill, so text and background disappear together.
        _countdown.transform.Parent!.gameObject.SetActive(false);
        CloseButton.gameObject.SetActive(true);
    }

    /// <summary>
    /// Rounds up, so 2.1 s left reads "3 s" and "0 s" is reached only when the countdown is over.
    /// </summary>
    private void ShowCountdown() => _countdown.text = _ad.Format switch
    {
        SecondNetworkFormat.Rewarded => $"Reward in {MathF.Ceiling(_left):0} s",
        SecondNetworkFormat.AppOpen => $"Skip in {MathF.Ceiling(_left):0} s",
        _ => $"Close in {MathF.Ceiling(_left):0} s",
    };

    /// <summary>The close button (and Esc): only once the countdown has ended.</summary>
    public void Close()
    {
        if (_closed || _left > 0f) return;
        // Set before the callback, so a second press or Esc cannot report the closing twice.
        _closed = true;
        Destroy(gameObject);
        _onClosed();
    }
}
