using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// Plans the way into a tight parallel gap by working out of it: from the parked pose (rear axle at the
/// origin, facing +Z, the kerb toward −X) the car shuffles forward and back until one S takes it out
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

    private const float Step = 0.04f, MinShuffle = 0.25f, MaxYaw = 80f;
    private const int MaxLegs = 14;

    /// <summary>What a leg costs beside its metres: pulling away, stopping and the lever are worth this many metres of driving.</summary>
    private const float LegCost = 10f;

    /// <summary>Shares of full lock a shuffle may steer at: full, part, straight.</summary>
    private static readonly float[] Locks = [1f, 0.5f, 0f];

    /// <summary>The poses that count as the same when searching: 2 cm and half a degree.</summary>
    private const float CellSize = 0.02f, CellDegrees = 0.5f;

    /// <summary>
    /// The legs into a gap (and how far ahead of the parked rear axle the lane pose they start from is) for a
    /// car whose rear-axle poses <paramref name="clear"/> accepts, in the gap's own frame; null when no plan fits.
    /// <paramref name="lane"/> is how far out the lane's rear-axle line runs; full lock is <paramref name="radius"/>.
    /// The search gives up after <paramref name="budget"/> poses: on open ground there are more ways out than a plan needs.
    /// </summary>
    public static (List<Leg> Legs, float LaneAhead)? Plan(Func<Pose, bool> clear, float radius, float lane, int budget = int.MaxValue, CancellationToken cancel = default)
    {
        var open = new PriorityQueue<Node, (float Cost, int Order)>();
        var seen = new HashSet<(int, int, int, bool)>();
        int order = 0, searched = 0;
        open.Enqueue(new Node(new Pose(Vector2.Zero, 0f), Reverse: false, Legs: 0, Cost: 0f, Parent: null, Leg: null, Done: false), (0f, order++));
        while (open.TryDequeue(out Node? node, out (float Cost, int Order) _))
        {
            if (node.Done) return (Reversed(node), node.Pose.Position.Y);
            if (!seen.Add(Cell(node.Pose, node.Reverse))) continue;
            if (++searched > budget) return null;
            if (searched % 256 == 0) cancel.ThrowIfCancellationRequested();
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

    /// <summary>The rear axle's pose after driving <paramref name="piece"/> from <paramref name="start"/>.</summary>
    public static Pose Drive(Pose start, Piece piece, bool reverse) => Motion.Drive(start, piece.Length, piece.Curvature, reverse);
}
