/*
 * Builds the common screen of the diagnostic scenes in code and gives the calling scene a handle
 * for adding buttons to it. Build must come first: it creates the services, lays out the canvas
 * and wires a DiagnosticLog to its labels and scroll area. The caller then adds rows, which stack
 * downward in call order. A press queues lines in that log, and the log's own Update moves them to
 * the screen, so nothing here draws text after Build.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The frame of the diagnostic scenes: a title, a column of buttons that call a service's public operations,
/// a status line, and the scrolling log where each answer is printed. The services are created first, as the
/// splash would, so a scene started with --scene finds them.
/// </summary>
public sealed class DiagnosticsScreen
{
    private const float ButtonHeight = 70f, ButtonGap = 12f, ColumnWidth = 620f;

    private readonly Transform _buttons;
    /// <summary>
    /// Rows placed so far, not buttons: a row of three raises it by one. It sets the vertical
    /// position of the next row.
    /// </summary>
    private int _count;

    private DiagnosticsScreen(Transform buttons, DiagnosticLog log)
    {
        _buttons = buttons;
        Log = log;
    }

    public DiagnosticLog Log { get; }

    /// <param name="sources">Beginnings of the log lines that the panel shows besides the buttons' answers.</param>
    public static DiagnosticsScreen Build(string title, Func<string> status, params string[] sources)
    {
        ServiceBootstrap.Create();
        Canvas canvas = UiObject.Create<Canvas>("DiagnosticsCanvas");
        canvas.gameObject.AddComponent<CanvasScaler>();
        Transform root = canvas.transform;

        Image backdrop = UiObject.Create<Image>("Backdrop", root);
        backdrop.color = Color.FromHex("#1D3557");
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;

        Text heading = UiTheme.CreateLabel("Title", root, title, 54f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        heading.rectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -28f), new Vector2(620f, 80f));
        Image rule = UiObject.Create<Image>("Rule", root);
        rule.color = UiTheme.Yellow;
        rule.rectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -112f), new Vector2(200f, 8f));

        RectTransform column = UiObject.Create("Buttons", root).Rect();
        // Anchor and pivot both sit at the top left, so rows are placed with negative y values
        // measured down from the column's top edge.
        column.anchorMin = column.anchorMax = new Vector2(0f, 1f);
        column.pivot = new Vector2(0f, 1f);
        column.anchoredPosition = new Vector2(60f, -150f);
        column.sizeDelta = new Vector2(ColumnWidth, 900f);

        Image panel = UiTheme.CreatePanel("LogPanel", root);
        panel.rectTransform.anchorMin = new Vector2(0f, 0f);
        panel.rectTransform.anchorMax = new Vector2(1f, 1f);
        // The left inset clears the button column, which starts at 60 and is 620 wide, and leaves
        // a gap of 40. The panel's other edges follow the canvas size.
        panel.rectTransform.offsetMin = new Vector2(720f, 50f);
        panel.rectTransform.offsetMax = new Vector2(-50f, -40f);

        Text statusLine = UiTheme.CreateLabel("Status", panel.transform, "", 28f, UiTheme.Yellow, TextAnchor.UpperLeft, bold: true);
        statusLine.rectTransform.Stretch(28f, 0f, 28f, 22f);
        // Moving the lower anchor to the top edge turns the stretched label into a band of fixed
        // height, ending 120 below the panel's top. The viewport starts at 130, so the two don't
        // overlap.
        statusLine.rectTransform.anchorMin = new Vector2(0f, 1f);
        statusLine.rectTransform.offsetMin = new Vector2(28f, -120f);
        statusLine.gameObject.AddComponent<LayoutPiece>(); // read at a glance, so never under the test banner

        Image viewport = UiObject.Create<Image>("Viewport", panel.transform);
        viewport.color = UiTheme.FieldBackground.WithAlpha(0.7f);
        viewport.rectTransform.Stretch(20f, 20f, 20f, 130f);
        viewport.gameObject.AddComponent<Mask>();
        RectTransform content = UiObject.Create("Content", viewport.transform).Rect();
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // The height is only a starting value. DiagnosticLog.Update keeps the width and sets the
        // height to 30 per line plus 24, or the viewport's height if that is larger: 100 lines
        // give 3024.
        content.sizeDelta = new Vector2(0f, 800f);
        Text body = UiTheme.CreateLabel("Lines", content, "", 22f, UiTheme.White, TextAnchor.UpperLeft);
        body.rectTransform.Stretch(16f, 12f, 16f, 12f);
        body.lineSpacing = 1.05f;
        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;

        // The fields can be set after the component is added: its Update draws no lines while Body
        // or the scroll content is missing, and empty Sources let no service line through.
        DiagnosticLog log = panel.gameObject.AddComponent<DiagnosticLog>();
        log.Body = body;
        log.Scroll = scroll;
        log.Status = statusLine;
        // Called on every Update of the log, so it should stay cheap.
        log.StatusText = status;
        log.Sources = sources;

        Button back = UiTheme.CreateButton("BackToMenu", root, "MENU", Icons.Back, ButtonStyle.Primary, 30f);
        back.rectTransform.Place(new Vector2(0f, 0f), new Vector2(60f, 30f), new Vector2(300f, 66f));
        back.rectTransform.pivot = new Vector2(0f, 0f);
        back.onClick.AddListener(() => SceneManager.LoadScene(SceneNames.MainMenu));
        return new DiagnosticsScreen(column, log);
    }

    /// <summary>A button in the column; the press is printed, then <paramref name="action"/> prints its answer.</summary>
    public Button AddButton(string label, Action action, ButtonStyle style = ButtonStyle.Secondary) => AddRow(style, 30f, (label, action))[0];

    /// <summary>A row of the column shared by several buttons of equal width, with a smaller label to fit.</summary>
    public Button[] AddButtons(params (string Label, Action Action)[] buttons) => AddRow(ButtonStyle.Secondary, 24f, buttons);

    private Button[] AddRow(ButtonStyle style, float fontSize, params (string Label, Action Action)[] buttons)
    {
        const float gap = 12f;
        // The gaps are taken off before dividing: two buttons get (620 - 12) / 2 = 304 each, at x
        // 0 and 316.
        float width = (ColumnWidth - gap * (buttons.Length - 1)) / buttons.Length;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            (string label, Action action) = buttons[i];
            Button button = UiTheme.CreateButton(label.Replace(' ', '_'), _buttons, label, style: style, fontSize: fontSize);
            RectTransform rect = button.Rect();
            rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
            rect.pivot = new Vector2(0f, 1f);
            rect.anchoredPosition = new Vector2(i * (width + gap), -_count * (ButtonHeight + ButtonGap));
            rect.sizeDelta = new Vector2(width, ButtonHeight);
            // The label and action are declared inside the loop, so each handler keeps its own
            // pair. The press is queued before the action runs, so it comes above the answer and
            // is shown even if the action throws.
            button.onClick.AddListener(() =>
            {
                Log.Print("> " + label);
                action();
            });
            made[i] = button;
        }
        // Raised once after the loop, so the buttons of one row share the same y. The next row
        // starts 82 lower.
        _count++;
        return made;
    }
}
