using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

/// <summary>
/// What every family of level props is built from. Props are drawn at real size, each placed with its origin on
/// the ground, and are visuals only (the level code adds colliders); parts that move — gate arms, the lift
/// platform, blinking lamps, barrier pieces — are children with plain names, and everything else is marked
/// static for batching. Meshes of one shape and size are made once and shared.
/// </summary>
public static class PropParts
{
    /// <summary>Distance beyond which small props (cones, markings, kerbs) are not drawn: a few pixels in the fog.</summary>
    public const float SmallPropCullDistance = 70f;

    /// <summary>Distance beyond which trees and lamp posts draw their coarse shape.</summary>
    public const float FarDistance = 25f;

    internal static GameObject Root(string name, Transform? parent, Vector3 position, float yaw)
    {
        var go = GameObject.Create(name, parent, position);
        go.transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    internal static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, bool isStatic = true, Vector3 position = default)
    {
        var go = GameObject.Create(name, parent, position);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    internal static MeshRenderer Small(MeshRenderer renderer)
    {
        renderer.CullDistance = SmallPropCullDistance;
        return renderer;
    }

    internal static void Far(MeshRenderer renderer, Mesh coarse)
    {
        renderer.LodMesh = coarse;
        renderer.LodDistance = FarDistance;
    }

    /// <summary>
    /// Shadows are soft dark quads on the ground rather than a shadow map: under software rendering a
    /// second pass over every caster would cost more than the whole frame may, while a quad costs two
    /// triangles and makes a car or prop sit on the ground instead of floating over it.
    /// </summary>
    private static Material ShadowMaterial(bool round) => round
        ? _roundShadow ??= MakeShadowMaterial("RoundShadow", round: true)
        : _boxShadow ??= MakeShadowMaterial("BoxShadow", round: false);

    private static Material? _roundShadow, _boxShadow;

    /// <summary>Fully dark over the middle (a disc, or a rectangle with rounded corners), fading out over the outer third.</summary>
    private static Material MakeShadowMaterial(string name, bool round)
    {
        const float core = 0.62f;
        Texture fade = Texture.Generate(32, 32, (x, y) =>
        {
            var p = new Vector2(MathF.Abs(x - 15.5f), MathF.Abs(y - 15.5f)) / 16f;
            float d = (round ? MathF.Max(p.Length() - core, 0f) : Vector2.Max(p - new Vector2(core), Vector2.Zero).Length()) / (1f - core);
            float t = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, t * t * (3f - 2f * t));
        });
        return new Material(name, new Color(0.04f, 0.05f, 0.07f, 0.7f)) { Texture = fade, Transparent = true, Emissive = true, ShadowDecal = true };
    }

    /// <summary>A soft shadow <paramref name="width"/> × <paramref name="length"/> (local X × Z) on the ground under <paramref name="parent"/>'s origin.</summary>
    internal static MeshRenderer Shadow(Transform parent, float width, float length, bool round, bool isStatic = true)
    {
        Mesh quad = Shared($"shadow{width}x{length}", () => MeshShapes.Plane(width, length, name: "Shadow"));
        MeshRenderer r = Part(parent, "Shadow", quad, ShadowMaterial(round), isStatic, new Vector3(0, 0.02f, 0));
        r.CastShadows = false;
        return r;
    }

    internal static Mesh BoxAt(Vector3 center, Vector3 size, string name)
    {
        var b = new MeshBuilder();
        MeshShapes.AddBox(b, center, size);
        return b.ToMesh(name);
    }

    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>One mesh per shape and size, shared by every prop that uses it.</summary>
    internal static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out Mesh? mesh)) Meshes[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>Alternating stripes along X on a box, as on barrier arms and pillar feet.</summary>
    internal static (Mesh A, Mesh B) Stripes(Vector3 size, int count, Vector3 center, bool vertical)
    {
        var a = new MeshBuilder();
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float t0 = (float)i / count - 0.5f, step = 1f / count;
            Vector3 c = vertical
                ? center + new Vector3(0, (t0 + step / 2f) * size.Y, 0)
                : center + new Vector3((t0 + step / 2f) * size.X, 0, 0);
            Vector3 s = vertical ? size with { Y = size.Y * step } : size with { X = size.X * step };
            MeshShapes.AddBox(i % 2 == 0 ? a : b, c, s);
        }
        return (a.ToMesh("StripesA"), b.ToMesh("StripesB"));
    }
}
