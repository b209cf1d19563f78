using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>Writes why the level failed onto the fail panel as the panel opens.</summary>
public sealed class FailSummary : Behaviour
{
    public Text? Reason;

    protected override void OnEnable() => Reason?.text = ScoreNames.FailReason(CarCollisions.hits);
}
