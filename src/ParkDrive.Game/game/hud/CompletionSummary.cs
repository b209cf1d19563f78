using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>Writes the level's hits, the coins it earned and how they were earned onto the completion panel as the panel opens.</summary>
public sealed class CompletionSummary : Behaviour
{
    public Text? Hits, Coins, Breakdown;

    protected override void OnEnable()
    {
        Hits?.text = CarCollisions.hits.ToString(CultureInfo.InvariantCulture);
        if (GameManager.instance is not { } session) return;
        Coins?.text = "+" + session.sum.ToString(CultureInfo.InvariantCulture);
        Breakdown?.text = ScoreNames.Breakdown(session.excel, session.hit);
    }
}
