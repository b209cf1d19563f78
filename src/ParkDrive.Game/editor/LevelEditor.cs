using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.content;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.editor;

/// <summary>
/// The level editor's screen: the level being edited with its history, the selection and the kind the palette has
/// armed, and what the pointer and the keys do to them. Every change goes through <see cref="LevelEdits"/>; a
/// refused one leaves the level as it was and shows its reason. SAVE, TEST DRIVE, PROVE and EXPORT go through the
/// player's level store, the proof through <see cref="ILevelProver"/> off the frame loop.
/// </summary>
public sealed class LevelEditor : Behaviour
{
    /// <summary>Metres a press of an arrow moves the selection, and the grid a placed or carried prop snaps to.</summary>
    public const float GridStep = 0.5f;

    /// <summary>Degrees a turn of the wheel, Q, E or R turns the selection; with Shift held, one degree, free of the steps.</summary>
    public const float TurnStep = 15f, FreeTurnStep = 1f;

    /// <summary>How much closer a step of the wheel (with Ctrl), + or − brings the view; and metres an arrow pans it by while nothing is selected.</summary>
    public const float ZoomStep = 1.25f, PanStep = 2f;

    public LevelEdits Edits { get; private set; } = new(new EditHistory(LevelDraft.New()));
    public EditorFile? File;
    public ILevelProver? Prover;
    public EditorView? View;
    public EditorPanel? Panel;
    public EditorDialogs? Dialogs;

    /// <summary>The screen's focus ring: the keys work the lot while it is on the lot or on nothing.</summary>
    public FocusNavigator? Focus;

    /// <summary>What is selected: framed in the view, moved by the arrows, turned, deleted.</summary>
    public PropRef? Selected { get; private set; }

    /// <summary>The palette's kind a press on the lot places, or null.</summary>
    public EditorKind? Armed { get; private set; }

    /// <summary>What the status line says: the last thing done, or what to do next.</summary>
    public string Status { get; private set; } = "";

    private LotPointer? _pointer;
    private SelectionFields? _fields;
    private EditorProof? _proof;
    private bool _leaveUnsaved;

    public LevelData Level => Edits.Level;

    /// <summary>What presses, drags and releases on the lot do.</summary>
    public LotPointer Pointer => _pointer ??= new LotPointer(this);

    /// <summary>The selected prop's own fields: what its steppers, text boxes and [ and ] set.</summary>
    public SelectionFields Fields => _fields ??= new SelectionFields(this);

    private EditorShortcuts Shortcuts => field ??= new EditorShortcuts(this);

    /// <summary>PROVE: the proof drive under its dialog, and what its end does to the level.</summary>
    public EditorProof Proof => _proof ??= new EditorProof(this);

    /// <summary>Opens <see cref="MenuChoice.PlayerLevel"/> from the store, or a new level when it is null or does not read.</summary>
    public void Open()
    {
        LevelData level = LevelDraft.New();
        string status = "A new level: pick a kind on the left and click the lot to place it";
        if (MenuChoice.PlayerLevel is { } id)
        {
            if (File?.Open(id) is { } stored)
            {
                level = stored;
                status = $"Editing \"{stored.Name}\"";
            }
            else status = $"The level {id} could not be read (the log says why): a new level instead";
        }
        Edits = new LevelEdits(new EditHistory(level));
        Edits.History.Changed += OnChanged;
        if (View is not null) View.StartCar = MenuChoice.Car;
        Selected = null;
        Armed = null;
        OnChanged();
        Say(status);
    }

    // ---- the palette and the selection ----

    /// <summary>Arms <paramref name="kind"/> for the next press on the lot; null disarms.</summary>
    public void Arm(EditorKind? kind)
    {
        if (kind == Armed) return;
        Armed = kind;
        RefreshPanel();
        if (Armed is { } armed) Say($"Click the lot to place {armed.Noun}");
    }

