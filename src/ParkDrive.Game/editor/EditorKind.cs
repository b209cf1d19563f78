using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.editor;

/// <summary>
/// A kind the editor's palette places: a prop of the level (with the fields a fresh one gets) or one of the two
/// poses every level has, its start and its finish bay, which are moved rather than added.
/// </summary>
public sealed class EditorKind
{
    private readonly Func<Vector3, float, ObjectData>? _make;

    private EditorKind(string label, string noun, Func<Vector3, float, ObjectData>? make)
    {
        Label = label;
        Noun = noun;
        _make = make;
    }

    /// <summary>The palette's button text.</summary>
    public string Label { get; }

    /// <summary>How a refusal or the status line names it: "the parked car".</summary>
    public string Noun { get; }

    /// <summary>True for a prop added to the level's objects; false for the start and the finish bay.</summary>
    public bool IsProp => _make is not null;

    /// <summary>A fresh prop of this kind at <paramref name="position"/> facing <paramref name="yaw"/>.</summary>
    public ObjectData Make(Vector3 position, float yaw) =>
        _make?.Invoke(position, yaw) ?? throw new InvalidOperationException($"{Label} is not a prop");

    public static readonly EditorKind Start = new("START", "the start", null);
    public static readonly EditorKind Finish = new("FINISH", "the finish bay", null);
    public static readonly EditorKind ParkedCar = Prop("CAR", PropKinds.ParkedCar, o => o.Car = 0);
    public static readonly EditorKind Wall = Prop("WALL", PropKinds.Wall, o => o.Length = 6f);
    public static readonly EditorKind Cone = Prop("CONE", PropKinds.Cone, _ => { });
    public static readonly EditorKind Barrier = Prop("BARRIER", PropKinds.Barrier, _ => { });
    public static readonly EditorKind Container = Prop("CONTAINER", PropKinds.Container, _ => { });
    public static readonly EditorKind Pillar = Prop("PILLAR", PropKinds.Pillar, _ => { });
    public static readonly EditorKind Ramp = Prop("RAMP", PropKinds.Ramp, o =>
    {
        o.Width = 4f;
        o.Length = 6f;
        o.Height = 0.6f;
    });
    public static readonly EditorKind Lift = Prop("LIFT", PropKinds.CarLift, o => o.Trigger = LiftTrigger(o));

    /// <summary>The palette, in its order.</summary>
    public static readonly IReadOnlyList<EditorKind> All = [Start, Finish, ParkedCar, Wall, Cone, Barrier, Container, Pillar, Ramp, Lift];

    /// <summary>How the editor names a prop of <paramref name="type"/>: "the parked car", "the lift".</summary>
    public static string NounOf(string? type) => type switch
    {
        PropKinds.ParkedCar => "the parked car",
        PropKinds.CarLift => "the lift",
        PropKinds.Block => "the concrete block",
        PropKinds.SeeThroughContainer => "the see-through container",
        PropKinds.LampPost => "the lamp post",
        PropKinds.RampGate => "the ramp gate",
        PropKinds.TollBooth => "the toll booth",
        PropKinds.DropPieces => "the drop pieces",
        PropKinds.BreakableBarrier => "the plank barrier",
        PropKinds.BlinkingLights => "the warning lights",
        _ => "the " + type,
    };

    private static EditorKind Prop(string label, string type, Action<ObjectData> fields) =>
        new(label, NounOf(type), (position, yaw) =>
        {
            var prop = new ObjectData { Type = type, Position = [position.X, position.Y, position.Z], Yaw = yaw };
            fields(prop);
            return prop;
        });

    /// <summary>
    /// Where a lift waits for the car: across its deck near the far post pair, so it lifts once the whole car is on
    /// the platform (the car comes in over the lip at its +Z end).
    /// </summary>
    private static VolumeData LiftTrigger(ObjectData lift)
    {
        Vector2 at = Plan.ToWorld(new Vector2(0f, -2.2f), new Vector2(lift.Position![0], lift.Position[2]), lift.Yaw);
        return new VolumeData { Position = [at.X, lift.Position[1] + 1f, at.Y], Size = [2.6f, 2f, 1.4f], Yaw = lift.Yaw };
    }
}
