using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// A throwaway Jitter world stepped once per run on a worker thread: a box dropped onto a static box and a triangle
/// floor, a ray cast down through them, half a second of steps. Jitter's code is then compiled before the first
/// level's first physics step needs it, which otherwise holds that frame for tens of milliseconds. The world is
/// private to the worker and Jitter keeps its scratch space per thread, so the game's world may step meanwhile.
/// </summary>
public static class PhysicsWarmUp
{
    // Not reset between tests: what it warms is the process's compiled code, which a reset does not undo.
    private static readonly Lazy<Task> Warm = new(() => Task.Run(Run));

    /// <summary>Starts the warm-up once per process; later calls return the same work. A failure is logged, never thrown.</summary>
    public static Task RunAsync() => Warm.Value;

    private static void Run()
    {
        try
        {
            using var world = new World();
            world.Gravity = new JVector(0f, -9.81f, 0f);
            world.SubstepCount = PhysicsWorld.DefaultSubstepCount;

            RigidBody ground = world.CreateRigidBody();
            ground.AddShape(new BoxShape(new JVector(20f, 1f, 20f)));
            ground.Position = new JVector(0f, -0.5f, 0f);
            ground.MotionType = MotionType.Static;

            var floor = new TriangleMesh([new JVector(-10f, 0f, 30f), new JVector(10f, 0f, 30f), new JVector(-10f, 0f, 10f), new JVector(10f, 0f, 10f)], [0, 1, 2, 1, 3, 2], ignoreDegenerated: true);
            RigidBody mesh = world.CreateRigidBody();
            mesh.AddShapes(TriangleShape.CreateAllShapes(floor), MassInertiaUpdateMode.Preserve);
            mesh.MotionType = MotionType.Static;

            RigidBody car = world.CreateRigidBody();
            car.AddShape(new TransformedShape(new BoxShape(new JVector(1.8f, 1.2f, 4.5f)), new JVector(0f, 0.2f, 0f)));
            car.Position = new JVector(0f, 1.5f, 0f);
            RigidBody crate = world.CreateRigidBody();
            crate.AddShape(new BoxShape(1f));
            crate.Position = new JVector(0f, 2f, 20f);

            for (int step = 0; step < 30; step++)
            {
                world.Step(1f / 60f, multiThread: false);
                world.DynamicTree.RayCast(car.Position, -JVector.UnitY, 3f, null, null, out _, out _, out _);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "physics warm-up");
        }
    }
}
