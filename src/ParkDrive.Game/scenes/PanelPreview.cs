using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Opens a panel a moment after the level has started, through the same operations the game uses, so
/// that a screenshot can show it: PARKDRIVE_SHOW_PANEL=pause, fail, complete or settings (opened from the pause panel).
/// </summary>
public sealed class PanelPreview : Behaviour
{
    public const string Variable = "PARKDRIVE_SHOW_PANEL";
    public const float OpenAfterSeconds = 1.5f;

    public string panel = "";
    public Button? Pause;
    public GameManager? session;

    /// <summary>The panel the environment asks for, or none; an unknown name is reported and ignored.</summary>
    public static string? Requested()
    {
        string? value = Environment.GetEnvironmentVariable(Variable)?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(value)) return null;
        if (value is "pause" or "fail" or "complete" or "settings") return value;
        Log.Warning($"{Variable}: '{value}' is not pause, fail, complete or settings; no panel is opened");
        return null;
    }

    protected override void Start() => Invoke(nameof(Open), OpenAfterSeconds);

    public void Open()
    {
        if (session is null) return;
        switch (panel)
        {
            case "pause":
                Pause?.Press();
                break;
            case "settings":
                Pause?.Press();
                session.Show_Setting();
                break;
            case "fail":
                session.FailPanel?.SetActive(true);
                session.Score.Fail();
                session.levelFail();
                break;
            case "complete":
                session.SetTime();
                StarFill.currentStar = 1;
                GameManager.endTime = session.threeStartime + 1.4f;
                session.LevelComplete();
                break;
        }
    }
}
