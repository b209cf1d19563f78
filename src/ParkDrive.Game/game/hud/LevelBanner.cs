using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.game.hud;

/// <summary>Shows the level's number and name, and its one-line hint where the level has one.</summary>
public sealed class LevelBanner : Behaviour
{
    public Text? NameLabel, HintLabel;

    protected override void Start()
    {
        int index = MainMenuManager.levelcounter;
        LevelData? level = LevelCatalog.Shipped.Data(index);
        string title = "LEVEL " + (index + 1);
        if (!string.IsNullOrWhiteSpace(level?.Name)) title += " · " + level.Name!.Trim().ToUpperInvariant();
        NameLabel?.text = title;
        // the hints are written with the default keys; the player sees the keys they chose
        HintLabel?.text = string.IsNullOrWhiteSpace(level?.Hint) ? "Drive to the green bay" : KeyBindings.InHint(level.Hint!.Trim());
    }
}
