using System.Collections;
using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.levels;

/// <summary>
/// One of a row of sibling pieces that drop to the ground in sibling order: each piece falls when its
/// component first runs and, once down, enables the next sibling's piece.
/// </summary>
public sealed class MoveDown : Behaviour
{
    /// <summary>A piece this low counts as landed.</summary>
    private const float LandedHeight = 0.1f;

    /// <summary>How fast the drop's progress grows, per second.</summary>
    private const float DropRate = 30f;

    public Vector3 oldPosition;
    public Vector3 newPosition;
    public float speed;
    public int next;

    protected override void Start()
    {
        oldPosition = transform.Position;
        newPosition = oldPosition with { Y = 0f };
        next = transform.GetSiblingIndex() + 1;
        StartCoroutine(Drop());
    }

    private IEnumerator Drop()
    {
        while (transform.Position.Y > LandedHeight)
        {
            speed += Time.DeltaTime * DropRate;
            transform.Position = Vector3.Lerp(oldPosition, newPosition, Mathf.Clamp01(speed));
            yield return null;
        }
        Transform? row = transform.Parent;
        if (row is not null && next < row.ChildCount && row.GetChild(next).GetComponent<MoveDown>() is { } following)
            following.Enabled = true;
    }
}
