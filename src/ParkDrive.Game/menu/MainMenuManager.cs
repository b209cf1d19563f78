using ParkDrive.Engine.Core;

namespace ParkDrive.Game.menu;

/// <summary>Game modes; no part of the game moves away from <see cref="modern"/>.</summary>
public enum Mode { modern = 0, userCreative = 1, classic = 2 }

/// <summary>The main menu's controller; level play reads which level and car are being played.</summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>0-based index of the level being played; the level number shown to the player is one more.</summary>
    public static int levelcounter;

    /// <summary>The car shown in the garage.</summary>
    public static int car_index;

    /// <summary>False while a level is being played.</summary>
    public static bool InMainMenu;

    public static Mode mode = Mode.modern;

    [ClassWideReset]
    internal static void ResetClassWideFields()
    {
        levelcounter = 0;
        car_index = 0;
        InMainMenu = false;
        mode = Mode.modern;
    }
}
