using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// Where a desktop without a file-open dialog asks for a shared level: a dialog with a text field for the file's
/// path (typed or pasted), IMPORT and CANCEL; Esc cancels. It answers once, then takes itself away; a prompt taken
/// away unanswered (its scene closed) answers as cancelled.
/// </summary>
public sealed class ImportPathPrompt : Behaviour
{
    public const string Title = "IMPORT A LEVEL";

    /// <summary>Draws above the menu's panels, dialogs and covers.</summary>
    public const int SortingOrder = 40;

    /// <summary>Characters the path field takes: more than any real path, few enough to stay one line of text.</summary>
    public const int MaxPathLength = 1024;

    public InputField? PathField;
    public Button? ImportButton;
    private Action<string?>? _answer;

    /// <summary>Shows the prompt; <paramref name="answer"/> gets the typed path, or null when the player cancels.</summary>
    public static ImportPathPrompt Show(Action<string?> answer)
    {
        Canvas canvas = UiObject.Create<Canvas>("ImportPathPrompt");
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = SortingOrder;
        UiLayer layer = canvas.gameObject.AddComponent<UiLayer>();
        layer.kind = UiLayerKind.Dialog;
        (GameObject backdrop, Transform panel) = UiTheme.CreateDialog(canvas.transform, "ImportDialog", Title, UiTheme.Yellow, new Vector2(1300f, 520f));
        ImportPathPrompt prompt = canvas.gameObject.AddComponent<ImportPathPrompt>();
        prompt._answer = answer;

        UiTheme.CreateLabel("ImportHelp", panel, $"Type or paste the path of a {ParkLevelFile.Extension} file", 32f, UiTheme.TextMuted)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(1200f, 48f));
        prompt.PathField = UiTheme.CreateInputField("ImportPath", panel, "/home/…/level" + ParkLevelFile.Extension, 30f, MaxPathLength);
        prompt.PathField.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1200f, 88f));
        prompt.PathField.onEndEdit.AddListener(_ => { if (prompt.HasPath) prompt.Import(); });
        prompt.ImportButton = UiTheme.CreateButton("ImportFile", panel, "IMPORT", Icons.Tick, ButtonStyle.Primary, 36f);
        prompt.ImportButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(230f, 40f), new Vector2(400f, 96f));
        prompt.ImportButton.onClick.AddListener(prompt.Import);
        Button cancel = UiTheme.CreateButton("ImportCancel", panel, "CANCEL", Icons.Cross, ButtonStyle.Secondary, 36f);
        cancel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-230f, 40f), new Vector2(400f, 96f));
        cancel.onClick.AddListener(prompt.Cancel);

        layer.firstSelected = prompt.PathField;
        layer.onBack = prompt.Cancel;
        backdrop.SetActive(true);
        return prompt;
    }

    private bool HasPath => !string.IsNullOrWhiteSpace(PathField?.text);

    /// <summary>Answers with the typed path (surrounding blanks and quotes, as a pasted path often has, taken off).</summary>
    public void Import()
    {
        if (!HasPath) return;
        Answer(PathField!.text.Trim().Trim('"', '\''));
    }

    public void Cancel() => Answer(null);

    private void Answer(string? path)
    {
        Action<string?>? answer = _answer;
        _answer = null;
        Destroy(gameObject);
        answer?.Invoke(path);
    }

    protected override void OnDestroy()
    {
        Action<string?>? answer = _answer;
        _answer = null;
        answer?.Invoke(null);
    }
}
