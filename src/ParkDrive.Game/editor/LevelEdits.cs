using System.Globalization;
using System.Numerics;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Game.editor;

/// <summary>
/// Every edit a player makes to a level, each checked and then made through the history (so each can be undone): place,
/// move and turn a prop, the start or the finish bay, delete a prop, and set the name, the time allowance and the
/// setting. Each returns null when it was made, or the reason it was refused, and the level is then left as it was.
/// </summary>
public sealed class LevelEdits(EditHistory history)
{
    /// <summary>The settings a player's level may have: the open car park, the pillared garage, the harbour and night.</summary>
    public static readonly IReadOnlyList<string> Settings = [LevelSettings.Park, LevelSettings.Garage, LevelSettings.Harbour, LevelSettings.Night];

    /// <summary>The time allowance, seconds: from a short dash to a long tour.</summary>
    public const float MinTime = 5f, MaxTime = 600f;

    /// <summary>A lot's side, metres: room for a bay and a turn, up to what still shows whole at 800×600.</summary>
    public const float MinLotSide = 20f, MaxLotSide = 80f;

    public EditHistory History { get; } = history;

    public LevelData Level => History.Level;

    /// <summary>Places a new <paramref name="kind"/> at <paramref name="at"/>; for the start or the finish, moves it there. <paramref name="placed"/> is what now stands there.</summary>
    public string? Place(EditorKind kind, Vector2 at, float yaw, out PropRef placed)
    {
        if (!kind.IsProp)
        {
            placed = kind == EditorKind.Start ? PropRef.Start : PropRef.Finish;
            return Pose(placed, at, yaw, $"set {kind.Noun}");
        }
        placed = PropRef.Object(Level.Objects?.Count ?? 0);
        if (placed.Index >= PlayerLevelRules.MaxProps) return $"a level holds at most {PlayerLevelRules.MaxProps} props";
        ObjectData prop = kind.Make(new Vector3(at.X + 0f, 0f, at.Y + 0f), Plan.NormalYaw(yaw) + 0f);
        if (LevelDraft.PropBox(prop) is { } ground && PlacementRules.Refusal(Level, null, ground) is { } refusal) return refusal;
        History.Do($"placed {kind.Noun}", level => (level.Objects ??= []).Add(prop));
        return null;
    }

    /// <summary>Moves <paramref name="target"/> to <paramref name="at"/>, keeping its heading.</summary>
    public string? Move(PropRef target, Vector2 at) => Pose(target, at, YawOf(target), $"moved {NounOf(target)}");

    /// <summary>Turns <paramref name="target"/> to face <paramref name="yaw"/>, where it stands.</summary>
    public string? Turn(PropRef target, float yaw) => Pose(target, PositionOf(target), yaw, $"turned {NounOf(target)}");

    public string? Delete(PropRef target)
    {
        if (!target.IsObject) return $"a level needs {NounOf(target)}: move it instead";
        string noun = NounOf(target);
        History.Do($"deleted {noun}", level => level.Objects!.RemoveAt(target.Index));
        return null;
    }

    /// <summary>
    /// Sets <paramref name="field"/> of prop <paramref name="target"/> to <paramref name="value"/> (kept to the field's
    /// decimals), refused when out of the field's bounds or when the prop, grown or changed, would overlap another or
    /// leave the lot.
    /// </summary>
    public string? SetField(PropRef target, PropField field, float value)
    {
        if (!target.IsObject || !Exists(target)) return $"{NounOf(target)} has no {field.Name} to set";
        ObjectData prop = Level.Objects![target.Index];
        string noun = NounOf(target);
        if (!PropFields.Of(prop.Type).Contains(field)) return $"{noun} has no {field.Name} to set";
        float rounded = field.Round(value);
        if (field.Problem(noun, rounded) is { } problem) return problem;
        if (rounded == field.Get(prop, target.Index)) return null;
        ObjectData changed = LevelDraft.Copy(prop);
        field.Set(changed, rounded);
        if (LevelDraft.PropBox(changed) is { } box && PlacementRules.Refusal(Level, target, box) is { } refusal) return refusal;
        History.Do($"set {noun}'s {field.Name} to {(field.Choices is null ? $"{field.Show(rounded)} {field.Unit}".TrimEnd() : field.Show(rounded))}",
            level => field.Set(level.Objects![target.Index], rounded));
        return null;
    }

