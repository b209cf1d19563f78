using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// A level being laid out: the route, the target bay and the props, each prop with the clearance the
/// route must keep from it. Essential props (bay neighbours, walls, the kind's own props) must be clear or
/// the layout is refused; distractors that get in the way are simply left out.
/// </summary>
public sealed class LevelDraft(int number, string kind, Pose start)
{
    /// <summary>What a careful driver keeps from anything beside the route.</summary>
    public const float RouteMargin = 0.45f;

    /// <summary>How deep past the off-roader's contact the route goes, so that the shortest car reaches the finish block too.</summary>
    public const float ShortCarExtension = 1.2f, ShortCarReverseExtension = 0.5f;

    private readonly List<(ObjectData Prop, float Margin, bool Essential)> _props = new();
    private readonly List<VolumeData> _checkpoints = new();
    private readonly List<(Vector2 Centre, Vector2 Half, float Yaw, float Height)> _raised = new();
    private int _checkedPoses = -1;

    public int Number { get; } = number;
    public string Kind { get; } = kind;
    /// <summary>The route of the off-roader's rear axle; the car stands on the level's start point with its body's centre.</summary>
    public RouteDraft Route { get; } = new(start with { Position = start.Position - start.Forward * RouteClearance.RearAxleToCentre });
    public BayData? Finish { get; private set; }
    public string Name { get; set; } = kind;
    public string? Hint { get; set; }
    /// <summary>Where the level is set (one of <see cref="LevelSettings.Names"/>); it decides what surrounds the lot.</summary>
    public string Setting { get; set; } = LevelSettings.Park;

    /// <summary>The target bay's number; the bays of its row count up and down from it.</summary>
    public int RowNumber { get; } = 11 + number * 7 % 80;

    private int _nextBay = 40 + number * 3 % 50;

    /// <summary>Numbers for the bays round the lot, one after another, clear of the target row's.</summary>
    public int NextBayNumber() => _nextBay++;

    public void Add(ObjectData prop, float margin = RouteMargin) => _props.Add((prop, margin, true));

    public void Distractor(ObjectData prop, float margin = RouteMargin) => _props.Add((prop, margin, false));

    /// <summary>Decoration that can never be touched (lines, arrows, see-through volumes).</summary>
    public void Flat(ObjectData prop) => _props.Add((prop, 0f, true));

    /// <summary>
    /// A raised deck: everything that ends up standing inside this rectangle (props, their triggers, the bay,
    /// checkpoints) is lifted onto it when the level is completed. The deck and its ramps are given as props.
    /// </summary>
    public void Raise(Vector2 centre, Vector2 half, float yaw, float height) => _raised.Add((centre, half, yaw, height));

    /// <summary>A checkpoint across the route where the car's body is now: a respawn there puts the car back on the route.</summary>
    public void CheckpointHere()
    {
        Pose body = RouteClearance.BodyCentre(Route.Current);
        _checkpoints.Add(new VolumeData { Position = Geometry.Point3(body.Position, 1.25f), Size = [7f, 2.5f, 1.5f], Yaw = Geometry.Round(body.Yaw) });
    }

    /// <summary>
    /// Ends the route in a straight of <paramref name="straight"/> metres into a bay <paramref name="width"/> × <paramref name="length"/>
    /// whose finish block the off-roader touches at the straight's end; returns the bay's centre and its inward direction.
    /// </summary>
    public (Vector2 Centre, Vector2 Inward) FinalBay(float straight, float width, float length)
    {
        Route.Straight(straight);
        Vector2 inward = Route.Motion, contact = Route.Current.Position;
        _checkedPoses = Route.AllPoses.Count();
        bool reversing = Route.Reversing;
        Route.Straight(reversing ? ShortCarReverseExtension : ShortCarExtension);
        Vector2 face = contact + inward * (reversing ? RouteClearance.RearBumper : RouteClearance.FrontBumper);
        Vector2 closedEnd = face + inward * (LevelBuilder.FinishBlockSize.Z + LevelBuilder.FinishBlockInset);
        Vector2 centre = closedEnd - inward * (length / 2f);
        Finish = new BayData { Position = Geometry.Point3(centre), Yaw = Geometry.Round(Geometry.YawOf(-inward)), Width = Geometry.Round(width), Length = Geometry.Round(length), Number = RowNumber };
        return (centre, inward);
    }

