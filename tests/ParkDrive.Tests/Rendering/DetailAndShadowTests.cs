/*
 * Covers what keeps drawing cheap and what grounds the cars: coarse meshes and cull distances,
 * their survival through static batching, triangle budgets for props, and the soft shadow under a
 * car. The last test loads the whole showroom scene and steps its camera round the orbit to see
 * that each showcase prop comes into view. Most tests build props through the game's own builders,
 * so a change to a model can fail them.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;
using ParkDrive.Game.scenes;
using Xunit;
using ParkDrive.Workbench.showroom;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Tests.Rendering;

public sealed class DetailAndShadowTests : EngineTest
{
    /// <summary>
    /// Both are the same box, and only the name tells the test which one was chosen.
    /// </summary>
    private static readonly Mesh Detailed = MeshShapes.Box(Vector3.One, "Detailed");
    private static readonly Mesh Coarse = MeshShapes.Box(Vector3.One, "Coarse");

    /// <summary>
    /// A cull distance of 0 means no limit, as the 500 row shows, and a renderer without a coarse
    /// mesh keeps the detailed one beyond 25. Where both limits are passed, as at 71 with a cull
    /// distance of 70, culling wins and nothing is drawn.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 0f, "Detailed")]
    [InlineData(30f, false, 0f, "Detailed")]
    [InlineData(25f, true, 0f, "Detailed")] // at the distance itself the detailed mesh still shows
    [InlineData(25.1f, true, 0f, "Coarse")]
    [InlineData(69f, true, 70f, "Coarse")]
    [InlineData(71f, true, 70f, null)]
    [InlineData(71f, false, 70f, null)]
    [InlineData(500f, false, 0f, "Detailed")]
    public void A_renderer_draws_its_coarse_mesh_beyond_its_detail_distance_and_nothing_beyond_its_cull_distance(float distance, bool hasLod, float cull, string? expected)
    {
        var renderer = new GameObject("Prop").AddComponent<MeshRenderer>();
        renderer.Mesh = Detailed;
        renderer.LodMesh = hasLod ? Coarse : null;
        renderer.LodDistance = 25f;
        renderer.CullDistance = cull;
        Assert.Equal(expected, renderer.MeshAt(distance)?.Name);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(4f, 0.5f, 0.5f, 3f)]
    [InlineData(0.5f, -2f, 0.5f, 2f)]
    [InlineData(4f, 5f, 0.5f, 5f)] // off a corner edge: 3 along x and 4 along y
    public void Distance_to_a_box_is_to_its_nearest_point(float x, float y, float z, float expected)
    {
        // The two arguments are opposite corners, not centre and size: the box runs from 0 to 1 on
        // each axis, so x = 4 lies 3 away and y = -2 lies 2 away.
        var box = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(expected, box.DistanceTo(new Vector3(x, y, z)), 4);
    }

    [Fact]
    public void Static_batching_keeps_the_coarse_meshes_and_cull_distances_in_their_own_batches()
    {
        var lot = new GameObject("Lot");
        // Two cars with the same materials, so that there is something to merge and their tyres
        // have to end up in one batch.
        ObstacleProps.ParkedCar(lot.transform, new Vector3(2, 0, 2), 0, Color.FromHex("#3D7DCA"));
        ObstacleProps.ParkedCar(lot.transform, new Vector3(6, 0, 2), 0, Color.FromHex("#3D7DCA"));
        ObstacleProps.Cone(lot.transform, new Vector3(4, 0, 8));
        ObstacleProps.Wall(lot.transform, new Vector3(4, 0, 10), 3f);
        StaticBatcher.Combine(lot.transform);

        // The originals are switched off by now, so the enabled renderers named StaticBatch are
        // the merged ones.
        MeshRenderer[] batches = lot.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.Name.StartsWith("StaticBatch")).ToArray();
        MeshRenderer rubber = Assert.Single(batches, b => b.SharedMaterial == Palette.Rubber);
        Assert.NotNull(rubber.LodMesh);
        // The batch takes over the distance of its sources; without it, the merged tyres would
        // change to the coarse mesh at another distance than the car's parts.
        Assert.Equal(CarModels.FarDistance, rubber.LodDistance);
        Assert.True(rubber.LodMesh!.TriangleCount < rubber.Mesh!.TriangleCount, "the far tyres are coarser than the near ones");

        MeshRenderer cone = Assert.Single(batches, b => b.SharedMaterial!.Name == "Cone");
        Assert.Equal(PropParts.SmallPropCullDistance, cone.CullDistance);
        MeshRenderer wall = Assert.Single(batches, b => b.SharedMaterial == Palette.Concrete);
        Assert.Null(wall.LodMesh);
        // The wall has no cull distance, so it may not share a batch with the cone, or it would
        // vanish along with it.
        Assert.Equal(0f, wall.CullDistance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_parked_car_costs_a_few_hundred_triangles_near_and_fewer_far_with_the_same_material_slots(int index)
    {
        GameObject car = ObstacleProps.ParkedCar(null, Vector3.Zero, index, Color.White);
        // Parts that are switched off are not drawn and so do not count.
        MeshRenderer[] parts = car.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.ActiveInHierarchy).ToArray();
        int near = parts.Sum(r => r.Mesh!.TriangleCount);
        // A part without a coarse mesh is drawn in full at any distance, so it counts with its
        // normal mesh here too.
        int far = parts.Sum(r => (r.LodMesh ?? r.Mesh)!.TriangleCount);

        Assert.True(near is > 200 and <= 900, $"{near} triangles near");
        // A car of 800 triangles near, for example, must come to fewer than 600 far.
        Assert.True(far < near * 0.75f, $"{far} triangles far against {near} near");
        // More slots than the near mesh are fine, but fewer would leave a material without its far
        // part.
        foreach (MeshRenderer r in parts.Where(r => r.LodMesh is not null))
            Assert.True(r.LodMesh!.SubMeshCount >= r.Mesh!.SubMeshCount, $"{r.Name}: the far mesh lacks material slots the batcher merges");
    }

    /// <summary>
    /// The rows hold builders and not finished props, because xUnit reads this data outside the
    /// test instance, while a prop should be built with the test's engine running.
    /// </summary>
    public static TheoryData<string, Func<GameObject>, int> PropBudgets => new()
    {
        { "cone", () => ObstacleProps.Cone(null, Vector3.Zero), 120 },
        { "tree", () => OutsideProps.Tree(null, Vector3.Zero), 400 },
        { "lamp post", () => OutsideProps.LampPost(null, Vector3.Zero), 200 },
        { "kerb stones, 90 m", () => GroundProps.KerbStones(null, Vector3.Zero, 90f, 0f), 40 },
        { "barrier", () => ObstacleProps.Barrier(null, Vector3.Zero), 200 },
        { "concrete block", () => ObstacleProps.ConcreteBlock(null, Vector3.Zero), 120 },
    };

    [Theory]
    [MemberData(nameof(PropBudgets))]
    public void Props_that_fill_a_level_stay_within_their_triangle_budget(string prop, Func<GameObject> build, int budget)
    {
        int triangles = build().GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
        Assert.True(triangles <= budget, $"{prop}: {triangles} triangles, budget {budget}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_car_lies_on_a_soft_shadow_wider_and_longer_than_itself_that_moves_with_it(int index)
    {
        CarParts car = CarModels.Build(index, null, Color.White);
        // Single also rules out a second shadow on the same car.
        MeshRenderer shadow = Assert.Single(car.Root.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial!.ShadowDecal);
        Bounds b = shadow.WorldBounds;

        Assert.True(shadow.SharedMaterial!.Transparent);
        // The shadow has to travel with the car, so it may not be marked as a part that stays put,
        // and it must not cast a shadow itself.
        Assert.False(shadow.IsStatic);
        Assert.False(shadow.CastShadows);
        Assert.InRange(b.Max.Y, 0.005f, 0.05f); // just above the ground, below the painted lines' reach
        Assert.True(b.Size.X > car.Width && b.Size.Z > car.Length, $"shadow {b.Size} under a car of {car.Width} × {car.Length}");
    }

    /// <summary>
    /// The distance itself still counts, so 60 is drawn and 61 is not, and the switch wins even
    /// close by.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, true)]
    [InlineData(true, 60f, true)]
    [InlineData(true, 61f, false)]
    [InlineData(false, 10f, false)]
    public void Shadows_are_drawn_while_switched_on_and_within_the_shadow_distance(bool on, float distance, bool drawn)
    {
        // These settings are static, so each row sets both and does not depend on what ran before.
        RenderSettings.Shadows = on;
        RenderSettings.ShadowDistance = 60f;
        Assert.Equal(drawn, RenderSystem.DrawsShadowsAt(distance));
        Assert.True(new Material(new Material("Shadow", Color.Black) { ShadowDecal = true }).ShadowDecal, "a renderer's own copy of a shadow material is still a shadow");
    }

    [Fact]
    public void Every_prop_of_the_showroom_passes_in_view_during_the_orbit()
    {
        LoadScene("Showroom", ShowroomScene.Build);
        Camera camera = Camera.Main!;
        var orbit = camera.GetComponent<ShowroomOrbit>()!;
        // With the turning stopped, StartAngle alone decides where the camera stands at each step.
        orbit.DegreesPerSecond = 0f;
        // Ground, scenery, merged batches and cars are left out by name; a new kind of scenery in
        // the lot would count as a prop unless it is added here.
        Transform[] props = GameObject.Find("Lot")!.transform.Children
            .Where(t => t.Name is not ("Ground" or "Tree" or "LampPost") && !t.Name.StartsWith("StaticBatch") && !CarModels.Names.Contains(t.Name))
            .ToArray();
        // Guards the final check, which would pass on an empty list without having looked at
        // anything.
        Assert.True(props.Length >= 19, $"{props.Length} showcase props");

        var seen = new HashSet<Transform>();
        // Steps of 15 degrees give 24 views, from 0 to 345.
        for (float angle = 0f; angle < 360f; angle += 15f)
        {
            orbit.StartAngle = angle;
            // One frame lets the orbit move the camera to the new angle before points are
            // projected.
            RunFrames(1);
            foreach (Transform prop in props)
            {
                // Takes a point one unit above the prop's position to stand for the whole prop.
                Vector3 p = camera.WorldToScreenPoint(prop.Position + Vector3.UnitY);
                // Z must be positive because a point behind the camera can still project to
                // coordinates inside the screen. Beyond 30 units a prop does not count as seen.
                if (p.Z > 0f && p.X is > 0f and < 1280f && p.Y is > 0f and < 720f && p.Z < 30f) seen.Add(prop);
            }
        }
        // Comparing names makes a failure list the props that never came into view.
        Assert.Empty(props.Except(seen).Select(t => t.Name));
    }
}
