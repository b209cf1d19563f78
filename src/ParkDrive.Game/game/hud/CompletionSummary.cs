using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>Writes the level's hits, the coins it earned and how they were earned onto the completion panel as the panel opens.</summary>
public sealed class CompletionSummary : Behaviour
{
    public Text? Hits, Coins, Breakdown;
    /// <summary>The level session whose score the panel shows; handed over by the scene builder.</summary>
    public GameManager? session;

    protected override void OnEnable()
    {
        Hits?.text = CarCollisions.hits.ToString(CultureInfo.InvariantCulture);
        if (session is null) return;
        Coins?.text = "+" + session.Level.Coins(session.sum).ToString(CultureInfo.InvariantCulture);
        Breakdown?.text = session.Level.IsPlayerLevel ? ScoreNames.NoCoins : ScoreNames.Breakdown(session.excel, session.hit);
    }
}
