using ParkDrive.Engine.Core;
namespace ParkDrive.Engine.UI;

/// <summary>Clips its children, in drawing and hit-testing, to its own rectangle on screen.</summary>
public sealed class Mask : Core.Component
{
    /// <summary>Whether the graphic on the mask's own object is drawn (it is still hit-tested).</summary>
    public bool showMaskGraphic { get => _showMaskGraphic; set => Redraw.Change(ref _showMaskGraphic, value); }
    private bool _showMaskGraphic = true;
}
