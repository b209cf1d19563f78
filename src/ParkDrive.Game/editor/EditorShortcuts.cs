using ParkDrive.Engine.Input;

namespace ParkDrive.Game.editor;

/// <summary>
/// The editor's keys and gamepad buttons, read once a frame while the editor is the top layer and no text box has the
/// keys: Ctrl+Z/Ctrl+Y (and Ctrl+Shift+Z) undo and redo, Ctrl+S saves, +/- and F zoom and fit, F5 test-drives, Enter
/// or A on the lot places or opens a field, Delete removes, [ and ] step a field, Q/E/R and the shoulders turn.
/// </summary>
internal sealed class EditorShortcuts(LevelEditor editor)
{
    public void Read()
    {
        bool ctrl = Input.GetKey(Key.Ctrl), shift = Input.GetKey(Key.Shift);
        if (ctrl)
        {
            if (Input.GetKeyDown(Key.Z)) { if (shift) editor.Redo(); else editor.Undo(); }
            else if (Input.GetKeyDown(Key.Y)) editor.Redo();
            else if (Input.GetKeyDown(Key.S)) editor.Save();
            return;
        }
        if (Input.GetKeyDown(Key.Plus)) editor.Zoom(1);
        else if (Input.GetKeyDown(Key.Minus)) editor.Zoom(-1);
        else if (Input.GetKeyDown(Key.F)) editor.Fit();
        else if (Input.GetKeyDown(Key.F5)) editor.TestDrive();
        else if ((Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(GamepadButton.South)) && editor.LotHasKeys(editor.Focus?.Focused)) editor.EnterOnLot();
        else if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) editor.DeleteSelected();
        else if (Input.GetKeyDown(Key.LeftBracket)) editor.Fields.Step(shift ? 1 : 0, -1);
        else if (Input.GetKeyDown(Key.RightBracket)) editor.Fields.Step(shift ? 1 : 0, 1);
        else if (Input.GetKeyDown(Key.Q) || Input.GetPadButtonDown(GamepadButton.LeftShoulder)) editor.Rotate(-1);
        else if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.R) || Input.GetPadButtonDown(GamepadButton.RightShoulder)) editor.Rotate(1);
    }
}
