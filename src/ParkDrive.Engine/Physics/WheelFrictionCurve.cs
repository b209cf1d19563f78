namespace ParkDrive.Engine.Physics;

/// <summary>
/// How much grip a tyre has for how much it slides. Slip is the speed (m/s) at which the tread slides over the
/// ground in the curve's direction; the value is the force as a multiple of the wheel's load. The force rises
/// in a straight line from 0 to (<see cref="ExtremumSlip"/>, <see cref="ExtremumValue"/>), falls in a straight line
/// to (<see cref="AsymptoteSlip"/>, <see cref="AsymptoteValue"/>) and stays there; <see cref="Stiffness"/>
/// multiplies it all (less on ice, more on a race track).
/// </summary>
public readonly record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    /// <summary>Grip along the wheel's rolling direction.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Grip across the wheel.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The force per newton of load at a slip speed (either sign).</summary>
    public float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip <= ExtremumSlip) value = ExtremumSlip > 0f ? ExtremumValue * slip / ExtremumSlip : ExtremumValue;
        else if (slip < AsymptoteSlip) value = ExtremumValue + (AsymptoteValue - ExtremumValue) * (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        else value = AsymptoteValue;
        return value * Stiffness;
    }

    internal void Validate(string name)
    {
        if (!(ExtremumSlip >= 0f) || !(AsymptoteSlip >= ExtremumSlip) || !(ExtremumValue >= 0f) || !(AsymptoteValue >= 0f) || !(Stiffness >= 0f)
            || !float.IsFinite(ExtremumSlip + ExtremumValue + AsymptoteSlip + AsymptoteValue + Stiffness))
            throw new ArgumentOutOfRangeException(name, this, $"{name}: slips and values must be 0 or more, with the asymptote slip at or beyond the extremum slip");
    }
}
