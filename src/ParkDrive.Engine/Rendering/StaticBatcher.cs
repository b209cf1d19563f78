using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// Merges renderers marked <see cref="MeshRenderer.IsStatic"/> under a root into a few large meshes, one
/// per material and per block of ground, so that a level of hundreds of props costs tens of draw calls
/// while the view test still skips blocks out of sight. The originals stay (their colliders and names
/// still matter) with their renderers switched off; moving them afterwards does not move the picture.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Side of the square blocks of ground that are merged together, in metres.</summary>
    public const float BlockSize = 48f;

    /// <summary>Merges the static renderers under <paramref name="root"/>; returns the number of merged renderers made.</summary>
    public static int Combine(Transform root)
    {
        Matrix4x4 toRoot = root.WorldToLocal;
        var groups = new Dictionary<(Material Material, int X, int Z), List<(Mesh Mesh, int SubMesh, Matrix4x4 Transform)>>();
        var merged = new List<MeshRenderer>();
        foreach (MeshRenderer renderer in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsStatic || !renderer.Enabled || !ActiveUnder(renderer.transform, root) || renderer.Mesh is not { } mesh) continue;
            Vector3 center = renderer.WorldBounds.Center;
            int bx = (int)MathF.Floor(center.X / BlockSize), bz = (int)MathF.Floor(center.Z / BlockSize);
            Matrix4x4 transform = renderer.transform.LocalToWorld * toRoot;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is not { } material) continue;
                if (!groups.TryGetValue((material, bx, bz), out var parts)) groups[(material, bx, bz)] = parts = new();
                parts.Add((mesh, s, transform));
            }
            merged.Add(renderer);
        }

        foreach (((Material material, int bx, int bz), var parts) in groups)
        {
            var builder = new MeshBuilder();
            foreach ((Mesh mesh, int subMesh, Matrix4x4 transform) in parts) builder.AddSubMesh(mesh, subMesh, transform);
            var batch = new GameObject($"StaticBatch {material.Name} {bx},{bz}", parent: root);
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.ToMesh(batch.Name);
            renderer.SharedMaterial = material;
        }
        foreach (MeshRenderer renderer in merged) renderer.Enabled = false;
        return groups.Count;
    }

    /// <summary>Active up to the root by the objects' own flags, so that a scene still being built (not yet running) batches too.</summary>
    private static bool ActiveUnder(Transform t, Transform root)
    {
        for (Transform? at = t; at is not null; at = at.Parent)
        {
            if (!at.gameObject.ActiveSelf) return false;
            if (ReferenceEquals(at, root)) return true;
        }
        return true;
    }
}
