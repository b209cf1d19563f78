using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>Writes the level's hits and the score it earned onto the completion panel as the panel opens.</summary>
public sealed class CompletionSummary : Behaviour
{
    public Text? Hits, Score;
    /// <summary>The level session whose score the panel shows; handed over by the scene builder.</summary>
    public GameManager? session;

    protected override void OnEnable()
    {
        Hits?.text = CarCollisions.hits.ToString(CultureInfo.InvariantCulture);
        if (session is not null) Score?.text = "+" + session.sum.ToString(CultureInfo.InvariantCulture);
    }
}
