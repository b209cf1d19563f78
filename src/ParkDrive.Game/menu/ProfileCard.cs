using System.Globalization;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.menu;

/// <summary>The profile card: opened and closed through its animator, the player's name, the progress and the car it shows.</summary>
internal sealed class ProfileCard(MainMenuManager menu)
{
    public void ShowHide()
    {
        Animator? card = menu.ProfileBtn is { } button && button.transform.ChildCount > 1 ? button.transform.GetChild(1).GetComponent<Animator>() : null;
        if (!menu.profile)
        {
            card?.Play(MainMenuManager.ProfileState);
            card?.SetBool(MainMenuManager.ProfileCloseParameter, false);
            menu.profile = true;
        }
        else
        {
            card?.SetBool(MainMenuManager.ProfileCloseParameter, true);
            menu.profile = false;
        }
    }

    public void EnterName(string name)
    {
        Prefs.SetString(MainMenuManager.UserNameKey, name);
        menu.Username?.SetTextWithoutNotify(Prefs.GetString(MainMenuManager.UserNameKey));
    }

    /// <summary>Levels completed out of the grid's levels, and the name of the player's car.</summary>
    public void ShowData()
    {
        if (menu.levelsCompleted is { } levels)
            levels.text = Prefs.GetInt(SavedProgress.LevelsCompleted).ToString(CultureInfo.InvariantCulture) + "/" + LevelCount;
        if (menu.StarsTaken is { } car)
        {
            int index = Prefs.GetInt(SavedProgress.PlayerCar);
            // the garage's name for the car, so the card and the garage call it the same
            car.text = CarModels.Names[index is >= 0 and < 4 ? index : 4].ToUpperInvariant();
        }
    }

    /// <summary>Levels in the grid; the profile shows progress out of these.</summary>
    private int LevelCount => menu.levelSwaper?.upperLimit ?? LevelSwaper.DefaultUpperLimit;
}
