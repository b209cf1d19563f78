using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Lays out the level catalogue, the same every run. Levels 1 to 5 teach one control each; from level 6
/// the kinds take turns (never the same twice in a row), every tenth level is a showpiece that combines
/// several, and the handles grow with the level number: the bay's clearance over the off-roader's width
/// shrinks from 1.2 m to 0.35 m, and routes get longer, with more turns, reversing legs and props.
/// </summary>
public static class LevelGenerator
{
    public const int LevelCount = 332;

    public enum Kind { ForwardBay, ReverseBay, Parallel, Angled, Garage, Slalom, Alley, RampGate, TollBooth, CarLift, Containers, DropPieces, Checkpoints, DeadEnd }

    private const int Attempts = 40;
    /// <summary>Bays are as long as real ones: the off-roader just fits in front of the finish block.</summary>
    private const float BayLength = 5.5f;

    public static LevelData Generate(int index)
    {
        int number = index + 1;
        string? last = null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var random = new Random(number * 7919 + attempt * 104729);
            LevelDraft draft = Lay(number, random);
            (LevelData? level, string? problem) = draft.Complete(arrows: number <= 12);
            if (level is not null)
            {
                List<string> problems = LevelValidator.Validate(level);
                return problems.Count == 0 ? level : throw new InvalidOperationException($"level {number} would not load: {string.Join("; ", problems)}");
            }
            last = problem;
        }
        throw new InvalidOperationException($"level {number}: no layout kept the route clear ({last})");
    }

    /// <summary>The kind of level <paramref name="number"/> from level 6 on (showpieces aside): a stride through the kinds that never repeats one.</summary>
    public static Kind KindOf(int number) => (Kind)(number * 5 % Enum.GetValues<Kind>().Length);

    /// <summary>Bay width minus the off-roader's width: 1.2 m at level 6, 0.35 m at the last level.</summary>
    public static float ClearanceOf(int number, Random random)
    {
        if (number <= 5) return 1.5f;
        float progress = (number - 6f) / (LevelCount - 6f);
        float clearance = 1.2f - 0.85f * MathF.Pow(progress, 0.8f) + ((float)random.NextDouble() - 0.5f) * 0.08f;
        return Geometry.Round(Math.Clamp(clearance, 0.35f, 1.2f));
    }

    private static LevelDraft Lay(int number, Random random)
    {
        float clearance = ClearanceOf(number, random);
        var start = new Pose(Vector2.Zero, 0f);
        if (number <= 5) return Tutorial(number, clearance, start, random);
        float progress = (number - 6f) / (LevelCount - 6f);
        var layout = new Layout(random, progress, clearance);
        if (number % 10 == 0) return layout.Showpiece(number, start);
        return layout.Of(KindOf(number), number, start);
    }

    /// <summary>Wide and short: straight ahead, one turn, a long stop, a reverse, and a bay out of sight round a corner.</summary>
    private static LevelDraft Tutorial(int number, float clearance, Pose start, Random random)
    {
        var layout = new Layout(random, 0f, clearance);
        string[] names = ["First drive", "First turn", "Braking", "Reverse gear", "Look around"];
        string[] kinds = ["tutorial_accelerator", "tutorial_steering", "tutorial_brake", "tutorial_reverse", "tutorial_camera"];
        var draft = new LevelDraft(number, kinds[number - 1], start) { Name = names[number - 1] };
        switch (number)
        {
            case 1:
                layout.ForwardFinal(draft, 22f, BayNeighbours.Cones);
                break;
            case 2:
                draft.Route.Straight(8f).Arc(11f, 90f);
                layout.ForwardFinal(draft, 9f, BayNeighbours.Cones);
                break;
            case 3:
                draft.Route.Straight(30f);
                layout.ForwardFinal(draft, 8f, BayNeighbours.ParkedCars);
                break;
            case 4:
                draft.Route.Gear(reverse: true);
                layout.ForwardFinal(draft, 14f, BayNeighbours.Cones);
                break;
            default:
                draft.Route.Straight(10f).Arc(10f, -90f);
                // a row of containers hides the bay until the camera looks round the corner
                for (int i = 0; i < 3; i++)
                    draft.Add(Prop(PropKinds.Container, new Vector2(-5.5f - i * 6.2f, 4.5f), 0f, colour: i), 0.6f);
                layout.ForwardFinal(draft, 10f, BayNeighbours.ParkedCars);
                break;
        }
        return draft;
    }

    public enum BayNeighbours { Cones, ParkedCars, Pillars, Walls, Mixed }

    internal static ObjectData Prop(string type, Vector2 at, float yaw = 0f, float? length = null, float? height = null, int? car = null, int? colour = null, int? count = null) =>
        new() { Type = type, Position = Geometry.Point3(at), Yaw = Geometry.Round(yaw), Length = length is { } l ? Geometry.Round(l) : null, Height = height, Car = car, Colour = colour, Count = count };

    /// <summary>The pieces a level is made of, for one level's random draw and difficulty.</summary>
    private sealed class Layout(Random random, float progress, float clearance)
    {
        private float BayWidth => 2.2f + clearance;

        private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

        private int Turns(int most) => Math.Min(most, (int)MathF.Floor(progress * (most + 1) + (float)random.NextDouble() * 0.8f));

        private float Side() => random.Next(2) == 0 ? -1f : 1f;

        /// <summary>Straight in the final leg: longer where the bay is tight, so the car is square to it before it enters.</summary>
        private float FinalStraight() => 8f + (1.2f - clearance) * 5f + Range(0f, 2f);

        private float Radius() => Range(8.5f, 11f);

        public LevelDraft Of(Kind kind, int number, Pose start)
        {
            var draft = new LevelDraft(number, Name(kind), start) { Name = Title(kind, random) };
            switch (kind)
            {
                case Kind.ForwardBay:
                    Approach(draft, Turns(3));
                    ForwardFinal(draft, FinalStraight(), Pick(BayNeighbours.ParkedCars, BayNeighbours.Mixed, BayNeighbours.Cones));
                    break;
                case Kind.ReverseBay:
                    Approach(draft, Turns(2));
                    ReverseFinal(draft, Pick(BayNeighbours.ParkedCars, BayNeighbours.Mixed));
                    break;
                case Kind.Parallel:
                    Approach(draft, Turns(2));
                    ParallelFinal(draft);
                    break;
                case Kind.Angled:
                    Approach(draft, Turns(2));
                    AngledFinal(draft);
                    break;
                case Kind.Garage:
                    Approach(draft, Turns(2));
                    GarageWalls(draft);
                    if (random.Next(2) == 0) ForwardFinal(draft, FinalStraight(), BayNeighbours.Pillars);
                    else ReverseFinal(draft, BayNeighbours.Pillars);
                    break;
                case Kind.Slalom:
                    Slalom(draft, 3 + (int)(progress * 4));
                    BayFinal(draft, BayNeighbours.Cones);
                    break;
                case Kind.Alley:
                    Alley(draft, 1 + Turns(3));
                    BayFinal(draft, BayNeighbours.Walls);
                    break;
                case Kind.RampGate:
                    Approach(draft, Turns(1));
                    Gate(draft);
                    BayFinal(draft, BayNeighbours.Mixed);
                    break;
                case Kind.TollBooth:
                    Approach(draft, Turns(1));
                    Toll(draft);
                    Approach(draft, Turns(1));
                    ReverseFinal(draft, BayNeighbours.ParkedCars);
                    break;
                case Kind.CarLift:
                    Approach(draft, Turns(2));
                    LiftFinal(draft);
                    break;
                case Kind.Containers:
                    Containers(draft, 1 + (int)(progress * 2.5f));
                    Approach(draft, Turns(1));
                    BayFinal(draft, BayNeighbours.ParkedCars);
                    break;
                case Kind.DropPieces:
                    draft.Route.Straight(6f);
                    Drops(draft);
                    Approach(draft, Turns(2));
                    BayFinal(draft, BayNeighbours.Walls);
                    break;
                case Kind.Checkpoints:
                    LongRoute(draft, 3 + Turns(3));
                    ReverseFinal(draft, BayNeighbours.Mixed);
                    break;
                default:
                    DeadEnd(draft);
                    BayFinal(draft, BayNeighbours.ParkedCars);
                    break;
            }
            Distractors(draft);
            Scenery(draft);
            return draft;
        }

        public LevelDraft Showpiece(int number, Pose start)
        {
            var draft = new LevelDraft(number, "showpiece", start) { Name = $"Grand tour {number / 10}" };
            int variant = number / 10 % 4;
            draft.Route.Straight(6f);
            if (variant == 0) Slalom(draft, 4);
            else Containers(draft, 2);
            draft.CheckpointHere();
            Approach(draft, 1);
            if (variant % 2 == 0) Toll(draft); else Gate(draft);
            draft.CheckpointHere();
            Approach(draft, 1);
            if (variant == 3) Drops(draft);
            switch (variant)
            {
                case 0: ParallelFinal(draft); break;
                case 1: LiftFinal(draft); break;
                case 2: AngledFinal(draft); break;
                default: ReverseFinal(draft, BayNeighbours.Mixed); break;
            }
            Distractors(draft);
            Scenery(draft);
            return draft;
        }

        private T Pick<T>(params T[] options) => options[random.Next(options.Length)];

        // ---- approaches ----

        /// <summary>Straights and turns of 45 or 90 degrees, always ending on a straight.</summary>
        private void Approach(LevelDraft draft, int turns)
        {
            RouteDraft route = draft.Route;
            route.Straight(Range(4f, 8f));
            for (int i = 0; i < turns; i++)
            {
                float angle = Pick(45f, 90f, 90f) * Side();
                // keep the route heading roughly one way, so it never doubles back over itself
                float yaw = route.Current.Yaw + angle;
                if (MathF.Abs(yaw - draft.Route.Legs[0].Poses[0].Yaw) > 100f) angle = -angle;
                route.Arc(Radius(), angle).Straight(Range(5f, 10f));
            }
        }

        private void LongRoute(LevelDraft draft, int turns)
        {
            RouteDraft route = draft.Route;
            float start = route.Current.Yaw;
            route.Straight(10f);
            for (int i = 0; i < turns; i++)
            {
                // a zig-zag: each turn undoes the last, so the route never doubles back
                float angle = route.Current.Yaw == start ? 90f * Side() : start - route.Current.Yaw;
                route.Arc(Radius(), angle).Straight(Range(10f, 18f));
                draft.CheckpointHere();
                Flank(draft, 10f);
            }
        }

        /// <summary>Cones beside the last straight, a distraction a careful driver keeps clear of.</summary>
        private void Flank(LevelDraft draft, float length)
        {
            Pose here = draft.Route.Current;
            Vector2 motion = draft.Route.Motion;
            for (float s = 1f; s < length; s += 3f)
            {
                Vector2 at = here.Position - motion * s + Geometry.Direction(Geometry.YawOf(motion) + 90f) * (Side() * Range(2.2f, 3.2f));
                draft.Distractor(Prop(PropKinds.Cone, at));
            }
        }

        private void Slalom(LevelDraft draft, int cones)
        {
            RouteDraft route = draft.Route;
            route.Straight(5f);
            const float radius = 8.5f, amplitude = 2.4f;
            float side = Side();
            Vector2 axisStart = route.Current.Position, axis = route.Motion;
            route.Shift(radius, side * amplitude);
            for (int i = 0; i < cones; i++)
            {
                // each cone stands on the axis where the route passes furthest out to one side
                float along = Vector2.Dot(route.Current.Position - axisStart, axis);
                draft.Add(Prop(PropKinds.Cone, axisStart + axis * along), 0.5f);
                side = -side;
                route.Shift(radius, side * amplitude * 2f);
            }
            route.Shift(radius, -side * amplitude);
            route.Straight(3f);
        }

        /// <summary>Walls on both sides of the route as it turns, as close as the off-roader's sweep allows.</summary>
        private void Alley(LevelDraft draft, int turns)
        {
            RouteDraft route = draft.Route;
            float margin = 0.75f - progress * 0.25f;
            int from = route.AllPoses.Count();
            route.Straight(8f);
            for (int i = 0; i < turns; i++)
            {
                float angle = 90f * Side();
                if (MathF.Abs(route.Current.Yaw + angle) > 100f) angle = -angle;
                route.Arc(9f, angle).Straight(Range(6f, 9f));
            }
            WallAlong(draft, route.AllPoses.Skip(from).ToList(), margin);
        }

        /// <summary>Walls each side of a stretch of route, set out from the swept footprint by <paramref name="margin"/>.</summary>
        private static void WallAlong(LevelDraft draft, List<Pose> poses, float margin)
        {
            const int stride = 12; // three metres of route per wall piece
            Pose[] all = draft.Route.AllPoses.ToArray();
            foreach (float side in new[] { -1f, 1f })
            {
                for (int i = 0; i + stride < poses.Count; i += stride)
                {
                    Pose a = poses[i], b = poses[i + stride];
                    Vector2 along = Vector2.Normalize(b.Position - a.Position);
                    Vector2 normal = Geometry.Direction(Geometry.YawOf(along) + 90f) * side;
                    float length = Vector2.Distance(a.Position, b.Position);
                    // the wall stands just outside every corner of the car that passes alongside this piece, the swinging tail included
                    float reach = SweptReach(all, a.Position, along, normal, length);
                    float offset = reach + margin + PropGeometry.WallThickness / 2f;
                    float turn = MathF.Abs(Vector2.Dot(a.Forward, b.Right)) * offset;
                    ObjectData wall = Prop(PropKinds.Wall, Vector2.Zero, Geometry.YawOf(along) - 90f, length: length + 0.4f + turn, height: 1.4f);
                    // where the corners' reach is not the whole story (the ends of a piece on a bend), step out until clear
                    for (float more = 0f; more < 1.5f; more += 0.1f)
                    {
                        wall.Position = Geometry.Point3((a.Position + b.Position) / 2f + normal * (offset + more));
                        if (draft.IsClear(wall, margin)) break;
                    }
                    draft.Add(wall, margin - 0.05f);
                }
            }
        }

        /// <summary>How far out along <paramref name="normal"/> the car's corners come anywhere beside the segment from <paramref name="origin"/>.</summary>
        private static float SweptReach(Pose[] poses, Vector2 origin, Vector2 along, Vector2 normal, float length)
        {
            float reach = RouteClearance.CarWidth / 2f;
            foreach (Pose rear in poses)
            {
                Pose pose = RouteClearance.BodyCentre(rear);
                foreach ((float x, float z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
                {
                    Vector2 corner = pose.Position + pose.Right * (x * RouteClearance.CarWidth / 2f) + pose.Forward * (z * RouteClearance.CarLength / 2f);
                    float s = Vector2.Dot(corner - origin, along);
                    float lateral = Vector2.Dot(corner - origin, normal);
                    if (s < -1.3f || s > length + 1.3f || lateral > 6f) continue;
                    reach = MathF.Max(reach, lateral);
                }
            }
            return reach;
        }

        private void GarageWalls(LevelDraft draft)
        {
            // pillars down the garage's aisle, every three bays
            Pose here = draft.Route.Current;
            for (int i = 0; i < 3; i++)
            {
                Vector2 at = here.Position - draft.Route.Motion * (2f + i * 7.5f);
                draft.Distractor(Prop(PropKinds.Pillar, at + here.Right * 3.4f), 0.5f);
                draft.Distractor(Prop(PropKinds.Pillar, at - here.Right * 3.4f), 0.5f);
            }
        }

        private void Gate(LevelDraft draft)
        {
            RouteDraft route = draft.Route;
            route.Straight(8f);
            Pose at = route.Current;
            Vector2 motion = route.Motion, across = Geometry.Direction(Geometry.YawOf(motion) + 90f);
            ObjectData gate = Prop(PropKinds.RampGate, at.Position - across * 2.05f, Geometry.YawOf(motion));
            gate.Trigger = new VolumeData { Position = Geometry.Point3(at.Position - motion * 7f, 1f), Size = [4f, 2f, 3f], Yaw = Geometry.Round(Geometry.YawOf(motion)) };
            draft.Add(gate);
            draft.Add(Prop(PropKinds.BlinkingLights, at.Position + across * 2.6f, Geometry.YawOf(-motion)));
            draft.Add(Prop(PropKinds.Block, at.Position + across * 4.2f + motion * 0.3f, Geometry.YawOf(across)));
            draft.Add(Prop(PropKinds.Block, at.Position - across * 3.9f + motion * 0.3f, Geometry.YawOf(across)));
            route.Straight(6f);
        }

        private void Toll(LevelDraft draft)
        {
            RouteDraft route = draft.Route;
            route.Straight(9f);
            Pose at = route.Current;
            Vector2 motion = route.Motion, across = Geometry.Direction(Geometry.YawOf(motion) + 90f);
            // the booth on the lane's left, its barrier arm reaching across the lane
            ObjectData booth = Prop(PropKinds.TollBooth, at.Position - across * 2.6f - motion * 1f, Geometry.YawOf(motion));
            booth.Trigger = new VolumeData { Position = Geometry.Point3(at.Position - motion * 8f, 1f), Size = [4f, 2f, 3f], Yaw = Geometry.Round(Geometry.YawOf(motion)) };
            draft.Add(booth);
            // a second booth serves the other lane, with its own barrier
            ObjectData other = Prop(PropKinds.TollBooth, at.Position + across * 5.2f - motion * 1f, Geometry.YawOf(motion));
            other.Trigger = new VolumeData { Position = Geometry.Point3(at.Position + across * 7.8f - motion * 8f, 1f), Size = [4f, 2f, 3f], Yaw = Geometry.Round(Geometry.YawOf(motion)) };
            draft.Add(other);
            draft.Flat(Prop(PropKinds.Curb, at.Position - across * 2.6f - motion * 4f, Geometry.YawOf(motion) - 90f, length: 4f));
            route.Straight(7f);
        }

        private void Drops(LevelDraft draft)
        {
            RouteDraft route = draft.Route;
            route.Straight(4f);
            Pose at = route.Current;
            Vector2 motion = route.Motion, across = Geometry.Direction(Geometry.YawOf(motion) + 90f);
            const int count = 3;
            ObjectData row = Prop(PropKinds.DropPieces, at.Position - across * ((count - 1) * PropGeometry.DropSpacing / 2f), Geometry.YawOf(motion), count: count, height: PropGeometry.DefaultDropHeight);
            // the pieces fall once the whole car is past them
            route.Straight(9f);
            row.Trigger = new VolumeData { Position = Geometry.Point3(route.Current.Position, 1f), Size = [4f, 2f, 1.5f], Yaw = Geometry.Round(Geometry.YawOf(motion)) };
            draft.Add(row);
            draft.Add(Prop(PropKinds.Wall, at.Position - across * 4.2f + motion * 1f, Geometry.YawOf(motion) - 90f, length: 8f), 0.5f);
            draft.Add(Prop(PropKinds.Wall, at.Position + across * 4.2f + motion * 1f, Geometry.YawOf(motion) - 90f, length: 8f), 0.5f);
            if (progress > 0.3f) draft.Add(Prop(PropKinds.BreakableBarrier, at.Position + motion * 14f, Geometry.YawOf(motion)));
            route.Straight(3f);
        }

        private void Containers(LevelDraft draft, int count)
        {
            RouteDraft route = draft.Route;
            route.Straight(5f);
            for (int i = 0; i < count; i++)
            {
                route.Straight(4f);
                Pose at = route.Current;
                Vector2 motion = route.Motion, across = Geometry.Direction(Geometry.YawOf(motion) + 90f);
                Vector2 middle = at.Position + motion * 3.03f;
                // the car drives through the see-through one, between solid ones stacked either side
                draft.Flat(Prop(PropKinds.SeeThroughContainer, middle, Geometry.YawOf(motion) - 90f));
                draft.Add(Prop(PropKinds.Container, middle - across * 3.3f, Geometry.YawOf(motion) - 90f, colour: i), 0.5f);
                draft.Add(Prop(PropKinds.Container, middle + across * 3.3f, Geometry.YawOf(motion) - 90f, colour: i + 2), 0.5f);
                route.Straight(6.06f);
            }
        }

        private void DeadEnd(LevelDraft draft)
        {
            RouteDraft route = draft.Route;
            route.Straight(6f);
            int from = route.AllPoses.Count();
            route.Straight(10f);
            Pose end = route.Current;
            WallAlong(draft, route.AllPoses.Skip(from).ToList(), 0.7f);
            draft.Add(Prop(PropKinds.Wall, end.Position + end.Forward * (RouteClearance.FrontBumper + 0.9f), end.Yaw, length: 5f, height: 1.4f));
            // back all the way out, turn while still reversing, then drive on across the alley's mouth to the bay
            route.Gear(reverse: true).Straight(16.5f).Arc(8.5f, Side() * 90f).Straight(1.5f);
            route.Gear(reverse: false).Straight(3f);
        }

        // ---- finals ----

        /// <summary>Into the bay nose first or, more often as the levels go on, backing in: a reversing leg more.</summary>
        private void BayFinal(LevelDraft draft, BayNeighbours neighbours)
        {
            if (random.NextDouble() < progress * 0.6) ReverseFinal(draft, neighbours);
            else ForwardFinal(draft, FinalStraight(), neighbours);
        }

        public void ForwardFinal(LevelDraft draft, float straight, BayNeighbours neighbours)
        {
            (Vector2 centre, Vector2 inward) = draft.FinalBay(straight, BayWidth, BayLength);
            Surround(draft, centre, inward, neighbours, angle: 0f);
        }

        /// <summary>Past the bay, then back into it with a quarter turn.</summary>
        private void ReverseFinal(LevelDraft draft, BayNeighbours neighbours)
        {
            float side = Side();
            float radius = Range(8.5f, 10f);
            // far enough past the bay to be square to the aisle before backing in
            draft.Route.Straight(radius + Range(4f, 6f));
            draft.Route.Gear(reverse: true).Arc(radius, side * 90f);
            (Vector2 centre, Vector2 inward) = draft.FinalBay(FinalStraight() - 2f, BayWidth, BayLength);
            Surround(draft, centre, inward, neighbours, angle: 0f);
        }

        /// <summary>Alongside a kerb between two parked cars, reversed in with an S.</summary>
        private void ParallelFinal(LevelDraft draft)
        {
            RouteDraft route = draft.Route;
            float side = Side();
            float depth = BayWidth, gap = 6.6f + clearance;
            route.Straight(gap + 3f);
            route.Gear(reverse: true).Straight(1f).Shift(4.7f, side * 2.9f);
            (Vector2 centre, Vector2 inward) = draft.FinalBay(1.2f, depth, gap);
            // the car moved toward its own right (for a positive side) while backing in: the kerb is beyond, that way
            Vector2 across = -Geometry.Direction(Geometry.YawOf(inward) + 90f) * side;
            float bayYaw = Geometry.YawOf(inward);
            // the parked cars ahead and behind the gap, and the kerb and fence beyond it
            foreach (float end in new[] { -1f, 1f })
            {
                int car = random.Next(5);
                float length = ParkDrive.Game.content.CarModels.Size(car).Length;
                // as close to the gap as the off-roader's swing into it allows
                ObjectData parked = Prop(PropKinds.ParkedCar, centre, bayYaw, car: car);
                for (float extra = 0.3f; extra < 6f; extra += 0.2f)
                {
                    parked.Position = Geometry.Point3(centre + inward * end * (gap / 2f + length / 2f + extra));
                    if (draft.IsClear(parked, 0.35f)) break;
                }
                draft.Add(parked, 0.3f);
            }
            Vector2 kerb = centre + across * (depth / 2f + 0.15f);
            draft.Flat(Prop(PropKinds.Curb, kerb, bayYaw + 90f, length: gap + 10f));
            draft.Add(Prop(PropKinds.Wall, kerb + across * 0.8f, bayYaw + 90f, length: gap + 10f, height: 0.9f), clearance / 2f);
            draft.Distractor(Prop(PropKinds.Tree, kerb + across * 2.2f + inward * 5f), 0.5f);
        }

        /// <summary>Into one of a row of bays set at 45 or 60 degrees to a one-way aisle.</summary>
        private void AngledFinal(LevelDraft draft)
        {
            float angle = Pick(45f, 60f) * Side();
            draft.Route.Straight(Range(4f, 8f)).Arc(Range(8.5f, 10f), angle);
            (Vector2 centre, Vector2 inward) = draft.FinalBay(FinalStraight(), BayWidth, BayLength);
            Surround(draft, centre, inward, BayNeighbours.ParkedCars, angle);
        }

        /// <summary>The bay is a car lift that comes down as the car draws near.</summary>
        private void LiftFinal(LevelDraft draft)
        {
            float straight = FinalStraight() + 4f;
            Pose before = draft.Route.Current;
            Vector2 motion = draft.Route.Motion;
            const float liftLength = 2f * PropGeometry.LiftPostZ, liftWidth = 2f * PropGeometry.LiftPostX - 0.2f;
            (Vector2 centre, Vector2 inward) = draft.FinalBay(straight, liftWidth, liftLength);
            ObjectData lift = Prop(PropKinds.CarLift, centre, Geometry.YawOf(-inward));
            lift.Trigger = new VolumeData { Position = Geometry.Point3(before.Position + motion * 2f, 1f), Size = [5f, 2f, 2f], Yaw = Geometry.Round(Geometry.YawOf(motion)) };
            draft.Add(lift, 0.05f);
            draft.Add(Prop(PropKinds.Wall, centre + inward * (liftLength / 2f + 1f), Geometry.YawOf(inward), length: 6f, height: 2f));
        }

        /// <summary>What stands either side of the target bay, right on its lines, and the row of bays it belongs to.</summary>
        private void Surround(LevelDraft draft, Vector2 centre, Vector2 inward, BayNeighbours neighbours, float angle)
        {
            float w = BayWidth, bayYaw = Geometry.YawOf(-inward);
            Vector2 across = Geometry.Direction(bayYaw + 90f);
            // neighbouring bays of an angled row are offset along the aisle, which runs at the angle
            Vector2 rowStep = angle == 0f ? across * w : Geometry.Rotate(inward, -angle) * (w / MathF.Sin(MathF.Abs(angle) * MathF.PI / 180f));
            if (Vector2.Dot(rowStep, across) < 0f) rowStep = -rowStep;
            float tight = clearance / 2f - 0.03f;
            for (int k = -3; k <= 3; k++)
            {
                if (k == 0) continue;
                Vector2 bay = centre + rowStep * k;
                draft.Flat(new ObjectData { Type = PropKinds.Bay, Position = Geometry.Point3(bay), Yaw = Geometry.Round(bayYaw), Width = Geometry.Round(w), Length = BayLength });
            }
            foreach (float s in new[] { -1f, 1f })
            {
                BayNeighbours n = neighbours == BayNeighbours.Mixed ? Pick(BayNeighbours.Cones, BayNeighbours.ParkedCars, BayNeighbours.Pillars) : neighbours;
                Vector2 line = centre + across * s * (w / 2f) + inward * (Vector2.Dot(rowStep, inward) * s * 0.5f);
                switch (n)
                {
                    case BayNeighbours.Cones:
                        for (float z = -BayLength / 2f + 0.4f; z < BayLength / 2f; z += 1.7f)
                            draft.Add(Prop(PropKinds.Cone, line + across * s * 0.2f + inward * z), tight);
                        break;
                    case BayNeighbours.Pillars:
                        foreach (float z in new[] { -BayLength / 2f + 0.4f, BayLength / 2f - 0.4f })
                            draft.Add(Prop(PropKinds.Pillar, line + across * s * 0.32f - inward * z), tight);
                        break;
                    case BayNeighbours.Walls:
                        draft.Add(Prop(PropKinds.Wall, line + across * s * 0.17f, bayYaw + 90f, length: BayLength + 1f, height: 1.4f), tight);
                        break;
                    default:
                        int car = random.Next(5);
                        float width = ParkDrive.Game.content.CarModels.Size(car).Width;
                        // parked a little off-centre, toward the target bay's line
                        draft.Add(Prop(PropKinds.ParkedCar, line + across * s * (width / 2f + 0.06f), bayYaw + (random.Next(2) == 0 ? 0f : 180f), car: car), tight);
                        break;
                }
                // the next bays along are taken too, some of them
                for (int k = 2; k <= 3; k++)
                    if (random.Next(3) > 0)
                        draft.Distractor(Prop(PropKinds.ParkedCar, centre + rowStep * s * k, bayYaw, car: random.Next(5)), tight);
            }
            // a wall behind the row
            draft.Add(Prop(PropKinds.Wall, centre + inward * (BayLength / 2f + 0.6f), bayYaw, length: w * 7f, height: 1.2f));
        }

        /// <summary>
        /// The lot round the route: parked cars in their bays and lamp posts set back from it, so that no level
        /// is an empty strip of asphalt. Anything that would come near any part of the route is left out.
        /// </summary>
        private void Scenery(LevelDraft draft)
        {
            Pose[] poses = draft.Route.AllPoses.ToArray();
            for (int i = 24; i < poses.Length - 8; i += 22)
            {
                // only beside straight stretches, so that the bays stand in tidy rows square to the lot
                if (MathF.Abs(poses[i - 8].Yaw - poses[i + 8].Yaw) > 0.5f || MathF.Abs(poses[i].Yaw % 45f) > 0.5f) continue;
                Pose p = RouteClearance.BodyCentre(poses[i]);
                foreach (float side in new[] { -1f, 1f })
                {
                    if (random.Next(5) < 2) continue;
                    float setBack = Range(7f, 9f);
                    Vector2 at = p.Position + p.Right * side * setBack;
                    float facing = p.Yaw + side * 90f;
                    if (random.Next(4) == 0)
                    {
                        Vector2 post = p.Position + p.Right * side * (setBack - 3f);
                        if (draft.IsFreeGround(post, new Vector2(0.4f), p.Yaw, 1f)) draft.Distractor(Prop(PropKinds.LampPost, post, facing + 180f), 0.8f);
                        continue;
                    }
                    // a perpendicular bay, its open end toward the route, and most of them taken
                    if (!draft.IsFreeGround(at, new Vector2(1.3f, BayLength / 2f), facing, 0.8f)) continue;
                    draft.Flat(new ObjectData { Type = PropKinds.Bay, Position = Geometry.Point3(at), Yaw = Geometry.Round(facing + 180f), Width = 2.6f, Length = BayLength });
                    if (random.Next(4) > 0)
                        draft.Distractor(Prop(PropKinds.ParkedCar, at, facing + (random.Next(3) == 0 ? 180f : 0f), car: random.Next(5)), 0.8f);
                }
            }
        }

        private void Distractors(LevelDraft draft)
        {
            int count = (int)(progress * 6f) + random.Next(3);
            Pose[] poses = draft.Route.AllPoses.ToArray();
            for (int i = 0; i < count; i++)
            {
                Pose p = poses[random.Next(poses.Length / 4, poses.Length * 3 / 4)];
                Vector2 at = p.Position + p.Right * (Side() * Range(2.4f, 4.5f));
                if (random.Next(2) == 0) draft.Distractor(Prop(PropKinds.Cone, at), 0.5f);
                else draft.Distractor(Prop(PropKinds.Barrier, at, p.Yaw + Range(-20f, 20f)), 0.5f);
            }
        }

        private static string Name(Kind kind) => kind switch
        {
            Kind.ForwardBay => "forward_bay",
            Kind.ReverseBay => "reverse_bay",
            Kind.Parallel => "parallel",
            Kind.Angled => "angled_bay",
            Kind.Garage => "garage",
            Kind.Slalom => "cone_slalom",
            Kind.Alley => "narrow_alley",
            Kind.RampGate => "ramp_gate",
            Kind.TollBooth => "toll_booth",
            Kind.CarLift => "car_lift",
            Kind.Containers => "containers",
            Kind.DropPieces => "drop_pieces",
            Kind.Checkpoints => "checkpoints",
            _ => "dead_end",
        };

        private static string Title(Kind kind, Random random)
        {
            string[] titles = kind switch
            {
                Kind.ForwardBay => ["Nose in", "Front first", "Straight in"],
                Kind.ReverseBay => ["Back it in", "Tail first", "Reverse bay"],
                Kind.Parallel => ["Kerbside", "Between the bumpers", "Parallel"],
                Kind.Angled => ["On the slant", "Angled row", "Herringbone"],
                Kind.Garage => ["Level minus one", "Pillar to post", "Garage"],
                Kind.Slalom => ["Cone slalom", "Weave", "Orange gates"],
                Kind.Alley => ["Tight alley", "Back streets", "Narrow way"],
                Kind.RampGate => ["Gate pass", "Barrier up", "Deck gate"],
                Kind.TollBooth => ["Toll road", "Pay and park", "Booth"],
                Kind.CarLift => ["Car lift", "Going up", "Lift bay"],
                Kind.Containers => ["Container yard", "See-through", "Port side"],
                Kind.DropPieces => ["No way back", "Falling blocks", "Closing in"],
                Kind.Checkpoints => ["Long haul", "Checkpoint run", "Grand circuit"],
                _ => ["Dead end", "Wrong way", "Turn about"],
            };
            return titles[random.Next(titles.Length)];
        }
    }
}
