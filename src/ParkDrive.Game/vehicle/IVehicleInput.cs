using ParkDrive.Engine.Core;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// What the driving controls write into a car, whichever vehicle model it drives with. Every control
/// looks this surface up on the car, so a car carrying only one model still answers every control.
/// </summary>
public interface IVehicleInput
{
    /// <summary>Throttle: 1 forward, −0.7 accelerator in reverse gear, −1 reverse pedal, 0 released.</summary>
    float RaceInput { get; set; }

    /// <summary>Brake pedal held.</summary>
    bool BreakInput { get; set; }

    /// <summary>Steering command, −200 to 200; the front wheels turn a fifth of it in degrees.</summary>
    float SteerAngle { get; set; }

    /// <summary>The car's reverse view, shown by the gear lever while in reverse.</summary>
    GameObject? reverseCamera { get; }
}

/// <summary>Finds the vehicle input surface of a car, or none.</summary>
public static class VehicleInputs
{
    /// <summary>The model the car drives with: the first enabled one, else the first it carries.</summary>
    public static IVehicleInput? Of(GameObject? car)
    {
        if (car is null || car.IsDestroyed) return null;
        // an index walk, not a list: the follow camera asks every frame
        IReadOnlyList<Component> components = car.Components;
        VehicleModel? first = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not VehicleModel { IsDestroyed: false } model) continue;
            if (model.Enabled) return model;
            first ??= model;
        }
        return first;
    }
}
