using ParkDrive.Engine.Core;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.game;

/// <summary>A scene button action that starts the gameplay scene at once for the menu's current level.</summary>
public sealed class CarSwitcher : Behaviour
{
    /// <param name="level">Not used: the level played is the menu's current <c>levelcounter</c>.</param>
    public void LevelSelection(int level) => SceneManager.LoadScene(SceneNames.ClassicMode);
}
