using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.levels;
using ParkDrive.Game.progress;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.game.hud;

/// <summary>
/// Shows the level's number and name, and its one-line hint where the level has one. A level whose file could not
/// be loaded plays the practice yard under its own number; the banner says so instead, in red, and stays up longer.
/// </summary>
public sealed class LevelBanner : Behaviour
{
    /// <summary>Seconds the banner stays up over a level played by the practice yard.</summary>
    public const float StandInSeconds = 12f;

    public Text? NameLabel, HintLabel;

    /// <summary>The levels the scene was built from (the shipped ones when unset).</summary>
    public LevelCatalog? Catalog;

    /// <summary>The level played (the shipped level the menu chose when unset).</summary>
    public PlayedLevel? Played;

    protected override void Start()
    {
        PlayedLevel played = Played ?? PlayedLevel.Shipped(MenuChoice.Level);
        int index = played.Slot;
        LevelCatalog catalog = Catalog ?? LevelCatalog.Shipped;
        if (catalog.Template(index) is null)
        {
            NameLabel?.text = $"LEVEL {index + 1} COULD NOT BE LOADED";
            NameLabel?.color = UiTheme.Red;
            HintLabel?.text = "You are driving the practice yard";
            GetComponent<TimedFade>()?.ShowFor(StandInSeconds);
            return;
        }
        LevelData? level = catalog.Data(index);
        // a player's level goes by its name alone: its place in the scene's list is no level number
        string title = played.IsPlayerLevel ? "" : "LEVEL " + (index + 1);
        if (!string.IsNullOrWhiteSpace(level?.Name)) title += (title.Length > 0 ? " · " : "") + level.Name!.Trim().ToUpperInvariant();
        NameLabel?.text = title;
        // a tutorial's lesson names its control on the device in hand; other hints are written with the default keys,
        // and the player sees the keys they chose
        string? kind = level?.Kind;
        if (HintLabel is not null && ControlHints.Lesson(kind, Input.lastDevice) is not null) DeviceHint.On(HintLabel, device => ControlHints.Lesson(kind, device)!);
        else HintLabel?.text = string.IsNullOrWhiteSpace(level?.Hint) ? "Drive to the green bay" : KeyBindings.InHint(level.Hint!.Trim());
    }
}
