using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;

namespace ParkDrive.Workbench.sandbox;

/// <summary>
/// A yard for trying the physics: a flat ground mesh with a ramp and a curb, a ring of crates to push about,
/// and the test chassis: a 1,200 kg body on four 0.35 m wheels, 2.9 m apart front to back and 1.6 m across,
/// driven from the keyboard (see <see cref="SandboxDriver"/>) with a camera following it. The Build* helpers
/// make the physical objects alone, for tests and benchmarks; <see cref="Build"/> also dresses them to be seen.
/// PARKDRIVE_SANDBOX_DEMO=1 makes the chassis drive a right-hand circle by itself for its first seconds.
/// </summary>
public static class PhysicsSandbox
{
    public const string SceneName = "PhysicsSandbox";
    public const string DemoVariable = "PARKDRIVE_SANDBOX_DEMO";
    public const float DemoSeconds = 8f;
    public const float TyreWidth = 0.24f;

    private static readonly Material CrateWood = new("CrateWood", Color.FromHex("#B98A52")) { Specular = 0.05f, Glossiness = 0.2f };
    private static readonly Material ChassisPaint = new("ChassisPaint", Color.FromHex("#2F6FD6")) { Specular = 0.6f, Glossiness = 0.6f, Reflectivity = 0.2f };

    public const float ChassisMass = 1200f;
    public const float WheelRadius = 0.35f;
    public const float Wheelbase = 2.9f;
    public const float Track = 1.6f;

    public static void Build()
    {
        GroundCollider.Build(60f);
        GroundProps.Ground(null, 60f, 60f);

        const float rampWidth = 5f, rampLength = 8f, rampHeight = 1.2f;
        GameObject ramp = BuildRamp(new Vector3(0f, 0f, 18f), rampWidth, rampLength, rampHeight);
        Show(ramp, MeshShapes.Extrude([new(0f, 0f), new(rampLength, rampHeight), new(rampLength, 0f)], rampWidth, name: "Ramp"), Palette.Concrete);

        var curbSize = new Vector3(0.3f, 0.15f, 10f);
        Show(BuildCurb(new Vector3(-8f, 0f, 6f), curbSize), MeshShapes.Box(curbSize, "Curb"), Palette.SafetyYellow);

        Mesh crate = MeshShapes.RoundedBox(Vector3.One, 0.05f, name: "Crate");
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12f;
            Show(BuildCrate(new Vector3(14f * MathF.Cos(angle), 0.5f, 14f * MathF.Sin(angle)), 1f, 60f).gameObject, crate, CrateWood);
        }

