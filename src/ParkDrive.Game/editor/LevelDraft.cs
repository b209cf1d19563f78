using System.Numerics;
using System.Text.Json;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Game.editor;

/// <summary>
/// The level a player makes, in the shipped format: a new one's first layout, the poses every level has, and the
/// fields that follow from them (the start trigger holds the start). The store gives a level never proven its
/// draft route when it saves it.
/// </summary>
public static class LevelDraft
{
    public const string DefaultName = "My level";

    /// <summary>A new level's time allowance, seconds: room for a short drive and a turn into the bay.</summary>
    public const float DefaultTime = 30f;

    /// <summary>A new lot, metres: room for a few bays either side of a drive.</summary>
    public const float DefaultWidth = 40f, DefaultDepth = 50f;

    /// <summary>The start trigger as every shipped level has it: round the car, up to 2.5 m.</summary>
    private static readonly Vector3 StartTriggerSize = new(4f, 2.5f, 7f);

    /// <summary>The finish bay a new level starts with: the off-roader's width with a metre to spare.</summary>
    public const float BayWidth = 3.2f, BayLength = 5.5f;

    /// <summary>A new level: a lot with the start near its near end facing +Z and the bay at the far end facing the car.</summary>
    public static LevelData New()
    {
        var level = new LevelData
        {
            Format = LevelData.CurrentFormat,
            Name = DefaultName,
            Kind = PlayerLevelRules.Kind,
            Setting = LevelSettings.Park,
            LevelTime = DefaultTime,
            Ground = new GroundData { Width = DefaultWidth, Depth = DefaultDepth, Center = [0f, 0f] },
            Start = new PoseData { Position = [0f, 0f, -DefaultDepth / 2f + 6f], Yaw = 0f },
            Finish = new BayData { Position = [0f, 0f, DefaultDepth / 2f - 6f], Yaw = 180f, Width = BayWidth, Length = BayLength },
            Objects = [],
        };
        FollowStart(level);
        return level;
    }

    /// <summary>Sets the start trigger (and no checkpoint) from the start pose: entering it lets the car drive, so it holds the car.</summary>
    public static void FollowStart(LevelData level)
    {
        float[] p = level.Start!.Position!;
        level.StartTrigger = new VolumeData { Position = [p[0], p[1] + StartTriggerSize.Y / 2f, p[2]], Size = [StartTriggerSize.X, StartTriggerSize.Y, StartTriggerSize.Z], Yaw = level.Start.Yaw };
        level.Checkpoints = null;
    }

    /// <summary>The ground the car takes at the start: the largest of the cars, centred on the start position.</summary>
    public static PlanBox StartBox(PoseData start)
    {
        float length = 0f, width = 0f;
        for (int car = 0; car < CarModels.Count; car++)
        {
            (float l, float w, _) = CarModels.Size(car);
            length = MathF.Max(length, l);
            width = MathF.Max(width, w);
        }
        return new PlanBox(new Vector2(start.Position![0], start.Position[2]), new Vector2(width, length) / 2f, start.Yaw);
    }

    public static PlanBox FinishBox(BayData bay) =>
        new(new Vector2(bay.Position![0], bay.Position[2]), new Vector2(bay.Width, bay.Length) / 2f, bay.Yaw);

    /// <summary>A prop's ground, or null for one that takes none.</summary>
    public static PlanBox? PropBox(ObjectData prop) =>
        PropGeometry.Footprint(prop) is { } f
            ? new PlanBox(Plan.ToWorld(f.Center, new Vector2(prop.Position![0], prop.Position[2]), prop.Yaw), f.Size / 2f, prop.Yaw)
            : null;

    private static readonly JsonSerializerOptions CopyOptions = new() { IncludeFields = false };

    /// <summary>A deep copy that shares nothing with <paramref name="level"/>.</summary>
    public static LevelData Copy(LevelData level) =>
        JsonSerializer.Deserialize<LevelData>(JsonSerializer.Serialize(level, CopyOptions), CopyOptions)!;

    /// <summary>A deep copy of one prop.</summary>
    public static ObjectData Copy(ObjectData prop) =>
        JsonSerializer.Deserialize<ObjectData>(JsonSerializer.Serialize(prop, CopyOptions), CopyOptions)!;

    /// <summary>The level as text, for comparing two levels field by field.</summary>
    public static string Text(LevelData level) => JsonSerializer.Serialize(level, CopyOptions);
}
