using System.Numerics;

namespace ParkDrive.Levels;

/// <summary>
/// Plans the way into a tight parallel gap by working out of it: from the parked pose (rear axle at the
/// origin, facing +Z, the kerb toward −X) the off-roader shuffles forward and back until one S takes it out
/// to the lane. Each shuffle is a leg in one gear at full lock, part lock or straight, driven as far as the
/// room allows or half as far; a cheapest-first search over those choices finds the way with the fewest legs,
/// and of those the shortest. Driven the other way round, that is the S in and the shuffles that straighten
/// the car.
/// </summary>
public static class ParallelShuffle
{
    /// <summary>A stretch of one leg: its length and how fast the yaw turns along it, radians per metre, positive away from the kerb.</summary>
    public readonly record struct Piece(float Length, float Curvature);

    /// <summary>One leg of the way in: its gear and its pieces, in driving order.</summary>
    public sealed record Leg(bool Reverse, IReadOnlyList<Piece> Pieces);

    /// <summary>The footprint of the car that parks, and how far its rear axle (the point the route follows) is ahead of its tail.</summary>
    public readonly record struct Body(float Length, float Width, float RearOverhang)
    {
        public static readonly Body OffRoader = new(RouteClearance.CarLength, RouteClearance.CarWidth, RouteClearance.RearBumper);

        /// <summary>Every car at once: the off-roader's nose and width with the longest tail, for a gap that each car must get into.</summary>
        public static readonly Body AnyCar = new(RouteClearance.FrontBumper + RouteClearance.LongestTail, RouteClearance.CarWidth, RouteClearance.LongestTail);

        public Pose Centre(Pose rearAxle) => rearAxle with { Position = rearAxle.Position + rearAxle.Forward * (Length / 2f - RearOverhang) };
    }

    private const float Step = 0.04f, MinShuffle = 0.25f, MaxYaw = 80f;
    private const int MaxLegs = 14;

    /// <summary>What a leg costs beside its metres: pulling away, stopping and the lever are worth this many metres of driving.</summary>
    private const float LegCost = 10f;

    /// <summary>Shares of full lock a shuffle may steer at: full, part, straight.</summary>
    private static readonly float[] Locks = [1f, 0.5f, 0f];

    /// <summary>The poses that count as the same when searching: 2 cm and half a degree.</summary>
    private const float CellSize = 0.02f, CellDegrees = 0.5f;

    /// <summary>
    /// The legs of <paramref name="car"/> into a gap (and how far ahead of the parked rear axle the lane pose they start from is) whose car ahead starts <paramref name="frontRoom"/> beyond the parked car's
    /// nose and whose block is right behind its tail; null when no plan fits. <paramref name="lane"/> is how far
    /// out the lane's rear-axle line runs, <paramref name="depth"/> the bay's width; full lock is <paramref name="radius"/>.
    /// </summary>
    public static (List<Leg> Legs, float LaneAhead)? Plan(Body car, float radius, float frontRoom, float margin, float fenceMargin, float lane, float depth)
    {
        Func<Pose, bool> clear = Solids(car, frontRoom, margin, fenceMargin, depth);
        var open = new PriorityQueue<Node, (float Cost, int Order)>();
        var seen = new HashSet<(int, int, int, bool)>();
        int order = 0;
        open.Enqueue(new Node(new Pose(Vector2.Zero, 0f), Reverse: false, Legs: 0, Cost: 0f, Parent: null, Leg: null, Done: false), (0f, order++));
        while (open.TryDequeue(out Node? node, out (float Cost, int Order) _))
        {
            if (node.Done) return (Reversed(node), node.Pose.Position.Y);
            if (!seen.Add(Cell(node.Pose, node.Reverse))) continue;
            if (!node.Reverse && Exit(node.Pose, radius, lane, clear) is { } exit)
            {
                float length = exit.Sum(p => p.Length);
                Pose end = exit.Aggregate(node.Pose, (p, piece) => Drive(p, piece, reverse: false));
                open.Enqueue(new Node(end, false, node.Legs + 1, node.Cost + LegCost + length, node, new Leg(false, exit), Done: true), (node.Cost + LegCost + length, order++));
            }
            if (node.Legs >= MaxLegs - 1) continue;
            foreach (float share in Locks)
            {
                float curvature = share / radius, room = Room(node.Pose, curvature, node.Reverse, clear);
                // a shuffle shorter than a careful creep on the pedal is no shuffle a driver can place
                foreach (float length in new[] { room, room / 2f })
                {
                    if (length < MinShuffle) continue;
                    var piece = new Piece(length, curvature);
                    Pose end = Drive(node.Pose, piece, node.Reverse);
                    float cost = node.Cost + LegCost + length;
                    open.Enqueue(new Node(end, !node.Reverse, node.Legs + 1, cost, node, new Leg(node.Reverse, [piece]), Done: false), (cost, order++));
                }
            }
        }
        return null;
    }

