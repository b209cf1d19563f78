using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// How a rear axle moves: a stretch of <c>length</c> metres in one gear, its yaw turning <c>curvature</c>
/// radians a metre (positive toward +X), straight at curvature 0. The planner's moves, its analytic
/// finishes and the way into a parallel gap all lay their poses with this one rule.
/// </summary>
public static class Motion
{
    /// <summary>The rear axle's pose after driving <paramref name="length"/> metres from <paramref name="start"/>.</summary>
    public static Pose Drive(Pose start, float length, float curvature, bool reverse)
    {
        if (curvature == 0f) return start with { Position = start.Position + start.Forward * (reverse ? -length : length) };
        return Arc(start, 1f / MathF.Abs(curvature), length * curvature * 180f / MathF.PI, reverse);
    }

    /// <summary>The rear axle's pose after turning its yaw by <paramref name="degrees"/> round a circle of <paramref name="radius"/>.</summary>
    public static Pose Arc(Pose start, float radius, float degrees, bool reverse)
    {
        // a yaw increase moving forward swings about a centre on the right; reversing, about one on the left
        float side = MathF.Sign(degrees) * (reverse ? -1f : 1f);
        Vector2 centre = start.Position + start.Right * side * radius;
        return new Pose(centre + Geometry.Rotate(start.Position - centre, degrees), start.Yaw + degrees);
    }

    /// <summary>The poses every <paramref name="step"/> metres along a stretch, its start left out and its end kept.</summary>
    public static IEnumerable<Pose> Along(Pose start, float length, float curvature, bool reverse, float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / step - 1e-4f));
        for (int i = 1; i <= n; i++) yield return Drive(start, length * i / n, curvature, reverse);
    }
}
