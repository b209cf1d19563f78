using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using static ParkDrive.Game.content.PropParts;

namespace ParkDrive.Game.content;

/// <summary>The solid props a car can hit.</summary>
public static class ObstacleProps
{
    /// <summary>
    /// A traffic cone: 0.36 square base, 0.7 tall, with a white reflective band. Its base, body and band are one
    /// mesh painted from a three-colour strip, so a cone that is free to topple costs a single draw. A loose
    /// cone goes without its soft shadow, which would tip over with it.
    /// </summary>
    public static GameObject Cone(Transform? parent, Vector3 position, bool shadow = true)
    {
        var root = Root("Cone", parent, position, 0);
        if (shadow) Shadow(root.transform, 0.75f, 0.75f, round: true);
        Far(Small(Part(root.transform, "Body", Shared("cone", () => ConeMesh(10, detailed: true)), ConeTextured)), Shared("coneFar", () => ConeMesh(5, detailed: false)));
        return root;
    }

    private static Material? _coneTextured;

    /// <summary>Black, orange and white, one texel each, sampled at their centres.</summary>
    private static Material ConeTextured => _coneTextured ??= new Material("Cone", Color.White)
    {
        Texture = MakeConeStrip(), Specular = 0.2f, Glossiness = 0.2f,
    };

    private const float ConeBlack = 1f / 6f, ConeOrange = 0.5f, ConeWhite = 5f / 6f;

    private static Texture MakeConeStrip()
    {
        Color[] colours = [Palette.Black.Color, Palette.SafetyOrange.Color, Palette.White.Color];
        var t = Texture.Generate(1, 3, (_, y) => colours[y]);
        t.Smooth = false;
        return t;
    }

    /// <summary>The cone's lathe, each ring of its profile painted one colour of the strip; the coarse one is orange alone.</summary>
    private static Mesh ConeMesh(int segments, bool detailed)
    {
        // (radius, height, colour) up the profile: the base plate, the body with its band, the tip
        (float R, float Y, float V)[] profile = detailed
            ?
            [
                (0.18f, 0f, ConeBlack), (0.18f, 0.04f, ConeBlack), (0.15f, 0.04f, ConeOrange), (0.108f, 0.28f, ConeOrange),
                (0.108f, 0.28f, ConeWhite), (0.075f, 0.46f, ConeWhite), (0.075f, 0.46f, ConeOrange), (0.02f, 0.7f, ConeOrange),
            ]
            : [(0.16f, 0.04f, ConeOrange), (0f, 0.7f, ConeOrange)];
        var b = new MeshBuilder();
        // each edge takes the colour of the point it climbs to
        MeshShapes.AddLathe(b, profile.Select(p => new Vector2(p.R, p.Y)).ToArray(), segments, Matrix4x4.Identity, profile.Skip(1).Select(p => p.V).ToArray());
        return b.ToMesh("Cone");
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

    /// <summary>
    /// A 20-foot shipping container (6.06 × 2.44 × 2.59), ribbed. The see-through kind is a plain shell in a
    /// yellow frame that the level turns to tinted glass while the car is near, to drive through.
    /// </summary>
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
            }), Palette.SeeThroughContainerSolid);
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
}
