/*
 * Builds the proof and export dialogs in code, wires their buttons to the LevelEditor, and keeps
 * hold of the parts that change later. Build is the way in, since the constructor is private.
 * EditorProof drives the proof dialog from outside: ShowProof when a drive starts, ProofProgress
 * each frame, HideProof once the drive is over. The export dialog mostly runs itself after
 * ShowExport, through the handlers attached in Build. Whether a dialog is open is held in its
 * GameObject's active flag, not in a field here.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Game.editor;

/// <summary>
/// The editor's two dialogs, each a Dialog layer over its screen: the proof's progress (Esc or CANCEL stops it), and
/// EXPORT's path field with the line saying where the file went.
/// </summary>
public sealed class EditorDialogs
{
    private readonly GameObject _proof, _export;
    private readonly RectTransform _bar;
    private readonly Text _proofLine, _exportLine;
    private readonly InputField _path;
    /// <summary>
    /// Width of the bar at full progress, in the units of sizeDelta. Build sets it after the
    /// constructor and it must equal the track's width; left at 0, the bar would stay empty.
    /// </summary>
    private float _barWidth;

    private EditorDialogs(GameObject proof, GameObject export, RectTransform bar, Text proofLine, Text exportLine, InputField path)
    {
        _proof = proof;
        _export = export;
        _bar = bar;
        _proofLine = proofLine;
        _exportLine = exportLine;
        _path = path;
    }

    public bool ProofShown => _proof.ActiveSelf;

    public static EditorDialogs Build(Transform root, LevelEditor editor)
    {
        Vector2 bottom = new(0.5f, 0f), top = new(0.5f, 1f);
        (GameObject proof, Transform proofPanel) = UiTheme.CreateDialog(root, "ProofDialog", "PROVING", UiTheme.Green, new Vector2(900f, 430f));
        Text proofLine = UiTheme.CreateLabel("ProofLine", proofPanel, "", 30f, UiTheme.White);
        proofLine.rectTransform.Place(top, new Vector2(0f, -160f), new Vector2(820f, 50f));
        Image track = UiObject.Create<Image>("ProofTrack", proofPanel);
        track.sprite = UiTheme.ButtonSprite;
        track.type = ImageType.Sliced;
        track.color = UiTheme.FieldBackground;
        track.rectTransform.Place(top, new Vector2(0f, -240f), new Vector2(760f, 40f));
        Image fill = UiObject.Create<Image>("ProofBar", track.transform);
        fill.sprite = UiTheme.ButtonSprite;
        fill.type = ImageType.Sliced;
        fill.color = UiTheme.Green;
        fill.raycastTarget = false;
        // Anchor and pivot both sit at the middle of the track's left edge, so changing the width
        // alone makes the bar grow to the right from a fixed start.
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        fill.rectTransform.sizeDelta = new Vector2(0f, 40f);
        Button cancel = UiTheme.CreateButton("CancelProof", proofPanel, "CANCEL", Icons.Cross, ButtonStyle.Secondary, 34f);
        cancel.rectTransform.Place(bottom, new Vector2(0f, 36f), new Vector2(360f, 90f));
        // Cancelling leaves the dialog open: it asks the drive to stop, and EditorProof.Follow
        // hides the dialog when the run reports that it is over. Back takes the same route below.
        cancel.onClick.AddListener(editor.CancelProof);
        UiLayer proofLayer = proof.AddComponent<UiLayer>();
        proofLayer.kind = UiLayerKind.Dialog;
        proofLayer.firstSelected = cancel;
        proofLayer.onBack = editor.CancelProof;

        (GameObject export, Transform exportPanel) = UiTheme.CreateDialog(root, "ExportDialog", "EXPORT", UiTheme.Yellow, new Vector2(1300f, 480f));
        Text hint = UiTheme.CreateLabel("ExportHint", exportPanel, "The shared file (.parklevel) goes to:", 28f, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        hint.rectTransform.Place(top, new Vector2(0f, -150f), new Vector2(1180f, 44f));
        InputField path = UiTheme.CreateInputField("ExportPath", exportPanel, "a file path", 26f, characterLimit: 400);
        path.rectTransform.Place(top, new Vector2(0f, -220f), new Vector2(1180f, 76f));
        Text exportLine = UiTheme.CreateLabel("ExportLine", exportPanel, "", 26f, UiTheme.Yellow, TextAnchor.MiddleLeft);
        exportLine.rectTransform.Place(top, new Vector2(0f, -296f), new Vector2(1180f, 60f));
        Button write = UiTheme.CreateButton("WriteExport", exportPanel, "EXPORT", Icons.Tick, ButtonStyle.Primary, 34f);
        write.rectTransform.Place(bottom, new Vector2(-200f, 32f), new Vector2(360f, 90f));
        Button close = UiTheme.CreateButton("CloseExport", exportPanel, "CLOSE", Icons.Back, ButtonStyle.Secondary, 34f);
        close.rectTransform.Place(bottom, new Vector2(200f, 32f), new Vector2(360f, 90f));
        var dialogs = new EditorDialogs(proof, export, fill.rectTransform, proofLine, exportLine, path) { _barWidth = 760f };
        // The path is read at the click, so what the player typed counts, and the string Export
        // returns becomes the line under the field. The dialog stays open to show it.
        write.onClick.AddListener(() => exportLine.text = editor.Export(path.text));
        close.onClick.AddListener(() => export.SetActive(false));
        UiLayer exportLayer = export.AddComponent<UiLayer>();
        exportLayer.kind = UiLayerKind.Dialog;
        exportLayer.firstSelected = write;
        exportLayer.onBack = () => export.SetActive(false);
        return dialogs;
    }

    public void ShowProof(string car)
    {
        _proofLine.text = $"Driving it with the {car}, headless and faster than real time";
        // Empties the bar before the dialog appears, since it still has the width the previous
        // proof left.
        ProofProgress(0f);
        _proof.SetActive(true);
    }

    public void ProofProgress(float progress)
    {
        float width = _barWidth * Math.Clamp(progress, 0f, 1f);
        // Called every frame, so the size is written only when it differs. Progress is clamped to
        // 0–1 first: 0.25 gives 190 of 760, and 1.2 gives 760.
        if (_bar.sizeDelta.X != width) _bar.sizeDelta = new Vector2(width, _bar.sizeDelta.Y);
    }

    public void HideProof() => _proof.SetActive(false);

    public void ShowExport(string path)
    {
        _path.SetTextWithoutNotify(path);
        // Clears the previous export's outcome, which would otherwise read as belonging to the new
        // path.
        _exportLine.text = "";
        _export.SetActive(true);
    }
}
