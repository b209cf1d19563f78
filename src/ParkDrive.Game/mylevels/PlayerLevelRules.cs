using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// What a player's level must be beyond a valid level file, checked on every save and on every import, so that a
/// level the game saved always exports and imports again: a name and hint fit to show, at most
/// <see cref="MaxProps"/> props, a lot no larger than <see cref="MaxLotSide"/> and everything placed on it.
/// </summary>
public static class PlayerLevelRules
{
    public const string Kind = "custom";
    public const int MaxNameLength = 48, MaxHintLength = 120, MaxProps = 500;

    /// <summary>Metres a side of the largest lot; the largest shipped lot is about 210 m deep.</summary>
    public const float MaxLotSide = 300f;

    /// <summary>Metres a prop, trigger, start or bay may reach past the lot's edge (the kerb and a little grass).</summary>
    public const float LotMargin = 2f;

    /// <summary>Metres above the ground the highest placed thing may stand (a deck's top, a crane's gantry).</summary>
    public const float MaxElevation = 20f;

    /// <summary>The first reason <paramref name="level"/> (already valid as a level file) is not a player's level, or null.</summary>
    public static string? Problem(LevelData level)
    {
        if (TextProblem(level.Name, "name", MaxNameLength) is { } name) return name;
        if (level.Hint is not null && TextProblem(level.Hint, "hint", MaxHintLength) is { } hint) return hint;
        if (level.Objects?.Count > MaxProps) return $"objects: {level.Objects.Count} props, more than the {MaxProps} a level may hold";
        GroundData ground = level.Ground!;
        if (ground.Width > MaxLotSide || ground.Depth > MaxLotSide)
            return $"ground: {Metres(ground.Width)} × {Metres(ground.Depth)} m, larger than the {Metres(MaxLotSide)} m a side a lot may be";
        var lot = new Lot(ground);
        if (!lot.Holds(level.Start!.Position!)) return "start: stands outside the lot";
        if (!lot.Holds(level.StartTrigger!)) return "startTrigger: reaches outside the lot";
        for (int i = 0; i < (level.Checkpoints?.Count ?? 0); i++)
            if (!lot.Holds(level.Checkpoints![i])) return $"checkpoints[{i}]: reaches outside the lot";
        BayData finish = level.Finish!;
        if (!lot.Holds(finish.Position!, finish.Yaw, [new SolidBox(Vector3.Zero, new Vector3(finish.Width, 0f, finish.Length))])) return "finish: reaches outside the lot";
        for (int i = 0; i < (level.Objects?.Count ?? 0); i++)
        {
            ObjectData prop = level.Objects![i];
            if (!lot.Holds(prop.Position!, prop.Yaw, Extent(prop))) return $"objects[{i}]: a {prop.Type} reaching outside the lot";
            if (prop.Trigger is { } trigger && !lot.Holds(trigger)) return $"objects[{i}].trigger: reaches outside the lot";
        }
        return null;
    }

    /// <summary>
    /// Why a name or hint cannot be shown, or null. Control and formatting characters are refused rather than
    /// stripped (they forge lines in the log and reorder text on screen, and no editor of ours types them), and so
    /// are the path separators: a level's title is never a path, and refusing them keeps it from ever looking like one.
    /// </summary>
    public static string? TextProblem(string? text, string field, int maxLength)
    {
        if (string.IsNullOrWhiteSpace(text)) return $"{field}: must be a non-empty text";
        if (text.Length > maxLength) return $"{field}: {text.Length} characters, more than {maxLength}";
        if (text.IndexOfAny(['/', '\\']) >= 0) return $"{field}: must not hold / or \\";
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used) != OperationStatus.Done) return $"{field}: is not well-formed text";
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return $"{field}: must not hold control characters (U+{rune.Value:X4})";
            i += used;
        }
        return null;
    }

    /// <summary>What a prop covers in its own axes: its solid boxes, and its painted or driven area where it has one.</summary>
    private static IEnumerable<SolidBox> Extent(ObjectData prop)
    {
        foreach (SolidBox box in PropGeometry.SolidBoxes(prop)) yield return box;
        if (prop.Width is { } width) yield return new SolidBox(Vector3.Zero, new Vector3(width, 0f, prop.Length ?? 0f));
        else if (prop.Length is { } length) yield return new SolidBox(Vector3.Zero, new Vector3(length, 0f, PropGeometry.WallThickness));
        yield return new SolidBox(Vector3.Zero, Vector3.Zero);
    }

    private static string Metres(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The lot's rectangle grown by <see cref="LotMargin"/>, and the heights a placed thing may stand at.</summary>
    private readonly struct Lot(GroundData ground)
    {
        private readonly float _minX = (ground.Center?[0] ?? 0f) - ground.Width / 2f - LotMargin, _maxX = (ground.Center?[0] ?? 0f) + ground.Width / 2f + LotMargin;
        private readonly float _minZ = (ground.Center?[1] ?? 0f) - ground.Depth / 2f - LotMargin, _maxZ = (ground.Center?[1] ?? 0f) + ground.Depth / 2f + LotMargin;

        public bool Holds(float[] position) => Holds(position, 0f, [new SolidBox(Vector3.Zero, Vector3.Zero)]);

        public bool Holds(VolumeData volume) => Holds(volume.Position!, volume.Yaw, [new SolidBox(Vector3.Zero, new Vector3(volume.Size![0], 0f, volume.Size[2]))]);

        /// <summary>True when every corner of every box, turned by <paramref name="yaw"/> and set at <paramref name="position"/>, is on the lot.</summary>
        public bool Holds(float[] position, float yaw, IEnumerable<SolidBox> boxes)
        {
            if (position[1] is < -1f or > MaxElevation) return false;
            float radians = yaw * MathF.PI / 180f, cos = MathF.Cos(radians), sin = MathF.Sin(radians);
            foreach (SolidBox box in boxes)
                foreach (float sx in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    foreach (float sz in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    {
                        float x = box.Center.X + sx * box.Size.X, z = box.Center.Z + sz * box.Size.Z;
                        // a positive yaw turns +Z toward +X
                        float worldX = position[0] + x * cos + z * sin, worldZ = position[2] - x * sin + z * cos;
                        if (!(worldX >= _minX && worldX <= _maxX && worldZ >= _minZ && worldZ <= _maxZ)) return false;
                    }
            return true;
        }
    }
}
