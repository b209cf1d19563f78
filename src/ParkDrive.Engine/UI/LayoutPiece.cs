using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Marks a rectangle that the screen's layout keeps clear although the player does not press it: a name card, a
/// status line, a dialog's panel. Controls (anything that takes a press) are pieces without it; see <see cref="ScreenPieces"/>.
/// </summary>
public sealed class LayoutPiece : Behaviour
{
}
