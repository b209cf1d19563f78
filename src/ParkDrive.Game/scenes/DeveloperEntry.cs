using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The settings panel's developer tools: a DEVELOPER button in the panel's corner, shown only while the setting
/// "developerMenu" is on, that opens a list with the frame-rate display's switch and the diagnostic scenes.
/// </summary>
public static class DeveloperEntry
{
    public const string Setting = "developerMenu";

    /// <summary>The diagnostic scenes in the list, in its order.</summary>
    public static readonly List<string> Scenes = [RemoteConfigDiagnostics.SceneName, AnalyticsDiagnostics.SceneName, CrashDiagnostics.SceneName, AdsDiagnostics.SceneName, SecondNetworkDiagnostics.SceneName];

    public static void AddTo(Transform panel, Action toggleFps)
    {
        if (!GameSettings.Current.GetBool(Setting, false)) return;
        Vector2 corner = new(0f, 1f);
        Button open = UiTheme.CreateButton("DeveloperButton", panel, "DEVELOPER", Icons.Settings, ButtonStyle.Secondary, 24f);
        open.rectTransform.Place(corner, new Vector2(36f, -36f), new Vector2(250f, 60f));
        open.rectTransform.pivot = corner;

        Image list = UiTheme.CreatePanel("DeveloperScenes", panel, UiTheme.PanelLight.WithAlpha(1f));
        list.rectTransform.Place(corner, new Vector2(36f, -104f), new Vector2(460f, 24f + (Scenes.Count + 1) * 76f));
        list.rectTransform.pivot = corner;
        Row(list.transform, "FpsButton", "SHOW FPS", 0).onClick.AddListener(() => toggleFps());
        for (int i = 0; i < Scenes.Count; i++)
        {
            string scene = Scenes[i];
            Row(list.transform, scene, scene, i + 1).onClick.AddListener(() =>
            {
                Time.TimeScale = 1f; // the panel may have stopped the game's clock
                SceneManager.LoadScene(scene);
            });
        }
        list.gameObject.SetActive(false);
        open.onClick.AddListener(() => list.gameObject.SetActive(!list.gameObject.ActiveSelf));
    }

    private static Button Row(Transform list, string name, string label, int row)
    {
        Vector2 corner = new(0f, 1f);
        Button button = UiTheme.CreateButton(name, list, label, style: ButtonStyle.Secondary, fontSize: 24f);
        button.rectTransform.Place(corner, new Vector2(12f, -12f - row * 76f), new Vector2(436f, 64f));
        button.rectTransform.pivot = corner;
        return button;
    }
}
