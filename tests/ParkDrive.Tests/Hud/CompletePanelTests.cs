using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Hud;

/// <summary>The completion panel says what the run earned, without contradicting itself.</summary>
public sealed class CompletePanelTests() : EngineTest(1920, 1080)
{
    private GameManager Complete(int levelIndex, float seconds)
    {
        MainMenuManager.levelcounter = levelIndex;
        SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(LevelCatalog.Shipped));
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        RunFrames(2);
        GameManager session = GameManager.instance!;
        session.SetTime();
        session.Score.TakeHit();
        CarCollisions.hits = 1;
        GameManager.endTime = seconds;
        session.LevelComplete();
        RunFrames(1);
        return session;
    }

    private static string Label(string name) =>
        EngineObject.FindObjectsOfType<Text>().Single(t => t.gameObject.Name == name).text;

    [Theory]
    [InlineData(0, 59.7f, GameManager.ParkedMessage)] // the first levels give three stars at any time: no limit is claimed
    [InlineData(9, 20f, "TIME FOR 3 STARS : ")]
    public void The_panel_shows_time_hits_and_score_and_claims_a_limit_only_where_stars_are_timed(int levelIndex, float seconds, string message)
    {
        GameManager session = Complete(levelIndex, seconds);
        Assert.StartsWith(message, session.TimeMsg!.text);
        Assert.Equal(seconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + "s", session.LevelComp_Time!.text);
        Assert.Equal("1", Label("CompleteHits"));
        Assert.Equal("+275", Label("CompleteScore"));
        Assert.True(session.camra!.Enabled); // dimmed behind the panel, as the pause and fail panels leave it
    }
}
