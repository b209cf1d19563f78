/*
 * Gives Props its tree and lamp post, each a root with static mesh parts and a soft round shadow
 * beneath. Both use the class's own private helpers, and their meshes are kept in its Meshes
 * dictionary under fixed keys, so all trees share one set and all lamp posts another. Changing a
 * shape here changes every instance, and a variant needs a new key.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

// What stands round the lot: trees and lamp posts.
public static partial class Props
{
    /// <summary>A tree, about 5 high: a trunk and three stacked leafy crowns.</summary>
    public static GameObject Tree(Transform? parent, Vector3 position, float scale = 1f)
    {
        var root = Root("Tree", parent, position, 0);
        root.transform.LocalScale = new Vector3(scale);
        // The trunk and the crown are separate renderers, as their materials differ, so each needs
        // its own coarse mesh. Both trunk shapes narrow from 0.18 to 0.12 over 2.2, the far one
        // with 5 sides instead of 8.
        Far(Part(root.transform, "Trunk", Shared("trunk", () => MeshShapes.Cone(0.18f, 2.2f, 8, 0.12f)), Palette.BarkBrown),
            Shared("trunkFar", () => MeshShapes.Lathe(new[] { new Vector2(0.18f, 0), new Vector2(0.12f, 2.2f) }, 5)));
        MeshRenderer crown = Part(root.transform, "Crown", Shared("crown", () =>
        {
            var b = new MeshBuilder();
            b.Add(MeshShapes.Sphere(1.5f, 8, 5), Matrix4x4.CreateTranslation(0, 2.9f, 0));
            b.Add(MeshShapes.Sphere(1.05f, 7, 4), Matrix4x4.CreateTranslation(0.6f, 3.9f, 0.3f));
            b.Add(MeshShapes.Sphere(0.9f, 7, 4), Matrix4x4.CreateTranslation(-0.5f, 4.2f, -0.3f));
            return b.ToMesh("Crown");
        }), Palette.Leaves);
        Shadow(root.transform, 3.6f, 3.6f, round: true);
        Far(crown, Shared("crownFar", () =>
        {
            var b = new MeshBuilder();
            // Two balls on the trunk's axis stand in for the three offset ones at a distance.
            b.Add(MeshShapes.Sphere(1.6f, 6, 4), Matrix4x4.CreateTranslation(0, 3.1f, 0));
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
            // The foot: a drum 0.4 high whose last profile point closes its top inward to radius
            // 0.1, exactly where the pole's sides begin.
            MeshShapes.AddLathe(b, new[] { new Vector2(0.18f, 0f), new Vector2(0.18f, 0.4f), new Vector2(0.1f, 0.4f) }, 8, Matrix4x4.Identity);
            MeshShapes.AddBox(b, new Vector3(0, 5.9f, 0.6f), new Vector3(0.08f, 0.08f, 1.3f));
            MeshShapes.AddRoundedBox(b, new Vector3(0, 5.9f, 1.25f), new Vector3(0.35f, 0.14f, 0.6f), 0.04f, 1);
            return b.ToMesh("LampPole");
        }), Palette.Steel);
        Far(pole, Shared("poleFar", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(0, 3f, 0), new Vector3(0.14f, 6f, 0.14f));
            // One box replaces both arm and head, reaching z = 1.35; its underside at 5.84 meets
            // the top of the glow, which has no coarse mesh and stays visible below it.
            MeshShapes.AddBox(b, new Vector3(0, 5.9f, 0.7f), new Vector3(0.3f, 0.12f, 1.3f));
            return b.ToMesh("LampPoleFar");
        }));
        Shadow(root.transform, 0.8f, 0.8f, round: true);
        Part(root.transform, "Lamp", Shared("lampGlow", () => BoxAt(new Vector3(0, 5.82f, 1.25f), new Vector3(0.28f, 0.04f, 0.5f), "LampGlow")), Palette.LampGlow);
        return root;
    }
}
