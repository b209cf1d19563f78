/*
 * Turns one level object record into a visible model by choosing a content builder from the
 * record's type and passing it the position, sizes and turn. The class keeps no state, so a
 * changed record shows only after another call. Records must be validated beforehand, because
 * required values are read without a check here.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.editor;

/// <summary>
/// A prop's look without its physics, built with the same content models and sizes as the level builder uses,
/// for the editor's view.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// The index matters beyond the error text: a container or building without a colour takes it
    /// as its colour, so one at index 3 passes 3, and its look can change when its place in the
    /// list does.
    /// </summary>
    public static GameObject Build(ObjectData prop, int index, Transform parent)
    {
        var position = prop.Position!.ToVector3();
        // Cones, pillars and trees are built without the yaw, so turning them leaves the model as
        // it was.
        float yaw = prop.Yaw;
        // Sizes read with Value throw when missing, while the others fall back to a default. A
        // wall's default height also feeds the brick test, which includes the limit itself. For a
        // tree, Height is a scale, and a missing, zero or negative one gives 1.
        return prop.Type switch
        {
            PropKinds.Wall => ObstacleProps.Wall(parent, position, prop.Length!.Value, prop.Height ?? PropGeometry.DefaultWallHeight, yaw,
                brick: (prop.Height ?? PropGeometry.DefaultWallHeight) >= LevelBuilder.BrickWallHeight),
            PropKinds.Cone => ObstacleProps.Cone(parent, position),
            PropKinds.Barrier => ObstacleProps.Barrier(parent, position, yaw),
            PropKinds.Block => ObstacleProps.ConcreteBlock(parent, position, yaw),
            PropKinds.Pillar => ObstacleProps.Pillar(parent, position, prop.Height ?? PropGeometry.DefaultPillarHeight),
            PropKinds.ParkedCar => ObstacleProps.ParkedCar(parent, position, prop.Car!.Value, LevelBuilder.ParkedPaint(prop, index), yaw),
            PropKinds.Container => ObstacleProps.Container(parent, position, prop.Colour ?? index, yaw: yaw),
            PropKinds.SeeThroughContainer => ObstacleProps.Container(parent, position, seeThrough: true, yaw: yaw),
            PropKinds.Ramp => StructureProps.Ramp(parent, position, prop.Width!.Value, prop.Length!.Value, prop.Height!.Value, yaw),
            PropKinds.Deck => StructureProps.Deck(parent, position, prop.Width!.Value, prop.Length!.Value, prop.Height!.Value, yaw),
            PropKinds.CarLift => MovingProps.CarLift(parent, position, yaw),
            PropKinds.RampGate => MovingProps.RampGate(parent, position, yaw),
            PropKinds.TollBooth => MovingProps.TollBooth(parent, position, yaw),
            PropKinds.BlinkingLights => MovingProps.BlinkingLights(parent, position, yaw),
            PropKinds.BreakableBarrier => MovingProps.BreakableBarrier(parent, position, yaw),
            PropKinds.DropPieces => MovingProps.DropPieces(parent, position, prop.Count!.Value, prop.Height ?? PropGeometry.DefaultDropHeight, yaw),
            PropKinds.Bay => MarkingProps.ParkingBay(parent, position, prop.Width!.Value, prop.Length!.Value, yaw),
            PropKinds.Curb => GroundProps.Curb(parent, position, prop.Length!.Value, yaw),
            PropKinds.Arrow => MarkingProps.Arrow(parent, position, yaw),
            PropKinds.Tree => OutsideProps.Tree(parent, position, prop.Height is { } scale && scale > 0f ? scale : 1f),
            PropKinds.LampPost => OutsideProps.LampPost(parent, position, yaw),
            PropKinds.Building => OutsideProps.Building(parent, position, prop.Width!.Value, prop.Length!.Value, prop.Height!.Value, prop.Colour ?? index, yaw),
            PropKinds.Crane => OutsideProps.Crane(parent, position, yaw),
            _ => throw new InvalidOperationException($"objects[{index}].type {prop.Type} was not validated"),
        };
    }
}
