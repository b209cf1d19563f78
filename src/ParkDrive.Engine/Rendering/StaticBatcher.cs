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

    /// <summary>
    /// Side of the blocks for renderers with a coarse mesh or a cull distance: small enough that a block
    /// switches to its coarse mesh, or out, close to where each of its renderers would on its own.
    /// </summary>
    public const float DetailBlockSize = 16f;

    private readonly record struct GroupKey(Material Material, int X, int Z, float LodDistance, float CullDistance, bool HasLod);

    /// <summary>Merges the static renderers under <paramref name="root"/>; returns the number of merged renderers made.</summary>
    public static int Combine(Transform root)
    {
        Matrix4x4 toRoot = root.WorldToLocal;
        var groups = new Dictionary<GroupKey, List<(MeshRenderer Renderer, int SubMesh, Matrix4x4 Transform)>>();
        var merged = new List<MeshRenderer>();
        foreach (MeshRenderer renderer in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsStatic || !renderer.Enabled || !ActiveUnder(renderer.transform, root) || renderer.Mesh is not { } mesh) continue;
            bool hasLod = renderer.LodMesh is not null;
            float block = hasLod || renderer.CullDistance > 0f ? DetailBlockSize : BlockSize;
            Vector3 center = renderer.WorldBounds.Center;
            int bx = (int)MathF.Floor(center.X / block), bz = (int)MathF.Floor(center.Z / block);
            Matrix4x4 transform = renderer.transform.LocalToWorld * toRoot;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is not { } material) continue;
                var key = new GroupKey(material, bx, bz, hasLod ? renderer.LodDistance : 0f, renderer.CullDistance, hasLod);
                if (!groups.TryGetValue(key, out var parts)) groups[key] = parts = new();
                parts.Add((renderer, s, transform));
            }
            merged.Add(renderer);
        }

        foreach ((GroupKey key, var parts) in groups)
        {
            var detailed = new MeshBuilder();
            var coarse = key.HasLod ? new MeshBuilder() : null;
            foreach ((MeshRenderer source, int subMesh, Matrix4x4 transform) in parts)
            {
                detailed.AddSubMesh(source.Mesh!, subMesh, transform);
                coarse?.AddSubMesh(source.LodMesh!, subMesh, transform);
            }
            var batch = new GameObject($"StaticBatch {key.Material.Name} {key.X},{key.Z}", parent: root);
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.Mesh = detailed.ToMesh(batch.Name);
            renderer.LodMesh = coarse?.ToMesh(batch.Name + " LOD");
            renderer.LodDistance = key.LodDistance;
            renderer.CullDistance = key.CullDistance;
            renderer.SharedMaterial = key.Material;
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
