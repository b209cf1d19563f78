using System.Numerics;

namespace ParkDrive.Game.vehicle;

/// <summary>Which way the driver means the car to go, for the aids that look that way.</summary>
public static class DrivingDirection
{
    /// <summary>Rolling backwards faster than this (m/s) counts as reversing even with the pedals up.</summary>
    public const float RollingBack = 0.3f;

    /// <summary>
    /// Reversing: a pedal drives backwards, the gear lever is in reverse (the model's reverse lights are on),
    /// or the car rolls backwards.
    /// </summary>
    public static bool IsReversing(VehicleModel model)
    {
        if (model.RaceInput < 0f || model.reverseCamera is { ActiveSelf: true }) return true;
        if (model.Body is not { } body) return false;
        return Vector3.Dot(body.Velocity, model.transform.Forward) < -RollingBack;
    }
}
