using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using Color = ParkDrive.Engine.Core.Color;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// Marks a rect of a panel where a native ad is drawn while the rect is shown. Its canvas is switched to a screen
/// overlay meanwhile, so the rect's place on screen is the one the network draws at.
/// </summary>
public sealed class CustomNativeOverlay : Behaviour
{
    // the template's colours as a panel designer sets them; the network renders with the manager's own style
    public Color backgroundColor = Color.White;
    public Color actionBtnBGColor = new(0f, 1f, 0f, 1f);
    public Color actionBtnTxtColor = Color.White;
    public Canvas? canvas;
    public RenderMode lastMode = RenderMode.ScreenSpaceOverlay;
    private Rect _placedAt;

    protected override void OnEnable()
    {
        canvas = GetComponentInParent<Canvas>();
        if (canvas is not null && canvas.renderMode != RenderMode.ScreenSpaceOverlay)
        {
            lastMode = canvas.renderMode;
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        }
        AdsManager_AdmobMediation.Instance?.ShowNative(this.Rect(), AdPosition.TopRight);
        _placedAt = RectTransformToScreenSpace(this.Rect());
    }

    // the network draws the ad where the rect was when it was shown: a resized window moves the rect, and the ad with it
    protected override void LateUpdate()
    {
        Rect now = RectTransformToScreenSpace(this.Rect());
        if (now == _placedAt) return;
        _placedAt = now;
        AdsManager_AdmobMediation.Instance?.MoveNative(this.Rect());
    }

    protected override void OnDisable()
    {
        AdsManager_AdmobMediation.Instance?.HideNative(false);
        if (canvas is not null && lastMode != RenderMode.ScreenSpaceOverlay) canvas.renderMode = lastMode;
        canvas = null;
    }
}
