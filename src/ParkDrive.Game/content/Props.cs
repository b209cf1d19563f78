using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

/// <summary>
/// The level props at real size, each placed with its origin on the ground. Props are visuals only
/// (the level code adds colliders); parts that move — gate arms, the lift platform, blinking lamps,
/// barrier pieces — are children with plain names, and everything else is marked static for batching.
/// </summary>
public static class Props
{
    private static Material? _asphaltTextured, _grassTextured;

    /// <summary>Distance beyond which small props (cones, markings, kerbs) are not drawn: a few pixels in the fog.</summary>
    public const float SmallPropCullDistance = 70f;

    /// <summary>Distance beyond which trees and lamp posts draw their coarse shape.</summary>
    public const float FarDistance = 25f;

    /// <summary>Largest square of ground in one piece, in metres.</summary>
    private const float GroundTile = 12f;

    // ---- helpers ----

    private static GameObject Root(string name, Transform? parent, Vector3 position, float yaw)
    {
        var go = GameObject.Create(name, parent, position);
        go.transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, bool isStatic = true, Vector3 position = default)
    {
        var go = GameObject.Create(name, parent, position);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    private static MeshRenderer Small(MeshRenderer renderer)
    {
        renderer.CullDistance = SmallPropCullDistance;
        return renderer;
    }

    private static void Far(MeshRenderer renderer, Mesh coarse)
    {
        renderer.LodMesh = coarse;
        renderer.LodDistance = FarDistance;
    }

    // ---- shadows ----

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

    private static Mesh BoxAt(Vector3 center, Vector3 size, string name)
    {
        var b = new MeshBuilder();
        MeshShapes.AddBox(b, center, size);
        return b.ToMesh(name);
    }

    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>One mesh per shape and size, shared by every prop that uses it.</summary>
    private static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out Mesh? mesh)) Meshes[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>Alternating stripes along X on a box, as on barrier arms and pillar feet.</summary>
    private static (Mesh A, Mesh B) Stripes(Vector3 size, int count, Vector3 center, bool vertical)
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

    // ---- ground ----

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

    /// <summary>An asphalt lot of <paramref name="width"/> × <paramref name="depth"/> framed by kerb stones and grass.</summary>
    public static GameObject Ground(Transform? parent, float width, float depth)
    {
        var root = Root("Ground", parent, Vector3.Zero, 0);
        float hx = width / 2f, hz = depth / 2f, grass = 60f;
        var asphalt = new MeshBuilder();
        MeshShapes.AddGrid(asphalt, new Vector2(-hx, -hz), new Vector2(hx, hz), 0f, GroundTile, 4f);
        Part(root.transform, "Asphalt", asphalt.ToMesh("Asphalt"), AsphaltTextured);
        // Grass round the lot, not under it: nothing is drawn twice.
        var lawn = new MeshBuilder();
        MeshShapes.AddGrid(lawn, new Vector2(-hx - grass, -hz - grass), new Vector2(hx + grass, -hz), -0.01f, GroundTile, 4f);
        MeshShapes.AddGrid(lawn, new Vector2(-hx - grass, hz), new Vector2(hx + grass, hz + grass), -0.01f, GroundTile, 4f);
        MeshShapes.AddGrid(lawn, new Vector2(-hx - grass, -hz), new Vector2(-hx, hz), -0.01f, GroundTile, 4f);
        MeshShapes.AddGrid(lawn, new Vector2(hx, -hz), new Vector2(hx + grass, hz), -0.01f, GroundTile, 4f);
        Part(root.transform, "Grass", lawn.ToMesh("Grass"), GrassTextured);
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

    // ---- markings ----

    /// <summary>A painted line <paramref name="length"/> long (along local Z) and <paramref name="width"/> wide.</summary>
    public static GameObject Line(Transform? parent, Vector3 position, float length, float width = 0.12f, float yaw = 0, Material? paint = null)
    {
        var root = Root("Line", parent, position, yaw);
        Small(Part(root.transform, "Paint", Shared($"line{length}x{width}", () => BoxAt(new Vector3(0, 0.006f, 0), new Vector3(width, 0.012f, length), "Line")), paint ?? Palette.LineWhite));
        return root;
    }

    /// <summary>A bay <paramref name="width"/> wide and <paramref name="length"/> long, open toward local +Z: lines on its sides and back.</summary>
    public static GameObject ParkingBay(Transform? parent, Vector3 position, float width = 2.6f, float length = 5.2f, float yaw = 0, Material? paint = null)
    {
        var root = Root("ParkingBay", parent, position, yaw);
        Material m = paint ?? Palette.LineWhite;
        Line(root.transform, new Vector3(-width / 2f, 0, 0), length, paint: m);
        Line(root.transform, new Vector3(width / 2f, 0, 0), length, paint: m);
        Line(root.transform, new Vector3(0, 0, -length / 2f), width + 0.12f, yaw: 90, paint: m);
        return root;
    }

    /// <summary>The target bay: a bold yellow frame with a cross-hatched floor.</summary>
    public static GameObject TargetBay(Transform? parent, Vector3 position, float width = 2.6f, float length = 5.2f, float yaw = 0)
    {
        var root = ParkingBay(parent, position, width, length, yaw, Palette.LineYellow);
        root.Name = "TargetBay";
        Line(root.transform, new Vector3(0, 0, length / 2f), width + 0.12f, yaw: 90, paint: Palette.LineYellow);
        for (int i = -2; i <= 2; i++) Line(root.transform, new Vector3(0, 0, i * length / 6f), width * 0.9f, 0.08f, 90, Palette.LineYellow);
        return root;
    }

    /// <summary>An arrow painted on the ground pointing along local +Z, 2.4 long.</summary>
    public static GameObject Arrow(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("Arrow", parent, position, yaw);
        Mesh mesh = Shared("arrow", () =>
        {
            var b = new MeshBuilder();
            Vector2[] outline = { new(-0.2f, -1.2f), new(0.2f, -1.2f), new(0.2f, 0.2f), new(0.55f, 0.2f), new(0f, 1.2f), new(-0.55f, 0.2f), new(-0.2f, 0.2f) };
            b.AddPolygon(outline.Select(p => new Vector3(p.X, 0.012f, p.Y)).ToArray(), Vector3.UnitY);
            return b.ToMesh("Arrow");
        });
        Small(Part(root.transform, "Paint", mesh, Palette.LineWhite));
        return root;
    }

    // ---- obstacles ----

    /// <summary>A traffic cone: 0.36 square base, 0.7 tall, with a white reflective band.</summary>
    public static GameObject Cone(Transform? parent, Vector3 position)
    {
        var root = Root("Cone", parent, position, 0);
        // Beyond the detail distance only the body remains: the base and the band are a few pixels.
        Mesh none = Shared("empty", () => new MeshBuilder().ToMesh("Empty"));
        Shadow(root.transform, 0.75f, 0.75f, round: true);
        Far(Small(Part(root.transform, "Base", Shared("coneBase", () => BoxAt(new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.04f, 0.36f), "ConeBase")), Palette.Black)), none);
        Far(Small(Part(root.transform, "Body", Shared("cone", () => MeshShapes.Lathe(new[] { new Vector2(0.15f, 0), new Vector2(0.03f, 0.66f), new Vector2(0, 0.66f) }, 10)), Palette.SafetyOrange, position: new Vector3(0, 0.04f, 0))),
            Shared("coneFar", () => MeshShapes.Lathe(new[] { new Vector2(0.16f, 0), new Vector2(0, 0.66f) }, 5)));
        Far(Small(Part(root.transform, "Band", Shared("coneBand", () => MeshShapes.Lathe(new[] { new Vector2(0.108f, 0.24f), new Vector2(0.075f, 0.42f) }, 10)), Palette.White, position: new Vector3(0, 0.04f, 0))), none);
        return root;
    }

    /// <summary>A portable barrier, 2.0 wide and 1.0 high: a red and white striped plank on two feet.</summary>
    public static GameObject Barrier(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("Barrier", parent, position, yaw);
        (Mesh a, Mesh b) = Stripes(new Vector3(2f, 0.25f, 0.05f), 6, new Vector3(0, 0.8f, 0), false);
        Part(root.transform, "StripesRed", Shared("barrierA", () => a), Palette.SafetyRed);
        Part(root.transform, "StripesWhite", Shared("barrierB", () => b), Palette.White);
        Mesh legs = Shared("barrierLegs", () =>
        {
            var m = new MeshBuilder();
            foreach (float x in new[] { -0.85f, 0.85f })
            {
                MeshShapes.AddBox(m, new Vector3(x, 0.47f, 0), new Vector3(0.06f, 0.94f, 0.06f));
                MeshShapes.AddBox(m, new Vector3(x, 0.03f, 0), new Vector3(0.12f, 0.06f, 0.6f));
            }
            return m.ToMesh("BarrierLegs");
        });
        Part(root.transform, "Legs", legs, Palette.Steel);
        Shadow(root.transform, 2.3f, 0.9f, round: false);
        return root;
    }

    /// <summary>A concrete road block (jersey profile), 2.0 long along local Z, 0.6 wide at the foot, 0.8 high.</summary>
    public static GameObject ConcreteBlock(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("ConcreteBlock", parent, position, yaw);
        Mesh mesh = Shared("jersey", () =>
        {
            Vector2[] profile = { new(-0.3f, 0), new(0.3f, 0), new(0.3f, 0.08f), new(0.2f, 0.26f), new(0.09f, 0.8f), new(-0.09f, 0.8f), new(-0.2f, 0.26f), new(-0.3f, 0.08f) };
            // The profile is across the block (its z), extruded along the block's length.
            var b = new MeshBuilder();
            b.Add(MeshShapes.Extrude(profile, 2f, 0.02f), Matrix4x4.CreateRotationY(MathF.PI / 2f));
            return b.ToMesh("Jersey");
        });
        Part(root.transform, "Concrete", mesh, Palette.Concrete);
        Shadow(root.transform, 0.9f, 2.3f, round: false);
        // The block runs along local Z; the band is just wider than its sloped faces at that height, so it shows on both.
        Part(root.transform, "Stripe", Shared("jerseyStripe", () => BoxAt(new Vector3(0, 0.6f, 0), new Vector3(0.275f, 0.1f, 1.6f), "JerseyStripe")), Palette.SafetyYellow);
        return root;
    }

    /// <summary>A wall along local X, <paramref name="length"/> long, 0.3 thick, with a coping on top.</summary>
    public static GameObject Wall(Transform? parent, Vector3 position, float length, float height = 1.2f, float yaw = 0, bool brick = false)
    {
        var root = Root("Wall", parent, position, yaw);
        Part(root.transform, "Wall", Shared($"wall{length}x{height}", () => BoxAt(new Vector3(0, height / 2f, 0), new Vector3(length, height, 0.3f), "Wall")), brick ? Palette.Brick : Palette.Concrete);
        Part(root.transform, "Coping", Shared($"coping{length}x{height}", () => BoxAt(new Vector3(0, height + 0.04f, 0), new Vector3(length + 0.06f, 0.08f, 0.38f), "Coping")), Palette.DarkConcrete);
        return root;
    }

    /// <summary>A garage pillar, 0.6 square and <paramref name="height"/> high, with yellow and black bands at its foot.</summary>
    public static GameObject Pillar(Transform? parent, Vector3 position, float height = 3f)
    {
        var root = Root("Pillar", parent, position, 0);
        Part(root.transform, "Column", Shared($"pillar{height}", () => BoxAt(new Vector3(0, height / 2f, 0), new Vector3(0.6f, height, 0.6f), "Pillar")), Palette.Concrete);
        (Mesh a, Mesh b) = Stripes(new Vector3(0.62f, 0.9f, 0.62f), 6, new Vector3(0, 0.45f, 0), true);
        Part(root.transform, "BandsYellow", Shared("pillarA", () => a), Palette.SafetyYellow);
        Part(root.transform, "BandsBlack", Shared("pillarB", () => b), Palette.Black);
        Shadow(root.transform, 1.1f, 1.1f, round: false);
        return root;
    }

    /// <summary>A parked car of kind <paramref name="index"/> (0 to 4) in <paramref name="paint"/>, facing local +Z.</summary>
    public static GameObject ParkedCar(Transform? parent, Vector3 position, int index, Color paint, float yaw = 0)
    {
        CarParts car = CarModels.BuildParked(index, parent, paint);
        car.Root.Name = "ParkedCar";
        car.Root.transform.LocalPosition = position;
        car.Root.transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return car.Root;
    }

    /// <summary>A 20-foot shipping container (6.06 × 2.44 × 2.59), ribbed; the see-through kind is tinted glass to drive through.</summary>
    public static GameObject Container(Transform? parent, Vector3 position, int colour = 0, bool seeThrough = false, float yaw = 0)
    {
        var root = Root(seeThrough ? "SeeThroughContainer" : "Container", parent, position, yaw);
        if (seeThrough)
        {
            // Lifted just off the ground, so that its glass floor does not flicker against the asphalt.
            Part(root.transform, "Shell", Shared("containerGlass", () =>
            {
                var b = new MeshBuilder();
                MeshShapes.AddBox(b, new Vector3(0, 1.305f, 0), new Vector3(6.06f, 2.57f, 2.44f));
                return b.ToMesh("ContainerGlass");
            }), Palette.SeeThroughContainer);
            Part(root.transform, "Frame", Shared("containerFrame", () =>
            {
                var b = new MeshBuilder();
                foreach (float x in new[] { -2.98f, 2.98f })
                    foreach (float z in new[] { -1.17f, 1.17f })
                        MeshShapes.AddBox(b, new Vector3(x, 1.295f, z), new Vector3(0.1f, 2.59f, 0.1f));
                foreach (float y in new[] { 0.05f, 2.54f })
                    foreach (float z in new[] { -1.17f, 1.17f })
                        MeshShapes.AddBox(b, new Vector3(0, y, z), new Vector3(6.06f, 0.1f, 0.1f));
                foreach (float x in new[] { -2.98f, 2.98f }) MeshShapes.AddBox(b, new Vector3(x, 2.54f, 0), new Vector3(0.1f, 0.1f, 2.44f));
                return b.ToMesh("ContainerFrame");
            }), Palette.SafetyYellow);
            return root;
        }
        Mesh ribbed = Shared("container", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(0, 1.295f, 0), new Vector3(6.06f, 2.59f, 2.44f));
            for (int i = 0; i < 24; i++)
            {
                float x = -2.8f + i * 5.6f / 23f;
                MeshShapes.AddBox(b, new Vector3(x, 1.295f, 0), new Vector3(0.09f, 2.4f, 2.5f));
            }
            // Doors at one end, a corner frame at the other: two panels and four locking bars.
            foreach (float z in new[] { -0.6f, 0.6f }) MeshShapes.AddBox(b, new Vector3(3.04f, 1.295f, z), new Vector3(0.04f, 2.3f, 1.12f));
            foreach (float z in new[] { -0.9f, -0.3f, 0.3f, 0.9f }) MeshShapes.AddBox(b, new Vector3(3.07f, 1.295f, z), new Vector3(0.04f, 2.35f, 0.05f));
            MeshShapes.AddBox(b, new Vector3(-3.04f, 1.295f, 0), new Vector3(0.04f, 2.3f, 2.2f));
            return b.ToMesh("Container");
        });
        Part(root.transform, "Shell", ribbed, Palette.ContainerColors[Math.Abs(colour) % Palette.ContainerColors.Length]);
        return root;
    }

    // ---- outside the lot ----

    /// <summary>A tree, about 5 high: a trunk and three stacked leafy crowns.</summary>
    public static GameObject Tree(Transform? parent, Vector3 position, float scale = 1f)
    {
        var root = Root("Tree", parent, position, 0);
        root.transform.LocalScale = new Vector3(scale);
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
            MeshShapes.AddLathe(b, new[] { new Vector2(0.18f, 0f), new Vector2(0.18f, 0.4f), new Vector2(0.1f, 0.4f) }, 8, Matrix4x4.Identity);
            MeshShapes.AddBox(b, new Vector3(0, 5.9f, 0.6f), new Vector3(0.08f, 0.08f, 1.3f));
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
        Part(root.transform, "Lamp", Shared("lampGlow", () => BoxAt(new Vector3(0, 5.82f, 1.25f), new Vector3(0.28f, 0.04f, 0.5f), "LampGlow")), Palette.LampGlow);
        return root;
    }

    // ---- moving props ----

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
        var hinge = GameObject.Create("Hinge", root.transform, new Vector3(0.18f, 0.95f, 0));
        StripedArm(hinge.transform, 3.6f);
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
        var hinge = GameObject.Create("Hinge", root.transform, new Vector3(0.9f, 0.95f, 1.0f));
        StripedArm(hinge.transform, 3.2f);
        return root;
    }

    /// <summary>A car lift: a 3 × 5.6 frame with four posts and a "Platform" child that rises along local Y.</summary>
    public static GameObject CarLift(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("CarLift", parent, position, yaw);
        Part(root.transform, "Frame", Shared("liftFrame", () =>
        {
            var b = new MeshBuilder();
            foreach (float x in new[] { -1.6f, 1.6f })
                foreach (float z in new[] { -2.7f, 2.7f })
                    MeshShapes.AddBox(b, new Vector3(x, 1.8f, z), new Vector3(0.2f, 3.6f, 0.2f));
            foreach (float x in new[] { -1.6f, 1.6f }) MeshShapes.AddBox(b, new Vector3(x, 3.55f, 0), new Vector3(0.2f, 0.15f, 5.6f));
            return b.ToMesh("LiftFrame");
        }), Palette.SafetyYellow);
        var platform = GameObject.Create("Platform", root.transform, Vector3.Zero);
        Part(platform.transform, "Deck", Shared("liftDeck", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(0, 0.08f, 0), new Vector3(2.9f, 0.12f, 5.2f));
            foreach (float x in new[] { -1.4f, 1.4f }) MeshShapes.AddBox(b, new Vector3(x, 0.2f, 0), new Vector3(0.08f, 0.14f, 5.2f));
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

    /// <summary>A row of <paramref name="count"/> 2 m concrete blocks held <paramref name="height"/> up, children "Piece0"... that drop into place in order.</summary>
    public static GameObject DropPieces(Transform? parent, Vector3 position, int count = 3, float height = 4f, float yaw = 0)
    {
        var root = Root("DropPieces", parent, position, yaw);
        Mesh block = Shared("dropBlock", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddRoundedBox(b, new Vector3(0, 0.45f, 0), new Vector3(1.9f, 0.9f, 0.9f), 0.08f, 1);
            return b.ToMesh("DropBlock");
        });
        for (int i = 0; i < count; i++)
            Part(root.transform, $"Piece{i}", block, i % 2 == 0 ? Palette.SafetyYellow : Palette.Concrete, false, new Vector3(i * 2f, height, 0));
        return root;
    }
}
