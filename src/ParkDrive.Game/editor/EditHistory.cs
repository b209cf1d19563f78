using ParkDrive.Game.levels;

namespace ParkDrive.Game.editor;

/// <summary>
/// The level being edited and every edit made to it, for undo and redo. An edit keeps the whole level as it was
/// before and after, so undoing gives back exactly the level it found and redoing exactly the level it made,
/// whatever the edit touched; a new edit after an undo drops what could have been redone.
/// </summary>
public sealed class EditHistory(LevelData level)
{
    /// <summary>Edits kept for undo; the oldest go first. A level is a few kilobytes, so this is a few megabytes at most.</summary>
    public const int Depth = 200;

    private sealed record Edit(string Label, LevelData Before, LevelData After);

    private readonly LinkedList<Edit> _done = new();
    private readonly Stack<Edit> _undone = new();

    /// <summary>The level as it is now; replaced (never changed in place) by undo and redo.</summary>
    public LevelData Level { get; private set; } = level;

    public bool CanUndo => _done.Count > 0;
    public bool CanRedo => _undone.Count > 0;

    /// <summary>Raised after every edit, undo and redo.</summary>
    public event Action? Changed;

    /// <summary>Makes an edit: <paramref name="change"/> changes the level in place; <paramref name="label"/> says what it did ("moved the wall").</summary>
    public void Do(string label, Action<LevelData> change)
    {
        LevelData before = LevelDraft.Copy(Level);
        change(Level);
        _done.AddLast(new Edit(label, before, LevelDraft.Copy(Level)));
        if (_done.Count > Depth) _done.RemoveFirst();
        _undone.Clear();
        Changed?.Invoke();
    }

    /// <summary>Undoes the last edit; returns what it had done, or null when there was none.</summary>
    public string? Undo()
    {
        if (_done.Last is not { } last) return null;
        _done.RemoveLast();
        _undone.Push(last.Value);
        Level = LevelDraft.Copy(last.Value.Before);
        Changed?.Invoke();
        return last.Value.Label;
    }

    /// <summary>Makes the last undone edit again; returns what it does, or null when there was none.</summary>
    public string? Redo()
    {
        if (!_undone.TryPop(out Edit? edit)) return null;
        _done.AddLast(edit);
        Level = LevelDraft.Copy(edit.After);
        Changed?.Invoke();
        return edit.Label;
    }
}
