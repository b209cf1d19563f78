using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Planning;

/// <summary>
/// The route planner on small hand-built lots: every planned route keeps the car's footprint off every solid
/// (up to the touch of the finish block), the ones that need it are driven by the autopilot in the real
/// physics to the finish without a hit, and the lots that cannot be planned say why.
/// </summary>
public sealed class RoutePlannerTests : LogCheckedTest
{
    private const int Sedan = 0;

    /// <summary>A plain lot 40 × 60 m, the car at the origin facing +Z.</summary>
    private static LevelData Lot(BayData finish, params ObjectData[] props) => new()
    {
        Format = LevelData.CurrentFormat,
        Name = "Planner fixture",
        Kind = "forward_bay",
        LevelTime = 40,
        Ground = new GroundData { Width = 40, Depth = 60, Center = [0, 15] },
        Start = new PoseData { Position = [0, 0, 0], Yaw = 0 },
        StartTrigger = new VolumeData { Position = [0, 1.25f, 0], Size = [4, 2.5f, 7], Yaw = 0 },
        Finish = finish,
        Objects = props.ToList(),
    };

    private static BayData Bay(float x, float z, float yaw, float width = 3f, float length = 5.5f) =>
        new() { Position = [x, 0, z], Yaw = yaw, Width = width, Length = length };

    private static ObjectData Wall(float x, float z, float yaw, float length) =>
        new() { Type = PropKinds.Wall, Position = [x, 0, z], Yaw = yaw, Length = length };

    private static ObjectData Parked(float x, float z, float yaw, int car = 2) =>
        new() { Type = PropKinds.ParkedCar, Position = [x, 0, z], Yaw = yaw, Car = car };

    /// <summary>A bay ahead across the lot, open toward the car, between two parked cars.</summary>
    private static LevelData ForwardBay() => Lot(Bay(6f, 24f, 180f), Parked(2.9f, 24f, 0f), Parked(9.1f, 24f, 180f), Wall(6f, 27.4f, 0f, 14f));

    /// <summary>A bay right behind the car at the end of a corridor too narrow to turn in: it can only be backed into.</summary>
    private static LevelData ReverseBay() => Lot(Bay(0f, -7f, 0f), Wall(-1.9f, 2f, 90f, 24f), Wall(1.9f, 2f, 90f, 24f), Wall(0f, -10f, 0f, 4f));

    /// <summary>
    /// A parallel gap on the lane's right, 1.3 m longer than the sedan, between an SUV ahead and a car standing
    /// against the back of the finish block, a kerb wall beyond: too short for one S.
    /// </summary>
    private static LevelData ParallelGap()
    {
        const float x = 2.85f, centre = 25f, free = 6.1f;
        return Lot(Bay(x, centre, 0f, width: 2.4f, length: free),
            Parked(x, centre + free / 2f + 0.35f + 2.45f, 0f),
            Parked(x, centre - free / 2f - 2.45f, 0f),
            Wall(x + 2.45f, centre, 90f, 30f));
    }

    /// <summary>
    /// A bay straight ahead with a toll booth whose arm lies across the straight way to it and whose trigger is
    /// far off to the side: a route straight at the arm would wait for ever in front of it.
    /// </summary>
    private static LevelData ArmAside() => Lot(Bay(0f, 24f, 180f), new ObjectData
    {
        Type = PropKinds.TollBooth,
        Position = [-2.5f, 0, 9f],
        Trigger = new VolumeData { Position = [-15f, 1f, 5f], Size = [4f, 2f, 3f] },
    });

    /// <summary>
    /// A player's small lot: a bay between two parked cars, a wall across the straight way to it meeting a side
    /// wall, and a cone just past the wall's other end, so that the car must come round into the few metres
    /// before the bay.
    /// </summary>
    private static LevelData Detour() => Lot(Bay(0f, 20f, 180f, width: 3.2f, length: 5.8f),
        Parked(-3.6f, 20f, 0f, car: 0), Parked(3.6f, 20f, 0f), Wall(0f, 10f, 0f, 6f), Wall(-3.5f, 10f, 90f, 12f),
        new ObjectData { Type = PropKinds.Cone, Position = [3.5f, 0, 10f] });

    public static TheoryData<string> Plannable() => new() { nameof(ForwardBay), nameof(ReverseBay), nameof(ParallelGap), nameof(ArmAside), nameof(Detour) };

    private static LevelData Named(string name) => name switch
    {
        nameof(ForwardBay) => ForwardBay(),
        nameof(ReverseBay) => ReverseBay(),
        nameof(ArmAside) => ArmAside(),
        nameof(Detour) => Detour(),
        _ => ParallelGap(),
    };

    [Theory]
    [MemberData(nameof(Plannable))]
    public void Planned_route_keeps_the_cars_footprint_off_every_solid(string lot)
    {
        LevelData level = Named(lot);

        RoutePlan plan = new RoutePlanner(Sedan).Plan(level);

        Assert.True(plan.Route is not null, plan.Failure);
        Assert.Null(plan.Failure);
        ObstacleMap map = LevelObstacles.Of(level);
        CarShape car = CarShape.Of(Sedan);
        bool touched = false;
        for (int l = 0; l < plan.Route.Count && !touched; l++)
            foreach (Pose pose in Poses(plan.Route[l]))
            {
                string? hit = map.Hit(ObstacleMap.Body(car, pose, 0f));
                // the last leg runs on past the touch of the finish block, where the block stops the car
                touched = hit == "the finish block" && l == plan.Route.Count - 1;
                if (touched) break;
                Assert.True(hit is null, $"leg {l + 1} at {pose.Position}: the car overlaps {hit}");
            }
        Assert.True(touched, "the route never reaches the finish block");
    }

