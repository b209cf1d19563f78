namespace ParkDrive.Game.content;

/// <summary>
/// A car's cabin in the car's frame (metres; x right, y up from the ground, z ahead): its width, the
/// height of the window line and of the roof, where the windscreen meets the bonnet and the roof, where
/// the roof ends at the back, and the driver's seat's x (the left seat).
/// </summary>
public readonly record struct Cabin(float Width, float BeltHeight, float RoofHeight, float ScreenBaseZ, float RoofFrontZ, float RoofRearZ, float DriverX)
{
    /// <summary>Size of a door mirror's housing (x across, y up, z along the car), in metres.</summary>
    public static readonly System.Numerics.Vector3 MirrorSize = new(0.14f, 0.11f, 0.1f);

    /// <summary>Centre of the door mirror's housing on side <paramref name="side"/> (−1 left, 1 right), at the foot of the windscreen pillar.</summary>
    public System.Numerics.Vector3 MirrorCentre(float side) => new(side * (Width / 2f + 0.02f), BeltHeight + 0.08f, ScreenBaseZ - 0.12f);

    /// <summary>The driver's eye: above the seat, under the roof, behind the steering wheel.</summary>
    public System.Numerics.Vector3 Eye => new(DriverX, MathF.Min(BeltHeight + 0.36f, RoofHeight - 0.14f), ScreenBaseZ - 1.05f);
}
