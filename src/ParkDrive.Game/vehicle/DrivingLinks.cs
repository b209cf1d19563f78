using ParkDrive.Engine.Core;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.vehicle;

/// <summary>The level controller's side that the controls and cameras read.</summary>
public interface IDrivingSession
{
    /// <summary>The player's car of this level.</summary>
    GameObject? car { get; }

    /// <summary>The level's reverse-view object, shown while the gear lever is in reverse.</summary>
    GameObject? ReverseCamera { get; }
}

/// <summary>The overlay that explains camera rotation, hidden once the player drags the view.</summary>
public interface ICameraRotationOverlay
{
    void ToggleCameraRotationTutorial(bool state);
}

/// <summary>
/// The level's partners of the driving controls and cameras, which the scene builder hands to each as it makes it,
/// so no control searches the scene for them. Any may be absent (a sandbox, a test): a control skips what needs a
/// missing partner.
/// </summary>
public sealed record DrivingLinks(PlayerCar? Car, IDrivingSession? Session = null, IDrivingGate? Gate = null,
    IControlSettings? Settings = null, ICameraRotationOverlay? Overlay = null);
