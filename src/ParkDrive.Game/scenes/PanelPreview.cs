using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Opens the fail or completion panel a moment after the level has started, through the same operations the
/// game uses, so that a screenshot can show it: PARKDRIVE_SHOW_PANEL=fail or complete. (A script opens the pause
/// and settings panels the way a player does: <c>key Escape tap</c>, <c>press SETTINGS</c>.)
/// </summary>
public sealed class PanelPreview : Behaviour
{
    public const string Variable = "PARKDRIVE_SHOW_PANEL";
    public const float OpenAfterSeconds = 1.5f;

    public string panel = "";
    public GameManager? session;

    /// <summary>The panel the environment asks for, or none; an unknown name is reported and ignored.</summary>
    public static string? Requested()
    {
        string? value = Environment.GetEnvironmentVariable(Variable)?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(value)) return null;
        if (value is "fail" or "complete") return value;
        Log.Warning($"{Variable}: '{value}' is not fail or complete (a script opens the others); no panel is opened");
        return null;
    }

    protected override void Start() => Invoke(nameof(Open), OpenAfterSeconds);

    public void Open()
    {
        if (session is null) return;
        switch (panel)
        {
            case "fail":
                session.FailPanel?.SetActive(true);
                session.Score.Fail();
                session.levelFail();
                break;
            case "complete":
                session.SetTime();
                // a timed level shows a two-star finish; the first five give three stars at any time
                StarFill.currentStar = MainMenuManager.levelcounter > GameManager.LastLevelWithoutStars ? 1 : 0;
                GameManager.endTime = session.threeStartime + 1.4f;
                session.LevelComplete();
                break;
        }
    }
}
