using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.content;

namespace ParkDrive.Game.levels;

/// <summary>A solid box of a prop in the prop's own axes: what the car must not touch.</summary>
public readonly record struct SolidBox(Vector3 Center, Vector3 Size);

/// <summary>The ground a prop stands on, in its own axes: a rectangle centred on (x, z) <see cref="Center"/>, <see cref="Size"/> wide (X) and deep (Z).</summary>
public readonly record struct PropFootprint(Vector2 Center, Vector2 Size);

/// <summary>
/// The solid parts of each prop type at the size the content draws it. The builder gives these boxes
/// their colliders and the generator keeps the route clear of the same boxes, so the two cannot disagree.
/// </summary>
public static class PropGeometry
{
    public const float WallThickness = 0.3f;
    public const float DefaultWallHeight = 1.2f;
    public const float DefaultPillarHeight = 3f;
    public const float DefaultDropHeight = 4f;
    public const float ParkedCarHeight = 1.4f;

    /// <summary>Lift posts stand this far either side of the lift's centre line, so its deck is 3 m wide between them.</summary>
    public const float LiftPostX = 1.6f, LiftPostZ = MovingProps.LiftPostZ;

    /// <summary>The drop pieces of a row are this far apart along the row's local X.</summary>
    public const float DropSpacing = 2f;

    public static readonly Vector3 DropPieceSize = new(1.9f, 0.9f, 0.9f);
    public static readonly Vector3 BreakableBarrierSize = new(3f, 1.1f, 0.2f);

