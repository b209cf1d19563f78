using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using static ParkDrive.Game.content.PropParts;

namespace ParkDrive.Game.content;

/// <summary>Props with parts that move: gates, the toll arm, the lift, lamps, loose and dropping pieces.</summary>
public static class MovingProps
{
    /// <summary>Where the ramp gate's booth stands, along local X from the post (the arm reaches the other way).</summary>
    public const float GateBoothX = -1.1f;

    /// <summary>Lengths of the ramp gate's and the toll barrier's arms, from the hinge.</summary>
    public const float RampGateArmLength = 3.6f, TollArmLength = 3.2f;

    /// <summary>Where each arm's hinge stands in its prop's own axes.</summary>
    public static readonly Vector3 RampGateHinge = new(0.18f, 0.95f, 0f), TollHinge = new(0.9f, 0.95f, 1.0f);

    private static GameObject StripedArm(Transform hinge, float length)
    {
        var arm = new GameObject("Arm", parent: hinge);
        (Mesh a, Mesh b) = Stripes(new Vector3(length, 0.12f, 0.08f), 8, new Vector3(length / 2f, 0, 0), false);
        Part(arm.transform, "Red", Shared($"armA{length}", () => a), Palette.SafetyRed, isStatic: false);
        Part(arm.transform, "White", Shared($"armB{length}", () => b), Palette.White, isStatic: false);
        return arm;
    }

