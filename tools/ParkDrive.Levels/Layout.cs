/*
 * Assembles a level draft by appending pieces in driving order: stretches of road and obstacles
 * first, then a final into the bay, then distractors and scenery on the finished route. One method
 * builds a level of a given kind, the other a longer showpiece chosen by level number. The piece
 * builders are made from this object and draw from the same Random, so the order of calls is part
 * of the result: adding, removing or swapping a draw changes whatever is drawn after it.
 */
using ParkDrive.Game.levels;
using static ParkDrive.Levels.LevelGenerator;

namespace ParkDrive.Levels;

/// <summary>The pieces a level is made of, for one level's random draw and difficulty: the route, the final into the bay and the lot round them.</summary>
internal sealed class Layout : LayoutDraw
{
    private readonly RoutePieces _route;
    private readonly LotDressing _lot;

    public Layout(Random random, float progress, float clearance) : base(random, progress, clearance)
    {
        // The base constructor has already stored the draw and difficulty, so the builders can
        // take them from this object here.
        _route = new RoutePieces(this);
        Finals = new FinalPieces(this);
        _lot = new LotDressing(this);
    }

    /// <summary>The last leg into the target bay and what surrounds the bay.</summary>
    public FinalPieces Finals { get; }

    /// <summary>
    /// Each case decides how many turns and obstacles lead to which final. Turns grows with
    /// progress: Turns(3) gives 0 or 1 at progress 0 and 3 at progress 1.
    /// </summary>
    public LevelDraft Of(Kind kind, int number, Pose start)
    {
        // The title gets the shared Random before the route does, so a change to what it draws
        // shifts the layout too.
        var draft = new LevelDraft(number, LotDressing.Name(kind), start) { Name = LotDressing.Title(kind, random) };
        switch (kind)
        {
            case Kind.ForwardBay:
                _route.Approach(draft, Turns(3));
                // Arguments are evaluated left to right, so the straight's length is drawn before
                // the neighbours.
                Finals.ForwardFinal(draft, FinalStraight(), Pick(BayNeighbours.ParkedCars, BayNeighbours.Mixed, BayNeighbours.Cones));
                break;
            case Kind.ReverseBay:
                _route.Approach(draft, Turns(3));
                Finals.ReverseFinal(draft, Pick(BayNeighbours.ParkedCars, BayNeighbours.Mixed));
                break;
            case Kind.Parallel:
                _route.Approach(draft, Turns(2));
                Finals.ParallelFinal(draft);
                break;
            case Kind.Angled:
                _route.Approach(draft, Turns(2) + random.Next(2));
                Finals.AngledFinal(draft);
                break;
            case Kind.Garage:
                _route.Approach(draft, Turns(2));
                _route.GarageWalls(draft);
                // An even coin toss; only the forward branch goes on to draw a straight length
                // here.
                if (random.Next(2) == 0) Finals.ForwardFinal(draft, FinalStraight(), BayNeighbours.Pillars);
                else Finals.ReverseFinal(draft, BayNeighbours.Pillars);
                break;
            case Kind.Slalom:
                // This toss and the one after the slalom are separate draws, so a turn may come
                // before, after, on both sides or not at all.
                if (Turns(1) > 0) _route.Approach(draft, 1);
                // Gives 3 or 4 at progress 0, and 3 to 7 at progress 1, since Next excludes its
                // upper bound.
                _route.Slalom(draft, 3 + random.Next(2 + (int)(progress * 3)));
                if (Turns(1) > 0) _route.Approach(draft, 1);
                Finals.BayFinal(draft, BayNeighbours.Cones);
                break;
            case Kind.Alley:
                _route.Alley(draft, 1 + Turns(3));
                Finals.BayFinal(draft, BayNeighbours.Walls);
                break;
            case Kind.RampGate:
                _route.Approach(draft, Turns(2));
                _route.Gate(draft);
                if (Turns(1) > 0) _route.Approach(draft, 1);
                Finals.BayFinal(draft, BayNeighbours.Mixed);
                break;
            case Kind.TollBooth:
                _route.Approach(draft, Turns(1));
                _route.Toll(draft);
                _route.Approach(draft, Turns(1));
                Finals.ReverseFinal(draft, BayNeighbours.ParkedCars);
                break;
            case Kind.CarLift:
                // the lift itself is the trick: the way to it is drawn freely, so that no two lifts stand at the same spot
                _route.Approach(draft, random.Next(4));
                Finals.LiftFinal(draft);
                break;
            case Kind.Containers:
                // At progress 0 this is Next(1), which is 0, so exactly 1; at progress 1 it is 1
                // to 3.
                _route.Containers(draft, 1 + random.Next(1 + (int)(progress * 2.5f)));
                _route.Approach(draft, Turns(2));
                Finals.BayFinal(draft, BayNeighbours.ParkedCars);
                break;
            case Kind.DropPieces:
                draft.Route.Straight(6f);
                _route.Drops(draft);
                _route.Approach(draft, Turns(2) + random.Next(2));
                Finals.BayFinal(draft, BayNeighbours.Walls);
                break;
            case Kind.Checkpoints:
                _route.LongRoute(draft, 2 + Turns(2) + random.Next(3));
                Finals.ReverseFinal(draft, BayNeighbours.Mixed);
                break;
            // A kind without a case of its own also lands here and gets a dead end.
            default:
                _route.DeadEnd(draft, Turns(2));
                Finals.BayFinal(draft, BayNeighbours.ParkedCars);
                break;
        }
        _lot.Distractors(draft);
        _lot.Scenery(draft);
        return draft;
    }

    /// <summary>
    /// Number / 10 % 4 picks the variant, so levels 10, 20, 30 and 40 give 1, 2, 3 and 0, and level
    /// 50 starts the cycle again. Level 30, for example, runs containers, gate, drops and a reverse
    /// final.
    /// </summary>
    public LevelDraft Showpiece(int number, Pose start)
    {
        var draft = new LevelDraft(number, "showpiece", start) { Name = $"Grand tour {number / 10}" };
        int variant = number / 10 % 4;
        draft.Route.Straight(6f);
        if (variant == 0) _route.Slalom(draft, 4);
        else _route.Containers(draft, 2);
        draft.CheckpointHere();
        _route.Approach(draft, 1 + random.Next(2));
        if (variant % 2 == 0) _route.Toll(draft); else _route.Gate(draft);
        draft.CheckpointHere();
        _route.Approach(draft, Turns(2));
        if (variant == 3) _route.Drops(draft);
        switch (variant)
        {
            case 0: Finals.ParallelFinal(draft); break;
            case 1: Finals.LiftFinal(draft); break;
            case 2: Finals.AngledFinal(draft); break;
            default: Finals.ReverseFinal(draft, BayNeighbours.Mixed); break;
        }
        _lot.Distractors(draft);
        _lot.Scenery(draft);
        return draft;
    }
}
