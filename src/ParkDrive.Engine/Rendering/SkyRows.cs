using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// The rows of a perspective picture where the sky can show over a flat ground. From an eye <c>height</c> metres
/// over a ground that reaches at least <c>reach</c> metres every way along it, a ray that points below the horizon
/// more steeply than the nearest edge of the ground meets the ground, and a row made only of such rays shows no sky.
/// </summary>
internal static class SkyRows
{
    /// <summary>
    /// Slack on that angle's sine, about half a degree (six rows at 720): rows are tested at their edges, and the
    /// ground's last tiles may stop a little short of its nominal edge.
    /// </summary>
    private const float Slack = 0.01f;

    /// <summary>
    /// The band of rows, counted from the bottom of the picture, that may show sky: [Bottom, Top), empty when the
    /// ground fills the picture. No ground (a reach of 0) leaves every row in.
    /// </summary>
    /// <param name="rotation">The camera's rotation: it looks along its +Z with +Y up.</param>
    /// <param name="farClip">The far plane, metres: the ground beyond it is not drawn, so the reach stops there.</param>
    public static (int Bottom, int Top) For(Quaternion rotation, float fieldOfViewDegrees, float aspect, float farClip, int rows, float reach, float height)
    {
        float range = MathF.Min(reach, MathF.Sqrt(MathF.Max(farClip * farClip - height * height, 0f)));
        if (range <= 0f || height <= 0f) return (0, rows);
        float lowest = -height / MathF.Sqrt(height * height + range * range) - Slack;

        float tanY = MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f), tanX = tanY * aspect;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 across = Vector3.Transform(Vector3.UnitX, rotation) * tanX;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation) * tanY;
        int bottom = rows, top = 0;
        for (int edge = 0; edge <= rows; edge++)
        {
            float y = -1f + 2f * edge / rows;
            if (HighestSine(forward + up * y, across) < lowest) continue;
            // the rows on both sides of an edge that may show sky are in
            bottom = Math.Min(bottom, Math.Max(edge - 1, 0));
            top = Math.Max(top, Math.Min(edge + 1, rows));
        }
        return top > bottom ? (bottom, top) : (0, 0);
    }

    /// <summary>
    /// The highest a ray along <c>middle + x × across</c>, x from −1 to 1, points: the largest sine of its angle over the
    /// horizon. The sine is (p + q x) / √(A + B x + C x²), whose one turning point is where its derivative's
    /// numerator, linear in x, is zero.
    /// </summary>
    private static float HighestSine(Vector3 middle, Vector3 across)
    {
        float p = middle.Y, q = across.Y;
        float a = middle.LengthSquared(), b = 2f * Vector3.Dot(middle, across), c = across.LengthSquared();
        float Sine(float x) => (p + q * x) / MathF.Sqrt(a + b * x + c * x * x);
        float highest = MathF.Max(Sine(-1f), Sine(1f));
        float slope = q * b / 2f - p * c;
        if (MathF.Abs(slope) > 1e-9f)
        {
            float turn = (p * b / 2f - q * a) / slope;
            if (turn > -1f && turn < 1f) highest = MathF.Max(highest, Sine(turn));
        }
        return highest;
    }
}
