using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

/// <summary>
/// The five player cars at real size, built from side profiles: 0 sedan, 1 hatchback, 2 SUV,
/// 3 sports coupe, 4 off-roader. The car's origin is on the ground under the middle of the body,
/// facing +Z.
/// </summary>
public static class CarModels
{
    public const int Count = 5;

    /// <summary>
    /// How finely a car is built: the player's car in full; parked cars with plain boxes for the small
    /// parts and coarse wheels (many of them share a view); far cars as the bare shape, a few hundred
    /// triangles, drawn beyond <see cref="FarDistance"/>.
    /// </summary>
    private enum Detail { Full, Parked, Far }

    /// <summary>Distance beyond which parked cars draw their far shape.</summary>
    public const float FarDistance = 25f;

    public static readonly IReadOnlyList<string> Names = new[] { "Sedan", "Hatchback", "SUV", "Coupe", "Off-Roader" };

    /// <summary>
    /// Proportions of one car. Along Z: axle positions follow from the front overhang and wheelbase;
    /// cabin points are fractions of the length from the rear (0) to the front (1).
    /// </summary>
    private sealed record Design(
        float Length, float Width, float Wheelbase, float FrontOverhang, float Height, float WheelRadius, float TyreWidth,
        float Clearance, float NoseHeight, float HoodHeight, float BeltHeight, float DeckHeight, float TailHeight,
        float CabinRear, float RoofRear, float RoofFront, float CabinFront, float Tumblehome, int DefaultRim)
    {
        public float FrontAxle => Length / 2f - FrontOverhang;
        public float RearAxle => FrontAxle - Wheelbase;
        public float Z(float fraction) => -Length / 2f + Length * fraction;
    }

    private static readonly Design[] Designs =
    {
        // sedan: three boxes, a hood, a cabin and a trunk
        new(4.8f, 1.85f, 2.85f, 0.95f, 1.45f, 0.33f, 0.22f, 0.16f, 0.68f, 0.86f, 0.92f, 0.96f, 0.9f, 0.2f, 0.33f, 0.58f, 0.72f, 0.16f, 0),
        // hatchback: short nose, tall cabin that runs to a steep tail
        new(3.9f, 1.75f, 2.5f, 0.75f, 1.5f, 0.31f, 0.2f, 0.15f, 0.66f, 0.84f, 0.9f, 0.95f, 0.95f, 0.03f, 0.1f, 0.55f, 0.7f, 0.14f, 1),
        // SUV: high and long, the roof carried to the back
        new(4.9f, 1.95f, 2.9f, 0.95f, 1.75f, 0.38f, 0.25f, 0.24f, 0.86f, 1.06f, 1.1f, 1.12f, 1.12f, 0.03f, 0.07f, 0.6f, 0.73f, 0.12f, 2),
        // coupe: low, long hood, fastback into a short deck
        new(4.5f, 1.85f, 2.65f, 0.95f, 1.25f, 0.33f, 0.25f, 0.12f, 0.58f, 0.74f, 0.8f, 0.86f, 0.84f, 0.12f, 0.36f, 0.54f, 0.66f, 0.2f, 0),
        // off-roader: a tall box on big tyres, upright glass
        new(5.1f, 2.2f, 3.3f, 0.85f, 1.95f, 0.45f, 0.32f, 0.34f, 1.02f, 1.22f, 1.26f, 1.26f, 1.26f, 0.06f, 0.08f, 0.64f, 0.68f, 0.06f, 4),
    };

    /// <summary>Length, width and wheelbase of car <paramref name="index"/>, in metres.</summary>
    public static (float Length, float Width, float Wheelbase) Size(int index)
    {
        Design d = DesignOf(index);
        return (d.Length, d.Width, d.Wheelbase);
    }

    /// <summary>How far the tail of car <paramref name="index"/> reaches behind its rear axle, in metres.</summary>
    public static float RearOverhang(int index)
    {
        Design d = DesignOf(index);
        return d.Length / 2f + d.RearAxle;
    }

