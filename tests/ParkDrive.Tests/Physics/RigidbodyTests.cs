/*
 * Checks the rigid body simulation by building small scenes, advancing time and reading positions
 * and velocities back. A test places bodies through the inherited Box helper or by hand, adds
 * Ground where something has to land or stand, then steps with RunSeconds or RunFrames. A body and
 * its transform report separate poses, so several tests compare the two. The expected numbers rest
 * on steps of 1/60 s, and the tests without a ground switch gravity off so that only the motion
 * under test remains.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using Xunit;

namespace ParkDrive.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTestBase
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground()
    {
        Ground();
        Rigidbody box = Box(new Vector3(0f, 3f, 0f));
        RunSeconds(3f);
        // The centre should settle about 0.5 m above the ground plane at y = 0; the range leaves 3
        // cm for sinking in and 2 cm for hovering.
        Assert.InRange(box.Position.Y, 0.47f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
        Assert.InRange(box.transform.Position.Y, 0.47f, 0.52f);
    }

    [Fact]
    public void A_sleeping_box_knocked_by_another_wakes_and_its_transform_follows()
    {
        Ground();
        Rigidbody resting = Box(new Vector3(0f, 0.5f, 0f), name: "Resting");
        RunSeconds(3f);
        // Without this check the test could pass on a box that had never slept, and waking would
        // go untested.
        Assert.True(resting.IsSleeping);

        Rigidbody thrown = Box(new Vector3(-3f, 0.5f, 0f), name: "Thrown");
        // At 6 m/s the 3 m between the centres take about half a second, so the rest of the second
        // is left for the push to show.
        thrown.Velocity = new Vector3(6f, 0f, 0f);
        RunSeconds(1f);
        Assert.True(resting.transform.Position.X > 0.1f, $"the resting box is still at {resting.transform.Position}");
        Assert.Equal(resting.Position, resting.transform.Position);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_a_collision_and_moves_again_once_dynamic()
    {
        Ground();
        Rigidbody wall = Box(new Vector3(0f, 0.5f, 0f), name: "Wall");
        wall.IsKinematic = true;
        // With nothing in its way the ball would go from x = -3 to about 5 in the second that
        // follows.
        Rigidbody ball = Box(new Vector3(-3f, 0.5f, 0f), mass: 50f);
        ball.Velocity = new Vector3(8f, 0f, 0f);
        RunSeconds(1f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), wall.Position);
        // For boxes one metre wide the centres cannot come nearer than 1 m, so the ball belongs
        // near or left of -1; -0.9 allows 0.1 m of overlap.
        Assert.True(ball.Position.X < -0.9f, $"the ball went through to {ball.Position}");

        wall.IsKinematic = false;
        Assert.Equal(Vector3.Zero, wall.Velocity); // resumes from rest
        wall.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        RunSeconds(0.5f);
        Assert.True(wall.Position.Z > 0.5f, $"the released body stayed at {wall.Position}");
    }

    [Fact]
    public void Freezing_z_keeps_z_while_x_moves()
    {
        Rigidbody body = Box(new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        // The push has a z part of 4 m/s, which would carry the body about 4 m along z in the
        // second if the constraint did not cancel it, while x should cover about 3 m.
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        body.AddForce(new Vector3(3f, 0f, 4f), ForceMode.VelocityChange);
        RunSeconds(1f);
        Assert.Equal(0f, body.Position.Z, 4);
        Assert.InRange(body.Position.X, 2.8f, 3.1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Drag_scales_velocity_by_one_over_one_plus_drag_times_step(float drag)
    {
        Rigidbody body = Box(new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        body.Drag = drag;
        body.Velocity = new Vector3(10f, 0f, 0f);
        RunSeconds(1f);
        // Each step divides the speed by 1 + drag × step, and one second holds 60 steps. With drag
        // 3 the factor is 1 / 1.05, which leaves about 0.54 of the 10 m/s; with drag 0 the speed
        // stays at 10.
        float expected = 10f * MathF.Pow(1f / (1f + drag * Time.FixedDeltaTime), 60);
        Assert.Equal(expected, body.Velocity.X, 2);
    }

    [Fact]
    public void Forces_act_in_the_next_step_according_to_their_mode()
    {
        Rigidbody body = Box(new Vector3(0f, 5f, 0f), mass: 2f);
        body.UseGravity = false;
        body.AddForce(new Vector3(120f, 0f, 0f)); // 120 N for 1/60 s on 2 kg: 1 m/s
        // AddForce only queues the force: velocity must not change until a step has run.
        Assert.Equal(Vector3.Zero, body.Velocity);
        RunSeconds(1f / 60f);
        Assert.Equal(1f, body.Velocity.X, 3);
        body.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse); // 4 N s on 2 kg: 2 m/s
        RunSeconds(1f / 60f);
        Assert.Equal(2f, body.Velocity.Z, 3);

        // The lever arm is +X and the push +Z, so the torque, arm × force, points along -Y; hence
        // the negative turn expected below.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        RunSeconds(1f / 60f);
        Assert.True(body.AngularVelocity.Y < -0.1f, $"a push at the side should turn it, got {body.AngularVelocity}");
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        Ground();
        Rigidbody box = Box(new Vector3(0f, 0.5f, 0f));
        RunSeconds(0.5f);
        box.transform.Position = new Vector3(10f, 0.5f, 0f);
        // One step is enough for the body to take over the pose written to its transform.
        RunSeconds(1f / 60f);
        Assert.Equal(10f, box.Position.X, 3);
    }

    [Fact]
    public void Moving_the_centre_of_mass_tilts_the_body_without_jumping_or_drifting()
    {
        Ground();
        Rigidbody slab = Box(new Vector3(0f, 0.5f, 0f), mass: 100f);
        slab.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 1f);
        RunSeconds(1f);
        Vector3 before = slab.Position;
        // The shift must change only the point the body turns about. Were the pose tied to the old
        // centre, the slab would jump by up to the length of the offset, some 0.36 m, well over
        // the 1 cm allowed. The 0.3 m along z stays inside the half-metre half-depth of the base,
        // so the slab has no reason to tip.
        slab.CenterOfMass = new Vector3(0f, 0.2f, 0.3f);
        RunSeconds(1f / 60f);
        Assert.True(Vector3.Distance(before, slab.Position) < 0.01f, $"the body jumped from {before} to {slab.Position}");
        Assert.Equal(new Vector3(0f, 0.2f, 0.3f), slab.CenterOfMass);

        // a centre of mass inside the base leaves it standing
        RunSeconds(2f);
        Assert.True(Vector3.Distance(before, slab.Position) < 0.02f, $"the body drifted to {slab.Position}");
    }

    [Fact]
    public void A_child_collider_belongs_to_the_body_above_it()
    {
        Ground();
        var root = new GameObject("Car");
        root.transform.Position = new Vector3(0f, 2f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        var shell = GameObject.Create("Shell", root.transform, new Vector3(0f, 0.5f, 0f));
        // The shell's centre sits 0.5 m above the root and the box is 1 m high, so its bottom is
        // level with the root's origin; that is why the root should end at y = 0.
        shell.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        RunSeconds(2f);
        Assert.Same(body, shell.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.InRange(root.transform.Position.Y, -0.03f, 0.03f); // the shell's bottom rests on the ground
    }

    [Fact]
    public void Transforms_seen_in_update_are_blended_between_steps()
    {
        Rigidbody body = Box(new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        body.Velocity = new Vector3(6f, 0f, 0f); // 0.1 m per step
        // Two whole steps give the blend a previous and a current pose to work between.
        RunFrames(1, 1f / 60f);
        RunFrames(1, 1f / 60f);
        Vector3 truePose = body.Position;
        RunFrames(1, 0.5f / 60f); // half a step: no step runs
        Assert.Equal(truePose.X, body.Position.X, 4);
        // Half a step of leftover time puts the transform midway between the last two poses, half
        // of 0.1 m behind the body, which itself has not moved.
        Assert.Equal(truePose.X - 0.05f, body.transform.Position.X, 3);
    }
}
