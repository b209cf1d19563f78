/*
 * Drives a one-line InputField through a simulated device and checks its text, caret, selection,
 * clipboard and end-of-edit events. xUnit makes a new instance for each test, so the constructor
 * builds a fresh field and both event lists start empty. Input is set on Device and followed by a
 * Frame, in which the field reacts; Focus has to come first, because typing without focus is
 * dropped.
 */
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class InputFieldTests : UiTest
{
    private readonly InputField _field;
    private readonly List<string> _ended = new();
    private readonly List<string> _changed = new();

    public InputFieldTests()
    {
        Image background = Add<Image>("NameField", Root, 100, 100, 600, 80);
        Text text = Add<Text>("Text", background.transform, 10, 0, 580, 80);
        _field = background.gameObject.AddComponent<InputField>();
        _field.textComponent = text;
        _field.onEndEdit.AddListener(_ended.Add);
        _field.onValueChanged.AddListener(_changed.Add);
        Frame();
    }

    private void Focus() => Click(400, 140);

    private void Type(string s)
    {
        Device.Type(s);
        Frame();
    }

    /// <summary>
    /// Modifiers go down before the key, so the frame that sees the key also sees them held. The
    /// second frame lets the release register, so a further Tap of the same key counts as a new
    /// press.
    /// </summary>
    private void Tap(Key key, bool ctrl = false, bool shift = false)
    {
        if (ctrl) Device.PressKey(Key.Ctrl);
        if (shift) Device.PressKey(Key.Shift);
        Device.PressKey(key);
        Frame();
        Device.ReleaseKey(key);
        Device.ReleaseKey(Key.Ctrl);
        Device.ReleaseKey(Key.Shift);
        Frame();
    }

    [Fact]
    public void Typing_needs_focus_and_goes_in_at_the_caret()
    {
        Type("ignored");
        Assert.Equal("", _field.text);

        Focus();
        Assert.True(_field.isFocused);
        Type("Parker");
        // From "Parker" the edits give "Mr Parker", then "Mr Parke", then "r Parke"; the caret
        // moves between them add nothing to _changed.
        Tap(Key.Home);
        Type("Mr ");
        Tap(Key.End);
        Tap(Key.Backspace);
        Tap(Key.Home);
        Tap(Key.Delete);
        Assert.Equal("r Parke", _field.text);
        Assert.Equal("r Parke", _field.textComponent!.text);
        Assert.Equal(["Parker", "Mr Parker", "Mr Parke", "r Parke"], _changed); // one change per edit
    }

    [Fact]
    public void Selection_is_replaced_and_the_clipboard_copies_and_pastes()
    {
        Focus();
        Type("hello world");
        Tap(Key.A, ctrl: true);
        Tap(Key.C, ctrl: true);
        Assert.Equal("hello world", Device.Clipboard);
        Type("X");
        Assert.Equal("X", _field.text);

        // The caret stands after X, so the paste is appended, and its line break turns into a
        // space.
        Device.Clipboard = "line one\nline two";
        Tap(Key.V, ctrl: true);
        Assert.Equal("Xline one line two", _field.text); // one line only

        Tap(Key.Home);
        Tap(Key.Right, shift: true);
        Tap(Key.Right, shift: true);
        Assert.Equal("Xl", _field.SelectedText);
        Tap(Key.Backspace);
        Assert.Equal("ine one line two", _field.text);
    }

    [Fact]
    public void Holding_backspace_repeats()
    {
        Focus();
        Type("abcdefghij");
        Device.PressKey(Key.Backspace);
        // One press removes one character, so clearing ten needs the key to repeat while held.
        for (int i = 0; i < 60; i++) Frame(); // one second held
        Device.ReleaseKey(Key.Backspace);
        Assert.Equal("", _field.text);
    }

    [Fact]
    public void The_character_limit_cuts_typing_and_pasting()
    {
        _field.characterLimit = 5;
        Focus();
        Type("abcdefg");
        Assert.Equal("abcde", _field.text);
        // The field is already at its limit of five, so the paste adds nothing; text assigned from
        // code is cut in the same way.
        Device.Clipboard = "zz";
        Tap(Key.V, ctrl: true);
        Assert.Equal("abcde", _field.text);
        _field.text = "0123456789";
        Assert.Equal("01234", _field.text);
    }

    [Theory]
    [InlineData(Key.Enter, "Ada")]
    [InlineData(Key.Tab, "Ada")]
    [InlineData(Key.Escape, "old")] // Esc puts back the text the edit began with
    public void Keys_end_the_edit(Key key, string expected)
    {
        _field.text = "old";
        Focus();
        // Select-all makes the typed name replace "old" instead of joining it, so Escape has a
        // real change to undo. The end event carries whichever text is left.
        Tap(Key.A, ctrl: true);
        Type("Ada");
        Tap(key);
        Assert.False(_field.isFocused);
        Assert.Equal(expected, _field.text);
        Assert.Equal([expected], _ended);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_once()
    {
        Focus();
        Type("Bo");
        Click(1500, 900);
        Assert.False(_field.isFocused);
        Assert.Equal(["Bo"], _ended);
        Type("more");
        Assert.Equal("Bo", _field.text);
    }
}
