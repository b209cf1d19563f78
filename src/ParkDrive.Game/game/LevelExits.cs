using ParkDrive.Engine.Core;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.game;

/// <summary>
/// Every way out of a level loads a scene: the level again (restart, the next level) or the menu, which opens on the
/// level list or the garage. Leaving for the menu happens once, whichever button is pressed again meanwhile. A
/// player's level goes back where it came from: the scene that sent it (the editor, after a test drive), else the
/// level list, which opens on the player's levels; its next level is the next of those.
/// </summary>
internal sealed class LevelExits(GameManager level)
{
    /// <summary>Seconds between a menu button and the menu's load, so its press is heard.</summary>
    private const float LeaveDelay = 0.3f;

    private bool _leavingForMenu;

    public void Restart()
    {
        LevelAds.HideLargeBanner();
        level.LoadingPanel?.SetActive(true);
        SceneManager.ReloadActiveScene();
    }

    public void NextLevel()
    {
        if (level.Level.IsPlayerLevel)
        {
            // a test drive's next is the way back to the editor; the last of the player's levels goes back to their page
            if (MenuChoice.ReturnScene is null && level.Level.NextPlayerLevel() is { } next)
            {
                MenuChoice.PlayerLevel = next;
                Reload();
            }
            else ToLevelList();
            return;
        }
        MenuChoice.Level = LevelProgress.Next(MenuChoice.Level, level.totalNumberOfLevels);
        Reload();
    }

    private void Reload()
    {
        level.Score.Reset();
        LevelAds.HideLargeBanner();
        level.LoadingPanel?.SetActive(true);
        SceneManager.ReloadActiveScene();
    }

    public void ToLevelList()
    {
        GameManager.level_loader = true;
        // pressed on the pause panel the clock is stopped, and the wait before leaving must still run out
        Time.TimeScale = 1f;
        LevelAds.HideLargeBanner();
        level.LoadingPanel?.SetActive(true);
        level.Invoke(nameof(GameManager.nextScene), LeaveDelay);
    }

    public void ToMenu()
    {
        Time.TimeScale = 1f;
        GameManager.level_loader = false;
        level.Invoke(nameof(GameManager.nextScene), LeaveDelay);
    }

    /// <summary>
    /// Loads the menu (or the scene a player's level came from) behind the loading panel, whose bar follows the build;
    /// a second press while it loads changes nothing.
    /// </summary>
    public void LeaveForMenu(bool hideBanner)
    {
        if (_leavingForMenu) return;
        _leavingForMenu = true;
        string scene = SceneNames.MainMenu;
        if (level.Level.IsPlayerLevel)
        {
            if (MenuChoice.ReturnScene is { } from) scene = from;
            else GameManager.level_loader = true; // the menu opens the list, on the player's levels
            MenuChoice.ReturnScene = null;
        }
        if (hideBanner) LevelAds.HideLargeBanner();
        level.LoadingPanel?.SetActive(true);
        if (level.LoadingPanel?.GetComponent<LoadingBarUIHandler>() is { } bar) bar.LoadingAsyncScene(scene);
        else SceneManager.LoadSceneAsync(scene);
    }
}
