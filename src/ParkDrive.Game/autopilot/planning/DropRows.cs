using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// Rows of drop pieces: held up high until the car enters the row's trigger, then falling one after another
/// onto the ground under them. A route may pass under a row before its trigger, never after.
/// </summary>
public static class DropRows
{
    /// <summary>A row's footprint on the ground once its pieces lie there, and the trigger that drops them.</summary>
    public readonly record struct Row(Footprint Fallen, Footprint Trigger);

    public static List<Row> Of(LevelData level)
    {
        var rows = new List<Row>();
        foreach (ObjectData prop in level.Objects ?? [])
        {
            if (prop.Type != PropKinds.DropPieces || prop.Trigger is not { Position: not null, Size: not null } trigger) continue;
            float along = (prop.Count!.Value - 1) * PropGeometry.DropSpacing;
            var origin = new Vector2(prop.Position![0], prop.Position[2]);
            var fallen = new Footprint(LevelObstacles.Place(origin, prop.Yaw, new Vector2(along / 2f, 0f)),
                new Vector2(along / 2f + PropGeometry.DropPieceSize.X / 2f, PropGeometry.DropPieceSize.Z / 2f), prop.Yaw, "the drop pieces");
            rows.Add(new Row(fallen, LevelObstacles.Trigger(trigger)));
        }
        return rows;
    }

    /// <summary>The first row the route comes back under once it has set the row falling; null when none.</summary>
    public static Row? FirstFallenOn(IReadOnlyList<PlannedLeg> legs, CarShape car, IReadOnlyList<Row> rows)
    {
        var poses = legs.SelectMany(l => l.Poses).ToList();
        foreach (Row row in rows)
        {
            int dropped = poses.FindIndex(p => ObstacleMap.Body(car, p, 0f).Overlaps(row.Trigger));
            if (dropped >= 0 && poses.Skip(dropped).Any(p => ObstacleMap.Body(car, p, 0f).Overlaps(row.Fallen))) return row;
        }
        return null;
    }
}
