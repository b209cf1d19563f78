using System.Numerics;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// How one player car is tuned. The engine and brake formulas are the same for every car; what makes a
/// car feel like itself is its weight, tyres, springs and where its weight sits.
/// </summary>
/// <param name="Mass">kg. The drive torque is the same for all, so a lighter car pulls harder.</param>
/// <param name="CenterOfMass">Normal centre of mass, body space (origin on the ground under the car's middle).</param>
/// <param name="BreakOfMass">Centre of mass while braking straight: forward, so the nose dips.</param>
/// <param name="BreakTilt">|x| of the centre of mass while braking in a turn: toward the outside of the turn.</param>
/// <param name="SpringHz">Natural frequency of each corner on its spring: stiff and sporty high, soft and floaty low.</param>
/// <param name="DampingRatio">Share of critical damping.</param>
/// <param name="Grip">Scales both friction curves: more grip holds the line, less slides.</param>
/// <param name="WheelMass">kg per wheel; heavy wheels spin up slowly.</param>
/// <param name="Pitch">Engine note: pitch factor and clamp.</param>
public sealed record VehicleSetup(
    float Mass, Vector3 CenterOfMass, Vector3 BreakOfMass, float BreakTilt,
    float SpringHz, float DampingRatio, float Grip, float WheelMass, float AngularDrag,
    float Pitch, float PitchMin, float PitchMax)
{
    /// <summary>Suspension travel of the front wheels, the rear's coasting travel, so the car stands level.</summary>
    public const float SuspensionDistance = VehicleModel.RestSuspension;

    /// <summary>Rest point of the spring along its travel.</summary>
    public const float SpringTarget = 0.5f;

    /// <summary>Load on one wheel at rest, N.</summary>
    public float CornerWeight => Mass * 9.81f / 4f;

    public JointSpring Spring
    {
        get
        {
            float cornerMass = Mass / 4f;
            float omega = 2f * MathF.PI * SpringHz;
            float k = cornerMass * omega * omega;
            return new JointSpring(k, 2f * DampingRatio * MathF.Sqrt(k * cornerMass), SpringTarget);
        }
    }

    /// <summary>How far below the top of its travel a wheel stands when the car is at rest on it, m.</summary>
    public float RestTravel => SpringTarget * SuspensionDistance - CornerWeight / Spring.Spring;

    public WheelFrictionCurve ForwardFriction => Scaled(WheelFrictionCurve.DefaultForward);

    public WheelFrictionCurve SidewaysFriction => Scaled(WheelFrictionCurve.DefaultSideways);

    private WheelFrictionCurve Scaled(WheelFrictionCurve curve) => curve with { Stiffness = curve.Stiffness * Grip };
}

/// <summary>The tuning of the five player cars, by car index.</summary>
public static class VehicleSetups
{
    public static readonly IReadOnlyList<VehicleSetup> All = new VehicleSetup[]
    {
        // 0 sedan: the all-rounder, firm and planted
        new(Mass: 800f, CenterOfMass: new(0f, 0.45f, 0.05f), BreakOfMass: new(0f, 0.45f, 0.9f), BreakTilt: 0.25f,
            SpringHz: 1.6f, DampingRatio: 0.55f, Grip: 1f, WheelMass: 20f, AngularDrag: 0.5f,
            Pitch: 1f, PitchMin: 0.7f, PitchMax: 1.8f),
        // 1 hatchback: light and eager, quick to turn in, a busy little engine
        new(Mass: 660f, CenterOfMass: new(0f, 0.42f, 0.1f), BreakOfMass: new(0f, 0.42f, 0.75f), BreakTilt: 0.2f,
            SpringHz: 1.9f, DampingRatio: 0.6f, Grip: 1.15f, WheelMass: 15f, AngularDrag: 0.5f,
            Pitch: 1.25f, PitchMin: 0.85f, PitchMax: 2.2f),
        // 2 SUV: tall and heavy, soft springs that let it lean and pitch
        new(Mass: 880f, CenterOfMass: new(0f, 0.6f, 0.05f), BreakOfMass: new(0f, 0.6f, 1f), BreakTilt: 0.3f,
            SpringHz: 1.3f, DampingRatio: 0.5f, Grip: 0.95f, WheelMass: 28f, AngularDrag: 0.6f,
            Pitch: 0.85f, PitchMin: 0.6f, PitchMax: 1.5f),
        // 3 coupe: low, stiff and grippy, the sharpest to respond
        new(Mass: 720f, CenterOfMass: new(0f, 0.38f, 0f), BreakOfMass: new(0f, 0.38f, 0.7f), BreakTilt: 0.18f,
            SpringHz: 2.1f, DampingRatio: 0.65f, Grip: 1.2f, WheelMass: 18f, AngularDrag: 0.5f,
            Pitch: 1.15f, PitchMin: 0.8f, PitchMax: 2.1f),
        // 4 off-roader: the heaviest, on big slow-spinning wheels and long soft springs
        new(Mass: 900f, CenterOfMass: new(0f, 0.7f, 0f), BreakOfMass: new(0f, 0.7f, 1.1f), BreakTilt: 0.35f,
            SpringHz: 1.15f, DampingRatio: 0.5f, Grip: 0.9f, WheelMass: 40f, AngularDrag: 0.8f,
            Pitch: 0.7f, PitchMin: 0.5f, PitchMax: 1.3f),
    };

    public static VehicleSetup Get(int index) =>
        index >= 0 && index < All.Count ? All[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"cars are 0 to {All.Count - 1}");
}
