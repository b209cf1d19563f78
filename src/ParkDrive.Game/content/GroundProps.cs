using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using static ParkDrive.Game.content.PropParts;

namespace ParkDrive.Game.content;

/// <summary>The asphalt lot, its kerb stones and the red and white kerbs.</summary>
public static class GroundProps
{
    private static Material? _asphaltTextured, _grassTextured;

    /// <summary>Largest square of ground in one piece, in metres.</summary>
    private const float GroundTile = 12f;

    public static Material AsphaltTextured => _asphaltTextured ??= new Material("AsphaltTextured", Color.White)
    {
        Texture = Noise(Color.FromHex("#5C6066"), 0.07f, 3), Specular = 0.05f,
    };

    public static Material GrassTextured => _grassTextured ??= new Material("GrassTextured", Color.White)
    {
        Texture = Noise(Color.FromHex("#55893D"), 0.16f, 11),
    };

    private static Texture Noise(Color baseColor, float amount, int seed)
    {
        var random = new Random(seed);
        var values = new float[128 * 128];
        for (int i = 0; i < values.Length; i++) values[i] = (float)random.NextDouble() - 0.5f;
        Texture t = Texture.Generate(128, 128, (x, y) =>
        {
            float v = values[y * 128 + x] + 0.5f * values[((y + 1) % 128) * 128 + (x + 1) % 128];
            float k = 1f + v * amount * 2f;
            return new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k);
        });
        t.Repeat = true;
        return t;
    }

    private static Material? _concreteFloor, _yard, _pavement, _water;

    /// <summary>A garage's smooth concrete floor.</summary>
    public static Material ConcreteFloorTextured => _concreteFloor ??= new Material("ConcreteFloor", Color.White) { Texture = Noise(Color.FromHex("#7E8186"), 0.05f, 5), Specular = 0.15f, Glossiness = 0.35f };

    /// <summary>A container yard's pale concrete slabs.</summary>
    public static Material YardTextured => _yard ??= new Material("Yard", Color.White) { Texture = Noise(Color.FromHex("#A19D94"), 0.08f, 7), Specular = 0.05f };

    /// <summary>The paving of a street's pavements.</summary>
    public static Material PavementTextured => _pavement ??= new Material("Pavement", Color.White) { Texture = Noise(Color.FromHex("#B4B0A8"), 0.06f, 9) };

    /// <summary>Harbour water beyond the quay.</summary>
    public static Material WaterTextured => _water ??= new Material("Water", Color.White) { Texture = Noise(Color.FromHex("#2C6A8E"), 0.1f, 13), Specular = 0.7f, Glossiness = 0.8f, Reflectivity = 0.25f };

    /// <summary>
    /// A lot of <paramref name="width"/> × <paramref name="depth"/> framed by kerb stones: asphalt among grass
    /// unless <paramref name="surface"/> and <paramref name="surround"/> say otherwise.
    /// </summary>
    public static GameObject Ground(Transform? parent, float width, float depth, Material? surface = null, Material? surround = null)
    {
        var root = Root("Ground", parent, Vector3.Zero, 0);
        float hx = width / 2f, hz = depth / 2f, grass = 60f;
        var asphalt = new MeshBuilder();
        MeshShapes.AddGrid(asphalt, new Vector2(-hx, -hz), new Vector2(hx, hz), 0f, GroundTile, 4f);
        Part(root.transform, "Asphalt", asphalt.ToMesh("Asphalt"), surface ?? AsphaltTextured);
        // Grass round the lot, not under it: nothing is drawn twice.
        var lawn = new MeshBuilder();
        MeshShapes.AddGrid(lawn, new Vector2(-hx - grass, -hz - grass), new Vector2(hx + grass, -hz), -0.01f, GroundTile, 4f);
        MeshShapes.AddGrid(lawn, new Vector2(-hx - grass, hz), new Vector2(hx + grass, hz + grass), -0.01f, GroundTile, 4f);
        MeshShapes.AddGrid(lawn, new Vector2(-hx - grass, -hz), new Vector2(-hx, hz), -0.01f, GroundTile, 4f);
        MeshShapes.AddGrid(lawn, new Vector2(hx, -hz), new Vector2(hx + grass, hz), -0.01f, GroundTile, 4f);
        Part(root.transform, "Grass", lawn.ToMesh("Grass"), surround ?? GrassTextured);
        // the lot and the grass leave no hole, so the sky is drawn only over the rows that can see past them
        GroundCover cover = root.AddComponent<GroundCover>();
        (cover.Min, cover.Max, cover.Height) = (new Vector2(-hx - grass, -hz - grass), new Vector2(hx + grass, hz + grass), -0.01f);
        KerbStones(root.transform, new Vector3(0, 0, depth / 2f + 0.15f), width + 0.6f, 0);
        KerbStones(root.transform, new Vector3(0, 0, -depth / 2f - 0.15f), width + 0.6f, 0);
        KerbStones(root.transform, new Vector3(width / 2f + 0.15f, 0, 0), depth, 90);
        KerbStones(root.transform, new Vector3(-width / 2f - 0.15f, 0, 0), depth, 90);
        return root;
    }

    /// <summary>A row of alternating grey kerb stones (0.3 wide, 0.12 high, 1 long), <paramref name="length"/> long along local X.</summary>
    public static GameObject KerbStones(Transform? parent, Vector3 position, float length, float yaw)
    {
        var root = Root("KerbStones", parent, position, yaw);
        // One chamfered bar for the whole row, its stones and joints painted on by a texture along X:
        // a lot is framed by hundreds of stones, which as separate solids would cost thousands of triangles.
        Vector2[] profile = { new(-0.15f, 0), new(0.15f, 0), new(0.15f, 0.09f), new(0.12f, 0.12f), new(-0.12f, 0.12f), new(-0.15f, 0.09f) };
        float hx = length / 2f, u = hx / 2f; // the pattern repeats every two stones
        var b = new MeshBuilder();
        for (int i = 1; i < profile.Length; i++) // from 1: the underside lies on the ground
        {
            Vector2 p = profile[i], q = profile[(i + 1) % profile.Length];
            var outward = new Vector3(0, p.X - q.X, q.Y - p.Y); // right of travel round the counter-clockwise profile
            b.AddQuad(new Vector3(-hx, p.Y, p.X), new Vector3(hx, p.Y, p.X), new Vector3(hx, q.Y, q.X), new Vector3(-hx, q.Y, q.X), outward,
                new Vector2(-u, 0), new Vector2(u, 0), new Vector2(u, 1), new Vector2(-u, 1));
        }
        foreach (float side in new[] { -1f, 1f }) b.AddPolygon(profile.Select(p => new Vector3(side * hx, p.Y, p.X)).ToArray(), new Vector3(side, 0, 0));
        Small(Part(root.transform, "Stones", b.ToMesh("KerbStones"), KerbTextured));
        return root;
    }

    /// <summary>Two stones, light then dark, each with a narrow joint after it, sixteen texels a stone.</summary>
    private static Texture KerbStonePattern => _kerbPattern ??= MakeKerbPattern();

    private static Texture? _kerbPattern;

    private static Texture MakeKerbPattern()
    {
        Color light = Palette.Concrete.Color, dark = Palette.DarkConcrete.Color, joint = Color.Lerp(dark, Color.Black, 0.25f);
        var t = Texture.Generate(32, 1, (x, _) => x % 16 == 15 ? joint : x < 16 ? light : dark);
        t.Repeat = true;
        t.Smooth = false;
        return t;
    }

    private static Material KerbTextured => _kerbTextured ??= new Material("KerbTextured", Color.White) { Texture = KerbStonePattern, Specular = 0.05f, Glossiness = 0.2f };

    private static Material? _kerbTextured;

    /// <summary>A kerb along local X: 0.3 wide, 0.15 high, painted red and white in blocks.</summary>
    public static GameObject Curb(Transform? parent, Vector3 position, float length, float yaw = 0)
    {
        var root = Root("Curb", parent, position, yaw);
        int count = Math.Max(2, (int)(length / 1f));
        (Mesh a, Mesh b) = Stripes(new Vector3(length, 0.15f, 0.3f), count, new Vector3(0, 0.075f, 0), false);
        Small(Part(root.transform, "Red", Shared($"curbA{length}", () => a), Palette.SafetyRed));
        Small(Part(root.transform, "White", Shared($"curbB{length}", () => b), Palette.White));
        return root;
    }
}
