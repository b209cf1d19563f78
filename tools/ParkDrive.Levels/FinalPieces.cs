using System.Numerics;
using ParkDrive.Game.levels;
using static ParkDrive.Levels.LevelGenerator;

namespace ParkDrive.Levels;

/// <summary>The last leg into the target bay, and what surrounds the bay.</summary>
internal sealed class FinalPieces : LayoutDraw
{
    public FinalPieces(LayoutDraw draw) : base(draw) { }

    /// <summary>Into the bay nose first or, more often as the levels go on, backing in: a reversing leg more.</summary>
    internal void BayFinal(LevelDraft draft, BayNeighbours neighbours)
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
    internal void ReverseFinal(LevelDraft draft, BayNeighbours neighbours)
    {
        float side = Side();
        float radius = Range(8.5f, 10f);
        // far enough past the bay to be square to the aisle before backing in
        draft.Route.Straight(radius + Range(4f, 6f));
        draft.Route.Gear(reverse: true).Arc(radius, side * 90f);
        (Vector2 centre, Vector2 inward) = draft.FinalBay(FinalStraight() - 2f, BayWidth, BayLength);
        Surround(draft, centre, inward, neighbours, angle: 0f);
    }

    /// <summary>
    /// Alongside a kerb between two parked cars, reversed in with an S. The S tightens with the levels, from
    /// an easy sweep to near full lock, and the cars close up to what the off-roader's swing leaves: a gap of
    /// about twice a car's length early on; from the first quarter on, see <see cref="ShuffleFinal"/>.
    /// </summary>
    internal void ParallelFinal(LevelDraft draft)
    {
        RouteDraft route = draft.Route;
        float side = Side();
        float depth = BayWidth, radius = Geometry.Round(6.4f - 2.2f * MathF.Pow(progress, 0.7f));
        float margin = 0.35f - 0.2f * progress, lane = 2.85f;
        // past the first quarter the gaps close up further than one S fits: the car shuffles in
        if (progress >= 0.25f)
        {
            ShuffleFinal(draft, side, depth, radius, margin, lane);
            return;
        }
        float shuffle = progress < 0.25f ? 0f : Geometry.Round(14f * MathF.Pow((progress - 0.25f) / 0.75f, 0.8f));
        float s = side * -1f;
        float a = shuffle * MathF.PI / 180f, turn = MathF.Acos(MathF.Cos(a) - lane / (2f * radius));
        float along = 2f * radius * (MathF.Sin(turn) - MathF.Sin(a)), gap = along + 1.3f;
        route.Straight(gap + 3f);
        route.Gear(reverse: true).Straight(0.5f);
        float degrees = turn * 180f / MathF.PI;
        route.Arc(radius, s * degrees).Arc(radius, -s * (degrees - shuffle));
        if (shuffle > 0f)
        {
            route.Gear(reverse: false).Arc(radius, -s * shuffle);
            route.Gear(reverse: true);
        }
        // back onto the block as deep as the angled tail went, so the car ends square in the middle of the gap
        (Vector2 centre, Vector2 inward) = draft.FinalBay(shuffle > 0f ? radius * MathF.Sin(a) + 0.3f : 0.6f, depth, gap);
        ParkedAround(draft, side, depth, gap, margin, centre, inward, behindBlock: 0.1f);
    }

    /// <summary>
    /// The tighter gaps: the free length closes from about 9 m to a car's length and a little over a metre,
    /// and the car gets in with as many shuffles (forward, back) as the gap needs, each a leg of its own.
    /// </summary>
    private void ShuffleFinal(LevelDraft draft, float side, float depth, float radius, float margin, float lane)
    {
        RouteDraft route = draft.Route;
        float free = 9f - 2.7f * MathF.Pow((progress - 0.25f) / 0.75f, 0.8f);
        // the way in is planned for every car at once: each backs its own rear axle along the route, and the
        // SUV's tail reaches further behind it than the off-roader's
        ParallelGap.Body car = ParallelGap.Body.AnyCar;
        // the longest tail stops short of the finish block by what a careful stop needs, then backs on to touch it
        float lastBack = 0.15f + car.RearOverhang - RouteClearance.RearBumper;
        // behind the parked car: the last metres back onto the finish block, and the block; ahead: the rest of the free length
        float room = free - RouteClearance.CarLength - 0.4f - lastBack;
        (List<ParallelShuffle.Leg> Legs, float LaneAhead)? plan = null;
        // the same margin from the car ahead as the car ahead is then placed with, clear of the whole route
        for (; plan is null && room < 6f; room += 0.02f) plan = ParallelGap.Plan(car, radius, room, margin + 0.05f, clearance / 2f + 0.05f, lane, depth);
        if (plan is null) throw new InvalidOperationException($"no way into a parallel gap at radius {radius}");
        float s = -side;
        route.Straight(plan.Value.LaneAhead + 7.5f);
        route.Gear(reverse: true).KeepEveryPose().Straight(0.5f);
        foreach (ParallelShuffle.Leg leg in plan.Value.Legs)
        {
            route.Gear(leg.Reverse);
            foreach (ParallelShuffle.Piece piece in leg.Pieces)
                if (piece.Curvature == 0f) route.Straight(piece.Length);
                else route.Arc(1f / MathF.Abs(piece.Curvature), s * piece.Length * piece.Curvature * 180f / MathF.PI);
        }
        (Vector2 centre, Vector2 inward) = draft.FinalBay(lastBack, depth, Geometry.Round(free));
        // the car behind stands right against the back of the finish block, over the end of the bay's paint
        ParkedAround(draft, side, depth, Geometry.Round(free), margin, centre, inward, behindBlock: -LevelBuilder.FinishBlockInset);
    }

