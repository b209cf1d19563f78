using ParkDrive.Engine.Core;

namespace ParkDrive.Game.menu;

/// <summary>The main menu's controller; level play reads which level is being played.</summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>0-based index of the level being played; the level number shown to the player is one more.</summary>
    public static int levelcounter;

    [ClassWideReset]
    internal static void ResetClassWideFields() => levelcounter = 0;
}
