using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// Builds the long-lived cross-promotion object: <see cref="UTM_Class"/> and <see cref="UTM_Handler"/> with the two
/// full-screen units as children on a canvas above everything, "interstitialUTM" (a picture with a close button)
/// and "videoUTM" (a video with the countdown text and close button under "interactableArea"). Both start hidden;
/// each is a full-screen ad layer whose Esc does what its close button does, when the button would.
/// And the placeholders that screens put on their buttons.
/// </summary>
public static class CrossPromotionObjects
{
    /// <summary>Drawn above the game's panels and the ad stand-ins' covers.</summary>
    public const int SortingOrder = 900;

    /// <summary>The handler of the run; made (and kept across scene loads) when there is none.</summary>
    public static UTM_Handler Create(bool fetchOnStart = true)
    {
        if (UTM_Handler.Instance is { } existing) return existing;
        GameSettings settings = GameSettings.Current;
        Canvas canvas = UiObject.Create<Canvas>("CrossPromotion");
        canvas.sortingOrder = SortingOrder;
        canvas.gameObject.AddComponent<CanvasScaler>();
        GameObject root = canvas.gameObject;
        var utm = root.AddComponent<UTM_Class>();
        utm.debugLog = settings.GetBool("promo.debugLog", true);
        utm.debugAnalytics = settings.GetBool("promo.debugAnalytics", false);
        utm.fetchOnStart = fetchOnStart;
        // accounts 1 to 4 have a token each; 0 is none
        utm.userAccount = (User_Account)((int)settings.GetNumber("promo.account", 1, 0, 5) - 1);
        var handler = root.AddComponent<UTM_Handler>();
        BuildInterstitial(root.transform, handler);
        BuildVideo(root.transform, handler);
        return handler;
    }

    private static void BuildInterstitial(Transform root, UTM_Handler handler)
    {
        GameObject shown = FullScreenBackdrop("interstitialUTM", root);
        Image picture = UiObject.Create<Image>("Picture", shown.transform);
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 900f));
        picture.gameObject.AddComponent<Button>();
        // the unit lives on the picture; the close button sits on its corner
        var unit = picture.gameObject.AddComponent<CrossPromitionAD>();
        unit.type = UTM_Type.interstitial;
        unit.screenName = Screen_Name.MainMenu;
        Button close = UiTheme.CreateRoundButton("crossBtn", shown.transform, Icons.Cross, ButtonStyle.Secondary, 110f);
        ((RectTransform)close.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 450f), new Vector2(110f, 110f));
        close.onClick.AddListener(handler.CloseInterstitial);
        UiLayer layer = shown.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.FullScreenAd;
        layer.firstSelected = close;
        layer.onBack = handler.CloseInterstitial;
        shown.SetActive(false);
    }

    private static void BuildVideo(Transform root, UTM_Handler handler)
    {
        // the bars around the picture are opaque, so nothing of the game shows and none of it is drawn
        GameObject shown = FullScreenBackdrop("videoUTM", root, opacity: 1f);
        shown.AddComponent<Button>();
        RawImage video = UiObject.Create<RawImage>("VideoSurface", shown.transform);
        video.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 900f));
        video.raycastTarget = false;
        shown.AddComponent<VideoPlayer>();
        var unit = shown.AddComponent<CrossPromitionVideoAD>();
        unit.rawImage = video;
        unit.videoType = UTM_Video_Type.rewardedvideo;

        GameObject area = UiObject.Create("interactableArea", shown.transform);
        ((RectTransform)area.transform).Stretch();
        Button close = UiTheme.CreateRoundButton("crossBtn", area.transform, Icons.Cross, ButtonStyle.Secondary, 110f);
        ((RectTransform)close.transform).Place(new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(110f, 110f));
        close.onClick.AddListener(handler.CloseVideo);
        UiLayer layer = shown.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.FullScreenAd;
        layer.firstSelected = close;
        layer.onBack = handler.CloseVideo;
        // the countdown must have ended: the close button is up and answers
        layer.mayClose = () => close.gameObject.ActiveSelf && close.IsInteractable();
        Image badge = UiTheme.CreatePanel("rewardtxtBG", area.transform);
        badge.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-330f, -90f), new Vector2(300f, 90f));
        Text countdown = UiTheme.CreateLabel("rewardWaitingTxt", badge.transform, "", 36f, UiTheme.White, bold: true);
        countdown.rectTransform.Stretch();
        // both appear once the video is ready
        close.gameObject.SetActive(false);
        badge.gameObject.SetActive(false);
        shown.SetActive(false);
        shown.AddComponent<WindowCover>(); // added while hidden: it covers from the unit's first showing
    }

    private static GameObject FullScreenBackdrop(string name, Transform root, float opacity = 0.94f)
    {
        Image backdrop = UiObject.Create<Image>(name, root);
        backdrop.color = UiTheme.Black.WithAlpha(opacity);
        backdrop.rectTransform.Stretch();
        return backdrop.gameObject;
    }

    /// <summary>A placeholder button for a promotional unit on <paramref name="screen"/>, placed like any UI object.</summary>
    public static CrossPromitionGeneric AddPlaceholder(Transform parent, UTM_Generic_Type kind, Screen_Name screen, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image face = UiObject.Create<Image>($"Promo{kind}_{screen}", parent);
        face.sprite = UiTheme.PanelSprite;
        face.type = ImageType.Sliced; // keeps its rounded corners at any size, where a stretched one would be an oval
        face.color = UiTheme.PanelLight;
        face.rectTransform.Place(anchor, position, size);
        // what the slot says until a unit takes it over: one line on a wide strip, two on a square
        bool strip = size.X > 2.5f * size.Y;
        Text label = UiTheme.CreateLabel(CrossPromitionGeneric.DefaultFaceName, face.transform, strip ? "MORE GAMES" : "MORE\nGAMES",
            strip ? size.Y * 0.36f : Math.Min(size.X, size.Y) * 0.22f, UiTheme.TextMuted, bold: true);
        label.rectTransform.Stretch(8f, 8f, 8f, 8f);
        label.raycastTarget = false;
        // the keys move between the game's own controls; a promotion is for the pointer only
        face.gameObject.AddComponent<Button>().navigable = false;
        // set up while inactive, so its first look for a unit already knows its kind and screen
        face.gameObject.SetActive(false);
        var placeholder = face.gameObject.AddComponent<CrossPromitionGeneric>();
        placeholder.type = kind;
        placeholder.screenName = screen;
        placeholder.defaultURL = GameSettings.Current.Get("store.page", "https://play.google.com/store/apps/details?id=com.parkdrive.game");
        face.gameObject.SetActive(true);
        return placeholder;
    }
}
