using System.Numerics;
using ParkDrive.Game.levels;
using static ParkDrive.Levels.LevelGenerator;

namespace ParkDrive.Levels;

/// <summary>The stretches of route before the final: turns, slaloms, alleys, gates, tolls, containers, drops and dead ends.</summary>
internal sealed class RoutePieces : LayoutDraw
{
    public RoutePieces(LayoutDraw draw) : base(draw) { }

    /// <summary>Straights and turns of 45 or 90 degrees, always ending on a straight.</summary>
    internal void Approach(LevelDraft draft, int turns)
    {
        RouteDraft route = draft.Route;
        // the straights are drawn long and short, so that the turns of one kind of level come at different points
        route.Straight(Range(4f, 14f));
        for (int i = 0; i < turns; i++)
        {
            float angle = Pick(45f, 60f, 90f, 90f) * Side();
            // keep the route heading roughly one way, so it never doubles back over itself
            float yaw = route.Current.Yaw + angle;
            if (MathF.Abs(yaw - draft.Route.Legs[0].Poses[0].Yaw) > 100f) angle = -angle;
            route.Arc(Radius(), angle).Straight(Range(5f, 14f));
        }
    }

    internal void LongRoute(LevelDraft draft, int turns)
    {
        RouteDraft route = draft.Route;
        float start = route.Current.Yaw;
        route.Straight(10f);
        for (int i = 0; i < turns; i++)
        {
            // a zig-zag: each turn undoes the last, so the route never doubles back
            float angle = route.Current.Yaw == start ? Pick(60f, 90f) * Side() : start - route.Current.Yaw;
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

    internal void Slalom(LevelDraft draft, int cones)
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
    internal void Alley(LevelDraft draft, int turns)
    {
        RouteDraft route = draft.Route;
        float margin = 0.75f - progress * 0.25f;
        int from = route.AllPoses.Count();
        route.Straight(8f);
        for (int i = 0; i < turns; i++)
        {
            // square corners mostly, now and then a bend of 60 degrees
            float angle = Pick(90f, 90f, 60f) * Side();
            if (MathF.Abs(route.Current.Yaw + angle) > 100f) angle = -angle;
            route.Arc(Range(9f, 10.5f), angle).Straight(Range(6f, 11f));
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

    internal void GarageWalls(LevelDraft draft)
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

    /// <summary>Up a ramp onto a short deck where the gate stands by its booth, and down a ramp the other side.</summary>
    internal void Gate(LevelDraft draft)
    {
        RouteDraft route = draft.Route;
        route.Straight(3f);
        Vector2 foot = route.Current.Position, motion = route.Motion, across = Geometry.Direction(Geometry.YawOf(motion) + 90f);
        float yaw = Geometry.YawOf(motion);
        // a garage's grade: about 1:10, steep enough that a car stopped on it rolls back
        float height = Geometry.Round(0.6f + progress * 0.5f), rampLength = Geometry.Round(height * 10f);
        const float deckLength = 16f, deckWidth = 9f, rampWidth = 5f;
        draft.Add(Prop(PropKinds.Ramp, foot + motion * (rampLength / 2f), yaw, length: rampLength, height: height, width: rampWidth), 0f);
        Vector2 deckCentre = foot + motion * (rampLength + deckLength / 2f);
        draft.Add(Prop(PropKinds.Deck, deckCentre, yaw, length: deckLength, height: height, width: deckWidth), LevelDraft.RouteMargin);
        draft.Raise(deckCentre, new Vector2(deckWidth / 2f, deckLength / 2f), yaw, height);
        draft.Add(Prop(PropKinds.Ramp, foot + motion * (rampLength * 1.5f + deckLength), yaw + 180f, length: rampLength, height: height, width: rampWidth), 0f);

        Vector2 at = foot + motion * (rampLength + 10f);
        ObjectData gate = Prop(PropKinds.RampGate, at - across * 2.05f, yaw);
        gate.Trigger = new VolumeData { Position = Geometry.Point3(at - motion * 7f, 1f), Size = [4f, 2f, 3f], Yaw = Geometry.Round(yaw) };
        draft.Add(gate);
        draft.Add(Prop(PropKinds.BlinkingLights, at + across * 2.45f, Geometry.YawOf(-motion)));
        // blocks at the ramp's foot keep cars off its open sides
        draft.Add(Prop(PropKinds.Block, foot + across * 3.6f, yaw));
        draft.Add(Prop(PropKinds.Block, foot - across * 3.6f, yaw));
        route.Straight(rampLength * 2f + deckLength + 3f);
    }

    internal void Toll(LevelDraft draft)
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

    internal void Drops(LevelDraft draft)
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

    internal void Containers(LevelDraft draft, int count)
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

    /// <summary>Into a walled blind alley of a drawn length, some way round the lot, and back out of it.</summary>
    internal void DeadEnd(LevelDraft draft, int turns)
    {
        RouteDraft route = draft.Route;
        if (turns > 0) Approach(draft, turns);
        const float lead = 6f;
        float alley = Range(8f, 16f);
        route.Straight(lead);
        int from = route.AllPoses.Count();
        route.Straight(alley);
        Pose end = route.Current;
        float endWall = RouteClearance.FrontBumper + 0.9f;
        // the side walls run on past the rear axle's last pose to the end wall, beside the whole car, and a stride more
        // so that the last piece reaches it
        List<Pose> beside = route.AllPoses.Skip(from).ToList();
        for (float ahead = RouteDraft.Step; ahead <= endWall + 3f; ahead += RouteDraft.Step)
            beside.Add(end with { Position = end.Position + end.Forward * ahead });
        WallAlong(draft, beside, 0.7f);
        draft.Add(Prop(PropKinds.Wall, end.Position + end.Forward * endWall, end.Yaw, length: 5f, height: 1.4f));
        // back all the way out, turn while still reversing, then drive on across the alley's mouth to the bay
        route.Gear(reverse: true).Straight(lead + alley + 0.5f).Arc(8.5f, Side() * 90f).Straight(1.5f);
        route.Gear(reverse: false).Straight(3f);
    }
}
