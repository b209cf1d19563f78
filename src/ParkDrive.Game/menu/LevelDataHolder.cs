using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.menu;

/// <summary>One cell of the level grid: the level's number, its stars and the button that plays it.</summary>
public sealed class LevelDataHolder : Behaviour
{
    public Text? levelNumTxt;
    public Button? levelObjBtn;
    public List<Image> starImgs = new();
    public MainMenuManager? mainMenuObj;
    /// <summary>0-based index of the level the cell plays.</summary>
    public int levelNumber;

    /// <summary>The cell's background, tinted by its state; and the lock shown on a locked cell.</summary>
    public Image? background;
    public GameObject? lockIcon;

    /// <summary>Binds the cell to level number <paramref name="levelNo"/> (1-based), written with at least two digits.</summary>
    public void SetUpLevelData(MainMenuManager? menuObj, int levelNo)
    {
        mainMenuObj = menuObj;
        levelNumber = levelNo - 1;
        if (levelNumTxt is not null) levelNumTxt.text = levelNo.ToString("00", CultureInfo.InvariantCulture);
    }

    public void SelectLevel() => mainMenuObj?.LevelSelection(levelNumber);
}
