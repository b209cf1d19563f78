using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.editor;

/// <summary>The controls of the editor's screen that show the level and the editor's state; the scene's builder lays them out.</summary>
public sealed class EditorPanel
{
    public required UiLayer Layer { get; init; }
    public required EditorLot Lot { get; init; }
    public required Text Status { get; init; }
    public required Text Reason { get; init; }

    /// <summary>The level's own fields (name, allowance, setting), shown while nothing is selected.</summary>
    public required GameObject LevelPage { get; init; }
    public required InputField Name { get; init; }
    public required InputField Time { get; init; }
    public required InputField LotWidth { get; init; }
    public required InputField LotDepth { get; init; }
    public required IReadOnlyDictionary<string, Toggle> Settings { get; init; }

    /// <summary>The selection's kind and fields, shown in the level page's place while something is selected.</summary>
    public required GameObject PropPage { get; init; }
    public required Text PropTitle { get; init; }
    public required Text PropHint { get; init; }
    public required IReadOnlyList<FieldRow> Fields { get; init; }

    public required IReadOnlyDictionary<EditorKind, Toggle> Palette { get; init; }
    public required Text Proof { get; init; }
    public required Button Undo { get; init; }
    public required Button Redo { get; init; }
    public required Button Export { get; init; }
}

/// <summary>One field of the selected prop on the panel: its caption, its value's text box and its two steppers.</summary>
public sealed record FieldRow(GameObject Root, Text Caption, InputField Value, Button Less, Button More);
