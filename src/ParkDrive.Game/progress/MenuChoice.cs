using ParkDrive.Engine.Core;

namespace ParkDrive.Game.progress;

/// <summary>Game modes; no part of the game moves away from <see cref="modern"/>.</summary>
public enum Mode { modern = 0, userCreative = 1, classic = 2 }

/// <summary>
/// What the player has chosen in the menu, which the level, the rewarded ads' grants and the menu itself read: the
/// level to play, the car, the steering wheel and rim on show in the garage. It sits below all of them; the menu's
/// class-wide fields of the same meaning (<c>MainMenuManager.levelcounter</c>, <c>car_index</c>, <c>mode</c>,
/// <c>InMainMenu</c>, <c>currentSteering</c>, <c>currentRim</c>) read and write it.
/// </summary>
public static class MenuChoice
{
    public static Mode Mode { get => ModeSlot.Value; set => ModeSlot.Value = value; }
    private static readonly ClassWide<Mode> ModeSlot = new(static () => Mode.modern);

    /// <summary>0-based index of the level being played; the level number shown to the player is one more.</summary>
    public static int Level { get => LevelSlot.Value; set => LevelSlot.Value = value; }
    private static readonly ClassWide<int> LevelSlot = new(static () => default);

    /// <summary>The car shown in the garage (its index, 0 to 4).</summary>
    public static int Car { get => CarSlot.Value; set => CarSlot.Value = value; }
    private static readonly ClassWide<int> CarSlot = new(static () => default);

    /// <summary>True while the menu scene runs.</summary>
    public static bool InMainMenu { get => InMainMenuSlot.Value; set => InMainMenuSlot.Value = value; }
    private static readonly ClassWide<bool> InMainMenuSlot = new(static () => default);

    /// <summary>Numbers of the steering wheel and rim highlighted in the garage's bars.</summary>
    public static int Steering { get => SteeringSlot.Value; set => SteeringSlot.Value = value; }
    private static readonly ClassWide<int> SteeringSlot = new(static () => default);
    public static int Rim { get => RimSlot.Value; set => RimSlot.Value = value; }
    private static readonly ClassWide<int> RimSlot = new(static () => default);

    /// <summary>The id of the player's own or imported level being edited or played; null for a shipped level (or a new one in the editor).</summary>
    public static string? PlayerLevel { get => PlayerLevelSlot.Value; set => PlayerLevelSlot.Value = value; }
    private static readonly ClassWide<string?> PlayerLevelSlot = new(static () => default);

    /// <summary>The menu opens its level grid on MY LEVELS next time: the editor left for it (a new level left untouched has no id to go by).</summary>
    public static bool PlayerLevelsPage { get => PlayerLevelsPageSlot.Value; set => PlayerLevelsPageSlot.Value = value; }
    private static readonly ClassWide<bool> PlayerLevelsPageSlot = new(static () => default);

    /// <summary>The scene a player's level goes back to when it is left; null for the main menu's level grid, on its MY LEVELS page.</summary>
    public static string? ReturnScene { get => ReturnSceneSlot.Value; set => ReturnSceneSlot.Value = value; }
    private static readonly ClassWide<string?> ReturnSceneSlot = new(static () => default);
}
