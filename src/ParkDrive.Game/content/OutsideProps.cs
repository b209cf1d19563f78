/*
 * Builds the scenery at the edge of a level, and the pools of light under its lamps, out of simple
 * solids. Each public method makes an empty root at the given position, hangs renderers under it
 * through the helpers of PropParts, and returns the root for the caller to keep or move. Meshes
 * come from Shared, which runs a factory only the first time its key is seen, so any size that
 * shapes a mesh has to be part of its key. Trees and lamp posts also get a coarse mesh for use
 * beyond FarDistance; buildings and cranes keep one shape.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using static ParkDrive.Game.content.PropParts;

namespace ParkDrive.Game.content;

/// <summary>What stands round the lot: trees and lamp posts.</summary>
public static class OutsideProps
{
    /// <summary>A tree, about 5 high: a trunk and three stacked leafy crowns.</summary>
    public static GameObject Tree(Transform? parent, Vector3 position, float scale = 1f)
    {
        var root = Root("Tree", parent, position, 0);
        // Size is set on the root, not in the meshes, so trees of every scale share the same fixed
        // keys; the shadow is a child and grows with the tree.
        root.transform.LocalScale = new Vector3(scale);
        Far(Part(root.transform, "Trunk", Shared("trunk", () => MeshShapes.Cone(0.18f, 2.2f, 8, 0.12f)), Palette.BarkBrown),
            Shared("trunkFar", () => MeshShapes.Lathe(new[] { new Vector2(0.18f, 0), new Vector2(0.12f, 2.2f) }, 5)));
        MeshRenderer crown = Part(root.transform, "Crown", Shared("crown", () =>
        {
            var b = new MeshBuilder();
            // This ball spans heights 1.4 to 4.4 and so swallows the trunk's top at 2.2. The two
            // smaller ones sit off-centre to break the outline, the highest reaching 4.2 + 0.9 =
            // 5.1.
            b.Add(MeshShapes.Sphere(1.5f, 8, 5), Matrix4x4.CreateTranslation(0, 2.9f, 0));
            b.Add(MeshShapes.Sphere(1.05f, 7, 4), Matrix4x4.CreateTranslation(0.6f, 3.9f, 0.3f));
            b.Add(MeshShapes.Sphere(0.9f, 7, 4), Matrix4x4.CreateTranslation(-0.5f, 4.2f, -0.3f));
            return b.ToMesh("Crown");
        }), Palette.Leaves);
        Shadow(root.transform, 3.6f, 3.6f, round: true);
        Far(crown, Shared("crownFar", () =>
        {
            var b = new MeshBuilder();
            b.Add(MeshShapes.Sphere(1.6f, 6, 4), Matrix4x4.CreateTranslation(0, 3.1f, 0));
            // Tops out at 4.1 + 1.0 = 5.1, level with the detailed crown, so the tree keeps its
            // height when the meshes swap.
            b.Add(MeshShapes.Sphere(1.0f, 5, 3), Matrix4x4.CreateTranslation(0, 4.1f, 0));
            return b.ToMesh("CrownFar");
        }));
        return root;
    }

    /// <summary>A lamp post, 6 high, its arm and glowing head reaching along local +Z.</summary>
    public static GameObject LampPost(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("LampPost", parent, position, yaw);
        MeshRenderer pole = Part(root.transform, "Pole", Shared("pole", () =>
        {
            var b = new MeshBuilder();
            // The pole's sides only: its ends hide in the foot and under the arm.
            MeshShapes.AddLathe(b, new[] { new Vector2(0.1f, 0.4f), new Vector2(0.06f, 5.95f) }, 8, Matrix4x4.Identity);
            MeshShapes.AddLathe(b, new[] { new Vector2(0.18f, 0f), new Vector2(0.18f, 0.4f), new Vector2(0.1f, 0.4f) }, 8, Matrix4x4.Identity);
            MeshShapes.AddBox(b, new Vector3(0, 5.9f, 0.6f), new Vector3(0.08f, 0.08f, 1.3f));
            // The head is centred on the arm's far end: the arm runs from z = -0.05 to 1.25.
            MeshShapes.AddRoundedBox(b, new Vector3(0, 5.9f, 1.25f), new Vector3(0.35f, 0.14f, 0.6f), 0.04f, 1);
            return b.ToMesh("LampPole");
        }), Palette.Steel);
        Far(pole, Shared("poleFar", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(0, 3f, 0), new Vector3(0.14f, 6f, 0.14f));
            MeshShapes.AddBox(b, new Vector3(0, 5.9f, 0.7f), new Vector3(0.3f, 0.12f, 1.3f));
            return b.ToMesh("LampPoleFar");
        }));
        Shadow(root.transform, 0.8f, 0.8f, round: true);
        // The glow needs its own part because it has its own material. It spans heights 5.80 to
        // 5.84 while the head's underside is at 5.83, so it shows 0.03 below the head without
        // leaving a gap.
        Part(root.transform, "Lamp", Shared("lampGlow", () => BoxAt(new Vector3(0, 5.82f, 1.25f), new Vector3(0.28f, 0.04f, 0.5f), "LampGlow")), Palette.LampGlow);
        return root;
    }

    /// <summary>
    /// Made on first use and then shared by the pools of every diameter, since size lives in the
    /// mesh.
    /// </summary>
    private static Material? _lightPool;

    /// <summary>Warm light on the ground under a lamp at night: a soft disc, bright in the middle.</summary>
    private static Material LightPoolMaterial => _lightPool ??= MakeLightPool();

    private static Material MakeLightPool()
    {
        Texture fade = Texture.Generate(32, 32, (x, y) =>
        {
            // Distance from the texture's centre, which falls between texels 15 and 16, scaled so
            // that 16 texels is 1. Corners come out near 1.37, and the clamp below turns them
            // fully clear, leaving a disc inside the square.
            float d = new Vector2(x - 15.5f, y - 15.5f).Length() / 16f;
            float t = Math.Clamp(1f - d, 0f, 1f);
            // Squaring makes the fall-off steep near the middle and gentle at the rim: halfway out
            // the alpha is 0.25, not 0.5.
            return new Color(1f, 1f, 1f, t * t);
        });
        return new Material("LightPool", new Color(1f, 0.86f, 0.55f, 0.55f)) { Texture = fade, Transparent = true, Emissive = true };
    }

    /// <summary>A pool of lamp light <paramref name="diameter"/> across on the ground at <paramref name="position"/>.</summary>
    public static GameObject LightPool(Transform? parent, Vector3 position, float diameter = 8f)
    {
        var root = Root("LightPool", parent, position, 0);
        // Lifted 0.03 to lie above the soft shadows at 0.02, so the two flat quads do not share a
        // plane.
        MeshRenderer r = Part(root.transform, "Light", Shared($"pool{diameter}", () => MeshShapes.Plane(diameter, diameter, name: "LightPool")), LightPoolMaterial, position: new Vector3(0, 0.03f, 0));
        r.CastShadows = false;
        return root;
    }

    /// <summary>
    /// A building <paramref name="width"/> × <paramref name="length"/> (local X × Z) and <paramref name="height"/>
    /// tall, its front (+Z) and back in rows of windows, a shop front on the ground floor.
    /// </summary>
    public static GameObject Building(Transform? parent, Vector3 position, float width, float length, float height, int colour = 0, float yaw = 0)
    {
        var root = Root("Building", parent, position, yaw);
        Material[] walls = [Palette.Brick, Palette.Concrete, Palette.DarkConcrete, Palette.Wood];
        // The colour is left out of the key because it only picks the material. It wraps round the
        // four walls, sign ignored: 5 and -5 both give Concrete.
        Part(root.transform, "Walls", Shared($"building{width}x{length}x{height}", () => BoxAt(new Vector3(0, height / 2f, 0), new Vector3(width, height, length), "Building")), walls[Math.Abs(colour) % walls.Length]);
        Part(root.transform, "Windows", Shared($"windows{width}x{length}x{height}", () =>
        {
            var b = new MeshBuilder();
            // Rounded down, but at least one of each: a front 10 wide and 10 high gets 4 columns
            // and 3 floors.
            int columns = Math.Max(1, (int)(width / 2.2f)), floors = Math.Max(1, (int)((height - 1f) / 3f));
            for (int f = 0; f < floors; f++)
                for (int c = 0; c < columns; c++)
                {
                    // Centres each window in an equal share of the front: for width 10 and 4
                    // columns, x is -3.75, -1.25, 1.25 and 3.75. Floors are 3 apart.
                    float x = -width / 2f + (c + 0.5f) * width / columns, y = 1.8f + f * 3f;
                    // Each pane is 0.04 thick and centred 0.02 outside the wall, so its back
                    // touches the wall and its face stands clear of it. The ground floor's panes
                    // are wider and taller and sit 0.4 lower, from 0.3 to 2.5 high.
                    foreach (float z in new[] { -length / 2f - 0.02f, length / 2f + 0.02f })
                        MeshShapes.AddBox(b, new Vector3(x, y + (f == 0 ? -0.4f : 0f), z), new Vector3(width / columns * (f == 0 ? 0.85f : 0.55f), f == 0 ? 2.2f : 1.4f, 0.04f));
                }
            return b.ToMesh("Windows");
        }), Palette.Glass);
        Part(root.transform, "Roof", Shared($"roof{width}x{length}x{height}", () => BoxAt(new Vector3(0, height + 0.15f, 0), new Vector3(width + 0.3f, 0.3f, length + 0.3f), "Roof")), Palette.Trim);
        Shadow(root.transform, width + 1f, length + 1f, round: false);
        return root;
    }

    /// <summary>A quay crane, 14 m tall on four legs 8 m apart along local X, its boom reaching over local +Z.</summary>
    public static GameObject Crane(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("Crane", parent, position, yaw);
        Part(root.transform, "Frame", Shared("crane", () =>
        {
            var b = new MeshBuilder();
            foreach (float x in new[] { -4f, 4f })
                foreach (float z in new[] { -3f, 3f })
                    MeshShapes.AddBox(b, new Vector3(x, 6f, z), new Vector3(0.6f, 12f, 0.6f));
            foreach (float x in new[] { -4f, 4f }) MeshShapes.AddBox(b, new Vector3(x, 11.8f, 0), new Vector3(0.6f, 0.6f, 6.6f));
            // The boom rests on the legs' tops at 12 and runs from z = -7 to 15, well past the
            // front legs at z = 3.
            MeshShapes.AddBox(b, new Vector3(0, 12.4f, 4f), new Vector3(9f, 0.8f, 22f));
            MeshShapes.AddBox(b, new Vector3(0, 13.6f, -2f), new Vector3(3f, 1.8f, 3f));
            return b.ToMesh("Crane");
        }), Palette.SafetyRed);
        // Hangs from the boom's underside at 12 down to 6, out at z = 9.
        Part(root.transform, "Cables", Shared("craneCables", () => BoxAt(new Vector3(0, 9f, 9f), new Vector3(0.05f, 6f, 0.05f), "Cables")), Palette.Black);
        return root;
    }
}
