using ParkDrive.Engine.UI;

namespace ParkDrive.Game.editor;

/// <summary>The controls of the editor's screen that show the level and the editor's state; the scene's builder lays them out.</summary>
public sealed class EditorPanel
{
    public required UiLayer Layer { get; init; }
    public required EditorLot Lot { get; init; }
    public required Text Status { get; init; }
    public required Text Reason { get; init; }
    public required InputField Name { get; init; }
    public required InputField Time { get; init; }
    public required IReadOnlyDictionary<string, Toggle> Settings { get; init; }
    public required IReadOnlyDictionary<EditorKind, Toggle> Palette { get; init; }
    public required Text Proof { get; init; }
    public required Button Undo { get; init; }
    public required Button Redo { get; init; }
    public required Button Export { get; init; }
}
