/*
 * Derives edges, centre and overlaps from a corner and a size, which are taken as given, without a
 * check for negative sizes.
 */
using System.Numerics;

namespace ParkDrive.Engine.Core;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// The maximum edges are outside, so a point on the border of two adjoining rectangles belongs
    /// to just one.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public Rect Intersect(Rect other)
    {
        float xMin = MathF.Max(X, other.X), yMin = MathF.Max(Y, other.Y);
        float xMax = MathF.Min(XMax, other.XMax), yMax = MathF.Min(YMax, other.YMax);
        // Without overlap the size is zero, not negative: spans 0 to 10 and 20 to 30 give width 0
        // at 20.
        return xMax <= xMin || yMax <= yMin ? new Rect(xMin, yMin, 0f, 0f) : MinMax(xMin, yMin, xMax, yMax);
    }
}