    /// <summary>The solid boxes of <paramref name="prop"/> (validated) in its local axes; none for flat or see-through props.</summary>
    public static IEnumerable<SolidBox> SolidBoxes(ObjectData prop)
    {
        switch (prop.Type)
        {
            case PropKinds.Wall:
                float h = prop.Height ?? DefaultWallHeight;
                yield return new SolidBox(new Vector3(0, h / 2f, 0), new Vector3(prop.Length!.Value, h, WallThickness));
                break;
            case PropKinds.Cone:
                yield return new SolidBox(new Vector3(0, 0.35f, 0), new Vector3(0.36f, 0.7f, 0.36f));
                break;
            case PropKinds.Barrier:
                yield return new SolidBox(new Vector3(0, 0.5f, 0), new Vector3(2f, 1f, 0.6f));
                break;
            case PropKinds.Block:
                yield return new SolidBox(new Vector3(0, 0.4f, 0), new Vector3(2f, 0.8f, 0.6f));
                break;
            case PropKinds.Pillar:
                float ph = prop.Height ?? DefaultPillarHeight;
                yield return new SolidBox(new Vector3(0, ph / 2f, 0), new Vector3(0.6f, ph, 0.6f));
                break;
            case PropKinds.ParkedCar:
                (float length, float width, _) = CarModels.Size(prop.Car!.Value);
                yield return new SolidBox(new Vector3(0, 0.1f + ParkedCarHeight / 2f, 0), new Vector3(width, ParkedCarHeight, length));
                break;
            case PropKinds.Container:
                yield return new SolidBox(new Vector3(0, 1.295f, 0), new Vector3(6.06f, 2.59f, 2.44f));
                break;
            case PropKinds.Tree:
                yield return new SolidBox(new Vector3(0, 1f, 0), new Vector3(0.4f, 2f, 0.4f));
                break;
            case PropKinds.LampPost:
                yield return new SolidBox(new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f));
                break;
            case PropKinds.BlinkingLights:
                yield return new SolidBox(new Vector3(0, 0.78f, 0), new Vector3(0.9f, 1.55f, 0.3f));
                break;
            case PropKinds.RampGate:
                yield return new SolidBox(new Vector3(0, 0.55f, 0), new Vector3(0.5f, 1.1f, 0.5f));
                yield return new SolidBox(new Vector3(MovingProps.GateBoothX, 1.1f, 0), new Vector3(1.3f, 2.2f, 1.5f));
                break;
            case PropKinds.TollBooth:
                yield return new SolidBox(new Vector3(0, 1.1f, 0), new Vector3(1.6f, 2.2f, 2.2f));
                break;
            case PropKinds.CarLift:
                foreach (float x in new[] { -LiftPostX, LiftPostX })
                    foreach (float z in new[] { -LiftPostZ, LiftPostZ })
                        yield return new SolidBox(new Vector3(x, 1.8f, z), new Vector3(0.2f, 3.6f, 0.2f));
                break;
            case PropKinds.Building:
                yield return new SolidBox(new Vector3(0, prop.Height!.Value / 2f, 0), new Vector3(prop.Width!.Value, prop.Height.Value, prop.Length!.Value));
                break;
            case PropKinds.Crane:
                foreach (float x in new[] { -4f, 4f })
                    foreach (float z in new[] { -3f, 3f })
                        yield return new SolidBox(new Vector3(x, 6f, z), new Vector3(0.6f, 12f, 0.6f));
                break;
            case PropKinds.Deck:
                // the slab is ground to drive on; its parapets are what a car can hit
                float dw = prop.Width!.Value, top = prop.Height!.Value;
                foreach (float x in new[] { -dw / 2f + StructureProps.ParapetThickness / 2f, dw / 2f - StructureProps.ParapetThickness / 2f })
                    yield return new SolidBox(new Vector3(x, top + StructureProps.ParapetHeight / 2f, 0), new Vector3(StructureProps.ParapetThickness, StructureProps.ParapetHeight, prop.Length!.Value));
                break;
            case PropKinds.DropPieces:
                // held up high until the car has passed; the route never comes back under them
                float held = prop.Height ?? DefaultDropHeight;
                for (int i = 0; i < prop.Count!.Value; i++)
                    yield return new SolidBox(new Vector3(i * DropSpacing, held + DropPieceSize.Y / 2f, 0), DropPieceSize);
                foreach (SolidBox leg in DropGantryLegs(prop)) yield return leg;
                break;
        }
    }

    /// <summary>
    /// The ground <paramref name="prop"/> (validated) takes in its own axes: the rectangle round its solid boxes, or for
    /// the props a car drives on or over (ramps, decks, lifts, painted bays and kerbs) their whole outline. Null for a
    /// prop that takes no ground (a guide arrow).
    /// </summary>
    public static PropFootprint? Footprint(ObjectData prop)
    {
        switch (prop.Type)
        {
            case PropKinds.Ramp or PropKinds.Deck or PropKinds.Bay:
                return new PropFootprint(Vector2.Zero, new Vector2(prop.Width!.Value, prop.Length!.Value));
            case PropKinds.Curb:
                return new PropFootprint(Vector2.Zero, new Vector2(prop.Length!.Value, 0.3f));
            case PropKinds.CarLift:
                // the frame's posts stand at its corners; the platform between them is the lift's too
                return new PropFootprint(Vector2.Zero, new Vector2(2f * LiftPostX + 0.2f, 2f * LiftPostZ + 0.2f));
            case PropKinds.SeeThroughContainer:
                return new PropFootprint(Vector2.Zero, new Vector2(6.06f, 2.44f));
        }
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (SolidBox box in SolidBoxes(prop))
        {
            var centre = new Vector2(box.Center.X, box.Center.Z);
            var half = new Vector2(box.Size.X, box.Size.Z) / 2f;
            min = Vector2.Min(min, centre - half);
            max = Vector2.Max(max, centre + half);
        }
        return min.X > max.X ? null : new PropFootprint((min + max) / 2f, max - min);
    }

    /// <summary>The legs of the gantry a row of drop pieces hangs from, beyond either end of the row.</summary>
    public static IEnumerable<SolidBox> DropGantryLegs(ObjectData prop)
    {
        float beam = (prop.Height ?? DefaultDropHeight) + 1.9f;
        foreach (float x in new[] { -MovingProps.DropGantryReach, (prop.Count!.Value - 1) * DropSpacing + MovingProps.DropGantryReach })
            yield return new SolidBox(new Vector3(x, beam / 2f, 0), new Vector3(0.35f, beam, 0.35f));
    }

    /// <summary>The rotation of a yaw in degrees about +Y.</summary>
    public static Quaternion Yaw(float degrees) => Mathf.Euler(0f, degrees, 0f);
}