    /// <summary>The cabin of car <paramref name="index"/> in its own frame, for views from the driver's seat.</summary>
    public static Cabin CabinOf(int index)
    {
        Design d = DesignOf(index);
        return new Cabin(d.Width, d.BeltHeight, d.Height, d.Z(d.CabinFront), d.Z(d.RoofFront), d.Z(d.RoofRear), DriverX: -d.Width * 0.21f);
    }

    /// <summary>Builds player car <paramref name="index"/> under <paramref name="parent"/> in the given paint.</summary>
    public static CarParts Build(int index, Transform? parent, Color paint) => BuildCar(index, parent, paint, Detail.Full);

    /// <summary>A parked car for levels: the same shape without interior, a fixed rim, all of it static.</summary>
    public static CarParts BuildParked(int index, Transform? parent, Color paint)
    {
        CarParts parts = BuildCar(index, parent, paint, Detail.Parked);
        foreach (MeshRenderer r in parts.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.IsStatic = true;
        return parts;
    }

    private static Design DesignOf(int index) =>
        index >= 0 && index < Count ? Designs[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"cars are 0 to {Count - 1}");

    private static CarParts BuildCar(int index, Transform? parent, Color paintColor, Detail detail)
    {
        Design d = DesignOf(index);
        bool detailed = detail == Detail.Full;
        var root = new GameObject(Names[index], parent: parent);
        Material paint = Palette.CarPaint($"{Names[index]} Paint", paintColor);

        var body = Renderer("Body", root.transform, BodyMesh(index, d, detail), paint, Palette.Trim, Palette.Rubber);
        // Beyond the far distance a player's car (the garage's and showroom's row of cars) looks like a parked one, and a parked one like its bare shape.
        Far(body, BodyMesh(index, d, detailed ? Detail.Parked : Detail.Far));
        var glass = Renderer("Glass", root.transform, GlassMesh(d), Palette.Glass);

        float hw = d.Width / 2f;
        float front = d.Length / 2f, rear = -d.Length / 2f;
        float lampY = (d.NoseHeight + d.HoodHeight) / 2f - 0.04f;
        float tailY = d.TailHeight - 0.12f;
        var headLights = LightPair("HeadLights", root.transform, Palette.HeadLight, new Vector3(hw - 0.3f, lampY, front - 0.09f), new Vector3(0.36f, index == 4 ? 0.2f : 0.12f, 0.14f));
        var tailLights = LightPair("TailLights", root.transform, Palette.TailLight, new Vector3(hw - 0.24f, tailY, rear + 0.08f), new Vector3(0.34f, 0.13f, 0.1f));
        var brakeLights = LightPair("BrakeLights", root.transform, Palette.BrakeLight, new Vector3(hw - 0.24f, tailY, rear + 0.065f), new Vector3(0.35f, 0.14f, 0.1f));
        var reverseLights = LightPair("ReverseLights", root.transform, Palette.ReverseLight, new Vector3(hw - 0.5f, tailY - 0.01f, rear + 0.075f), new Vector3(0.12f, 0.08f, 0.1f));
        headLights.SetActive(true);
        tailLights.SetActive(true);

        Transform steering = SteeringWheel(root.transform, d, detailed);

        float track = d.Width - d.TyreWidth - 0.08f;
        var rims = new List<MeshRenderer>();
        Transform Wheel(string name, float x, float z)
        {
            var wheel = GameObject.Create(name, root.transform, new Vector3(x, d.WheelRadius, z));
            // Parked cars are many and seldom seen up close: coarse tyres and a plain hubcap.
            var tyre = Renderer("Tyre", wheel.transform, detailed ? MeshShapes.Tyre(d.WheelRadius, d.TyreWidth, d.WheelRadius * RimModels.RimShare, 16) : CoarseTyre(d, 8), Palette.Rubber);
            var rim = Renderer("Rim", wheel.transform, detailed ? RimModels.Get(d.DefaultRim, d.WheelRadius) : Hubcap(d.WheelRadius, 8), index == 3 ? Palette.DarkAlloy : Palette.Alloy);
            Far(tyre, CoarseTyre(d, detailed ? 8 : 6));
            Far(rim, Hubcap(d.WheelRadius, detailed ? 8 : 5));
            // Left wheels show the rim's face to the left: turn the rim, not the wheel, so the wheel still spins about +X.
            if (x < 0f) rim.transform.LocalRotation = Mathf.Euler(0, 180, 0);
            rims.Add(rim);
            return wheel.transform;
        }
        Transform fl = Wheel("FrontLeft", -track / 2f, d.FrontAxle), fr = Wheel("FrontRight", track / 2f, d.FrontAxle);
        Transform rl = Wheel("RearLeft", -track / 2f, d.RearAxle), rr = Wheel("RearRight", track / 2f, d.RearAxle);

        if (index == 4) SpareWheel(root.transform, d, detailed);
        // The player's car moves, so its shadow is not batched with the level.
        PropParts.Shadow(root.transform, d.Width + 1f, d.Length + 1.1f, round: false, isStatic: false);
        if (detailed) Interior(root.transform, d);

        return new CarParts
        {
            Root = root, Body = body, Paint = paint, Glass = glass,
            HeadLights = headLights, TailLights = tailLights, BrakeLights = brakeLights, ReverseLights = reverseLights,
            SteeringWheel = steering, FrontLeft = fl, FrontRight = fr, RearLeft = rl, RearRight = rr, Rims = rims,
            WheelRadius = d.WheelRadius, StockRim = d.DefaultRim, Wheelbase = d.Wheelbase, Track = track, Length = d.Length, Width = d.Width, Height = d.Height,
        };
    }

    /// <summary>A flat domed disc filling the tyre's opening.</summary>
    private static Mesh Hubcap(float wheelRadius, int segments)
    {
        float r = wheelRadius * RimModels.RimShare;
        var b = new MeshBuilder();
        MeshShapes.AddLathe(b, new[] { new Vector2(r, 0.04f), new Vector2(0, 0.07f) }, segments, MeshShapes.AxisYToX);
        return b.ToMesh("Hubcap");
    }

    /// <summary>The tread and the outer wall only: the inner wall faces the car and is never seen on a parked car.</summary>
    private static Mesh CoarseTyre(Design d, int segments)
    {
        float hw = d.TyreWidth / 2f;
        var b = new MeshBuilder();
        Vector2[] profile = segments > 6
            ? new[] { new Vector2(d.WheelRadius * 0.96f, -hw), new Vector2(d.WheelRadius, -hw * 0.5f), new Vector2(d.WheelRadius * 0.95f, hw), new Vector2(d.WheelRadius * RimModels.RimShare, hw) }
            : new[] { new Vector2(d.WheelRadius, -hw), new Vector2(d.WheelRadius, hw), new Vector2(d.WheelRadius * RimModels.RimShare, hw) };
        MeshShapes.AddLathe(b, profile, segments, MeshShapes.AxisYToX);
        return b.ToMesh("CoarseTyre");
    }

    /// <summary>What the cabin's insides draw from afar: nothing, behind tinted glass.</summary>
    private static readonly Mesh NothingFar = new MeshBuilder().ToMesh("Nothing");

    /// <summary>Gives a car's part the shape it draws from <see cref="FarDistance"/> on.</summary>
    private static void Far(MeshRenderer renderer, Mesh far)
    {
        renderer.LodMesh = far;
        renderer.LodDistance = FarDistance;
    }

    private static MeshRenderer Renderer(string name, Transform parent, Mesh mesh, params Material[] materials)
    {
        var go = new GameObject(name, parent: parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = materials;
        return r;
    }

    /// <summary>Two lamps mirrored across the car; starts hidden (the vehicle shows brake and reverse lights).</summary>
    private static GameObject LightPair(string name, Transform parent, Material material, Vector3 right, Vector3 size)
    {
        // Plain boxes: lamps are set into the body, whose edges hide any rounding.
        var b = new MeshBuilder();
        MeshShapes.AddBox(b, right, size);
        MeshShapes.AddBox(b, right with { X = -right.X }, size);
        var lights = new GameObject(name, parent: parent);
        var r = lights.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.SharedMaterial = material;
        r.CastShadows = false;
        lights.SetActive(false);
        return lights;
    }

    /// <summary>Lower body in paint (slot 0), bumpers, grille and underbody in trim (slot 1), mudguards in rubber (slot 2).</summary>
    private static Mesh BodyMesh(int index, Design d, Detail detail)
    {
        var b = new MeshBuilder();
        // Rounded edges only where the car is seen up close; elsewhere a plain box reads the same.
        void Block(Vector3 center, Vector3 size, float radius, int segments)
        {
            if (detail == Detail.Full) MeshShapes.AddRoundedBox(b, center, size, radius, segments);
            else MeshShapes.AddBox(b, center, size);
        }
        bool far = detail == Detail.Far;
        int archSteps = detail switch { Detail.Full => 8, Detail.Parked => 5, _ => 3 };
        float hw = d.Width / 2f, front = d.Length / 2f - 0.05f, rear = -d.Length / 2f + 0.05f;
        float archRadius = d.WheelRadius + 0.07f;

        var profile = new List<Vector2> { new(rear + 0.1f, d.Clearance + 0.04f) };
        foreach (float axle in new[] { d.RearAxle, d.FrontAxle })
        {
            profile.Add(new Vector2(axle - archRadius, d.Clearance + 0.04f));
            for (int k = 0; k <= archSteps; k++)
            {
                float a = MathF.PI * (1f - (float)k / archSteps);
                profile.Add(new Vector2(axle + MathF.Cos(a) * archRadius, d.WheelRadius + 0.02f + MathF.Sin(a) * archRadius * 0.95f));
            }
            profile.Add(new Vector2(axle + archRadius, d.Clearance + 0.04f));
        }
        bool boxy = index == 4;
        profile.Add(new Vector2(front - 0.1f, d.Clearance + 0.04f));
        profile.Add(new Vector2(front, d.Clearance + 0.2f));
        profile.Add(new Vector2(front, d.NoseHeight));
        profile.Add(new Vector2(front - (boxy ? 0.05f : 0.22f), d.HoodHeight));
        profile.Add(new Vector2(d.Z(d.CabinFront), d.BeltHeight));
        profile.Add(new Vector2(d.Z(d.CabinRear), d.BeltHeight));
        if (d.CabinRear > 0.08f)
        {
            profile.Add(new Vector2(rear + 0.18f, d.DeckHeight));
            profile.Add(new Vector2(rear, d.DeckHeight - 0.1f));
        }
        else profile.Add(new Vector2(rear, d.TailHeight));
        profile.Add(new Vector2(rear, d.Clearance + 0.22f));

        b.SubMesh = 0;
        MeshShapes.AddExtrusion(b, profile, d.Width, bevel: far ? 0f : boxy ? 0.05f : 0.09f, topInset: boxy ? 0.02f : 0.05f);

        // Roof and pillars frame the glass.
        float baseY = d.BeltHeight - 0.03f;
        float cabinHalf = hw - 0.06f, topHalf = cabinHalf - d.Tumblehome;
        float zr = d.Z(d.RoofRear), zf = d.Z(d.RoofFront);
        Block(new Vector3(0, d.Height - 0.02f, (zr + zf) / 2f), new Vector3(topHalf * 2f + 0.05f, 0.06f, zf - zr + 0.06f), 0.025f, 1);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 Edge(float z, float y, float half) => new(side * (half + 0.012f), y, z);
            Strut(b, Edge(d.Z(d.CabinFront), baseY, cabinHalf), Edge(zf, d.Height - 0.03f, topHalf), 0.07f);
            Strut(b, Edge(d.Z(d.CabinRear), baseY, cabinHalf), Edge(zr, d.Height - 0.03f, topHalf), index is 1 or 2 or 4 ? 0.16f : 0.1f);
            if (far) continue;
            float zb = d.Z((d.CabinRear + d.CabinFront) / 2f + (index == 3 ? 0.05f : 0f));
            Strut(b, Edge(zb, baseY, cabinHalf), Edge(zb, d.Height - 0.03f, topHalf), 0.09f);
            // Mirror.
            Block(CabinOf(index).MirrorCentre(side), Cabin.MirrorSize, 0.03f, 1);
        }
        if (index == 3) // rear spoiler
        {
            Block(new Vector3(0, d.DeckHeight + 0.1f, rear + 0.14f), new Vector3(d.Width - 0.3f, 0.03f, 0.24f), 0.012f, 1);
            foreach (float side in new[] { -0.6f, 0.6f }) MeshShapes.AddBox(b, new Vector3(side, d.DeckHeight + 0.04f, rear + 0.17f), new Vector3(0.04f, 0.1f, 0.1f));
        }

        b.SubMesh = 1;
        float bumperDepth = boxy ? 0.22f : 0.28f;
        Block(new Vector3(0, d.Clearance + 0.17f, d.Length / 2f - bumperDepth / 2f), new Vector3(d.Width - 0.04f, 0.24f, bumperDepth), 0.08f, 1);
        Block(new Vector3(0, d.Clearance + 0.17f, -d.Length / 2f + bumperDepth / 2f), new Vector3(d.Width - 0.04f, 0.24f, bumperDepth), 0.08f, 1);
        Block(new Vector3(0, (d.NoseHeight + d.HoodHeight) / 2f - 0.06f, front + 0.005f), new Vector3(d.Width * (boxy ? 0.6f : 0.42f), boxy ? 0.3f : 0.14f, 0.06f), 0.02f, 1);
        // Underbody between the wheel wells, so the arches read as wells, not holes.
        float wellInner = d.Width - 2f * (d.TyreWidth + 0.1f);
        MeshShapes.AddBox(b, new Vector3(0, (d.Clearance + d.WheelRadius * 1.5f) / 2f + 0.02f, 0), new Vector3(wellInner, d.WheelRadius * 1.5f - d.Clearance, d.Length - 0.4f));
        if (boxy)
        {
            b.SubMesh = 1;
            MeshShapes.AddBox(b, new Vector3(0, d.Height + 0.09f, d.Z(0.4f)), new Vector3(1.6f, 0.05f, d.Length * 0.45f)); // roof rack
            foreach (float side in new[] { -0.78f, 0.78f }) MeshShapes.AddBox(b, new Vector3(side, d.Height + 0.04f, d.Z(0.4f)), new Vector3(0.05f, 0.08f, d.Length * 0.45f));
            Block(new Vector3(0, d.Clearance + 0.42f, d.Length / 2f - 0.04f), new Vector3(1.3f, 0.08f, 0.08f), 0.03f, 1); // bull bar
            b.SubMesh = 2;
            foreach (float side in new[] { -1f, 1f })
                foreach (float axle in new[] { d.RearAxle, d.FrontAxle })
                    Block(new Vector3(side * (hw - 0.02f), d.WheelRadius * 2f + 0.1f, axle), new Vector3(0.14f, 0.08f, archRadius * 2.1f), 0.03f, 1);
        }
        if (index == 2)
        {
            b.SubMesh = 1;
            foreach (float side in new[] { -1f, 1f })
                MeshShapes.AddBox(b, new Vector3(side * (topHalf - 0.1f), d.Height + 0.05f, d.Z(0.35f)), new Vector3(0.05f, 0.05f, d.Length * 0.5f)); // roof rails
        }
        return b.ToMesh($"{Names[index]} Body");
    }

    /// <summary>A bar of the body from <paramref name="from"/> to <paramref name="to"/>, e.g. a pillar.</summary>
    internal static void Strut(MeshBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        Vector3 along = to - from;
        Quaternion rotation = Mathf.LookRotation(along, Vector3.UnitY);
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) / 2f);
        b.Add(MeshShapes.Box(new Vector3(0.04f, thickness, along.Length())), m);
    }

    private static Mesh GlassMesh(Design d)
    {
        float baseY = d.BeltHeight - 0.03f;
        var profile = new[]
        {
            new Vector2(d.Z(d.CabinRear), baseY), new Vector2(d.Z(d.CabinFront), baseY),
            new Vector2(d.Z(d.RoofFront), d.Height - 0.03f), new Vector2(d.Z(d.RoofRear), d.Height - 0.03f),
        };
        return MeshShapes.Extrude(profile, d.Width - 0.12f, bevel: 0.03f, topInset: d.Tumblehome, name: "Glass");
    }

    private static Transform SteeringWheel(Transform car, Design d, bool detailed)
    {
        // The column leans back toward the driver (left seat); the wheel turns about the column's Z.
        var column = GameObject.Create("SteeringColumn", car, new Vector3(-d.Width * 0.21f, d.BeltHeight + 0.08f, d.Z(d.CabinFront) - 0.42f));
        column.transform.LocalRotation = Mathf.Euler(-25, 0, 0);
        var wheel = new GameObject("SteeringWheel", parent: column.transform);
        if (!detailed) return wheel.transform;
        var b = new MeshBuilder();
        var ring = new Vector2[7];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = -MathF.Tau * i / (ring.Length - 1);
            ring[i] = new Vector2(0.17f + MathF.Cos(a) * 0.02f, MathF.Sin(a) * 0.02f);
        }
        MeshShapes.AddLathe(b, ring, 12, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        MeshShapes.AddBox(b, new Vector3(0, -0.07f, 0), new Vector3(0.04f, 0.15f, 0.02f));
        MeshShapes.AddBox(b, new Vector3(0, 0, 0), new Vector3(0.3f, 0.035f, 0.02f));
        var r = wheel.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("SteeringWheel");
        r.SharedMaterial = Palette.Trim;
        Far(r, NothingFar);
        return wheel.transform;
    }

    private static void Interior(Transform car, Design d)
    {
        var b = new MeshBuilder();
        float seatZ = d.Z((d.CabinRear + d.CabinFront) / 2f + 0.04f);
        MeshShapes.AddBox(b, new Vector3(0, d.BeltHeight - 0.02f, d.Z(d.CabinFront) - 0.2f), new Vector3(d.Width - 0.3f, 0.2f, 0.35f)); // dashboard
        foreach (float side in new[] { -1f, 1f })
        {
            // Seen only through tinted glass: plain boxes.
            MeshShapes.AddBox(b, new Vector3(side * d.Width * 0.21f, d.BeltHeight - 0.15f, seatZ), new Vector3(0.5f, 0.15f, 0.5f));
            MeshShapes.AddBox(b, new Vector3(side * d.Width * 0.21f, d.BeltHeight + 0.15f, seatZ - 0.27f), new Vector3(0.5f, 0.62f, 0.12f));
        }
        var interior = new GameObject("Interior", parent: car);
        var r = interior.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Interior");
        r.SharedMaterial = Palette.Interior;
        Far(r, NothingFar);
        r.CastShadows = false;
    }

    private static void SpareWheel(Transform car, Design d, bool detailed)
    {
        var spare = GameObject.Create("SpareWheel", car, new Vector3(0, d.TailHeight - 0.45f, -d.Length / 2f - 0.12f));
        spare.transform.LocalRotation = Mathf.Euler(0, 90, 0);
        Renderer("Tyre", spare.transform, MeshShapes.Tyre(d.WheelRadius * 0.9f, d.TyreWidth * 0.8f, d.WheelRadius * 0.55f, detailed ? 16 : 6), Palette.Rubber);
        Renderer("Rim", spare.transform, detailed ? RimModels.Get(3, d.WheelRadius * 0.86f) : Hubcap(d.WheelRadius * 0.86f, 6), Palette.Steel);
    }
}
