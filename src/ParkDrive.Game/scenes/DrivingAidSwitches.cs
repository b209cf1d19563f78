using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.game;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The driving aids' rows of a settings panel: forward guide lines and the ghost car, each a caption and an
/// on/off switch that stores its choice at once ("forwardGuideLines", "ghostCar"). The aids read the store
/// every frame, so a change shows without a restart.
/// </summary>
public static class DrivingAidSwitches
{
    public static readonly Vector2 RowSize = new(680f, 80f);
    public const float RowSpacing = 92f;

    /// <summary>The two rows, the first centred <paramref name="y"/> above the centre of <paramref name="panel"/>.</summary>
    public static (Toggle ForwardLines, Toggle Ghost) Build(Transform panel, float y) =>
        (Row(panel, "ForwardGuideLines", "FORWARD GUIDE LINES", SavedProgress.ForwardGuideLines, SavedProgress.ShowForwardGuideLines, y),
         Row(panel, "GhostCar", "GHOST OF THE BEST RUN", SavedProgress.GhostCar, SavedProgress.ShowGhostCar, y - RowSpacing));

    private static Toggle Row(Transform panel, string name, string caption, string key, bool on, float y)
    {
        Image strip = UiTheme.CreatePanel(name + "Row", panel, UiTheme.PanelLight);
        strip.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), RowSize);
        Text label = UiTheme.CreateLabel("Caption", strip.transform, caption, 30f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Stretch(30f, 0f, 160f, 0f);

        Image track = UiObject.Create<Image>("Switch", strip.transform);
        track.sprite = UiTheme.ButtonSprite;
        track.type = ImageType.Sliced;
        track.color = UiTheme.Panel;
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(110f, 52f));
        track.rectTransform.pivot = new Vector2(1f, 0.5f);
        Image lit = UiObject.Create<Image>("On", track.transform);
        lit.sprite = UiTheme.ButtonSprite;
        lit.type = ImageType.Sliced;
        lit.color = UiTheme.Yellow;
        lit.raycastTarget = false;
        lit.rectTransform.Stretch();
        Image knob = UiObject.Create<Image>("Knob", track.transform);
        knob.sprite = UiTheme.CircleSprite;
        knob.raycastTarget = false;

        Toggle toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = lit;
        void Show(bool state) => knob.rectTransform.Place(new Vector2(state ? 1f : 0f, 0.5f), new Vector2(state ? -6f : 6f, 0f), new Vector2(40f, 40f));
        toggle.SetIsOnWithoutNotify(on);
        Show(on);
        toggle.onValueChanged.AddListener(state =>
        {
            Prefs.SetInt(key, state ? 1 : 0);
            Show(state);
        });
        return toggle;
    }
}
