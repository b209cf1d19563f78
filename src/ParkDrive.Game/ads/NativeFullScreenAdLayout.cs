using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Game.ads;

/// <summary>
/// Builds the full-screen native panel beside the ads manager: a dim over the game, the rect the native ad is drawn
/// over, the countdown ring in the top-right corner and the close button that takes the ring's place when it is full.
/// Its canvas sits just beneath the network's own views, so the ad is drawn over the panel. The panel is a full-screen
/// ad layer: the keys and the pointer stay on it, and Esc closes it once the close button would.
/// </summary>
public static class NativeFullScreenAdLayout
{
    public static NativeFullScreenAdCustom Build(Transform parent)
    {
        Canvas canvas = UiObject.Create<Canvas>("NativeFullScreenCanvas", parent);
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = AdViewOverlay.SortingOrder - 10;
        NativeFullScreenAdCustom panel = canvas.gameObject.AddComponent<NativeFullScreenAdCustom>();

        Image dim = UiObject.Create<Image>("NativePanel", canvas.transform);
        dim.color = Color.FromHex("#0B0F18").WithAlpha(0.92f);
        dim.rectTransform.Stretch();
        panel.NativePanel = dim.gameObject;
        UiLayer layer = dim.gameObject.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.FullScreenAd;
        layer.onBack = panel.OnCloseBtn;
        layer.mayClose = () => panel.MayClose;
        Text caption = UiTheme.CreateLabel("Caption", dim.transform, "SPONSORED", 30f, UiTheme.TextMuted, bold: true);
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 50f));
        RectTransform slot = UiObject.Create("NativeSlot", dim.transform).Rect();
        slot.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(AdScreenDensity.ToReference(460f), AdScreenDensity.ToReference(300f)));
        slot.gameObject.AddComponent<CustomNativeOverlay>();

        Image track = UiObject.Create<Image>("RingTrack", dim.transform);
        track.sprite = UiTheme.CircleSprite;
        track.color = UiTheme.White.WithAlpha(0.2f);
        track.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f, 110f));
        Image ring = UiObject.Create<Image>("Ring", track.transform);
        ring.sprite = UiTheme.CircleSprite;
        ring.color = UiTheme.Yellow;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.rectTransform.Stretch();
        Image hole = UiObject.Create<Image>("Hole", track.transform);
        hole.sprite = UiTheme.CircleSprite;
        hole.color = Color.FromHex("#0B0F18");
        hole.rectTransform.Stretch(14f, 14f, 14f, 14f);
        panel.Filler = ring;

        Button close = UiTheme.CreateRoundButton("CloseButton", dim.transform, Icons.Cross, ButtonStyle.Secondary, 110f);
        close.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f, 110f));
        close.onClick.AddListener(panel.OnCloseBtn);
        panel.CloseBtn = close.gameObject;
        layer.firstSelected = close;
        close.gameObject.SetActive(false);
        dim.gameObject.SetActive(false);
        return panel;
    }
}
