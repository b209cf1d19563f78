using System.Numerics;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Tests.Physics;

public sealed class PhysicsWarmUpTests : PhysicsTestBase
{
    [Fact]
    public void The_warm_up_runs_once_off_the_frame_thread_while_the_games_world_steps_undisturbed()
    {
        Ground();
        Rigidbody box = Box(new Vector3(0f, 3f, 0f));
        Task warmUp = PhysicsWarmUp.RunAsync();
        Assert.Same(warmUp, PhysicsWarmUp.RunAsync());
        while (!warmUp.IsCompleted) RunFrames(1);
        RunSeconds(3f);

        Assert.True(warmUp.IsCompletedSuccessfully); // and logged no error, which would fail the test
        Assert.InRange(box.Position.Y, 0.47f, 0.52f);
        Assert.InRange(box.Position.X, -0.01f, 0.01f); // it fell straight and stayed
    }
}