    /// <summary>Whether <paramref name="prop"/> keeps <paramref name="margin"/> from the route laid so far (up to the final contact).</summary>
    public bool IsClear(ObjectData prop, float margin) =>
        RouteClearance.FirstOverlap(_checkedPoses < 0 ? Route.AllPoses : Route.AllPoses.Take(_checkedPoses), prop, margin) is null;

    /// <summary>Whether a rectangle of ground is clear of the route and of every prop and bay placed so far, by <paramref name="gap"/>.</summary>
    public bool IsFreeGround(Vector2 centre, Vector2 half, float yaw, float gap)
    {
        Vector2 grown = half + new Vector2(gap);
        var car = new Vector2(RouteClearance.CarWidth / 2f, RouteClearance.CarLength / 2f);
        foreach (Pose pose in Route.AllPoses)
        {
            Pose body = RouteClearance.BodyCentre(pose);
            if (RouteClearance.Overlap(body.Position, car, body.Yaw, centre, grown, yaw)) return false;
        }
        foreach ((ObjectData prop, _, _) in _props)
        {
            foreach ((Vector2 c, Vector2 h, float y) in RouteClearance.Footprints(prop))
                if (RouteClearance.Overlap(centre, grown, yaw, c, h, y)) return false;
            if (prop.Type is PropKinds.Bay or PropKinds.Ramp or PropKinds.Deck && RouteClearance.Overlap(centre, grown, yaw, Ground(prop.Position!), new Vector2(prop.Width!.Value, prop.Length!.Value) / 2f, prop.Yaw)) return false;
        }
        return Finish is null || !RouteClearance.Overlap(centre, grown, yaw, Ground(Finish.Position!), new Vector2(Finish.Width, Finish.Length) / 2f, Finish.Yaw);
    }

    private static bool Covers(ObjectData surface, ObjectData prop) =>
        RouteClearance.Overlap(Ground(surface.Position!), new Vector2(surface.Width!.Value, surface.Length!.Value) / 2f + new Vector2(0.5f), surface.Yaw, Ground(prop.Position!), new Vector2(0.5f), prop.Yaw);

    /// <summary>Puts a point that stands on a deck at the deck's height.</summary>
    private void Lift(float[] position)
    {
        foreach ((Vector2 centre, Vector2 half, float yaw, float height) in _raised)
        {
            Vector2 d = Ground(position) - centre;
            if (MathF.Abs(Vector2.Dot(d, Geometry.Direction(yaw + 90f))) <= half.X && MathF.Abs(Vector2.Dot(d, Geometry.Direction(yaw))) <= half.Y)
            {
                position[1] = Geometry.Round(position[1] + height);
                return;
            }
        }
    }

    private static Vector2 Ground(float[] position) => new(position[0], position[2]);

