using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The driving aids' row of the settings panel: switches for the forward guide lines and for the ghost car,
/// each storing its choice at once ("forwardGuideLines", "ghostCar") and showing a tick or a cross. The aids
/// read the store every frame, so a change shows without a restart.
/// </summary>
public static class DrivingAidSwitches
{
    public static readonly Vector2 SwitchSize = new(520f, 84f);
    public const float Spacing = 560f;

    /// <summary>The row, its bottom edge <paramref name="bottom"/> above the bottom of <paramref name="panel"/>.</summary>
    public static (Toggle ForwardLines, Toggle Ghost) Build(Transform panel, float bottom) =>
        (Switch(panel, "ForwardGuideLinesToggle", "FORWARD GUIDE LINES", Icons.SteeringWheel(1), SavedProgress.ForwardGuideLines, SavedProgress.ShowForwardGuideLines, -Spacing / 2f, bottom),
         Switch(panel, "GhostCarToggle", "GHOST OF BEST RUN", Icons.Trophy, SavedProgress.GhostCar, SavedProgress.ShowGhostCar, Spacing / 2f, bottom));

    private static Toggle Switch(Transform panel, string name, string label, Sprite icon, string key, bool on, float x, float bottom)
    {
        Toggle toggle = UiTheme.CreateSwitch(name, panel, label, icon, 30f);
        toggle.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, bottom), SwitchSize);
        Image state = UiTheme.CreateIcon("State", toggle.transform, on ? Icons.Tick : Icons.Cross, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), 40f);
        toggle.SetIsOnWithoutNotify(on);
        toggle.onValueChanged.AddListener(value =>
        {
            Prefs.SetInt(key, value ? 1 : 0);
            state.sprite = value ? Icons.Tick : Icons.Cross;
            SettingsScript.sc?.clickSound();
        });
        return toggle;
    }
}
