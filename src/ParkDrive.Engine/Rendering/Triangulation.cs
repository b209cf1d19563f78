/*
 * Projects the points onto the plane of the normal, then repeatedly cuts off a convex corner whose
 * triangle holds no other remaining point. Results are index triples into the caller's list; for a
 * simple polygon they run counter-clockwise about the normal, whichever way the input ran.
 */
using System.Numerics;

namespace ParkDrive.Engine.Rendering;

/// <summary>Splits a simple polygon into triangles by clipping ears; good for the handful of points of a profile.</summary>
internal static class Triangulation
{
    public static List<(int A, int B, int C)> EarClip(IReadOnlyList<Vector3> points, Vector3 normal)
    {
        // Work in the polygon's plane, turned so that the polygon runs counter-clockwise.
        Vector3 n = Vector3.Normalize(normal);
        // Near-vertical normals switch to X as reference, since a cross product with an almost
        // parallel axis shrinks towards zero and normalises badly.
        Vector3 u = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        Vector3 v = Vector3.Cross(n, u);
        var flat = points.Select(p => new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v))).ToArray();
        var remaining = Enumerable.Range(0, flat.Length).ToList();
        if (SignedArea(flat) < 0f) remaining.Reverse();

        var triangles = new List<(int, int, int)>();
        int guard = remaining.Count * remaining.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int a = remaining[(i + remaining.Count - 1) % remaining.Count], b = remaining[i], c = remaining[(i + 1) % remaining.Count];
                // Collinear corners also give about zero and are passed over, so no flat ear is
                // cut.
                if (Cross(flat[b] - flat[a], flat[c] - flat[b]) <= 1e-9f) continue; // reflex corner
                bool empty = true;
                foreach (int p in remaining)
                {
                    if (p == a || p == b || p == c) continue;
                    if (Inside(flat[p], flat[a], flat[b], flat[c])) { empty = false; break; }
                }
                if (!empty) continue;
                triangles.Add((a, b, c));
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not a simple polygon: fan the rest rather than lose it
        }
        // Also emits the last ear: three indices left give one triangle, five give three, fewer
        // than three none.
        for (int i = 1; i + 1 < remaining.Count; i++) triangles.Add((remaining[0], remaining[i], remaining[i + 1]));
        return triangles;
    }

    /// <summary>
    /// Positive when counter-clockwise: the unit square from (0,0) sums 0+1+1+0, halved to 1.
    /// </summary>
    private static float SignedArea(Vector2[] p)
    {
        float area = 0f;
        for (int i = 0; i < p.Length; i++) area += Cross(p[i], p[(i + 1) % p.Length]);
        return area * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Needs a, b, c counter-clockwise; a point on an edge counts as inside and blocks the ear.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
