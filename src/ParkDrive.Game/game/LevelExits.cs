using ParkDrive.Engine.Core;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.game;

/// <summary>
/// Every way out of a level loads a scene: the level again (restart, the next level) or the menu, which opens on the
/// level list or the garage. Leaving for the menu happens once, whichever button is pressed again meanwhile.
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
        MenuChoice.Level = LevelProgress.Next(MenuChoice.Level, level.totalNumberOfLevels);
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

    /// <summary>Loads the menu behind the loading panel, whose bar follows the build; a second press while it loads changes nothing.</summary>
    public void LeaveForMenu(bool hideBanner)
    {
        if (_leavingForMenu) return;
        _leavingForMenu = true;
        if (hideBanner) LevelAds.HideLargeBanner();
        level.LoadingPanel?.SetActive(true);
        if (level.LoadingPanel?.GetComponent<LoadingBarUIHandler>() is { } bar) bar.LoadingAsyncScene(SceneNames.MainMenu);
        else SceneManager.LoadSceneAsync(SceneNames.MainMenu);
    }
}
