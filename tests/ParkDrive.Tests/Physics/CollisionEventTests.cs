/*
 * Checks which objects hear about triggers and contacts, how often, and with what data. Each test
 * builds a small scene, attaches Recorder components to the objects of interest, runs the
 * simulation and then reads the recorded lists. Recorders must be attached before the run, since
 * they only hold callbacks received while attached.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using Xunit;

namespace ParkDrive.Tests.Physics;

public sealed class CollisionEventTests : PhysicsTestBase
{
    /// <summary>
    /// Builds a gate without a Rigidbody, 1 thick along X and 3 high and wide, centred on the
    /// position.
    /// </summary>
    private static BoxCollider Trigger(Vector3 position, string name)
    {
        var gate = new GameObject(name);
        gate.transform.Position = position;
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 3f, 3f);
        box.IsTrigger = true;
        return box;
    }

    [Fact]
    public void A_body_passing_through_a_trigger_reports_one_enter_and_one_exit_and_is_not_pushed()
    {
        BoxCollider gate = Trigger(new Vector3(0f, 0f, 0f), "Gate");
        Recorder gateLog = gate.gameObject.AddComponent<Recorder>();
        Rigidbody car = Box(new Vector3(-3f, 0f, 0f), name: "Car");
        car.UseGravity = false;
        Recorder carLog = car.gameObject.AddComponent<Recorder>();
        // The gate spans x -0.5 to 0.5 and the car is 1 wide, so they overlap while the car's
        // centre is between -1 and 1. At speed 4 from x = -3 that is from 0.5 s to 1 s, well
        // within the run.
        car.Velocity = new Vector3(4f, 0f, 0f);
        RunSeconds(2f);

        Assert.Equal(["Gate"], carLog.TriggerEnters);
        Assert.Equal(["Gate"], carLog.TriggerExits);
        Assert.Equal(["Car"], gateLog.TriggerEnters);
        Assert.Equal(["Car"], gateLog.TriggerExits);
        Assert.Empty(carLog.Collisions);
        // Unchanged speed shows that the trigger gave no push; gravity is off so that nothing else
        // disturbs it.
        Assert.Equal(4f, car.Velocity.X, 3);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_does_not_leave_it_when_it_falls_asleep()
    {
        Ground();
        // The pad reaches from y -0.5 to 2.5, so the box stays inside it from its start at 1 down
        // to its rest on the ground.
        BoxCollider pad = Trigger(new Vector3(0f, 1f, 0f), "Pad");
        Rigidbody box = Box(new Vector3(0f, 1f, 0f));
        Recorder log = box.gameObject.AddComponent<Recorder>();
        RunSeconds(6f);
        Assert.True(box.IsSleeping);
        Assert.Equal(["Pad"], log.TriggerEnters);
        Assert.Empty(log.TriggerExits);
        Assert.False(pad.AttachedRigidbody is not null);
    }

    [Fact]
    public void A_contact_reports_the_other_collider_its_tag_points_normal_and_speed_once()
    {
        GameObject ground = Ground();
        ground.Tag = "Finish";
        var root = new GameObject("Car");
        root.transform.Position = new Vector3(0f, 1f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        // The collider sits on a child while the Rigidbody is on the root, so the contact has to
        // be reported to both objects.
        var shell = GameObject.Create("Shell", root.transform, Vector3.Zero);
        shell.AddComponent<BoxCollider>();
        Recorder onBody = root.AddComponent<Recorder>();
        Recorder onShell = shell.AddComponent<Recorder>();
        Recorder onGround = ground.AddComponent<Recorder>();
        RunSeconds(2f);

        Collision hit = Assert.Single(onBody.Collisions);
        Assert.Single(onShell.Collisions);
        Assert.Equal("Finish", hit.gameObject.Tag);
        Assert.Same(ground.GetComponent<MeshCollider>(), hit.Collider);
        Assert.NotEmpty(hit.ContactPoints);
        Assert.All(hit.ContactPoints, p => Assert.InRange(p.Y, -0.05f, 0.05f));
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal} should point from the ground up to the car");
        // Read after the car has come to rest, so the collision must keep the speed of the impact
        // and not the current one.
        Assert.True(hit.RelativeVelocity.Y < -2f, $"the car met the ground falling, got {hit.RelativeVelocity}");

        Collision seenByGround = Assert.Single(onGround.Collisions);
        Assert.Same(shell.GetComponent<BoxCollider>(), seenByGround.Collider);
        // The normal points towards whoever receives the report, so the ground sees it reversed.
        // The collider it is given is the shell's, not the root object.
        Assert.True(seenByGround.Normal.Y < -0.99f);
    }

    [Fact]
    public void A_disabled_collider_neither_collides_nor_reports()
    {
        GameObject ground = Ground();
        ground.GetComponent<MeshCollider>()!.Enabled = false;
        Rigidbody box = Box(new Vector3(0f, 1f, 0f));
        Recorder log = box.gameObject.AddComponent<Recorder>();
        RunSeconds(1f);
        // Resting on the ground would leave the centre near 0.5, so a height below -2 means the
        // box fell through.
        Assert.True(box.Position.Y < -2f);
        Assert.Empty(log.Collisions);
    }
}
