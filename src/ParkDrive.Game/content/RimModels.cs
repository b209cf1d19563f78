/*
 * Builds wheel rim meshes by design number and keeps them for reuse. Get checks the number, looks
 * in Cache under its lock and, on a miss, calls Build with the wheel radius scaled by RimShare.
 * Build lays down a barrel and hub common to the designs, then adds spokes, a disc or blocks. The
 * order of Names must match the switch in Build, whose default branch draws the last design.
 */
using System.Numerics;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

/// <summary>
/// The rim designs that the garage swaps, each a mesh turning about X with its face toward +X, made
/// for a wheel of a given radius and kept once made.
/// </summary>
public static class RimModels
{
    private static readonly Dictionary<(int, float), Mesh> Cache = new();

    public static readonly IReadOnlyList<string> Names = new[] { "Five Spoke", "Ten Spoke", "Turbine", "Steel", "Beadlock" };

    public static int Count => Names.Count;

    /// <summary>Rim radius as a share of the wheel radius.</summary>
    public const float RimShare = 0.64f;

    public static Mesh Get(int design, float wheelRadius)
    {
        // Checked before Build can run, since its default branch would turn an unknown number into
        // the last design.
        if (design < 0 || design >= Count) throw new ArgumentOutOfRangeException(nameof(design), design, $"rims are 0 to {Count - 1}");
        lock (Cache)
        {
            // The radius is matched exactly, so wheels that differ even slightly in size get
            // separate meshes.
            if (!Cache.TryGetValue((design, wheelRadius), out Mesh? mesh)) Cache[(design, wheelRadius)] = mesh = Build(design, wheelRadius * RimShare);
            return mesh;
        }
    }

    private static Mesh Build(int design, float r)
    {
        var b = new MeshBuilder();
        // The barrel and lip: a shallow dish, open toward the car.
        MeshShapes.AddLathe(b, new[] { new Vector2(r * 0.98f, -0.09f), new Vector2(r, 0.06f), new Vector2(r * 0.9f, 0.075f), new Vector2(r * 0.84f, 0.02f) }, 16, MeshShapes.AxisYToX);
        MeshShapes.AddLathe(b, new[] { new Vector2(0, -0.03f), new Vector2(r * 0.26f, -0.03f), new Vector2(r * 0.26f, 0.045f), new Vector2(r * 0.2f, 0.07f), new Vector2(0, 0.07f) }, 8, MeshShapes.AxisYToX);
        switch (design)
        {
            case 0: Spokes(b, 5, r, width: 0.16f * r, depth: 0.05f, twist: 0f); break;
            case 1: Spokes(b, 10, r, width: 0.07f * r, depth: 0.04f, twist: 0.12f); break;
            case 2:
                Disc(b, r * 0.86f, 0.02f);
                Spokes(b, 12, r, width: 0.1f * r, depth: 0.03f, twist: 0.45f, outset: 0.035f);
                break;
            case 3:
                Disc(b, r * 0.86f, 0.035f);
                for (int i = 0; i < 6; i++)
                {
                    float a = MathF.Tau * i / 6;
                    MeshShapes.AddBox(b, new Vector3(0.05f, MathF.Cos(a) * r * 0.55f, MathF.Sin(a) * r * 0.55f), new Vector3(0.012f, r * 0.14f, r * 0.14f));
                }
                break;
            default:
                Spokes(b, 6, r, width: 0.28f * r, depth: 0.07f, twist: 0f);
                for (int i = 0; i < 16; i++)
                {
                    float a = MathF.Tau * i / 16;
                    // At 0.93 r the lip's face lies at x of about 0.07, inside the block's 0.065
                    // to 0.085, so the blocks sit partly sunk in it.
                    MeshShapes.AddBox(b, new Vector3(0.075f, MathF.Cos(a) * r * 0.93f, MathF.Sin(a) * r * 0.93f), new Vector3(0.02f, r * 0.06f, r * 0.06f));
                }
                break;
        }
        return b.ToMesh($"Rim{design}");
    }

    private static void Spokes(MeshBuilder b, int count, float r, float width, float depth, float twist, float outset = 0.04f)
    {
        // Centred at 0.55 r below, this length reaches from 0.22 r to 0.88 r, so the inner end is
        // buried in the hub of radius 0.26 r.
        Mesh spoke = MeshShapes.Box(new Vector3(depth, r * 0.66f, width));
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            // The order matters: tilt the spoke about its own length, move it out from the axle,
            // then turn it round the axle to its place.
            Matrix4x4 m = Matrix4x4.CreateRotationY(twist) * Matrix4x4.CreateTranslation(outset, r * 0.55f, 0) * Matrix4x4.CreateRotationX(a);
            b.Add(spoke, m);
        }
    }

    private static void Disc(MeshBuilder b, float radius, float x) =>
        MeshShapes.AddLathe(b, new[] { new Vector2(radius, x - 0.05f), new Vector2(radius, x), new Vector2(0, x) }, 16, MeshShapes.AxisYToX);
}
