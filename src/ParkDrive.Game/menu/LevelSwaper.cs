using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.menu;

/// <summary>
/// The level grid: pages of 32 numbered cells. Every completed level and the next one are playable, later
/// ones locked; completed levels show their stars on green. Each time the grid opens it rereads the progress
/// and shows the page of the next level to play (after a level left for the list, the page of that level).
/// After the shipped levels' pages come the player's own (<see cref="PlayerLevelPage"/>, "MY LEVELS"), where the
/// grid opens after one of the player's levels, or when asked to (<see cref="openOnPlayerLevels"/>).
/// The page turns with its buttons, the mouse wheel, PageUp/PageDown, and the arrow keys past the grid's edge.
/// </summary>
public sealed class LevelSwaper : Behaviour
{
    /// <summary>Cells a page; the paging arithmetic relies on it.</summary>
    public const int CellsPerPage = 32;
    public const int DefaultUpperLimit = 330;

    public MainMenuManager? mainMenuObj;
    public Sprite? glowingStar, fadedStar, selectedLvl, greenSprite;
    /// <summary>Background of a locked cell.</summary>
    public Sprite? lockedSprite;
    public List<LevelDataHolder> levelObj = new();
    /// <summary>Levels in the grid.</summary>
    public int upperLimit = DefaultUpperLimit;
    public int noOfLevelsToShow = CellsPerPage;
    /// <summary>Index of the next level to play.</summary>
    public int currentLevel;
    public bool holdTouch;
    public int upperBound, lowerBound;
    /// <summary>0-based page of <see cref="currentLevel"/>.</summary>
    public int currentState;
    /// <summary>1-based number of the page shown.</summary>
    public int currentPage;
    public int maxPages;
    /// <summary>Cell position of <see cref="currentLevel"/> on its page.</summary>
    public int tempPageLevel;

    /// <summary>Shows "PAGE n / m".</summary>
    public Text? pageLabel;
    public Button? previousButton, nextButton;

    /// <summary>The panel's title: "SELECT LEVEL" over the shipped levels, "MY LEVELS" over the player's.</summary>
    public Text? titleLabel;

    /// <summary>The player's pages after the shipped ones; without it the grid holds the shipped levels alone.</summary>
    public PlayerLevelPage? playerLevels;

    /// <summary>Set before the grid opens to open it on the player's first page; used once.</summary>
    public bool openOnPlayerLevels;

    /// <summary>Pages of the shipped levels; the player's pages follow them.</summary>
    public int ShippedPages => upperLimit / CellsPerPage + (upperLimit % CellsPerPage == 0 ? 0 : 1);

    /// <summary>True while one of the player's pages shows.</summary>
    public bool OnPlayerPage => currentPage > ShippedPages;

    protected override void OnEnable()
    {
        currentLevel = SavedProgress.SeedAtLevelGridOpening(upperLimit - 1);
        playerLevels?.Reload();
        maxPages = ShippedPages + (playerLevels?.PageCount ?? 0);
        tempPageLevel = currentLevel % CellsPerPage;
        currentState = currentLevel / CellsPerPage;
        int page = currentState + 1;
        // back from a level for the list: the page of the level just played
        if (GameManager.level_loader && MainMenuManager.levelcounter is var played && played >= 0 && played < upperLimit)
            page = played / CellsPerPage + 1;
        if (openOnPlayerLevels && playerLevels is not null) page = ShippedPages + 1;
        openOnPlayerLevels = false;
        holdTouch = false;
        LevelGridCalculator(page);
        if (mainMenuObj?.scrollClassic is { } scroll)
            scroll.verticalNormalizedPosition = Mathf.Clamp01(Prefs.GetFloat(SavedProgress.ScrollClassic, 1f));
    }