    private sealed record Node(Pose Pose, bool Reverse, int Legs, float Cost, Node? Parent, Leg? Leg, bool Done);

    private static (int, int, int, bool) Cell(Pose p, bool reverse) =>
        ((int)MathF.Round(p.Position.X / CellSize), (int)MathF.Round(p.Position.Y / CellSize), (int)MathF.Round(p.Yaw / CellDegrees), reverse);

    /// <summary>
    /// Whether the car at a rear-axle pose keeps clear of the car ahead, the finish block behind the
    /// parked tail (the last leg backs on from there to touch it), the car behind the block and the fence beyond the kerb.
    /// </summary>
    private static Func<Pose, bool> Solids(Body car, float frontRoom, float margin, float fenceMargin, float depth)
    {
        var bare = new Vector2(car.Width / 2f, car.Length / 2f);
        var half = bare + new Vector2(margin);
        float nose = car.Length - car.RearOverhang + frontRoom, block = -car.RearOverhang - 0.03f, behind = -car.RearOverhang - 0.6f;
        // the parked cars are as wide as the widest there is
        float band = RouteClearance.CarWidth / 2f;
        var fenced = bare + new Vector2(fenceMargin);
        (Vector2, Vector2, Vector2)[] solids =
        [
            (new Vector2(0f, nose + 3f), new Vector2(band, 3f), half),
            (new Vector2(0f, block - 0.15f), new Vector2(depth / 2f, 0.15f), bare),
            (new Vector2(0f, behind - 3f), new Vector2(band, 3f), half),
            (new Vector2(-(depth / 2f + 1.25f), 0f), new Vector2(0.15f, 30f), fenced),
        ];
        return p =>
        {
            Pose body = car.Centre(p);
            foreach ((Vector2 c, Vector2 h, Vector2 grown) in solids)
                if (RouteClearance.Overlap(body.Position, grown, body.Yaw, c, h, 0f)) return false;
            return true;
        };
    }

    /// <summary>How far the car can drive from <paramref name="from"/> at <paramref name="curvature"/> before it would touch a solid or turn too far.</summary>
    private static float Room(Pose from, float curvature, bool reverse, Func<Pose, bool> clear)
    {
        float length = 0f;
        while (length < 4f)
        {
            Pose next = Drive(from, new Piece(length + Step, curvature), reverse);
            if (!clear(next) || next.Yaw > MaxYaw) break;
            length += Step;
        }
        return length;
    }

    /// <summary>From a pose turned out of the gap, the S forward to straight on the lane (turning further out, then back), if it is clear all the way.</summary>
    private static Piece[]? Exit(Pose from, float radius, float lane, Func<Pose, bool> clear)
    {
        float yaw = from.Yaw * MathF.PI / 180f;
        // out by r(cos a − cos T) turning out, then r(1 − cos T) turning back
        float cosT = (1f + MathF.Cos(yaw) - (lane - from.Position.X) / radius) / 2f;
        if (cosT is < -1f or > 1f) return null;
        float top = MathF.Acos(cosT);
        if (top < yaw) return null;
        Piece[] exit = [new((top - yaw) * radius, 1f / radius), new(top * radius, -1f / radius)];
        Pose p = from;
        foreach (Piece piece in exit)
        {
            for (float done = Step; done < piece.Length + Step; done += Step)
                if (!clear(Drive(p, piece with { Length = MathF.Min(done, piece.Length) }, reverse: false))) return null;
            p = Drive(p, piece, reverse: false);
        }
        return exit;
    }

    /// <summary>The way in: the way out driven backwards, each leg in the other gear and each piece turning the other way.</summary>
    private static List<Leg> Reversed(Node last)
    {
        var legs = new List<Leg>();
        for (Node? n = last; n?.Leg is { } leg; n = n.Parent)
            legs.Add(new Leg(!leg.Reverse, leg.Pieces.Reverse().Select(p => p with { Curvature = -p.Curvature }).ToList()));
        return legs;
    }

    /// <summary>The rear axle's pose after driving <paramref name="piece"/> from <paramref name="start"/>, as the route draft lays it.</summary>
    public static Pose Drive(Pose start, Piece piece, bool reverse)
    {
        if (piece.Curvature == 0f) return start with { Position = start.Position + start.Forward * (reverse ? -piece.Length : piece.Length) };
        return Arc(start, 1f / MathF.Abs(piece.Curvature), piece.Length * piece.Curvature * 180f / MathF.PI, reverse);
    }

    /// <summary>The rear axle's pose after turning the yaw by <paramref name="degrees"/> at <paramref name="radius"/>, as the route draft lays an arc.</summary>
    public static Pose Arc(Pose start, float radius, float degrees, bool reverse)
    {
        float side = MathF.Sign(degrees) * (reverse ? -1f : 1f);
        Vector2 centre = start.Position + start.Right * side * radius;
        return new Pose(centre + Geometry.Rotate(start.Position - centre, degrees), start.Yaw + degrees);
    }
}