    /// <summary>Places <paramref name="kind"/> at <paramref name="at"/>: a new prop facing +Z, or the start or the bay keeping its heading; a placed kind is disarmed.</summary>
    public void Place(EditorKind kind, Vector2 at)
    {
        float yaw = YawOf(kind);
        // disarmed before the edit redraws the palette; a refused drop keeps the kind armed for a try elsewhere
        Armed = null;
        string? refusal = Edits.Place(kind, at, yaw, out PropRef placed);
        if (refusal is not null) Armed = kind;
        if (Apply(refusal, $"Placed {kind.Noun}")) Select(placed);
    }

    /// <summary>Places the armed kind from the keys: on the free grid point nearest the lot's centre.</summary>
    public void PlaceArmed()
    {
        if (Armed is not { } kind) return;
        float[] centre = Level.Ground!.Center ?? [0f, 0f];
        float reach = MathF.Max(Level.Ground.Width, Level.Ground.Depth) / 2f;
        if (Edits.FreeSpot(kind, new Vector2(centre[0], centre[1]), YawOf(kind), GridStep, reach) is { } at) Place(kind, at);
        else ShowReason($"Refused: no room left on the lot for {kind.Noun}");
    }

    /// <summary>
    /// Enter on the lot: places the armed kind, or else opens the selection's first field for typing, for the keys
    /// and the pad; from there the arrows reach its steppers and the other fields.
    /// </summary>
    internal void EnterOnLot()
    {
        if (Armed is not null) PlaceArmed();
        else Fields.OpenFirst();
    }

    public void Select(PropRef? target)
    {
        Selected = target is { } t && Edits.Exists(t) ? t : null;
        View?.Select(Selected is { } s ? PlacementRules.BoxOf(Level, s) : null, refused: false);
        RefreshPanel();
        if (Selected is not { } chosen) return;
        string fields = Fields.Now.Count > 0 ? $", [ and ] to change its {Fields.Now[0].Name}" : "";
        Say($"{Capital(Edits.NounOf(chosen))}: drag or use the arrows to move, Q/E or the wheel to turn{fields}, Delete to remove");
    }


    /// <summary>Steps the selection through the start, the bay and every prop, in that order (<paramref name="by"/> 1 or −1).</summary>
    public void Cycle(int by)
    {
        var all = new List<PropRef> { PropRef.Start, PropRef.Finish };
        for (int i = 0; i < (Level.Objects?.Count ?? 0); i++) all.Add(PropRef.Object(i));
        int at = Selected is { } s ? all.IndexOf(s) : by > 0 ? -1 : 0;
        Select(all[((at + by) % all.Count + all.Count) % all.Count]);
    }

    /// <summary>Moves the selection <paramref name="dx"/>, <paramref name="dz"/> grid steps (+Z is up the window).</summary>
    public bool Nudge(int dx, int dz)
    {
        if (Selected is not { } target) return false;
        Apply(Edits.Move(target, Edits.PositionOf(target) + new Vector2(dx, dz) * GridStep), $"Moved {Edits.NounOf(target)}");
        return true;
    }

    /// <summary>Turns the selection by <paramref name="steps"/> steps of 15° onto the steps, or of 1° with Shift held.</summary>
    public void Rotate(int steps)
    {
        if (Selected is not { } target) return;
        float yaw = Edits.YawOf(target);
        float turned = Input.GetKey(Key.Shift) ? yaw + steps * FreeTurnStep : (MathF.Round(yaw / TurnStep) + steps) * TurnStep;
        Apply(Edits.Turn(target, turned), $"Turned {Edits.NounOf(target)} to {Plan.NormalYaw(turned).ToString("0", CultureInfo.InvariantCulture)}°");
    }

    public void DeleteSelected()
    {
        if (Selected is not { } target) return;
        string noun = Edits.NounOf(target);
        if (Apply(Edits.Delete(target), $"Deleted {noun}")) Select(null);
    }

    public void Undo()
    {
        ShowReason("");
        Say(Edits.History.Undo() is { } label ? $"Undid: {label}" : "Nothing to undo");
    }

    public void Redo()
    {
        ShowReason("");
        Say(Edits.History.Redo() is { } label ? $"Redid: {label}" : "Nothing to redo");
    }

    // ---- the side panel ----

