using System.Numerics;

namespace ParkDrive.Game.levels;

/// <summary>
/// One level as it is stored in assets/levels (the fields are described in assets/levels/README.md).
/// Positions are metres in the level's own space, yaws are degrees (a positive yaw turns +Z toward +X).
/// Optional fields are null when absent; <see cref="LevelValidator"/> checks a read file before it is used.
/// </summary>
public sealed class LevelData
{
    public const int CurrentFormat = 1;

    public int Format { get; set; }
    public string? Name { get; set; }
    public string? Kind { get; set; }
    /// <summary>A one-line tip shown with the level's name at its start, for levels that need a trick ("Dead end: reverse out").</summary>
    public string? Hint { get; set; }
    /// <summary>Where the level is set, one of <see cref="LevelSettings.Names"/>; absent means an open car park.</summary>
    public string? Setting { get; set; }
    /// <summary>Reference time of a confident drive, seconds; the star limits count on it.</summary>
    public float? LevelTime { get; set; }
    public GroundData? Ground { get; set; }
    public PoseData? Start { get; set; }
    public VolumeData? StartTrigger { get; set; }
    public List<VolumeData>? Checkpoints { get; set; }
    public BayData? Finish { get; set; }
    public List<ObjectData>? Objects { get; set; }
    public List<RouteLeg>? Route { get; set; }
}

/// <summary>The asphalt lot: a rectangle centred on <see cref="Center"/> (x, z).</summary>
public sealed class GroundData
{
    public float Width { get; set; }
    public float Depth { get; set; }
    public float[]? Center { get; set; }
}

/// <summary>A point on the ground with a heading.</summary>
public sealed class PoseData
{
    public float[]? Position { get; set; }
    public float Yaw { get; set; }
}

/// <summary>A trigger box: its centre, its size and its heading.</summary>
public sealed class VolumeData
{
    public float[]? Position { get; set; }
    public float[]? Size { get; set; }
    public float Yaw { get; set; }
}

/// <summary>
/// The target bay: centred on <see cref="Position"/>, open toward its local +Z. The finish block stands
/// across its closed end, where the parked car's bumper touches it.
/// </summary>
public sealed class BayData
{
    public float[]? Position { get; set; }
    public float Yaw { get; set; }
    public float Width { get; set; }
    public float Length { get; set; }
    /// <summary>The number painted at the bay's open end.</summary>
    public int? Number { get; set; }
}

/// <summary>A prop of the level; which fields it uses depends on <see cref="Type"/> (see <see cref="PropKinds"/>).</summary>
public sealed class ObjectData
{
    public string? Type { get; set; }
    public float[]? Position { get; set; }
    public float Yaw { get; set; }
    public float? Length { get; set; }
    public float? Height { get; set; }
    public float? Width { get; set; }
    public int? Car { get; set; }
    public string? Paint { get; set; }
    public int? Count { get; set; }
    public int? Colour { get; set; }
    /// <summary>The number painted at a bay's open end.</summary>
    public int? Number { get; set; }
    /// <summary>The volume the player's car enters to set the prop going (gates, toll, lift, drop pieces).</summary>
    public VolumeData? Trigger { get; set; }
}

/// <summary>One leg of the reference route: ground points (x, z) driven in one gear.</summary>
public sealed class RouteLeg
{
    public const string Forward = "forward";
    public const string Reverse = "reverse";

    public string? Gear { get; set; }
    public List<float[]>? Points { get; set; }

    public bool IsReverse => Gear == Reverse;
}

/// <summary>Conversions from the stored arrays, for data that has passed validation.</summary>
public static class LevelVectors
{
    public static Vector3 ToVector3(this float[] v) => new(v[0], v[1], v[2]);

    public static Vector2 ToVector2(this float[] v) => new(v[0], v[1]);
}
