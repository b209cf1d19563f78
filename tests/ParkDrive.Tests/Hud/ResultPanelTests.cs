/*
 * Brings up the pause, fail and completion panels of a shipped level after a run with two hits and
 * compares their texts with the session's own numbers. Play builds the level and enters the hits,
 * Complete goes on to end it at a chosen time, and Figures turns a shown panel into a table from
 * caption to value. The hit count and the end time are static, so they are written before a panel
 * is raised.
 */
using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Hud;

/// <summary>
/// The pause, fail and completion panels say what the run earned without contradicting themselves or each other:
/// each figure's name means one thing on every panel, coins carry their icon, and a failure says why.
/// </summary>
public sealed class ResultPanelTests() : EngineTest(1920, 1080)
{
    private const int Hits = 2;

    /// <summary>Level <paramref name="levelIndex"/> built by the game's own builder, with two hits taken.</summary>
    private GameManager Play(int levelIndex)
    {
        PlayShippedLevel(levelIndex);
        GameManager session = GameManager.instance!;
        session.SetTime();
        // The hits are entered by hand with no collision behind them: the score is told of each
        // one and the static count is set to the same number, so the two agree.
        for (int i = 0; i < Hits; i++) session.Score.TakeHit();
        CarCollisions.hits = Hits;
        return session;
    }

    private GameManager Complete(int levelIndex, float seconds)
    {
        GameManager session = Play(levelIndex);
        // Written after the level is built and before it completes, so that the panel shows this
        // time and not the time the frames took.
        GameManager.endTime = seconds;
        session.LevelComplete();
        RunFrames(1);
        return session;
    }

    private static string Label(string name) =>
        EngineObject.FindObjectsOfType<Text>().Single(t => t.gameObject.Name == name).text;

    /// <summary>The figures a shown panel names, caption to value: a score row's caption and value, or a column's caption over its figure.</summary>
    private static Dictionary<string, Text> Figures(GameObject panel)
    {
        // TOTAL and SCORE are listed although no panel may show them: a caption missing here is
        // skipped, and the checks that forbid those two could then never fail.
        string[] names = [ScoreNames.Hits, ScoreNames.Excellence, ScoreNames.CleanDriving, ScoreNames.CoinsEarned, ScoreNames.CoinsIfParked, "TOTAL", "SCORE"];
        var figures = new Dictionary<string, Text>();
        foreach (Text caption in panel.GetComponentsInChildren<Text>())
        {
            if (!caption.gameObject.ActiveInHierarchy || !names.Contains(caption.text)) continue;
            Transform holder = caption.transform.Parent!;
            // Two naming schemes are in use: a caption named just "Caption" has its figure in
            // "Value", while one named with a prefix, such as "XCaption", has it in "X". Both are
            // searched for under the caption's parent.
            string valueName = caption.gameObject.Name == "Caption" ? "Value" : caption.gameObject.Name[..^"Caption".Length];
            Text value = holder.gameObject.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == valueName);
            figures.Add(caption.text, value);
        }
        return figures;
    }

    private static int Number(Text value) => int.Parse(value.text.TrimStart('+'), CultureInfo.InvariantCulture);

    /// <summary>
    /// The coin may sit beside the figure, under the same parent, where it must be active, or
    /// beneath the figure itself.
    /// </summary>
    private static bool HasCoin(Text value) =>
        value.transform.Parent!.gameObject.GetComponentsInChildren<Image>().Any(i => i.gameObject.Name == "Coin" && i.gameObject.ActiveInHierarchy)
        || value.gameObject.GetComponentsInChildren<Image>().Any(i => i.gameObject.Name == "Coin");

    [Theory]
    [InlineData("pause")]
    [InlineData("fail")]
    [InlineData("complete")]
    public void Each_figure_means_the_same_on_every_panel_and_coins_show_their_icon(string which)
    {
        GameManager session = Play(9);
        GameObject panel;
        switch (which)
        {
            case "pause":
                Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == "PauseButton" && b.gameObject.ActiveInHierarchy));
                panel = session.PausePanel!;
                break;
            case "fail":
                // as the car's last lost heart does it
                session.FailPanel!.SetActive(true);
                session.Score.Fail();
                session.levelFail();
                RunFrames(1);
                panel = session.FailPanel;
                break;
            default:
                GameManager.endTime = 20f;
                session.LevelComplete();
                RunFrames(1);
                panel = session.CompletePanel!;
                break;
        }
        Assert.True(panel.ActiveInHierarchy);
        Dictionary<string, Text> figures = Figures(panel);

        Assert.DoesNotContain("TOTAL", figures.Keys);
        Assert.DoesNotContain("SCORE", figures.Keys);
        if (figures.TryGetValue(ScoreNames.Hits, out Text? hits)) Assert.Equal(Hits, Number(hits));
        if (figures.TryGetValue(ScoreNames.CleanDriving, out Text? clean)) Assert.Equal(session.hit, Number(clean));
        if (figures.TryGetValue(ScoreNames.Excellence, out Text? excellence)) Assert.Equal(session.excel, Number(excellence));
        // Hits, clean driving and excellence are compared only where a panel shows them, but a
        // coin figure is required: with neither caption present the lookup throws and the test
        // fails.
        Text coins = figures.TryGetValue(ScoreNames.CoinsEarned, out Text? earned) ? earned : figures[ScoreNames.CoinsIfParked];
        Assert.Equal(session.excel + session.hit, Number(coins));
        Assert.True(HasCoin(coins), $"the coins on the {which} panel have no coin icon");
        // Finds the caption that led to this text, so a paused run must speak of coins still to be
        // earned.
        Assert.Equal(which == "pause" ? ScoreNames.CoinsIfParked : ScoreNames.CoinsEarned, figures.Single(f => f.Value == coins).Key);
    }

    [Fact]
    public void A_failed_level_says_it_ran_out_of_health_and_how_many_hits_took_it()
    {
        GameManager session = Play(9);
        session.FailPanel!.SetActive(true);
        session.Score.Fail();
        session.levelFail();
        RunFrames(1);
        Assert.Equal("OUT OF HEALTH: 2 HITS TOOK EVERY HEART", Label("FailReason"));
        // Zero hits drops the count from the sentence, and one hit takes the singular.
        Assert.Equal(["OUT OF HEALTH", "OUT OF HEALTH: 1 HIT TOOK EVERY HEART"], new[] { ScoreNames.FailReason(0), ScoreNames.FailReason(1) });
    }

    [Theory]
    [InlineData(0, 59.7f, GameManager.ParkedMessage)] // the first levels give three stars at any time: no limit is claimed
    [InlineData(9, 20f, "TIME FOR 3 STARS : ")]
    public void The_panel_shows_time_hits_and_coins_and_claims_a_limit_only_where_stars_are_timed(int levelIndex, float seconds, string message)
    {
        GameManager session = Complete(levelIndex, seconds);
        Assert.StartsWith(message, session.TimeMsg!.text);
        Assert.Equal(seconds.ToString("F1", CultureInfo.InvariantCulture) + "s", session.LevelComp_Time!.text);
        Assert.Equal("2", Label("CompleteHits"));
        // Both rows expect 250 coins, 150 for excellence and 100 for clean driving after two hits,
        // whether the run took 59.7 or 20 seconds.
        Assert.Equal("+250", Label("CompleteCoins"));
        Assert.Equal("150 EXCELLENCE + 100 CLEAN DRIVING", Label("CoinBreakdown"));
        Assert.True(session.camra!.Enabled); // dimmed behind the panel, as the pause and fail panels leave it
    }
}
