using System.Numerics;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// The obstacle map of a level, from its props alone: the solid boxes the builder gives colliders, the
/// finish block, and the edges a car cannot drive over on raised ground (the sides of ramps, decks and
/// lifts, a deck's end where no ramp or lift meets it, a lift with no deck to drive off onto). Flat and
/// see-through props, barrier arms and drop pieces held up high are no obstacles here: whether the car
/// passes them in time is the planner's to check.
/// </summary>
public static class LevelObstacles
{
    /// <summary>A solid whose underside is above the tallest car's roof, over the ground it stands on, is out of reach.</summary>
    private const float RoofHeight = 2.05f;

    /// <summary>How thick the edge of raised ground is drawn, metres.</summary>
    private const float EdgeThickness = 0.2f;

    /// <summary>How far a lift's sides reach out on the way onto it, metres.</summary>
    private const float LiftLeadIn = 4f;

    /// <summary>How far the end of a ramp or lift may be from a deck's end and still meet it, metres.</summary>
    private const float Meeting = 0.6f;

    public static ObstacleMap Of(LevelData level)
    {
        var solids = new List<Footprint>();
        List<ObjectData> props = level.Objects ?? [];
        foreach (ObjectData prop in props)
        {
            Vector2 origin = new(prop.Position![0], prop.Position[2]);
            foreach (SolidBox box in PropGeometry.SolidBoxes(prop))
            {
                // a deck's parapets stand on its slab, wherever that is
                if (prop.Type != PropKinds.Deck && box.Center.Y - box.Size.Y / 2f > RoofHeight) continue;
                solids.Add(new Footprint(Place(origin, prop.Yaw, new Vector2(box.Center.X, box.Center.Z)), new Vector2(box.Size.X / 2f, box.Size.Z / 2f), prop.Yaw, Words(prop.Type!)));
            }
            if (prop.Type == PropKinds.Ramp)
            {
                float w = prop.Width!.Value, l = prop.Length!.Value;
                foreach (float x in new[] { -1f, 1f })
                    solids.Add(new Footprint(Place(origin, prop.Yaw, new Vector2(x * (w / 2f + EdgeThickness / 2f), 0f)), new Vector2(EdgeThickness / 2f, l / 2f), prop.Yaw, "the side of a ramp"));
            }
            if (prop.Type == PropKinds.Deck) solids.AddRange(DeckEnds(prop, props));
            if (prop.Type == PropKinds.CarLift) solids.AddRange(LiftSides(prop, props));
        }
        if (level.Finish is { } bay) solids.Add(FinishBlock(bay));
        GroundData ground = level.Ground!;
        Vector2 centre = ground.Center is { } c ? new Vector2(c[0], c[1]) : Vector2.Zero;
        Vector2 half = new(ground.Width / 2f, ground.Depth / 2f);
        return new ObstacleMap(solids, centre - half, centre + half);
    }

    /// <summary>A prop type in words: "parkedCar" is "parked car".</summary>
    private static string Words(string type) => string.Concat(type.Select(c => char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : c.ToString()));

    /// <summary>The finish block across the bay's closed end, as the builder places it.</summary>
    public static Footprint FinishBlock(BayData bay)
    {
        float width = Math.Clamp(bay.Width - 0.4f, 0.2f, LevelBuilder.FinishBlockSize.X);
        float z = -bay.Length / 2f + LevelBuilder.FinishBlockInset + LevelBuilder.FinishBlockSize.Z / 2f;
        return new Footprint(Place(new Vector2(bay.Position![0], bay.Position[2]), bay.Yaw, new Vector2(0f, z)), new Vector2(width / 2f, LevelBuilder.FinishBlockSize.Z / 2f), bay.Yaw, "the finish block");
    }

