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
using ParkDrive.Workbench.sandbox;
using ParkDrive.Game.content;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ParkDrive.Bench;

/// <summary>
/// One physics step of the test chassis standing on its four wheels among 200 static obstacles and 20 loose
/// boxes: through our layer (the physics system's whole share of a frame: true poses back, the step with its
/// wheels and callbacks, blended poses out), and the same world in Jitter2 directly, with four plain ray casts
/// and spring impulses standing in for the wheels. Both worlds are built once, warmed up together (the JIT
/// tiers up Jitter's code, which both share, and the boxes settle), then timed in alternating rounds so that
/// load from other work on the machine falls on both alike. The same layer with the chassis driving a circle
/// through the obstacles is timed too, without a baseline (raw Jitter has no tyres to drive with).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int WarmupSteps = 600;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(1.5);
    private const int Rounds = 10;
    private const int StepsPerRound = 300;
    private const float StepSeconds = 1f / 60f;

    /// <summary>In a lane between two columns of obstacles, so the chassis starts clear of them.</summary>
    private static readonly Vector3 ChassisStart = new(1.5f, 0.6f, 0f);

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
        var ours = new List<double>(Rounds * StepsPerRound);
        var raw = new List<double>(Rounds * StepsPerRound);
        var driving = new List<double>(Rounds * StepsPerRound);
        long allocated;
        using (var baseline = new RawWorld())
        {
            Action standing = BuildOurs(drive: false);
            Warm(standing);
            Warm(baseline.Step);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int round = 0; round < Rounds; round++)
            {
                Sample(standing, ours);
                Sample(baseline.Step, raw);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            EngineLoop.Reset();
        }

        Action drive = BuildOurs(drive: true);
        Warm(drive);
        for (int round = 0; round < Rounds; round++) Sample(drive, driving);
        EngineLoop.Reset();

        double oursMedian = Report.Median(ours), rawMedian = Report.Median(raw);
        report.Figure("physics_step_us_median", oursMedian, "us");
        report.Figure("jitter_step_us_median", rawMedian, "us");
        report.Figure("physics_over_jitter_ratio", oursMedian / rawMedian, "x");
        report.Figure("physics_step_us_p90", Report.Percentile(ours, 90), "us");
        report.Figure("jitter_step_us_p90", Report.Percentile(raw, 90), "us");
        // both sides' allocations per step, ours included; the sample lists were sized up front
        report.Figure("bytes_allocated_per_step", (double)allocated / (2 * Rounds * StepsPerRound), "B");
        report.Figure("physics_step_driving_us_median", Report.Median(driving), "us");
    }

    /// <summary>
    /// Steps for a while of wall time, not a count of steps: the runtime recompiles hot methods with full
    /// optimisation only after they have been called for some time, and a few hundred steps last a fraction of that.
    /// </summary>
    private static void Warm(Action step)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmupSteps || Stopwatch.GetElapsedTime(start) < WarmupTime; i++) step();
    }

    private static void Sample(Action step, List<double> samples)
    {
        for (int i = 0; i < StepsPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            step();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
    }

    /// <summary>Builds the world through our layer and returns one step of it.</summary>
    private static Action BuildOurs(bool drive)
    {
        EngineLoop.Reset();
        GroundCollider.Build(100f);
        foreach (Vector3 p in Obstacles())
        {
            var post = new GameObject("Obstacle");
            post.transform.Position = p;
            post.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
        }
        foreach (Vector3 p in Loose()) PhysicsSandbox.BuildCrate(p, 1f, 30f);
        TestChassis car = PhysicsSandbox.BuildChassis(ChassisStart);
        PhysicsWorld physics = PhysicsWorld.Instance;
        return () =>
        {
            if (drive) car.Drive(car.Body.Velocity.Length() < 3f ? 112.5f : 0f, 0f, 25f);
            physics.BeginFrame();
            physics.FixedStep(StepSeconds);
            physics.AfterFixedSteps();
        };
    }

    /// <summary>The same world in Jitter2 alone.</summary>
    private sealed class RawWorld : IDisposable
    {
        private static readonly JVector[] WheelTops = [new(-0.8f, 0.05f, 1.45f), new(0.8f, 0.05f, 1.45f), new(-0.8f, 0.05f, -1.45f), new(0.8f, 0.05f, -1.45f)];

        private readonly World _world = new() { SubstepCount = PhysicsWorld.DefaultSubstepCount, Gravity = new JVector(0f, -9.81f, 0f) };
        private readonly JRigidBody _chassis;
        private readonly DynamicTree.RayCastFilterPre _notChassis;

        public RawWorld()
        {
            JRigidBody ground = _world.CreateRigidBody();
            JVector[] corners = [new(-50f, 0f, -50f), new(50f, 0f, -50f), new(50f, 0f, 50f), new(-50f, 0f, 50f)];
            ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(corners, [0, 2, 1, 0, 3, 2], false)), MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;
            foreach (Vector3 p in Obstacles())
            {
                JRigidBody post = _world.CreateRigidBody();
                post.AddShape(new BoxShape(0.6f, 1f, 0.6f));
                post.MotionType = MotionType.Static;
                post.Position = p.ToJ();
            }
            foreach (Vector3 p in Loose())
            {
                JRigidBody crate = _world.CreateRigidBody();
                crate.AddShape(new BoxShape(1f));
                crate.SetMassInertia(30f);
                crate.Position = p.ToJ();
            }
            // the body's origin at our chassis's centre of mass, 0.1 m above its root
            _chassis = _world.CreateRigidBody();
            _chassis.AddShape(new TransformedShape(new BoxShape(1.8f, 0.9f, 4.3f), new JVector(0f, 0.35f, 0f)));
            _chassis.SetMassInertia(PhysicsSandbox.ChassisMass);
            _chassis.Position = (ChassisStart + new Vector3(0f, 0.1f, 0f)).ToJ();
            _chassis.DeactivationThreshold = (0f, 0f); // as ours: a car on its springs never sleeps
            // raw Jitter has no tyres to hold the chassis in place: it may bounce and rock on its springs but not slide off
            _chassis.AllowedMotion = MotionAxes.LinearY | MotionAxes.AngularX | MotionAxes.AngularZ;
            _notChassis = proxy => proxy is RigidBodyShape s && !ReferenceEquals(s.RigidBody, _chassis);
        }

        public void Step()
        {
            foreach (JVector local in WheelTops)
            {
                JVector top = _chassis.Position + JVector.Transform(local, _chassis.Orientation);
                JVector down = -JVector.Transform(JVector.UnitY, _chassis.Orientation);
                if (!_world.DynamicTree.RayCast(top, down, 0.65f, _notChassis, null, out _, out JVector normal, out float distance)) continue;
                float load = MathF.Max(0f, 35000f * (0.5f - distance) - 4500f * JVector.Dot(_chassis.Velocity, -down));
                _chassis.ApplyImpulse(normal * (load * StepSeconds), top + down * distance); // along the ground's normal, as ours
            }
            _world.Step(StepSeconds, multiThread: false);
        }

        public void Dispose() => _world.Dispose();
    }
}
