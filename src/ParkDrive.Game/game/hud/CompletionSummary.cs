using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>Writes the level's hits and the score it earned onto the completion panel as the panel opens.</summary>
public sealed class CompletionSummary : Behaviour
{
    public Text? Hits, Score;

    protected override void OnEnable()
    {
        Hits?.text = CarCollisions.hits.ToString(CultureInfo.InvariantCulture);
        if (GameManager.instance is { } session) Score?.text = "+" + session.sum.ToString(CultureInfo.InvariantCulture);
    }
}
