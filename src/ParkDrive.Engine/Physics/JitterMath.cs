using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace ParkDrive.Engine.Physics;

/// <summary>Jitter2's vectors and quaternions have the same layout and conventions as System.Numerics', so conversions are reinterpretations.</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The symmetric 3x3 inertia held in the upper-left of a System.Numerics matrix.</summary>
    public static JSymmetricMatrix ToJSymmetric(this Matrix4x4 m) => new(m.M11, m.M12, m.M13, m.M22, m.M23, m.M33);

    public static Vector3 Transform(this JSymmetricMatrix m, Vector3 v) => JVector.Transform(v.ToJ(), m).ToNumerics();
}