    /// <summary>
    /// Resizes the lot about its centre to <paramref name="width"/> by <paramref name="depth"/> (to the half metre),
    /// refused outside <see cref="MinLotSide"/> to <see cref="MaxLotSide"/> or when something would be left off it.
    /// </summary>
    public string? SetLotSize(float width, float depth)
    {
        if (!(float.IsFinite(width) && float.IsFinite(depth)) || MathF.Min(width, depth) < MinLotSide || MathF.Max(width, depth) > MaxLotSide)
            return $"the lot is from {MinLotSide:0} to {MaxLotSide:0} m a side";
        float w = MathF.Round(width * 2f) / 2f, d = MathF.Round(depth * 2f) / 2f;
        GroundData now = Level.Ground!;
        if (w == now.Width && d == now.Depth) return null;
        var resized = new GroundData { Width = w, Depth = d, Center = now.Center };
        if (PlacementRules.LotRefusal(Level, resized) is { } refusal) return refusal;
        History.Do(string.Create(CultureInfo.InvariantCulture, $"made the lot {w:0.#} × {d:0.#} m"), level =>
        {
            level.Ground!.Width = w;
            level.Ground.Depth = d;
        });
        return null;
    }

    public string? Rename(string name)
    {
        string trimmed = name.Trim();
        if (PlayerLevelRules.TextProblem(trimmed, "name", PlayerLevelRules.MaxNameLength) is { } problem) return problem;
        if (trimmed == Level.Name) return null;
        History.Do($"named the level {trimmed}", level => level.Name = trimmed);
        return null;
    }

