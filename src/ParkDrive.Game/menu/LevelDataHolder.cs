using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.menu;

/// <summary>One cell of the level grid: the level's number, its stars and the button that plays it.</summary>
public sealed class LevelDataHolder : Behaviour, IScriptLabel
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

    /// <summary>The cell as a script names it: "01 locked", "02 next", or "03 done 2 stars".</summary>
    public string ScriptLabel
    {
        get
        {
            string number = (levelNumber + 1).ToString("00", CultureInfo.InvariantCulture);
            if (lockIcon is { ActiveSelf: true }) return number + " locked";
            if (!Done) return number + " next";
            return $"{number} done {GlowingStars} star{(GlowingStars == 1 ? "" : "s")}";
        }
    }

    /// <summary>A completed level's cell: the grid shows it on its completed background.</summary>
    public bool Done { get; set; }

    /// <summary>Stars shown glowing on the cell.</summary>
    public int GlowingStars { get; set; }
}
