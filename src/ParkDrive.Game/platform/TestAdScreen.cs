using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Game.platform;

/// <summary>
/// A full-screen test ad drawn above everything: a video interstitial (a car driving along a road, with a progress
/// bar), a static interstitial (a poster), a rewarded video whose reward is earned when its countdown ends (closing
/// earlier asks first and gives nothing), and a rewarded interstitial that opens with an intro the player may
/// decline. Each carries a "Test ad" badge and a close button, answers Esc like the close button, and opens the
/// advertiser's link when the ad itself is clicked. The screen is a full-screen ad layer; the intro and the close
/// question are layers inside it, so the keys stay on their buttons. It runs on real time, since the game is paused behind it.
/// </summary>
public sealed class TestAdScreen : Behaviour
{
    /// <summary>
    /// Used three ways: as the canvas's sorting order, as its focus priority (through
    /// StandInOverlay.Create), and as the limit below which Open hides other canvases. This canvas
    /// sits exactly at the limit, so the strict comparison in Open leaves it visible.
    /// </summary>
    public const int SortingOrder = 1000;
    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f);

    private TestAd _ad = null!;
    private AdNetworkSettings _settings = null!;
    private Action _onRewardEarned = null!, _onClick = null!, _onClosed = null!;
    private float _elapsed, _introLeft;
    private bool _rewardEarned, _closed;
    private Image? _progress;
    private Text? _countdown, _introCount;
    private RectTransform? _car, _stripes;
    private GameObject? _intro, _confirm;
    private WindowCover _cover = null!;

    /// <summary>The kind of creative on screen, for the caption and the tests.</summary>
    public string Kind { get; private set; } = "";

    public bool RewardEarned => _rewardEarned;

    /// <summary>True while the rewarded interstitial's intro is up.</summary>
    public bool InIntro => _intro is { ActiveSelf: true };

    /// <summary>True while the "close without the reward?" question is up.</summary>
    public bool AskingToClose => _confirm is { ActiveSelf: true };

    public Button CloseButton { get; private set; } = null!;
    public Button ClickArea { get; private set; } = null!;

    internal static TestAdScreen Open(TestAd ad, AdNetworkSettings settings, Action onRewardEarned, Action onClick, Action onClosed)
    {
        Canvas canvas = StandInOverlay.Create("TestAdScreen", SortingOrder, UiLayerKind.FullScreenAd);
        TestAdScreen screen = canvas.gameObject.AddComponent<TestAdScreen>();
        (screen._ad, screen._settings, screen._onRewardEarned, screen._onClick, screen._onClosed) = (ad, settings, onRewardEarned, onClick, onClosed);
        screen.Build(canvas.transform);
        // the game is not drawn behind an opaque ad, as on a phone, where the ad's own screen replaces it
        screen._cover = canvas.gameObject.AddComponent<WindowCover>();
        // with no camera left the window would take the ad for a still menu and drop to its idle pace
        Application.HoldFullFrameRate(screen, true);
        UiLayer layer = canvas.GetComponent<UiLayer>()!;
        layer.firstSelected = screen.CloseButton;
        layer.onBack = screen.RequestClose;
        return screen;
    }

    /// <summary>Presses the close button, as Esc does: a rewarded video still counting down asks first.</summary>
    public void RequestClose()
    {
        if (_closed) return;
        // An unearned reward leads to the question instead of closing. During the intro nothing
        // has been watched yet, so the ad closes at once, and after the reward there is nothing
        // left to lose. _confirm is built under the same IsRewarded test, so it exists here.
        if (IsRewarded && !_rewardEarned && !InIntro)
        {
            _confirm!.SetActive(true);
            return;
        }
        Close();
    }

    private bool IsRewarded => _ad.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>
    /// Decides both the creative that Build makes and whether Update runs the clock; the two must
    /// agree, as the clock code uses objects that only BuildVideo creates.
    /// </summary>
    private bool IsVideo => _ad.Format != AdFormat.AppOpen && !_ad.IsStatic;

    private void Build(Transform root)
    {
        // Set before BuildBadge, which prints it in the caption. IsStatic counts only in the last
        // arm, for formats not named above it.
        Kind = _ad.Format switch
        {
            AdFormat.Rewarded => "Rewarded video",
            AdFormat.RewardedInterstitial => "Rewarded interstitial",
            AdFormat.AppOpen => "App open",
            _ => _ad.IsStatic ? "Static interstitial" : "Video interstitial",
        };
        Image backdrop = UiObject.Create<Image>("Creative", root);
        // Dark behind a video, light behind a poster; BuildBadge picks its caption colour by the
        // same test so that the text stays readable.
        backdrop.color = Color.FromHex(IsVideo ? "#0E2A47" : "#F4F1EA");
        backdrop.rectTransform.Stretch();
        // The backdrop itself is the button, so a click on the bare creative counts as a click on
        // the ad.
        ClickArea = backdrop.gameObject.AddComponent<Button>();
        ClickArea.onClick.AddListener(Click);

        if (IsVideo) BuildVideo(backdrop.transform);
        else BuildPoster(backdrop.transform);

        BuildBadge(root);
        CloseButton = UiTheme.CreateButton("CloseButton", root, "×", style: ButtonStyle.Secondary, fontSize: 64f);
        CloseButton.Rect().Place(TopRight, new Vector2(-36f, -36f), new Vector2(110f, 110f));
        CloseButton.onClick.AddListener(RequestClose);

        if (IsRewarded) _confirm = BuildConfirm(root);
        if (_ad.Format == AdFormat.RewardedInterstitial) _intro = BuildIntro(root);
        // The clock starts here but runs down only in Update, which also writes the first text
        // into the intro's empty count label.
        _introLeft = _ad.Format == AdFormat.RewardedInterstitial ? _settings.IntroSeconds : 0f;
        Log.Info($"test ad: {Kind} shown for {_ad.UnitId}");
    }

    private void BuildBadge(Transform root)
    {
        Image badge = UiObject.Create<Image>("TestAdBadge", root);
        badge.sprite = UiTheme.ButtonSprite;
        badge.type = ImageType.Sliced;
        badge.color = UiTheme.Yellow;
        badge.raycastTarget = false;
        badge.rectTransform.Place(TopLeft, new Vector2(36f, -44f), new Vector2(220f, 76f));
        UiTheme.CreateLabel("Label", badge.transform, "Test ad", 40f, UiTheme.Black, bold: true);
        Text caption = UiTheme.CreateLabel("Caption", root, Kind + "  ·  " + _ad.UnitId, 30f, IsVideo ? UiTheme.TextMuted : Color.FromHex("#5B6270"), TextAnchor.MiddleLeft);
        // between the badge and the close button, however narrow the window
        caption.rectTransform.anchorMin = new Vector2(0f, 1f);
        caption.rectTransform.anchorMax = new Vector2(1f, 1f);
        caption.rectTransform.pivot = new Vector2(0f, 1f);
        caption.rectTransform.offsetMin = new Vector2(280f, -120f);
        caption.rectTransform.offsetMax = new Vector2(-170f, -44f);
    }

    private void BuildVideo(Transform parent)
    {
        Image road = UiObject.Create<Image>("Road", parent);
        road.color = Color.FromHex("#2B2F36");
        // Takes no pointer hits, so a click on the picture reaches the click area behind it; the
        // other decorative images do the same.
        road.raycastTarget = false;
        road.rectTransform.Place(Centre, new Vector2(0f, -170f), new Vector2(1920f, 300f));
        Image stripes = UiObject.Create<Image>("Stripes", road.transform);
        // Fully transparent: it serves only as a carrier, letting Animate scroll the whole row of
        // dashes by moving one rectangle.
        stripes.color = Color.White.WithAlpha(0f);
        stripes.raycastTarget = false;
        _stripes = stripes.rectTransform;
        _stripes.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2400f, 16f));
        // Ten dashes at a spacing of 240 make a row 2400 long over a road 1920 wide. The last dash
        // ends at 2280, so even when shifted left by nearly 240 the row still reaches past the
        // road's right end. Animate wraps at the same 240, so change the two together.
        for (int i = 0; i < 10; i++)
        {
            Image dash = UiObject.Create<Image>("Dash", stripes.transform);
            dash.color = UiTheme.White;
            dash.raycastTarget = false;
            dash.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(i * 240f, 0f), new Vector2(120f, 16f));
        }
        _car = BuildCar(parent);

        Text headline = UiTheme.CreateLabel("Headline", parent, "PARK LIKE A PRO", 96f, UiTheme.White, bold: true);
        headline.raycastTarget = false;
        headline.rectTransform.Place(Centre, new Vector2(0f, 300f), new Vector2(1600f, 120f));
        Text tagline = UiTheme.CreateLabel("Tagline", parent, "Sample advertiser · this is not a real ad", 40f, UiTheme.TextMuted);
        tagline.rectTransform.Place(Centre, new Vector2(0f, 200f), new Vector2(1600f, 60f));

        Image track = UiObject.Create<Image>("ProgressTrack", parent);
        track.color = Color.White.WithAlpha(0.25f);
        track.raycastTarget = false;
        track.rectTransform.Place(Bottom, new Vector2(0f, 40f), new Vector2(1920f, 14f));
        _progress = UiObject.Create<Image>("Progress", track.transform);
        _progress.color = UiTheme.Yellow;
        _progress.type = ImageType.Filled;
        _progress.fillMethod = FillMethod.Horizontal;
        _progress.fillAmount = 0f;
        _progress.raycastTarget = false;
        _progress.rectTransform.Stretch();
        _countdown = UiTheme.CreateLabel("Countdown", parent, "", 40f, UiTheme.White, TextAnchor.MiddleRight, bold: true);
        _countdown.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 70f), new Vector2(900f, 60f));
        BuildCallToAction(parent, new Vector2(0f, -420f));
    }

    private static RectTransform BuildCar(Transform parent)
    {
        GameObject car = UiObject.Create("Car", parent);
        RectTransform rect = car.Rect();
        // Starts 400 left of the edge, beyond the car's width of 360, so it is out of sight at
        // first. Animate repeats the -400 and the height -110 and overwrites this position.
        rect.Place(new Vector2(0f, 0.5f), new Vector2(-400f, -110f), new Vector2(360f, 150f));
        Image body = UiObject.Create<Image>("Body", car.transform);
        body.sprite = UiTheme.ButtonSprite;
        body.type = ImageType.Sliced;
        body.color = UiTheme.Red;
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 80f));
        Image cabin = UiObject.Create<Image>("Cabin", car.transform);
        cabin.sprite = UiTheme.ButtonSprite;
        cabin.type = ImageType.Sliced;
        cabin.color = Color.FromHex("#9AD1FF");
        cabin.raycastTarget = false;
        cabin.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-10f, 110f), new Vector2(200f, 60f));
        foreach (float x in new[] { -110f, 110f })
        {
            Image wheel = UiObject.Create<Image>("Wheel", car.transform);
            wheel.sprite = UiTheme.CircleSprite;
            wheel.color = UiTheme.Black;
            wheel.raycastTarget = false;
            wheel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 10f), new Vector2(84f, 84f));
        }
        return rect;
    }

    private void BuildPoster(Transform backdrop)
    {
        // the poster is laid out for a wide window; a narrower one (portrait) shows it smaller, whole
        RectTransform poster = UiObject.Create("Poster", backdrop).Rect();
        poster.Place(Centre, Vector2.Zero, new Vector2(1700f, 840f));
        poster.gameObject.AddComponent<FitInParent>().Inset = new Vector4(30f, 30f, 30f, 160f);
        Transform parent = poster;
        Text headline = UiTheme.CreateLabel("Headline", parent, "PARKDRIVE GARAGE", 110f, UiTheme.Black, bold: true);
        headline.rectTransform.Place(Centre, new Vector2(0f, 260f), new Vector2(1700f, 140f));
        Text tagline = UiTheme.CreateLabel("Tagline", parent, "Sample advertiser · this is not a real ad", 40f, Color.FromHex("#5B6270"));
        tagline.rectTransform.Place(Centre, new Vector2(0f, 160f), new Vector2(1600f, 60f));
        string[] tiles = ["5 cars", "7 paints", "6 wheels"];
        Color[] colours = [UiTheme.Red, UiTheme.Green, Color.FromHex("#3C7DD9")];
        for (int i = 0; i < tiles.Length; i++)
        {
            Image tile = UiTheme.CreatePanel("Tile" + i, parent, colours[i]);
            tile.raycastTarget = false;
            tile.rectTransform.Place(Centre, new Vector2((i - 1) * 460f, -60f), new Vector2(400f, 260f));
            UiTheme.CreateLabel("Label", tile.transform, tiles[i], 64f, UiTheme.White, bold: true);
        }
        BuildCallToAction(parent, new Vector2(0f, -340f));
    }

    private void BuildCallToAction(Transform parent, Vector2 position)
    {
        Button install = UiTheme.CreateButton("Install", parent, "INSTALL", style: ButtonStyle.Success, fontSize: 48f);
        install.Rect().Place(Centre, position, new Vector2(420f, 110f));
        // Shares the handler of the click area, so the button and the creative report a click in
        // the same way.
        install.onClick.AddListener(Click);
    }

    private GameObject BuildIntro(Transform root)
    {
        (GameObject dim, Transform panel) = StandInOverlay.Dialog(root, "Intro", 0.8f, new Vector2(1000f, 520f), "Watch an ad for your reward", 56f);
        _introCount = UiTheme.CreateLabel("Starts", panel, "", 44f, UiTheme.Yellow, bold: true);
        _introCount.rectTransform.Place(Centre, new Vector2(0f, 30f), new Vector2(920f, 70f));
        Button decline = UiTheme.CreateButton("NoThanks", panel, "NO THANKS", style: ButtonStyle.Secondary);
        decline.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(420f, 100f));
        decline.onClick.AddListener(Close);
        // Esc declines, as NO THANKS does
        UiLayer layer = dim.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.Dialog;
        layer.firstSelected = decline;
        layer.onBack = Close;
        return dim;
    }

    private GameObject BuildConfirm(Transform root)
    {
        (GameObject dim, Transform panel) = StandInOverlay.Dialog(root, "CloseQuestion", 0.7f, new Vector2(1000f, 460f), "Close the video?", 56f);
        Text body = UiTheme.CreateLabel("Body", panel, "You will not get the reward.", 42f, UiTheme.TextMuted);
        body.rectTransform.Place(Centre, new Vector2(0f, 20f), new Vector2(920f, 70f));
        Button resume = UiTheme.CreateButton("Resume", panel, "RESUME", style: ButtonStyle.Primary);
        resume.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-230f, 50f), new Vector2(400f, 100f));
        resume.onClick.AddListener(() => dim.SetActive(false));
        Button close = UiTheme.CreateButton("CloseAnyway", panel, "CLOSE", style: ButtonStyle.Danger);
        close.Rect().Place(new Vector2(0.5f, 0f), new Vector2(230f, 50f), new Vector2(400f, 100f));
        close.onClick.AddListener(Close);
        // Esc takes the question back and the video goes on
        UiLayer layer = dim.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.Dialog;
        layer.firstSelected = resume;
        layer.onBack = () => dim.SetActive(false);
        dim.SetActive(false);
        return dim;
    }

    // an ad that goes without closing (its scene unloaded) lets go of the frame rate too
    protected override void OnDestroy() => Application.HoldFullFrameRate(this, false);

    protected override void Update()
    {
        if (_closed) return;
        float dt = Time.UnscaledDeltaTime;
        if (InIntro)
        {
            _introLeft -= dt;
            SetText(_introCount!, $"The video starts in {MathF.Max(1f, MathF.Ceiling(_introLeft)):0}");
            if (_introLeft <= 0f) _intro!.SetActive(false);
            return;
        }
        if (AskingToClose || !IsVideo) return;
        _elapsed += dt;
        Animate();
        if (IsRewarded) CountDownReward();
        else
        {
            float length = MathF.Max(_settings.VideoSeconds, 0.1f);
            _progress!.fillAmount = _elapsed / length;
            SetText(_countdown!, _elapsed < length ? $"Video ends in {MathF.Ceiling(length - _elapsed):0} s" : "Video finished");
        }
    }

    private void CountDownReward()
    {
        float length = MathF.Max(_settings.RewardSeconds, 0.1f);
        _progress!.fillAmount = _elapsed / length;
        // The flag is set before the callback, so the reward is reported once although the clock
        // keeps running past the length. From then on RequestClose closes without asking.
        if (!_rewardEarned && _elapsed >= length)
        {
            _rewardEarned = true;
            Log.Info($"test ad: reward earned on {_ad.UnitId}");
            _onRewardEarned();
        }
        SetText(_countdown!, _rewardEarned ? "Reward earned: close the ad to collect it" : $"Reward in {MathF.Ceiling(length - _elapsed):0} s");
    }

    private static void SetText(Text label, string text)
    {
        // Called every frame while the displayed text changes about once a second; the comparison
        // avoids assigning the same text again.
        if (label.text != text) label.text = text;
    }

    private void Animate()
    {
        // The car crosses the road in four seconds and comes round again; the lane dashes scroll past under it.
        float width = Screen.Width / MathF.Max(GetComponent<Canvas>()!.scaleFactor, 0.01f);
        // Screen width is divided by the canvas scale to get canvas units. The car travels from
        // -400 to width + 400, out of sight at both ends: for a width of 1920 it is at 960 after
        // two seconds, halfway.
        _car!.anchoredPosition = new Vector2(-400f + (_elapsed % 4f) / 4f * (width + 800f), -110f);
        // Moves 600 units a second and wraps at 240, the dash spacing, so the jump back cannot be
        // seen. After 0.5 seconds, 300 % 240 gives an offset of -60.
        _stripes!.anchoredPosition = new Vector2(-(_elapsed * 600f % 240f), 0f);
    }

    private void Click()
    {
        // Ignores clicks while the intro is up, before the ad proper has begun, and after closing,
        // when the screen lingers until the deferred step runs.
        if (_closed || InIntro) return;
        _onClick();
        UrlOpener.Open(_settings.ClickUrl);
    }


    private void Close()
    {
        if (_closed) return;
        _closed = true;
        if (IsRewarded && !_rewardEarned) Log.Info($"test ad: {Kind} closed before its reward; no reward is given");
        // the game comes back at the start of a frame, as an app returning to the front does: its resume is
        // delivered before any of its updates or timed tasks run again
        PlatformTimers.After(0f, () =>
        {
            _cover.Lift();
            Application.HoldFullFrameRate(this, false);
            Destroy(gameObject);
            _onClosed();
        });
    }
}
