namespace ParkDrive.Game.editor;

/// <summary>What a selection or an edit points at: the level's start, its finish bay, or one of its objects by index.</summary>
public readonly record struct PropRef(PropRefKind Kind, int Index = -1)
{
    public static readonly PropRef Start = new(PropRefKind.Start);
    public static readonly PropRef Finish = new(PropRefKind.Finish);

    public static PropRef Object(int index) => new(PropRefKind.Object, index);

    public bool IsObject => Kind == PropRefKind.Object;
}

public enum PropRefKind { Start, Finish, Object }
