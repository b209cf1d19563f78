using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.menu;

/// <summary>
/// The player's own pages at the end of the level grid, "MY LEVELS": a NEW cell that opens the editor on a new
/// level, an IMPORT cell that brings a level in from a file, then a cell for each of the player's own and imported
/// levels with its name, best stars, the proven mark and, for an imported one, the imported sign. A level not yet
/// proven plays too (to try it) and shows on the muted background, without the mark. Choosing a level's cell
/// selects it (EDIT and DELETE act on the selection); choosing the selected cell again plays it.
/// </summary>
public sealed class PlayerLevelPage : Behaviour
{
    public const string Title = "MY LEVELS";

    /// <summary>NEW and IMPORT lead the first of the player's pages.</summary>
    public const int ActionCells = 2;

    public PlayerLevelStore? store;
    /// <summary>Brings a level in from a file; without it the IMPORT cell cannot be pressed.</summary>
    public IPlayerLevelImport? import;
    public MainMenuManager? menu;
    public Sprite? actionSprite;

    /// <summary>EDIT (the selected own level) and DELETE (the selected level), shown on the player's pages.</summary>
    public Button? editButton, deleteButton;
    /// <summary>The line that follows an import.</summary>
    public Text? statusLabel;
    /// <summary>The confirm before a level is deleted, and the notice of an import refused.</summary>
    public GameObject? deleteDialog, refusedDialog;
    public Text? deleteQuestion, refusedReason;

    private IReadOnlyList<PlayerLevel> _levels = [];
    /// <summary>Whether each level is proven, worked out as the levels are read: each answer checks and hashes a whole level.</summary>
    private HashSet<string> _proven = [];
    private LevelSwaper? _grid;
    private Task<PlayerLevel?>? _importing;
    private readonly LatestProgress _progress = new();

    /// <summary>Id of the selected level, or null.</summary>
    public string? Selected { get; private set; }

    /// <summary>True from the IMPORT cell's press until the page has shown how the import ended.</summary>
    public bool Importing => _importing is not null;

    /// <summary>Pages the player's levels take, with the two action cells first: at least one.</summary>
    public int PageCount => Math.Max(1, (ActionCells + _levels.Count + LevelSwaper.CellsPerPage - 1) / LevelSwaper.CellsPerPage);

    /// <summary>Reads the player's levels again; the level just played (or edited) stays selected.</summary>
    public void Reload()
    {
        _levels = store?.List() ?? [];
        _proven = _levels.Where(l => l.IsProven).Select(l => l.Id).ToHashSet();
        string? keep = Selected ?? MenuChoice.PlayerLevel;
        Selected = _levels.Any(l => l.Id == keep) ? keep : null;
    }

    /// <summary>Fills <paramref name="grid"/>'s cells with the player's page <paramref name="page"/> (0-based); the grid has hidden them all.</summary>
    public void Show(LevelSwaper grid, int page)
    {
        _grid = grid;
        for (int i = 0; i < grid.levelObj.Count && i < LevelSwaper.CellsPerPage; i++)
        {
            int slot = page * LevelSwaper.CellsPerPage + i;
            LevelDataHolder cell = grid.levelObj[i];
            if (slot == 0) ShowAction(grid, cell, "+ NEW", "NEW", clickable: true, () => menu?.OpenEditor(null));
            else if (slot == 1) ShowAction(grid, cell, _importing is null ? "IMPORT" : "IMPORTING", "IMPORT", import is not null && _importing is null, StartImport);
            else if (slot - ActionCells < _levels.Count) ShowLevel(grid, cell, _levels[slot - ActionCells]);
            else continue;
            cell.gameObject.SetActive(true);
        }
    }

    private void ShowAction(LevelSwaper grid, LevelDataHolder cell, string caption, string label, bool clickable, Action onChoose)
    {
        cell.SetUpPlayerEntry(caption, label, named: false, proven: false, imported: false, onChoose);
        LevelSwaper.SetCell(cell, clickable, actionSprite, locked: false, Color.White);
        if (cell.captionTxt is not null) cell.captionTxt.color = clickable ? Color.White : LevelSwaper.LockedInk;
        grid.SetStars(cell, 0);
    }

    private void ShowLevel(LevelSwaper grid, LevelDataHolder cell, PlayerLevel level)
    {
        string name = NameOf(level);
        bool proven = _proven.Contains(level.Id);
        int stars = SavedProgress.ClampStoredInt(SavedProgress.PlayerLevelStarsKey(level.Id), 0, 3);
        string label = $"{name} {(proven ? "proven" : "not proven")}{(level.Imported ? " imported" : "")} {stars} star{(stars == 1 ? "" : "s")}";
        cell.SetUpPlayerEntry(name, label, named: true, proven, level.Imported, () => Choose(level.Id));
        LevelSwaper.SetCell(cell, clickable: true, proven ? grid.greenSprite : grid.lockedSprite, locked: false, Color.White);
        cell.Selected = level.Id == Selected;
        grid.SetStars(cell, stars);
    }