        TestChassis car = BuildChassis(new Vector3(0f, 0.6f, 0f));
        DressChassis(car);
        SandboxDriver driver = car.Body.gameObject.AddComponent<SandboxDriver>();
        driver.Chassis = car;

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        ChaseCamera chase = camera.AddComponent<ChaseCamera>();
        chase.Target = car.Body.transform;
        if (Environment.GetEnvironmentVariable(DemoVariable) == "1")
        {
            driver.DemoSeconds = DemoSeconds;
            chase.Offset = new Vector3(-3f, 3.2f, 5f); // above, ahead and to the left, where the turned front wheels show
        }
    }

    /// <summary>
    /// The body drawn within its collider's box: a deck above the wheels, a narrow tub between them (so the
    /// wheels stay in sight), a glass cabin toward the front; then the four wheels.
    /// </summary>
    private static void DressChassis(TestChassis car)
    {
        Transform shell = car.Body.transform.Find("Body")!;
        Vector3 size = shell.GetComponent<BoxCollider>()!.Size;
        const float deckDepth = 0.35f, tubWidth = Track - TyreWidth - 0.15f;
        var deck = GameObject.Create("Deck", shell, new Vector3(0f, (size.Y - deckDepth) / 2f, 0f));
        Show(deck, MeshShapes.RoundedBox(size with { Y = deckDepth }, 0.08f, name: "Deck"), ChassisPaint);
        var tub = GameObject.Create("Tub", shell, new Vector3(0f, -deckDepth / 2f, 0f));
        Show(tub, MeshShapes.RoundedBox(new Vector3(tubWidth, size.Y - deckDepth, size.Z - 0.2f), 0.05f, name: "Tub"), Palette.Trim);
        var cabin = GameObject.Create("Cabin", shell, new Vector3(0f, size.Y / 2f + 0.22f, 0.55f));
        Show(cabin, MeshShapes.RoundedBox(new Vector3(size.X - 0.3f, 0.45f, 1.9f), 0.1f, name: "Cabin"), Palette.Glass);
        foreach (WheelCollider wheel in car.Wheels) WheelVisual.Create(wheel, TyreWidth);
    }

    private static void Show(GameObject target, Mesh mesh, Material material)
    {
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>A wedge rising along +z from the ground to <paramref name="height"/>, its low edge at <paramref name="start"/>.</summary>
    public static GameObject BuildRamp(Vector3 start, float width, float length, float height)
    {
        var ramp = new GameObject("Ramp");
        ramp.transform.Position = start;
        float w = width / 2f;
        ramp.AddComponent<MeshCollider>().SetTriangles(
            [new(-w, 0f, 0f), new(w, 0f, 0f), new(w, height, length), new(-w, height, length), new(w, 0f, length), new(-w, 0f, length)],
            [0, 3, 2, 0, 2, 1, 1, 2, 4, 0, 5, 3, 3, 5, 4, 3, 4, 2]);
        return ramp;
    }

    public static GameObject BuildCurb(Vector3 centre, Vector3 size)
    {
        var curb = new GameObject("Curb");
        curb.transform.Position = centre + new Vector3(0f, size.Y / 2f, 0f);
        curb.AddComponent<BoxCollider>().Size = size;
        return curb;
    }

    public static Rigidbody BuildCrate(Vector3 position, float size, float mass)
    {
        var crate = new GameObject("Crate");
        crate.transform.Position = position;
        crate.AddComponent<BoxCollider>().Size = new Vector3(size);
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// The test chassis at <paramref name="position"/> (the body's origin, about wheel-centre height), facing +z.
    /// Its body collider is on a child, as on the game's cars; the centre of mass sits low, 0.1 m above the wheel centres.
    /// </summary>
    public static TestChassis BuildChassis(Vector3 position)
    {
        var root = new GameObject("Chassis");
        root.transform.Position = position;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = ChassisMass;
        body.AngularDrag = 0.05f;

        var shell = GameObject.Create("Body", root.transform, new Vector3(0f, 0.45f, 0f));
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.9f, 4.3f);
        body.CenterOfMass = new Vector3(0f, 0.1f, 0f);

        WheelCollider Wheel(string name, float x, float z)
        {
            var node = GameObject.Create(name, root.transform, new Vector3(x, 0.15f, z));
            WheelCollider wheel = node.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.SuspensionDistance = 0.3f;
            return wheel;
        }

        float halfTrack = Track / 2f, halfBase = Wheelbase / 2f;
        return new TestChassis(body,
            Wheel("FrontLeft", -halfTrack, halfBase), Wheel("FrontRight", halfTrack, halfBase),
            Wheel("RearLeft", -halfTrack, -halfBase), Wheel("RearRight", halfTrack, -halfBase));
    }
}

/// <summary>The test chassis's body and its wheels, with the plain pedal mapping the sandbox drives it by.</summary>
public sealed record TestChassis(Rigidbody Body, WheelCollider FrontLeft, WheelCollider FrontRight, WheelCollider RearLeft, WheelCollider RearRight)
{
    public IEnumerable<WheelCollider> Wheels => [FrontLeft, FrontRight, RearLeft, RearRight];

    /// <summary>The same drive and brake torque on every wheel, the steer angle on the front pair.</summary>
    public void Drive(float motorTorque, float brakeTorque, float steerDegrees)
    {
        foreach (WheelCollider wheel in Wheels)
        {
            wheel.MotorTorque = motorTorque;
            wheel.BrakeTorque = brakeTorque;
        }
        FrontLeft.SteerAngle = FrontRight.SteerAngle = steerDegrees;
    }
}
