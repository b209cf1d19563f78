using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.menu;
using ParkDrive.Game.mylevels;
using static ParkDrive.Engine.UI.Shapes;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The level-selection panel: a title, the page number, a back button, page arrows at the sides and the grid
/// of 32 cells (8 by 4) in the level list's scroll view. Each cell has its number, three stars and a lock; on the
/// player's own pages at the end, a level's name, its proven mark and the imported sign instead of the number,
/// with EDIT and DELETE beside the back button and an import's progress line under the banner's corner.
/// </summary>
public static class LevelGridPanel
{
    /// <summary>
    /// The column count feeds both the computed width and the layout constraint, while the four
    /// rows are written out in BuildGrid's height. A different page size needs both places changed.
    /// </summary>
    private const int Columns = 8;
    private static readonly Vector2 CellSize = new(160f, 160f);
    private const float Gap = 20f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    /// <summary>The player's pages' NEW and IMPORT cells: the blue of an action, apart from the levels' colours.</summary>
    private static readonly Color ActionBlue = Color.FromHex("#3A6FD8");

    /// <summary>Canvas units a page arrow stands out past the panel's side.</summary>
    private const float PageArrowOverhang = 8f;

    public sealed record Parts(GameObject Panel, LevelSwaper Grid, ScrollRect Scroll, Button Back, UiLayer Scope, PlayerLevelPage PlayerPage);

    public static Parts Build(Transform root, MainMenuManager menu, int levelCount, PlayerLevelStore? store)
    {
        Image dim = UiObject.Create<Image>("ClassicLevelPanel", root);
        dim.color = Color.Black.WithAlpha(0.35f);
        dim.rectTransform.Stretch();
        Image panel = UiTheme.CreatePanel("Panel", dim.transform);
        // its top clears the top bar's right-hand buttons below the menu banner
        panel.rectTransform.Place(Centre, new Vector2(0f, -90f), new Vector2(1720f, 892f));
        // wider windows than 16:9 make the canvas shorter: the panel then shrinks under the same top bar
        // the page arrows stand out past its sides by PageArrowOverhang, and stay inside the window too
        float side = PageArrowOverhang + 12f;
        panel.gameObject.AddComponent<FitInParent>().Inset = new Vector4(side, 0f, side, 1080f / 2f - (-90f + 892f / 2f));
        CrossPromotionObjects.AddPlaceholder(panel.transform, UTM_Generic_Type.banner, Screen_Name.LevelSelection, new Vector2(1f, 1f), new Vector2(-30f, -24f), new Vector2(512f, 80f));

        // narrow enough to leave EDIT and DELETE room beside the back button
        Text title = UiTheme.CreateLabel("Title", panel.transform, "SELECT LEVEL", 60f, UiTheme.White, bold: true);
        title.rectTransform.Place(Top, new Vector2(0f, -22f), new Vector2(600f, 80f));
        Text page = UiTheme.CreateLabel("PageLabel", panel.transform, "PAGE 1 / 1", 32f, UiTheme.Yellow, bold: true);
        page.rectTransform.Place(Top, new Vector2(0f, -104f), new Vector2(500f, 44f));

        Button back = UiTheme.CreateButton("BackButton", panel.transform, "BACK", Icons.Back, ButtonStyle.Secondary, 32f);
        back.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(230f, 84f));

        ScrollRect scroll = BuildGrid(panel.transform, out RectTransform content);
        LevelSwaper grid = dim.gameObject.AddComponent<LevelSwaper>();
        grid.mainMenuObj = menu;
        grid.upperLimit = levelCount;
        grid.glowingStar = Icons.Star;
        grid.fadedStar = Icons.StarFaded;
        grid.selectedLvl = CellSprite("CellNext", UiTheme.Yellow);
        grid.greenSprite = CellSprite("CellDone", UiTheme.Green);
        grid.lockedSprite = CellSprite("CellLocked", Color.FromHex("#2A3245"));
        grid.pageLabel = page;
        grid.titleLabel = title;
        for (int i = 0; i < LevelSwaper.CellsPerPage; i++) grid.levelObj.Add(Cell(content, i));

        grid.previousButton = PageArrow(panel.transform, "PreviousPage", Icons.ArrowLeft, -1, grid.PreviousPage);
        grid.nextButton = PageArrow(panel.transform, "NextPage", Icons.ArrowRight, 1, grid.NextPage);

