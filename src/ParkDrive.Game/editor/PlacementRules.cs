using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.editor;

/// <summary>
/// Where a prop may stand: wholly on the lot, and on ground no other prop, the start or the finish bay takes. Each
/// thing's ground is the game's own footprint of it (<see cref="PropGeometry.Footprint"/>, the bay's outline, the
/// largest car at the start), so what the editor refuses is what the car would meet.
/// </summary>
public static class PlacementRules
{
    public const string LeavesTheLot = "leaves the lot";

    /// <summary>How far two footprints may run into each other and still count as touching, metres.</summary>
    public const float Touching = 0.02f;

    /// <summary>
    /// Why <paramref name="placed"/>, put at <paramref name="box"/>, may not stand there ("overlaps the parked car",
    /// "leaves the lot"), or null when it may. <paramref name="placed"/> is the thing being moved, left out of the
    /// comparison; null for a prop not yet in the level.
    /// </summary>
    public static string? Refusal(LevelData level, PropRef? placed, PlanBox box)
    {
        if (!OnLot(level.Ground!, box)) return LeavesTheLot;
        foreach ((PropRef other, PlanBox ground, string noun) in Taken(level))
            if (other != placed && box.OverlapDepth(ground) > Touching) return "overlaps " + noun;
        return null;
    }

    /// <summary>Why the level's lot may not become <paramref name="ground"/>: the first thing it would leave off ("the wall would be left off the lot"), or null.</summary>
    public static string? LotRefusal(LevelData level, GroundData ground)
    {
        foreach ((_, PlanBox box, string noun) in Taken(level))
            if (!OnLot(ground, box)) return $"{noun} would be left off the lot";
        return null;
    }

    /// <summary>The ground <paramref name="target"/> takes as the level has it now, or null for a prop that takes none.</summary>
    public static PlanBox? BoxOf(LevelData level, PropRef target) => target.Kind switch
    {
        PropRefKind.Start => LevelDraft.StartBox(level.Start!),
        PropRefKind.Finish => LevelDraft.FinishBox(level.Finish!),
        _ => LevelDraft.PropBox(level.Objects![target.Index]),
    };

    private static bool OnLot(GroundData ground, PlanBox box)
    {
        Vector2 centre = ground.Center is { } c ? new Vector2(c[0], c[1]) : Vector2.Zero;
        Vector2 half = new Vector2(ground.Width, ground.Depth) / 2f + new Vector2(Touching);
        foreach (Vector2 corner in box.Corners())
        {
            Vector2 d = Vector2.Abs(corner - centre);
            if (d.X > half.X || d.Y > half.Y) return false;
        }
        return true;
    }

    private static IEnumerable<(PropRef, PlanBox, string)> Taken(LevelData level)
    {
        yield return (PropRef.Start, LevelDraft.StartBox(level.Start!), EditorKind.Start.Noun);
        yield return (PropRef.Finish, LevelDraft.FinishBox(level.Finish!), EditorKind.Finish.Noun);
        for (int i = 0; i < (level.Objects?.Count ?? 0); i++)
            if (LevelDraft.PropBox(level.Objects![i]) is { } ground) yield return (PropRef.Object(i), ground, EditorKind.NounOf(level.Objects[i].Type));
    }
}