    protected override void Update()
    {
        // only while the grid holds the focus: not behind the settings or another dialog
        if (GetComponent<UiLayer>() is { } scope && UiLayer.Top != scope) return;
        if (Input.GetKeyDown(Key.PageDown)) NextPage();
        else if (Input.GetKeyDown(Key.PageUp)) PreviousPage();
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel < 0f) NextPage();
        else if (wheel > 0f) PreviousPage();
    }

    /// <summary>
    /// A keyboard move from <paramref name="from"/>: left from a cell in the first column or right from one in the
    /// last turns the page that way and lands on the same row at the other side (or the nearest playable cell
    /// before it). True when it did; any other move is the navigator's.
    /// </summary>
    public bool OnFocusMove(Selectable from, int x, FocusNavigator navigator)
    {
        int index = levelObj.FindIndex(c => c.levelObjBtn == from);
        if (index < 0 || x == 0 || index % Columns != (x > 0 ? Columns - 1 : 0)) return false;
        int before = currentPage;
        if (x > 0) NextPage();
        else PreviousPage();
        if (currentPage == before) return true;
        int target = index / Columns * Columns + (x > 0 ? 0 : Columns - 1);
        LevelDataHolder? landing = levelObj.Take(target + 1).LastOrDefault(c => c.gameObject.ActiveSelf && c.levelObjBtn is { interactable: true });
        navigator.Focus(landing?.levelObjBtn);
        return true;
    }

    /// <summary>Cells a row of the grid.</summary>
    public const int Columns = 8;

    public void NextPage() => LevelGridCalculator(currentPage + 1);

    public void PreviousPage() => LevelGridCalculator(currentPage - 1);

    /// <summary>Builds page <paramref name="currentPageNo"/> (1-based); a page outside 1..<see cref="maxPages"/> is ignored.</summary>
    public void LevelGridCalculator(int currentPageNo)
    {
        if (currentPageNo < 1 || currentPageNo > maxPages || holdTouch) return;
        holdTouch = true;
        foreach (LevelDataHolder cell in levelObj)
        {
            cell.gameObject.SetActive(false);
            if (cell.levelObjBtn is not null) cell.levelObjBtn.interactable = false;
        }
        if (currentPageNo > ShippedPages && playerLevels is not null) playerLevels.Show(this, currentPageNo - ShippedPages - 1);
        for (int i = 0; i < levelObj.Count && i < CellsPerPage && currentPageNo <= ShippedPages; i++)
        {
            int n = (currentPageNo - 1) * CellsPerPage + i + 1;
            if (n > upperLimit) continue;
            int a = n - 1;
            LevelDataHolder cell = levelObj[i];
            cell.SetUpLevelData(mainMenuObj, n);
            cell.gameObject.SetActive(true);
            if (a > currentLevel) ShowLocked(cell);
            else if (a == currentLevel) ShowNext(cell);
            else ShowCompleted(cell, SavedProgress.ClampStoredInt(SavedProgress.LevelStarsKey(a), 0, 3));
        }
        holdTouch = false;
        currentPage = currentPageNo;
        lowerBound = (currentPageNo - 1) * CellsPerPage + 1;
        upperBound = currentPageNo * CellsPerPage + 1;
        if (pageLabel is not null) pageLabel.text = $"PAGE {currentPage} / {maxPages}";
        if (titleLabel is not null) titleLabel.text = OnPlayerPage ? PlayerLevelPage.Title : "SELECT LEVEL";
        playerLevels?.ShowActions(OnPlayerPage);
        if (previousButton is not null) previousButton.interactable = currentPage > 1;
        if (nextButton is not null) nextButton.interactable = currentPage < maxPages;
        // the keyboard starts on the next level to play, or the page's last playable one
        if (GetComponent<UiLayer>() is { } scope)
            scope.firstSelected = levelObj.LastOrDefault(c => c.gameObject.ActiveSelf && c.levelObjBtn is { interactable: true })?.levelObjBtn;
    }

    /// <summary>
    /// Counts the player's pages again and builds the page shown once more, or the last page when that one is gone
    /// (after the player's levels changed).
    /// </summary>
    public void Rebuild()
    {
        playerLevels?.Reload();
        maxPages = ShippedPages + (playerLevels?.PageCount ?? 0);
        LevelGridCalculator(Math.Min(currentPage, maxPages));
    }

    // Cells are reused from page to page, so each state sets every picture it shows.
    private void ShowLocked(LevelDataHolder cell)
    {
        SetCell(cell, clickable: false, lockedSprite, locked: true, LockedInk);
        SetStars(cell, 0);
    }

    private void ShowNext(LevelDataHolder cell)
    {
        SetCell(cell, clickable: true, selectedLvl, locked: false, NextInk);
        SetStars(cell, 0);
    }

    private void ShowCompleted(LevelDataHolder cell, int stars)
    {
        SetCell(cell, clickable: true, greenSprite, locked: false, Color.White);
        cell.Done = true;
        SetStars(cell, stars);
    }

    /// <summary>The number's colour on the next level's (yellow) cell.</summary>
    internal static readonly Color NextInk = Color.FromHex("#12151C");

    /// <summary>A locked level's number, muted beside its lock.</summary>
    internal static readonly Color LockedInk = Color.FromHex("#6E7891");

    internal static void SetCell(LevelDataHolder cell, bool clickable, Sprite? background, bool locked, Color ink)
    {
        cell.Done = false;
        if (cell.levelNumTxt is not null) cell.levelNumTxt.color = ink;
        if (cell.levelObjBtn is not null) cell.levelObjBtn.interactable = clickable;
        if (cell.background is not null && background is not null) cell.background.sprite = background;
        cell.lockIcon?.SetActive(locked);
    }

    internal void SetStars(LevelDataHolder cell, int glowing)
    {
        cell.GlowingStars = glowing;
        for (int s = 0; s < cell.starImgs.Count; s++)
        {
            Sprite? picture = s < glowing ? glowingStar : fadedStar;
            if (picture is not null) cell.starImgs[s].sprite = picture;
        }
    }
}
