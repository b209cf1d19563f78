using System.Numerics;
using ParkDrive.Game.levels;
using static ParkDrive.Levels.LevelGenerator;

namespace ParkDrive.Levels;

/// <summary>What is not on the route: the lot round it, distractors, and the names.</summary>
internal sealed class LotDressing : LayoutDraw
{
    public LotDressing(LayoutDraw draw) : base(draw) { }

    /// <summary>
    /// The lot round the route: parked cars in their bays and lamp posts set back from it, so that no level
    /// is an empty strip of asphalt. Anything that would come near any part of the route is left out.
    /// </summary>
    internal void Scenery(LevelDraft draft)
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
                draft.Flat(new ObjectData { Type = PropKinds.Bay, Position = Geometry.Point3(at), Yaw = Geometry.Round(facing + 180f), Width = 2.6f, Length = BayLength, Number = draft.NextBayNumber() });
                if (random.Next(4) > 0)
                    draft.Distractor(Prop(PropKinds.ParkedCar, at, facing + (random.Next(3) == 0 ? 180f : 0f), car: random.Next(5)), 0.8f);
            }
        }
    }

    internal void Distractors(LevelDraft draft)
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

    internal static string Name(Kind kind) => kind switch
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

    internal static string Title(Kind kind, Random random)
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
