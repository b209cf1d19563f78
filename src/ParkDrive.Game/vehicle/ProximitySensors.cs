using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// Parking sensors: three rays from each bumper at bumper height, one straight out from the middle and one
/// from each corner angled outward, measure the gap to the nearest obstacle in front of and behind the car.
/// The rays start a little inside the bumper and look past the car's own colliders, so a bumper pressed
/// against a wall still reads no gap; triggers are not obstacles. Like
/// real ultrasonic sensors they fire one at a time, a ray a frame, front and rear in turn, so each is
/// refreshed ten times a second at 60 frames a second. They work while the car is being driven at parking
/// speed and report nothing otherwise.
/// </summary>
public sealed class ProximitySensors : Behaviour
{
    /// <summary>Above this speed (m/s, about 15 km/h) the car is not parking and the sensors are off.</summary>
    public const float ParkingSpeed = 4.2f;
    /// <summary>Farthest gap the sensors report, in metres; beyond it a gap reads as <see cref="float.PositiveInfinity"/>.</summary>
    public const float Range = 2.5f;
    /// <summary>How far out from straight ahead (or behind) the corner rays look, in degrees.</summary>
    public const float CornerSpread = 30f;
    /// <summary>How far inside the bumper the rays start, in metres: short of the car's far side, clear of a wall it touches.</summary>
    public const float Inset = 0.25f;
    private const int RaysPerBumper = 3;

    /// <summary>The car's length and width in metres, and the height of its bumpers above the ground.</summary>
    public float Length = 4.5f, Width = 1.8f, BumperHeight = 0.45f;

    /// <summary>The car's driving model: the sensors work only while it drives the car.</summary>
    public VehicleModel? model;

    /// <summary>The latest reading of each ray: the front bumper's three, then the rear's.</summary>
    private readonly float[] _readings = [.. Enumerable.Repeat(float.PositiveInfinity, 2 * RaysPerBumper)];
    private int _next;

    /// <summary>Gap in metres from the front bumper to the nearest obstacle ahead; infinity when none is within <see cref="Range"/>.</summary>
    public float FrontGap => MathF.Min(_readings[0], MathF.Min(_readings[1], _readings[2]));

    /// <summary>Gap in metres from the rear bumper to the nearest obstacle behind; infinity when none is within <see cref="Range"/>.</summary>
    public float RearGap => MathF.Min(_readings[3], MathF.Min(_readings[4], _readings[5]));

    protected override void Update()
    {
        if (model is not { Enabled: true, Body: { } body } || body.Velocity.Length() >= ParkingSpeed)
        {
            Array.Fill(_readings, float.PositiveInfinity);
            return;
        }
        // front and rear alternate, and each bumper steps through its middle, left and right rays
        int ray = _next;
        _next = (_next + 1) % _readings.Length;
        int bumper = ray % 2, which = ray / 2;
        _readings[bumper * RaysPerBumper + which] = Cast(bumper == 0 ? 1f : -1f, which);
    }

    /// <summary>
    /// Distance to the first obstacle along ray <paramref name="which"/> (0 middle, 1 left corner, 2 right
    /// corner) of one bumper (<paramref name="end"/> 1 the front, −1 the rear), or infinity within range.
    /// </summary>
    private float Cast(float end, int which)
    {
        float side = which switch { 1 => -1f, 2 => 1f, _ => 0f };
        float spread = CornerSpread * Mathf.Deg2Rad * side;
        var localDirection = new Vector3(MathF.Sin(spread), 0f, end * MathF.Cos(spread));
        var localOrigin = new Vector3(side * (Width / 2f - 0.15f), BumperHeight, end * Length / 2f) - localDirection * Inset;
        Vector3 origin = transform.TransformPoint(localOrigin);
        Vector3 direction = transform.TransformDirection(localDirection);
        return Physics.Raycast(origin, direction, out RaycastHit hit, Range + Inset, ignore: model?.Body) ? MathF.Max(hit.Distance - Inset, 0f) : float.PositiveInfinity;
    }
}
