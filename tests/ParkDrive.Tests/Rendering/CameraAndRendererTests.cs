/*
 * Checks four things on live engine objects: how the camera maps between world and screen, when
 * renderers share a material and when they part, whether the built cars match their stated sizes
 * and can be repainted, and what static batching merges. The screen numbers assume a view of 1280
 * by 720, whose centre is (640, 360).
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;
using Xunit;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Tests.Rendering;

public sealed class CameraAndRendererTests : EngineTest
{
    private static Camera CameraAt(Vector3 position, Vector3 target)
    {
        // Position comes before LookAt, because the turn depends on where the camera stands.
        var go = new GameObject("Camera");
        go.transform.Position = position;
        go.transform.LookAt(target);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// At yaw 0 the camera's right is the world's x axis, so a mix-up of the two would go
    /// unnoticed; the other angles expose it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void A_point_to_the_cameras_right_lands_on_the_right_half_and_up_on_the_upper_half(float yaw)
    {
        var go = new GameObject("Camera");
        go.transform.EulerAngles = new Vector3(0, yaw, 0);
        Camera camera = go.AddComponent<Camera>();
        // The camera stands at the origin, so this offset is also a world position.
        Vector3 ahead = go.transform.Forward * 10f;

        Vector3 right = camera.WorldToScreenPoint(ahead + go.transform.Right * 2f);
        Vector3 up = camera.WorldToScreenPoint(ahead + Vector3.UnitY * 2f);
        Assert.True(right.X > 640f, $"right-hand point at x = {right.X}");
        Assert.Equal(360f, right.Y, 2);
        // Screen y grows downwards, so a higher point has a smaller y.
        Assert.True(up.Y < 360f, $"upper point at y = {up.Y}");
        // Z is the depth along the view and not the straight distance, which would be about 10.2
        // for a point 10 ahead and 2 to the side.
        Assert.Equal(10f, right.Z, 3);
    }

    [Fact]
    public void A_ray_through_a_projected_point_passes_through_it()
    {
        Camera camera = CameraAt(new Vector3(3, 4, -8), Vector3.Zero);
        var world = new Vector3(1.5f, 0.5f, 2f);
        Vector3 screen = camera.WorldToScreenPoint(world);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // For a unit direction the dot product is the distance along the ray to its point nearest
        // to the world point, so any gap left is the ray's error.
        Vector3 nearest = ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(nearest, world) < 1e-3f);
    }

    [Fact]
    public void The_view_test_keeps_what_is_ahead_and_drops_what_is_behind_or_beyond_the_far_plane()
    {
        Camera camera = CameraAt(Vector3.Zero, Vector3.UnitZ);
        Frustum frustum = camera.Frustum;
        Assert.True(frustum.Intersects(Bounds.FromCenterSize(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(frustum.Intersects(Bounds.FromCenterSize(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(frustum.Intersects(Bounds.FromCenterSize(new Vector3(0, 0, camera.FarClipPlane + 5), Vector3.One)));
        // 40 to the side at a depth of 10 is about 76 degrees off the axis, well outside the view.
        Assert.False(frustum.Intersects(Bounds.FromCenterSize(new Vector3(40, 0, 10), Vector3.One)));
        // This box reaches from z = -1.5 to 2.5, so the camera is inside it, and testing the box's
        // centre alone would not cover that.
        Assert.True(frustum.Intersects(Bounds.FromCenterSize(new Vector3(0, 0, 0.5f), new Vector3(4, 4, 4))), "a box round the camera is kept");
    }

    [Fact]
    public void Material_gives_a_copy_of_its_own_while_the_shared_one_recolours_everyone()
    {
        var shared = new Material("Paint", Color.White);
        MeshRenderer Make(string name)
        {
            var r = new GameObject(name).AddComponent<MeshRenderer>();
            r.SharedMaterial = shared;
            return r;
        }
        MeshRenderer a = Make("A"), b = Make("B");

        // Reading Material gives this renderer its own copy and puts it in place of the shared
        // one, so b stays white.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        Assert.Equal(Color.White, b.SharedMaterial!.Color);
        // A second read must return the same copy, or colours set earlier would be lost.
        Assert.Same(a.Material, a.Material);

        // a has left the shared material by now, so green reaches only b.
        shared.Color = Color.Green;
        Assert.Equal(Color.Green, b.SharedMaterial.Color);
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
    }

    [Fact]
    public void A_copied_renderer_recolours_apart_from_its_original()
    {
        var original = new GameObject("Original");
        var r = original.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Paint", Color.White);
        GameObject copy = EngineObject.Instantiate(original);

        // Going through Material parts the copy from the material it may share with the original.
        copy.GetComponent<MeshRenderer>()!.Material.Color = Color.Blue;
        Assert.Equal(Color.White, r.SharedMaterial!.Color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_car_is_built_at_its_real_size_with_one_paint_for_the_body(int index)
    {
        (float length, float width, float wheelbase) = CarModels.Size(index);
        CarParts car = CarModels.Build(index, null, CarPaints.Get("red"));

        Bounds body = car.Body.WorldBounds;
        // Compared to one decimal place, so small trim at the ends does not fail the length.
        Assert.Equal(length, body.Size.Z, 1);
        Assert.InRange(body.Size.X, width - 0.05f, width + 0.25f); // mirrors stand out
        // Cars are built facing +Z with their right side towards +X, so front minus rear and right
        // minus left come out positive.
        Assert.Equal(wheelbase, car.FrontLeft.Position.Z - car.RearLeft.Position.Z, 3);
        Assert.Equal(car.Track, car.FrontRight.Position.X - car.FrontLeft.Position.X, 3);
        Assert.Same(car.Paint, car.Root.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);

        // Body and Paint must stay one material, or a repaint after building would miss the body.
        car.SetPaint(CarPaints.Get("purple"));
        Assert.Equal(CarPaints.Get("purple"), car.Body.SharedMaterial!.Color);
        Assert.False(car.BrakeLights.ActiveSelf);
        Assert.False(car.ReverseLights.ActiveSelf);
    }

    [Fact]
    public void Two_cars_of_one_kind_paint_apart_and_rims_swap_on_every_wheel()
    {
        CarParts a = CarModels.Build(0, null, CarPaints.Get("white"));
        CarParts b = CarModels.Build(0, null, CarPaints.Get("white"));
        a.SetPaint(CarPaints.Get("green"));
        // Each build needs a paint material of its own; with a shared one, b would turn green too.
        Assert.Equal(CarPaints.Get("white"), b.Paint.Color);

        a.SetRim(RimModels.Count - 1);
        Assert.Equal(4, a.Rims.Count);
        // Same demands one mesh object for a given rim and radius, so the wheels share it and no
        // wheel gets its own.
        Assert.All(a.Rims, r => Assert.Same(RimModels.Get(RimModels.Count - 1, a.WheelRadius), r.Mesh));
        // Count is the first index past the end and must be refused, not wrapped or clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetRim(RimModels.Count));
    }

    [Fact]
    public void Static_batching_merges_props_by_material_and_switches_the_originals_off()
    {
        var lot = new GameObject("Lot");
        for (int i = 0; i < 10; i++) ObstacleProps.Cone(lot.transform, new Vector3(i, 0, 0));
        MovingProps.RampGate(lot.transform, new Vector3(0, 0, 5));

        int batches = StaticBatcher.Combine(lot.transform);

        // the cones' four materials, and the gate's post, booth and booth glass
        Assert.True(batches <= 7, $"{batches} batches for cones and a gate");
        // Find returns a single cone, which stands for the ten; its own renderers must be off, or
        // it would be drawn again on top of the batch.
        Assert.All(lot.transform.Find("Cone")!.gameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        // The arm hangs from a hinge, and merged into a batch it could no longer turn.
        Assert.True(lot.transform.Find("RampGate/Hinge/Arm/Red")!.gameObject.GetComponent<MeshRenderer>()!.Enabled, "moving parts stay as they are");
    }
}
