using System.Numerics;
using ParkDrive.Game.content;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// The ground footprint of one player car as the planner sees it: its length and width, how far its tail
/// reaches behind the rear axle (the point a route follows) and the tightest circle that axle can drive.
/// </summary>
public readonly record struct CarShape(float Length, float Width, float RearOverhang, float TurnRadius)
{
    public static CarShape Of(int car)
    {
        (float length, float width, float wheelbase) = CarModels.Size(car);
        float lock_ = VehicleModel.MaxWheelAngle * MathF.PI / 180f;
        return new CarShape(length, width, CarModels.RearOverhang(car), wheelbase / MathF.Tan(lock_));
    }

    /// <summary>How far the front bumper is ahead of the rear axle.</summary>
    public float Front => Length - RearOverhang;

    /// <summary>The body's centre when the rear axle stands at <paramref name="rearAxle"/>.</summary>
    public Vector2 Centre(Pose rearAxle) => rearAxle.Position + rearAxle.Forward * (Length / 2f - RearOverhang);
}