    /// <summary>The finished level, or null with the reason when an essential prop is in the way.</summary>
    public (LevelData? Level, string? Problem) Complete(bool arrows)
    {
        if (Finish is null) return (null, "no target bay");
        Pose[] checkedPoses = Route.AllPoses.Take(_checkedPoses).ToArray();
        var kept = new List<ObjectData>();
        foreach ((ObjectData prop, float margin, bool essential) in _props)
        {
            if (RouteClearance.FirstOverlap(checkedPoses, prop, margin) is { } pose)
            {
                if (essential) return (null, $"{prop.Type} at ({prop.Position![0]}, {prop.Position[2]}) is within {margin:0.00} m of the route at ({pose.Position.X:0.0}, {pose.Position.Y:0.0})");
                continue;
            }
            // a distractor that would stand on a ramp or at a deck's edge is left out too
            if (!essential && _props.Any(p => p.Prop.Type is PropKinds.Ramp or PropKinds.Deck && Covers(p.Prop, prop))) continue;
            kept.Add(prop);
        }
        if (arrows) kept.AddRange(GuideArrows());
        foreach (ObjectData prop in kept)
        {
            if (prop.Type is PropKinds.Ramp or PropKinds.Deck) continue;
            Lift(prop.Position!);
            if (prop.Trigger is { } trigger) Lift(trigger.Position!);
        }
        Lift(Finish.Position!);
        foreach (VolumeData checkpoint in _checkpoints) Lift(checkpoint.Position!);

        (Vector2 min, Vector2 max) = Bounds(kept);
        Vector2 size = max - min, middle = (min + max) / 2f;
        AddSurroundings(kept, min, max);

        // the car is placed by its body's centre; the route starts at its rear axle
        Pose start = RouteClearance.BodyCentre(Route.Legs[0].Poses[0]);
        var level = new LevelData
        {
            Format = LevelData.CurrentFormat,
            Name = Name,
            Kind = Kind,
            Hint = Hint,
            Setting = Setting == LevelSettings.Park ? null : Setting,
            LevelTime = LevelTimeRule.LevelTime(Route),
            Ground = new GroundData { Width = MathF.Ceiling(size.X), Depth = MathF.Ceiling(size.Y), Center = [Geometry.Round(middle.X), Geometry.Round(middle.Y)] },
            Start = new PoseData { Position = Geometry.Point3(start.Position), Yaw = Geometry.Round(start.Yaw) },
            // the car stands inside the start trigger, which lets it drive
            StartTrigger = new VolumeData { Position = Geometry.Point3(start.Position, 1.25f), Size = [4f, 2.5f, 7f], Yaw = Geometry.Round(start.Yaw) },
            Checkpoints = _checkpoints.Count > 0 ? _checkpoints : null,
            Finish = Finish,
            Objects = kept,
            Route = Route.ToLegs(),
        };
        return (level, null);
    }

    /// <summary>Ground arrows along the first leg, pointing the way, for the early levels.</summary>
    private IEnumerable<ObjectData> GuideArrows()
    {
        List<Pose> first = Route.Legs[0].Poses;
        // every 8 m, six at most: the first stretch is where the way needs showing
        for (int i = 24, shown = 0; i < first.Count - 24 && shown < 6; i += 32, shown++)
        {
            Vector2 motion = Route.Legs[0].Reverse ? -first[i].Forward : first[i].Forward;
            yield return new ObjectData { Type = PropKinds.Arrow, Position = Geometry.Point3(first[i].Position), Yaw = Geometry.Round(Geometry.YawOf(motion)) };
        }
    }

    private (Vector2 Min, Vector2 Max) Bounds(List<ObjectData> props)
    {
        var points = Route.AllPoses.Select(p => p.Position).Concat(props.Select(p => new Vector2(p.Position![0], p.Position[2]))).ToArray();
        Vector2 min = points.Aggregate(Vector2.Min) - new Vector2(7f), max = points.Aggregate(Vector2.Max) + new Vector2(7f);
        return (min, max);
    }

