using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.scenes;

/// <summary>
/// A yard for trying the physics: a flat ground mesh with a ramp and a curb, a ring of crates to push about,
/// and the test chassis: a 1,200 kg body on four 0.35 m wheels, 2.9 m apart front to back and 1.6 m across.
/// </summary>
public static class PhysicsSandbox
{
    public const string SceneName = "PhysicsSandbox";

    public const float ChassisMass = 1200f;
    public const float WheelRadius = 0.35f;
    public const float Wheelbase = 2.9f;
    public const float Track = 1.6f;

    public static void Build()
    {
        BuildGround(60f);
        BuildRamp(new Vector3(0f, 0f, 18f), width: 5f, length: 8f, height: 1.2f);
        BuildCurb(new Vector3(-8f, 0f, 6f), new Vector3(0.3f, 0.15f, 10f));
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12f;
            BuildCrate(new Vector3(14f * MathF.Cos(angle), 0.5f, 14f * MathF.Sin(angle)), 1f, 60f);
        }
        BuildChassis(new Vector3(0f, 0.6f, 0f));
    }

    /// <summary>A square of ground (a triangle mesh) centred on the origin, its top at y = 0.</summary>
    public static GameObject BuildGround(float size)
    {
        var ground = new GameObject("Ground");
        float h = size / 2f;
        ground.AddComponent<MeshCollider>().SetTriangles(
            [new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)],
            [0, 2, 1, 0, 3, 2]);
        return ground;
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
