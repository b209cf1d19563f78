/*
 * Names the prop types as the strings level data carries and maps each to the fields it cannot do
 * without. LevelValidator looks a prop's type up in Required, refuses a type that has no entry and
 * reports each listed field that is null. PropGeometry switches on the same constants to choose
 * the solid boxes, so a new solid type needs a constant, a Required entry and a case there.
 */
namespace ParkDrive.Game.levels;

/// <summary>The prop types a level file may use, and the optional fields each one reads.</summary>
public static class PropKinds
{
    public const string Wall = "wall";
    public const string Cone = "cone";
    public const string Barrier = "barrier";
    public const string Block = "block";
    public const string Pillar = "pillar";
    public const string ParkedCar = "parkedCar";
    public const string Container = "container";
    /// <summary>
    /// PropGeometry.SolidBoxes has no case for this type, so it yields no boxes.
    /// </summary>
    public const string SeeThroughContainer = "seeThroughContainer";
    public const string Arrow = "arrow";
    public const string Curb = "curb";
    public const string Bay = "bay";
    public const string Tree = "tree";
    public const string LampPost = "lampPost";
    public const string RampGate = "rampGate";
    public const string TollBooth = "tollBooth";
    public const string CarLift = "carLift";
    /// <summary>
    /// The count sets how many pieces hang 2 apart along local X: a count of 3 puts them at 0, 2
    /// and 4. Height is optional and falls back to PropGeometry.DefaultDropHeight.
    /// </summary>
    public const string DropPieces = "dropPieces";
    public const string BreakableBarrier = "breakableBarrier";
    public const string BlinkingLights = "blinkingLights";
    public const string Ramp = "ramp";
    public const string Deck = "deck";
    public const string Building = "building";
    public const string Crane = "crane";

    /// <summary>Fields a type must have beyond its position; "trigger" is the volume that sets a moving prop going.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Required = new Dictionary<string, string[]>
    {
        [Wall] = ["length"],
        [Cone] = [],
        [Barrier] = [],
        [Block] = [],
        [Pillar] = [],
        [ParkedCar] = ["car"],
        [Container] = [],
        [SeeThroughContainer] = [],
        [Arrow] = [],
        [Curb] = ["length"],
        [Bay] = ["width", "length"],
        [Tree] = [],
        [LampPost] = [],
        [RampGate] = ["trigger"],
        [TollBooth] = ["trigger"],
        [CarLift] = ["trigger"],
        [DropPieces] = ["count", "trigger"],
        [BreakableBarrier] = [],
        [BlinkingLights] = [],
        [Ramp] = ["width", "length", "height"],
        [Deck] = ["width", "length", "height"],
        [Building] = ["width", "length", "height"],
        [Crane] = [],
    };
}
