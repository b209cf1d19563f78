using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// Parking sensors: three rays from each bumper at bumper height, one straight out from the middle and one
/// from each corner angled outward, measure the gap to the nearest obstacle in front of and behind the car.
/// The rays start just outside the car's own body, so they never see it; triggers are not obstacles.
/// </summary>
public sealed class ProximitySensors : Behaviour
{
    /// <summary>Farthest gap the sensors report, in metres; beyond it a gap reads as <see cref="float.PositiveInfinity"/>.</summary>
    public const float Range = 2.5f;
    /// <summary>How far out from straight ahead (or behind) the corner rays look, in degrees.</summary>
    public const float CornerSpread = 30f;
    /// <summary>Where the rays start beyond the bumper, in metres.</summary>
    public const float Clearance = 0.02f;

    /// <summary>The car's length and width in metres, and the height of its bumpers above the ground.</summary>
    public float Length = 4.5f, Width = 1.8f, BumperHeight = 0.45f;

    /// <summary>Gap in metres from the front bumper to the nearest obstacle ahead; infinity when none is within <see cref="Range"/>.</summary>
    public float FrontGap { get; private set; } = float.PositiveInfinity;

    /// <summary>Gap in metres from the rear bumper to the nearest obstacle behind; infinity when none is within <see cref="Range"/>.</summary>
    public float RearGap { get; private set; } = float.PositiveInfinity;

    protected override void Update()
    {
        FrontGap = Measure(1f);
        RearGap = Measure(-1f);
    }

    /// <summary>The nearest of one bumper's three rays; <paramref name="end"/> is 1 for the front, −1 for the rear.</summary>
    private float Measure(float end)
    {
        float z = end * (Length / 2f + Clearance), corner = Width / 2f - 0.15f;
        float spread = CornerSpread * Mathf.Deg2Rad;
        Vector3 straight = new(0f, 0f, end), left = new(-MathF.Sin(spread), 0f, end * MathF.Cos(spread)), right = left with { X = -left.X };
        float nearest = Cast(new Vector3(0f, BumperHeight, z), straight);
        nearest = MathF.Min(nearest, Cast(new Vector3(-corner, BumperHeight, z), left));
        return MathF.Min(nearest, Cast(new Vector3(corner, BumperHeight, z), right));
    }

    /// <summary>Distance to the first obstacle along a car-frame ray, or infinity within range.</summary>
    private float Cast(Vector3 localOrigin, Vector3 localDirection)
    {
        Vector3 origin = transform.TransformPoint(localOrigin);
        Vector3 direction = transform.TransformDirection(localDirection);
        return Physics.Raycast(origin, direction, out RaycastHit hit, Range) ? hit.Distance : float.PositiveInfinity;
    }
}
