/*
 * Hangs the aids on a car in one call, copying sizes and axle positions from its parts and handing
 * over its model, so both must be ready beforehand.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.content;
using ParkDrive.Game.content.sounds;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// Fits a player car with its parking aids: the guide lines, the proximity sensors and their beeper, and
/// the driver's-seat view.
/// </summary>
public static class DrivingAids
{
    public static void Fit(PlayerCar car, int carIndex)
    {
        CarParts parts = car.Parts;
        // GuideLines adds a MeshRenderer to its own object and draws in car-frame coordinates,
        // hence a separate child of the car.
        GuideLines lines = new GameObject("GuideLines", parent: car.transform).AddComponent<GuideLines>();
        lines.model = car.Model;
        (lines.Wheelbase, lines.Track, lines.Length) = (parts.Wheelbase, parts.Track, parts.Length);
        (lines.RearAxle, lines.FrontAxle) = (parts.RearLeft.LocalPosition.Z, parts.FrontLeft.LocalPosition.Z);

        ProximitySensors sensors = car.Root.AddComponent<ProximitySensors>();
        (sensors.Length, sensors.Width, sensors.BumperHeight) = (parts.Length, parts.Width, parts.WheelRadius + 0.12f);
        sensors.model = car.Model;

        ParkingBeeper beeper = car.Root.AddComponent<ParkingBeeper>();
        // The beeper is given the sensors made just above, so they come first.
        beeper.sensors = sensors;
        beeper.model = car.Model;
        beeper.chirp = PlayerCarRig.Sound(car.Root, SoundLibrary.SensorBeep, loop: false);
        beeper.tone = PlayerCarRig.Sound(car.Root, SoundLibrary.SensorTone);

        // The view's camera is built disabled; Show turns it on.
        DriverView.Build(car.transform, carIndex);
    }
}
