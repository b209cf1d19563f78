/*
 * Builds the key binding dialog and runs the wait for a new key. A click on a row's button calls
 * BeginRebind, which records the action and the first frame that counts; Update then polls the
 * keyboard until Escape or another key ends the wait, and passes that other key to
 * KeyBindings.TryBind. KeyBindings holds the bindings, and Refresh copies them to the labels after
 * a change or a refusal. While an action is waiting, both Close and the layer's mayClose refuse to
 * shut the page.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The settings' controls page: every action of a level with its key and its gamepad button. Pressing an action's
/// key (with the pointer, or Enter on it) waits for the new key: the next key pressed is bound, unless it is reserved
/// or another action holds it, which the page says and keeps the old key; Esc gives up the wait. RESET puts every
/// key back. While the page waits it keeps the keys from everything else, Esc included.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string WaitingText = "PRESS A KEY";

    /// <summary>
    /// Filled by Build with one label per entry of KeyBindings.Actions. BeginRebind indexes it
    /// directly, so an action without a row would throw.
    /// </summary>
    public readonly Dictionary<ControlAction, Text> KeyLabels = new();
    public Text? Notice;

    private ControlAction? _waiting;
    /// <summary>
    /// First frame in which Update accepts a key; it has meaning only while an action is waiting.
    /// </summary>
    private int _waitFrom;

    /// <summary>The action waiting for its new key, if any.</summary>
    public ControlAction? Waiting => _waiting;

    public static GameObject Build(Transform root)
    {
        (GameObject backdrop, Transform panel) = UiTheme.CreateDialog(root, "ControlsPanel", "CONTROLS", UiTheme.Yellow, new Vector2(1240f, 1064f));
        panel.GetComponent<Image>()!.color = UiTheme.Panel.WithAlpha(1f);
        ControlsPage page = backdrop.AddComponent<ControlsPage>();
        Vector2 top = new(0.5f, 1f);
        Header(panel, "ACTION", -300f, 520f, TextAnchor.MiddleLeft);
        Header(panel, "KEY", 120f, 280f, TextAnchor.MiddleCenter);
        Header(panel, "GAMEPAD", 420f, 260f, TextAnchor.MiddleCenter);
        Button? first = null;
        for (int i = 0; i < KeyBindings.Actions.Count; i++)
        {
            // A local of the loop body, so each row's click handler captures its own action;
            // capturing i would leave them all with its final value.
            ControlAction action = KeyBindings.Actions[i];
            // Rows step down 68 from the panel's top: -190, -258, -326. At 60 high they leave a
            // gap of 8.
            float y = -190f - i * 68f;
            UiTheme.CreateLabel(action + "Label", panel, KeyBindings.Label(action), 30f, UiTheme.White, TextAnchor.MiddleLeft, bold: true)
                .rectTransform.Place(top, new Vector2(-300f, y), new Vector2(520f, 60f));
            Button key = UiTheme.CreateButton(action + "Key", panel, "", style: ButtonStyle.Secondary, fontSize: 30f);
            key.rectTransform.Place(top, new Vector2(120f, y), new Vector2(280f, 60f));
            key.onClick.AddListener(() => page.BeginRebind(action));
            page.KeyLabels[action] = key.GetComponentInChildren<Text>()!;
            UiTheme.CreateLabel(action + "Pad", panel, KeyBindings.PadLabel(action), 26f, UiTheme.TextMuted)
                .rectTransform.Place(top, new Vector2(420f, y), new Vector2(260f, 60f));
            first ??= key;
        }
        page.Notice = UiTheme.CreateLabel("ControlsNotice", panel, "", 28f, UiTheme.Yellow);
        page.Notice.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1100f, 50f));
        Button reset = UiTheme.CreateButton("ResetKeys", panel, "RESET", Icons.Restart, ButtonStyle.Secondary, 36f);
        reset.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-280f, 36f), new Vector2(440f, 96f));
        reset.onClick.AddListener(page.ResetKeys);
        Button back = UiTheme.CreateButton("ControlsBack", panel, "BACK", Icons.Back, ButtonStyle.Primary, 36f);
        back.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(280f, 36f), new Vector2(440f, 96f));
        back.onClick.AddListener(page.Close);
        // The row buttons are left out because BeginRebind plays the click itself.
        foreach (Button button in new[] { reset, back }) button.onClick.AddListener(() => SettingsScript.sc?.clickSound());

        UiLayer layer = backdrop.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.Dialog;
        layer.firstSelected = first;
        layer.onBack = page.Close;
        // Keeps the layer from closing during a wait, when Escape means keeping the old key.
        layer.mayClose = () => page.Waiting is null;
        return backdrop;
    }

    private static void Header(Transform panel, string text, float x, float width, TextAnchor alignment) =>
        UiTheme.CreateLabel(text + "Header", panel, text, 26f, UiTheme.TextMuted, alignment, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x, -128f), new Vector2(width, 44f));

    /// <summary>
    /// Reopening the page drops an unfinished wait and fills the key labels, which Build creates
    /// empty. Run before Build has added the rows and the notice, it changes no text.
    /// </summary>
    protected override void OnEnable()
    {
        _waiting = null;
        Show("");
        Refresh();
    }

    public void BeginRebind(ControlAction action)
    {
        SettingsScript.sc?.clickSound();
        // Puts the key name back on a row that was already waiting, so one row at a time shows the
        // prompt. It must come before the prompt is written below, or it would overwrite it.
        Refresh();
        _waiting = action;
        // the key or click that asked for the wait is this frame's; the new key is one pressed after it
        _waitFrom = Time.FrameCount + 1;
        KeyLabels[action].text = WaitingText;
        Show($"Press the new key for {KeyBindings.Label(action)} (Esc keeps {KeyBindings.KeyName(KeyBindings.KeyFor(action))})");
    }

    public void ResetKeys()
    {
        // Ends the wait first, so the next key pressed is not bound on top of the restored keys.
        _waiting = null;
        KeyBindings.ResetAll();
        Refresh();
        Show("Every action is back on its first key");
    }

    public void Close()
    {
        if (_waiting is not null) return;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // A click in frame 100 sets the limit to 101, so the Enter press that chose the row is not
        // taken as its new key.
        if (_waiting is not { } action || Time.FrameCount < _waitFrom) return;
        // Tested before the general key search, so Escape never reaches TryBind.
        if (Input.GetKeyDown(Key.Escape))
        {
            _waiting = null;
            Refresh();
            Show($"{KeyBindings.Label(action)} stays on {KeyBindings.KeyName(KeyBindings.KeyFor(action))}");
            return;
        }
        if (PressedKey() is not { } key) return;
        // The wait ends whatever TryBind answers; after a refusal the player has to choose the row
        // again.
        _waiting = null;
        switch (KeyBindings.TryBind(action, key, out ControlAction? holder))
        {
            case BindRefusal.Reserved:
                Show($"{KeyBindings.KeyName(key)} is kept for the menus; {KeyBindings.Label(action)} stays on {KeyBindings.KeyName(KeyBindings.KeyFor(action))}");
                break;
            case BindRefusal.Taken:
                // The holder is read in this case alone, and TryBind must have set it here, since
                // a null would throw.
                Show($"{KeyBindings.KeyName(key)} is already {KeyBindings.Label(holder!.Value)}; {KeyBindings.Label(action)} stays on {KeyBindings.KeyName(KeyBindings.KeyFor(action))}");
                break;
            // Every result but the two refusals above counts as bound, so a new BindRefusal value
            // needs a case of its own.
            default:
                Log.Info($"controls: {action} on {key}");
                Show($"{KeyBindings.Label(action)} is now {KeyBindings.KeyName(key)}");
                break;
        }
        // Needed after a refusal too, since the row still shows the prompt instead of its key.
        Refresh();
    }

    /// <summary>
    /// Returns the first key in enum value order that went down this frame, so of two pressed
    /// together the one with the lower value wins; null keeps the page waiting.
    /// </summary>
    private static Key? PressedKey()
    {
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None && Input.GetKeyDown(key)) return key;
        return null;
    }

    private void Refresh()
    {
        foreach ((ControlAction action, Text label) in KeyLabels) label.text = KeyBindings.KeyName(KeyBindings.KeyFor(action));
    }

    private void Show(string text)
    {
        if (Notice is not null) Notice.text = text;
    }
}
