using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.menu;

/// <summary>The level list's scroll buttons, a step of <see cref="MainMenuManager.scrollSpeed"/> each, and the stored scroll position.</summary>
internal sealed class LevelListScroll(MainMenuManager menu)
{
    public void Up()
    {
        if (menu.scrollClassic is { verticalNormalizedPosition: >= 0f } s) s.verticalNormalizedPosition -= menu.scrollSpeed;
    }

    public void Down()
    {
        if (menu.scrollClassic is { verticalNormalizedPosition: <= 1f } s) s.verticalNormalizedPosition += menu.scrollSpeed;
    }

    public void Left()
    {
        if (menu.scrollClassic is { horizontalNormalizedPosition: >= 0f } s) s.horizontalNormalizedPosition -= menu.scrollSpeed;
    }

    public void Right()
    {
        if (menu.scrollClassic is { horizontalNormalizedPosition: <= 0.8f } s) s.horizontalNormalizedPosition += menu.scrollSpeed;
    }

    /// <summary>Stores the list's vertical position (0 to 1) under "scrollClassic".</summary>
    public void Store()
    {
        if (menu.scrollClassic is ScrollRect scroll) Prefs.SetFloat(SavedProgress.ScrollClassic, Mathf.Clamp01(scroll.verticalNormalizedPosition));
    }
}