    public string? SetTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < MinTime || seconds > MaxTime) return $"the time allowance is from {MinTime:0} to {MaxTime:0} s";
        float whole = MathF.Round(seconds);
        if (whole == Level.LevelTime) return null;
        History.Do($"set the time allowance to {whole.ToString(CultureInfo.InvariantCulture)} s", level => level.LevelTime = whole);
        return null;
    }

    public string? SetSetting(string setting)
    {
        if (!Settings.Contains(setting)) return $"the setting is one of {string.Join(", ", Settings)}";
        if (setting == (Level.Setting ?? LevelSettings.Park)) return null;
        History.Do($"set the level in the {setting}", level => level.Setting = setting);
        return null;
    }

    /// <summary>
    /// The grid point nearest <paramref name="near"/> where a <paramref name="kind"/> facing <paramref name="yaw"/> may
    /// stand, searched ring by ring of <paramref name="step"/> up to <paramref name="reach"/> metres out; null when none
    /// is free. What the keys place a kind at, having no pointer to say where.
    /// </summary>
    public Vector2? FreeSpot(EditorKind kind, Vector2 near, float yaw, float step, float reach)
    {
        for (int ring = 0; ring * step <= reach; ring++)
            for (int i = -ring; i <= ring; i++)
                for (int j = -ring; j <= ring; j++)
                {
                    if (Math.Max(Math.Abs(i), Math.Abs(j)) != ring) continue;
                    var at = new Vector2(near.X + i * step, near.Y + j * step);
                    string? refusal = kind.IsProp
                        ? LevelDraft.PropBox(kind.Make(new Vector3(at.X, 0f, at.Y), yaw)) is { } box ? PlacementRules.Refusal(Level, null, box) : null
                        : RefusalAt(kind == EditorKind.Start ? PropRef.Start : PropRef.Finish, at, yaw);
                    if (refusal is null) return at;
                }
        return null;
    }

    /// <summary>Why <paramref name="target"/> may not stand at this pose, or null when it may (a dragged prop's look while it is carried).</summary>
    public string? RefusalAt(PropRef target, Vector2 at, float yaw) =>
        BoxAt(target, at, yaw) is { } box ? PlacementRules.Refusal(Level, target, box) : null;

    /// <summary>The ground <paramref name="target"/> would take at this pose.</summary>
    public PlanBox? BoxAt(PropRef target, Vector2 at, float yaw) => PlacementRules.BoxOf(Level, target) is { } now
        ? now with { Center = at + Plan.ToWorld(Plan.ToLocal(now.Center, PositionOf(target), YawOf(target)), Vector2.Zero, yaw), Yaw = Plan.NormalYaw(yaw) }
        : null;

    public Vector2 PositionOf(PropRef target)
    {
        float[] p = PositionArray(Level, target);
        return new Vector2(p[0], p[2]);
    }

    public float YawOf(PropRef target) => target.Kind switch
    {
        PropRefKind.Start => Level.Start!.Yaw,
        PropRefKind.Finish => Level.Finish!.Yaw,
        _ => Level.Objects![target.Index].Yaw,
    };

    public string NounOf(PropRef target) => target.Kind switch
    {
        PropRefKind.Start => EditorKind.Start.Noun,
        PropRefKind.Finish => EditorKind.Finish.Noun,
        _ => EditorKind.NounOf(Level.Objects![target.Index].Type),
    };

    /// <summary>Whether <paramref name="target"/> still points at something in the level (an undo may have taken it away).</summary>
    public bool Exists(PropRef target) => !target.IsObject || target.Index >= 0 && target.Index < (Level.Objects?.Count ?? 0);

    private string? Pose(PropRef target, Vector2 at, float yaw, string label)
    {
        // + 0 turns a snapped -0 into 0, which the level file would otherwise keep as "-0"
        at = new Vector2(at.X + 0f, at.Y + 0f);
        yaw = Plan.NormalYaw(yaw) + 0f;
        if (at == PositionOf(target) && yaw == YawOf(target)) return null;
        if (RefusalAt(target, at, yaw) is { } refusal) return refusal;
        History.Do(label, level => SetPose(level, target, at, yaw));
        return null;
    }

    private static void SetPose(LevelData level, PropRef target, Vector2 at, float yaw)
    {
        float[] p = PositionArray(level, target);
        var from = new Vector2(p[0], p[2]);
        switch (target.Kind)
        {
            case PropRefKind.Start:
                level.Start!.Position = [at.X, p[1], at.Y];
                level.Start.Yaw = yaw;
                LevelDraft.FollowStart(level);
                break;
            case PropRefKind.Finish:
                level.Finish!.Position = [at.X, p[1], at.Y];
                level.Finish.Yaw = yaw;
                break;
            default:
                ObjectData prop = level.Objects![target.Index];
                // a moving prop's trigger travels with it, where it stood in the prop's own axes
                if (prop.Trigger is { Position: { } t } trigger)
                {
                    Vector2 local = Plan.ToLocal(new Vector2(t[0], t[2]), from, prop.Yaw);
                    Vector2 moved = Plan.ToWorld(local, at, yaw);
                    trigger.Position = [moved.X, t[1], moved.Y];
                    trigger.Yaw = Plan.NormalYaw(trigger.Yaw + yaw - prop.Yaw);
                }
                prop.Position = [at.X, p[1], at.Y];
                prop.Yaw = yaw;
                break;
        }
    }

    private static float[] PositionArray(LevelData level, PropRef target) => target.Kind switch
    {
        PropRefKind.Start => level.Start!.Position!,
        PropRefKind.Finish => level.Finish!.Position!,
        _ => level.Objects![target.Index].Position!,
    };
}
