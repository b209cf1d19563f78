/*
 * Holds one line of text and two indices into it, the caret and the selection anchor, and turns
 * keyboard and pointer input into changes to them. Focus arrives through OnSelect and leaves
 * through EndEdit, which OnDeselect, OnDisable and DeactivateInputField can reach. While focused,
 * Update reads the keys; typing, pasting and erasing go through Insert, and SetText is where the
 * stored text changes and its limit is enforced. LateUpdate then copies the result to the text
 * component and places the caret and selection images, so a frame shows that frame's edits.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;

namespace ParkDrive.Engine.UI;

/// <summary>
/// A one-line text field. Pressing it gives it the keyboard: typed text goes in at the caret (replacing a
/// selection), Backspace/Delete, Left/Right (Shift extends the selection), Home/End, Ctrl+A/C/X/V.
/// Enter, Tab or pressing elsewhere ends the edit and raises <see cref="onEndEdit"/>; Esc ends it too,
/// putting back the text it had when the edit began. Shows <see cref="placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private string _text = "";
    private string _textAtFocus = "";
    private int _caret;
    /// <summary>
    /// The fixed end of the selection, on either side of the caret; equal to it when nothing is
    /// selected.
    /// </summary>
    private int _anchor;
    /// <summary>
    /// The four repeating keys share this and the timer, so pressing a second one stops the first
    /// from repeating even if it is still held.
    /// </summary>
    private Key _repeatKey;
    private float _repeatTimer;
    private Image? _caretImage;
    private Image? _selectionImage;
    /// <summary>
    /// Edits and caret moves restart the blink from here, so the caret is lit straight after them.
    /// </summary>
    private float _blinkStart;

    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();

    public Text? textComponent { get; set; }

    public Graphic? placeholder { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public Color caretColor { get; set; } = Color.White;
    public Color selectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.45f);

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public int caretPosition
    {
        get => _caret;
        // Moves both ends, which drops any selection.
        set => _caret = _anchor = Math.Clamp(value, 0, _text.Length);
    }

    public int selectionAnchorPosition => _anchor;

    public string SelectedText => _text.Substring(Math.Min(_anchor, _caret), Math.Abs(_anchor - _caret));

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    /// <summary>Gives the field the keyboard, as pressing it does.</summary>
    public void ActivateInputField() => EventSystem.current?.SetSelectedGameObject(gameObject);

    /// <summary>Takes the keyboard away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        // When this field is the selected object, the event system is told, so that its selection
        // doesn't stay on a field whose edit is over.
        if (EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(null);
        else EndEdit();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        // A repeated select during an edit must stop here, or it would overwrite the text Esc
        // restores and move the caret to the end.
        if (!IsInteractable() || isFocused) return;
        isFocused = true;
        _textAtFocus = _text;
        caretPosition = _text.Length;
        _blinkStart = Time.RealtimeSinceStartup;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isFocused) caretPosition = CaretIndexAt(eventData.position);
    }

    protected override void Update()
    {
        if (!isFocused) return;
        bool ctrl = Input.Input.GetKey(Key.Ctrl), shift = Input.Input.GetKey(Key.Shift);
        // With Ctrl held, typed characters are ignored, so a shortcut's letter can't land in the
        // text.
        if (ctrl)
        {
            if (Input.Input.GetKeyDown(Key.A)) SelectAll();
            if (Input.Input.GetKeyDown(Key.C) && _caret != _anchor) Input.Input.clipboard = SelectedText;
            if (Input.Input.GetKeyDown(Key.X) && _caret != _anchor)
            {
                // Copied first, because Insert removes the selection.
                Input.Input.clipboard = SelectedText;
                Insert("");
            }
            // Keeps the field to one line: "a\r\nb" is pasted as "a b".
            if (Input.Input.GetKeyDown(Key.V)) Insert(Input.Input.clipboard.Replace("\r", "").Replace('\n', ' '));
        }
        else if (Input.Input.inputString.Length > 0) Insert(Input.Input.inputString);

        if (Repeats(Key.Backspace)) Erase(-1);
        if (Repeats(Key.Delete)) Erase(1);
        // Without Shift a selection collapses to its near edge instead of stepping: with anchor 2
        // and caret 5, Left goes to 2 and Right to 5.
        if (Repeats(Key.Left)) MoveCaret(_caret == _anchor || shift ? _caret - 1 : Math.Min(_caret, _anchor), shift);
        if (Repeats(Key.Right)) MoveCaret(_caret == _anchor || shift ? _caret + 1 : Math.Max(_caret, _anchor), shift);
        if (Input.Input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (Input.Input.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);

        if (Input.Input.GetKeyDown(Key.Escape))
        {
            // Restored before the edit ends, so onEndEdit receives the old text.
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
        }
        else if (Input.Input.GetKeyDown(Key.Enter) || Input.Input.GetKeyDown(Key.Tab)) DeactivateInputField();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (textComponent is null) return;
        textComponent.text = _text;
        if (placeholder is not null) placeholder.Enabled = _text.Length == 0 && !isFocused;
        ShowCaretAndSelection();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // Setting the same text raises no event, so a handler may write the value back without
        // looping.
        if (value == _text) return;
        _text = value;
        // Both indices are brought back inside the new text before handlers run, as SelectedText
        // and Insert slice by them.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        if (notify) onValueChanged.Invoke(_text);
    }

    private void EndEdit()
    {
        if (!isFocused) return;
        // Cleared before the event, so a handler that deactivates or disables the field doesn't
        // raise it twice.
        isFocused = false;
        _anchor = _caret;
        onEndEdit.Invoke(_text);
    }

    /// <summary>Replaces the selection (or nothing, at the caret) with <paramref name="typed"/>, within the character limit.</summary>
    private void Insert(string typed)
    {
        // With "abcd", anchor 1 and caret 3, typing "X" keeps "ad", gives "aXd" and leaves the
        // caret at 2. Only the typed part is cut to the room left; that room is floored at 0 in
        // case the kept text already exceeds the limit.
        int start = Math.Min(_caret, _anchor), end = Math.Max(_caret, _anchor);
        string kept = _text[..start] + _text[end..];
        if (characterLimit > 0) typed = typed[..Math.Min(typed.Length, Math.Max(0, characterLimit - kept.Length))];
        SetText(kept[..start] + typed + kept[start..], notify: true);
        // Set after SetText, so it is clamped to the text as the handlers left it.
        caretPosition = start + typed.Length;
        _blinkStart = Time.RealtimeSinceStartup;
    }

    private void Erase(int direction)
    {
        if (_caret != _anchor) { Insert(""); return; }
        if (direction < 0 && _caret > 0)
        {
            // Selects the one neighbouring character for Insert to remove; at either end of the
            // text nothing happens.
            _anchor = _caret - 1;
            Insert("");
        }
        else if (direction > 0 && _caret < _text.Length)
        {
            _anchor = _caret + 1;
            Insert("");
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        // The clamp lets callers pass one step beyond either end.
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        _blinkStart = Time.RealtimeSinceStartup;
    }

    /// <summary>True on the press and then repeatedly while the key is held, as text editors do.</summary>
    private bool Repeats(Key key)
    {
        if (Input.Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatTimer = RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !Input.Input.GetKey(key)) return false;
        _repeatTimer -= Time.UnscaledDeltaTime;
        if (_repeatTimer > 0f) return false;
        // Added rather than reset, so overshoot counts towards the next repeat: a timer at -0.02
        // becomes 0.02, not 0.04.
        _repeatTimer += RepeatInterval;
        return true;
    }

    private float XOf(int index)
    {
        Text t = textComponent!;
        // The whole line is measured because its start depends on its full width. Needs a text
        // component and an index from 0 to the text's length.
        float full = t.Face.Measure(_text, t.ResolvedFontSize);
        return t.LineStartX(full) + t.Face.Measure(_text.AsSpan(0, index), t.ResolvedFontSize);
    }

    private int CaretIndexAt(Vector2 screen)
    {
        if (textComponent is null) return _text.Length;
        float x = textComponent.rectTransform.ScreenPointToLocal(screen).X;
        int best = 0;
        // Finds the nearest gap between characters; a tie keeps the lower index. With gaps at 0,
        // 10 and 20, x = 15 gives 1 and x = 16 gives 2.
        for (int i = 1; i <= _text.Length; i++)
            if (MathF.Abs(XOf(i) - x) < MathF.Abs(XOf(best) - x)) best = i;
        return best;
    }

    private void ShowCaretAndSelection()
    {
        Text t = textComponent!;
        _caretImage ??= MakeOverlay("Caret", last: true);
        _selectionImage ??= MakeOverlay("Selection", last: false);
        // Lit for the first 0.55 s of each second since the last edit or move.
        bool blinkOn = (Time.RealtimeSinceStartup - _blinkStart) % 1f < 0.55f;
        _caretImage.Enabled = isFocused && blinkOn && _caret == _anchor;
        _selectionImage.Enabled = isFocused && _caret != _anchor;
        _caretImage.color = caretColor;
        _selectionImage.color = selectionColor;

        RectTransform textRect = t.rectTransform;
        float height = t.ResolvedFontSize * 1.05f;
        Vector2 centre = new(0f, textRect.rect.Center.Y);
        // The images are placed in the text's parent, so positions measured inside the text are
        // shifted by its own local position.
        Vector2 textOffset = new(textRect.LocalPosition.X, textRect.LocalPosition.Y);
        float caretX = XOf(_caret), anchorX = XOf(_anchor);
        _caretImage.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MathF.Max(2f, height * 0.06f), height));
        _caretImage.rectTransform.LocalPosition = new Vector3(textOffset + new Vector2(caretX, centre.Y), 0f);
        // Ordered, since the anchor may lie right of the caret and the width must not be negative.
        float left = MathF.Min(caretX, anchorX), right = MathF.Max(caretX, anchorX);
        _selectionImage.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(right - left, height));
        _selectionImage.rectTransform.LocalPosition = new Vector3(textOffset + new Vector2((left + right) / 2f, centre.Y), 0f);
    }

    /// <summary>A plain image beside the text (under it for the selection, over it for the caret) in the text's parent.</summary>
    private Image MakeOverlay(string name, bool last)
    {
        Transform parent = textComponent!.transform.Parent ?? transform;
        Image image = UiObject.Create<Image>(name, parent);
        // Lets presses on the caret or selection through to what lies beneath.
        image.raycastTarget = false;
        // Taking the text's own index puts the selection before it among the siblings.
        image.rectTransform.SetSiblingIndex(last ? int.MaxValue : textComponent.transform.GetSiblingIndex());
        return image;
    }
}
