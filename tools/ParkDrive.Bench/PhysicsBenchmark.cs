using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ParkDrive.Bench;

/// <summary>
/// One physics step of the test chassis standing on its four wheels among 200 static obstacles and 20 loose
/// boxes: through our layer (the physics system's whole share of a frame: true poses back, the step with its
/// wheels and callbacks, blended poses out), and the same
/// world in Jitter2 directly, with four plain ray casts and spring impulses standing in for the wheels. The
/// same layer with the chassis driving a circle through the obstacles is timed too, without a baseline (raw
/// Jitter has no tyres to drive with).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Warmup = 120;
    private const int Samples = 1200;
    private const float Step = 1f / 60f;

    public string Name => "physics";

    public string Description => "median physics step: chassis, 200 static obstacles, 20 boxes; ours against raw Jitter2";

    private static IEnumerable<Vector3> Obstacles()
    {
        for (int i = 0; i < 200; i++) yield return new Vector3(-30f + 3f * (i % 20), 0.5f, -30f + 6f * (i / 20) + (i % 2));
    }

    private static IEnumerable<Vector3> Loose()
    {
        for (int i = 0; i < 20; i++) yield return new Vector3(-6f + 3f * (i % 5), 3f + i / 5, 8f);
    }

    public void Run(Report report)
    {
        // a first round lets the JIT finish optimising Jitter's code, which both sides share; the second is reported
        Ours(drive: false);
        Raw();
        double raw = Raw();
        double ours = Ours(drive: false);
        double driving = Ours(drive: true);
        report.Figure("physics_step_us_median", ours, "us");
        report.Figure("jitter_step_us_median", raw, "us");
        report.Figure("physics_over_jitter_ratio", ours / raw, "x");
        report.Figure("physics_step_driving_us_median", driving, "us");
    }

    private static double Ours(bool drive)
    {
        EngineLoop.Reset();
        PhysicsSandbox.BuildGround(100f);
        foreach (Vector3 p in Obstacles())
        {
            var post = new GameObject("Obstacle");
            post.transform.Position = p;
            post.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
        }
        foreach (Vector3 p in Loose()) PhysicsSandbox.BuildCrate(p, 1f, 30f);
        TestChassis car = PhysicsSandbox.BuildChassis(new Vector3(0f, 0.6f, 0f));
        PhysicsWorld physics = PhysicsWorld.Instance;

        var samples = new List<double>(Samples);
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Samples; i++)
        {
            if (drive) car.Drive(car.Body.Velocity.Length() < 3f ? 112.5f : 0f, 0f, 25f);
            watch.Restart();
            physics.BeginFrame();
            physics.FixedStep(Step);
            physics.AfterFixedSteps();
            if (i >= Warmup) samples.Add(watch.Elapsed.TotalMicroseconds);
        }
        EngineLoop.Reset();
        return Report.Median(samples);
    }

    private static double Raw()
    {
        using var world = new World { SubstepCount = PhysicsWorld.DefaultSubstepCount, Gravity = new JVector(0f, -9.81f, 0f) };
        JRigidBody ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        JVector[] corners = [new(-50f, 0f, -50f), new(50f, 0f, -50f), new(50f, 0f, 50f), new(-50f, 0f, 50f)];
        ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(corners, [0, 2, 1, 0, 3, 2], false)), MassInertiaUpdateMode.Preserve);
        foreach (Vector3 p in Obstacles())
        {
            JRigidBody post = world.CreateRigidBody();
            post.AddShape(new BoxShape(0.6f, 1f, 0.6f));
            post.MotionType = MotionType.Static;
            post.Position = new JVector(p.X, p.Y, p.Z);
        }
        foreach (Vector3 p in Loose())
        {
            JRigidBody crate = world.CreateRigidBody();
            crate.AddShape(new BoxShape(1f));
            crate.SetMassInertia(30f);
            crate.Position = new JVector(p.X, p.Y, p.Z);
        }
        JRigidBody chassis = world.CreateRigidBody();
        chassis.AddShape(new TransformedShape(new BoxShape(1.8f, 0.9f, 4.3f), new JVector(0f, 0.35f, 0f)));
        chassis.SetMassInertia(PhysicsSandbox.ChassisMass);
        chassis.Position = new JVector(0f, 0.7f, 0f);
        JVector[] wheels = [new(-0.8f, 0.05f, 1.45f), new(0.8f, 0.05f, 1.45f), new(-0.8f, 0.05f, -1.45f), new(0.8f, 0.05f, -1.45f)];
        DynamicTree.RayCastFilterPre notChassis = proxy => proxy is RigidBodyShape s && !ReferenceEquals(s.RigidBody, chassis);

        var samples = new List<double>(Samples);
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Samples; i++)
        {
            watch.Restart();
            foreach (JVector local in wheels)
            {
                JVector top = chassis.Position + JVector.Transform(local, chassis.Orientation);
                JVector down = -JVector.Transform(JVector.UnitY, chassis.Orientation);
                if (!world.DynamicTree.RayCast(top, down, 0.65f, notChassis, null, out _, out _, out float distance)) continue;
                float load = MathF.Max(0f, 35000f * (0.5f - distance) - 4500f * JVector.Dot(chassis.Velocity, -down));
                chassis.ApplyImpulse(-down * (load * Step), top + down * distance);
            }
            world.Step(Step, multiThread: false);
            if (i >= Warmup) samples.Add(watch.Elapsed.TotalMicroseconds);
        }
        return Report.Median(samples);
    }
}