    /// <summary>
    /// A ramp gate: a post with a 3.6 m arm across local +X. The arm turns up about the "Hinge" child's
    /// local Z axis (positive angles lift it).
    /// </summary>
    public static GameObject RampGate(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("RampGate", parent, position, yaw);
        Part(root.transform, "Post", Shared("gatePost", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddRoundedBox(b, new Vector3(0, 0.55f, 0), new Vector3(0.35f, 1.1f, 0.35f), 0.04f, 1);
            MeshShapes.AddBox(b, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f));
            return b.ToMesh("GatePost");
        }), Palette.SafetyYellow);
        // the attendant's booth beside the post, away from the arm
        Part(root.transform, "Booth", Shared("gateBooth", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(GateBoothX, 0.5f, 0), new Vector3(1.1f, 1f, 1.3f));
            MeshShapes.AddBox(b, new Vector3(GateBoothX, 2.15f, 0), new Vector3(1.3f, 0.15f, 1.5f));
            foreach (float x in new[] { GateBoothX - 0.5f, GateBoothX + 0.5f })
                foreach (float z in new[] { -0.6f, 0.6f })
                    MeshShapes.AddBox(b, new Vector3(x, 1.55f, z), new Vector3(0.08f, 1.1f, 0.08f));
            return b.ToMesh("GateBooth");
        }), Palette.White);
        Part(root.transform, "BoothGlass", Shared("gateBoothGlass", () => BoxAt(new Vector3(GateBoothX, 1.55f, 0), new Vector3(1f, 1.1f, 1.2f), "GateBoothGlass")), Palette.ClearGlass);
        var hinge = GameObject.Create("Hinge", root.transform, RampGateHinge);
        StripedArm(hinge.transform, RampGateArmLength);
        return root;
    }

    /// <summary>A toll booth (1.6 × 2.6 × 2.6) with a window, a roof and a barrier "Arm" on its "Hinge" across local +X.</summary>
    public static GameObject TollBooth(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("TollBooth", parent, position, yaw);
        Part(root.transform, "Cabin", Shared("booth", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 2.2f));
            foreach (float x in new[] { -0.75f, 0.75f })
                foreach (float z in new[] { -1.05f, 1.05f })
                    MeshShapes.AddBox(b, new Vector3(x, 1.5f, z), new Vector3(0.1f, 1f, 0.1f));
            return b.ToMesh("Booth");
        }), Palette.White);
        Part(root.transform, "Windows", Shared("boothGlass", () => BoxAt(new Vector3(0, 1.5f, 0), new Vector3(1.5f, 1f, 2.1f), "BoothGlass")), Palette.ClearGlass);
        Part(root.transform, "Roof", Shared("boothRoof", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddRoundedBox(b, new Vector3(0, 2.1f, 0), new Vector3(2.2f, 0.2f, 2.8f), 0.05f, 1);
            MeshShapes.AddBox(b, new Vector3(0, 0.05f, 0), new Vector3(2f, 0.1f, 2.6f));
            return b.ToMesh("BoothRoof");
        }), Palette.SafetyRed);
        var hinge = GameObject.Create("Hinge", root.transform, TollHinge);
        StripedArm(hinge.transform, TollArmLength);
        return root;
    }

    /// <summary>The lift's platform: its deck's length (local Z) and the ramp lip beyond its +Z end, where the car drives on.</summary>
    public const float LiftDeckLength = 5.8f, LiftLipLength = 0.6f, LiftPostZ = 3.05f;

    /// <summary>
    /// A car lift: a 3.4 × 6.3 frame with four posts and a "Platform" child that rises along local Y; the car
    /// drives on over the lip at the platform's +Z end and off at its −Z end.
    /// </summary>
    public static GameObject CarLift(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("CarLift", parent, position, yaw);
        Part(root.transform, "Frame", Shared("liftFrame", () =>
        {
            var b = new MeshBuilder();
            foreach (float x in new[] { -1.6f, 1.6f })
                foreach (float z in new[] { -LiftPostZ, LiftPostZ })
                    MeshShapes.AddBox(b, new Vector3(x, 1.8f, z), new Vector3(0.2f, 3.6f, 0.2f));
            foreach (float x in new[] { -1.6f, 1.6f }) MeshShapes.AddBox(b, new Vector3(x, 3.55f, 0), new Vector3(0.2f, 0.15f, 2f * LiftPostZ + 0.2f));
            return b.ToMesh("LiftFrame");
        }), Palette.SafetyYellow);
        var platform = GameObject.Create("Platform", root.transform, Vector3.Zero);
        Part(platform.transform, "Deck", Shared("liftDeck", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(0, 0.08f, 0), new Vector3(2.9f, 0.12f, LiftDeckLength));
            foreach (float x in new[] { -1.4f, 1.4f }) MeshShapes.AddBox(b, new Vector3(x, 0.2f, 0), new Vector3(0.08f, 0.14f, LiftDeckLength));
            float end = LiftDeckLength / 2f;
            b.AddQuad(new(-1.45f, 0.14f, end), new(1.45f, 0.14f, end), new(1.45f, 0.005f, end + LiftLipLength), new(-1.45f, 0.005f, end + LiftLipLength), Vector3.UnitY);
            return b.ToMesh("LiftDeck");
        }), Palette.Steel, isStatic: false);
        return root;
    }

    /// <summary>A warning post with two lamps, "LampA" and "LampB", for the blinking controller to switch.</summary>
    public static GameObject BlinkingLights(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("BlinkingLights", parent, position, yaw);
        Part(root.transform, "Post", Shared("blinkPost", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(0, 0.7f, 0), new Vector3(0.1f, 1.4f, 0.1f));
            MeshShapes.AddBox(b, new Vector3(0, 1.4f, 0), new Vector3(0.9f, 0.25f, 0.12f));
            return b.ToMesh("BlinkPost");
        }), Palette.Black);
        Mesh lamp = Shared("blinkLamp", () => MeshShapes.Sphere(0.09f, 10, 6));
        // Dark lenses where the lamps sit, so that a lamp that is off still reads as a lamp.
        Part(root.transform, "Lenses", Shared("blinkLenses", () =>
        {
            var b = new MeshBuilder();
            foreach (float x in new[] { -0.25f, 0.25f }) b.Add(MeshShapes.Sphere(0.085f, 10, 6), Matrix4x4.CreateTranslation(x, 1.4f, 0.08f));
            return b.ToMesh("BlinkLenses");
        }), Palette.IndicatorLens);
        Part(root.transform, "LampA", lamp, Palette.Indicator, isStatic: false, position: new Vector3(-0.25f, 1.4f, 0.08f));
        Part(root.transform, "LampB", lamp, Palette.Indicator, isStatic: false, position: new Vector3(0.25f, 1.4f, 0.08f)).gameObject.SetActive(false);
        return root;
    }

    /// <summary>A breakable barrier, 3 wide: its planks and posts are separate children "Piece0", "Piece1"... that can come loose.</summary>
    public static GameObject BreakableBarrier(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("BreakableBarrier", parent, position, yaw);
        int piece = 0;
        foreach (float x in new[] { -1.45f, 1.45f })
            Part(root.transform, $"Piece{piece++}", Shared("breakPost", () => BoxAt(new Vector3(0, 0.55f, 0), new Vector3(0.12f, 1.1f, 0.12f), "BreakPost")), Palette.Wood, false, new Vector3(x, 0, 0));
        foreach (float y in new[] { 0.45f, 0.9f })
        {
            Part(root.transform, $"Piece{piece++}", Shared("plankL", () => BoxAt(Vector3.Zero, new Vector3(1.45f, 0.16f, 0.04f), "Plank")), Palette.SafetyRed, false, new Vector3(-0.73f, y, 0.08f));
            Part(root.transform, $"Piece{piece++}", Shared("plankL", () => BoxAt(Vector3.Zero, new Vector3(1.45f, 0.16f, 0.04f), "Plank")), Palette.White, false, new Vector3(0.73f, y, 0.08f));
        }
        return root;
    }

    /// <summary>
    /// A row of <paramref name="count"/> 2 m concrete blocks held <paramref name="height"/> up on chains from a
    /// gantry, children "Piece0"... that drop into place in order.
    /// </summary>
    public static GameObject DropPieces(Transform? parent, Vector3 position, int count = 3, float height = 4f, float yaw = 0)
    {
        var root = Root("DropPieces", parent, position, yaw);
        Mesh block = Shared("dropBlock", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddRoundedBox(b, new Vector3(0, 0.45f, 0), new Vector3(1.9f, 0.9f, 0.9f), 0.08f, 1);
            // a lifting eye on top, where the chain holds it
            MeshShapes.AddBox(b, new Vector3(0, 0.97f, 0), new Vector3(0.2f, 0.14f, 0.08f));
            return b.ToMesh("DropBlock");
        });
        for (int i = 0; i < count; i++)
            Part(root.transform, $"Piece{i}", block, i % 2 == 0 ? Palette.SafetyYellow : Palette.Concrete, false, new Vector3(i * 2f, height, 0));
        var gantry = GameObject.Create("Gantry", root.transform, Vector3.Zero);
        float beam = height + 1.9f, first = -DropGantryReach, last = (count - 1) * 2f + DropGantryReach;
        Part(gantry.transform, "Frame", Shared($"gantry{count}x{height}", () =>
        {
            var b = new MeshBuilder();
            foreach (float x in new[] { first, last }) MeshShapes.AddBox(b, new Vector3(x, beam / 2f, 0), new Vector3(0.35f, beam, 0.35f));
            MeshShapes.AddBox(b, new Vector3((first + last) / 2f, beam, 0), new Vector3(last - first + 0.35f, 0.4f, 0.4f));
            return b.ToMesh("Gantry");
        }), Palette.SafetyYellow);
        Part(gantry.transform, "Chains", Shared($"chains{count}x{height}", () =>
        {
            var b = new MeshBuilder();
            for (int i = 0; i < count; i++) MeshShapes.AddBox(b, new Vector3(i * 2f, (height + 1.04f + beam) / 2f, 0), new Vector3(0.05f, beam - height - 1.04f, 0.05f));
            return b.ToMesh("Chains");
        }), Palette.Steel);
        return root;
    }

    /// <summary>The gantry's legs stand this far beyond the first and last pieces, along the row.</summary>
    public const float DropGantryReach = 1.6f;
}
