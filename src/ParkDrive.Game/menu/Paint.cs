using ParkDrive.Engine.Core;

namespace ParkDrive.Game.menu;

/// <summary>A car paint: one colour. Two paints are the same when their colours differ by less than 1e-10 (squared, over all four channels).</summary>
public readonly struct Paint(Color mainColor) : IEquatable<Paint>
{
    public readonly Color MainColor = mainColor;

    public bool Equals(Paint other)
    {
        float r = MainColor.R - other.MainColor.R, g = MainColor.G - other.MainColor.G;
        float b = MainColor.B - other.MainColor.B, a = MainColor.A - other.MainColor.A;
        return r * r + g * g + b * b + a * a < 1e-10f;
    }

    public override bool Equals(object? obj) => obj is Paint other && Equals(other);

    // equality is approximate, so equal paints must share one bucket
    public override int GetHashCode() => 0;

    public static bool operator ==(Paint left, Paint right) => left.Equals(right);
    public static bool operator !=(Paint left, Paint right) => !left.Equals(right);
}
