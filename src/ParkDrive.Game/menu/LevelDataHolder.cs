using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.menu;

/// <summary>
/// One cell of the level grid: the level's number, its stars and the button that plays it. On the player's own
/// pages the same cell shows one of the player's levels by name (with its proven mark and, when imported, the
/// imported sign) or one of the page's actions; the page then says what choosing it does.
/// </summary>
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

    /// <summary>A player's level's name, its proven mark and the sign of a level imported from a file; an action's caption.</summary>
    public Text? nameTxt, captionTxt;
    public GameObject? provenIcon, importedIcon;

    /// <summary>The ring and the play mark of the selected level on the player's pages: choosing it again plays it.</summary>
    public GameObject? selectedMark;


    /// <summary>What choosing the cell does on the player's pages; null on a shipped level's cell, which plays its level.</summary>
    public Action? choose;

    /// <summary>How a script names the cell on the player's pages; null on a shipped level's cell.</summary>
    public string? playerLabel;

    /// <summary>Binds the cell to level number <paramref name="levelNo"/> (1-based), written with at least two digits.</summary>
    public void SetUpLevelData(MainMenuManager? menuObj, int levelNo)
    {
        mainMenuObj = menuObj;
        levelNumber = levelNo - 1;
        choose = null;
        playerLabel = null;
        ShowPlayerParts(name: null, caption: null, proven: false, imported: false);
        if (levelNumTxt is not null) levelNumTxt.text = levelNo.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Binds the cell to an entry of the player's pages: a level by its name, or an action by its caption.</summary>
    public void SetUpPlayerEntry(string caption, string label, bool named, bool proven, bool imported, Action onChoose)
    {
        choose = onChoose;
        playerLabel = label;
        ShowPlayerParts(named ? caption : null, named ? null : caption, proven, imported);
        if (levelNumTxt is not null) levelNumTxt.text = "";
    }

    /// <summary>Shows the cell as the selected level of the player's pages.</summary>
    public bool Selected
    {
        get => selectedMark is { ActiveSelf: true };
        set => selectedMark?.SetActive(value);
    }

    /// <summary>A shipped level's cell shows none of these; an action's cell shows its caption and no stars.</summary>
    private void ShowPlayerParts(string? name, string? caption, bool proven, bool imported)
    {
        foreach (Image star in starImgs) star.gameObject.SetActive(caption is null);
        Show(nameTxt, name);
        Show(captionTxt, caption);
        provenIcon?.SetActive(proven);
        importedIcon?.SetActive(imported);
        Selected = false;
    }

    private static void Show(Text? label, string? text)
    {
        if (label is null) return;
        label.text = text ?? "";
        label.gameObject.SetActive(text is not null);
    }

    public void SelectLevel()
    {
        if (choose is not null) choose();
        else mainMenuObj?.LevelSelection(levelNumber);
    }

    /// <summary>The cell as a script names it: "01 locked", "02 next", or "03 done 2 stars"; on the player's pages, as the page names it.</summary>
    public string ScriptLabel
    {
        get
        {
            if (playerLabel is not null) return playerLabel;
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