    /// <summary>
    /// A car drives onto a lift's platform from the end away from the deck, square to it, and off onto the
    /// deck: the platform's sides are walls, and on the way in they reach out a few metres more, so that the
    /// car is straight on the platform's line before its nose is between the posts.
    /// </summary>
    private static IEnumerable<Footprint> LiftSides(ObjectData lift, List<ObjectData> props)
    {
        Vector2 origin = new(lift.Position![0], lift.Position[2]);
        bool[] decks = [.. new[] { -1f, 1f }.Select(end => props.Any(p => p.Type == PropKinds.Deck && Holds(p, Place(origin, lift.Yaw, new Vector2(0f, end * (PropGeometry.LiftPostZ + 1f))))))];
        // a lift that carries the car up to no deck leaves it nowhere to drive off: it is no way through
        if (!decks.Any(d => d))
            yield return new Footprint(origin, new Vector2(PropGeometry.LiftPostX, PropGeometry.LiftPostZ), lift.Yaw, "a car lift with no deck beside it");
        for (int e = 0; e < 2; e++)
        {
            float end = e == 0 ? -1f : 1f, reach = decks[e] ? 0f : LiftLeadIn;
            foreach (float x in new[] { -PropGeometry.LiftPostX, PropGeometry.LiftPostX })
                yield return new Footprint(Place(origin, lift.Yaw, new Vector2(x, end * (PropGeometry.LiftPostZ + reach) / 2f)), new Vector2(EdgeThickness / 2f, (PropGeometry.LiftPostZ + reach) / 2f), lift.Yaw, "the side of a car lift");
        }
    }

    /// <summary>The ground under a prop's trigger volume, which the car sets the prop going by entering.</summary>
    public static Footprint Trigger(VolumeData volume) =>
        new(new Vector2(volume.Position![0], volume.Position[2]), new Vector2(volume.Size![0] / 2f, volume.Size[2] / 2f), volume.Yaw, "a trigger");

    /// <summary>A point given in a prop's own axes (x its right, z its front), in level space.</summary>
    public static Vector2 Place(Vector2 origin, float yaw, Vector2 local) =>
        origin + Geometry.Direction(yaw + 90f) * local.X + Geometry.Direction(yaw) * local.Y;

    /// <summary>The stretches of a deck's two ends that no ramp or lift meets: a drop no car drives off.</summary>
    private static IEnumerable<Footprint> DeckEnds(ObjectData deck, List<ObjectData> props)
    {
        Vector2 origin = new(deck.Position![0], deck.Position[2]);
        float w = deck.Width!.Value, l = deck.Length!.Value;
        foreach (float end in new[] { -1f, 1f })
        {
            var open = new List<(float From, float To)>();
            foreach (ObjectData other in props)
            {
                float halfWidth = other.Type switch { PropKinds.Ramp => other.Width!.Value / 2f, PropKinds.CarLift => PropGeometry.LiftPostX - 0.1f, _ => 0f };
                if (halfWidth == 0f) continue;
                Vector2 at = new(other.Position![0], other.Position[2]);
                // a ramp meets a deck with its high end; a lift with either end of its platform
                float[] reaches = other.Type == PropKinds.Ramp ? [other.Length!.Value / 2f] : [-MovingProps.LiftDeckLength / 2f, MovingProps.LiftDeckLength / 2f];
                foreach (float reach in reaches)
                {
                    Vector2 local = Local(origin, deck.Yaw, at + Geometry.Direction(other.Yaw) * reach);
                    if (MathF.Abs(local.Y - end * l / 2f) < Meeting && MathF.Abs(local.X) < w / 2f) open.Add((local.X - halfWidth, local.X + halfWidth));
                }
            }
            float from = -w / 2f;
            foreach ((float a, float b) in open.OrderBy(o => o.From).Append((w / 2f, w / 2f)))
            {
                if (a > from + 0.01f)
                    yield return new Footprint(Place(origin, deck.Yaw, new Vector2((from + a) / 2f, end * (l / 2f + EdgeThickness / 2f))), new Vector2((a - from) / 2f, EdgeThickness / 2f), deck.Yaw, "the edge of a deck");
                from = MathF.Max(from, b);
            }
        }
    }

    /// <summary>Whether <paramref name="point"/> lies on the ground a deck covers.</summary>
    private static bool Holds(ObjectData deck, Vector2 point)
    {
        Vector2 local = Local(new Vector2(deck.Position![0], deck.Position[2]), deck.Yaw, point);
        return MathF.Abs(local.X) < deck.Width!.Value / 2f && MathF.Abs(local.Y) < deck.Length!.Value / 2f;
    }

    private static Vector2 Local(Vector2 origin, float yaw, Vector2 point)
    {
        Vector2 d = point - origin;
        return new Vector2(Vector2.Dot(d, Geometry.Direction(yaw + 90f)), Vector2.Dot(d, Geometry.Direction(yaw)));
    }
}
