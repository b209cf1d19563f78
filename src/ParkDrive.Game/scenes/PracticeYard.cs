/*
 * Builds one fixed level in code, with no file to read, as a fresh LevelData object on each call.
 * Data fills in the ground, start, finish, objects and route, and hands the plain props to Prop.
 */
using ParkDrive.Game.levels;

namespace ParkDrive.Game.scenes;

/// <summary>
/// A short, wide level the gameplay scene plays wherever the shipped level list has no usable level:
/// straight ahead between cones into a marked bay, with guide arrows on the way.
/// </summary>
public static class PracticeYard
{
    /// <summary>
    /// Positions share one x and z frame, so moving the bay means moving its neighbours too. The
    /// bay is at z = 34, with parked cars 3.3 to each side and the wall 6 beyond, and the route
    /// stops at z = 33, just short of it.
    /// </summary>
    public static LevelData Data() => new()
    {
        Format = LevelData.CurrentFormat,
        Name = "Practice yard",
        Kind = "forward",
        LevelTime = 14f,
        Ground = new GroundData { Width = 36f, Depth = 56f, Center = [0f, 18f] },
        Start = new PoseData { Position = [0f, 0.05f, 0f], Yaw = 0f },
        StartTrigger = new VolumeData { Position = [0f, 1f, 0f], Size = [5f, 2f, 7f] },
        Finish = new BayData { Position = [0f, 0f, 34f], Yaw = 180f, Width = 3f, Length = 5.5f },
        Objects =
        [
            Prop(PropKinds.Arrow, 0f, 8f), Prop(PropKinds.Arrow, 0f, 18f),
            Prop(PropKinds.Cone, -3.5f, 6f), Prop(PropKinds.Cone, 3.5f, 6f),
            Prop(PropKinds.Cone, -3.5f, 14f), Prop(PropKinds.Cone, 3.5f, 14f),
            Prop(PropKinds.Cone, -3.5f, 22f), Prop(PropKinds.Cone, 3.5f, 22f),
            new ObjectData { Type = PropKinds.ParkedCar, Position = [-3.3f, 0f, 34f], Yaw = 180f, Car = 1, Paint = "#3D7DCA" },
            new ObjectData { Type = PropKinds.ParkedCar, Position = [3.3f, 0f, 34f], Yaw = 180f, Car = 3, Paint = "#E4E4E0" },
            new ObjectData { Type = PropKinds.Wall, Position = [0f, 0f, 40f], Length = 16f },
            Prop(PropKinds.Tree, -14f, 30f), Prop(PropKinds.Tree, 14f, 10f), Prop(PropKinds.LampPost, -8f, 18f),
        ],
        Route = [new RouteLeg { Gear = RouteLeg.Forward, Points = [[0f, 0f], [0f, 33f]] }],
    };

    /// <summary>
    /// Takes only x and z and puts the prop at height 0; yaw, length, car and paint keep the
    /// defaults of ObjectData, so objects that need them are written out in full above.
    /// </summary>
    private static ObjectData Prop(string type, float x, float z) => new() { Type = type, Position = [x, 0f, z] };
}