    /// <summary>A level's name as the cells show it; a level saved without one still has a caption.</summary>
    public static string NameOf(PlayerLevel level) => string.IsNullOrWhiteSpace(level.Level.Name) ? "UNNAMED" : level.Level.Name.Trim();

    /// <summary>The first choice of a level selects it; choosing the selected level plays it.</summary>
    private void Choose(string id)
    {
        if (Selected == id)
        {
            menu?.PlayerLevelSelection(id);
            return;
        }
        Selected = id;
        _grid?.LevelGridCalculator(_grid.currentPage);
    }

    /// <summary>Shows or hides the page's own buttons; EDIT takes an own level, DELETE any of the player's.</summary>
    public void ShowActions(bool shown)
    {
        PlayerLevel? selected = _levels.FirstOrDefault(l => l.Id == Selected);
        if (editButton is not null)
        {
            editButton.gameObject.SetActive(shown);
            editButton.interactable = selected is { Imported: false };
        }
        if (deleteButton is not null)
        {
            deleteButton.gameObject.SetActive(shown);
            deleteButton.interactable = selected is not null;
        }
        statusLabel?.gameObject.SetActive(shown);
    }

    public void EditSelected()
    {
        if (_levels.FirstOrDefault(l => l.Id == Selected) is { Imported: false } level) menu?.OpenEditor(level.Id);
    }

    /// <summary>Asks before the selected level is deleted.</summary>
    public void AskDelete()
    {
        if (_levels.FirstOrDefault(l => l.Id == Selected) is not { } level || deleteDialog is null) return;
        if (deleteQuestion is not null) deleteQuestion.text = $"\"{NameOf(level)}\" and its best run are deleted for good.";
        deleteDialog.SetActive(true);
    }

    /// <summary>Deletes the selected level, with its best run; its stars stay behind under an id no level has any more.</summary>
    public void DeleteSelected()
    {
        deleteDialog?.SetActive(false);
        if (Selected is not { } id || store is null) return;
        try
        {
            store.Delete(id);
            if (GhostSlot.PlayerLevel(id) is { } ghost) File.Delete(GhostFile.PathFor(Application.PersistentDataPath, ghost));
            Log.Info($"my levels: deleted {id}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"my levels: {id} could not be deleted ({e.Message})");
            SetStatus("COULD NOT DELETE");
        }
        Selected = null;
        if (MenuChoice.PlayerLevel == id) MenuChoice.PlayerLevel = null;
        _grid?.Rebuild();
    }

    private void StartImport()
    {
        if (import is null || _importing is not null) return;
        _progress.Clear();
        _importing = import.ImportAsync(_progress, CancellationToken.None);
        _grid?.LevelGridCalculator(_grid.currentPage);
    }

    /// <summary>Follows an import on its way: the progress line, then the level selected or the reason it was refused.</summary>
    protected override void Update()
    {
        if (_importing is not { } task) return;
        if (!task.IsCompleted)
        {
            // nothing reported yet: the player is still choosing the file
            float share = _progress.Value;
            SetStatus(float.IsNaN(share) ? "CHOOSE A FILE…" : $"IMPORTING… {(share * 100f).ToString("0", CultureInfo.InvariantCulture)} %");
            return;
        }
        _importing = null;
        if (task.IsCompletedSuccessfully)
        {
            if (task.Result is { } level)
            {
                Selected = level.Id;
                SetStatus($"IMPORTED \"{NameOf(level)}\"{(level.IsProven ? ", PROVEN" : ", NOT PROVEN")}");
                Log.Info($"my levels: imported {level.Id}");
            }
            else SetStatus("");
        }
        else
        {
            string reason = task.Exception?.InnerException?.Message ?? "the import was cancelled";
            Log.Warning($"my levels: import refused: {reason}");
            SetStatus("IMPORT REFUSED");
            if (refusedReason is not null) refusedReason.text = reason;
            refusedDialog?.SetActive(true);
        }
        _grid?.Rebuild();
    }

    private void SetStatus(string text)
    {
        if (statusLabel is not null) statusLabel.text = text;
    }

    /// <summary>Keeps the latest share an import reports, from whichever thread it reports on; NaN before the first.</summary>
    private sealed class LatestProgress : IProgress<float>
    {
        private float _value = float.NaN;

        public float Value => Volatile.Read(ref _value);

        public void Clear() => Volatile.Write(ref _value, float.NaN);

        public void Report(float value) => Volatile.Write(ref _value, Math.Clamp(value, 0f, 1f));
    }
}
