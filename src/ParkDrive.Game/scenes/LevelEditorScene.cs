/*
 * Builds the level editor's camera, canvases and controls, ties them to one LevelEditor and
 * returns it opened. Build makes the editor first, then has BuildPalette, BuildStatus and
 * BuildSide create the panels, whose controls call back into that editor. What the panels must
 * show later travels the other way: BuildSide gathers the labels, fields and toggles into an
 * EditorPanel, and Build hands it to the editor. LevelEditorLayout then places the four areas, so
 * the builders position controls only within their own panel. The editor is opened last, once
 * everything it was given is in place.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.editor;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The level editor's scene: the lot from high above in the middle, the palette of kinds on the left, the level's
/// name, allowance, setting, proof mark and the file's buttons on the right, the reason and status lines along the
/// bottom (in an upright window the two panels share the bottom, see <see cref="LevelEditorLayout"/>). The screen is one layer whose first control is the lot, so the keys reach the lot until the player moves
/// the focus to a button.
/// </summary>
public static class LevelEditorScene
{
    /// <summary>
    /// Taken from the layout, so the sizes worked out here agree with the places LevelEditorLayout
    /// gives the panels.
    /// </summary>
    private const float PaletteWidth = LevelEditorLayout.PaletteWidth, SideWidth = LevelEditorLayout.SideWidth;

    /// <param name="prover">What PROVE drives the level with.</param>
    public static LevelEditor Build(ILevelProver? prover)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera view3d = camera.AddComponent<Camera>();
        view3d.ClearColor = Color.FromHex("#9CC7E8");
        // the camera stands a hundred metres and more above the lot (higher on a large lot or an upright window):
        // no haze over the plan, which the day's fog would lay on it from 60 m away
        RenderSettings.Apply(Lighting.Day with { FogStart = 2000f, FogEnd = 4000f });

        Canvas canvas = UiObject.Create<Canvas>("EditorCanvas");
        // Kept for the layout, which changes its match between width and height with the window's
        // shape.
        CanvasScaler scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        RectTransform screen = UiObject.Create("EditorScreen", canvas.transform).Rect();
        screen.Stretch();
        LevelEditor editor = screen.gameObject.AddComponent<LevelEditor>();
        editor.File = new EditorFile(new PlayerLevelStore(Application.PersistentDataPath));
        // May be null, and is handed on unchanged.
        editor.Prover = prover;

        Image lotArea = UiObject.Create<Image>("Lot", screen);
        // Fully transparent, so the area gives the lot a rectangle on the screen without painting
        // over the camera's picture.
        lotArea.color = Color.White.WithAlpha(0f);
        EditorLot lot = lotArea.gameObject.AddComponent<EditorLot>();
        lot.Editor = editor;

        EditorView view = new GameObject("EditorView").AddComponent<EditorView>();
        view.Camera = view3d;
        // A function rather than a value: the lot's frame is read afresh at each call, so it
        // follows the area when the layout moves it.
        view.Frame = () => lot.Frame;
        editor.View = view;

        (Image paletteArea, Dictionary<EditorKind, Toggle> palette) = BuildPalette(screen, editor);
        (Image bar, Text reason, Text status) = BuildStatus(screen);
        (Image side, EditorPanel panel) = BuildSide(screen, editor, lot, palette, reason, status);
        editor.Panel = panel;
        LevelEditorLayout layout = screen.gameObject.AddComponent<LevelEditorLayout>();
        (layout.Palette, layout.Side, layout.Status, layout.Lot) = (paletteArea.rectTransform, side.rectTransform, bar.rectTransform, lotArea.rectTransform);
        layout.Scaler = scaler;
        // Arrange returns at once while any of the four areas is null, so it has to come after
        // they are set. Calling it here places them before the editor opens; later calls come from
        // the layout's Update.
        layout.Arrange();

        Canvas dialogs = UiObject.Create<Canvas>("EditorDialogCanvas");
        dialogs.gameObject.AddComponent<CanvasScaler>();
        // Puts the dialogs over the editor's own canvas, whose order is left as created.
        dialogs.sortingOrder = 10;
        editor.Dialogs = EditorDialogs.Build(dialogs.transform, editor);
        editor.Focus = UiTheme.CreateFocusNavigator();

        // Has to stay last: File, Prover, View, Panel, Dialogs and Focus are all assigned above.
        editor.Open();
        return editor;
    }

    private static (Image, Dictionary<EditorKind, Toggle>) BuildPalette(RectTransform screen, LevelEditor editor)
    {
        Image panel = UiTheme.CreatePanel("Palette", screen);
        Vector2 top = new(0.5f, 1f);
        UiTheme.CreateLabel("PaletteTitle", panel.transform, "PLACE", 40f, UiTheme.White, bold: true)
            .rectTransform.Place(top, new Vector2(0f, -18f), new Vector2(PaletteWidth - 40f, 56f));
        ToggleGroup group = panel.gameObject.AddComponent<ToggleGroup>();
        // Lets the player turn off the tab that is on; without it the second press that disarms a
        // kind would have no effect.
        group.allowSwitchOff = true;
        var tabs = new Dictionary<EditorKind, Toggle>();
        for (int i = 0; i < EditorKind.All.Count; i++)
        {
            // Declared inside the loop, so each tab's listener keeps its own kind.
            EditorKind kind = EditorKind.All[i];
            Toggle tab = UiTheme.CreateTab("Place" + kind.Label, panel.transform, kind.Label, 28f, group);
            // as wide as the palette, which an upright window widens
            tab.rectTransform.anchorMin = new Vector2(0f, 1f);
            tab.rectTransform.anchorMax = new Vector2(1f, 1f);
            tab.rectTransform.pivot = new Vector2(0.5f, 1f);
            // Offsets run down from the panel's top: the first tab spans -92 to -166, the second
            // -178 to -252, so a step of 86 leaves 12 between tabs 74 high. The 22 at each side
            // makes a tab 256 wide in a palette of 300.
            tab.rectTransform.offsetMin = new Vector2(22f, -92f - i * 86f - 74f);
            tab.rectTransform.offsetMax = new Vector2(-22f, -92f - i * 86f);
            tab.SetIsOnWithoutNotify(false);
            // a press arms the kind, a second press on it disarms it; the editor sets every tab from its state
            tab.onValueChanged.AddListener(on =>
            {
                // Pressing another tab also turns the old one off, and that calls this listener
                // too. The check against Armed keeps the old tab from disarming a kind armed just
                // before; if the old tab is heard first, it disarms and the new one then arms.
                if (on) editor.Arm(kind);
                else if (editor.Armed == kind) editor.Arm(null);
            });
            tabs[kind] = tab;
        }
        return (panel, tabs);
    }

    private static (Image Bar, Text Reason, Text Status) BuildStatus(RectTransform screen)
    {
        Image bar = UiTheme.CreatePanel("StatusBar", screen);
        const float StatusHeight = LevelEditorLayout.StatusHeight;
        Text reason = UiTheme.CreateLabel("ReasonLine", bar.transform, "", 30f, UiTheme.Red, TextAnchor.MiddleLeft, bold: true);
        reason.rectTransform.Stretch(28f, StatusHeight / 2f, 28f, 6f);
        Text status = UiTheme.CreateLabel("StatusLine", bar.transform, "", 26f, UiTheme.White, TextAnchor.MiddleLeft);
        status.rectTransform.Stretch(28f, 8f, 28f, StatusHeight / 2f);
        return (bar, reason, status);
    }

    private static (Image, EditorPanel) BuildSide(RectTransform screen, LevelEditor editor, EditorLot lot, Dictionary<EditorKind, Toggle> palette, Text reason, Text status)
    {
        Image side = UiTheme.CreatePanel("LevelPanel", screen);
        Transform p = side.transform;
        Vector2 topLeft = new(0f, 1f);
        // The usable width between the margins: 480 - 56 = 424.
        const float x = 28f, width = SideWidth - 2f * x;
        Text Caption(string name, Transform parent, string text, float y)
        {
            // The y passed in counts downwards from the parent's top and is negated for placing,
            // so a caption at 104 stands at -104.
            Text caption = UiTheme.CreateLabel(name, parent, text, 24f, UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
            caption.rectTransform.Place(topLeft, new Vector2(x, -y), new Vector2(width, 34f));
            return caption;
        }

        UiTheme.CreateLabel("EditorTitle", p, "LEVEL EDITOR", 40f, UiTheme.White, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.Place(topLeft, new Vector2(x, -18f), new Vector2(width, 56f));
        Image rule = UiObject.Create<Image>("Rule", p);
        rule.color = UiTheme.Yellow;
        rule.rectTransform.Place(topLeft, new Vector2(x, -80f), new Vector2(140f, 6f));

        // the level's fields, and in their place while something is selected, the selection's
        RectTransform levelPage = UiObject.Create("LevelPage", p).Rect();
        levelPage.Stretch();
        Transform lp = levelPage;
        Caption("NameCaption", lp, "NAME", 104f);
        InputField name = UiTheme.CreateInputField("LevelName", lp, "the level's name", 30f, characterLimit: PlayerLevelRules.MaxNameLength);
        name.rectTransform.Place(topLeft, new Vector2(x, -140f), new Vector2(width, 70f));
        // Runs when the editing ends, not at each keystroke, so a half-typed name is not passed
        // on.
        name.onEndEdit.AddListener(editor.Rename);

        // the allowance and the lot's size side by side
        const float column = (width - 2f * 12f) / 3f;
        // Three columns with gaps of 12 share the 424: each is about 133.3 wide, starting at 28,
        // 173.3 and 318.7, and the last ends at 452, the right margin.
        InputField Number(string name, string caption, int index, Action<string> set)
        {
            Text label = Caption(name + "Caption", lp, caption, 228f);
            // Caption has placed the label across the full width; it is placed again here to keep
            // to its own column.
            label.rectTransform.Place(topLeft, new Vector2(x + index * (column + 12f), -228f), new Vector2(column, 34f));
            InputField field = UiTheme.CreateInputField(name, lp, "", 30f, characterLimit: 5);
            field.rectTransform.Place(topLeft, new Vector2(x + index * (column + 12f), -264f), new Vector2(column, 70f));
            field.onEndEdit.AddListener(set);
            return field;
        }
        InputField time = Number("LevelTime", "TIME (S)", 0, editor.SetTime);
        InputField lotWidth = Number("LotWidth", "WIDTH (M)", 1, editor.SetLotWidth);
        InputField lotDepth = Number("LotDepth", "DEPTH (M)", 2, editor.SetLotDepth);

        Caption("SettingCaption", lp, "SETTING", 352f);
        ToggleGroup group = levelPage.gameObject.AddComponent<ToggleGroup>();
        var settings = new Dictionary<string, Toggle>();
        for (int i = 0; i < LevelEdits.Settings.Count; i++)
        {
            string setting = LevelEdits.Settings[i];
            Toggle tab = UiTheme.CreateTab("Setting" + setting, lp, setting.ToUpperInvariant(), 26f, group);
            // Two tabs a row, each 206 wide: index 3 lands at x 246, y -464 and ends at -528. A
            // third row would start at -540 and run into the proof mark at -548.
            tab.rectTransform.Place(topLeft, new Vector2(x + (i % 2) * (width / 2f + 6f), -388f - (i / 2) * 76f), new Vector2(width / 2f - 6f, 64f));
            // The tab that loses its place in the group reports off, which is ignored; only the
            // newly chosen one sets the setting.
            tab.onValueChanged.AddListener(on =>
            {
                if (on) editor.SetSetting(setting);
            });
            settings[setting] = tab;
        }

        RectTransform propPage = UiObject.Create("PropPage", p).Rect();
        // Covers the same area as the level's page and starts at the same height, so only one of
        // the two can be read at a time.
        propPage.Stretch();
        Transform pp = propPage;
        Caption("SelectedCaption", pp, "SELECTED", 104f);
        Text propTitle = UiTheme.CreateLabel("PropTitle", pp, "", 34f, UiTheme.Yellow, TextAnchor.MiddleLeft, bold: true);
        propTitle.rectTransform.Place(topLeft, new Vector2(x, -138f), new Vector2(width, 48f));
        Text propHint = UiTheme.CreateLabel("PropHint", pp, "", 24f, UiTheme.TextMuted, TextAnchor.UpperLeft);
        // Lies where the first field row goes (-196 to -300), so a hint and that row cannot be
        // shown together.
        propHint.rectTransform.Place(topLeft, new Vector2(x, -200f), new Vector2(width, 100f));
        var fields = new List<FieldRow>();
        for (int i = 0; i < 3; i++)
        {
            // A copy for the listeners below: they would otherwise share the loop's variable and
            // all pass 3 once it has ended.
            int field = i;
            RectTransform row = UiObject.Create("Field" + i, pp).Rect();
            // Rows start at -196, -308 and -420; the last ends at -524, just above the proof mark,
            // so a fourth would not fit.
            row.Place(topLeft, new Vector2(0f, -196f - i * 112f), new Vector2(SideWidth, 104f));
            Text caption = Caption("FieldCaption" + i, row, "", 0f);
            const float step = 76f;
            Button less = UiTheme.CreateButton("FieldLess" + i, row, "-", null, ButtonStyle.Secondary, 34f);
            less.rectTransform.Place(topLeft, new Vector2(x, -36f), new Vector2(step, 64f));
            less.onClick.AddListener(() => editor.Fields.Step(field, -1));
            InputField value = UiTheme.CreateInputField("FieldValue" + i, row, "", 30f, characterLimit: 12);
            // What the two buttons leave: 424 - 2 * 86 = 252, from x 114 to 366, with a gap of 10
            // before the plus button at 376.
            value.rectTransform.Place(topLeft, new Vector2(x + step + 10f, -36f), new Vector2(width - 2f * (step + 10f), 64f));
            value.onEndEdit.AddListener(text => editor.Fields.Set(field, text));
            Button more = UiTheme.CreateButton("FieldMore" + i, row, "+", null, ButtonStyle.Secondary, 34f);
            more.rectTransform.Place(topLeft, new Vector2(x + width - step, -36f), new Vector2(step, 64f));
            more.onClick.AddListener(() => editor.Fields.Step(field, 1));
            fields.Add(new FieldRow(row.gameObject, caption, value, less, more));
        }

        // A child of the panel itself, not of either page, so it stays in view whichever page is
        // shown; the same holds for the buttons below.
        Text proof = UiTheme.CreateLabel("ProofMark", p, "", 26f, UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        proof.rectTransform.Place(topLeft, new Vector2(x, -548f), new Vector2(width, 70f));

        Button Row(string name, string label, Sprite? icon, ButtonStyle style, int row, int column, Action action)
        {
            Button button = UiTheme.CreateButton(name, p, label, icon, style, 28f);
            bool full = column < 0;
            float w = full ? width : width / 2f - 6f;
            // A column of -1 asks for the full width and is raised to 0 here, so the button still
            // starts at the left margin. BACK, in row 3, spans -902 to -978, inside the 1000 an
            // upright window gives the panel; a further row would not fit.
            button.rectTransform.Place(topLeft, new Vector2(x + Math.Max(column, 0) * (width / 2f + 6f), -632f - row * 90f), new Vector2(w, 76f));
            button.onClick.AddListener(action);
            return button;
        }
        // Undo, redo and export are kept for the EditorPanel, so the editor can reach them later;
        // the other buttons need only their action.
        Button undo = Row("Undo", "UNDO", Icons.Restart, ButtonStyle.Secondary, 0, 0, editor.Undo);
        Button redo = Row("Redo", "REDO", Icons.Next, ButtonStyle.Secondary, 0, 1, editor.Redo);
        Row("Save", "SAVE", Icons.Tick, ButtonStyle.Secondary, 1, 0, () => editor.Save());
        Row("TestDrive", "TEST DRIVE", Icons.Play, ButtonStyle.Primary, 1, 1, editor.TestDrive);
        Row("Prove", "PROVE", Icons.Trophy, ButtonStyle.Success, 2, 0, editor.Prove);
        Button export = Row("Export", "EXPORT", Icons.Link, ButtonStyle.Secondary, 2, 1, editor.OpenExport);
        Row("Back", "BACK", Icons.Back, ButtonStyle.Secondary, 3, -1, editor.Back);

        UiLayer layer = screen.gameObject.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.Screen;
        layer.firstSelected = lot;
        layer.onBack = editor.BackKey;
        layer.onMove = editor.OnArrow;
        layer.onTab = editor.OnTab;
        return (side, new EditorPanel
        {
            Layer = layer, Lot = lot, Status = status, Reason = reason,
            LevelPage = levelPage.gameObject, Name = name, Time = time, LotWidth = lotWidth, LotDepth = lotDepth, Settings = settings,
            PropPage = propPage.gameObject, PropTitle = propTitle, PropHint = propHint, Fields = fields,
            Palette = palette, Proof = proof, Undo = undo, Redo = redo, Export = export,
        });
    }
}