        PlayerLevelPage mine = dim.gameObject.AddComponent<PlayerLevelPage>();
        (mine.store, mine.menu, mine.actionSprite) = (store, menu, CellSprite("CellAction", ActionBlue));
        mine.editButton = HeaderButton(panel.transform, "EditButton", "EDIT", 280f, ButtonStyle.Primary, mine.EditSelected);
        mine.deleteButton = HeaderButton(panel.transform, "DeleteButton", "DELETE", 420f, ButtonStyle.Danger, mine.AskDelete);
        mine.statusLabel = UiTheme.CreateLabel("ImportStatus", panel.transform, "", 26f, UiTheme.Yellow, TextAnchor.MiddleRight, bold: true);
        mine.statusLabel.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-30f, -106f), new Vector2(520f, 40f));
        if (store is not null) grid.playerLevels = mine;

        PanelInfo info = dim.gameObject.AddComponent<PanelInfo>();
        info.panelType = PanelTypes.levelSelection;
        UiLayer scope = dim.gameObject.AddComponent<UiLayer>();
        scope.kind = UiLayerKind.Panel;
        dim.gameObject.SetActive(false);
        return new Parts(dim.gameObject, grid, scroll, back, scope, mine);
    }

    private static Button HeaderButton(Transform panel, string name, string label, float x, ButtonStyle style, Action press)
    {
        Button button = UiTheme.CreateButton(name, panel, label, null, style, 28f);
        button.rectTransform.Place(new Vector2(0f, 1f), new Vector2(x, -30f), new Vector2(130f, 84f));
        button.onClick.AddListener(() =>
        {
            Game.shell.SettingsScript.sc?.clickSound();
            press();
        });
        button.gameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// The player's pages' dialogs, on the dialog canvas above the grid: the confirm before a level is deleted, and the
    /// notice of an import refused with its reason.
    /// </summary>
    public static void BuildDialogs(Transform dialogs, PlayerLevelPage page)
    {
        (GameObject confirm, Transform panel) = UiTheme.CreateDialog(dialogs, "DeleteLevelDialog", "DELETE LEVEL?", UiTheme.Red, new Vector2(900f, 520f));
        page.deleteQuestion = Message(panel, "DeleteQuestion");
        Button no = DialogButton(panel, "NoButton", "NO", Icons.Back, ButtonStyle.Primary, -190f, () => confirm.SetActive(false));
        DialogButton(panel, "YesButton", "YES", Icons.Cross, ButtonStyle.Danger, 190f, page.DeleteSelected);
        Scope(confirm, no);
        page.deleteDialog = confirm;

        (GameObject refused, Transform notice) = UiTheme.CreateDialog(dialogs, "ImportRefusedDialog", "IMPORT REFUSED", UiTheme.Red, new Vector2(1100f, 520f));
        page.refusedReason = Message(notice, "RefusedReason");
        Button ok = DialogButton(notice, "OkButton", "OK", Icons.Tick, ButtonStyle.Primary, 0f, () => refused.SetActive(false));
        Scope(refused, ok);
        page.refusedDialog = refused;
    }

    private static Text Message(Transform panel, string name)
    {
        Text message = UiTheme.CreateLabel(name, panel, "", 34f, UiTheme.TextMuted);
        message.rectTransform.Place(Centre, new Vector2(0f, 30f), new Vector2(820f, 160f));
        return message;
    }

    private static Button DialogButton(Transform panel, string name, string label, Sprite icon, ButtonStyle style, float x, Action press)
    {
        Button button = UiTheme.CreateButton(name, panel, label, icon, style, 40f);
        button.rectTransform.Place(Centre, new Vector2(x, -160f), new Vector2(330f, 110f));
        button.onClick.AddListener(() =>
        {
            Game.shell.SettingsScript.sc?.clickSound();
            press();
        });
        return button;
    }

    /// <summary>A dialog takes the keyboard while it shows; Esc and the gamepad's B close it as its first button does.</summary>
    private static void Scope(GameObject dialog, Button first)
    {
        UiLayer scope = dialog.AddComponent<UiLayer>();
        scope.kind = UiLayerKind.Dialog;
        scope.firstSelected = first;
        scope.onBack = () => dialog.SetActive(false);
    }

    /// <summary>The scroll view holding the cells; the page fits it, and its position is what the game remembers.</summary>
    private static ScrollRect BuildGrid(Transform panel, out RectTransform content)
    {
        // Gaps lie only between cells, hence one fewer than the columns: 8 * 160 + 7 * 20 = 1420
        // wide, and likewise 4 * 160 + 3 * 20 = 700 high.
        float width = Columns * CellSize.X + (Columns - 1) * Gap;
        float height = 4 * CellSize.Y + 3 * Gap;
        RectTransform view = UiObject.Create("scrollClassic", panel).Rect();
        // The view is 20 units larger than the content each way, 1440 by 720, and the content's
        // -10 offset splits the spare height evenly above and below.
        view.Place(Centre, new Vector2(0f, -62f), new Vector2(width + 20f, height + 20f));
        view.gameObject.AddComponent<Mask>();
        // Fully transparent, it gives the view a graphic of its own across the gaps between cells
        // without hiding the backdrop.
        Image hit = view.gameObject.AddComponent<Image>();
        hit.color = Color.White.WithAlpha(0f);
        content = UiObject.Create("Content", view).Rect();
        content.Place(Top, new Vector2(0f, -10f), new Vector2(width, height));
        GridLayoutGroup layout = content.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = CellSize;
        layout.spacing = new Vector2(Gap, Gap);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = Columns;
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        return scroll;
    }

    private static LevelDataHolder Cell(Transform content, int index)
    {
        Image background = UiObject.Create<Image>($"Cell{index + 1:00}", content);
        background.type = ImageType.Sliced;
        Button button = background.gameObject.AddComponent<Button>();
        // a locked cell keeps its own colours instead of the disabled grey
        button.colors = button.colors with { disabledColor = Color.White };
        LevelDataHolder cell = background.gameObject.AddComponent<LevelDataHolder>();
        cell.background = background;
        cell.levelObjBtn = button;
        cell.levelNumTxt = UiTheme.CreateLabel("Number", background.transform, "00", 54f, UiTheme.White, bold: true);
        cell.levelNumTxt.rectTransform.Stretch(0f, 44f, 0f, 8f);
        cell.lockIcon = UiTheme.CreateIcon("Lock", background.transform, Icons.Lock, new Vector2(1f, 1f), new Vector2(-10f, -10f), 38f, UiTheme.TextMuted).gameObject;
        cell.nameTxt = UiTheme.CreateLabel("Name", background.transform, "", 26f, UiTheme.White, bold: true);
        cell.nameTxt.rectTransform.Stretch(10f, 56f, 10f, 40f);
        (cell.nameTxt.resizeTextForBestFit, cell.nameTxt.resizeTextMinSize, cell.nameTxt.resizeTextMaxSize) = (true, 16f, 28f); // a long name takes two lines, smaller
        cell.nameTxt.gameObject.SetActive(false);
        cell.captionTxt = UiTheme.CreateLabel("Caption", background.transform, "", 34f, UiTheme.White, bold: true);
        cell.captionTxt.rectTransform.Stretch(8f, 8f, 8f, 8f);
        cell.captionTxt.gameObject.SetActive(false);
        cell.provenIcon = UiTheme.CreateIcon("Proven", background.transform, Icons.Tick, new Vector2(0f, 1f), new Vector2(10f, -10f), 34f, UiTheme.White).gameObject;
        cell.provenIcon.SetActive(false);
        cell.importedIcon = UiTheme.CreateIcon("Imported", background.transform, Icons.Link, new Vector2(1f, 1f), new Vector2(-10f, -10f), 34f, UiTheme.White).gameObject;
        cell.importedIcon.SetActive(false);
        // white, apart from the yellow ring of the keyboard's focus
        Image ring = UiObject.Create<Image>("Selected", background.transform);
        (ring.sprite, ring.type, ring.color, ring.raycastTarget) = (UiTheme.FocusRingSprite, ImageType.Sliced, UiTheme.White, false);
        ring.rectTransform.Stretch(-6f, -6f, -6f, -6f);
        UiTheme.CreateIcon("PlayMark", ring.transform, Icons.Play, new Vector2(0.5f, 1f), new Vector2(0f, -10f), 30f, UiTheme.White);
        cell.selectedMark = ring.gameObject;
        ring.gameObject.SetActive(false);
        for (int s = 0; s < 3; s++)
            cell.starImgs.Add(UiTheme.CreateIcon($"Star{s + 1}", background.transform, Icons.StarFaded, new Vector2(0.5f, 0f), new Vector2((s - 1) * 40f, 32f), 42f));
        button.onClick.AddListener(cell.SelectLevel);
        return cell;
    }

    private static Button PageArrow(Transform panel, string name, Sprite icon, int side, Action turn)
    {
        Button arrow = UiTheme.CreateRoundButton(name, panel, icon, ButtonStyle.Primary, 110f);
        arrow.rectTransform.Place(new Vector2(side < 0 ? 0f : 1f, 0.5f), new Vector2(side * PageArrowOverhang, -62f), new Vector2(110f, 110f));
        arrow.onClick.AddListener(() =>
        {
            Game.shell.SettingsScript.sc?.clickSound();
            turn();
        });
        // the arrow keys past the grid's sides and PageUp/PageDown turn the page for the keyboard
        arrow.navigable = false;
        return arrow;
    }

    /// <summary>A cell background in its own colour, with the buttons' darker lip, 9-sliced.</summary>
    private static Sprite CellSprite(string name, Color colour) => new VectorDrawing(64, 64)
        .Fill(RoundedBox(32, 32, 64, 64, 18), Color.Lerp(colour, Color.Black, 0.3f))
        .Fill(RoundedBox(32, 29.5f, 64, 59, 18), colour)
        .ToSprite(name, new Vector2(64, 64), new Vector4(22, 22, 22, 22));
}
