/*
 * Casts rays along X at box walls and checks what is hit, at what distance, and what is passed
 * over. Wall names each box after its x position, and tests recognise hits by that name. Boxes are
 * 1 thick, so the near face lies 0.5 before the centre, which gives the expected distances. Where
 * colliders are moved, a frame must run before the next cast.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using Xunit;

namespace ParkDrive.Tests.Physics;

public sealed class RaycastTests : PhysicsTestBase
{
    private static BoxCollider Wall(float x, int layer, bool trigger = false)
    {
        // The name carries the position, so 5f gives "Wall5"; the expected names below depend on
        // this.
        var wall = new GameObject($"Wall{x}") { Layer = layer };
        wall.transform.Position = new Vector3(x, 0f, 0f);
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 4f, 4f);
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void The_first_hit_gives_point_normal_distance_and_collider()
    {
        BoxCollider near = Wall(5f, 0);
        Wall(10f, 0);
        // The longer name is needed because plain Physics would mean this test namespace. The
        // direction has length 3, yet the distance must come out as 5 - 0.5 = 4.5, so it is
        // measured in world units and not in multiples of the direction.
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX * 3f, out RaycastHit hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.X, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        // The nearest face is at 4.5, so a ray of length 4 stops short of it.
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 4f));
    }

    /// <summary>
    /// ~0 admits every layer and hits the wall at 5; leaving out layer 8 passes that wall and
    /// reaches the one at 10; layer 9 alone holds nothing. The trigger at 2 is nearest and on an
    /// admitted layer in the first two cases, yet is never the hit.
    /// </summary>
    [Theory]
    [InlineData(~0, "Wall5")]
    [InlineData(~(1 << 8), "Wall10")]
    [InlineData(1 << 9, null)]
    public void Layer_masks_choose_what_a_ray_can_hit_and_triggers_are_ignored(int mask, string? expected)
    {
        Wall(2f, 0, trigger: true);
        Wall(5f, 8);
        Wall(10f, 0);
        bool found = Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 100f, mask);
        Assert.Equal(expected is not null, found);
        if (expected is not null) Assert.Equal(expected, hit.Collider.gameObject.Name);
    }

    /// <summary>A car's own colliders (here a body with a box on a child, the ray starting outside both) are looked past, with no garbage.</summary>
    [Fact]
    public void A_ray_looks_past_the_body_it_ignores_and_allocates_nothing()
    {
        Rigidbody car = Box(new Vector3(3f, 0f, 0f), size: 1f, name: "Car");
        car.UseGravity = false;
        // The car fills x 2.5 to 3.5 and the cabin 3.5 to 4.5. Ignoring the body must skip both,
        // because the cabin's collider belongs to the parent's Rigidbody.
        var cabin = GameObject.Create("Cabin", car.transform, new Vector3(1f, 0f, 0f));
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        Wall(10f, 0);
        RunFrames(1);

        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit first, 50f));
        Assert.Same(car, first.Rigidbody);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit past, 50f, ignore: car));
        Assert.Equal("Wall10", past.Collider.gameObject.Name);
        Assert.Equal(9.5f, past.Distance, 3);

        // The casts above have already run this path once, so first-use allocations are not
        // counted. The counter covers only the current thread, which keeps work on other threads
        // out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 50f, ignore: car);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RaycastAll_returns_each_collider_once_nearest_first()
    {
        Ground();
        Wall(5f, 0);
        Wall(10f, 8);
        // The ray runs level at height 1, above the ground, so only the walls are in its path.
        RaycastHit[] hits = Engine.Physics.Physics.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitX, 50f);
        Assert.Equal(["Wall5", "Wall10"], hits.Select(h => h.Collider.gameObject.Name));
        // No hit gives an empty array, not null.
        Assert.Empty(Engine.Physics.Physics.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitX, 50f, layerMask: 1 << 3));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // The ray starts at this wall's centre, so it would leave through the far face at 0.5;
        // that must not count as a hit.
        Wall(0f, 0);
        BoxCollider beyond = Wall(5f, 0);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
        Assert.Same(beyond, hit.Collider);
    }

    [Fact]
    public void A_static_collider_follows_its_object_and_its_parent_when_they_are_moved()
    {
        var gate = new GameObject("Gate");
        gate.transform.Position = new Vector3(5f, 0f, 0f);
        BoxCollider wall = Wall(0f, 0);
        // The wall keeps its local position of zero and so jumps to the gate at x = 5, with its
        // near face at 4.5. Each move adds 2, giving 6.5, 8.5 and 10.5.
        wall.transform.SetParent(gate.transform, worldPositionStays: false);
        RunFrames(1);

        // each move is followed at the next step: the wall's own, then its parent's, twice over
        (Transform moved, float nearSide)[] moves = [(wall.transform, 6.5f), (gate.transform, 8.5f), (gate.transform, 10.5f)];
        foreach ((Transform moved, float nearSide) in moves)
        {
            moved.LocalPosition += new Vector3(2f, 0f, 0f);
            // The cast sees the moved collider only after a step has run.
            RunFrames(1);
            Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
            Assert.Equal(nearSide, hit.Distance, 3);
        }
    }
}