    /// <summary>
    /// What surrounds the lot, by setting: trees on the grass of a car park (with lamps along its edges at
    /// night), buildings beyond a street's pavements, a garage's outer walls and its grid of pillars, stacked
    /// containers and a crane on a harbour quay.
    /// </summary>
    private void AddSurroundings(List<ObjectData> props, Vector2 min, Vector2 max)
    {
        var random = new Random(Number * 31 + 7);
        float Next(float a, float b) => a + (float)random.NextDouble() * (b - a);
        // the four edges, each as a start, a direction along it and the outward normal
        (Vector2 From, Vector2 Along, float Length, Vector2 Out)[] edges =
        [
            (new Vector2(min.X, max.Y), Vector2.UnitX, max.X - min.X, Vector2.UnitY),
            (new Vector2(min.X, min.Y), Vector2.UnitX, max.X - min.X, -Vector2.UnitY),
            (new Vector2(max.X, min.Y), Vector2.UnitY, max.Y - min.Y, Vector2.UnitX),
            (new Vector2(min.X, min.Y), Vector2.UnitY, max.Y - min.Y, -Vector2.UnitX),
        ];
        foreach ((Vector2 from, Vector2 along, float length, Vector2 outward) in edges)
        {
            float yaw = Geometry.YawOf(-outward);
            switch (Setting)
            {
                case LevelSettings.Street:
                    // a pavement, then a row of buildings facing the street, a street lamp now and then
                    for (float s = -4f; s < length + 4f;)
                    {
                        float w = Next(8f, 14f), depth = Next(8f, 12f);
                        props.Add(new ObjectData { Type = PropKinds.Building, Position = Geometry.Point3(from + along * (s + w / 2f) + outward * (4f + depth / 2f)), Yaw = Geometry.Round(yaw), Width = Geometry.Round(w - 0.6f), Length = Geometry.Round(depth), Height = Geometry.Round(Next(6f, 15f)), Colour = random.Next(4) });
                        s += w;
                    }
                    for (float s = 8f; s < length; s += 24f) props.Add(Lamp(from + along * s + outward * 1.2f, yaw));
                    break;
                case LevelSettings.Garage:
                    // the garage's outer walls
                    props.Add(new ObjectData { Type = PropKinds.Wall, Position = Geometry.Point3(from + along * (length / 2f) + outward * 0.8f), Yaw = Geometry.Round(Geometry.YawOf(along)) - 90f, Length = Geometry.Round(length + 2f), Height = 2.6f });
                    break;
                case LevelSettings.Harbour:
                    // containers stacked two high along the quay, a crane over one side
                    for (float s = 1f; s + 6.06f < length; s += Next(6.5f, 9f))
                    {
                        Vector2 at = from + along * (s + 3.03f) + outward * Next(4f, 6f);
                        float cyaw = Geometry.YawOf(along) - 90f;
                        props.Add(new ObjectData { Type = PropKinds.Container, Position = Geometry.Point3(at), Yaw = Geometry.Round(cyaw), Colour = random.Next(4) });
                        if (random.Next(3) > 0) props.Add(new ObjectData { Type = PropKinds.Container, Position = Geometry.Point3(at, 2.59f), Yaw = Geometry.Round(cyaw), Colour = random.Next(4) });
                    }
                    if (outward == Vector2.UnitY) props.Add(new ObjectData { Type = PropKinds.Crane, Position = Geometry.Point3(from + along * (length * Next(0.3f, 0.7f)) + outward * 12f), Yaw = Geometry.Round(yaw) });
                    break;
                default:
                    for (float s = -4f; s <= length + 4f; s += Next(11f, 16f)) props.Add(Tree(from + along * s + outward * Next(4f, 7f), random));
                    if (Setting == LevelSettings.Night)
                        for (float s = 8f; s < length; s += 20f)
                            if (IsFreeGround(from + along * s - outward * 1.5f, new Vector2(0.3f), 0f, 0.6f)) props.Add(Lamp(from + along * s - outward * 1.5f, yaw));
                    break;
            }
        }
        if (Setting == LevelSettings.Garage)
        {
            // pillars on a grid wherever the route and the bays leave room, as under a garage's decks; only near
            // the route, where they are seen (each pillar is a few draws)
            Pose[] poses = Route.AllPoses.ToArray();
            for (float x = min.X + 3f; x < max.X - 2f; x += 9f)
                for (float z = min.Y + 3f; z < max.Y - 2f; z += 9f)
                {
                    var at = new Vector2(x, z);
                    if (poses.Any(p => Vector2.DistanceSquared(p.Position, at) < 12f * 12f) && IsFreeGround(at, new Vector2(0.3f), 0f, 0.9f))
                        props.Add(new ObjectData { Type = PropKinds.Pillar, Position = Geometry.Point3(at), Height = 3f });
                }
            return;
        }
        if (Setting is LevelSettings.Park or LevelSettings.Night)
            foreach (Vector2 corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
            {
                Vector2 inward = Vector2.Normalize((min + max) / 2f - corner);
                props.Add(Lamp(corner + inward * 1.5f, Geometry.YawOf(inward)));
            }
    }

    private static ObjectData Lamp(Vector2 at, float yaw) => new() { Type = PropKinds.LampPost, Position = Geometry.Point3(at), Yaw = Geometry.Round(yaw) };

    private static ObjectData Tree(Vector2 at, Random random) =>
        new() { Type = PropKinds.Tree, Position = Geometry.Point3(at), Height = Geometry.Round(0.8f + (float)random.NextDouble() * 0.5f) };
}
