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
    public static Mode Mode = Mode.modern;

    /// <summary>0-based index of the level being played; the level number shown to the player is one more.</summary>
    public static int Level;

    /// <summary>The car shown in the garage (its index, 0 to 4).</summary>
    public static int Car;

    /// <summary>True while the menu scene runs.</summary>
    public static bool InMainMenu;

    /// <summary>Numbers of the steering wheel and rim highlighted in the garage's bars.</summary>
    public static int Steering, Rim;

    /// <summary>The id of the player's own or imported level being edited or played; null for a shipped level (or a new one in the editor).</summary>
    public static string? PlayerLevel;

    /// <summary>The scene a player's level goes back to when it is left; null for the main menu's level grid, on its MY LEVELS page.</summary>
    public static string? ReturnScene;

    [ClassWideReset]
    internal static void ResetClassWideFields()
    {
        Mode = Mode.modern;
        Level = Car = Steering = Rim = 0;
        InMainMenu = false;
        PlayerLevel = ReturnScene = null;
    }
}