    /// <summary>The parked cars ahead and behind the gap, as close as the off-roader's way in allows, and the kerb and fence beyond it.</summary>
    private void ParkedAround(LevelDraft draft, float side, float depth, float gap, float margin, Vector2 centre, Vector2 inward, float behindBlock)
    {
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
            for (float extra = -gap / 2f + 2f; extra < 6f; extra += 0.05f)
            {
                parked.Position = Geometry.Point3(centre + inward * end * (gap / 2f + length / 2f + extra));
                if (draft.IsClear(parked, margin + 0.05f) && (end < 0f || extra >= behindBlock - 0.001f)) break;
            }
            draft.Add(parked, margin);
        }
        Vector2 kerb = centre + across * (depth / 2f + 0.15f);
        draft.Flat(Prop(PropKinds.Curb, kerb, bayYaw + 90f, length: gap + 12f));
        draft.Add(Prop(PropKinds.Wall, kerb + across * 1.1f, bayYaw + 90f, length: gap + 12f, height: 0.9f), clearance / 2f);
        draft.Distractor(Prop(PropKinds.Tree, kerb + across * 2.2f + inward * 5f), 0.5f);
    }

    /// <summary>Into one of a row of bays set at 45 or 60 degrees to a one-way aisle.</summary>
    internal void AngledFinal(LevelDraft draft)
    {
        float angle = Pick(45f, 60f) * Side();
        draft.Route.Straight(Range(4f, 8f)).Arc(Range(8.5f, 10f), angle);
        (Vector2 centre, Vector2 inward) = draft.FinalBay(FinalStraight(), BayWidth, BayLength);
        Surround(draft, centre, inward, BayNeighbours.ParkedCars, angle);
    }

    /// <summary>
    /// Onto a car lift that carries the car up to a deck, then off it into a bay on the deck: the car stops
    /// with its nose at the platform's far end, waits for the ride, and drives on.
    /// </summary>
    internal void LiftFinal(LevelDraft draft)
    {
        RouteDraft route = draft.Route;
        route.Straight(FinalStraight());
        Vector2 inward = route.Motion;
        float yaw = Geometry.YawOf(inward);
        const float deckEnd = ParkDrive.Game.content.MovingProps.LiftDeckLength / 2f, lip = ParkDrive.Game.content.MovingProps.LiftLipLength;
        // the lift stands just beyond the off-roader's nose; the car drives on until its nose is 0.25 m short of the far end
        Vector2 centre = route.Current.Position + inward * (RouteClearance.FrontBumper + 0.5f + lip + deckEnd);
        ObjectData lift = Prop(PropKinds.CarLift, centre, yaw + 180f);
        // deep enough that the shortest car's nose reaches it too, once the car is on the deck
        lift.Trigger = new VolumeData { Position = Geometry.Point3(centre + inward * (deckEnd - 0.7f), 1f), Size = [2.6f, 2f, 1.4f], Yaw = Geometry.Round(yaw) };
        draft.Add(lift, 0.05f);
        route.Straight(0.25f + lip + 2f * deckEnd);

        // off the lift at the deck's height: a leg of its own, after the ride
        route.Stop();
        Vector2 exit = centre + inward * deckEnd;
        float height = ParkDrive.Game.levels.LevelBuilder.LiftRaisedHeight + ParkDrive.Game.levels.LevelBuilder.LiftDeckTop;
        (Vector2 bay, Vector2 into) = draft.FinalBay(FinalStraight(), BayWidth, BayLength);
        Surround(draft, bay, into, Pick(BayNeighbours.ParkedCars, BayNeighbours.Mixed), angle: 0f);
        float far = Vector2.Dot(bay - exit, inward) + BayLength / 2f + 1.4f;
        float width = BayWidth * 7f + 2f;
        Vector2 deckCentre = exit + inward * (far / 2f);
        draft.Add(Prop(PropKinds.Deck, deckCentre, yaw, length: far, height: height, width: width), LevelDraft.RouteMargin);
        draft.Raise(deckCentre, new Vector2(width / 2f, far / 2f + 0.1f), yaw, height);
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
            draft.Flat(new ObjectData { Type = PropKinds.Bay, Position = Geometry.Point3(bay), Yaw = Geometry.Round(bayYaw), Width = Geometry.Round(w), Length = BayLength, Number = draft.RowNumber + k });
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
}
