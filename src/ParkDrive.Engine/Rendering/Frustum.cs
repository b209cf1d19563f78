using System.Numerics;
using System.Runtime.CompilerServices;

namespace ParkDrive.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for throwing away what it cannot see.</summary>
public readonly struct Frustum
{
    // kept in the struct: the renderer makes a frustum for every view of every frame
    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 _first;
    }

    private readonly Planes _planes;

    /// <summary>From a view-projection matrix in the row-vector form (clip = point × matrix, depth −w..w).</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
    }

    /// <summary>False only when the box is wholly outside one of the planes.</summary>
    public bool Intersects(Bounds box)
    {
        foreach (Vector4 p in _planes)
        {
            // The corner furthest along the plane's normal.
            var corner = new Vector3(p.X >= 0 ? box.Max.X : box.Min.X, p.Y >= 0 ? box.Max.Y : box.Min.Y, p.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W < 0f) return false;
        }
        return true;
    }
}