    public void Rename(string name) => Apply(Edits.Rename(name), "Renamed the level");

    public void SetTime(string text)
    {
        if (!float.TryParse(text.Trim().TrimEnd('s', ' '), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)) seconds = float.NaN;
        Apply(Edits.SetTime(seconds), "Set the time allowance");
    }

    public void SetLotWidth(string text) => SetLotSize(ParseMetres(text), Level.Ground!.Depth);

    public void SetLotDepth(string text) => SetLotSize(Level.Ground!.Width, ParseMetres(text));

    private void SetLotSize(float width, float depth) =>
        Apply(Edits.SetLotSize(width, depth), string.Create(CultureInfo.InvariantCulture, $"The lot is {Level.Ground!.Width:0.#} × {Level.Ground.Depth:0.#} m"));

    private static float ParseMetres(string text) =>
        float.TryParse(text.Trim().TrimEnd('m', ' '), NumberStyles.Float, CultureInfo.InvariantCulture, out float metres) ? metres : float.NaN;

    // ---- the view ----

    /// <summary>Zooms the view in (<paramref name="by"/> 1) or out (−1) a step, about window point <paramref name="about"/> or the view's middle.</summary>
    public void Zoom(int by, Vector2? about = null) => View?.ZoomBy(MathF.Pow(ZoomStep, by), about);

    public void Fit() => View?.Fit();

    public void SetSetting(string setting)
    {
        if (setting != (Level.Setting ?? LevelSettings.Park)) Apply(Edits.SetSetting(setting), $"Set the level in the {setting}");
    }

    // ---- the level's file: save, test drive, prove, export, back ----

    public bool Save()
    {
        if (File is null) return false;
        try
        {
            File.Save(Level);
            MenuChoice.PlayerLevel = File.Id;
            ShowReason("");
            Say($"Saved \"{Level.Name}\"");
            RefreshPanel();
            return true;
        }
        catch (PlayerLevelException e)
        {
            ShowReason(e.Message);
            return false;
        }
    }

    /// <summary>Saves the level and plays it; the level scene comes back here when it is left.</summary>
    public void TestDrive()
    {
        if (!Save()) return;
        MenuChoice.ReturnScene = SceneNames.LevelEditor;
        Log.Info($"editor: test drive of {File!.Id}");
        SceneManager.LoadScene(SceneNames.ClassicMode);
    }


    /// <summary>Saves the level and starts its proof with the garage's car, under a progress dialog.</summary>
    public void Prove() => Proof.Start();

    public void CancelProof() => Proof.Cancel();

    public void OpenExport()
    {
        if (File?.Id is null || !File.IsProven(Level))
        {
            ShowReason("only a proven level can be exported: PROVE it first");
            return;
        }
        Dialogs?.ShowExport(File.DefaultExportPath(Level, Application.PersistentDataPath));
    }

    /// <summary>Writes the shared file; returns the line the dialog shows.</summary>
    public string Export(string path)
    {
        try
        {
            string written = File!.Export(path);
            Say($"Exported to {written}");
            return $"Written to {written}";
        }
        catch (PlayerLevelException e)
        {
            ShowReason(e.Message);
            return e.Message;
        }
    }

    /// <summary>Esc on the screen: first drops the armed kind, then the selection, then leaves.</summary>
    public void BackKey()
    {
        if (Armed is not null) Arm(null);
        else if (Selected is not null) Select(null);
        else Back();
    }

