using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Levels;

/// <summary>Small hand-made levels and the shipped catalogue, for the level tests.</summary>
internal static class LevelFixtures
{
    /// <summary>The shipped levels, as the game and the check tool read them.</summary>
    public static LevelCatalog Shipped => LevelCatalog.Shipped;

    /// <summary>
    /// A short straight drive into a bay with a wall and a cone beside the route, and one prop of each
    /// moving kind off to the side, well clear of the route.
    /// </summary>
    public const string Valid = """
    {
      "format": 1,
      "name": "Fixture",
      "kind": "forward_bay",
      "levelTime": 9,
      "ground": { "width": 40, "depth": 50, "center": [0, 12] },
      "start": { "position": [0, 0, 0], "yaw": 0 },
      "startTrigger": { "position": [0, 1.25, 0], "size": [4, 2.5, 7], "yaw": 0 },
      "checkpoints": [ { "position": [0, 1.25, 8], "size": [7, 2.5, 1.5], "yaw": 0 } ],
      "finish": { "position": [0, 0, 20], "yaw": 180, "width": 3.2, "length": 5.8 },
      "objects": [
        { "type": "wall", "position": [-3.5, 0, 10], "yaw": 90, "length": 12 },
        { "type": "cone", "position": [3.5, 0, 10] },
        { "type": "arrow", "position": [0, 0, 6], "yaw": 0 },
        { "type": "seeThroughContainer", "position": [12, 0, 5], "yaw": 90 },
        { "type": "rampGate", "position": [12, 0, 15], "trigger": { "position": [14, 1, 10], "size": [4, 2, 3] } },
        { "type": "tollBooth", "position": [-12, 0, 15], "trigger": { "position": [-10, 1, 8], "size": [4, 2, 3] } },
        { "type": "carLift", "position": [12, 0, 30], "trigger": { "position": [12, 1, 22], "size": [5, 2, 2] } },
        { "type": "dropPieces", "position": [-14, 0, 30], "count": 3, "trigger": { "position": [-12, 1, 26], "size": [4, 2, 1.5] } },
        { "type": "breakableBarrier", "position": [-12, 0, 0] },
        { "type": "blinkingLights", "position": [8, 0, 0] },
        { "type": "parkedCar", "position": [3.6, 0, 20], "car": 2, "paint": "#336699" }
      ],
      "route": [ { "gear": "forward", "points": [[0, -1.6], [0, 10], [0, 17.5]] } ]
    }
    """;
}