    [Fact]
    public void Each_lot_ends_the_way_its_bay_allows()
    {
        var planner = new RoutePlanner(Sedan);

        IReadOnlyList<RouteLeg> forward = planner.Plan(ForwardBay()).Route!;
        IReadOnlyList<RouteLeg> reverse = planner.Plan(ReverseBay()).Route!;
        IReadOnlyList<RouteLeg> parallel = planner.Plan(ParallelGap()).Route!;

        Assert.False(forward[^1].IsReverse);
        Assert.True(reverse[^1].IsReverse);
        // in past the lane, an S back and at least one shuffle to straighten up, ending backing onto the block
        Assert.True(parallel.Count >= 4, $"{parallel.Count} legs");
        Assert.True(parallel[^1].IsReverse);
        // the shuffles are drawn a quarter metre a point
        Assert.All(parallel.Skip(1), leg => Assert.All(leg.Points!.Zip(leg.Points!.Skip(1)), p => Assert.InRange(Vector2.Distance(p.First.ToVector2(), p.Second.ToVector2()), 0f, 0.3f)));
    }

    /// <summary>Every lot with the sedan, and the detour with each of the other cars, the biggest turning widest.</summary>
    public static TheoryData<string, int> Driven()
    {
        var cases = new TheoryData<string, int>();
        foreach (string lot in Plannable()) cases.Add(lot, Sedan);
        for (int car = 1; car < ParkDrive.Game.content.CarModels.Names.Count; car++) cases.Add(nameof(Detour), car);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Driven))]
    public void Autopilot_drives_the_planned_route_into_the_bay_without_a_hit(string lot, int car)
    {
        LevelData level = Named(lot);
        RoutePlan plan = new RoutePlanner(car).Plan(level);
        Assert.True(plan.Route is not null, plan.Failure);
        level.Route = plan.Route.ToList();
        var template = new Prefab(lot, parent => LevelBuilder.Build(level, lot, parent));

        DriveResult result = LevelDrive.Run(template, level, 0, car, timeoutSeconds: 90f);

        Assert.True(result.Completed, result.Failure);
        Assert.True(result.Hits == 0, result.FirstHit ?? result.Failure);
    }

    public static TheoryData<string, string> Unplannable() => new()
    {
        { "boxed in", "no route found: the finish bay is boxed in" },
        { "start in a wall", "the start is inside a wall" },
        { "narrow bay", "the finish bay is narrower than the car" },
        { "walled off", "no route found: nothing the car can drive leads from the start into the finish bay" },
    };

    [Theory]
    [MemberData(nameof(Unplannable))]
    public void Lot_that_cannot_be_planned_says_why(string lot, string reason)
    {
        LevelData level = lot switch
        {
            // the forward bay with a wall across its open end
            "boxed in" => With(ForwardBay(), Wall(6f, 20.6f, 0f, 6f)),
            "start in a wall" => With(ForwardBay(), Wall(0f, 0f, 90f, 4f)),
            "narrow bay" => Lot(Bay(6f, 24f, 180f, width: 1.8f)),
            // a wall right across the lot between the car and the bay
            _ => With(ForwardBay(), Wall(0f, 12f, 0f, 40f)),
        };

        RoutePlan plan = new RoutePlanner(Sedan).Plan(level);

        Assert.Null(plan.Route);
        Assert.Equal(reason, plan.Failure);
    }

    [Fact]
    public void Stored_route_is_never_read()
    {
        LevelData level = ForwardBay();
        string Planned() => string.Join(";", new RoutePlanner(Sedan).Plan(level).Route!.Select(l => l.Gear + string.Concat(l.Points!.Select(p => $"{p[0]},{p[1]} "))));
        string without = Planned();

        // a stored route that runs somewhere else entirely
        level.Route = [new RouteLeg { Gear = RouteLeg.Reverse, Points = [[-15f, 40f], [-15f, 30f]] }];

        Assert.Equal(without, Planned());
    }

    [Fact]
    public void Cancelled_plan_stops_with_the_cancellation()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => new RoutePlanner(Sedan).Plan(ParallelGap(), cancel.Token));
    }

    private static LevelData With(LevelData level, ObjectData prop)
    {
        level.Objects!.Add(prop);
        return level;
    }

    /// <summary>The rear axle's poses every few centimetres along a leg, headed along its motion.</summary>
    private static IEnumerable<Pose> Poses(RouteLeg leg)
    {
        List<Vector2> points = leg.Points!.Select(p => p.ToVector2()).ToList();
        for (int i = 1; i < points.Count; i++)
        {
            Vector2 motion = points[i] - points[i - 1];
            float yaw = Geometry.YawOf(leg.IsReverse ? -motion : motion);
            for (float t = 0f; t <= 1f; t += 0.1f) yield return new Pose(Vector2.Lerp(points[i - 1], points[i], t), yaw);
        }
    }
}