    /// <summary>
    /// Leaves for the grid's MY LEVELS page, saving unsaved edits first (a new level left untouched is not kept); a
    /// refused save asks for a second BACK to leave without it.
    /// </summary>
    public void Back()
    {
        bool edited = File is not null && !File.IsSaved(Level) && (File.Id is not null || Edits.History.CanUndo);
        if (edited && !_leaveUnsaved && !Save())
        {
            _leaveUnsaved = true;
            Say("Not saved: press BACK again to leave without saving");
            return;
        }
        MenuChoice.ReturnScene = null;
        MenuChoice.PlayerLevelsPage = GameManager.level_loader = true;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    // ---- each frame ----

    protected override void Update()
    {
        Proof.Follow();
        if (Panel is null || UiLayer.Top != Panel.Layer || EditingText()) return;
        Shortcuts.Read();
    }

    /// <summary>
    /// The arrows move the selection while the lot has the focus (or nothing has), and pan the view while nothing is
    /// selected; true when they did (at the view's edge the focus moves on).
    /// </summary>
    public bool OnArrow(Selectable? focused, int x, int y) =>
        LotHasKeys(focused) && (Selected is null ? View?.PanBy(new Vector2(x, y) * PanStep) == true : Nudge(x, y));

    /// <summary>Tab steps through the props while the lot has the focus (or nothing has).</summary>
    public bool OnTab(Selectable? focused, int by)
    {
        if (!LotHasKeys(focused)) return false;
        Cycle(by);
        return true;
    }

    internal bool LotHasKeys(Selectable? focused) => focused is null || ReferenceEquals(focused, Panel?.Lot);

    private static bool EditingText() => EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    private void OnChanged()
    {
        if (Selected is { } s && !Edits.Exists(s)) Selected = null;
        View?.Show(Level);
        View?.Select(Selected is { } chosen ? PlacementRules.BoxOf(Level, chosen) : null, refused: false);
        _leaveUnsaved = false;
        RefreshPanel();
    }

    /// <summary>Shows the outcome of an edit: its refusal in red, or <paramref name="done"/> on the status line. True when it was made.</summary>
    internal bool Apply(string? refusal, string done)
    {
        if (refusal is not null)
        {
            ShowReason($"Refused: {refusal}");
            RefreshPanel();
            return false;
        }
        ShowReason("");
        Say(done);
        return true;
    }

    internal void RefreshPanel()
    {
        if (Panel is null) return;
        Fields.Show(Panel);
        if (!Panel.Name.isFocused) Panel.Name.SetTextWithoutNotify(Level.Name ?? "");
        if (!Panel.Time.isFocused) Panel.Time.SetTextWithoutNotify((Level.LevelTime ?? 0f).ToString("0", CultureInfo.InvariantCulture));
        if (!Panel.LotWidth.isFocused) Panel.LotWidth.SetTextWithoutNotify(Level.Ground!.Width.ToString("0.#", CultureInfo.InvariantCulture));
        if (!Panel.LotDepth.isFocused) Panel.LotDepth.SetTextWithoutNotify(Level.Ground!.Depth.ToString("0.#", CultureInfo.InvariantCulture));
        // through isOn, so each tab's own look follows; their listeners ignore what the editor already has
        foreach ((string setting, Toggle tab) in Panel.Settings) tab.isOn = setting == (Level.Setting ?? LevelSettings.Park);
        foreach ((EditorKind kind, Toggle tab) in Panel.Palette) tab.isOn = kind == Armed;
        Panel.Undo.interactable = Edits.History.CanUndo;
        Panel.Redo.interactable = Edits.History.CanRedo;
        bool proven = File?.IsProven(Level) == true;
        Panel.Export.interactable = proven;
        Panel.Proof.text = proven && File!.Proof is { } mark
            ? $"PROVEN with the {CarModels.Names[mark.Car]} in {mark.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s"
            : File?.Proof is not null ? "NOT PROVEN: edited since its proof" : "NOT PROVEN yet";
        Panel.Proof.color = proven ? UiTheme.Green : UiTheme.TextMuted;
    }

    internal void Say(string status)
    {
        Status = status;
        if (Panel is not null) Panel.Status.text = status;
    }

    /// <summary>The red line over the status: the last refusal, until the next edit.</summary>
    internal void ShowReason(string reason)
    {
        if (Panel is not null) Panel.Reason.text = reason;
    }

    /// <summary>The heading a placed kind takes: the start and the bay keep theirs, a new prop faces +Z.</summary>
    private float YawOf(EditorKind kind) => kind == EditorKind.Start ? Level.Start!.Yaw : kind == EditorKind.Finish ? Level.Finish!.Yaw : 0f;

    internal static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    protected override void OnDestroy() => Proof.Stop();
}
