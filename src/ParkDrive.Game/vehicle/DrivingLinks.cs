using ParkDrive.Engine.Core;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.vehicle;

/// <summary>The car activator's side: the one car kept for this scene load.</summary>
public interface IPlayerCarKeeper
{
    GameObject? car { get; }
}

/// <summary>The level controller's side that the controls and cameras read.</summary>
public interface IDrivingSession
{
    /// <summary>The player's car of this level.</summary>
    GameObject? car { get; }

    /// <summary>The level's reverse-view object, shown while the gear lever is in reverse.</summary>
    GameObject? ReverseCamera { get; }
}

/// <summary>The settings component's control flag: true steering wheel, false arrow buttons.</summary>
public interface IControlSettings
{
    bool steering { get; }
}

/// <summary>The overlay that explains camera rotation, hidden once the player drags the view.</summary>
public interface ICameraRotationOverlay
{
    void ToggleCameraRotationTutorial(bool state);
}

/// <summary>
/// Finds the level's partners of the driving controls and cameras. Each may be absent (a sandbox, a test):
/// callers skip what needs a missing partner.
/// </summary>
public static class LevelLinks
{
    public static T? Find<T>() where T : class => EngineObject.FindObjectOfType<T>();

    /// <summary>The car to drive: the activator's kept car, or else the object tagged "Player".</summary>
    public static GameObject? PlayerCar() =>
        Find<IPlayerCarKeeper>()?.car ?? GameObject.FindWithTag(LevelTags.Player);

    /// <summary>The vehicle input surface of the car to drive.</summary>
    public static IVehicleInput? PlayerInput() => VehicleInputs.Of(PlayerCar());
}
