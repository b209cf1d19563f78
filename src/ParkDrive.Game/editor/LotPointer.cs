using System.Numerics;
using ParkDrive.Engine.Input;

namespace ParkDrive.Game.editor;

/// <summary>
/// What the pointer does on the lot: a press with a kind armed places it where the pointer is let go; a press on a
/// prop selects it, and a drag carries it (drawn where it would land, framed red where it may not), the release
/// dropping it there as one move, or putting it back with the reason when the drop is refused. Points snap to the
/// editor's grid unless Shift is held.
/// </summary>
public sealed class LotPointer(LevelEditor editor)
{
    /// <summary>Pixels the pointer must move with a prop held before it counts as carrying it.</summary>
    private const float CarryThreshold = 6f;

    /// <summary>Metres round a small prop's middle that a press still takes it by.</summary>
    private const float SmallestHalf = 0.4f;

    private Vector2 _pressScreen, _carryOffset, _carryAt;
    private PropRef? _carrying;
    private bool _carried;

    public void Down(Vector2 screen)
    {
        _pressScreen = screen;
        _carrying = null;
        _carried = false;
        if (editor.Armed is not null || editor.View?.GroundAt(screen) is not { } ground) return;
        PropRef? hit = HitAt(ground);
        editor.Select(hit);
        if (hit is not { } target) return;
        _carrying = target;
        _carryAt = editor.Edits.PositionOf(target);
        _carryOffset = _carryAt - ground;
    }

    public void Move(Vector2 screen)
    {
        if (_carrying is not { } target || editor.View?.GroundAt(screen) is not { } ground) return;
        if (!_carried && Vector2.Distance(screen, _pressScreen) < CarryThreshold) return;
        _carried = true;
        LevelEdits edits = editor.Edits;
        _carryAt = Snap(ground + _carryOffset);
        float yaw = edits.YawOf(target);
        editor.View.Carry(target, _carryAt, yaw, Height(target));
        string? refusal = edits.RefusalAt(target, _carryAt, yaw);
        editor.View.Select(edits.BoxAt(target, _carryAt, yaw), refusal is not null);
        editor.ShowReason(refusal is null ? "" : $"{LevelEditor.Capital(edits.NounOf(target))} {refusal} here");
    }

    public void Up(Vector2 screen)
    {
        if (editor.Armed is { } kind)
        {
            if (editor.View?.GroundAt(screen) is { } at) editor.Place(kind, Snap(at));
            return;
        }
        if (_carrying is not { } target || !_carried) return;
        _carrying = null;
        editor.Apply(editor.Edits.Move(target, _carryAt), $"Moved {editor.Edits.NounOf(target)}");
        // a refused drop puts the prop back where it stood
        editor.View?.Show(editor.Level);
        editor.Select(target);
    }

    /// <summary>The thing under a ground point: the props, last placed first, then the start, then the bay.</summary>
    private PropRef? HitAt(Vector2 ground)
    {
        for (int i = (editor.Level.Objects?.Count ?? 0) - 1; i >= 0; i--)
            if (Takes(PropRef.Object(i), ground)) return PropRef.Object(i);
        if (Takes(PropRef.Start, ground)) return PropRef.Start;
        return Takes(PropRef.Finish, ground) ? PropRef.Finish : null;
    }

    private bool Takes(PropRef target, Vector2 ground)
    {
        if (PlacementRules.BoxOf(editor.Level, target) is not { } box) return false;
        Vector2 local = Vector2.Abs(Plan.ToLocal(ground, box.Center, box.Yaw));
        Vector2 half = Vector2.Max(box.Half, new Vector2(SmallestHalf));
        return local.X <= half.X && local.Y <= half.Y;
    }

    /// <summary>How high <paramref name="target"/> stands (a prop on a deck is raised), kept while it is carried.</summary>
    private float Height(PropRef target) => target.Kind switch
    {
        PropRefKind.Start => editor.Level.Start!.Position![1],
        PropRefKind.Finish => editor.Level.Finish!.Position![1],
        _ => editor.Level.Objects![target.Index].Position![1],
    };

    /// <summary>A point on the grid; with Shift held, where it is.</summary>
    private static Vector2 Snap(Vector2 at) =>
        Input.GetKey(Key.Shift) ? at : new Vector2(MathF.Round(at.X / LevelEditor.GridStep) * LevelEditor.GridStep, MathF.Round(at.Y / LevelEditor.GridStep) * LevelEditor.GridStep);
}
