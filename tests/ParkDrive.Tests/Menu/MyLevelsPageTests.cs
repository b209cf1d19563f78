/*
 * Exercises the pages that follow the shipped levels in the level grid, where the player's own and
 * imported levels stand behind the NEW and IMPORT cells. A test usually writes levels to the data
 * folder through Store, opens the page with OpenPage, then clicks cells and buttons and reads the
 * result from cell labels, the status line, the store or the scene that opens. Level files and
 * star preferences are the state shared between test and menu, so what the page should list at
 * first must exist before OpenPage. Imports are replaced by ones the test controls, because they
 * run as tasks beside the frame loop.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Tests.MyLevels;

namespace ParkDrive.Tests.Menu;

/// <summary>The grid's MY LEVELS page as the player uses it: its cells, the selection, EDIT, DELETE, IMPORT and paging.</summary>
public sealed class MyLevelsPageTests : MenuTest
{
    /// <summary>
    /// A new store over the same folder at each use, so a check reads what the page left on disk
    /// and not what an earlier instance held.
    /// </summary>
    private PlayerLevelStore Store => new(DataFolder);

    /// <summary>
    /// Both reach through the current menu, so they can be used only after LoadMenu has run.
    /// </summary>
    private LevelSwaper Grid => Menu.levelSwaper!;
    private PlayerLevelPage Page => Grid.playerLevels!;

    /// <summary>
    /// The proof is recorded in the store under the level's id after the level is created, so the
    /// tests take only the Id from the returned object.
    /// </summary>
    private PlayerLevel Own(string name, bool proven = false)
    {
        PlayerLevel level = Store.Create(MyLevelFixtures.Draft(name));
        if (proven) Store.MarkProven(level.Id, MyLevelFixtures.Parked());
        return level;
    }

    /// <summary>A proven level shared from another data folder and imported here, its proof driven again.</summary>
    private PlayerLevel Imported(string name)
    {
        using var elsewhere = new TempFolder();
        var theirs = new PlayerLevelStore(elsewhere.Path);
        PlayerLevel shared = theirs.Create(MyLevelFixtures.Draft(name));
        theirs.MarkProven(shared.Id, MyLevelFixtures.Parked());
        string file = theirs.Export(shared.Id, elsewhere.Path);
        // Waits for the import to finish before returning, because the exported file lies in a
        // temporary folder that is disposed when this method ends. The fake prover answers with a
        // parked run for whichever car it is given, so the proof succeeds.
        return Store.ImportAsync(file, new FakeProver((_, car) => MyLevelFixtures.Parked(car)), null, CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>Loads the menu and opens MY LEVELS with the garage's button.</summary>
    private void OpenPage(IPlayerLevelImport? import = null)
    {
        // LoadMenu registers the scenes only when there are none, so registering them here does
        // not happen twice.
        SceneCatalog.RegisterAll(null);
        LoadMenu();
        // The page exists only once the menu is loaded, and the menu gives it an import of its
        // own, so a test's import has to replace that one afterwards.
        if (import is not null) Page.import = import;
        Click(Shown("MyLevelsButton").GetComponent<Button>()!);
        RunFrames(1);
    }

    /// <summary>
    /// Only the cells in use, in grid order, so on the first page of player levels indexes 0 and 1
    /// are NEW and IMPORT. The cell objects are reused from page to page, so this is read afresh
    /// each time.
    /// </summary>
    private LevelDataHolder[] Cells => Grid.levelObj.Where(c => c.gameObject.ActiveSelf).ToArray();

    /// <summary>
    /// Matches the beginning, as the label goes on with the level's state: "Alpha" finds "Alpha not
    /// proven 0 stars". Single throws on no match or on two, so the names in one test must begin
    /// differently.
    /// </summary>
    private LevelDataHolder Cell(string label) => Cells.Single(c => c.ScriptLabel.StartsWith(label, StringComparison.Ordinal));

    /// <summary>
    /// Gives up after 600 frames, and the check then names the scene that is active instead of
    /// leaving the test hanging.
    /// </summary>
    private void WaitForScene(string name)
    {
        for (int frame = 0; frame < 600 && SceneManager.GetActiveScene().Name != name; frame++) RunFrames(1);
        Assert.Equal(name, SceneManager.GetActiveScene().Name);
    }

    [Theory]
    [InlineData("own proven", "Bravo proven 2 stars", true, false, "CellDone")]
    [InlineData("own unproven", "Bravo not proven 2 stars", false, false, "CellLocked")]
    [InlineData("imported", "Bravo proven imported 2 stars", true, true, "CellDone")]
    [InlineData("none", null, false, false, null)]
    public void Each_level_has_a_cell_after_NEW_and_IMPORT_with_its_stars_its_proven_mark_and_the_imported_sign(
        string kind, string? label, bool tick, bool importedSign, string? background)
    {
        PlayerLevel? level = kind switch
        {
            "own proven" => Own("Bravo", proven: true),
            "own unproven" => Own("Bravo"),
            "imported" => Imported("Bravo"),
            _ => null,
        };
        // Stars are kept in the preferences under the level's id, not set through the store, so
        // they can be given to an unproven level too.
        if (level is not null) Prefs.SetInt(SavedProgress.PlayerLevelStarsKey(level.Id), 2);
        Prefs.SetInt(SavedProgress.LevelStarsKey(0), 3); // a shipped level's stars are no player's level's
        OpenPage();

        // The shipped levels take 11 pages, so the player's first page is number 12, and it is
        // also the last while the levels fit on it.
        Assert.Equal((12, 12, "MY LEVELS"), (Grid.currentPage, Grid.maxPages, Grid.titleLabel!.text));
        Assert.Equal(label is null ? ["NEW", "IMPORT"] : ["NEW", "IMPORT", label], Cells.Select(c => c.ScriptLabel));
        Assert.True(Cell("IMPORT").levelObjBtn!.interactable); // the menu gives the page its import
        Assert.IsType<PickedFileImport>(Page.import);
        Assert.All(Cells.Take(2), c => Assert.All(c.starImgs, s => Assert.False(s.gameObject.ActiveSelf)));
        if (level is null) return;
        LevelDataHolder cell = Cells[2];
        Assert.Equal("Bravo", cell.nameTxt!.text);
        Assert.Equal((tick, importedSign), (cell.provenIcon!.ActiveSelf, cell.importedIcon!.ActiveSelf));
        // "CellDone" in the data means the green sprite and "CellLocked" the locked one. An
        // unproven level therefore looks locked, yet its button stays usable.
        Assert.Same(background == "CellDone" ? Grid.greenSprite : Grid.lockedSprite, cell.background!.sprite);
        Assert.True(cell.levelObjBtn!.interactable); // a level not yet proven plays too
        Assert.Equal(2, cell.starImgs.Count(s => s.sprite == Grid.glowingStar));

        // back on the shipped pages the reused cells show numbers and stars again, not the player's marks
        Grid.PreviousPage();
        // Page 11 comes after 10 pages of 32 cells, so it starts at level 321, which is locked
        // because no progress is stored.
        Assert.Equal("321 locked", Cells[0].ScriptLabel);
        Assert.All(Cells, c => Assert.False(c.provenIcon!.ActiveSelf || c.importedIcon!.ActiveSelf || c.nameTxt!.gameObject.ActiveSelf));
        Assert.All(Cells[0].starImgs, s => Assert.True(s.gameObject.ActiveSelf));
    }

    [Fact]
    public void A_first_press_selects_a_level_for_EDIT_and_a_second_plays_it()
    {
        PlayerLevel alpha = Own("Alpha");
        Imported("Zulu");
        OpenPage();
        Button edit = Shown("EditButton").GetComponent<Button>()!, delete = Shown("DeleteButton").GetComponent<Button>()!;
        Assert.False(edit.interactable || delete.interactable); // nothing selected yet

        Click(Cell("Zulu").levelObjBtn!);
        Assert.True(Cell("Zulu").Selected);
        Assert.Equal((false, true), (edit.interactable, delete.interactable)); // an imported level is not the player's to edit

        // Choosing another cell moves the selection and does not play the level: the active scene
        // is still the menu.
        Click(Cell("Alpha").levelObjBtn!);
        Assert.Equal((true, false), (Cell("Alpha").Selected, Cell("Zulu").Selected));
        Assert.True(edit.interactable);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);

        Click(Cell("Alpha").levelObjBtn!);
        WaitForScene(SceneNames.ClassicMode);
        // The choice travels to the game scene in MenuChoice, and the label that has a number in
        // its name shows the level's name.
        Assert.Equal((alpha.Id, "Alpha"), (MenuChoice.PlayerLevel, GameManager.instance!.Levelnum!.text));
    }

    [Theory]
    [InlineData("EditButton", "Alpha")]
    [InlineData("NEW", null)]
    public void EDIT_opens_the_editor_on_the_selected_level_and_NEW_on_a_new_one(string pressed, string? editing)
    {
        PlayerLevel alpha = Own("Alpha");
        MenuChoice.ReturnScene = SceneNames.LevelEditor; // left over from an earlier test drive: the editor is opened afresh
        OpenPage();
        // Selected in both cases, so NEW has to disregard the selection and pass no level, while
        // EDIT passes Alpha's id.
        Click(Cell("Alpha").levelObjBtn!);

        Click(pressed == "NEW" ? Cell("NEW").levelObjBtn! : Shown(pressed).GetComponent<Button>()!);
        WaitForScene(SceneNames.LevelEditor);

        Assert.Equal(editing is null ? null : alpha.Id, MenuChoice.PlayerLevel);
        Assert.Null(MenuChoice.ReturnScene);
    }

    [Fact]
    public void DELETE_asks_first_then_removes_the_level_and_its_best_run()
    {
        PlayerLevel alpha = Own("Alpha");
        Own("Bravo");
        // The best run lies in a file of its own, found from the level's id, so deleting the level
        // has to remove it separately.
        string ghost = GhostFile.PathFor(DataFolder, GhostSlot.PlayerLevel(alpha.Id)!.Value);
        var run = new GhostRun(GhostSlot.PlayerLevel(alpha.Id)!.Value, car: 0) { Seconds = 5f };
        run.Add(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // Saving must succeed here, or the later check that the file is gone would pass without
        // showing anything.
        Assert.True(GhostFile.SaveIfBetter(DataFolder, run));
        OpenPage();
        Click(Cell("Alpha").levelObjBtn!);

        Click(Shown("DeleteButton").GetComponent<Button>()!);
        Assert.Contains("\"Alpha\"", Shown("DeleteQuestion").GetComponent<Text>()!.text);
        Tap(Key.Escape); // Esc answers no
        Assert.False(Page.deleteDialog!.ActiveSelf);
        Assert.NotNull(Store.Load(alpha.Id));

        // Answering no keeps the selection, so DELETE can be pressed again without choosing the
        // cell anew.
        Click(Shown("DeleteButton").GetComponent<Button>()!);
        Click(Shown("YesButton").GetComponent<Button>()!);

        Assert.Null(Store.Load(alpha.Id));
        Assert.False(File.Exists(ghost));
        Assert.Equal(["NEW", "IMPORT", "Bravo not proven 0 stars"], Cells.Select(c => c.ScriptLabel));
        Assert.False(Shown("DeleteButton").GetComponent<Button>()!.interactable);
    }

    /// <summary>An import the test finishes by hand: its progress, then its level or its refusal.</summary>
    private sealed class HeldImport : IPlayerLevelImport
    {
        /// <summary>
        /// Continuations do not run inside SetResult or SetException, so the page reacts in the
        /// frames run afterwards and not in the middle of the test's own call.
        /// </summary>
        public readonly TaskCompletionSource<PlayerLevel?> Result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Null until the page starts the import, so click IMPORT before reporting progress.
        /// </summary>
        public IProgress<float>? Progress;

        /// <summary>
        /// Takes no notice of the cancel token: the task ends only when the test sets its result.
        /// </summary>
        public Task<PlayerLevel?> ImportAsync(IProgress<float> progress, CancellationToken cancel)
        {
            Progress = progress;
            return Result.Task;
        }
    }

    [Fact]
    public void IMPORT_shows_its_progress_then_selects_the_new_level_or_says_why_the_file_was_refused()
    {
        var import = new HeldImport();
        OpenPage(import);
        Text status = Page.statusLabel!;

        Click(Cell("IMPORT").levelObjBtn!);
        RunFrames(1);
        Assert.Equal("CHOOSE A FILE…", status.text); // nothing reported yet: the picker is open
        import.Progress!.Report(0.4f);
        RunFrames(1);
        Assert.Equal("IMPORTING… 40 %", status.text);
        Assert.False(Cell("IMPORT").levelObjBtn!.interactable); // one import at a time

        // A real import into the same store, since the page needs the level on disk to list and
        // select its cell.
        PlayerLevel zulu = Imported("Zulu");
        import.Result.SetResult(zulu);
        RunFrames(2);
        Assert.Equal("IMPORTED \"Zulu\", PROVEN", status.text);
        Assert.Equal(zulu.Id, Page.Selected);
        Assert.True(Cell("Zulu").Selected);

        // A completion source can be finished only once, so the refusal needs an import of its
        // own.
        var refused = new HeldImport();
        Page.import = refused;
        Click(Cell("IMPORT").levelObjBtn!);
        // The exception's message must reach the dialog word for word, while the status line says
        // only that the import was refused.
        refused.Result.SetException(new PlayerLevelException("not imported: the file is 9 MB, more than a level file may be"));
        RunFrames(2);
        Assert.Equal("IMPORT REFUSED", status.text);
        Assert.True(Page.refusedDialog!.ActiveSelf);
        Assert.Equal("not imported: the file is 9 MB, more than a level file may be", Page.refusedReason!.text);
        Click(Shown("OkButton").GetComponent<Button>()!);
        Assert.False(Page.refusedDialog.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "IMPORTED \"Yankee\", PROVEN")]
    [InlineData(false, "")] // the player closed the picker
    public void IMPORT_brings_the_picked_file_in_through_the_store_with_its_proof_driven_again(bool picked, string line)
    {
        using var elsewhere = new TempFolder();
        var theirs = new PlayerLevelStore(elsewhere.Path);
        PlayerLevel shared = theirs.Create(MyLevelFixtures.Draft("Yankee"));
        theirs.MarkProven(shared.Id, MyLevelFixtures.Parked());
        string file = theirs.Export(shared.Id, elsewhere.Path);
        var prover = new FakeProver((_, car) => MyLevelFixtures.Parked(car));
        // A null path stands for a closed picker: the prover is then not asked, no cell is added
        // and the status line is empty.
        OpenPage(new PickedFileImport(_ => Task.FromResult(picked ? file : null), Store, prover));

        Click(Cell("IMPORT").levelObjBtn!);
        // the check and the proof drive run off the frame loop: give them real time
        for (var clock = System.Diagnostics.Stopwatch.StartNew(); Page.Importing && clock.Elapsed < TimeSpan.FromSeconds(20);) RunFrames(1);
        // Tells a finished import from one that used up its 20 seconds.
        Assert.False(Page.Importing);

        Assert.Equal(line, Page.statusLabel!.text);
        Assert.Equal(picked ? 1 : 0, prover.Asked.Count);
        Assert.Equal(picked ? ["NEW", "IMPORT", "Yankee proven imported 0 stars"] : ["NEW", "IMPORT"], Cells.Select(c => c.ScriptLabel));
        Assert.True(Cell("IMPORT").levelObjBtn!.interactable);
    }

    [Fact]
    public void Levels_past_the_first_page_go_on_to_a_second_and_the_page_keys_reach_it()
    {
        // With 32 cells and 2 of them for NEW and IMPORT, this makes 32 - 2 + 1 = 31 levels, "Lot
        // 00" to "Lot 30", one more than the first page holds. Two digits keep the order by name
        // the same as the order of creation.
        for (int i = 0; i < LevelSwaper.CellsPerPage - PlayerLevelPage.ActionCells + 1; i++) Own($"Lot {i:00}");
        OpenPage();
        Assert.Equal((12, 13), (Grid.currentPage, Grid.maxPages));
        Assert.Equal(LevelSwaper.CellsPerPage, Cells.Length);

        Tap(Key.PageDown);
        Assert.Equal(13, Grid.currentPage);
        // NEW and IMPORT are not repeated here, so the page holds only the level left over.
        Assert.Equal(["Lot 30 not proven 0 stars"], Cells.Select(c => c.ScriptLabel));
        Assert.Equal("MY LEVELS", Grid.titleLabel!.text);
        // Another press on the last page stays there and does not wrap round to page 1.
        Tap(Key.PageDown);
        Assert.Equal(13, Grid.currentPage);
    }
}
